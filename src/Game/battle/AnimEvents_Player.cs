/*
 * Turns the events of the hero's animation clips into hits, effects, sounds and the next step of
 * the level. Bind registers one stored handler per event name on a single animator, and Unbind
 * takes the same handlers off again. Blow events act on the hero's current interactable, while
 * SetControllable ends the move and picks MazeCheck or NormalCheck. NormalCheck then wins a bonus
 * level, lets SendHero move the hero on, hands control back, or leaves things as they are.
 * Handlers look the hero up through Hero, so an event that arrives without a living one does
 * nothing.
 */
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// Receives the events of the hero's clips: a blow lands, the final blow lands, the move is
/// over. It lands hits and effects on the opponent and, when a move ends, decides whether the
/// level is won, the hero goes on by himself, or the player gets control back.
/// </summary>
public sealed partial class AnimEvents_Player : Component
{
    public const float SlideToFinishSeconds = 0.25f;
    public const float RunToGoalSeconds = 1f;

    public PlayerController? playerController;
    /// <summary>
    /// Indexed by the number the clip event carries; a null entry plays nothing.
    /// </summary>
    public readonly List<GameObjectTemplate?> ListFxAttack = new();
    /// <summary>
    /// Indexed by position: TriggerFxAttack uses 0, the Pos1 and Pos2 events 1 and 2. A null entry
    /// falls back to the hero's own transform, but a missing one drops the effect.
    /// </summary>
    public readonly List<Transform?> ListFxPos = new();

    public LobbyManager? lobbyManager;
    public LevelManager? levelManager;

    /// <summary>
    /// The animator that currently holds the handlers, or null when none does; Start relies on the
    /// null to try binding again.
    /// </summary>
    private Animator? boundTo;
    /// <summary>
    /// Kept in fields so that Unbind removes the very delegates Bind added; a lambda written anew
    /// at removal would not match the registered one.
    /// </summary>
    private Action<int>? onTriggerAttack, onFinalAttack, onTriggerFxGun, onMinigun, onFxAttack, onFxAttackPos1,
        onFxAttackPos2, onLanding, onHammer, onOpenChest, onSetControllable;

    /// <summary>
    /// Reads as null once the controller is no longer alive, so callers need one null check. IsDead
    /// is a separate state, which NormalCheck tests itself.
    /// </summary>
    private PlayerController? Hero => playerController != null && playerController.IsAlive ? playerController : null;

    protected override void Awake()
    {
        playerController ??= GameObject.GetComponentInParent<PlayerController>();
        onTriggerAttack = TriggerAttack;
        onFinalAttack = FinalAttack;
        onTriggerFxGun = TriggerFxGun;
        onMinigun = _ => PlayMinigunSound();
        onFxAttack = TriggerFxAttack;
        onFxAttackPos1 = TriggerFxAttackPos1;
        onFxAttackPos2 = TriggerFxAttackPos2;
        onLanding = _ => PlayFxLanding();
        onHammer = _ => PlayFxHammer();
        onOpenChest = _ => OpenChest();
        onSetControllable = _ => SetControllable();
        // Has to follow the assignments above, because Bind registers whatever the handler fields
        // hold at that moment.
        Bind(playerController?.animator ?? GetComponent<Animator>());
    }

    protected override void Start()
    {
        lobbyManager = LobbyManager.instance;
        levelManager = LevelManager.Instance;
        // The hero may have been given his animator after this receiver was built.
        if (boundTo == null) Bind(playerController?.animator);
    }

    protected override void OnDestroy() => Unbind();

    /// <summary>Listens to the events of <paramref name="animator"/>'s clips.</summary>
    public void Bind(Animator? animator)
    {
        // Binding the same animator again must stop here, or its handlers would be taken off and
        // added back for nothing; a null animator leaves the present binding in place.
        if (animator == null || animator == boundTo) return;
        Unbind();
        boundTo = animator;
        // The event name is the method's own name, so renaming one of these methods also changes
        // the event it listens for, and the clips must carry the same name.
        animator.AddEventHandler(nameof(TriggerAttack), onTriggerAttack!);
        animator.AddEventHandler(nameof(FinalAttack), onFinalAttack!);
        animator.AddEventHandler(nameof(TriggerFxGun), onTriggerFxGun!);
        animator.AddEventHandler(nameof(PlayMinigunSound), onMinigun!);
        animator.AddEventHandler(nameof(TriggerFxAttack), onFxAttack!);
        animator.AddEventHandler(nameof(TriggerFxAttackPos1), onFxAttackPos1!);
        animator.AddEventHandler(nameof(TriggerFxAttackPos2), onFxAttackPos2!);
        animator.AddEventHandler(nameof(PlayFxLanding), onLanding!);
        animator.AddEventHandler(nameof(PlayFxHammer), onHammer!);
        animator.AddEventHandler(nameof(OpenChest), onOpenChest!);
        animator.AddEventHandler(nameof(SetControllable), onSetControllable!);
    }

