using System.Numerics;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The picture of one piece of equipment on a reward (a calendar day, a wheel segment, a gacha
/// card, the reward dialog): the catalogue's own drawing of the item.
/// </summary>
public sealed class EquipmentIcon : Graphic
{
    public TypeEquipment Type { get; set; }
    public int Id { get; set; }

    /// <summary>Draws an item's icon in a square (centre, side).</summary>
    public static Action<UIPainter, TypeEquipment, int, Vector2, float> Painter { get; set; } = EquipmentDrawing.DrawIcon;

    public EquipmentIcon() => RaycastTarget = false;

    public override void Draw(UIPainter painter, in UIRect rect) =>
        Painter(painter, Type, Id, rect.Center, MathF.Min(rect.Width, rect.Height));
}
