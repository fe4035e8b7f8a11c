/*
 * Runs the castle scene around CurrentTowerIndex, which picks the tower that is shown, updated and
 * framed by the camera. Awake resets that index and snaps the camera; Start then places the hero,
 * fills the waiting lists, sets up the towers and hides those not in use. Update drives the
 * current tower's rooms and, once the first-time phase is over, the interstitial timer and the
 * check that opens the tower at index 1. For a tower switch both index properties must be set
 * before MoveCamToTower, which reads them; InitAfterSwitchTower moves the waiting figures and the
 * hero to the tower it is given.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// The castle scene's controller: sets the towers up (from the authored rooms on a device's first
/// visit, from the player data after that), brings out the girls waiting for a room and this
/// visit's guests, runs the rooms every frame, opens the second tower once the first is full
/// and moves the camera between towers.
/// </summary>
public sealed class BrothelManager : Component
{
    public const float TowerCheckSeconds = 0.5f;
    public const int MaxWaitingGirls = 5;

    public static BrothelManager? Instance { get; private set; }

    // ---- authored ------------------------------------------------------------------------
    public readonly List<D_BrothelRoom> brothelRoomData = new();
    /// <summary>
    /// Runs parallel to brothelRoomData: index t is the tower's number in both lists and in the
    /// player data. A tower with no authored record gets an empty room list in Start.
    /// </summary>
    public readonly List<BrothelTower> listBrothelTower = new();
    public PlayerBrothel playerController = null!;
    public readonly List<GameObjectTemplate> listGirlTemplates = new();
    public readonly List<GameObjectTemplate> listCustomerTemplates = new();
    public float cameraSize = 13f;
    /// <summary>Seconds between the interstitials of a long stay.</summary>
    public float inputTimer = 25f;
    public Vector3 cameraOffset = new(0f, 7.2f, -10f);

    // ---- run-time ------------------------------------------------------------------------
    public int CurrentTowerIndex { get; set; }
    /// <summary>
    /// MoveCamToTower hides the tower at this index when its glide ends, so it must name the tower
    /// being left before that call.
    /// </summary>
    public int PreviousTowerIndex { get; set; }
    /// <summary>
    /// Order matters here: InitAfterSwitchTower gives entry i the new tower's spot i. A failed
    /// spawn adds no entry, so an index need not match the spot the girl first stood on.
    /// </summary>
    public readonly List<GirlBrothel> CurrentHotGirlWaiting = new();
    public readonly List<Customer> CurrentCustomerWaiting = new();

    private float interstitialTimer;
    private float towerCheckTimer;
    /// <summary>
    /// Snapshot of the first-visit flag, taken in Start and kept for the whole visit. Update reads
    /// the live flag instead, so the two can differ once the player data moves on.
    /// </summary>
    private bool startedInFirstTimePhase;
    private Tween cameraMove;

    public PlayerBrothel PlayerController => playerController;
    public List<BrothelTower> ListBrothelTower => listBrothelTower;
    public List<D_BrothelRoom> BrothelRoomData => brothelRoomData;
    /// <summary>
    /// The cast turns a negative index into a very large number, so one comparison covers both ends
    /// of the range. Null means there is no such tower, and callers test for it.
    /// </summary>
    public BrothelTower? CurrentTower => (uint)CurrentTowerIndex < (uint)listBrothelTower.Count ? listBrothelTower[CurrentTowerIndex] : null;
    public bool StartedInFirstTimePhase => startedInFirstTimePhase;

    protected override void Awake()
    {
        Instance = this;
        CurrentHotGirlWaiting.Clear();
        CurrentCustomerWaiting.Clear();
        // The castle always opens on its first tower.
        PlayerDataManager.SetCurrentTower(0);
        CurrentTowerIndex = 0;
        PreviousTowerIndex = 0;
        var cam = GameManager.Instance?.mainCamera;
        var tower = CurrentTower;
        if (cam != null && cam.IsAlive && tower != null)
        {
            // Uses the same spawn-plus-offset sum that MoveCamToTower glides to, so the first
            // switch starts from a matching view.
            cam.Position = tower.originPlayerSpawn.Position + cameraOffset;
            cam.Transform.Rotation = 0f;
            cam.OrthographicSize = cameraSize;
        }
        interstitialTimer = 0f;
    }

    protected override void OnDestroy()
    {
        cameraMove.Kill();
        // Cleared only while it still points here, so a manager that has since taken over keeps
        // its place.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var sound = SoundManager.Instance;
        sound?.StopSound(SoundManager.GameSound.BGM);
        sound?.PlayFxSound(SoundManager.GameSound.BrothelLoop);

        var tower = CurrentTower;
        if (tower != null) playerController.PlaceAt(tower.originPlayerSpawn);

        startedInFirstTimePhase = PlayerDataManager.GetFirstTimeBrothel();
        if (startedInFirstTimePhase) PlayerDataManager.SetUnLockTower(0, true);

        var ui = GameManager.Instance?.uiController;
        ui?.UiCastle?.Show(true);
        // The reward screen needs both a stored login time and a clock reading that succeeds; the
        // elapsed seconds themselves are not used here.
        if (PlayerDataManager.GetTimeLoginIdleReward().Length > 0 && IdleRewardClock.TryElapsedSeconds(out _))
            ui?.UiIdleReward?.Show(true);

        if (tower != null) InitOriginGirlSpawn(tower.originGirlSpawn);
        if (startedInFirstTimePhase && PlayerDataManager.GetFirstTimeBrothelPlayerTut()) CastleHints.Show(CastleHint.Hero);

        for (int t = 0; t < listBrothelTower.Count; t++)
        {
            var authored = t < brothelRoomData.Count ? brothelRoomData[t].ListBrothelRoomInfo : new List<BrothelRoomInfo>();
            // The first-time flag is kept per tower, so one tower can be seeded from its authored
            // rooms while another is restored. Init receives the authored rooms too, since a room
            // falls back on them when its lock record is damaged.
            if (PlayerDataManager.GetFirstTimeInitTower(t))
            {
                PlayerDataManager.SetFirstTimeInitTower(t);
                listBrothelTower[t].FirstTimeInit(authored, t);
            }
            else listBrothelTower[t].Init(t, authored);
        }
        // Comes after the set-up loop, so hidden towers have their rooms ready and MoveCamToTower
        // can show one without setting it up again.
        for (int t = 0; t < listBrothelTower.Count; t++) listBrothelTower[t].GameObject.SetActive(t == CurrentTowerIndex);

        // The flag is inverted: a first visit passes false and gets a single guest on the first
        // spot.
        if (tower != null) InitOriginCustomer(tower.originCustomerSpawn, !startedInFirstTimePhase);
    }

    protected override void Update()
    {
        var tower = CurrentTower;
        if (tower != null)
            for (int i = 0; i < tower.listBrothelRoom.Count; i++) tower.listBrothelRoom[i].UpdateInGame();
        // During the first-time phase the rooms above still run, but neither timer below advances.
        if (PlayerDataManager.GetFirstTimeBrothel()) return;

        interstitialTimer += Time.DeltaTime;
        if (interstitialTimer >= inputTimer)
        {
            ScreenAds.ShowInterstitial(Helper.castle_afk_interstitial);
            interstitialTimer = 0f;
        }

        // With the second tower already open, or no second tower in the scene, there is nothing
        // left to check.
        if (PlayerDataManager.GetUnlockTower(1) || listBrothelTower.Count < 2) return;
        towerCheckTimer += Time.DeltaTime;
        if (towerCheckTimer < TowerCheckSeconds) return;
        towerCheckTimer = 0f;
        if (!CheckCurrentBrothelFull(listBrothelTower[0])) return;
        // Saved before the screen is looked up, so the tower opens even if no castle screen is
        // there to celebrate it.
        PlayerDataManager.SetUnLockTower(1, true);
        if (GameManager.Instance?.uiController?.UiCastle is UiCastle screen)
        {
            screen.Init();
            screen.PlayFxConfetti();
        }
    }

    public bool CheckCurrentBrothelFull(BrothelTower tower) => tower.IsFull();

    // ---- waiting figures -----------------------------------------------------------------

    /// <summary>The girls won and not yet placed, up to five, on the tower's waiting spots.</summary>
    public void InitOriginGirlSpawn(List<Transform> spots)
    {
        var template = listGirlTemplates.Count > 0 ? listGirlTemplates[0] : null;
        if (template == null) return;
        // With seven girls won and three spots this gives min(7, min(5, 3)) = 3. A negative stored
        // quantity counts as 0.
        int count = Math.Min(Math.Max(0, PlayerDataManager.GetGirlQuantity()), Math.Min(MaxWaitingGirls, spots.Count));
        for (int i = 0; i < count; i++)
        {
            var go = template.Instantiate(spots[i].Position, 0f);
            var girl = go?.GetComponent<GirlBrothel>();
            if (girl == null) continue;
            go!.Transform.SetParent(Transform, worldPositionStays: true);
            girl.CurrentPos = spots[i];
            CurrentHotGirlWaiting.Add(girl);
        }
    }

    /// <summary>This visit's guests: one on the first visit, else about four in ten spots filled.</summary>
    public void InitOriginCustomer(List<Transform> spots, bool isHundredsPercent)
    {
        var template = listCustomerTemplates.Count > 0 ? listCustomerTemplates[0] : null;
        if (template == null || spots.Count == 0) return;
        if (!isHundredsPercent)
        {
            SpawnWaitingCustomer(template, spots[0]);
            return;
        }
        for (int i = 0; i < spots.Count; i++)
        {
            int r = GameRandom.Range(0, 100);
            // Each of the four bands holds 11 whole numbers, both ends included, so 44 of the
            // values 0 to 99 bring a guest. Each spot rolls for itself, so a visit may also bring
            // none.
            if (r <= 10 || (r >= 20 && r <= 30) || (r >= 50 && r <= 60) || (r >= 80 && r <= 90)) SpawnWaitingCustomer(template, spots[i]);
        }
    }

    private void SpawnWaitingCustomer(GameObjectTemplate template, Transform spot)
    {
        var go = template.Instantiate(spot.Position, 0f);
        var customer = go?.GetComponent<Customer>();
        if (customer == null) return;
        go!.Transform.SetParent(Transform, worldPositionStays: true);
        customer.CurrentPos = spot;
        // A new guest starts with no earned time, unlike one restored by BrothelRoom.Init, which
        // gets its stored timer back.
        customer.RestoreEarnedTime(0f);
        CurrentCustomerWaiting.Add(customer);
    }

    // ---- towers --------------------------------------------------------------------------

    /// <summary>The waiting girls and guests and the hero move to the new tower's spots.</summary>
    public void InitAfterSwitchTower(BrothelTower tower)
    {
        // Stops at the shorter list: with five girls and three spots, the last two keep their old
        // spot and position.
        for (int i = 0; i < CurrentHotGirlWaiting.Count && i < tower.originGirlSpawn.Count; i++)
        {
            var girl = CurrentHotGirlWaiting[i];
            girl.CurrentPos = tower.originGirlSpawn[i];
            girl.Transform.Position = girl.CurrentPos.Position;
        }
        for (int i = 0; i < CurrentCustomerWaiting.Count && i < tower.originCustomerSpawn.Count; i++)
        {
            var customer = CurrentCustomerWaiting[i];
            customer.CurrentPos = tower.originCustomerSpawn[i];
            customer.Transform.Position = customer.CurrentPos.Position;
        }
        playerController.PlaceAt(tower.originPlayerSpawn);
    }

    /// <summary>The camera glides to the current tower; the new tower shows as it starts, the old one hides when it ends.</summary>
    public void MoveCamToTower()
    {
        var cam = GameManager.Instance?.mainCamera;
        var tower = CurrentTower;
        if (cam == null || !cam.IsAlive || tower == null) return;
        var previous = (uint)PreviousTowerIndex < (uint)listBrothelTower.Count ? listBrothelTower[PreviousTowerIndex] : null;
        cameraMove.Kill();
        tower.GameObject.SetActive(true);
        cameraMove = cam.Transform.DoMove(tower.originPlayerSpawn.Position + cameraOffset, 1f).SetEase(Ease.InOutQuad).SetLink(this)
            .OnComplete(() =>
            {
                // CurrentTower is read again when the glide ends, so a tower that has become
                // current again in the meantime stays visible.
                if (previous != null && previous != CurrentTower) previous.GameObject.SetActive(false);
            });
    }
}
