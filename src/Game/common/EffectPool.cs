using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Where finished effects go back to. The object pool plugs its despawn in here; until it does,
/// a finished effect is simply switched off, which is what a despawn does to it anyway.
/// </summary>
public static class EffectPool
{
    private static readonly Action<GameObject> deactivate = go => go.SetActive(false);

    public static Action<GameObject> Despawn { get; set; } = deactivate;

    public static void Reset() => Despawn = deactivate;
}
