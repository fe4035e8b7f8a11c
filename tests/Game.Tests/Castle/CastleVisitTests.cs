namespace Quarzel.Game.Tests.Castle;

/// <summary>The first visit to the real castle: its music, the hints in turn, and what leaving
/// marks as done.</summary>
[Collection("Serial")]
public sealed class CastleVisitTests
{
    [Fact]
    public void The_first_visit_plays_the_castle_music_and_shows_the_hints_in_turn_and_leaving_ends_them()
    {
        using var game = new CastleGame(null, null, "ads.interstitialFill=0");
        PlayerDataManager.SetGirlQuantity(1);
        var shown = new List<(CastleHint, bool)>();
        game.Enter();
        CastleHints.Overlay = (hint, on) => shown.Add((hint, on));
        var music = SoundManager.Instance!.bgMusic;
        Assert.EndsWith("BrothelLoop.ogg", music.Clip!.Path);
        Assert.True(PlayerDataManager.GetUnlockTower(0));
        // First the hero: drag him into a room.
        Assert.True(CastleHints.IsShown(CastleHint.Hero));
        Assert.False(CastleHints.IsShown(CastleHint.Girl));

        game.Drop(game.Hero, game.Room(0));
        Assert.False(CastleHints.IsShown(CastleHint.Hero));
        Assert.True(CastleHints.IsShown(CastleHint.Girl));
        Assert.False(PlayerDataManager.GetFirstTimeBrothelPlayerTut());

        // Then a waiting girl; with her the first visit's phase is over and the guest's turn comes.
        game.Drop(game.Manager.CurrentHotGirlWaiting[0], game.Room(0));
        Assert.False(CastleHints.IsShown(CastleHint.Girl));
        Assert.True(CastleHints.IsShown(CastleHint.Customer));
        Assert.False(PlayerDataManager.GetFirstTimeBrothel());
        Assert.Equal(new[] { (CastleHint.Hero, false), (CastleHint.Girl, true), (CastleHint.Girl, false), (CastleHint.Customer, true) }, Trimmed(shown));

        // Leaving hides the last hint, marks every step done and brings the menu music back.
        game.Leave();
        Assert.False(CastleHints.IsShown(CastleHint.Customer));
        Assert.False(PlayerDataManager.GetFirstTimeBrothelCustomer());
        Assert.False(PlayerDataManager.GetFirstTimeBrothel());
        Assert.NotEqual(string.Empty, PlayerDataManager.GetTimeLoginIdleReward());
        Assert.DoesNotContain("BrothelLoop", SoundManager.Instance!.bgMusic.Clip!.Path);
    }

    // A figure picked up hides its hint and the drop hides it once more: what matters is the
    // order in which hints come and go.
    private static (CastleHint, bool)[] Trimmed(List<(CastleHint, bool)> shown)
    {
        var firsts = new List<(CastleHint, bool)>();
        foreach (var s in shown) if (firsts.Count == 0 || firsts[^1] != s) firsts.Add(s);
        return firsts.ToArray();
    }
}
