/*
 * Builds small levels from inline JSON on a BattleFixture and checks how their towers and floors
 * are laid out, emptied, unlocked and broken. E, Floors and Level compose the JSON, and f.Build
 * turns it into the list of enemy towers that each test reads. Fights are then stepped by hand:
 * f.Drop puts the hero on a floor, TriggerRagdoll takes the beaten enemy off it, and f.Run lets
 * time pass for slides and swings. That order matters, because a floor only counts as emptied once
 * its enemy is gone.
 */
using System.Numerics;
using Quarzel;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>
/// The tests change static state such as the template registry and the captured log, so they share
/// a collection that xUnit does not run in parallel with itself.
/// </summary>
[Collection("Serial")]
public class TowerAndFloorTests
{
    /// <summary>
    /// The position is used directly as an index into the floor's listSpawnPos: E(6, 3) occupies
    /// listSpawnPos[3].
    /// </summary>
    private static string E(int power, int position = 2) => $"{{'template':'Enemy_Sword','position':{position},'power':{power}}}";
    /// <summary>
    /// Each argument is one floor's spawners, already joined by commas, and the first argument
    /// becomes listFloors[0].
    /// </summary>
    private static string Floors(params string[] floors) => "[" + string.Join(",", floors.Select(f => "{'spawners':[" + f + "]}")) + "]";
    /// <summary>
    /// Takes tower objects without the outer brackets. A vertical test must pass the layout here
    /// and to the fixture as well.
    /// </summary>
    private static string Level(string towers, string layout = "HORIZONTAL", string gameplay = "ENEMIES") =>
        $"{{'level':{{'defaultPlayerPower':5,'gameplayType':'{gameplay}','towerType':'{layout}'}},'towers':[{towers}]}}";

    [Fact]
    public void A_tower_stacks_its_floors_and_gives_each_interactable_its_data_before_its_first_frame()
    {
        using var f = new BattleFixture();
        string shield = "{'template':'Shield','position':1,'power':2,'operator':'MUL'}";
        var tower = f.Build(Level("{'floors':" + Floors(E(3), shield + "," + E(6, 3), "") + "}"))[0];

        Assert.Equal(3, tower.listFloors.Count);
        // Three floors of height 4.5 need four positions: the last, 3 * 4.5 = 13.5, is where the
        // summit stands.
        Assert.Equal(new[] { 0f, 4.5f, 9f, 13.5f }, tower.listFloorPos.Select(p => p.Y));
        Assert.Equal(13.5f, tower.summit!.Transform.Position.Y);
        Assert.Equal(3, tower.listInteractables.Count);
        var second = tower.listFloors[1];
        var placed = (Shield)second.interactables[0].interactable;
        Assert.Equal((2, MathOperator.MUL, InteractableType.BUFF, second), (placed.Power, placed.ArithmeticOperator, placed.InteractableType, placed.ParentFloor));
        Assert.Equal(second.listSpawnPos[1].transform.Position, placed.Transform.Position);
        Assert.True(second.listSpawnPos[3].isOccupied);
        Assert.False(second.listSpawnPos[2].isOccupied);
        Assert.Empty(tower.listFloors[2].interactables);

        // The label is only checked after a frame has run, while the data above is checked before
        // this call. Power 2 with MUL reads "x2".
        f.Run(0.05f);
        Assert.Equal("x2", placed.PowerText!.Text);
    }

    [Fact]
    public void The_hero_lands_one_point_before_the_first_thing_or_two_before_a_lone_enemy()
    {
        using var f = new BattleFixture();
        string shield = "{'template':'Shield','position':2,'power':2}";
        var tower = f.Build(Level("{'floors':" + Floors(shield + "," + E(3, 4), E(3, 3)) + "}"))[0];

        // The shield at 2 comes first, so the hero lands at 2 - 1 = 1. The call also sets
        // IsFinishMove, so each flag check belongs to the call just before it.
        Assert.Same(tower.listFloors[0].listSpawnPos[1].transform, tower.listFloors[0].CalculatePlayerSpawnPos());
        Assert.False(f.Hero.IsFinishMove);
        // A lone enemy at 3 keeps two points of distance: 3 - 2 = 1.
        Assert.Same(tower.listFloors[1].listSpawnPos[1].transform, tower.listFloors[1].CalculatePlayerSpawnPos());
        Assert.True(f.Hero.IsFinishMove);
    }

