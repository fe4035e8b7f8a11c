using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>One card of the gacha strip: its tier's colour, the prize's picture and amount. The
/// card under the centre line lights up.</summary>
public sealed class GachaItemMono : Component
{
    /// <summary>Card colours by tier, common to rare: blue, purple, pink, red, gold.</summary>
    public static readonly Color[] TierColours =
    {
        Color.Hex("#3FA2F7"), Color.Hex("#9A6BF2"), Color.Hex("#F25CA2"), Color.Hex("#F4524D"), Color.Hex("#FFC83D"),
    };

    public Image background = null!;
    public Image icon = null!;
    public EquipmentIcon item = null!;
    public PlainLabel amount = null!;
    public int tier;

    public bool IsHighlighted { get; private set; }

    public void Init(GachaItem prize, int tierIndex)
    {
        tier = tierIndex;
        bool currency = prize.IsCurrency;
        icon.GameObject.SetActive(currency);
        item.GameObject.SetActive(!currency);
        amount.GameObject.SetActive(currency);
        if (currency)
        {
            ChangeIcon(prize.TypeGachaReward == TypeGachaReward.COIN ? UIIcon.Coin : UIIcon.Gem);
            amount.Value = PlainLabel.Number(prize.Id);
        }
        else
        {
            item.Type = prize.Equipment;
            item.Id = prize.Id;
        }
        ChangeBackground(false);
    }

    public void ChangeIcon(UIIcon picture) => icon.Icon = picture;

    /// <summary>Lit (true) under the line, plain otherwise.</summary>
    public void ChangeBackground(bool highlighted)
    {
        IsHighlighted = highlighted;
        var colour = TierColours[Math.Clamp(tier, 0, TierColours.Length - 1)];
        background.Color = highlighted ? colour.Shade(0.3f) : colour;
        background.OutlineColor = highlighted ? UiPalette.White : IconPainter.OutlineColor;
        background.OutlineWidth = highlighted ? 9 : 5;
    }
}
