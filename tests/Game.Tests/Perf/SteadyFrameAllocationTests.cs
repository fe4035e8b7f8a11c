using System.Numerics;
using Quarzel.Engine.Input;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Perf;

/// <summary>
/// The real game left in a state a player stays in must not allocate on the frame thread: not
/// in the frame, not in recording what it draws. Each state is first run past its one-time work
/// (first layouts, a full turn of the banner's ads), then 120 frames are counted around the
/// moment the banner changes its ad.
/// </summary>
[Collection("Serial")]
public sealed class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 60 * 50;
    private const int CountedFrames = 120;
    private const int RotationFrames = (int)(DesktopBannerView.RotateSeconds * 60f) + 2;

    public static TheoryData<string> States => new() { "lobby", "level", "hint", "drag", "win", "flight", "quests" };

    /// <summary>The first boss level's place in the run.</summary>
    private const int FirstBossLevel = 12;

    [Theory]
    [MemberData(nameof(States))]
    public void A_steady_state_runs_its_frames_without_allocating(string state)
    {
        using var game = new LoopGame(null, null, "ads.appOpen=false");
        var h = game.Harness;
        Vector2 low = default, high = default;
        if (state is "lobby" or "quests")
        {
            Assert.True(game.Lobby.IsShow);
            Assert.True(h.Find<DesktopBannerView>()?.IsVisible, "the banner is not up");
        }
        else
        {
            // The first level plays its tutorial hand over and over.
            game.StartAtLevel(state == "flight" ? FirstBossLevel : state == "hint" ? 1 : 3);
            game.PlayFromLobby();
            Assert.Equal(GameState.IN_GAME, game.State);
        }
        if (state == "flight") KnockTheBossAway(h);
        if (state == "drag")
        {
            var level = LobbyManager.instance!;
            var tower = level.CurrentTower!;
            low = h.WorldToScreen(tower.listFloors[0].Transform.Position + new Vector3(0f, 2.2f, 0f));
            high = h.WorldToScreen(tower.listFloors[^1].Transform.Position + new Vector3(0f, 2.2f, 0f));
            h.Press(h.WorldToScreen(level.PlayerController!.Transform.Position + new Vector3(0f, 1.2f, 0f)));
            h.DragTo(low, 20);
            Assert.True(level.PlayerController.IsDragging);
        }
        if (state == "quests")
        {
            for (int i = 0; i < 15; i++) PlayerDataManager.IncreaseDnAProgress(QuestType.Enemy);
            game.Tap(game.Lobby.btnQuest);
            Assert.True(game.Ui.UiQuest!.IsShow);
        }
        if (state == "win")
        {
            game.Decide(LevelResult.Win);
            Assert.True(game.Win.IsShow);
        }

        int frame = 0;
        for (int i = 0; i < WarmUpFrames; i++) Frame(h, state, low, high, ref frame);
        // The banner changes its ad every few seconds; the counted frames are placed around one change.
        var banner = h.Find<DesktopBannerView>();
        Assert.True(banner is { IsVisible: true }, "the banner is not up");
        var shown = banner.art.Creative;
        for (int i = 0; i < RotationFrames && Equals(shown, banner.art.Creative); i++) Frame(h, state, low, high, ref frame);
        Assert.False(Equals(shown, banner.art.Creative), "the banner never changed its ad");
        shown = banner.art.Creative;
        for (int i = 0; i < RotationFrames - CountedFrames / 2; i++) Frame(h, state, low, high, ref frame);
        var allocating = new List<string>();
        long total = 0;
        for (int i = 0; i < CountedFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame(h, state, low, high, ref frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating.Add($"frame {i}: {bytes} B");
        }
        Assert.True(total == 0, $"{state}: {total} bytes in {CountedFrames} frames ({string.Join(", ", allocating)})");
        Assert.False(Equals(shown, banner.art.Creative), "the counted frames missed the banner's change");
        if (state == "drag") Assert.True(LobbyManager.instance!.PlayerController!.IsDragging, "the hero was let go");
        if (state == "win") Assert.True(game.Win.IsShow);
        if (state == "hint") Assert.True(((UiTutorial)game.Ui.UiTutorial!).sequenceTut1.IsPlaying(), "the hint stopped");
        if (state == "flight") Assert.False(LobbyManager.instance!.Boss!.IsStop, "the flight ended in the counted frames");
    }

    /// <summary>
    /// A kill in the middle of a level, past the level's first: from the blow, through the fallen
    /// enemy's flight and landing, until it has faded out and its limbs are back in the level's
    /// pool, nothing is allocated. Every frame is drawn, as a window draws it.
    /// </summary>
    [Fact]
    public void A_fallen_enemy_flies_lands_fades_and_is_put_away_without_allocating()
    {
        using var game = new LoopGame(null, null, "ads.appOpen=false");
        var h = game.Harness;
        game.StartAtLevel(3);
        game.PlayFromLobby();
        var moves = game.WinningMoves();
        Enemy? EnemyOn(Floor floor) => floor.interactables.Count > 0 ? floor.interactables[0].interactable as Enemy : null;
        int first = moves.FindIndex(m => EnemyOn(m.Floor) != null);
        int second = moves.FindIndex(first + 1, m => EnemyOn(m.Floor) != null);
        Assert.True(first >= 0 && second > first, "the level has no two fights");
        var warmed = EnemyOn(moves[first].Floor)!;
        var enemy = EnemyOn(moves[second].Floor)!;
        for (int i = 0; i <= first; i++) game.PlayMove(moves[i].Floor);
        Assert.True(h.RunUntil(() => warmed.IsDead && !warmed.GameObject.ActiveSelf, 15f), "the first enemy was never put away");
        for (int i = first + 1; i < second; i++) game.PlayMove(moves[i].Floor);

        var hero = LobbyManager.instance!.PlayerController!;
        game.DropHeroOn(hero, moves[second].Floor);
        // Drawn every frame from here: frames the harness ran unseen leave labels to lay out
        // on the first one drawn.
        var allocating = new List<string>();
        long total = 0;
        for (int i = 0; i < 600 && !enemy.IsDead; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            RecordedFrame(h);
            long blow = GC.GetAllocatedBytesForCurrentThread() - b0;
            // Only the frame of the blow itself is counted from the fight.
            if (enemy.IsDead && blow > 0) allocating.Add($"the blow: {blow} B");
            if (enemy.IsDead) total += blow;
        }
        Assert.True(enemy.IsDead, "the enemy never fell");
        int frames = 0;
        while (enemy.GameObject.ActiveSelf && frames < 60 * 12)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            RecordedFrame(h);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating.Add($"frame {frames}: {bytes} B");
            frames++;
        }
        Assert.False(enemy.GameObject.ActiveSelf, "the enemy was never put away");
        Assert.True(enemy.RagdollTrigger!.GetLimbRigidbodies().Count == 0, "the limbs stayed with the enemy");
        Assert.True(total == 0, $"{total} bytes in {frames} frames after the blow ({string.Join(", ", allocating)}) ");
    }

    /// <summary>
    /// Coins and gems coming in one after another (a castle's guests paying, a reward counted
    /// in): the top bar counts each balance up through values it has never shown, and neither
    /// that nor drawing them allocates.
    /// </summary>
    [Fact]
    public void The_top_bar_counts_up_to_balances_it_never_showed_without_allocating()
    {
        using var game = new LoopGame(null, null, "ads.appOpen=false");
        var h = game.Harness;
        var profile = new Profile();
        // Past the numbers the runtime keeps written out for itself.
        PlayerDataManager.SetGold(12_345);
        PlayerDataManager.SetGem(4_321);
        int frame = 0;
        for (int i = 0; i < 600; i++)
        {
            if (i % 20 == 0) { profile.AddGold(37, "warm-up"); profile.AddGem(3, "warm-up"); }
            Frame(h, "lobby", default, default, ref frame);
        }
        var allocating = new List<string>();
        long total = 0;
        for (int i = 0; i < 240; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (i % 20 == 0) { profile.AddGold(37, "guest"); profile.AddGem(3, "gift"); }
            Frame(h, "lobby", default, default, ref frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating.Add($"frame {i}: {bytes} B");
        }
        Assert.True(total == 0, $"{total} bytes in 240 frames ({string.Join(", ", allocating)})");
        h.RunSeconds(0.5f);
        int gold = PlayerDataManager.GetGold(), gems = PlayerDataManager.GetGem();
        Assert.Equal(12_345 + 42 * 37, gold);
        Assert.True(h.ShowsText(gold.ToString(System.Globalization.CultureInfo.InvariantCulture)), $"the bar does not show {gold} coins");
        Assert.True(h.ShowsText(gems.ToString(System.Globalization.CultureInfo.InvariantCulture)), $"the bar does not show {gems} gems");
    }

    private static void RecordedFrame(GameHarness h)
    {
        h.Host.Frame(GameHost.HeadlessStep);
        h.Clock.Advance(Step);
        h.Host.Record();
    }

    /// <summary>Clears the boss level's tower and waits until the giant's combo has sent the boss flying.</summary>
    private static void KnockTheBossAway(GameHarness h)
    {
        var level = LobbyManager.instance!;
        Assert.NotNull(level.Boss);
        foreach (var floor in new List<Floor>(level.CurrentTower!.listFloors))
        {
            h.RunUntil(() => level.PlayerController!.IsControllable, 5f);
            h.RunSeconds(1f);
            h.DragWorld(level.PlayerController!.Transform.Position + new Vector3(0f, 1.2f, 0f), floor.Transform.Position + new Vector3(0f, 2.2f, 0f));
        }
        Assert.True(h.RunUntil(() => level.Boss!.IsDead, 20f), "the boss was never knocked away");
        flightStart = level.Boss!.Transform.Position.X;
        flightTurn = level.ListBreakableTower[^1].Transform.Position.X - 8f;
    }

    private static float flightStart, flightTurn;

    private static void Frame(GameHarness h, string state, Vector2 low, Vector2 high, ref int frame)
    {
        frame++;
        if (state == "drag") Pointer.Instance.SetRaw(Vector2.Lerp(low, high, (MathF.Sin(frame * 0.05f) + 1f) * 0.5f), true);
        // The flight is carried back before it reaches the last tower, so it goes on being a flight.
        if (state == "flight" && LobbyManager.instance?.Boss is { } boss && boss.Transform.Position.X > flightTurn)
            boss.Transform.Position = new Vector3(flightStart, boss.Transform.Position.Y, boss.Transform.Position.Z);
        h.Host.Frame(GameHost.HeadlessStep);
        h.Clock.Advance(Step);
        h.Host.Record();
    }

    private static readonly TimeSpan Step = TimeSpan.FromSeconds(GameHost.HeadlessStep);
}
