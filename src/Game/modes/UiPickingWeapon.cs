/*
 * Offers a firearm and a second weapon before a level, then sends the player on into it. Each
 * showing clears the settled flag, works out the power bonus and draws two new weapons. Take and
 * NoThanks are the two ways out; whichever comes first sets the flag, hides the screen and calls
 * GoOn, which hands over to the equipment trial or starts the camera tour.
 */
using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// Before most levels from the sixth on: two weapons for a video each - always one firearm and
/// one other - each also adding a third of the hero's power. Declining, or taking one, starts
/// the level's camera tour (through the equipment trial on its levels).
/// </summary>
public sealed class UiPickingWeapon : KitScreen
{
    public const int CanvasOrder = 45;
    public const string VideoPlacement = "video_reward_pickWeapon";

    public Text powerText1 = null!, powerText2 = null!;
    public EquipmentIcon weaponImage1 = null!, weaponImage2 = null!;
    public Button btnWeapon1 = null!, btnWeapon2 = null!, btnNoThanks = null!;
    /// <summary>
    /// The bonus is the hero's power divided by this; InitPower treats values below 1 as 1, which
    /// rules out division by zero.
    /// </summary>
    public int divFactor = 3;
    public bool isShowAd = true;
    /// <summary>
    /// One-based weapon numbers as in RangeOf, with 0 for no weapon. The first is the firearm, the
    /// second the other kind.
    /// </summary>
    public int weapon1, weapon2;
    /// <summary>
    /// The firearm kind offered last time. It is kept between showings so that RandomWeapons can
    /// avoid a repeat.
    /// </summary>
    public int lastIndex;
    public int Buff;
    public bool isWatch_1, isWatch_2;

    private bool settled;

    /// <summary>Weapon numbers (1-based; number k is model k - 1) of each kind, [min, max).</summary>
    public static (int Min, int Max) RangeOf(WeaponType kind) => kind switch
    {
        WeaponType.AXE => (1, 5),
        WeaponType.KNIFE => (5, 10),
        WeaponType.HAMMER => (10, 16),
        WeaponType.SWORD => (16, 28),
        WeaponType.HANDGUN => (28, 30),
        WeaponType.MINIGUN => (30, 31),
        WeaponType.RIFLE => (31, 32),
        WeaponType.SHOTGUN => (32, 33),
        WeaponType.SCYTHE => (33, 34),
        WeaponType.CANDY => (34, 35),
        _ => (0, 0),
    };

    public static UiPickingWeapon Create(Transform? parent = null) =>
        Build<UiPickingWeapon>(parent, KitFrame.Dialog("PICK A WEAPON", UiPalette.Orange, 960, 1000) with { SortOrder = CanvasOrder, CloseButton = false });