    private void Unbind()
    {
        var a = boundTo;
        if (a == null) return;
        a.RemoveEventHandler(nameof(TriggerAttack), onTriggerAttack!);
        a.RemoveEventHandler(nameof(FinalAttack), onFinalAttack!);
        a.RemoveEventHandler(nameof(TriggerFxGun), onTriggerFxGun!);
        a.RemoveEventHandler(nameof(PlayMinigunSound), onMinigun!);
        a.RemoveEventHandler(nameof(TriggerFxAttack), onFxAttack!);
        a.RemoveEventHandler(nameof(TriggerFxAttackPos1), onFxAttackPos1!);
        a.RemoveEventHandler(nameof(TriggerFxAttackPos2), onFxAttackPos2!);
        a.RemoveEventHandler(nameof(PlayFxLanding), onLanding!);
        a.RemoveEventHandler(nameof(PlayFxHammer), onHammer!);
        a.RemoveEventHandler(nameof(OpenChest), onOpenChest!);
        a.RemoveEventHandler(nameof(SetControllable), onSetControllable!);
        // Makes a second Unbind harmless and lets Bind accept the same animator again.
        boundTo = null;
    }

    /// <summary>
    /// Falls back to the static instance because an event may arrive before Start has filled
    /// lobbyManager; with no manager at all the level counts as ENEMIES.
    /// </summary>
    private GameplayType LevelKind => (lobbyManager ?? LobbyManager.instance)?.GameplayType ?? GameplayType.ENEMIES;

    private bool IsBonusKind => LevelKind is GameplayType.BONUS or GameplayType.SLAPGIRL;

    // ---- events ------------------------------------------------------------------------------

    /// <summary>A blow lands.</summary>
    public void TriggerAttack(int fxIndex)
    {
        var hero = Hero;
        if (hero == null) return;
        // One event number serves two purposes: TriggerFxGun reads it as the kind of shot,
        // SpawnFxBodyBased as a body point.
        if (WeaponTable.IsGun(hero.CurrentWeaponType)) TriggerFxGun(fxIndex);
        SpawnFxBodyBased(fxIndex);
        PlayHitSound();
        hero.CurrentInteractable?.TriggerAnimDamage();
        hero.VibrationController?.Vibrate(50);
    }

    /// <summary>The final blow: the opponent goes down and the label counts to the new power.</summary>
    public void FinalAttack(int fxIndex)
    {
        var hero = Hero;
        // Bonus kinds have no final blow: nobody is thrown down and the power label stays as it
        // is.
        if (hero == null || IsBonusKind) return;
        if (WeaponTable.IsGun(hero.CurrentWeaponType)) TriggerFxGun(fxIndex);
        SpawnFxBodyBased(fxIndex);
        hero.CurrentInteractable?.TriggerRagdoll();
        PlayHitSound();
        SetPowerText();
    }

    public void TriggerFxGun(int fxIndex)
    {
        var hero = Hero;
        if (hero == null) return;
        switch (fxIndex)
        {
            case 0: Play(SoundManager.GameSound.Handgun); hero.SpawnFxHandgun(); break;
            // No sound here, unlike the other shots: the minigun's comes from its own
            // PlayMinigunSound event.
            case 1: hero.SpawnFxMinigun(); break;
            case 2: Play(SoundManager.GameSound.Rifle); hero.SpawnFxRifle(); break;
            case 3: Play(SoundManager.GameSound.Shotgun); hero.SpawnFxShotgun(); break;
            // -1 plays the empty swing without any shot effect; numbers without a case do nothing.
            case -1: Play(SoundManager.GameSound.EmptyAttack); break;
        }
    }

    public void PlayMinigunSound() => Play(SoundManager.GameSound.Minigun);

