using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The controller of one level scene. It builds the level from its data on its first frame (the
/// hero's tower and the hero, the enemy towers and the decorations), registers with the game
/// controller, plays the camera tour, and is the point through which the hero, the towers and
/// the interactables reach each other until the level's one result is reported.
/// </summary>
public sealed partial class LobbyManager : LevelManager, IBattleLevel
{
    public const float EndgameWait = 0.75f;
    public const float PineTreeHeight = 1.87f;

    public static LobbyManager? instance;

    // ---- authored settings -------------------------------------------------------------------
    public float offset = 8f;
    public float lerpFactor = 2f;
    public float cameraSize = 20f;
    public float verticalCameraSize = 19f;
    public float verticalOffsetY { get; set; } = 4.5f;
    public float verticalOffsetX { get; set; } = 2.55f;
    public float breakableFirst = 15f;
    public float breakableRegular = 10f;
    public float offsetTemplate = 22f;
    public D_LevelManager levelManagerData = new();
    // Straight on, not from the side: the world is drawn flat, so the camera looks at the middle
    // of the fight. The heights here are for the reference size of 16; in play the height follows
    // the camera's size (BattleFraming), so the ground stays on the line just above the banner
    // whatever the zoom, and the towers fill the band between the goal caption and the banner.
    public Vector3 cameraOffsetHorizontal = new(0f, 12f, -15f);
    public Vector3 cameraOffsetVertical = new(0f, 9.75f, -15f);
    public Vector3 mazeCameraOffset = new(0f, 3.5f, -15f);

    public GameObjectTemplate? playerTemplate;
    public GameObjectTemplate? floorTemplate;
    public GameObjectTemplate? playerFloorTemplate { get; set; }
    public GameObjectTemplate? summitTemplate { get; set; }
    public readonly List<GameObjectTemplate> listBreakableTowerTemplate = new();
    public GameObjectTemplate? lastBreakableTowerTemplate;
    public GameObjectTemplate? pineTreeTemplate;
    public GameObjectTemplate? fxBatIngameTemplates;
    public List<GameObjectTemplate> listBuffTemplates { get; } = new();
    public Vector3 originalTower;
    /// <summary>The level's sky: night falls on a halloween level.</summary>
    public BackgroundRenderer? backdrop;
    public List<D_Tower> listTowerData { get; set; } = new();

    // ---- run-time state ----------------------------------------------------------------------
    public readonly List<Tower> listTower = new();
    public int OriginListTowerCount { get; private set; }
    private TowerType towerType;
    private UnlockType unlockType;
    private bool isHalloween;
    public int DefaultPlayerPower { get; private set; }
    public CameraController? CameraController { get; private set; }
    public Camera? Camera { get; private set; }
    public Vector3 CameraOffset { get; private set; }
    public PlayerController? PlayerController { get; private set; }
    public Tower_Player? CurrentTowerPlayer { get; private set; }
    public Tower? CurrentTower { get; private set; }
    /// <summary>The boss of a boss level; boss fights hang on this.</summary>
    public BossController? Boss { get; set; }
    public readonly List<GameObject> ListBreakableTower = new();
    public readonly List<GameObject> ListFxBat = new();
    public readonly List<GameObject> ListPineTree = new();
    public readonly List<IInteractable> MazeInteractables = new();

    private Transform? levelRoot;

    public override TowerType TowerType => towerType;
    public override UnlockType UnlockType => unlockType;
    public override bool IsHalloween => isHalloween;
    public Transform? LevelRoot => levelRoot;
    public int DisplayLevel => GameManager.Instance?.DisplayLevel ?? 1;
    public float OrthoSizeNormal => levelManagerData.orthoSizeNormal;
    public float OrthoSizeBoss => levelManagerData.orthoSizeBoss;

    IHero? IBattleLevel.PlayerController => PlayerController;
    IReadOnlyList<Tower> IBattleLevel.listTower => listTower;
    IReadOnlyList<D_Tower> IBattleLevel.listTowerData => listTowerData;
    IReadOnlyList<GameObjectTemplate> IBattleLevel.listBuffTemplates => listBuffTemplates;

    // ---- creation ----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        // Built while the level scene is being built, so everything hung under it lives and dies with the level.
        levelRoot = new GameObject("Level").Transform;
        CameraController = GameManager.Instance?.mainCamera;
        Camera = CameraController?.Camera ?? Camera.Main;
        var def = levelManagerData;
        DefaultPlayerPower = def.defaultPlayerPower;
        GameplayType = def.gameplayType;
        towerType = def.towerType;
        unlockType = def.UnlockType;
        isHalloween = def.isHalloween;
        if (towerType == TowerType.MAZE)
        {
            CameraOffset = mazeCameraOffset;
            SetUpMazeCameraOnCreation();
        }
        else if (towerType == TowerType.VERTICAL)
        {
            CameraOffset = cameraOffsetVertical;
            SetUpCamera(FramedSizeVertical());
        }
        else
        {
            CameraOffset = cameraOffsetHorizontal;
            // The level opens a little wider than it is played (the authored 20 against 16) and eases in as play starts.
            int first = listTowerData.Count > 0 ? listTowerData[0].FloorCount : 1;
            float opening = levelManagerData.orthoSizeNormal > 0.01f ? cameraSize / levelManagerData.orthoSizeNormal : 1f;
            SetUpCamera(BattleFraming.HorizontalSize(first, offset) * opening);
        }
    }

    private void SetUpCamera(float size)
    {
        if (Camera != null) Camera.OrthographicSize = size;
        RefreshCameraOffset();
    }

    /// <summary>The size the stacked layout is played at: the whole stack and its widest row in view.</summary>
    public float FramedSizeVertical()
    {
        int widest = 1;
        for (int i = 0; i < listTowerData.Count; i++) widest = Math.Max(widest, listTowerData[i].FloorCount);
        return BattleFraming.VerticalSize(listTowerData.Count + 1, widest, verticalOffsetX);
    }

    /// <summary>The size the row layout is played at: the hero's tower and the tower he fights,
    /// the taller of them with its summit, between the caption and the banner.</summary>
    public float FramedSizeHorizontal()
    {
        int floors = CurrentTowerPlayer != null ? CurrentTowerPlayer.listFloors.Count : 1;
        if (CurrentTower != null) floors = Math.Max(floors, CurrentTower.listFloors.Count);
        return BattleFraming.HorizontalSize(floors, offset);
    }

    /// <summary>The camera's height above what it looks at follows its size, so the ground never moves on screen.</summary>
    private void RefreshCameraOffset()
    {
        if (Camera == null) return;
        float above = BattleFraming.LookAboveGround(Camera.OrthographicSize);
        // The stacked layout looks at the middle of two rows: half a row above the hero's floor.
        if (towerType == TowerType.VERTICAL) above -= verticalOffsetY * 0.5f;
        CameraOffset = new Vector3(CameraOffset.X, above, CameraOffset.Z);
    }

    protected override void Start()
    {
        base.Start();
        var game = GameManager.Instance;
        if (game != null) game.RegisterLevelManager(this);
        else Log.Warning("Level built with no game controller to register with");
    }

    protected override void OnDestroy()
    {
        introTween.Kill();
        for (int i = 0; i < ListFxBat.Count; i++) SimplePool.Despawn(ListFxBat[i]);
        for (int i = 0; i < ListPineTree.Count; i++) SimplePool.Despawn(ListPineTree[i]);
        ListFxBat.Clear();
        ListPineTree.Clear();
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    public override void StartLevel() { }

    public override void SetUpLevelEnvironment()
    {
        base.SetUpLevelEnvironment();
        if (levelRoot != null && GameObject.Scene != null && levelRoot.GameObject.Scene != GameObject.Scene) levelRoot.GameObject.MoveToThisScene(GameObject.Scene);
        CalculateHalloweenSpawn();
        if (backdrop != null) backdrop.Palette = isHalloween ? BackgroundPalette.Halloween : BackgroundPalette.Day;
        if (towerType == TowerType.MAZE) SetUpMaze();
        else if (towerType == TowerType.VERTICAL)
        {
            InitTowersVertical();
            InitPlayerTowerVertical();
            OriginListTowerCount = listTower.Count;
            PlaceCamera();
        }
        else
        {
            InitPlayerTowerHorizontal();
            InitTowersHorizontal();
            PlaceCamera();
            StockPlayerFloors();
        }
        PrepareRagdolls();
        PrewarmEffects();
    }

    /// <summary>Effects of one kind seen at the same moment, at most.</summary>
    public const int PrewarmedEffects = SimplePool.DEFAULT_POOL_SIZE;

    // The hero's and the enemies' blows, landings and blood, and the dust of a falling floor,
    // come from pools; they are filled here so the first fight of a run builds nothing.
    private void PrewarmEffects()
    {
        BattleEffects.Prewarm(PrewarmedEffects);
        // The rewards that may come up on the hero's new floors (one at a time), from the level
        // they start at.
        if (DisplayLevel >= 4 && GameplayType != GameplayType.BONUS)
            for (int i = 0; i < listBuffTemplates.Count; i++) SimplePool.Prewarm(listBuffTemplates[i], 1);
        // Landing dust is parented to the hero while it plays.
        PlayerController?.Transform.ReserveChildren(PrewarmedEffects);
    }

    private readonly List<GameObject> stockedPlayerFloors = new();

    /// <summary>The row layout grows the hero's tower by a floor for every enemy floor he
    /// empties: those floors are built now, behind the loading curtain, and wait switched off.</summary>
    private void StockPlayerFloors()
    {
        if (playerFloorTemplate == null || levelRoot == null) return;
        int floors = 0;
        for (int i = 0; i < listTowerData.Count; i++) floors += listTowerData[i].FloorCount;
        stockedPlayerFloors.Capacity = Math.Max(stockedPlayerFloors.Capacity, floors);
        for (int i = 0; i < floors; i++)
        {
            var obj = playerFloorTemplate.Instantiate();
            if (obj == null) return;
            obj.Transform.SetParent(levelRoot, worldPositionStays: false);
            obj.Transform.ReserveChildren(2);
            obj.SetActive(false);
            stockedPlayerFloors.Add(obj);
        }
        CurrentTowerPlayer?.Reserve(floors);
    }

    /// <summary>A hero floor built while the level loaded (switched off, under the level), or
    /// null when the stock is used up or the floor asked for is another kind.</summary>
    public GameObject? TakeStockedFloor(GameObjectTemplate? template)
    {
        if (template == null || template != playerFloorTemplate) return null;
        while (stockedPlayerFloors.Count > 0)
        {
            var obj = stockedPlayerFloors[^1];
            stockedPlayerFloors.RemoveAt(stockedPlayerFloors.Count - 1);
            if (!obj.IsDestroyed) return obj;
        }
        return null;
    }

    /// <summary>Most figures that lie fallen at one time: a fallen enemy is put away a few
    /// seconds after it lands, and the hero fights one floor at a time.</summary>
    public const int PooledRagdolls = 8;

    /// <summary>The limbs figures fall with are made now, behind the loading curtain, rather
    /// than at each kill.</summary>
    private void PrepareRagdolls()
    {
        if (levelRoot == null) return;
        // The hero and the boss, and every enemy the towers will hold.
        int figures = 2;
        for (int t = 0; t < listTowerData.Count; t++)
            foreach (var floor in listTowerData[t].dictionary)
                foreach (var spawner in floor.listSpawners)
                    if (spawner.Type == InteractableType.ENEMY) figures++;
        var poolObj = new GameObject("RagdollPool", levelRoot);
        // Well below the ground: a set is taken out of the world there and never seen.
        poolObj.Transform.Position = new Vector3(0f, -500f, 0f);
        poolObj.AddComponent<RagdollPool>().Prepare(Math.Min(figures, PooledRagdolls));
    }

    private void PlaceCamera()
    {
        if (CameraController == null && Camera == null) return;
        var a = CurrentTowerPlayer != null ? CurrentTowerPlayer.Transform.Position : originalTower;
        var b = CurrentTower != null ? CurrentTower.Transform.Position : a;
        SetCameraPosition(CameraOffset + (a + b) * 0.5f);
    }

    private void CalculateHalloweenSpawn()
    {
        if (isHalloween) return;
        var game = GameManager.Instance;
        if (game == null) return;
        if (game.dataHalloween.IsHalloween && game.dataHalloween.CountHalloween > 0)
        {
            isHalloween = true;
            return;
        }
        if (PlayerDataManager.GetCurrentHalloweenLevelCount() < 4) return;
        int r = GameRandom.Range(0, 100);
        Log.Info("RANDOM HALLOWEEN CHANCES " + r.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (r < 50) return;
        isHalloween = true;
        game.dataHalloween.IsHalloween = true;
        game.dataHalloween.CountHalloween = 3;
    }

    // ---- building ----------------------------------------------------------------------------

    private void InitPlayerTowerHorizontal() => InitPlayerTower(withSummit: true);

    private void InitPlayerTowerVertical() => InitPlayerTower(withSummit: false);

    private void InitPlayerTower(bool withSummit)
    {
        var towerObj = new GameObject("PlayerTower", levelRoot);
        towerObj.Transform.Position = originalTower;
        var tower = towerObj.AddComponent<Tower_Player>();
        CurrentTowerPlayer = tower;
        if (playerFloorTemplate == null)
        {
            Log.Error("Level has no hero floor template; the hero cannot be placed");
            return;
        }
        var spawn = withSummit ? tower.Init(playerFloorTemplate, summitTemplate) : tower.Init(playerFloorTemplate);
        var at = spawn != null ? spawn.Position : originalTower;
        var heroObj = playerTemplate?.Instantiate();
        var hero = heroObj?.GetComponent<PlayerController>();
        if (heroObj == null || hero == null)
        {
            Log.Error("Level has no hero template that makes a hero");
            if (heroObj != null) GameObject.Destroy(heroObj);
            return;
        }
        heroObj.Transform.SetParent(levelRoot, worldPositionStays: false);
        heroObj.Transform.Position = at;
        hero.CurrentPos = spawn;
        PlayerController = hero;
    }

    private void InitTowersHorizontal()
    {
        for (int i = 0; i < listTowerData.Count; i++)
        {
            float x = originalTower.X + offset * (i + 1);
            var towerObj = new GameObject("Tower" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), levelRoot);
            towerObj.Transform.Position = new Vector3(x, originalTower.Y, originalTower.Z);
            SpawnDecoration(fxBatIngameTemplates, new Vector3(x - 0.5f * cameraOffsetHorizontal.X, originalTower.Y + offsetTemplate, originalTower.Z), ListFxBat);
            bool pine = DisplayLevel == 1 && (GameManager.Instance?.GameMode ?? GameMode.NORMAL) == GameMode.NORMAL
                || GameRandom.Range(0, 100) < 50;
            // In the gap before the tower, behind the stones.
            if (pine) SpawnDecoration(pineTreeTemplate, new Vector3(x - 0.5f * offset, originalTower.Y + PineTreeHeight, originalTower.Z + 1f), ListPineTree);
            var tower = towerObj.AddComponent<Tower>();
            listTower.Add(tower);
            if (floorTemplate != null) tower.Init(listTowerData[i], floorTemplate);
            else Log.Error("Level has no floor template; tower " + i + " stands empty");
        }
        if (levelManagerData.HasBoss || GameplayType == GameplayType.BOSS) InitBoss();
        CurrentTower = listTower.Count > 0 ? listTower[0] : null;
    }

    /// <summary>The boss 1.7 tower spacings beyond the last tower, a bat above it and the
    /// breakable towers it is thrown through. A boss that cannot be built leaves a level that is
    /// won by clearing its towers, so the player is never stuck in front of nothing.</summary>
    private void InitBoss()
    {
        var def = levelManagerData;
        var obj = GameObjectTemplate.Find(def.bossTemplate)?.Instantiate();
        var boss = obj?.GetComponent<BossController>();
        if (obj == null || boss == null)
        {
            // The reader only lets boss templates through, so this is a build without them: an
            // empty place beyond the towers would leave the player nowhere to go.
            Log.Error($"Boss \"{def.bossTemplate}\" cannot be built; the level is won by clearing its towers");
            if (obj != null) GameObject.Destroy(obj);
            if (GameplayType == GameplayType.BOSS) GameplayType = GameplayType.ENEMIES;
            return;
        }
        float x = originalTower.X + offset * (listTowerData.Count + 1.7f);
        obj.Transform.SetParent(levelRoot, worldPositionStays: false);
        obj.Transform.Position = new Vector3(x, originalTower.Y, originalTower.Z);
        boss.InteractableType = InteractableType.BOSS;
        boss.Power = def.bossPower;
        boss.AlphabetType = def.AlphabetType;
        Boss = boss;
        SpawnDecoration(fxBatIngameTemplates, new Vector3(x - 0.5f * cameraOffsetHorizontal.X, originalTower.Y + offsetTemplate, originalTower.Z), ListFxBat);
        InitBreakableTowers(obj.Transform.Position);
    }

    private void InitBreakableTowers(Vector3 bossAt)
    {
        if (listBreakableTowerTemplate.Count == 0) return;
        float batY = bossAt.Y + offsetTemplate + 2f;
        GameObject? first = null;
        for (int i = 0; i < 3; i++)
        {
            var template = listBreakableTowerTemplate[GameRandom.Range(0, listBreakableTowerTemplate.Count)];
            float x = i == 0 ? bossAt.X + breakableFirst : first!.Transform.Position.X + breakableRegular * i;
            var tower = template.Instantiate();
            if (tower == null) return;
            tower.Transform.SetParent(levelRoot, worldPositionStays: false);
            tower.Transform.Position = new Vector3(x, bossAt.Y, bossAt.Z);
            first ??= tower;
            float batX = i == 0 ? bossAt.X + 0.5f * breakableFirst : x;
            SpawnDecoration(fxBatIngameTemplates, new Vector3(batX, batY, bossAt.Z), ListFxBat);
            ListBreakableTower.Add(tower);
        }
        var last = lastBreakableTowerTemplate?.Instantiate();
        if (last == null) return;
        float lastX = ListBreakableTower[^1].Transform.Position.X + breakableRegular;
        last.Transform.SetParent(levelRoot, worldPositionStays: false);
        last.Transform.Position = new Vector3(lastX, bossAt.Y, bossAt.Z);
        SpawnDecoration(fxBatIngameTemplates, new Vector3(lastX, batY, bossAt.Z), ListFxBat);
        ListBreakableTower.Add(last);
        SpawnDecoration(fxBatIngameTemplates, new Vector3(lastX + breakableRegular, batY, bossAt.Z), ListFxBat);
    }

    private void InitTowersVertical()
    {
        for (int i = 0; i < listTowerData.Count; i++)
        {
            var towerObj = new GameObject("Tower" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), levelRoot);
            towerObj.Transform.Position = new Vector3(originalTower.X, originalTower.Y + verticalOffsetY * (i + 1), originalTower.Z);
            var tower = towerObj.AddComponent<Tower>();
            listTower.Add(tower);
            if (floorTemplate != null) tower.InitVertical(listTowerData[i], floorTemplate);
        }
        // Beside the summit rather than behind it: the camera looks straight at the stack.
        SpawnDecoration(fxBatIngameTemplates, new Vector3(originalTower.X + cameraOffsetHorizontal.X + 2f * verticalOffsetX, originalTower.Y + verticalOffsetY * (listTowerData.Count + 1), originalTower.Z), ListFxBat);
        CurrentTower = listTower.Count > 0 ? listTower[0] : null;
    }

    private static void SpawnDecoration(GameObjectTemplate? template, Vector3 at, List<GameObject> into)
    {
        if (template == null) return;
        var obj = SimplePool.Spawn(template, at, 0f, isActive: true);
        if (obj != null) into.Add(obj);
    }

    /// <summary>The bottom floor of the hero's tower (the one the giant smashes).</summary>
    public PlayerFloor? BottomPlayerFloor()
    {
        var tower = CurrentTowerPlayer;
        if (tower == null || tower.listFloors.Count == 0) return null;
        return tower.listFloors[0].GetComponent<PlayerFloor>();
    }

    // ---- what the towers and interactables ask -----------------------------------------------

    public Vector3 GemCounterWorldPoint => TopBarPoint(new Vector2(760f, 90f));
    public Vector3 CoinCounterWorldPoint => TopBarPoint(new Vector2(320f, 90f));

    private Vector3 TopBarPoint(Vector2 screen) => Camera != null && Camera.IsAlive ? Camera.ScreenToWorld(screen) : Vector3.Zero;

    public void AddGem(int amount, string where) => Account.AddGem(amount, where);

    public void AddGold(int amount, string where) => Account.AddGold(amount, where);

    private static Profile Account => GameManager.Instance?.Profile ?? new Profile();

    /// <summary>Vertical layout: an emptied floor becomes a floor the hero can stand on.</summary>
    public void ChangeToPlayerFloor(Floor floor)
    {
        if (floor.listSpawnPos.Count < 3)
        {
            Log.Error($"Floor {floor.Name} has too few spawn points to become a hero floor");
            return;
        }
        var playerFloor = floor.GameObject.AddComponent<PlayerFloor>();
        playerFloor.spawnTransform = floor.listSpawnPos[1].transform;
        playerFloor.rewardSpawnTransform = floor.listSpawnPos[2].transform;
        floor.TurnOffSelectSprite();
        floor.TurnOffOutline();
        floor.Destroy();
        floor.GameObject.Layer = Floor.LayerPlayerFloor;
        TowerLook.TintAsHero(floor.GameObject);
    }
}
