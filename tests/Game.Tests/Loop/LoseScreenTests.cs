/*
 * Follows the lose screen along one running clock: after a lost level it checks, just before and
 * just after each mark, when the retry button wakes and when the skip offer goes.
 */
namespace Quarzel.Game.Tests.Loop;

[Collection("Serial")]
public sealed class LoseScreenTests
{
    [Fact]
    public void The_skip_offer_runs_ten_seconds_and_the_retry_wakes_after_three_and_a_half()
    {
        using var game = new LoopGame();
        game.StartAtLevel(7);
        game.PlayFromLobby();
        game.Decide(LevelResult.Lose, settle: false);
        var lose = game.Lose;
        Assert.True(game.IsDrawn(lose.btnSkipLevel));
        Assert.False(lose.btnRetry.IsInteractable());

        game.Harness.RunSeconds(3.3f);
        Assert.False(lose.btnRetry.IsInteractable());
        // 3.3 + 0.3 = 3.6 seconds, just past the 3.5 mark.
        game.Harness.RunSeconds(0.3f);
        Assert.True(lose.btnRetry.IsInteractable());

        game.Harness.RunSeconds(6.2f);
        Assert.True(game.IsDrawn(lose.btnSkipLevel));
        // The offer was still up at 3.6 + 6.2 = 9.8 seconds; this makes 10.2.
        game.Harness.RunSeconds(0.4f);
        Assert.False(game.IsDrawn(lose.btnSkipLevel));
    }
}
