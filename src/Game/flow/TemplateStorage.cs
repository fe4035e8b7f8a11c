using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The master scene's store of shared objects: pooled objects are parked under it and the win
/// effect hangs on it, so they outlive the level scenes that come and go.
/// </summary>
public sealed class TemplateStorage : Component
{
    private static TemplateStorage? instance;
    private static readonly List<TemplateStorage> found = new();

    /// <summary>The win effect the end-of-level state shows and hides.</summary>
    public GameObject? fxWinTemplate;

    public static TemplateStorage? Instance
    {
        get
        {
            if (instance != null && instance.IsAlive) return instance;
            instance = null;
            var scenes = EngineRuntime.Current?.Scenes;
            if (scenes == null) return null;
            found.Clear();
            scenes.FindObjectsOfType(found, includeInactive: true);
            if (found.Count == 0) return null;
            if (found.Count > 1)
            {
                Log.Warning($"{found.Count} template stores are loaded; only the first is kept");
                for (int i = 1; i < found.Count; i++) GameObject.Destroy(found[i].GameObject);
            }
            instance = found[0];
            found.Clear();
            return instance;
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
