using System.Collections;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

// The hero's side of a fight: the animations interactables start on him, his weapons, the giant
// growth before a boss fight, his death and his effects.
public partial class PlayerController
{
    public const float GiantGrowSeconds = 1f;
    public const float GiantPauseSeconds = 0.2f;
    public const float GiantSmashSeconds = 0.5f;
    public const float DeathForce = 100f;
    public const float GiantLungeSeconds = 0.25f;
    /// <summary>How far in front of the boss the giant strikes from, in his own height.</summary>
    public const float GiantReach = 1.05f;

    private static readonly Vector3 deathDirection = new(-1f, 1f, 0f);

    /// <summary>Raised when the giant growth has finished; the boss fight listens (true: the hero wins).</summary>
    public event Action<bool>? GiantFinished;

    // ---- animations ------------------------------------------------------------------------

    public virtual void TriggerAnimAttack()
    {
        if (animator == null) return;
        if (CurrentInteractable?.InteractableType == InteractableType.BOSS)
        {
            Move(Helper.PLAYER_ANIM_ISBOSSCOMBO);
            return;
        }
        animator.SetFloat(Helper.PLAYER_ANIM_ATTACKINDEX, GetRandomInt(1, 4));
        Move(Helper.PLAYER_ANIM_ISATTACK);
    }

    public virtual void TriggerAnimDamage()
    {
        animator?.SetFloat(Helper.PLAYER_ANIM_DAMAGEINDEX, GetRandomIntDamage(1, 4));
        Move(Helper.PLAYER_ANIM_ISDAMAGE);
        var at = fxBloodTransform ?? Transform;
        SpawnFx(fxBlood, at.Position, at.Rotation, Transform);
    }

    public void TriggerAnimWin() => Move(Helper.PLAYER_ANIM_ISWIN);
    public void TriggerAnimOpenChest() => Move(Helper.PLAYER_ANIM_ISOPENCHEST);
    public void TriggerAnimSlashBonus() => Move(Helper.PLAYER_ANIM_ISSLASHBONUS);
    public void TriggerAnimGetItem() => Move(Helper.PLAYER_ANIM_ISGETITEM);
    public void TriggerAnimChangeSize() => Move(Helper.PLAYER_ANIM_ISCHANGESIZE);

    // A drop starts the move in the same frame as the release: the move's clip must not be cut
    // short by the release pose the drop asked for a moment earlier.
    private void Move(string trigger)
    {
        if (animator == null) return;
        animator.ResetTrigger(Helper.PLAYER_ANIM_ISGRABRELEASE);
        animator.SetTrigger(trigger);
    }

    /// <summary>A draw in min..max-1 that never repeats the previous attack index.</summary>
    public virtual int GetRandomInt(int min, int max) => DrawWithoutRepeat(min, max, ref lastIndexAttack);

    /// <summary>A draw in min..max-1 that never repeats the previous damage index.</summary>
    public virtual int GetRandomIntDamage(int min, int max) => DrawWithoutRepeat(min, max, ref lastIndexDamage);

    private static int DrawWithoutRepeat(int min, int max, ref int last)
    {
        if (max - min <= 1) return last = min;
        int value = GameRandom.Range(min, max);
        if (value == last)
        {
            value++;
            // Past the top there is no "next": draw again below the top, away from the last one.
            if (value >= max)
            {
                value = GameRandom.Range(min, max - 1);
                if (value == last) value = min == last ? min + 1 : min;
            }
        }
        last = value;
        return value;
    }

    public void InitNormalAnim() => ApplyAnimationSet(listOverrideAnimator);

    public void InitFinishAnim() => ApplyAnimationSet(listFinishOverrideAnimator);

    private void ApplyAnimationSet(List<Engine.Animation.AnimatorOverrideController?> sets)
    {
        if (animatorOverrider == null || (int)currentWeaponType > (int)WeaponType.SHOTGUN) return;
        int index = WeaponTable.AnimationSetIndex(currentWeaponType);
        if (index < sets.Count) animatorOverrider.SetAnimators(sets[index]);
    }

    // ---- weapons ---------------------------------------------------------------------------

