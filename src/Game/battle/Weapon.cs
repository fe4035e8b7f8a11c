using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// The power-up that also puts a weapon in the hero's hand. The template shows one weapon model;
/// its index is the weapon id, and the id decides the weapon's kind.
/// </summary>
public sealed class Weapon : Buff
{
    /// <summary>One slot per weapon id; the template fills and activates exactly one.</summary>
    public readonly List<GameObject?> listWeapons = new();
    public Color? skinColor;
    public GameObject? weapon;
    public int weaponID = -1;
    public WeaponType weaponType;

    private Tween startTween;
    private Vector3 authoredScale = Vector3.One;

    protected override void Start()
    {
        base.Start();
        Init();
        if (weapon == null) return;
        if (skinColor is Color tint)
        {
            InitColor(weapon.GetComponent<IHasColor>(), tint);
            if (PowerText != null) PowerText.Color = tint;
        }
        var t = weapon.Transform;
        authoredScale = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        t.DoScale(authoredScale, 0.25f).SetEase(Ease.OutBack).SetLink(this).OnComplete(() =>
            startTween = t.DoScale(authoredScale * 0.9f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(this));
    }

    /// <summary>Finds the model the template shows and the weapon kind of its id.</summary>
    public void Init()
    {
        for (int i = 0; i < listWeapons.Count; i++)
        {
            var candidate = listWeapons[i];
            if (candidate == null || !candidate.ActiveSelf) continue;
            weapon = candidate;
            weaponID = i;
            break;
        }
        weaponType = WeaponTable.GetWeaponType(weaponID);
    }

    public static void InitColor(IHasColor? renderer, Color tint)
    {
        if (renderer != null) renderer.Color = tint;
    }

    public override void TriggerEnemyAnim()
    {
        base.TriggerEnemyAnim();
        if (PowerText != null) PowerText.Text = "";
        startTween.Kill();
        if (weapon != null) weapon.Transform.DoScale(0f, 0.1f).SetEase(Ease.Linear).SetLink(this).OnComplete(Finish);
        else Finish();
        PlayerPowerUpSound();
        Hero?.ChangeWeapon(weaponType, weaponID);
    }

    /// <summary>The pick-up sound of the weapon's kind; guns click their reload a moment later.</summary>
    public void PlayerPowerUpSound()
    {
        var reload = weaponType switch
        {
            WeaponType.HANDGUN => SoundManager.GameSound.Reload_Handgun,
            WeaponType.MINIGUN => SoundManager.GameSound.Reload_Minigun,
            WeaponType.RIFLE => SoundManager.GameSound.Reload_Rifle,
            WeaponType.SHOTGUN => SoundManager.GameSound.Reload_Shotgun,
            _ => (SoundManager.GameSound?)null,
        };
        if (reload is SoundManager.GameSound later)
        {
            Play(SoundManager.GameSound.PowerUp);
            Tween.DelayedCall(0.1f, () => Play(later));
            return;
        }
        Play(PickUpSound(weaponType));
    }

    public static SoundManager.GameSound PickUpSound(WeaponType type) => type switch
    {
        WeaponType.AXE => SoundManager.GameSound.AxeGet,
        WeaponType.KNIFE => SoundManager.GameSound.DaggerGet,
        WeaponType.HAMMER => SoundManager.GameSound.HammerGet,
        WeaponType.SWORD or WeaponType.SCYTHE => SoundManager.GameSound.SwordGet,
        _ => SoundManager.GameSound.PowerUp,
    };
}
