/*
 * Builds the widgets that the spinning half of the class drives. Create sets up the dialog and
 * hands over the prize table; BuildContent fills the fields that Wire, Init and the countdown rely
 * on, so all of them must be assigned before those run. Segments are made empty, in slot order,
 * and get their prizes from Init.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel;

// How the wheel screen is put together: the wheel with its segments under a fixed pointer, the
// free-spin clock, and the free and video spin buttons.
public sealed partial class LuckyWheel
{
    private const float WheelSide = 820f;
    private static readonly Vector2 ButtonSize = new(420, 150);

    /// <summary>
    /// The table is assigned only after Build returns, so BuildContent must not read it; Init
    /// likewise returns early while data is null.
    /// </summary>
    public static LuckyWheel Create(DataLuckyWheel data, Transform? parent = null)
    {
        var frame = KitFrame.Dialog("LUCKY SPIN", UiPalette.Orange, 980, 1420) with { SortOrder = CanvasOrder, OffsetY = 70 };
        var screen = Build<LuckyWheel>(parent, frame);
        screen.data = data;
        return screen;
    }

    protected override void BuildContent()
    {
        var panel = Panel.Transform;
        var wheelNode = UiKit.Node("Wheel", panel).Place(new Vector2(0.5f, 0f), new Vector2(WheelSide, WheelSide), new Vector2(0, 150));
        wheelNode.GameObject.AddComponent<LuckyWheelFace>();
        wheel = wheelNode.Transform;
        // List order is slot order: Init gives entry i the table's prize i, and the spin stops at
        // 45 degrees times the slot, so slot 3 rests at 135.
        for (int i = 0; i < NUMBER_PIECE_OF_WHEEL; i++) listItemRewards.Add(Segment(wheelNode.Transform, i));
        // Hung on the panel, not on the wheel node, so it stays still while the wheel turns; the
        // equal size and offset keep the two centred on each other.
        var pointer = UiKit.Node("Pointer", panel).Place(new Vector2(0.5f, 0f), new Vector2(WheelSide, WheelSide), new Vector2(0, 150));
        pointer.GameObject.AddComponent<LuckyWheelPointer>();

        var clock = UiKit.Node("ClockFreeSpin", panel).Place(new Vector2(0.5f, 1f), new Vector2(560, 96), new Vector2(0, -250));
        var pill = clock.GameObject.AddComponent<Image>();
        pill.Color = UiPalette.Ink;
        pill.CornerRadius = 48;
        pill.OutlineWidth = 4;
        pill.RaycastTarget = false;
        var caption = UiKit.Label(clock.Transform, "FREE IN", 40, Color.Hex("#FFE27A"), TextAnchor.MiddleLeft, outline: 0);
        caption.RectTransform.Stretch(40, 0, 280, 4);
        caption.Wrap = false;
        txtClockFreeSpin = PlainLabel.Create(clock.Transform, "Clock", 52, UiPalette.White, TextAlign.Right, 4);
        txtClockFreeSpin.RectTransform.Stretch(220, 0, 40, 4);
        // Starts at the full wait of 1800 seconds until SetupTimeWaitFreeSpin writes the real
        // remainder.
        txtClockFreeSpin.Value = ClockText(FreeSpinCooldown);
        objClockFreeSpin = clock.GameObject;

        btnFreeSpin = UiKit.BigButton(panel, "BtnFreeSpin", UIIcon.Wheel, "FREE", UiPalette.Green, ButtonSize,
            new Vector2(0f, 1f), new Vector2(50, -60), out _);
        btnVideoSpin = UiKit.VideoButton(panel, "BtnVideoSpin", UIIcon.Wheel, "SPIN", UiPalette.Purple, ButtonSize,
            new Vector2(1f, 1f), new Vector2(-50, -60), out _);
        coinFlight = RewardFlight.Create(Transform, UIIcon.Coin);
    }

    /// <summary>
    /// Makes one blank segment at the wheel's centre and gives its display the slot index and
    /// radius. Node names count from 1, while index counts from 0 like the prize table.
    /// </summary>
    private RewardLuckyWheel Segment(Transform wheelNode, int index)
    {
        var rt = UiKit.Node("Segment" + (index + 1), wheelNode).Place(new Vector2(0.5f, 0.5f), new Vector2(170, 180));
        var icon = UiKit.Node("Icon", rt.Transform).Place(new Vector2(0.5f, 0f), new Vector2(110, 110), new Vector2(0, 6));
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.Shape = ImageShape.None;
        iconImage.IconScale = 1f;
        iconImage.RaycastTarget = false;
        var item = UiKit.Node("Item", rt.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(140, 140));
        var itemIcon = item.GameObject.AddComponent<EquipmentIcon>();
        var amount = UiKit.Label(rt.Transform, "", 46, UiPalette.White, TextAnchor.MiddleCenter, outline: 5);
        amount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(170, 60), new Vector2(0, -4));
        amount.Wrap = false;
        var display = rt.GameObject.AddComponent<RewardLuckyWheel>();
        display.iconReward = iconImage;
        display.iconItem = itemIcon;
        display.txtNumberCoin = amount;
        display.owner = this;
        display.index = index;
        // 60% of the wheel's radius: 820 * 0.5 * 0.6 = 246.
        display.radius = WheelSide * 0.5f * 0.6f;
        return display;
    }
}