    protected override void BuildContent()
    {
        var body = Body.Transform;
        var hint = UiKit.Label(body, "Take one for the fight ahead!", 44, UiPalette.SoftInk, TextAnchor.MiddleCenter);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(860, 70), new Vector2(0, 10));
        // The cards are 380 wide with centres 420 apart, which leaves a gap of 40.
        weaponImage1 = Offer(body, "Offer1", -210, out powerText1, out btnWeapon1);
        weaponImage2 = Offer(body, "Offer2", 210, out powerText2, out btnWeapon2);
        btnNoThanks = UiKit.BigButton(body, "BtnNoThanks", UIIcon.None, "NO, THANKS", UiPalette.Grey, new Vector2(440, 110), new Vector2(0.5f, 1f), new Vector2(0, -10), out _);
    }

    private static EquipmentIcon Offer(Transform body, string name, float x, out Text power, out Button button)
    {
        var card = UiKit.Card(body, name, new Vector2(0.5f, 0f), new Vector2(380, 560), new Vector2(x, 100), 48);
        var bg = UiKit.Node("Glow", card.Transform).Place(new Vector2(0.5f, 0f), new Vector2(300, 300), new Vector2(0, 30));
        var glow = bg.GameObject.AddComponent<Image>();
        glow.Shape = ImageShape.Circle;
        glow.Color = Color.Hex("#FFE7A8");
        glow.RaycastTarget = false;
        var iconRt = UiKit.Node("Weapon", bg.Transform).Stretch(30, 30, 30, 30);
        var icon = iconRt.GameObject.AddComponent<EquipmentIcon>();
        icon.Type = TypeEquipment.Weapon;
        power = UiKit.Label(card.Transform, "+1", 64, UiPalette.Green, TextAnchor.MiddleCenter, outline: 5);
        power.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(300, 80), new Vector2(0, 340));
        power.OutlineColor = UiPalette.Outline;
        button = UiKit.VideoButton(card.Transform, "BtnTake", UIIcon.Bolt, "TAKE", UiPalette.Green, new Vector2(300, 110), new Vector2(0.5f, 1f), new Vector2(0, -24), out _);
        return icon;
    }

    protected override void Wire()
    {
        // The weapon is read inside the lambda, when the video pays out. Reading it while wiring
        // would fix the value from before the draw.
        Rewarded(btnWeapon1, VideoPlacement, () => isShowAd && isWatch_1, () => Take(weapon1));
        Rewarded(btnWeapon2, VideoPlacement, () => isShowAd && isWatch_2, () => Take(weapon2));
        Bind(btnNoThanks, NoThanks);
    }

    protected override void OnShown()
    {
        // The same screen can be shown again, so the previous answer must be cleared or both exits
        // would stay dead.
        settled = false;
        Init();
    }

    // The back key declines, as the button does.
    public override void Close() => NoThanks();

    public override void Init()
    {
        InitPower();
        RandomWeapons();
    }

    public void InitPower()
    {
        int power = LobbyManager.instance?.PlayerController?.CurrentPower ?? 0;
        // Whole-number division: a power of 100 gives 33, and 7 gives 2. With no hero the power
        // counts as 0, and the next line lifts such results to the minimum of 1.
        Buff = power / Math.Max(1, divFactor);
        if (Buff < 2) Buff = 1;
        string caption = "+" + Buff.ToString(CultureInfo.InvariantCulture);
        powerText1.Value = caption;
        powerText2.Value = caption;
    }

    public static int GetRandomInt(WeaponType kind)
    {
        var (min, max) = RangeOf(kind);
        // The upper bound is exclusive, so MINIGUN's (30, 31) can only give 30. A kind with no
        // range gives 0.
        return max > min ? GameRandom.Range(min, max) : 0;
    }

    public void RandomWeapons()
    {
        var melee = (WeaponType)GameRandom.Range(1, 5);
        int r = GameRandom.Range(0, 100);
        // Of the 100 values of r, 0 to 7 give CANDY and 8 to 15 give SCYTHE, 8 percent each; the
        // other 84 keep the melee kind drawn above.
        var second = r < 8 ? WeaponType.CANDY : r <= 15 ? WeaponType.SCYTHE : melee;
        weapon2 = GetRandomInt(second);

        int gun = GameRandom.Range(7, 11);
        // The same firearm kind never comes twice running: a repeat moves to the next value, and
        // SHOTGUN goes round to HANDGUN to stay in range.
        if (gun == lastIndex) gun = gun == (int)WeaponType.SHOTGUN ? (int)WeaponType.HANDGUN : gun + 1;
        lastIndex = gun;
        weapon1 = GetRandomInt((WeaponType)gun);

        weaponImage1.Id = weapon1;
        weaponImage2.Id = weapon2;
        isWatch_1 = isWatch_2 = true;
    }

    private void Take(int weapon)
    {
        if (settled) return;
        settled = true;
        Show(false);
        var hero = LobbyManager.instance?.PlayerController;
        // Without a living hero or a valid weapon the gift is left out, but GoOn below still runs,
        // so the level isn't held up.
        if (hero != null && hero.IsAlive && weapon > 0)
        {
            // Models count from 0, so weapon number 28 is model 27.
            int model = weapon - 1;
            hero.ChangeWeapon(WeaponTable.GetWeaponType(model), model);
            // Adds the amount shown on the card, worked out when the screen opened. On overflow
            // the sum wraps around instead of throwing.
            hero.CurrentPower = unchecked(hero.CurrentPower + Buff);
            hero.SetPowerText();
            hero.Animator?.SetTrigger(Helper.PLAYER_ANIM_ISGETITEM);
            SoundManager.Instance?.PlaySoundReward();
        }
        GoOn();
    }

    private void NoThanks()
    {
        // Close also lands here, so this check keeps a late back key from starting the level a
        // second time.
        if (settled) return;
        settled = true;
        Show(false);
        GoOn();
    }

    /// <summary>The equipment trial on its levels, else the camera tour into play.</summary>
    private static void GoOn()
    {
        var game = GameManager.Instance;
        var level = game?.LevelManager;
        if (game == null || level == null || !level.IsAlive) return;
        // True means the trial has taken over, so the tour must not start as well.
        if (UiPopupTrySkin.TryOffer()) return;
        LobbyAction.StartCameraIntroduction(level);
    }
}
