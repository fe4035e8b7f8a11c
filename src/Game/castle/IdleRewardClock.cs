using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The idle reward's clock: the time away from the castle since it was last left (or since the
/// reward was last collected), read through the clock service and capped at six hours. A start
/// time that cannot be read, or that lies in the future (the device clock was set back), is not
/// trusted: the clock starts again from now and nothing is offered for it, so no negative, huge
/// or repeated reward can come of it.
/// </summary>
public static class IdleRewardClock
{
    public const double CapSeconds = 21600;
    public const int RateOneTower = 360;
    public const int RateTwoTowers = 540;

    /// <summary>Seconds away, capped; false (and the clock restarted) when the stored start is unusable.</summary>
    public static bool TryElapsedSeconds(out double seconds)
    {
        seconds = 0;
        string stored = PlayerDataManager.GetTimeLoginIdleReward();
        if (stored.Length == 0) return false;
        var now = Clock.Now;
        if (!Helper.TryParseStoredTime(stored, out var start))
        {
            Log.Warning($"The castle's idle clock start '{stored}' cannot be read; the clock starts again now");
            PlayerDataManager.SetTimeLoginIdleReward(now);
            return false;
        }
        if (start > now)
        {
            Log.Warning($"The castle's idle clock start {stored} is after now ({Helper.FormatStoredTime(now)}): the clock was set back; it starts again now");
            PlayerDataManager.SetTimeLoginIdleReward(now);
            return false;
        }
        seconds = Math.Min((now - start).TotalSeconds, CapSeconds);
        return true;
    }

    /// <summary>The single amount for a capped time away: at least one coin.</summary>
    public static int Amount(double cappedSeconds, bool secondTowerOpen)
    {
        int rate = secondTowerOpen ? RateTwoTowers : RateOneTower;
        int coins = (int)(Math.Clamp(cappedSeconds, 0, CapSeconds) * rate / CapSeconds);
        return coins <= 1 ? 1 : coins;
    }
}
