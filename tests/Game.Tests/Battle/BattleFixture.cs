/*
 * Sets up a battle without the real level controller or hero, so that tower and floor behaviour
 * can be stepped in tests. The constructor prepares the static stores and templates, loads an
 * empty level scene and creates TestLevel and TestHero. Build then turns level text into towers,
 * Drop moves the hero between floors, and Run advances the frames in which their behaviours act.
 * TestLevel and TestHero record the calls they receive for tests to inspect, while TestEnemy
 * settles a fight in a single call.
 */
using System.Numerics;
using Quarzel;
using Quarzel.Engine;
using Quarzel.Engine.Animation;

namespace Quarzel.Game.Tests.Battle;

/// <summary>A level scene with the battle templates, a stand-in level controller and hero, and
/// towers built from level text, so the floor and interactable behaviours run frame by frame.</summary>
internal sealed class BattleFixture : IDisposable
{
    public BattleFixture(int heroPower = 10, GameplayType gameplay = GameplayType.ENEMIES, TowerType layout = TowerType.HORIZONTAL, int displayLevel = 1)
    {
        // Store, random numbers and shield deck are static, so each fixture sets them afresh;
        // otherwise one test's leftovers could change the next one's outcome.
        PlayerDataManager.Store = new Quarzel.Engine.Storage.MemoryPreferenceStore();
        GameRandom.Reset(7);
        ShieldDeck.Reset();
        var catalog = new SceneCatalog(new[] { new SceneEntry(0, "Level", "test-level", null) });
        Runtime = new EngineRuntime(catalog);
        Runtime.Scenes.LoadSceneImmediate(0);
        BattleTemplates.Register();
        foreach (var info in InteractableTemplates.All)
        {
            // Enemy ids get a factory for a bare object with TestEnemy, so fights follow its
            // TriggerAnim. Templates of other kinds are left as BattleTemplates registered them.
            if (info.Kind != TemplateKind.Enemy) continue;
            string id = info.Id;
            GameObjectTemplate.Register(id, () =>
            {
                var obj = new GameObject(id);
                obj.AddComponent<TestEnemy>();
                return obj;
            });
        }
        var levelObj = new GameObject("Level");
        Level = levelObj.AddComponent<TestLevel>();
        Level.GameplayType = gameplay;
        Level.Layout = layout;
        Level.DisplayLevel = displayLevel;
        Hero = new GameObject("Hero").AddComponent<TestHero>();
        Hero.CurrentPower = heroPower;
        Level.PlayerController = Hero;
    }

    public EngineRuntime Runtime { get; }
    public TestLevel Level { get; }
    public TestHero Hero { get; }

    /// <summary>Builds the level's towers the way the level controller lays them out.</summary>
    public List<Tower> Build(string json)
    {
        // Level text may use single quotes for readability in C# strings. Each one becomes a
        // double quote, so the text cannot contain an apostrophe.
        var result = LevelFile.Parse(json.Replace('\'', '"'), "fixture.json");
        // A mistake in a test's level text stops the test here with the full list of problems,
        // before any tower exists.
        if (!result.Ok) throw new InvalidOperationException(string.Join("\n", result.Problems));
        var level = result.Level!;
        Level.listTowerData = level.listTowerData;
        var floorTemplate = GameObjectTemplate.Find(BattleTemplates.FloorId)!;
        for (int i = 0; i < level.listTowerData.Count; i++)
        {
            bool vertical = Level.Layout == TowerType.VERTICAL;
            var obj = new GameObject("Tower" + i);
            // The first tower stands one step away from the origin, the second two: x = 8 and 16
            // side by side, or y = 4.5 and 9 when stacked. The player's tower below is given no
            // position.
            obj.Transform.Position = vertical ? new Vector3(0f, 4.5f * (i + 1), 0f) : new Vector3(8f * (i + 1), 0f, 0f);
            var tower = obj.AddComponent<Tower>();
            // The tower joins the level's list before its Init runs, so the level already knows it
            // while its floors are being built.
            Level.towers.Add(tower);
            if (vertical) tower.InitVertical(level.listTowerData[i], floorTemplate);
            else tower.Init(level.listTowerData[i], floorTemplate);
        }
        var home = new GameObject("PlayerTower").AddComponent<Tower_Player>();
        Level.CurrentTowerPlayer = home;
        // Init returns the place where the hero starts, which becomes his CurrentPos.
        // CurrentTowerPlayer is set beforehand, so the level can already answer for it during
        // Init.
        var spawn = home.Init(GameObjectTemplate.Find(BattleTemplates.PlayerFloorId)!, GameObjectTemplate.Find(BattleTemplates.SummitId));
        Hero.CurrentPos = spawn;
        // This is the level's own list, not a copy, and Build does not clear it: a second call
        // would add its towers to the first ones.
        return Level.towers;
    }

