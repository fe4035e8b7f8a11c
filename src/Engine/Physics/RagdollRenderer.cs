/*
 * Reads the ragdoll's limb bodies afresh on each draw and keeps no pose of its own. Awake finds
 * the ragdoll on the same object unless one is already set; Draw then paints the limbs in list
 * order and the head last, over them.
 */
using System.Numerics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.Physics;

/// <summary>Draws a ragdoll as a stick figure: one rounded stroke per limb, a round head,
/// small circles for hands and feet.</summary>
public sealed class RagdollRenderer : Renderer, IHasColor
{
    public Color Color { get; set; } = Color.Hex("#2B2D42");
    /// <summary>Outline in reference pixels.</summary>
    public float OutlineWidth { get; set; } = 4f;
    public Ragdoll? Ragdoll { get; set; }

    protected internal override void Awake()
    {
        SortingLayer = 20;
        Ragdoll ??= GetComponent<Ragdoll>();
    }

    public override void Draw(DrawList list, Camera camera)
    {
        var r = Ragdoll;
        // A partial limb set draws nothing, since the torso at index 0 and the head are read below
        // without further checks.
        if (r == null || !r.IsAlive || r.Limbs.Count < Ragdoll.LimbCount) return;
        var torso = r.Limbs[0];
        // Culls by the torso alone, so the margin must cover flung limbs: 3.6 units for a height
        // of 1.8.
        if (!camera.IsVisible(torso.Center, r.Height * 2f)) return;
        var outline = ShapeBrush.OutlineOf(Color);
        var limbs = r.Limbs;
        for (int i = 0; i < limbs.Count; i++)
        {
            var l = limbs[i];
            if (l.IsHead) continue;
            var a = camera.WorldToScreen(l.Start);
            var b = camera.WorldToScreen(l.End);
            ShapeBrush.Stroke(list, a, b, camera.ToPixels(l.Thickness), Color, OutlineWidth, outline);
            // End is the side away from the torso, so on lower limbs it is the hand or foot.
            if (l.Kind is LimbKind.LowerArmL or LimbKind.LowerArmR or LimbKind.LowerLegL or LimbKind.LowerLegR)
                list.Circle(b, camera.ToPixels(l.Thickness * 0.75f), Color);
        }
        var head = r.Limb(LimbKind.Head);
        var c = camera.WorldToScreen(head.Center);
        // A head's Thickness is its diameter, hence the half.
        float radius = camera.ToPixels(head.Thickness * 0.5f);
        ShapeBrush.Ball(list, c, radius, Color, OutlineWidth, highlight: false);
    }
}
