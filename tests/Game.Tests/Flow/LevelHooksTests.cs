namespace Quarzel.Game.Tests.Flow;

[Collection("Serial")]
public sealed class LevelHooksTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    [Fact]
    public void A_horizontal_level_is_checked_and_followed_by_its_own_layout()
    {
        var level = loop.PlayNextLevel();
        loop.Frames(10);

        // A minimum rather than an exact count, so that hooks called while the level was starting
        // do no harm; the counters of the other layout must stay at exactly 0.
        Assert.True(level.CheckTowerCalls >= 10);
        Assert.True(level.CameraHorizontalCalls >= 10);
        Assert.Equal(0, level.CheckTowerVerticalCalls);
        Assert.Equal(0, level.CameraVerticalCalls);
    }

    [Fact]
    public void A_vertical_level_is_checked_and_followed_by_its_own_layout()
    {
        loop.ShapeLevel = l => l.Layout = TowerType.VERTICAL;
        var level = loop.PlayNextLevel();
        loop.Frames(10);

        Assert.True(level.CheckTowerVerticalCalls >= 10);
        Assert.True(level.CameraVerticalCalls >= 10);
        Assert.Equal(0, level.CheckTowerCalls);
        Assert.Equal(0, level.CameraHorizontalCalls);
    }

    [Fact]
    public void Clearing_an_enemies_level_wins_it_once()
    {
        var level = loop.PlayNextLevel();
        level.EnemiesCleared = true;

        Assert.True(loop.Until(() => loop.State == GameState.END_GAME, 2f));
        Assert.Equal(LevelResult.Win, level.Result);
        // EnemiesCleared stays true during that wait, yet the win screen may open only once and
        // the level number may rise only by one.
        Assert.Equal(1, loop.Screen(u => u.UiWin).Shows);
        Assert.Equal(2, loop.Game.DisplayLevel);
    }

    [Theory]
    [InlineData(GameplayType.TREASURE)]
    [InlineData(GameplayType.BOSS)]
    public void Only_an_enemies_level_is_won_by_clearing_the_towers(GameplayType type)
    {
        loop.ShapeLevel = l => l.GameplayType = type;
        var level = loop.PlayNextLevel();
        level.EnemiesCleared = true;
        loop.Seconds(2f);

        Assert.Equal(0, level.EndgameCalls);
        Assert.Equal(GameState.IN_GAME, loop.State);
    }

    [Fact]
    public void The_tutorial_runs_on_the_first_two_levels_only()
    {
        var first = loop.PlayNextLevel();
        loop.Frames(5);
        Assert.True(first.TutorialCalls >= 5);

        // Two steps take the display level from 1 to 3 without playing level 2; 3 is the first
        // number without a tutorial.
        loop.Game.IncreaseLevel();
        loop.Game.IncreaseLevel();
        var third = loop.PlayNextLevel();
        loop.Frames(5);
        Assert.Equal(3, loop.Game.DisplayLevel);
        Assert.Equal(0, third.TutorialCalls);
    }

    [Fact]
    public void Challenge_levels_have_no_tutorial()
    {
        // The display level is still 1, where a normal game would run the tutorial, so only the
        // mode can keep the count at 0.
        loop.Game.GameMode = GameMode.CHALLENGE;
        var level = loop.PlayNextLevel();
        loop.Frames(5);
        Assert.Equal(0, level.TutorialCalls);
    }

    [Fact]
    public void An_unwatched_video_level_waits_at_its_gate()
    {
        var gate = NewScreen("UiBonusLevel");
        loop.Ui.UiBonusLevel = gate;
        loop.ShapeLevel = l => l.Unlock = UnlockType.VIDEO;
        // LoadLevel is called directly because this level is meant to stay in the lobby; the wait
        // below ends once loading is over and a level exists.
        loop.Game.LoadLevel();
        Assert.True(loop.Until(() => !loop.Game.IsLevelLoading && loop.Level != null));
        loop.Frames(10);

        Assert.Equal(GameState.LOBBY, loop.State);
        Assert.True(gate.IsShow);
    }

    [Theory]
    [InlineData(true, GameMode.NORMAL)]
    [InlineData(false, GameMode.CHALLENGE)]
    public void A_watched_video_level_or_a_challenge_goes_past_the_gate(bool watched, GameMode mode)
    {
        var gate = NewScreen("UiBonusLevel");
        loop.Ui.UiBonusLevel = gate;
        // Each case meets one condition only: the first has the video watched in normal mode, the
        // second is an unwatched challenge.
        loop.Game.isVideoLevelWatched = watched;
        loop.Game.GameMode = mode;
        loop.ShapeLevel = l => l.Unlock = UnlockType.VIDEO;

        loop.PlayNextLevel();

        Assert.False(gate.IsShow);
    }

    [Theory]
    [InlineData(GameplayType.ENEMIES, 6, true)]
    [InlineData(GameplayType.PRINCESS, 6, true)]
    [InlineData(GameplayType.ENEMIES, 5, false)]
    [InlineData(GameplayType.BOSS, 6, false)]
    [InlineData(GameplayType.BONUS, 6, false)]
    [InlineData(GameplayType.SLAPGIRL, 6, false)]
    public void The_weapon_pick_comes_before_most_levels_from_level_6(GameplayType type, int displayLevel, bool picks)
    {
        var pick = NewScreen("UiPickingWeapon");
        loop.Ui.UiPickingWeapon = pick;
        // The display level starts at 1, so reaching 6 takes five steps.
        for (int i = 1; i < displayLevel; i++) loop.Game.IncreaseLevel();
        loop.ShapeLevel = l => l.GameplayType = type;
        loop.Game.LoadLevel();
        Assert.True(loop.Until(() => !loop.Game.IsLevelLoading && loop.Level != null));
        loop.Frames(2);

        Assert.Equal(displayLevel, loop.Game.DisplayLevel);
        Assert.Equal(picks, pick.IsShow);
        // An open weapon pick keeps the game in the lobby; without it the level goes straight into
        // play.
        Assert.Equal(picks ? GameState.LOBBY : GameState.IN_GAME, loop.State);
    }

    [Fact]
    public void A_skip_before_a_video_level_locks_it_again()
    {
        loop.ShapeLevel = l => l.Unlock = UnlockType.VIDEO;
        loop.Game.isVideoLevelWatched = true;
        loop.PlayNextLevel();

        loop.Game.SetIsVideoLevelWatched();

        Assert.False(loop.Game.isVideoLevelWatched);
    }

    private RecordingScreen NewScreen(string name)
    {
        // The object is switched off before the screen is added, so nothing is on display until
        // the game opens it.
        var obj = new Engine.GameObject(name, loop.Ui.Transform);
        obj.SetActive(false);
        return obj.AddComponent<RecordingScreen>();
    }
}
