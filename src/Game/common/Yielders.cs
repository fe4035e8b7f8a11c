using Quarzel.Engine;

namespace Quarzel;

/// <summary>Shared wait objects for timed routines, so a routine that waits never allocates.
/// Durations are cached at hundredths of a second.</summary>
public static class Yielders
{
    // Room for every duration the game waits on, so the table never grows in the middle of play.
    private static readonly Dictionary<float, WaitForSeconds> timeInterval = new(64);

    public static WaitForEndOfFrame EndOfFrame { get; } = new();

    public static WaitForSeconds Get(float seconds)
    {
        float key = (float)Math.Round(seconds, 2, MidpointRounding.AwayFromZero);
        if (!timeInterval.TryGetValue(key, out var wait))
        {
            wait = new WaitForSeconds(key);
            timeInterval[key] = wait;
        }
        return wait;
    }
}