    [Fact]
    public void Emptying_the_bottom_floor_slides_the_floors_above_down_and_grows_the_heros_tower()
    {
        using var f = new BattleFixture(heroPower: 10);
        var tower = f.Build(Level("{'floors':" + Floors(E(3), E(4), E(5)) + "}"))[0];
        var bottom = tower.listFloors[0];
        var middle = tower.listFloors[1];

        // The drop settles the fight's numbers at once, 10 + 3 = 13, while the enemy stays on the
        // floor until its ragdoll is triggered.
        f.Drop(bottom);
        Assert.Equal("InitFinishAnim", f.Hero.Calls[0]);
        Assert.Same(bottom.interactables[0].interactable, f.Hero.CurrentInteractable);
        Assert.Equal(13, f.Hero.CurrentPower);
        f.Hero.CurrentInteractable!.TriggerRagdoll();
        Assert.Empty(bottom.interactables);
        Assert.Equal("Default", bottom.GameObject.Layer);
        Assert.Equal(3, tower.listFloors.Count); // the hero still stands on it

        // Moving on to the next floor is what releases the emptied one, and 0.3 s is enough for
        // the slide to end.
        f.Drop(middle);
        f.Run(0.3f);

        Assert.Equal(2, tower.listFloors.Count);
        Assert.False(bottom.GameObject.ActiveSelf);
        // Everything moves down one height: middle 4.5 to 0, top 9 to 4.5, summit 13.5 to 9. Two
        // floors plus the summit leave three positions.
        Assert.Equal(0f, middle.Transform.Position.Y, 3);
        Assert.Equal(4.5f, tower.listFloors[1].Transform.Position.Y, 3);
        Assert.Equal(9f, tower.summit!.Transform.Position.Y, 3);
        Assert.Equal(3, tower.listFloorPos.Count);
        var home = f.Level.CurrentTowerPlayer!;
        // The floor taken from the enemy is made up for here: the hero's tower gains a second
        // floor at 4.5 and its summit rises to 9.
        Assert.Equal(2, home.listFloors.Count);
        Assert.Equal(9f, home.Summit!.Transform.Position.Y, 3);
        Assert.Equal(4.5f, home.listFloors[1].Transform.Position.Y, 3);
    }

    [Fact]
    public void The_last_floor_of_a_tower_never_leaves_it()
    {
        using var f = new BattleFixture(heroPower: 10);
        var tower = f.Build(Level("{'floors':" + Floors(E(3)) + "},{'floors':" + Floors(E(4)) + "}"))[0];
        var only = tower.listFloors[0];

        f.Drop(only);
        f.Hero.CurrentInteractable!.TriggerRagdoll();
        // Calls the exit directly, without a drop elsewhere. With one floor left, the tower keeps
        // it and the hero's tower does not grow.
        only.OnBlockExit();

        Assert.Single(tower.listFloors);
        Assert.True(only.GameObject.ActiveSelf);
        Assert.Single(f.Level.CurrentTowerPlayer!.listFloors);
    }

    [Fact]
    public void A_key_opens_its_towers_locked_floor_once_the_gate_has_swung()
    {
        using var f = new BattleFixture(heroPower: 10);
        string key = "{'template':'Key','position':3,'power':0}";
        // lockPos is an index into listFloors, so 1 locks the upper floor. The key is
        // interactables[1] because the enemy is listed before it.
        var tower = f.Build(Level("{'lockPos':1,'floors':" + Floors(E(3, 1) + "," + key, E(4)) + "}"))[0];
        var locked = tower.listFloors[1];
        Assert.True(locked.IsLock);
        Assert.True(locked.theLock!.ActiveSelf);
        var k = (Key)tower.listFloors[0].interactables[1].interactable;
        Assert.Same(locked, k.LockFloor);

        f.Drop(tower.listFloors[0]);
        f.Hero.CurrentInteractable!.TriggerRagdoll();
        // The same floor is dropped on twice: the first drop fights the enemy, and with that one
        // gone the second reaches the key.
        f.Drop(tower.listFloors[0]);
        Assert.Contains("TriggerAnimGetItem", f.Hero.Calls);
        // The key is used up straight away, but the lock holds at 0.3 s and is open by 0.6 s.
        f.Run(0.3f);
        Assert.True(locked.IsLock); // the wings are still swinging
        Assert.False(k.GameObject.ActiveSelf);
        Assert.Empty(tower.listFloors[0].interactables);
        f.Run(0.3f);

        Assert.False(locked.IsLock);
        Assert.False(locked.theLock.ActiveSelf);
        Assert.Null(locked.lockUp!.Transform.Parent);
    }

