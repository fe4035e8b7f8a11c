using nkast.Aether.Physics2D.Dynamics;

namespace Quarzel.Engine.Physics;

/// <summary>
/// Layer names as collision categories and mask bits. "Default", "FloorPlayer" and "Ragdoll"
/// always exist; other names get the next free bit the first time they are seen (at most 31).
/// Every layer collides with every other unless told otherwise.
/// </summary>
public static class PhysicsLayers
{
    public const int AllLayers = ~0;
    public const string Default = "Default";
    public const string FloorPlayer = "FloorPlayer";
    public const string Ragdoll = "Ragdoll";
    private const int MaxLayers = 31;

    private static readonly Dictionary<string, int> indices = new() { [Default] = 0, [FloorPlayer] = 1, [Ragdoll] = 2 };
    private static readonly int[] collidesWith = Enumerable.Repeat(AllLayers, 32).ToArray();

    /// <summary>Changes when the collision matrix changes, so fixtures know to refresh.</summary>
    internal static int Version { get; private set; }

    /// <summary>The layer's bit index; an unknown name gets a new one, beyond 31 the default layer.</summary>
    public static int IndexOf(string? layer)
    {
        if (string.IsNullOrEmpty(layer)) return 0;
        if (indices.TryGetValue(layer, out int i)) return i;
        if (indices.Count >= MaxLayers)
        {
            Log.Warning($"No room for physics layer '{layer}'; it acts as Default");
            return 0;
        }
        i = indices.Count;
        indices[layer] = i;
        return i;
    }

    /// <summary>A mask of these layers, for queries (make it once, not per frame).</summary>
    public static int GetMask(params string[] layers)
    {
        int mask = 0;
        for (int i = 0; i < layers.Length; i++) mask |= 1 << IndexOf(layers[i]);
        return mask;
    }

    public static bool InMask(int layerIndex, int mask) => (mask & (1 << layerIndex)) != 0;

    /// <summary>Stops (or restores) contacts between two layers.</summary>
    public static void IgnoreCollision(string layerA, string layerB, bool ignore = true)
    {
        int a = IndexOf(layerA), b = IndexOf(layerB);
        if (ignore)
        {
            collidesWith[a] &= ~(1 << b);
            collidesWith[b] &= ~(1 << a);
        }
        else
        {
            collidesWith[a] |= 1 << b;
            collidesWith[b] |= 1 << a;
        }
        Version++;
    }

    /// <summary>Back to "everything collides" (tests).</summary>
    public static void ResetCollisions()
    {
        for (int i = 0; i < collidesWith.Length; i++) collidesWith[i] = AllLayers;
        Version++;
    }

    internal static Category CategoryOf(int index) => (Category)(1 << index);
    internal static Category CollidesWithOf(int index) => (Category)collidesWith[index];
}
