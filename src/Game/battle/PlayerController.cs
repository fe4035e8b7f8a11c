using System.Collections;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Input;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// The hero: the stick figure with the power number that the player picks up and drops on a
/// floor. He owns the drag and drop, the power arithmetic, his animations and effects, his
/// weapons, the giant growth of boss fights and his death. Floors, interactables and the
/// animation events of his clips call into him; the maze hero derives from him.
/// </summary>
public partial class PlayerController : Component, IHero, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float PowerTextSeconds = 0.5f;
    public const float ControlBackSeconds = 0.1f;
    public const float DeathToLoseSeconds = 0.75f;
    public const float GiantPulseSeconds = 0.05f;

    // ---- authored settings ---------------------------------------------------------------

    /// <summary>Added to the finger's point while dragging, so the finger holds him by the chest
    /// and he is drawn in front of the towers.</summary>
    public Vector3 offset = new(0f, -1.3f, -3f);
    public float scaleFactor = 1.1f;
    /// <summary>Where a drag looks for targets: the floors' drop areas.</summary>
    public int whatIsBlock;
    /// <summary>The layers of the floors that take a drop (an emptied floor leaves them).</summary>
    public int blockLayers;
    public Animator? animator;
    public AnimatorOverrider? animatorOverrider;
    public LabelRenderer? powerText;
    public RagdollTrigger? ragdollTrigger;
    /// <summary>The oval under a held hero, a little below his feet, so he reads as lifted off the floor.</summary>
    public ShadowRenderer? dragShadow;
    public PlayerBag? playerBag;
    /// <summary>Dresses him in the equipment and shows the weapon he starts with.</summary>
    public SkinChangerStick? skinChanger;
    public PetManager? petManager;
    public readonly List<GameObject?> listWeapons = new();
    public readonly List<AnimatorOverrideController?> listOverrideAnimator = new();
    public readonly List<AnimatorOverrideController?> listFinishOverrideAnimator = new();

    public Transform? fxBloodTransform;
    public GameObjectTemplate? fxBlood;
    public Transform? fxLandingTransform;
    public GameObjectTemplate? fxLanding;
    public Transform? fxHammerTransform;
    public GameObjectTemplate? fxHammer;
    public Transform? fxGianTransform;
    public GameObjectTemplate? fxGiantCharge;
    public GameObjectTemplate? fxGiantExplode;
    public readonly List<GameObjectTemplate?> listFxBodyBasedTemplates = new();
    public readonly List<Transform?> listFxBodyBasedSpawner = new();
    public readonly List<GameObjectTemplate?> listFxGun = new();
    public readonly List<GameObjectTemplate?> listFxGunGiant = new();
    public readonly List<Transform?> listFxGunTransform = new();

    // ---- run-time state ------------------------------------------------------------------

    public int CurrentPower { get; set; }
    public IInteractable? CurrentInteractable { get; set; }
    public Transform? CurrentPos { get; set; }
    public bool IsIngame { get; set; }
    public bool IsDragging { get; set; }
    public bool IsFinishMove { get; set; }
    public bool IsGianting { get; protected set; }
    public bool IsDead { get; protected set; }
    /// <summary>His power has been doubled by the in-game video in this level.</summary>
    public bool IsVidX2 { get; set; }
    public bool IsControllable => controllable;

    protected bool controllable = true;
    protected GameObject? currentWeapon;
    protected WeaponType currentWeaponType;
    public int CurrentWeaponIndex { get; protected set; } = -1;
    public WeaponType CurrentWeaponType => currentWeaponType;

    protected GameObject? selectedObject;
    protected GameObject? selectedBlock;
    protected GameObject? cancelBlock;
    protected IFloor? previousBlock;

    protected int lastIndexAttack = -1;
    protected int lastIndexDamage = -1;
    protected float deltaTime;
    protected Camera? mainCam;
    protected float currentTime;
    protected float inputTimer = GiantPulseSeconds;
    protected GameObject? giantChargeGO;
    protected Tween tweenCoin;
    protected int tmpCoin;

    private readonly List<Collider2D> rayHits = new();
    private readonly List<GameObject> rayBlocks = new();
    private Vector3 normalScale = Vector3.One;
    private Tween swayTween;
    private Tween labelPop;
    private Func<float> labelScaleGetter = null!;
    private Action<float> labelScaleSetter = null!;

    public LobbyManager? LobbyManager { get; protected set; }
    public VibrationController? VibrationController { get; protected set; }

    /// <summary>The number the power label shows now (it trails <see cref="CurrentPower"/> while counting).</summary>
    public int ShownPower => tmpCoin;

    public Animator? Animator => animator;
    public GameObject? SelectedObject => selectedObject;
    public GameObject? SelectedBlock => selectedBlock;

    // ---- life cycle ----------------------------------------------------------------------

    protected override void Awake()
    {
        // The power label's tweens call back through these, made with the hero rather than at
        // his first change of power.
        shownPowerGetter = GetShownPower;
        shownPowerSetter = SetShownPower;
        labelScaleGetter = () => powerText != null ? powerText.Scale : 1f;
        labelScaleSetter = v => { if (powerText != null) powerText.Scale = v; };
        InitVars();
    }

    private Func<int> shownPowerGetter = null!;
    private Action<int> shownPowerSetter = null!;

    protected override void Start()
    {
        skinChanger?.Init(false);
        InitWeapon();
        tmpCoin = CurrentPower;
        if (powerText != null)
        {
            powerText.SetNumber(CurrentPower);
            var type = LobbyManager?.GameplayType ?? GameplayType.ENEMIES;
            if (type is GameplayType.BONUS or GameplayType.SLAPGIRL) powerText.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        TickControlBack();
        petManager?.UpdatePet();
        if (!IsGianting) return;
        currentTime += Time.DeltaTime;
        if (currentTime < inputTimer) return;
        VibrationController?.Vibrate(10);
        currentTime = 0f;
    }

    protected override void OnDestroy()
    {
        tweenCoin.Kill();
        swayTween.Kill();
        labelPop.Kill();
    }

    public virtual void InitVars()
    {
        mainCam = Camera.Main;
        deltaTime = Time.DeltaTime > 0f ? Time.DeltaTime : 1f / 60f;
        LobbyManager = LobbyManager.instance;
        CurrentPower = LobbyManager?.DefaultPlayerPower ?? 0;
        IsDead = false;
        IsVidX2 = false;
        IsIngame = false;
        IsDragging = false;
        IsGianting = false;
        controllable = true;
        encounter = null;
        encounterDecided = true;
        VibrationController = VibrationController.Instance;
        if (whatIsBlock == 0) whatIsBlock = PhysicsLayers.GetMask(LevelScene.DropAreaLayer);
        if (blockLayers == 0) blockLayers = PhysicsLayers.GetMask(Floor.LayerEnemyFloor, Floor.LayerPlayerFloor);
        playerBag?.Init();
    }

    // ---- power ---------------------------------------------------------------------------

    public void DoMath(MathOperator op, int n) => CurrentPower = PowerMath.DoMath(CurrentPower, op, n);

    /// <summary>Counts the label from what it shows to the power; one tween, restarted each time.</summary>
    public virtual void SetPowerText()
    {
        if (!tweenCoin.IsActive())
        {
            tweenCoin = Tween.To(shownPowerGetter, shownPowerSetter, CurrentPower, PowerTextSeconds)
                .SetEase(Ease.Linear).SetAutoKill(false).SetLink(this);
        }
        tweenCoin.ChangeValues(tmpCoin, CurrentPower, PowerTextSeconds);
        tweenCoin.Restart();
        PopLabel();
    }

    // The label swells a little as it starts counting, so a change of power is seen at once.
    private void PopLabel()
    {
        if (powerText == null || tmpCoin == CurrentPower) return;
        powerText.Scale = 1f;
        // One pop kept for the hero's life and played again at every change of power.
        if (labelPop.IsActive())
        {
            labelPop.Restart();
            return;
        }
        labelPop = Tween.To(labelScaleGetter, labelScaleSetter, 1.3f, 0.12f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo)
            .SetAutoKill(false).SetLink(this);
    }

    private int GetShownPower() => tmpCoin;

    private void SetShownPower(int value)
    {
        tmpCoin = value;
        powerText?.SetNumber(value);
    }

    // ---- touch ---------------------------------------------------------------------------

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInventoryShowing() || !IsIngame || !controllable || IsDead) return;
        PlaySound(SoundManager.GameSound.Grab);
        if (selectedObject != null) return;
        selectedObject = GameObject;
        normalScale = Transform.LocalScale;
        Transform.LocalScale = normalScale * scaleFactor;
        StartSway();
        animator?.SetTrigger(Helper.PLAYER_ANIM_ISGRAB);
        ShowDropTargets(true);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!IsIngame || selectedObject == null) return;
        IsDragging = true;
        if (CastRayAll(e.Position) == 0) CheckDetectNothing();
        else
        {
            for (int i = 0; i < rayBlocks.Count; i++)
            {
                cancelBlock = selectedBlock;
                selectedBlock = rayBlocks[i];
                CheckSelectSprite();
            }
        }
        var target = e.WorldPosition + offset;
        target.Z = offset.Z;
        Transform.Position = Vector3.Lerp(Transform.Position, target, MathF.Min(1f, 60f * deltaTime));
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (!IsIngame || selectedObject == null) return;
        var block = selectedBlock;
        if (block != null && block.IsDestroyed) block = null;
        if (block != null)
        {
            controllable = false;
            var floor = block.GetComponent<Floor>();
            var playerFloor = floor == null ? block.GetComponent<PlayerFloor>() : null;
            var level = LobbyManager;
            if (floor != null && floor.IsAlive && level != null && floor.ParentTower == level.CurrentTower && !floor.IsLock
                && floor.CalculatePlayerSpawnPos() is Transform landing)
            {
                floor.TurnOffOutline();
                // The player had the hero in hand, so whatever came before is over.
                encounterDecided = true;
                CurrentPos = landing;
                SetPositionAfterRelease();
                SpawnFxLanding();
                Transform.SetParent(floor.Transform, worldPositionStays: true);
                floor.OnBlockEnter();
                var previous = previousBlock;
                previousBlock = floor;
                previous?.OnBlockExit();
                selectedBlock = null;
                cancelBlock = null;
                return;
            }
            if (playerFloor != null && playerFloor.IsAlive && IsOnHeroTower(playerFloor) && playerFloor.spawnTransform != null)
            {
                CurrentPos = playerFloor.spawnTransform;
                SetPositionAfterRelease();
                SpawnFxLanding();
                playerFloor.OnBlockEnter();
                Transform.SetParent(playerFloor.Transform, worldPositionStays: true);
                var previous = previousBlock;
                previousBlock = null;
                previous?.OnBlockExit();
            }
            else SetPositionAfterRelease();
        }
        else SetPositionAfterRelease();
        selectedBlock = null;
        cancelBlock = null;
        IsDragging = false;
        DelayControllable(true);
    }

    /// <summary>The floors under the finger that take a drop, topmost first.</summary>
    public virtual int CastRayAll(Vector2 screenPoint)
    {
        rayBlocks.Clear();
        Physics2D.ScreenCastAll(screenPoint, rayHits, whatIsBlock);
        for (int i = 0; i < rayHits.Count; i++)
        {
            var hit = rayHits[i].GameObject;
            var block = hit.Layer == LevelScene.DropAreaLayer && hit.Transform.Parent != null ? hit.Transform.Parent.GameObject : hit;
            if (PhysicsLayers.InMask(PhysicsLayers.IndexOf(block.Layer), blockLayers)) rayBlocks.Add(block);
        }
        return rayBlocks.Count;
    }

    public virtual void CheckDetectNothing()
    {
        if (selectedBlock != null && selectedBlock.GetComponent<Floor>() is Floor f) f.TurnOffOutline();
        selectedBlock = null;
    }

    public virtual void CheckSelectSprite()
    {
        if (cancelBlock != null && cancelBlock != selectedBlock && cancelBlock.GetComponent<Floor>() is Floor old) old.TurnOffOutline();
        if (selectedBlock == null) return;
        var floor = selectedBlock.GetComponent<Floor>();
        if (floor == null) return;
        if (floor.IsLock)
        {
            selectedBlock = null;
            return;
        }
        if (floor.ParentTower == LobbyManager?.CurrentTower) floor.TurnOnOutline();
    }

    // Control comes back after a short pause at the end of every move: a few pending hand-overs
    // counted down in Update, not a routine per move.
    private readonly Countdown[] controlBackIn = new Countdown[4];
    private readonly bool[] controlBackValue = new bool[4];
    private int controlBacksPending;

    public virtual void DelayControllable(bool value)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (controlBacksPending == controlBackIn.Length)
        {
            // More hand-overs than moves can queue: the oldest is due first anyway.
            SetControllable(controlBackValue[0]);
            RemoveControlBack(0);
        }
        controlBackIn[controlBacksPending].Start(ControlBackSeconds);
        controlBackValue[controlBacksPending] = value;
        controlBacksPending++;
    }

    private void TickControlBack()
    {
        for (int i = 0; i < controlBacksPending; i++)
        {
            if (!controlBackIn[i].Tick(Time.DeltaTime)) continue;
            bool value = controlBackValue[i];
            RemoveControlBack(i--);
            SetControllable(value);
        }
    }

    private void RemoveControlBack(int index)
    {
        for (int k = index + 1; k < controlBacksPending; k++)
        {
            controlBackIn[k - 1] = controlBackIn[k];
            controlBackValue[k - 1] = controlBackValue[k];
        }
        controlBacksPending--;
    }

    // A routine would have ended with the object switched off; so do the hand-overs.
    protected override void OnDisable() => controlBacksPending = 0;

    /// <summary>Gives control back after the short pause every move ends with.</summary>
    public void GiveControlBack() => DelayControllable(true);

    public virtual void SetPositionAfterRelease()
    {
        StopSway();
        Transform.LocalScale = normalScale;
        if (CurrentPos != null && !CurrentPos.GameObject.IsDestroyed) Transform.Position = CurrentPos.Position;
        selectedObject = null;
        PlaySound(SoundManager.GameSound.GrabRelease);
        animator?.SetTrigger(Helper.PLAYER_ANIM_ISGRABRELEASE);
        ShowDropTargets(false);
    }

    /// <summary>A dead hero never takes control again, whoever asks.</summary>
    public void SetControllable(bool value) => controllable = value && !IsDead;

    // ---- encounters ----------------------------------------------------------------------

    /// <summary>The interactable met last and whether what follows it has been decided. Each
    /// encounter is entered once and decided once: by its own motion for the kinds that end
    /// themselves, otherwise by the "move is over" event of the hero's clip.</summary>
    public IInteractable? Encounter => encounter;
    public bool IsEncounterDecided => encounterDecided;

    private IInteractable? encounter;
    private bool encounterDecided = true;

    public bool BeginEncounter(IInteractable interactable)
    {
        if (!encounterDecided)
        {
            Log.Warning($"{interactable.GameObject.Name} is not met: the encounter with {encounter?.GameObject.Name} is still going on");
            return false;
        }
        encounter = interactable;
        encounterDecided = false;
        return true;
    }

    public bool DecideEncounter(IInteractable interactable)
    {
        if (encounterDecided || !ReferenceEquals(encounter, interactable)) return false;
        encounterDecided = true;
        return true;
    }

    /// <summary>The clip's "move is over": the decision of an encounter that has no decider of
    /// its own. Moves that never met anything on a floor (the boss fight, the hero's own
    /// floor) keep it as their end.</summary>
    public bool ClaimMoveEnd()
    {
        if (encounter == null) return true;
        if (encounter is IEndsItsEncounter) return false;
        return DecideEncounter(encounter);
    }

    public void SetCurrentInteractable(IInteractable? interactable) => CurrentInteractable = interactable;

    // A held hero rocks gently under the finger, so he reads as picked up.
    private void StartSway()
    {
        swayTween.Kill();
        dragShadow?.GameObject.SetActive(true);
        Transform.LocalRotation = -6f;
        swayTween = Transform.DoLocalRotate(6f, 0.35f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    private void StopSway()
    {
        swayTween.Kill();
        dragShadow?.GameObject.SetActive(false);
        Transform.LocalRotation = 0f;
    }

    private bool IsOnHeroTower(PlayerFloor floor)
    {
        var level = LobbyManager;
        if (level == null) return false;
        var parent = floor.Transform.Parent;
        if (level.CurrentTowerPlayer != null && parent == level.CurrentTowerPlayer.Transform) return true;
        // In a stack of rows the emptied floors of the row being fought are the hero's path too.
        return level.TowerType == TowerType.VERTICAL && level.CurrentTower != null && parent == level.CurrentTower.Transform;
    }

    private void ShowDropTargets(bool show)
    {
        var tower = LobbyManager?.CurrentTower;
        if (tower == null) return;
        for (int i = 0; i < tower.listFloors.Count; i++)
        {
            var floor = tower.listFloors[i];
            if (!show) { floor.TurnOffSelectSprite(); floor.TurnOffOutline(); continue; }
            if (floor.interactables.Count > 0 && !floor.IsLock) floor.TurnOnSelectSprite();
        }
    }

    private static bool IsInventoryShowing()
    {
        var inventory = GameManager.Instance?.uiController?.UiInventory;
        return inventory != null && inventory.IsAlive && inventory.IsShow;
    }

    protected static void PlaySound(SoundManager.GameSound sound) => SoundManager.Instance?.PlayFxSound(sound);
}
