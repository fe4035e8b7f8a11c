using System.Globalization;

namespace Quarzel;

/// <summary>
/// One family of composed keys: a literal prefix followed, with no separator, by enumeration
/// names and decimal numbers. Each composed text is built once and kept, because the castle
/// reads its keys every frame and a frame must not build strings.
/// </summary>
internal sealed class StoredKey
{
    private static readonly string[] EquipmentNames = Enum.GetNames<TypeEquipment>();
    private static readonly string[] QuestNames = Enum.GetNames<QuestType>();

    private readonly Dictionary<(int, int, int, int), string> built = new();

    public StoredKey(string prefix) { Prefix = prefix; }

    public string Prefix { get; }

    public string Of(TypeEquipment type) => Get(1, (int)type, 0, 0);
    public string Of(TypeEquipment type, int id) => Get(2, (int)type, id, 0);
    public string Of(QuestType type) => Get(3, (int)type, 0, 0);
    public string Of(int a) => Get(4, a, 0, 0);
    public string Of(int a, int b) => Get(5, a, b, 0);
    public string Of(int a, int b, int c) => Get(6, a, b, c);

    private string Get(int form, int a, int b, int c)
    {
        var id = (form, a, b, c);
        if (built.TryGetValue(id, out var key)) return key;
        key = form switch
        {
            1 => Prefix + EnumName(EquipmentNames, a),
            2 => Prefix + EnumName(EquipmentNames, a) + Number(b),
            3 => Prefix + EnumName(QuestNames, a),
            4 => Prefix + Number(a),
            5 => Prefix + Number(a) + Number(b),
            _ => Prefix + Number(a) + Number(b) + Number(c),
        };
        built[id] = key;
        return key;
    }

    // A value outside the enumeration (a cast from a bad number) still gets a distinct key,
    // the way the enumeration's own text form would print it.
    private static string EnumName(string[] names, int value) =>
        value >= 0 && value < names.Length ? names[value] : Number(value);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