    public virtual void InitWeapon()
    {
        for (int i = 0; i < listWeapons.Count; i++)
        {
            var weapon = listWeapons[i];
            if (weapon == null || !weapon.ActiveSelf) continue;
            currentWeapon = weapon;
            CurrentWeaponIndex = i;
            ragdollTrigger?.SetActiveWeapon(weapon.GetComponent<Engine.Physics.Rigidbody2D>());
            playerBag?.AddWeapon(i);
            break;
        }
        InitWeaponTypeAnim();
    }

    /// <summary>Gives the hero weapon <paramref name="id"/>. The kind always follows the id, so a
    /// caller that passes the wrong kind cannot leave him swinging a gun like a sword.</summary>
    public virtual void ChangeWeapon(WeaponType type, int id)
    {
        currentWeaponType = type;
        CurrentWeaponIndex = id;
        currentWeapon?.SetActive(false);
        if (id >= 0 && id < listWeapons.Count && listWeapons[id] is GameObject weapon)
        {
            weapon.SetActive(true);
            currentWeapon = weapon;
            ragdollTrigger?.SetActiveWeapon(weapon.GetComponent<Engine.Physics.Rigidbody2D>());
        }
        else
        {
            Log.Warning($"Hero: no weapon model {id}; he fights bare-handed");
            currentWeapon = null;
        }
        InitWeaponTypeAnim();
        playerBag?.AddWeapon(id);
        WeaponChanged?.Invoke(CurrentWeaponIndex);
    }

    /// <summary>Told the weapon id each time the hero changes weapon (his look shows it).</summary>
    public event Action<int>? WeaponChanged;

    public virtual void InitWeaponTypeAnim()
    {
        int index = currentWeapon != null ? listWeapons.IndexOf(currentWeapon) : -1;
        currentWeaponType = WeaponTable.GetWeaponType(index);
        if (index >= 0) CurrentWeaponIndex = index;
        ApplyAnimationSet(listOverrideAnimator);
    }

    public static WeaponType GetWeaponType(int id) => WeaponTable.GetWeaponType(id);

    // ---- giant growth ----------------------------------------------------------------------

    public virtual void TriggerChangeSize(bool isWin)
    {
        IsGianting = true;
        SetIngameButtons(false);
        TriggerAnimChangeSize();
        var at = fxGianTransform ?? Transform;
        giantChargeGO = SpawnFx(fxGiantCharge, at.Position, 0f, Transform);
        var start = Transform.LocalScale;
        var seq = Tween.Sequence();
        seq.Append(Transform.DoScale(start * 2.5f, GiantGrowSeconds).SetEase(Ease.OutQuad).OnStart(() => PlaySound(SoundManager.GameSound.ChangeSize)));
        seq.AppendInterval(GiantPauseSeconds);
        seq.Append(Transform.DoScale(start * 5f, GiantSmashSeconds).SetEase(Ease.OutQuad).OnStart(Smash));
        seq.AppendCallback(() => FinishGiant(isWin));
        seq.SetLink(this);
    }

    private void Smash()
    {
        LobbyManager?.BottomPlayerFloor()?.ExplodeMeshes();
        giantChargeGO?.SetActive(false);
        var at = fxGianTransform ?? Transform;
        SpawnFx(fxGiantExplode, at.Position, 0f, Transform);
        VibrationController?.Vibrate(100);
    }

    private void FinishGiant(bool isWin)
    {
        IsGianting = false;
        ragdollTrigger?.RecoverJoints();
        var opponent = CurrentInteractable;
        StepUpTo(opponent, isWin ? TriggerAnimAttack : () => opponent?.TriggerEnemyAnim());
        GiantFinished?.Invoke(isWin);
    }

    /// <summary>The giant closes the gap to the boss in one stride, then the fight's blows begin
    /// (his combo, or the boss's attack on him).</summary>
    private void StepUpTo(IInteractable? opponent, Action then)
    {
        var boss = opponent?.InteractableType == InteractableType.BOSS ? opponent.GameObject : null;
        float reach = GiantReach * Transform.LossyScale.X;
        if (boss == null || boss.Transform.Position.X - Transform.Position.X <= reach)
        {
            then();
            return;
        }
        Transform.DoMoveX(boss.Transform.Position.X - reach, GiantLungeSeconds).SetEase(Ease.OutQuad).SetLink(this).OnComplete(() => then());
    }

