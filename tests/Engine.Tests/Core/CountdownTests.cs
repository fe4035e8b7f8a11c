namespace Quarzel.Engine.Tests;

public sealed class CountdownTests
{
    /// <summary>Ticks a countdown started from `seconds` by `delta` until it fires (or 100 ticks
    /// pass), and says on which tick it fired, 0 for never.</summary>
    private static int FiresOnTick(float seconds, float delta)
    {
        var c = new Countdown();
        c.Start(seconds);
        for (int tick = 1; tick <= 100; tick++)
            if (c.Tick(delta)) return tick;
        return 0;
    }

    [Theory]
    [InlineData(0.5f, 0.125f, 4)]   // due exactly on the tick that reaches zero
    [InlineData(0.55f, 0.125f, 5)]  // or on the first one past it
    [InlineData(0.1f, 0.5f, 1)]     // a long frame overshoots in one tick
    [InlineData(0f, 0.125f, 1)]     // nothing to wait: due at the next tick
    [InlineData(-2f, 0.125f, 1)]    // a wait already over as well
    [InlineData(0f, 0f, 1)]         // even in a paused frame
    [InlineData(0.5f, 0f, 0)]       // a real wait stands still while paused
    public void A_countdown_fires_on_the_tick_that_reaches_zero(float seconds, float delta, int tick)
        => Assert.Equal(tick, FiresOnTick(seconds, delta));

    [Fact]
    public void It_fires_once_then_stays_quiet_until_started_again_and_a_cancelled_one_never_fires()
    {
        var c = new Countdown();
        Assert.False(c.IsRunning);
        Assert.False(c.Tick(1f));

        c.Start(0.375f);
        Assert.True(c.IsRunning);
        Assert.False(c.Tick(0.125f));
        Assert.Equal(0.25f, c.Remaining);
        Assert.True(c.Tick(0.5f));
        Assert.False(c.IsRunning);
        Assert.Equal(0f, c.Remaining);
        Assert.False(c.Tick(0.5f));

        // Started again part way through, it waits the whole time anew.
        c.Start(0.375f);
        c.Tick(0.25f);
        c.Start(0.375f);
        Assert.False(c.Tick(0.25f));
        Assert.True(c.Tick(0.125f));

        c.Start(0.375f);
        c.Cancel();
        Assert.Equal(0f, c.Remaining);
        for (int i = 0; i < 10; i++) Assert.False(c.Tick(0.125f));
    }
}
