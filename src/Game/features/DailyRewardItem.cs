using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>One day of the calendar: its background tells whether it waits, was claimed or is
/// today's; its picture is coins, a handful of gems by the amount, or the item itself.</summary>
public sealed class DailyRewardItem : Component
{
    public const int Waiting = 0;
    public const int Claimed = 1;
    public const int Today = 2;
    public const int LastDay = 3;

    /// <summary>Cell colours by background index: waiting, claimed, today, the last day.</summary>
    public static readonly Color[] listBackgroundSprites =
    {
        Color.Hex("#F3E3C6"), Color.Hex("#B9E4A8"), Color.Hex("#FFB648"), Color.Hex("#B38CFF"),
    };

    public Image background = null!;
    public Image imageIcon = null!;
    public EquipmentIcon equipmentIcon = null!;
    public Text textDay = null!;
    public Text textAmount = null!;
    public Image claimCheck = null!;
    public DailyRewardInfo DailyRewardInfo;

    private int backgroundIndex = -1;
    private Tween glow;

    public int BackgroundIndex => backgroundIndex;
    public bool IsTicked => claimCheck.GameObject.ActiveSelf;

    /// <summary>The gem picture by amount: up to 10, 11 to 20, more than 20 (1, 2 and 3).</summary>
    public static int GemIconIndex(int amount) => amount <= 10 ? 1 : amount <= 20 ? 2 : 3;

    public void Init(string day, DailyRewardInfo info, int backgroundState, bool isClaimed)
    {
        Init(day, info, backgroundState);
        claimCheck.GameObject.SetActive(isClaimed);
    }

    public void Init(string day, DailyRewardInfo info, int backgroundState)
    {
        DailyRewardInfo = info;
        IsToday = backgroundState == Today;
        textDay.Value = day;
        bool item = !info.IsCurrency;
        imageIcon.GameObject.SetActive(!item);
        equipmentIcon.GameObject.SetActive(item);
        if (item)
        {
            equipmentIcon.Type = info.Equipment;
            equipmentIcon.Id = info.amount;
            textAmount.Value = "";
        }
        else
        {
            bool coins = info.TypeDailyReward == TypeDailyReward.COIN;
            var pile = imageIcon.GetComponent<IconPile>()!;
            pile.Icon = coins ? UIIcon.Coin : UIIcon.Gem;
            pile.Count = coins ? 1 : GemIconIndex(info.amount);
            textAmount.SetNumber(info.amount);
        }
        SetBackground(backgroundState);
    }

    public void SetBackground(int index)
    {
        backgroundIndex = index;
        background.Color = listBackgroundSprites[Math.Clamp(index, 0, listBackgroundSprites.Length - 1)];
        bool today = index == Today || (index == LastDay && IsToday);
        background.OutlineColor = today ? UiPalette.Gold.Shade(-0.35f) : IconPainter.OutlineColor;
        var t = background.Transform;
        if (today && !glow.IsActive())
            glow = t.DoScale(1.05f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(this);
        else if (!today && glow.IsActive())
        {
            glow.Kill();
            t.LocalScale = Vector3.One;
        }
    }

    /// <summary>Today's cell glows, the last day's too under its special background.</summary>
    public bool IsToday { get; private set; }
}