    /// <summary>Drops the hero on <paramref name="floor"/> the way his controller does.</summary>
    public void Drop(Floor floor)
    {
        // CurrentPos takes the result even when it is null, but the hero only moves when there is
        // a spot.
        var spot = floor.CalculatePlayerSpawnPos();
        Hero.CurrentPos = spot;
        if (spot != null) Hero.Transform.Position = spot.Position;
        // The new floor is entered before the old one is left, and previous still names the old
        // floor during both calls. The first drop has no floor to leave. Dropping on the same
        // floor twice enters it and then exits it.
        floor.OnBlockEnter();
        Hero.previous?.OnBlockExit();
        Hero.previous = floor;
    }

    public void Run(float seconds)
    {
        // Part of a frame counts as a whole one: 0.51 s gives 30.6, hence 31 frames. Zero or less
        // runs none.
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++) Runtime.Frame(1f / 60f);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // The template registry outlives the fixture, so the TestEnemy factories are taken out
        // again.
        foreach (var info in InteractableTemplates.All)
            if (info.Kind == TemplateKind.Enemy) GameObjectTemplate.Unregister(info.Id);
    }
}

/// <summary>
/// Level controller that keeps a list of each reward, ending and floor takeover instead of acting
/// on it, so a test can check both amounts and how often something happened.
/// </summary>
internal sealed class TestLevel : LevelManager, IBattleLevel
{
    public TowerType Layout = TowerType.HORIZONTAL;
    public readonly List<Tower> towers = new();
    public readonly List<LevelResult> Results = new();
    public readonly List<(int Amount, string Where)> Gems = new(), Gold = new();
    public readonly List<GameObjectTemplate> buffs = new();
    public readonly List<Floor> changedToPlayer = new();

    public override TowerType TowerType => Layout;
    public int DisplayLevel { get; set; } = 1;
    public IHero? PlayerController { get; set; }
    public IReadOnlyList<Tower> listTower => towers;
    /// <summary>
    /// Stays on the first tower however far the fight has come; a test that needs another one has
    /// to change the towers list.
    /// </summary>
    public Tower? CurrentTower => towers.Count > 0 ? towers[0] : null;
    public Tower_Player? CurrentTowerPlayer { get; set; }
    public IReadOnlyList<D_Tower> listTowerData { get; set; } = new List<D_Tower>();
    public GameObjectTemplate? summitTemplate => GameObjectTemplate.Find(BattleTemplates.SummitId);
    public GameObjectTemplate? playerFloorTemplate => GameObjectTemplate.Find(BattleTemplates.PlayerFloorId);
    public IReadOnlyList<GameObjectTemplate> listBuffTemplates => buffs;
    public float verticalOffsetX => 2.55f;
    /// <summary>
    /// Equals the step between stacked towers in BattleFixture.Build, so the two belong together.
    /// </summary>
    public float verticalOffsetY => 4.5f;
    public Transform? LevelRoot => null;
    public Vector3 GemCounterWorldPoint => new(-5f, 20f, 0f);
    public Vector3 CoinCounterWorldPoint => new(5f, 20f, 0f);

