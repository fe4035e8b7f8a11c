/*
 * Runs a guest's stay, from the drag out of the waiting line to the walk home. Pointer events pick
 * him up and drop him; the overrides near the end tell RoomFigure how guests enter, leave and find
 * places in a room. While he is placed beside a princess, Update advances two clocks, one for the
 * next coin and one for the whole stay, and saves the second with the player data. When the stay
 * is used up, Update starts GoHome, which frees his place and ends by switching his object off.
 */
using System.Collections;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// A guest visiting the castle. Dropped into an open room, he pays one coin every two seconds
/// while a princess is in that room; when his time is used up he hops down from the tower and
/// walks off home.
/// </summary>
public sealed class Customer : RoomFigure
{
    public const float CoinSeconds = 2f;
    public const string GoldLabel = "customer_gold_castle";

    public GameObjectTemplate? risingCoinTemplate;
    public Transform? coinSpawn;
    public Transform? targetCoin;
    public GameObjectTemplate? counterCoinTemplate;
    /// <summary>Seconds a guest stays and pays.</summary>
    public float totalTime = 100f;

    private bool isDragging;
    /// <summary>
    /// True from the start and cleared once, when the stay is over; nothing here sets it again.
    /// </summary>
    private bool isAddingGold = true;
    private float coinTimer;
    private float countTime;
    private Routine? goingHome;

    public bool Controllable { get; set; } = true;
    /// <summary>The room he pays in.</summary>
    public BrothelRoom? ParentRoom { get; set; }
    public float CountTime => countTime;
    public bool IsDragging => isDragging;
    public bool IsAddingGold => isAddingGold;
    public bool IsGoingHome => goingHome != null && goingHome.IsRunning;

    public Customer() => offset = new Vector3(0f, -1.5f, 0f);

    protected override void Start()
    {
        animator?.SetFloat("idleIndex", GameRandom.Range(1, 8));
    }

    protected override void OnEnable()
    {
        // Resumes the dance when his object is switched on again, provided he has a room and still
        // has time to pay.
        if (PreviousBlock != null && isAddingGold) TriggerAnimPartyDance();
    }

