using Quarzel.Engine;
using System.Numerics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>A rounded progress bar in the world: how much of a room's price is paid, or how long
/// the hero has been held over a video room.</summary>
public sealed class RoomFillBar : Renderer, IHasFill
{
    public RoomFillBar() => SortingLayer = 31;

    public Vector2 Size { get; set; } = new(2.4f, 0.3f);
    public Color Fill { get; set; } = Color.Hex("#FFC83D");
    public Color Track { get; set; } = Color.Hex("#2B2340").WithAlpha(0.55f);
    public float FillAmount { get; set; }
    /// <summary>Where the bar is heading (its tween's end).</summary>
    public float Target { get; set; }

    public override void Draw(DrawList list, Camera camera)
    {
        var p = Transform.Position;
        var c = camera.WorldToScreen(new Vector2(p.X, p.Y));
        var px = new Vector2(camera.ToPixels(Size.X), camera.ToPixels(Size.Y));
        var topLeft = c - px * 0.5f;
        list.RoundedRect(topLeft - new Vector2(3f), px + new Vector2(6f), 1f, Color.Hex("#2B2340"));
        list.RoundedRect(topLeft, px, 1f, Track);
        float f = Math.Clamp(FillAmount, 0f, 1f);
        if (f <= 0.001f) return;
        var w = new Vector2(MathF.Max(px.Y, px.X * f), px.Y);
        list.RoundedRect(topLeft, w, 1f, Fill);
        list.RoundedRect(topLeft + new Vector2(px.Y * 0.25f, px.Y * 0.15f), new Vector2(MathF.Max(0f, w.X - px.Y * 0.5f), px.Y * 0.28f), 1f, Color.White.WithAlpha(0.35f));
    }
}