    public void TriggerFxAttack(int fxIndex)
    {
        // Only this event is held back for SLAPGIRL levels and bosses; the Pos1 and Pos2 events go
        // straight to PlayFxAttack.
        if (LevelKind == GameplayType.SLAPGIRL || Hero?.CurrentInteractable?.InteractableType == InteractableType.BOSS) return;
        PlayFxAttack(fxIndex, 0);
    }

    public void TriggerFxAttackPos1(int fxIndex) => PlayFxAttack(fxIndex, 1);

    public void TriggerFxAttackPos2(int fxIndex) => PlayFxAttack(fxIndex, 2);

    public void PlayFxLanding() => Hero?.SpawnFxLanding();

    public void PlayFxHammer() => Hero?.SpawnFxHammer();

    public void OpenChest() => Hero?.CurrentInteractable?.TriggerEnemyAnim();

    /// <summary>The move is over.</summary>
    public void SetControllable()
    {
        // A clip that outlives the encounter it was played for (the hurt of a trap that has
        // already sent the hero on) must not decide it a second time.
        var hero = Hero;
        if (hero == null || !hero.ClaimMoveEnd()) return;
        // Without a lobby manager this falls to NormalCheck, which then returns without acting.
        if ((lobbyManager ?? LobbyManager.instance)?.TowerType == TowerType.MAZE) MazeCheck();
        else NormalCheck();
    }

    // ---- effects and sounds --------------------------------------------------------------------

    public void PlayFxAttack(int fxIndex, int pos)
    {
        var hero = Hero;
        // Both numbers are checked against the lists, so a clip may name an effect or position
        // that was not set up, and the event is simply ignored.
        if (hero == null || fxIndex < 0 || fxIndex >= ListFxAttack.Count || pos < 0 || pos >= ListFxPos.Count) return;
        var template = ListFxAttack[fxIndex];
        if (template == null) return;
        var at = ListFxPos[pos] ?? hero.Transform;
        var fx = SimplePool.Spawn(template, at.Position, 0f, isActive: true);
        // Parented after spawning with its world position kept, so the effect starts at the chosen
        // point and then moves with the hero.
        fx?.Transform.SetParent(hero.Transform, worldPositionStays: true);
    }

    public void SpawnFxBodyBased(int index)
    {
        var hero = Hero;
        if (hero == null) return;
        var weapon = hero.CurrentWeaponType;
        if (hero.CurrentInteractable?.InteractableType == InteractableType.BOSS)
        {
            // Against a boss, bare hands and the hammer use effect 1 and other weapons effect 2,
            // both with offset 15; guns spawn none here.
            if (weapon is WeaponType.BAREHAND or WeaponType.HAMMER) SpawnFx(index, 1, 15f);
            else if (!WeaponTable.IsGun(weapon)) SpawnFx(index, 2, 15f);
            return;
        }
        // Against other opponents only bare hands leave a body effect, and not during a finishing
        // move.
        if (weapon == WeaponType.BAREHAND && !hero.IsFinishMove) SpawnFx(index, 0, 2f);
    }

    /// <summary>Index 1 to 4 names a body point: 2, 3, 4 the spawners 0, 1, 2 and 1 the spawner 3.</summary>
    public void SpawnFx(int index, int n, float offsetZ)
    {
        // Numbers outside 1 to 4 name no body point, so an event carrying 0 or -1 spawns nothing
        // here.
        if (index < 1 || index > 4) return;
        int spawner = index == 1 ? 3 : index - 2;
        Hero?.SpawnBodyFx(n, spawner, offsetZ);
    }

    public void PlayHitSound()
    {
        var hero = Hero;
        if (hero == null) return;
        // A weapon type without a case stays silent here; shot sounds are chosen in TriggerFxGun
        // from the event number.
        switch (hero.CurrentWeaponType)
        {
            case WeaponType.BAREHAND: Play(SoundManager.GameSound.EmptyAttack); break;
            case WeaponType.AXE: Play(SoundManager.GameSound.AxeAttack); break;
            case WeaponType.KNIFE: Play(SoundManager.GameSound.DaggerAttack); break;
            case WeaponType.SWORD:
            case WeaponType.SCYTHE: Play(SoundManager.GameSound.SwordAttack); break;
            case WeaponType.HAMMER:
            case WeaponType.CANDY: Play(SoundManager.GameSound.HammerAttack); break;
        }
    }

    public void SetPowerText() => Hero?.SetPowerText();