    public void RestoreEarnedTime(float seconds)
    {
        // A damaged stored time never gives a guest more than his whole stay, nor less than none.
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Warning($"A castle guest's stored time {seconds} cannot be used; he starts his stay again");
            seconds = 0f;
        }
        // A stored 250 becomes 100 with the default stay; he then leaves at the first Update in
        // which he could earn.
        countTime = MathF.Min(seconds, totalTime);
    }

    public void TriggerAnimPartyDance() => PartyDance();

    protected override void Update()
    {
        base.Update();
        // Both clocks stand still while he is held, has no room, or has no princess with him, so
        // the stay measures paying time and not time since arrival.
        if (isDragging || !isAddingGold || ParentRoom == null || !ParentRoom.CheckGirl()) return;
        float dt = Time.DeltaTime;
        coinTimer += dt;
        countTime += dt;
        if (coinTimer >= CoinSeconds)
        {
            int place = ParentRoom.CustomerPlaceOf(CurrentPos);
            // The stay is stored when a coin falls due, not each frame, so a reload can set him
            // back by up to about one coin's time.
            if (place >= 0) PlayerDataManager.SetCustomerTimer(ParentRoom.TowerID, ParentRoom.FloorID, place, countTime);
            SpawnCoin();
            (GameManager.Instance?.Profile ?? new Profile()).AddGold(1, GoldLabel);
            if (risingCoinTemplate != null && coinSpawn != null && targetCoin != null)
                SimplePool.Spawn(risingCoinTemplate, coinSpawn.Position)?.GetComponent<CustomerCoin>()?.PlayTween(targetCoin.Position);
            // Starts again from zero and drops any excess, so a frame pays one coin at most: a 5
            // second frame adds 5 to the stay but yields a single coin.
            coinTimer = 0f;
        }
        if (countTime >= totalTime)
        {
            // Clearing the flag keeps this branch from starting GoHome a second time, and clearing
            // Controllable stops the player from picking him up on his way out.
            isAddingGold = false;
            Controllable = false;
            goingHome = StartRoutine(GoHome());
        }
    }

    /// <summary>A coin flies from the room's column of the tower up to the coin counter.</summary>
    public void SpawnCoin()
    {
        // Leaving here skips just the flying coin; the gold itself is added by Update.
        if (counterCoinTemplate == null || ParentRoom == null) return;
        var tower = TowerOf(ParentRoom);
        if (tower == null || tower.customerCoinTransform.Count < 3) return;
        int index = tower.listBrothelRoom.IndexOf(ParentRoom);
        // Rooms 1, 4 and 7 use the left column and 3, 6 and 9 the right one. The others, including
        // the hall at 0 and a room that isn't found (-1), use the middle.
        int column = index is 1 or 4 or 7 ? 0 : index is 3 or 6 or 9 ? 2 : 1;
        var target = BrothelRoom.CounterWorldPosition(gem: false);
        var coin = SimplePool.Spawn(counterCoinTemplate, tower.customerCoinTransform[column].Position);
        coin?.GetComponent<CoinToCoin>()?.PlayTween(target);
    }

    // The guest's own tower gives his coin columns and his way home; a waiting guest's is the one shown.
    private static BrothelTower? TowerOf(BrothelRoom? room) =>
        room?.GameObject.GetComponentInParent<BrothelTower>() ?? BrothelManager.Instance?.CurrentTower;

    private IEnumerator GoHome()
    {
        yield return Yielders.Get(0.1f);
        // Kept in a local because ParentRoom is cleared below, while the tower and the freeing of
        // his place still depend on it.
        var room = ParentRoom;
        var tower = TowerOf(room);
        Transform.SetParent(null, worldPositionStays: true);
        var p = Transform.Position;
        // Without a tower all three points stay where he is, so the height is zero and he "falls"
        // on the spot for half a second.
        Vector3 ground = p, top = p, hop = p;
        if (tower != null && tower.originCustomerSpawn.Count > 3)
        {
            var line = tower.originCustomerSpawn[3].Position;
            ground = new Vector3(p.X, line.Y, p.Z);
            hop = new Vector3(tower.topTransform.Position.X, line.Y, line.Z);
            top = tower.topTransform.Position;
        }
        float towerFall = Vector3.Distance(top, hop);
        // Falling from the top of the tower takes one second; from lower rooms, less.
        float fallTime = towerFall > 1e-3f ? Vector3.Distance(p, ground) / towerFall : 0.5f;
        animator?.SetTrigger("isFall");
        // Must come before PreviousBlock and ParentRoom are cleared, so the room releases the
        // place while he still counts as its guest.
        if (room != null && CurrentPos != null) room.CustomerExit(this, CurrentPos);
        PreviousBlock = null;
        ParentRoom = null;
        bool landed = false;
        Transform.DoMove(ground, MathF.Max(0.05f, fallTime)).SetEase(Ease.OutQuad).SetLink(this).OnComplete(() =>
        {
            animator?.SetTrigger("isFallLand");
            landed = true;
        });
        while (!landed) yield return null;
        yield return Yielders.Get(1f);
        if (tower == null) { GameObject.SetActive(false); yield break; }
        if (!IsLookingRight) Flip();
        animator?.SetTrigger("isWalking");
        bool gone = false;
        // The walk takes ten seconds whatever the distance, so his pace depends on where he
        // landed.
        Transform.DoMove(tower.disappearTransform.Position, 10f).SetLink(this).OnComplete(() => gone = true);
        while (!gone) yield return null;
        GameObject.SetActive(false);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (!Controllable || held) return;
        isDragging = true;
        if (PlayerDataManager.GetFirstTimeBrothelCustomer()) CastleHints.Hide(CastleHint.Customer);
        Hold(e);
        CastleHints.RaiseCustomerDragged(this);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (!held) return;
        var target = TakeDropTarget();
        // A locked room is no valid target: he is put back as if dropped outside, but without the
        // hint.
        if (target != null && target.IsUnlocked)
        {
            DropInto(target);
            return;
        }
        if (target == null && PlayerDataManager.GetFirstTimeBrothelCustomer() && PreviousBlock == null) CastleHints.Show(CastleHint.Customer);
        SetPositionAfterRelease();
    }

    private void DropInto(BrothelRoom target)
    {
        // Read before MoveInto, which may give him a room; afterwards a first placement could not
        // be told from a move between rooms.
        bool waiting = PreviousBlock == null;
        if (!MoveInto(target)) return;
        if (waiting && PlayerDataManager.GetFirstTimeBrothelCustomer())
        {
            CastleHints.Hide(CastleHint.Customer);
            PlayerDataManager.SetFirstTimeBrothelCustomer();
        }
    }

    protected override void LeaveWaiting(int leaving)
    {
        // A positive number takes him off the count and the list; a negative one puts him back.
        // With 5 waiting, 1 gives 4 and -1 gives 6.
        PlayerDataManager.SetCustomerQuantity(PlayerDataManager.GetCustomerQuantity() - leaving);
        var waiting = BrothelManager.Instance?.CurrentCustomerWaiting;
        if (leaving > 0) waiting?.Remove(this);
        else waiting?.Add(this);
    }

    protected override void LeavePlace(BrothelRoom room, Transform spot) => room.CustomerExit(this, spot);
    protected override void TakePlace(BrothelRoom room, Transform spot) => room.CustomerEnter(this, spot);
    protected override Transform? FreePlace(BrothelRoom room) => room.CalculateCustomerSpawnPos();
    protected override int PlaceOf(BrothelRoom room, Transform? spot) => room.CustomerPlaceOf(spot);

    public override void SetPositionAfterRelease()
    {
        base.SetPositionAfterRelease();
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.GrabRelease);
        // Until this is cleared Update earns nothing, so a drag has to end by way of this method.
        isDragging = false;
    }
}