    public void AddGem(int amount, string where) => Gems.Add((amount, where));
    public void AddGold(int amount, string where) => Gold.Add((amount, where));
    public override void Endgame(LevelResult result) => Results.Add(result);
    public void ChangeToPlayerFloor(Floor floor) => changedToPlayer.Add(floor);
    public override void StartLevel() { }
}

/// <summary>
/// Hero without model or animation: triggers only add their name to Calls, in the order they
/// arrive, while power, weapon and control are kept as plain state.
/// </summary>
internal sealed class TestHero : Component, IHero
{
    public readonly List<string> Calls = new();
    public IFloor? previous;

    public int CurrentPower { get; set; }
    public bool IsFinishMove { get; set; }
    public bool IsDead { get; private set; }
    public IInteractable? CurrentInteractable { get; set; }
    public Transform? CurrentPos { get; set; }
    public Animator? Animator => null;
    public bool Controllable { get; private set; } = true;
    public (WeaponType Type, int Id) Weapon { get; private set; }

    public void DoMath(MathOperator op, int n) => CurrentPower = PowerMath.DoMath(CurrentPower, op, n);
    public void SetPowerText() => Calls.Add(nameof(SetPowerText));
    public void InitNormalAnim() => Calls.Add(nameof(InitNormalAnim));
    public void InitFinishAnim() => Calls.Add(nameof(InitFinishAnim));
    public void TriggerAnimAttack() => Calls.Add(nameof(TriggerAnimAttack));
    public void TriggerAnimDamage() => Calls.Add(nameof(TriggerAnimDamage));
    public void TriggerAnimWin() => Calls.Add(nameof(TriggerAnimWin));
    public void TriggerAnimOpenChest() => Calls.Add(nameof(TriggerAnimOpenChest));
    public void TriggerAnimSlashBonus() => Calls.Add(nameof(TriggerAnimSlashBonus));
    public void TriggerAnimGetItem() => Calls.Add(nameof(TriggerAnimGetItem));

    public void TriggerRagdoll(bool isAddForce)
    {
        // Nothing sets this back, so a hero struck down stays dead for the rest of the fixture.
        IsDead = true;
        Calls.Add($"TriggerRagdoll({isAddForce})");
    }

    public void SetControllable(bool value) => Controllable = value;
    /// <summary>
    /// Both encounter questions are answered with true for every interactable and change nothing.
    /// </summary>
    public bool BeginEncounter(IInteractable interactable) => true;
    public bool DecideEncounter(IInteractable interactable) => true;
    public void ChangeWeapon(WeaponType type, int id) => Weapon = (type, id);
}

/// <summary>The plainest opponent: the fight rule, and gone at the final blow.</summary>
internal sealed class TestEnemy : InteractableBase
{
    /// <summary>
    /// Stays false both before a fight and after a lost one, so it only tells something once
    /// TriggerAnim has run.
    /// </summary>
    public bool HeroWon;

    public override void DoMath() => Hero?.DoMath(arithmeticOperator, power);

    public override void TriggerAnim()
    {
        var hero = Hero!;
        // The winner is decided on the hero's power before either branch changes it. A win applies
        // this enemy's own operator through DoMath; a loss subtracts its power from the hero's.
        HeroWon = FightRule.HeroBeats(hero.CurrentPower, power);
        if (HeroWon) { hero.TriggerAnimAttack(); DoMath(); }
        else hero.DoMath(MathOperator.SUB, power);
    }

    public override void TriggerPlayerAnim() { }
    public override void TriggerEnemyAnim() { }
    public override void TriggerAnimDamage() { }

    public override void TriggerRagdoll()
    {
        // The enemy leaves its floor first and is then switched off rather than destroyed, so a
        // test can still read HeroWon.
        RemoveFromFloor();
        GameObject.SetActive(false);
    }
}
