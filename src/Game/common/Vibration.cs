using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The device's vibrator. A desktop has none, so a buzz becomes a short shake of the main
/// camera, stronger and longer for longer buzzes.
/// </summary>
public static class Vibration
{
    public static bool IsInitialized { get; private set; }

    public static void Init() => IsInitialized = true;

    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        var camera = Camera.Main;
        if (camera == null || !camera.IsAlive) return;
        var shake = camera.GetComponent<CameraShake>() ?? camera.AddComponent<CameraShake>();
        shake.Shake(AmplitudePixels(milliseconds) / camera.PixelsPerUnit, DurationSeconds(milliseconds));
    }

    /// <summary>Reference pixels: a growth tick (10 ms) is a tremble, a death (100 ms) a jolt.</summary>
    public static float AmplitudePixels(long milliseconds) => 2f + 14f * (1f - MathF.Exp(-milliseconds / 60f));

    public static float DurationSeconds(long milliseconds) => Math.Clamp(0.05f + milliseconds * 0.002f, 0.06f, 0.4f);
}
