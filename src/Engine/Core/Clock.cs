namespace Quarzel.Engine;

/// <summary>Wall-clock time in local time. Day rules and idle rewards ask this, never DateTime.Now.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to; tests set the day and hour they need.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) { Now = start; }
    public DateTime Now { get; set; }
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The one clock service of the game.</summary>
public static class Clock
{
    private static IClock service = new SystemClock();

    public static IClock Service
    {
        get => service;
        set => service = value ?? new SystemClock();
    }

    public static DateTime Now => service.Now;
}