    // ---- the end of a move ---------------------------------------------------------------------

    public void NormalCheck()
    {
        var hero = Hero;
        var level = lobbyManager ?? LobbyManager.instance;
        if (hero == null || level == null) return;
        // A dead hero has no next move, nor has a level whose result is on its way.
        if (hero.IsDead || level.IsEnding) return;
        // The count is tested first, so an empty tower list gives false instead of an index error.
        bool lastTowerEmpty = level.listTower.Count == 1 && level.listTower[0].listInteractables.Count == 0;
        if (IsBonusKind)
        {
            if (lastTowerEmpty)
            {
                hero.TriggerAnimWin();
                level.Endgame(LevelResult.Win);
            }
            else hero.GiveControlBack();
            return;
        }
        // This return and the next leave without GiveControlBack and without sending the hero
        // anywhere.
        if (level.Boss != null && level.CurrentTower == null) return;
        if (lastTowerEmpty && level.Boss == null) return;
        // Tried before control is returned: true means a move is already under way, and the player
        // must not steer during it.
        if (CheckAutoTarget()) return;
        hero.IsDragging = false;
        hero.GiveControlBack();
    }

    /// <summary>The hero goes on by himself when only one thing is left to do.</summary>
    public bool CheckAutoTarget()
    {
        // Runs for each level kind that gets this far; the goal checks follow only if it sent
        // nobody.
        if (CheckFloor()) return true;
        return LevelKind switch
        {
            GameplayType.TREASURE => CheckFloorTreasure(),
            GameplayType.PRINCESS => CheckFloorPrincess(),
            _ => false,
        };
    }

    public bool CheckFloor()
    {
        var hero = Hero;
        var tower = (lobbyManager ?? LobbyManager.instance)?.CurrentTower;
        if (hero == null || tower == null || tower.listFloors.Count != 1 || tower.listInteractables.Count != 1) return false;
        var floor = tower.listFloors[0];
        // The hero's latest encounter must have been on this same floor; otherwise the player
        // still has to bring him there.
        if (hero.CurrentInteractable?.ParentFloor != floor) return false;
        var last = tower.listInteractables[0];
        // Strictly weaker enemies only: with hero power 10, an enemy of 9 is attacked unprompted,
        // while one of 10 is left for the player to decide.
        if (last.InteractableType != InteractableType.ENEMY || last.Power >= hero.CurrentPower) return false;
        return SendHero(floor, SlideToFinishSeconds, running: false);
    }

    public bool CheckFloorTreasure() => CheckGoal(InteractableType.TREASURE);

    public bool CheckFloorPrincess() => CheckGoal(InteractableType.PRINCESS);

    private bool CheckGoal(InteractableType type)
    {
        var hero = Hero;
        var level = lobbyManager ?? LobbyManager.instance;
        // Goals are approached only in the last remaining tower, and below only when the goal is
        // the single thing left on the hero's floor.
        if (hero == null || level == null || level.listTower.Count != 1) return false;
        var floor = hero.CurrentInteractable?.ParentFloor;
        if (floor == null || !floor.IsAlive || floor.interactables.Count != 1 || floor.interactables[0].type != type) return false;
        return SendHero(floor, RunToGoalSeconds, running: true);
    }

    private bool SendHero(Floor floor, float seconds, bool running)
    {
        // Both callers have already returned on a null hero.
        var hero = Hero!;
        var landing = floor.CalculatePlayerSpawnPos();
        // Gives up before anything has changed, so false lets NormalCheck hand control back as
        // usual.
        if (landing == null) return false;
        hero.CurrentPos = landing;
        if (running) hero.animator?.SetBool(Helper.PLAYER_ANIM_ISRUNNING, true);
        // The tween is linked to the hero, and the floor is entered only on completion, once he
        // stands at the landing point.
        hero.Transform.DoMove(landing.Position, seconds).SetEase(Ease.Linear).SetLink(hero).OnComplete(() =>
        {
            if (running) hero.animator?.SetBool(Helper.PLAYER_ANIM_ISRUNNING, false);
            // The floor may have gone while he was moving, 0.25 seconds for a slide or 1 for a
            // run, so it is checked again on arrival.
            if (floor.IsAlive) floor.OnBlockEnter();
        });
        // Reports that the move has started, not that it has finished.
        return true;
    }

    private static void Play(SoundManager.GameSound sound) => SoundManager.Instance?.PlayFxSound(sound);
}
