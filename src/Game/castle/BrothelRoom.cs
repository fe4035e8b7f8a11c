/*
 * Keeps a room's lock and its places for girls and guests in step with the player data, keyed by
 * tower, floor and place. FirstTimeInit or Init must run first, since they set those keys and
 * build one slot per spawn spot, which the enter and exit methods index. While the room is locked,
 * UpdateCoin takes payment or counts the video hold, and UpdateInGame moves the bars to match. An
 * instant payment and a rewarded video both end in FinishUnlock, which opens the room, saves that
 * and tells CastleHints.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// One room of a castle tower: locked until paid for (coins or gems while the hero is held over
/// it, step by step or at once, or a rewarded video), then open to girls and guests, each on
/// their own place. Every change is written to the player data at once; the next visit restores
/// the room from there.
/// </summary>
public sealed class BrothelRoom : Component
{
    /// <summary>
    /// Shortest time between two step payments. With CoinStep this caps the pace at 20 coins per
    /// 0.05 s, or 400 a second; the real pace is lower, since a step waits for a whole frame.
    /// </summary>
    public const float CoinStepSeconds = 0.05f;
    public const float GemStepSeconds = 0.05f;
    public const float VideoHoldSeconds = 0.5f;
    public const int CoinStep = 20;
    public const int GemStep = 10;
    public const float BarSeconds = 0.1f;
    public const string CoinLabel = "buy brothel room";
    public const string GemLabel = "buy gem brothel room";

    // ---- authored ------------------------------------------------------------------------
    public Transform playerSpawnTransform = null!;
    /// <summary>
    /// The index in this list is the place number p used in the player data and in ListHotGirl, so
    /// reordering the spots would move restored girls to other places.
    /// </summary>
    public readonly List<Transform> listGirlSpawnTransform = new();
    public readonly List<Transform> listCustomerTransform = new();
    public readonly List<GameObjectTemplate> listGirlTemplates = new();
    public readonly List<GameObjectTemplate> listCustomerTemplates = new();
    public GameObject overlayObject = null!;
    public GameObject coinObject = null!;
    public GameObject gemObject = null!;
    public GameObject watchObject = null!;
    public LabelRenderer coinText = null!;
    public LabelRenderer gemText = null!;
    public GameObjectTemplate? flyingCoinTemplate;
    public GameObjectTemplate? flyingGemTemplate;
    public RoomFillBar progressImage = null!;
    public RoomFillBar progressImageGem = null!;
    public RoomFillBar progressImageVideo = null!;
    public GameObjectTemplate? fxStandingTemplate;
    public Transform? fxSpawnPos;
    public GameObjectTemplate? fxPurchaseTemplate;

    // ---- run-time ------------------------------------------------------------------------
    public int TowerID { get; private set; }
    public int FloorID { get; private set; }
    public BrothelRoomUnlockType UnlockType { get; private set; }
    public bool IsUnlocked { get; private set; }
    /// <summary>
    /// What is still to be paid, not the full price; that is OriginCoin. Step payments lower it,
    /// and the bar shows the difference between the two.
    /// </summary>
    public float CoinToUnlock { get; private set; }
    public float GemToUnlock { get; private set; }
    public int OriginCoin { get; private set; }
    public int OriginGem { get; private set; }
    /// <summary>
    /// Holds one slot per entry of listGirlSpawnTransform, in the same order, free places included.
    /// ListCustomer mirrors listCustomerTransform in the same way.
    /// </summary>
    public readonly List<HotGirlSpawner> ListHotGirl = new();
    public readonly List<CustomerSpawner> ListCustomer = new();

    private float coinTimer;
    private float gemTimer;
    private float videoTimer;
    private GameObject? standingFx;
    private Tween coinBar, gemBar, videoBar;
    /// <summary>
    /// Getter and setter for each bar, built once by AnimateBar and then kept. They hold on to the
    /// bar they were built for, so a bar should not be swapped after its first animation.
    /// </summary>
    private Func<float>? coinFill, gemFill, videoFill;
    private Action<float>? setCoinFill, setGemFill, setVideoFill;
    private Action<int>? onRewardBuild;

    private Profile? profile;
    private VibrationController? vibration;

    /// <summary>The hold on a video room so far (0 after a reset).</summary>
    public float VideoHoldTime => videoTimer;

    protected override void Awake()
    {
        // Without a GameManager the room pays from a fresh Profile of its own. UpdateCoin and the
        // payment methods use the field without a null test, so they rely on Awake having run.
        profile = GameManager.Instance?.Profile ?? new Profile();
        vibration = VibrationController.Instance;
    }

    protected override void OnDestroy()
    {
        coinBar.Kill();
        gemBar.Kill();
        videoBar.Kill();
    }

    // ---- set-up --------------------------------------------------------------------------

    /// <summary>First set-up of the room on this device, from its authored record.</summary>
    public void FirstTimeInit(BrothelRoomInfo info, int towerId, int floorId)
    {
        // Both ids are set before Seed, because Seed uses them as the keys for what it writes.
        TowerID = towerId;
        FloorID = floorId;
        Seed(info);
        InitUnlockVisual();
        ListHotGirl.Clear();
        for (int p = 0; p < listGirlSpawnTransform.Count; p++)
        {
            ListHotGirl.Add(new HotGirlSpawner(null, p, false));
            // Clears the stored flag along with the slot, so the next visit does not restore a
            // figure from an older record.
            PlayerDataManager.SetPositionOccupied(towerId, floorId, p, false);
        }
        ListCustomer.Clear();
        for (int p = 0; p < listCustomerTransform.Count; p++)
        {
            ListCustomer.Add(new CustomerSpawner(null, p, false));
            PlayerDataManager.SetCustomerPosition(towerId, floorId, p, false);
        }
    }

    private void Seed(BrothelRoomInfo info)
    {
        UnlockType = info.UnlockType;
        IsUnlocked = info.IsUnlocked;
        CoinToUnlock = info.CoinToUnlock;
        GemToUnlock = info.GemToUnlock;
        // The cast drops any fraction, and the stored prices are whole numbers too: an authored
        // 99.5 stays 99.5 in CoinToUnlock for this visit but is saved, and later restored, as 99.
        OriginCoin = (int)info.CoinToUnlock;
        OriginGem = (int)info.GemToUnlock;
        PlayerDataManager.SetUnlockType(TowerID, FloorID, (int)UnlockType);
        PlayerDataManager.SetUnlockRoom(TowerID, FloorID, IsUnlocked);
        PlayerDataManager.SetOriginalCoin(TowerID, FloorID, OriginCoin);
        PlayerDataManager.SetOriginalGem(TowerID, FloorID, OriginGem);
        PlayerDataManager.SetCoinToUnlock(TowerID, FloorID, (int)CoinToUnlock);
        PlayerDataManager.SetGemToUnlock(TowerID, FloorID, (int)GemToUnlock);
    }

    /// <summary>Restores the room from the player data. A damaged lock record (an unknown kind, a
    /// price below zero or above the full price) gives the room its authored lock again; the
    /// figures in it are restored all the same.</summary>
    public void Init(int towerId, int floorId, BrothelRoomInfo? authored = null)
    {
        TowerID = towerId;
        FloorID = floorId;
        int type = PlayerDataManager.GetUnlockType(towerId, floorId);
        bool unlocked = PlayerDataManager.GetUnlockRoom(towerId, floorId);
        int coin = PlayerDataManager.GetCoinToUnlock(towerId, floorId);
        int gem = PlayerDataManager.GetGemToUnlock(towerId, floorId);
        int originCoin = PlayerDataManager.GetOriginalCoin(towerId, floorId);
        int originGem = PlayerDataManager.GetOriginalGem(towerId, floorId);
        // The range test ties the rest to the full price: 60 left of 100 passes, 120 left of 100
        // or -5 fails. The type must also be a defined enum value, since the cast below would
        // accept any number.
        bool sound = PlayerDataManager.IsRoomLockReadable(towerId, floorId) && Enum.IsDefined(typeof(BrothelRoomUnlockType), type) && originCoin >= 0 && originGem >= 0
                     && coin >= 0 && coin <= originCoin && gem >= 0 && gem <= originGem;
        if (sound)
        {
            UnlockType = (BrothelRoomUnlockType)type;
            IsUnlocked = unlocked;
            CoinToUnlock = coin;
            GemToUnlock = gem;
            OriginCoin = originCoin;
            OriginGem = originGem;
        }
        else
        {
            Log.Warning($"Castle room {towerId}{floorId} has a damaged lock record (kind {type}, coins {coin}/{originCoin}, gems {gem}/{originGem}); it takes its authored lock again");
            // Seed also overwrites the stored record, so the damage is repaired for the next
            // visit, but steps already paid and an earlier unlock are replaced by the authored
            // values. With no authored record the room becomes a locked one costing 100 coins.
            Seed(authored ?? new BrothelRoomInfo(BrothelRoomUnlockType.COIN, false, 100f, 0f));
        }
        InitUnlockVisual();

        ListHotGirl.Clear();
        // Each pass adds exactly one slot, whichever branch it takes, so ListHotGirl[p] stays
        // matched to spawn spot p. Skipping a slot would shift the later ones.
        for (int p = 0; p < listGirlSpawnTransform.Count; p++)
        {
            if (!PlayerDataManager.GetPositionOccupied(towerId, floorId, p))
            {
                ListHotGirl.Add(new HotGirlSpawner(null, p, false));
                continue;
            }
            var template = TemplateOf(listGirlTemplates, PlayerDataManager.GetGirlType(towerId, floorId, p), "girl", p);
            var spot = listGirlSpawnTransform[p];
            var go = template?.Instantiate(spot.Position, 0f);
            var girl = go?.GetComponent<GirlBrothel>();
            // Reached when the room has no templates, the spawn fails or the figure lacks its
            // component. The place then counts as free for this visit.
            if (girl == null)
            {
                ListHotGirl.Add(new HotGirlSpawner(null, p, false));
                continue;
            }
            // Parented only after it stands on its spot; keeping the world position stops the
            // room's own transform from shifting it.
            go!.Transform.SetParent(Transform, worldPositionStays: true);
            girl.PreviousBlock = this;
            girl.CurrentPos = spot;
            girl.TriggerAnimDance();
            girl.FaceForSlot(p);
            ListHotGirl.Add(new HotGirlSpawner(template, p, true));
        }

        ListCustomer.Clear();
        for (int p = 0; p < listCustomerTransform.Count; p++)
        {
            // The type and the timer are read only for an occupied place, so values left over from
            // an earlier guest do no harm.
            if (!PlayerDataManager.GetCustomerPosition(towerId, floorId, p))
            {
                ListCustomer.Add(new CustomerSpawner(null, p, false));
                continue;
            }
            var template = TemplateOf(listCustomerTemplates, PlayerDataManager.GetCustomerType(towerId, floorId, p), "customer", p);
            var spot = listCustomerTransform[p];
            var go = template?.Instantiate(spot.Position, 0f);
            var customer = go?.GetComponent<Customer>();
            if (customer == null)
            {
                ListCustomer.Add(new CustomerSpawner(null, p, false));
                continue;
            }
            go!.Transform.SetParent(Transform, worldPositionStays: true);
            customer.PreviousBlock = this;
            customer.ParentRoom = this;
            customer.CurrentPos = spot;
            // Gives the guest back the time that CustomerEnter saved, so leaving the castle does
            // not restart the count at zero.
            customer.RestoreEarnedTime(PlayerDataManager.GetCustomerTimer(towerId, floorId, p));
            customer.TriggerAnimPartyDance();
            customer.FaceForSlot(p);
            ListCustomer.Add(new CustomerSpawner(template, p, true));
        }

        // Comes after the lock is restored or seeded again, since it depends on IsUnlocked. Rooms
        // opened later get the effect from FinishUnlock.
        if (IsUnlocked) SpawnStandingFx();
    }

    // A stored kind outside the room's templates (a damaged key) stands as the first kind.
    private GameObjectTemplate? TemplateOf(List<GameObjectTemplate> templates, int type, string what, int place)
    {
        if (templates.Count == 0) return null;
        // One unsigned comparison rejects both a negative kind and one past the end of the list.
        if ((uint)type < (uint)templates.Count) return templates[type];
        Log.Warning($"Castle room {TowerID}{FloorID} place {place}: stored {what} kind {type} is unknown; the first kind stands there");
        return templates[0];
    }

    // ---- the lock ------------------------------------------------------------------------

    public void InitUnlockVisual()
    {
        // A room with no overlay has no lock display to update. One that has it also needs its
        // coin, gem and watch objects, which are used below without a null test.
        if (overlayObject == null) return;
        if (IsUnlocked)
        {
            overlayObject.SetActive(false);
            return;
        }
        overlayObject.SetActive(true);
        coinObject.SetActive(UnlockType == BrothelRoomUnlockType.COIN);
        gemObject.SetActive(UnlockType == BrothelRoomUnlockType.GEM);
        watchObject.SetActive(UnlockType == BrothelRoomUnlockType.VIDEO);
        if (UnlockType == BrothelRoomUnlockType.COIN) coinText.Text = Price(CoinToUnlock);
        if (UnlockType == BrothelRoomUnlockType.GEM) gemText.Text = Price(GemToUnlock);
    }

    /// <summary>A plain number: a whole price shows no decimals.</summary>
    public static string Price(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>Every frame: the bars follow what is paid (or how long the hero is held there).</summary>
    public void UpdateInGame()
    {
        if (IsUnlocked) return;
        if (UnlockType == BrothelRoomUnlockType.VIDEO)
        {
            // The fill is the share of the hold completed: 0.2 s of 0.5 s gives 0.4. After
            // ResetVideo the target is 0 again and the bar runs back.
            AnimateBar(ref videoBar, progressImageVideo, videoTimer / VideoHoldSeconds, ref videoFill, ref setVideoFill);
            return;
        }
        // A bar for a currency the room is not priced in stays empty.
        AnimateBar(ref coinBar, progressImage, OriginCoin > 0 ? (OriginCoin - CoinToUnlock) / OriginCoin : 0f, ref coinFill, ref setCoinFill);
        // The share already paid: with a full price of 50 and 30 left, (50 - 30) / 50 = 0.4. The
        // test for a price above zero also prevents a division by zero.
        AnimateBar(ref gemBar, progressImageGem, OriginGem > 0 ? (OriginGem - GemToUnlock) / OriginGem : 0f, ref gemFill, ref setGemFill);
    }

    // One tween per bar, restarted towards the new value whenever it changes.
    private void AnimateBar(ref Tween tween, RoomFillBar? bar, float target, ref Func<float>? getter, ref Action<float>? setter)
    {
        if (bar == null) return;
        target = Math.Clamp(target, 0f, 1f);
        // Called each frame, so it leaves early when the target is unchanged and the bar is either
        // on its way or already there. If the tween stopped short of the target, the second half
        // fails and the bar is started again.
        if (MathF.Abs(bar.Target - target) < 1e-4f && (tween.IsPlaying() || MathF.Abs(bar.FillAmount - target) < 1e-4f)) return;
        bar.Target = target;
        if (!tween.IsActive())
        {
            // Capturing this local instead of the parameter means the closure is created only when
            // this block runs, not on every frame's call.
            var b = bar;
            getter ??= () => b.FillAmount;
            setter ??= v => b.FillAmount = v;
            // Auto-kill is off so that the finished tween can be restarted for the next change
            // instead of being built again.
            tween = Tween.To(getter, setter, target, BarSeconds).SetEase(Ease.Linear).SetAutoKill(false).SetLink(this);
        }
        // Starts from the present fill, so a step that lands during the 0.1 s run bends the
        // movement without making the bar jump.
        tween.ChangeValues(bar.FillAmount, target, BarSeconds);
        tween.Restart();
    }

    /// <summary>One frame of the hero held over the room: pays at once when the balance covers
    /// the rest, else step by step while it covers a step, or counts the hold of a video room.</summary>
    public void UpdateCoin(PlayerBrothel? hero)
    {
        if (IsUnlocked) return;
        int gold = profile!.GetGold();
        int gems = profile.GetGem();
        // Full payment is tested before the steps, so a small rest can still be cleared by a
        // balance below one step: 8 gems pay off a rest of 5 although GemStep is 10. A price of 0
        // opens the room at once.
        if (UnlockType == BrothelRoomUnlockType.GEM && gems >= (int)GemToUnlock)
        {
            InstantUnlock(gem: true);
            return;
        }
        if (UnlockType == BrothelRoomUnlockType.COIN && gold >= (int)CoinToUnlock)
        {
            InstantUnlock(gem: false);
            return;
        }
        if (gems >= GemStep && UnlockType == BrothelRoomUnlockType.GEM)
        {
            GradualStep(gem: true);
            return;
        }
        // A step lowers the balance and the rest by the same 20, so the gap between them stays.
        // With 70 coins against a price of 100, three steps leave 10 coins and a rest of 40; then
        // nothing more is paid until the balance grows.
        if (gold >= CoinStep && UnlockType == BrothelRoomUnlockType.COIN)
        {
            GradualStep(gem: false);
            return;
        }
        if (UnlockType != BrothelRoomUnlockType.VIDEO) return;
        videoTimer += Time.DeltaTime;
        if (videoTimer < VideoHoldSeconds) return;
        // The hero lets go (the room is locked, so he goes back where he came from) and the
        // video is asked for.
        hero?.ForceRelease();
        // Cleared before the video is requested, so the next hold has to last the full 0.5 s again
        // and does not ask for another video on its first frame.
        videoTimer = 0f;
        OnClickBtnBuild();
    }

    public void ResetVideo() => videoTimer = 0f;

    private void InstantUnlock(bool gem)
    {
        // Charges the rest, not the full price, so earlier steps count: 40 paid of 100 leaves 60
        // to take. The rest itself is not set to zero; IsUnlocked alone decides from here on.
        if (gem) profile!.AddGem(-(int)GemToUnlock, GemLabel);
        else profile!.AddGold(-(int)CoinToUnlock, CoinLabel);
        SpawnPurchaseBurst();
        StartRoutine(DoubleBuzz());
        FinishUnlock();
    }

    /// <summary>
    /// Two short buzzes 0.1 s apart. It runs as a routine so that the unlock does not wait for the
    /// second one.
    /// </summary>
    private IEnumerator DoubleBuzz()
    {
        vibration?.Vibrate(100);
        yield return Yielders.Get(0.1f);
        vibration?.Vibrate(100);
    }

    /// <summary>
    /// Called each frame of the hold, but pays only when its timer is full. With frames of 0.02 s
    /// the third one reaches 0.06 s and pays; the extra 0.01 s is dropped by the reset. A long
    /// frame still pays just one step.
    /// </summary>
    private void GradualStep(bool gem)
    {
        if (gem)
        {
            gemTimer += Time.DeltaTime;
            if (gemTimer < GemStepSeconds) return;
        }
        else
        {
            coinTimer += Time.DeltaTime;
            if (coinTimer < CoinStepSeconds) return;
        }
        var from = CounterWorldPosition(gem);
        if (gem) gemTimer = 0f; else coinTimer = 0f;
        // The money leaves the balance now; the flying coin below is for show, and payment goes
        // through even if there is no template or the spawn returns null.
        if (gem) profile!.AddGem(-GemStep, GemLabel);
        else profile!.AddGold(-CoinStep, CoinLabel);
        var template = gem ? flyingGemTemplate : flyingCoinTemplate;
        if (template != null)
        {
            var flying = SimplePool.Spawn(template, from);
            // Sets the scale on each spawn, so whatever scale the pooled object last had does not
            // carry over.
            if (flying != null) flying.Transform.LocalScale = Vector3.One;
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Coin);
            var label = gem ? gemText : coinText;
            flying?.GetComponent<CoinController>()?.Init(label != null ? label.Transform.Position : Transform.Position);
        }
        if (gem)
        {
            GemToUnlock -= GemStep;
            gemText.Text = Price(GemToUnlock);
            // Saved after each step, so a partly paid price survives leaving the castle: Init
            // reads it back together with the full price.
            PlayerDataManager.SetGemToUnlock(TowerID, FloorID, (int)GemToUnlock);
        }
        else
        {
            CoinToUnlock -= CoinStep;
            coinText.Text = Price(CoinToUnlock);
            PlayerDataManager.SetCoinToUnlock(TowerID, FloorID, (int)CoinToUnlock);
        }
        vibration?.Vibrate(100);
        if ((gem ? GemToUnlock : CoinToUnlock) <= 0f)
        {
            SpawnPurchaseBurst();
            FinishUnlock();
        }
    }

    /// <summary>Where the top bar's counter stands, in the world (the paid coin flies from there).</summary>
    public static Vector3 CounterWorldPosition(bool gem)
    {
        var top = UiTop.Instance;
        var cam = Camera.Main;
        // Without the top bar or a camera the coin simply starts from the world's origin.
        if (top == null || cam == null) return Vector3.Zero;
        var rect = gem ? top.Gem : top.Coin;
        // The counter sits in screen space, so its centre is converted through the camera at the
        // moment of payment; a moving camera gives a new start point each time.
        var world = cam.ScreenToWorld(rect.LayoutRect.Center);
        return new Vector3(world.X, world.Y, -1f);
    }

    /// <summary>Asks for the rewarded video that opens the room.</summary>
    public void OnClickBtnBuild()
    {
        // The delegate is made once and reused for later requests.
        onRewardBuild ??= OnRewardBuild;
        ScreenAds.ShowAdsReward(onRewardBuild, Helper.video_reward_brothelRoomunlock, true);
    }

    public void OnRewardBuild(int result)
    {
        // The answer arrives later, when things may have changed: a result of 0 or less grants
        // nothing, a second answer finds the room already open, and a destroyed room must not be
        // touched.
        if (result <= 0 || IsUnlocked || !IsAlive) return;
        PlayerDataManager.IncreaseDnAProgress(QuestType.WatchAds);
        SpawnPurchaseBurst();
        FinishUnlock();
    }

    /// <summary>
    /// Purely visual, so a room without the template still opens.
    /// </summary>
    private void SpawnPurchaseBurst()
    {
        if (fxPurchaseTemplate == null) return;
        var at = playerSpawnTransform.Position + new Vector3(0f, 2f, -1f);
        var fx = SimplePool.Spawn(fxPurchaseTemplate, at);
        fx?.Transform.SetParent(Transform, worldPositionStays: true);
    }

    private void FinishUnlock()
    {
        SpawnStandingFx();
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ShopPurchase);
        // Set before InitUnlockVisual, which reads it to hide the overlay. UpdateCoin and
        // UpdateInGame also return early from here on, which stops further charges.
        IsUnlocked = true;
        PlayerDataManager.SetUnlockRoom(TowerID, FloorID, true);
        InitUnlockVisual();
        // Comes last, so whoever reacts to the news finds the room open, saved and drawn that way.
        CastleHints.RaiseRoomUnlocked(this);
    }

    private void SpawnStandingFx()
    {
        // The test on standingFx keeps a repeated call from stacking a second effect on the room.
        if (fxStandingTemplate == null || fxSpawnPos == null || standingFx != null) return;
        standingFx = fxStandingTemplate.Instantiate(fxSpawnPos.Position, 0f);
        standingFx?.Transform.SetParent(Transform, worldPositionStays: true);
    }

    // ---- places --------------------------------------------------------------------------

    public bool CheckGirl()
    {
        for (int i = 0; i < ListHotGirl.Count; i++)
            if (ListHotGirl[i].IsOccupied) return true;
        return false;
    }

    /// <summary>
    /// Returns the free spot with the lowest index, or null when the room is full. It reserves
    /// nothing: two calls in a row give the same spot until GirlEnter marks it taken.
    /// </summary>
    public Transform? CalculateGirlSpawnPos()
    {
        for (int i = 0; i < ListHotGirl.Count; i++)
            if (!ListHotGirl[i].IsOccupied) return listGirlSpawnTransform[i];
        return null;
    }

    public Transform? CalculateCustomerSpawnPos()
    {
        for (int i = 0; i < ListCustomer.Count; i++)
            if (!ListCustomer[i].IsOccupied) return listCustomerTransform[i];
        return null;
    }

    /// <summary>
    /// Turns a spot back into its place number; -1 stands for a null spot or one from another room,
    /// and the enter and exit methods then do nothing.
    /// </summary>
    public int GirlPlaceOf(Transform? spot) => spot == null ? -1 : listGirlSpawnTransform.IndexOf(spot);
    public int CustomerPlaceOf(Transform? spot) => spot == null ? -1 : listCustomerTransform.IndexOf(spot);

    public void GirlEnter(GirlBrothel girl, Transform spot)
    {
        int p = GirlPlaceOf(spot);
        if (p < 0) return;
        girl.TriggerAnimDance();
        var slot = ListHotGirl[p];
        slot.IsOccupied = true;
        // Slot and player data both record the first kind, whichever girl walks in, so Init brings
        // back a figure made from the template at that stored kind.
        slot.HotGirl = listGirlTemplates.Count > 0 ? listGirlTemplates[0] : null;
        PlayerDataManager.SetPositionOccupied(TowerID, FloorID, p, true);
        PlayerDataManager.SetGirlType(TowerID, FloorID, p, (int)BrothelGirlType.HotGirl);
    }

    public void GirlExit(GirlBrothel girl, Transform spot)
    {
        int p = GirlPlaceOf(spot);
        if (p < 0) return;
        ListHotGirl[p].IsOccupied = false;
        ListHotGirl[p].HotGirl = null;
        // Only the occupied flag is cleared in the player data. The stored kind may stay, as Init
        // ignores it for a free place and GirlEnter writes it anew.
        PlayerDataManager.SetPositionOccupied(TowerID, FloorID, p, false);
    }

    public void CustomerEnter(Customer customer, Transform spot)
    {
        int p = CustomerPlaceOf(spot);
        if (p < 0) return;
        customer.TriggerAnimPartyDance();
        var slot = ListCustomer[p];
        slot.IsOccupied = true;
        slot.Customer = listCustomerTemplates.Count > 0 ? listCustomerTemplates[0] : null;
        PlayerDataManager.SetCustomerPosition(TowerID, FloorID, p, true);
        PlayerDataManager.SetCustomerType(TowerID, FloorID, p, (int)CustomerType.StickMan);
        // Saves the guest's count as it stands on entering; Init hands it to RestoreEarnedTime on
        // the next visit.
        PlayerDataManager.SetCustomerTimer(TowerID, FloorID, p, customer.CountTime);
        customer.ParentRoom = this;
    }

    public void CustomerExit(Customer customer, Transform spot)
    {
        int p = CustomerPlaceOf(spot);
        if (p < 0) return;
        ListCustomer[p].IsOccupied = false;
        ListCustomer[p].Customer = null;
        // Zeroes the timer so that the time of the guest who left is not kept under this place.
        PlayerDataManager.SetCustomerTimer(TowerID, FloorID, p, 0f);
        PlayerDataManager.SetCustomerPosition(TowerID, FloorID, p, false);
    }

    public void OnRoomEnter(PlayerBrothel hero) => hero.TriggerAnimPartyDance();

    public void OnRoomExit() { }
}