    [Fact]
    public void A_vertical_row_spreads_from_the_middle_and_its_lock_counts_even_entries_first()
    {
        using var f = new BattleFixture(layout: TowerType.VERTICAL);
        string key = "{'template':'Key','position':3,'power':0}";
        // Even entries are placed first, so entries 0, 1, 2 end up in listFloors as 0, 2, 1.
        // lockPos 2 counts in that order and therefore locks entry 1, the floor with power 2.
        var towers = f.Build(Level("{'lockPos':2,'floors':" + Floors(E(1, 1) + "," + key, E(2), E(3)) + "},{'floors':" + Floors(E(9)) + "}", layout: "VERTICAL"));

        var row = towers[0];
        Assert.Equal(new[] { 0f, 5.1f, -5.1f }, row.listFloors.Select(fl => MathF.Round(fl.Transform.Position.X, 2)));
        Assert.True(row.listFloors[2].IsLock);
        Assert.Equal(2, row.listFloors[2].interactables[0].power);
        Assert.True(row.listFloors[0].listMesh[3].ActiveSelf);
        var top = towers[1];
        Assert.Single(top.listFloors);
        // The second tower of a vertical level starts higher up: its summit is one floor height of
        // 4.5 above 9, at 13.5.
        Assert.Equal(9f + 4.5f, top.summit!.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_emptied_vertical_floor_stays_and_joins_the_heros_path()
    {
        using var f = new BattleFixture(layout: TowerType.VERTICAL);
        var towers = f.Build(Level("{'floors':" + Floors(E(1), E(2)) + "},{'floors':" + Floors(E(9)) + "}", layout: "VERTICAL"));
        var floor = towers[0].listFloors[0];

        f.Drop(floor);
        f.Hero.CurrentInteractable!.TriggerRagdoll();
        f.Drop(towers[0].listFloors[1]);

        // Unlike in a horizontal tower, the floor is only recorded in changedToPlayer: the row
        // keeps both floors and the hero's tower stays at one.
        Assert.Equal(new[] { floor }, f.Level.changedToPlayer);
        Assert.Equal(2, towers[0].listFloors.Count);
        Assert.Single(f.Level.CurrentTowerPlayer!.listFloors);
    }

    [Fact]
    public void A_floor_skips_what_it_cannot_build_and_says_why()
    {
        using var f = new BattleFixture();
        // Has to happen before Build, which looks the template up, and the log capture must be
        // open by then too.
        GameObjectTemplate.Unregister("Shield");
        using var log = Log.Capture();
        var tower = f.Build(Level("{'floors':" + Floors("{'template':'Shield','position':1,'power':2}," + E(3, 3)) + "}"))[0];

        Assert.True(log.Contains("no template \"Shield\""));
        // The skipped shield leaves no empty entry behind: the enemy is the single item in both
        // the floor's and the tower's list.
        Assert.Single(tower.listFloors[0].interactables);
        Assert.Single(tower.listInteractables);
    }

    [Fact]
    public void The_giant_smash_breaks_the_heros_floor_and_bursts_the_summit()
    {
        using var f = new BattleFixture();
        f.Build(Level("{'floors':" + Floors(E(3)) + "}"));
        var home = f.Level.CurrentTowerPlayer!;
        var floor = home.listFloors[0].GetComponent<PlayerFloor>()!;
        var summit = home.Summit!.GetComponent<SummitMeshes>()!;
        var brick = floor.ListMesh[4];
        // Read before the smash, as the brick's later height is compared with it.
        float startY = brick.Transform.Position.Y;

        // One call on the floor does both jobs: the summit checked below bursts without being
        // called itself.
        floor.ExplodeMeshes();
        f.Run(0.1f);

        Assert.False(floor.ListMesh[0].ActiveSelf);
        Assert.False(floor.ListMesh[1].ActiveSelf);
        Assert.True(floor.ListMesh[3].ActiveSelf);
        // Without a parent the brick moves on its own and no longer follows the floor.
        Assert.Null(brick.Transform.Parent);
        Assert.NotEqual(startY, brick.Transform.Position.Y);
        Assert.False(summit.summit!.ActiveSelf);
        Assert.All(summit.listMeshes, piece => Assert.True(piece.ActiveSelf));
        f.Run(4f);
        Assert.False(brick.ActiveSelf); // fallen out of the world
    }
}
