/*
 * Builds the calendar dialog and hands its parts to the fields that the rest of the class works
 * with. Create makes the screen and then gives it its data; BuildContent adds the day cells, the
 * buttons and the reward flights. No prize is chosen here: Init later fills the cells from the
 * table and InitButton picks the video button. Cells must be added in day order, because Init and
 * Fly find them by day index.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

// How the calendar is put together: six day cells in two rows, the wide seventh day, the claim
// button and the video button beside it.
public sealed partial class UiDailyReward
{
    private static readonly Vector2 PanelSize = new(980, 1290);
    private static readonly Vector2 CellSize = new(280, 300);
    private static readonly Vector2 ButtonSize = new(420, 150);

    /// <summary>
    /// The data goes in after Build. Init returns at once while dataDailyReward is null, so a
    /// screen shown without it would keep its cells unfilled.
    /// </summary>
    public static UiDailyReward Create(D_DailyReward data, Transform? parent = null)
    {
        var frame = KitFrame.Dialog("DAILY REWARD", UiPalette.Red, PanelSize.X, PanelSize.Y) with { SortOrder = CanvasOrder, OffsetY = 60 };
        var screen = Build<UiDailyReward>(parent, frame);
        screen.dataDailyReward = data;
        return screen;
    }

    protected override void BuildContent()
    {
        var panel = Panel.Transform;
        for (int i = 0; i < D_DailyReward.Days - 1; i++)
        {
            int col = i % 3, row = i / 3;
            // Columns start at x 50, 355 and 660 and rows at y 130 and 458, so index 4 (col 1, row
            // 1) lands at (355, 458).
            var at = new Vector2(50 + col * (CellSize.X + 25), 130 + row * (CellSize.Y + 28));
            listDailyRewardItems.Add(Cell(panel, i, at, CellSize, wide: false));
        }
        // The 890 width is three cells and two gaps (3 × 280 + 2 × 25), so a change to CellSize or
        // to the gap needs this number changed too.
        listDailyRewardItems.Add(Cell(panel, D_DailyReward.Days - 1, new Vector2(50, 130 + 2 * (CellSize.Y + 28)), new Vector2(890, 250), wide: true));

        btnClaim = UiKit.BigButton(panel, "BtnClaim", UIIcon.Check, CaptionClaim, UiPalette.Green, ButtonSize,
            new Vector2(0f, 1f), new Vector2(50, -60), out txtClaim);
        // Both video buttons share one place, which works because InitButton shows at most one: x2
        // for coins or gems, +300 for an item. Their captions are plain text and must be kept in
        // step with DoublingFactor and VideoBonusCoins.
        btnX2 = UiKit.VideoButton(panel, "BtnX2", UIIcon.None, "x2", UiPalette.Orange, ButtonSize, new Vector2(1f, 1f), new Vector2(-50, -60), out var x2);
        x2.FontSize = 72;
        btnAddCoin = UiKit.VideoButton(panel, "BtnAddCoin", UIIcon.Coin, "+300", UiPalette.Orange, ButtonSize, new Vector2(1f, 1f), new Vector2(-50, -60), out var add);
        add.FontSize = 64;
        coinToCoin = RewardFlight.Create(Transform, UIIcon.Coin);
        gemToGem = RewardFlight.Create(Transform, UIIcon.Gem);
    }

    /// <summary>
    /// The index counts from 0 and must stay below D_DailyReward.Days, since DayCaption reads an
    /// array of that length.
    /// </summary>
    private static DailyRewardItem Cell(Transform panel, int index, Vector2 at, Vector2 size, bool wide)
    {
        var rt = UiKit.Node("Day" + (index + 1), panel).Place(Vector2.Zero, size, at);
        var bg = rt.GameObject.AddComponent<Image>();
        bg.CornerRadius = 36;
        bg.Raised = true;
        bg.OutlineWidth = 5;
        bg.DropShadow = true;
        bg.RaycastTarget = false;

        var day = UiKit.Label(rt.Transform, DayCaption(index), 44, UiPalette.White, TextAnchor.MiddleCenter, outline: 5);
        day.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(size.X - 20, 64), new Vector2(0, 10));
        day.Wrap = false;

        float pictureSide = wide ? 150 : 130;
        var picture = UiKit.Node("Icon", rt.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(pictureSide, pictureSide), new Vector2(0, 4));
        var pileImage = picture.GameObject.AddComponent<Image>();
        pileImage.Shape = ImageShape.None;
        pileImage.RaycastTarget = false;
        picture.GameObject.AddComponent<IconPile>();
        var itemNode = UiKit.Node("Item", rt.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(pictureSide + 20, pictureSide + 20), new Vector2(0, 8));
        var item = itemNode.GameObject.AddComponent<EquipmentIcon>();

        var amount = UiKit.Label(rt.Transform, "", 52, UiPalette.White, TextAnchor.MiddleCenter, outline: 5);
        amount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 20, 70), new Vector2(0, -10));
        amount.Wrap = false;

        var tick = UiKit.Node("Claimed", rt.Transform).Place(new Vector2(1f, 1f), new Vector2(96, 96), new Vector2(-8, -8));
        var tickImg = tick.GameObject.AddComponent<Image>();
        tickImg.Shape = ImageShape.Circle;
        tickImg.Color = UiPalette.Green;
        tickImg.Raised = true;
        tickImg.OutlineWidth = 4;
        tickImg.Icon = UIIcon.Check;
        tickImg.IconColor = UiPalette.White;
        tickImg.IconScale = 0.6f;
        tickImg.RaycastTarget = false;
        tick.GameObject.SetActive(false);

        var cell = rt.GameObject.AddComponent<DailyRewardItem>();
        cell.background = bg;
        cell.imageIcon = pileImage;
        cell.equipmentIcon = item;
        cell.textDay = day;
        cell.textAmount = amount;
        cell.claimCheck = tickImg;
        return cell;
    }
}
