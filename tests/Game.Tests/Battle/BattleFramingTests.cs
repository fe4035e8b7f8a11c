using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel.Game.Tests.Battle;

/// <summary>
/// The battle camera frames the fight between the goal caption and the bottom buttons: in every shipped
/// level, at the start and after every move of its winning order, the hero's tower and the tower
/// he fights stand whole inside that band and inside the screen's width.
/// </summary>
[Collection("Serial")]
public sealed class BattleFramingTests
{
    // The caption's lowest line and the top of the bottom buttons (over the banner) on the reference canvas.
    private const float CaptionBottom = 440f, ButtonsTop = 1540f;

    public static TheoryData<string> LevelFiles() => ShippedLevels.TowerData();

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Both_towers_stay_in_view_through_the_winning_order(string file)
    {
        var level = LevelFile.Load(Assets.PathOf(file), file).Level!;
        var solved = LevelSolver.Solve(level);
        using var play = new HeroLevel("file:" + file);
        var lobby = play.Play();
        bool vertical = level.Definition.towerType == TowerType.VERTICAL;
        var floors = new List<List<Floor>>();
        for (int t = 0; t < lobby.listTower.Count; t++)
        {
            bool top = t == lobby.listTower.Count - 1;
            int n = vertical && top ? 1 : level.listTowerData[t].FloorCount;
            var map = new List<Floor>();
            for (int m = 0; m < n; m++) map.Add(lobby.listTower[t].listFloors[TowerFloorOrder.ListIndexOfMapIndex(lobby.listTower[t].listFloors.Count, m, vertical && !top)]);
            floors.Add(map);
        }
        // The camera eases in from the opening size once play starts.
        play.Harness.RunSeconds(3f);
        AssertFramed(lobby, file + " at the start");

        foreach (var move in solved.WinningOrder)
        {
            if (move.Tower < 0 || move.Auto) continue;
            var floor = floors[move.Tower][move.Floor];
            play.Harness.RunUntil(() => !floor.IsLock && play.Hero.IsControllable, 3f);
            play.DragHeroTo(floor);
            play.WaitForMove(10f);
            // From the boss fight on the camera frames hero and boss, then follows the flight (BossFightTests).
            if (play.Level.Result != LevelResult.NotDecided || play.State != GameState.IN_GAME || lobby.Boss is { FightStarted: true }) break;
            play.Harness.RunSeconds(3f);
            AssertFramed(lobby, $"{file} after {move}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_taller_tower_never_brings_the_camera_closer(int floors)
    {
        float lower = BattleFraming.HorizontalSize(floors - 1, 8f), size = BattleFraming.HorizontalSize(floors, 8f);

        Assert.True(size >= lower);
        // The tower with its summit fits between the ground line and the caption.
        float ppu = Camera.ReferenceHeight * 0.5f / size;
        Assert.True(BattleFraming.GroundLine - BattleFraming.TowerHeight(floors) * ppu >= BattleFraming.SafeTop - 0.5f);
    }

    private static void AssertFramed(LobbyManager lobby, string when)
    {
        var camera = lobby.Camera!;
        bool vertical = lobby.TowerType == TowerType.VERTICAL;
        if (lobby.CurrentTowerPlayer != null) AssertInView(camera, Bounds(lobby.CurrentTowerPlayer.listFloors, vertical, lobby.CurrentTowerPlayer.Summit != null && !vertical), when + ", hero's tower");
        if (lobby.CurrentTower != null)
        {
            var list = new List<GameObject>();
            foreach (var f in lobby.CurrentTower.listFloors) list.Add(f.GameObject);
            AssertInView(camera, Bounds(list, vertical, lobby.CurrentTower.summit != null && !vertical), when + ", enemy tower");
        }
    }

    /// <summary>World box around a tower's floors (and summit), from the floors' bottom-centre origins.</summary>
    private static (Vector2 min, Vector2 max) Bounds(List<GameObject> floors, bool vertical, bool withSummit)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var f in floors)
        {
            if (!f.ActiveInHierarchy) continue;
            var p = f.Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X - BattleFraming.FloorHalfWidth, p.Y));
            max = Vector2.Max(max, new Vector2(p.X + BattleFraming.FloorHalfWidth, p.Y + FloorLayout.OffsetY));
        }
        if (withSummit) max.Y += BattleFraming.SummitHeight;
        return (min, max);
    }

    private static void AssertInView(Camera camera, (Vector2 min, Vector2 max) box, string what)
    {
        if (box.min.X > box.max.X) return; // a tower taken over in the stacked layout lists no floors of its own
        var topLeft = camera.WorldToScreen(new Vector2(box.min.X, box.max.Y));
        var bottomRight = camera.WorldToScreen(new Vector2(box.max.X, box.min.Y));
        Assert.True(topLeft.Y >= CaptionBottom, $"{what}: its top is at {topLeft.Y:0}, under the caption");
        Assert.True(bottomRight.Y <= ButtonsTop, $"{what}: its foot is at {bottomRight.Y:0}, under the bottom buttons");
        Assert.True(topLeft.X >= 0f && bottomRight.X <= Camera.ReferenceWidth, $"{what}: it runs off the side ({topLeft.X:0}..{bottomRight.X:0})");
    }
}
