using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The one way game code buzzes: every hit, pick-up and purchase calls Vibrate here, and the
/// player's vibration setting decides whether anything happens.
/// </summary>
public sealed class VibrationController : Component
{
    /// <summary>Reads the player's "VibrateSetting" (1 = on, the default) from the player data;
    /// tools and tests may answer it themselves.</summary>
    public static Func<bool> IsEnabledProvider { get; set; } = PlayerDataManager.GetVibrateSetting;

    public static VibrationController? Instance { get; private set; }

    /// <summary>Read from the setting on the first frame; the settings screen writes it together
    /// with the stored setting, so a change takes effect at once.</summary>
    public bool IsAbleToVibrate { get; set; } = true;

    protected override void Awake()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
    }

    protected override void Start()
    {
        Vibration.Init();
        try { IsAbleToVibrate = IsEnabledProvider(); }
        catch (Exception e)
        {
            Log.Warning($"Could not read the vibration setting, leaving it on: {e.Message}");
            IsAbleToVibrate = true;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Vibrate(long miliseconds)
    {
        if (!IsAbleToVibrate) return;
        Log.Info("Vibrated");
        Vibration.Vibrate(miliseconds);
    }

    /// <summary>A fresh run starts without a controller (the setting source stays as wired).</summary>
    public static void ResetStatics() => Instance = null;
}