    private static void SetIngameButtons(bool enabled)
    {
        if (GameManager.Instance?.uiController?.UiIngame is IButtonsToggle screen) screen.SetButtonsInteractable(enabled);
    }

    // ---- death -----------------------------------------------------------------------------

    public virtual void TriggerRagdoll(bool isAddForce)
    {
        if (IsDead) return;
        IsDead = true;
        controllable = false;
        powerText?.GameObject.SetActive(false);
        PlaySound(SoundManager.GameSound.Die);
        VibrationController?.Vibrate(100);
        if (ragdollTrigger != null)
        {
            FigureRagdoll.EnsureBody(ragdollTrigger);
            if (isAddForce) ragdollTrigger.AddForce(DeathForce, deathDirection, 1);
            else ragdollTrigger.RagdollOn();
        }
        var at = fxBloodTransform ?? Transform;
        SpawnFx(fxBlood, at.Position, 0f, null);
        StartRoutine(LoseAfterDeath());
    }

    private IEnumerator LoseAfterDeath()
    {
        yield return Yielders.Get(DeathToLoseSeconds);
        LobbyManager?.Endgame(LevelResult.Lose);
    }

    // ---- effects ---------------------------------------------------------------------------

    public virtual void SpawnFxLanding()
    {
        // The dust lies flat on the ground, which seen from the front is its upright pose.
        var at = fxLandingTransform ?? Transform;
        SpawnFx(fxLanding, at.Position, 0f, Transform);
    }

    public virtual void SpawnFxHammer()
    {
        var at = fxHammerTransform ?? Transform;
        SpawnFx(fxHammer, at.Position, 0f, Transform);
        SpawnFx(fxLanding, at.Position, 0f, Transform);
    }

    public virtual void SpawnFxHandgun()
    {
        if (CurrentWeaponIndex == 27) SpawnGunFx(0, 0, 0f);
        else if (CurrentWeaponIndex == 28) SpawnGunFx(0, 1, 0f);
    }

    public virtual void SpawnFxMinigun()
    {
        if (CurrentWeaponIndex == 29) SpawnGunFx(1, 2, 18.75f);
    }

    public virtual void SpawnFxRifle()
    {
        if (CurrentWeaponIndex == 30) SpawnGunFx(1, 3, -2.5f);
    }

    public virtual void SpawnFxShotgun()
    {
        if (CurrentWeaponIndex == 31) SpawnGunFx(2, 4, 0f);
    }

    private void SpawnGunFx(int fx, int point, float turn)
    {
        var list = CurrentInteractable?.InteractableType == InteractableType.BOSS ? listFxGunGiant : listFxGun;
        if (fx >= list.Count || point >= listFxGunTransform.Count) return;
        var at = listFxGunTransform[point] ?? Transform;
        float rotation = (currentWeapon?.Transform.Rotation ?? 0f) + turn;
        SpawnFx(list[fx], at.Position, rotation, null);
    }

    /// <summary>Spawns a body-based effect (the combat events choose which and where).</summary>
    public void SpawnBodyFx(int template, int spawner, float offsetZ)
    {
        if (template < 0 || template >= listFxBodyBasedTemplates.Count || spawner < 0 || spawner >= listFxBodyBasedSpawner.Count) return;
        var at = listFxBodyBasedSpawner[spawner] ?? Transform;
        SpawnFx(listFxBodyBasedTemplates[template], at.Position - new Vector3(0f, 0f, offsetZ), 0f, null);
    }

    /// <summary>Takes an effect from the pool; a missing template is simply no effect.</summary>
    protected static GameObject? SpawnFx(GameObjectTemplate? template, Vector3 position, float rotation, Transform? parent)
    {
        if (template == null) return null;
        var fx = SimplePool.Spawn(template, position, rotation, isActive: true);
        if (fx != null && parent != null) fx.Transform.SetParent(parent, worldPositionStays: true);
        return fx;
    }
}

/// <summary>A screen whose buttons the game can switch off for a moment (the in-game screen
/// during the giant growth and the end of a level).</summary>
public interface IButtonsToggle
{
    void SetButtonsInteractable(bool interactable);
}
