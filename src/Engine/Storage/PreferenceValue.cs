/*
 * Tags a value with its kind, so one dictionary can hold ints, floats, texts and deletions; check
 * Kind before reading, as the fields of other kinds hold only 0 or null.
 */
namespace Quarzel.Engine.Storage;

/// <summary>
/// Deleted marks a change, not a value: the mirror passes it to Changed and the writer turns it
/// into a DELETE.
/// </summary>
public enum PreferenceKind : byte { Int, Float, String, Deleted }

/// <summary>One stored value. A struct so that the mirror and the change lists never allocate
/// for ints and floats.</summary>
public readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s;
    }

    public PreferenceKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, 0f, value);
    public static PreferenceValue Deleted => new(PreferenceKind.Deleted, 0, 0f, null);

    /// <summary>
    /// The invariant culture keeps 1.5f as 1.5 under a comma locale; the mirror's mismatch warning
    /// prints this text.
    /// </summary>
    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceKind.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        PreferenceKind.String => '"' + String + '"',
        _ => "(deleted)",
    };
}
