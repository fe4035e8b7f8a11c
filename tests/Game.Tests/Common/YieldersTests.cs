/*
 * Checks that Yielders rounds a duration to hundredths and returns one shared wait object per
 * rounded value.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Common;

public sealed class YieldersTests
{
    /// <summary>
    /// Rounding goes to the nearest hundredth: 0.744 becomes 0.74 and 0.746 becomes 0.75, so they
    /// differ although cutting off digits would make them equal.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.501f, true)]
    [InlineData(0.75f, 0.7549f, true)]
    [InlineData(0.1f + 0.2f, 0.3f, true)]
    [InlineData(0.5f, 0.51f, false)]
    [InlineData(0.744f, 0.746f, false)]
    public void Durations_equal_at_hundredths_share_one_wait(float a, float b, bool same)
    {
        Assert.Equal(same, ReferenceEquals(Yielders.Get(a), Yielders.Get(b)));
    }

    [Fact]
    public void The_shared_wait_lasts_the_rounded_duration()
    {
        Assert.Equal(0.25f, Yielders.Get(0.2512f).Seconds, 5);
        Assert.IsType<WaitForEndOfFrame>(Yielders.EndOfFrame);
        Assert.Same(Yielders.EndOfFrame, Yielders.EndOfFrame);
    }
}
