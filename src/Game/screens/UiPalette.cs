/*
 * Shared fixed colours, set once at type initialisation in read-only static fields; screens pick
 * one by role and, where it must be see-through, derive it with WithAlpha.
 */
using Quarzel.Engine;

namespace Quarzel;

/// <summary>The colours of the game's screens: bright, soft, friendly.</summary>
public static class UiPalette
{
    public static readonly Color Dim = new(0.07f, 0.05f, 0.16f, 0.62f);
    public static readonly Color Panel = Color.Hex("#FFF6E6");
    public static readonly Color PanelEdge = Color.Hex("#F3D9B1");
    public static readonly Color Header = Color.Hex("#4C8DF6");
    public static readonly Color Ink = Color.Hex("#3B2F52");
    public static readonly Color SoftInk = Color.Hex("#7A6C8F");
    /// <summary>
    /// The win screen and the toast take this with an alpha of their own; the top bar's counters
    /// spell out #2B2340 themselves, so a change here does not reach them.
    /// </summary>
    public static readonly Color Outline = Color.Hex("#2B2340");
    public static readonly Color Green = Color.Hex("#4CC85A");
    public static readonly Color Blue = Color.Hex("#3FA2F7");
    public static readonly Color Orange = Color.Hex("#FF9F2E");
    public static readonly Color Red = Color.Hex("#F4524D");
    public static readonly Color Purple = Color.Hex("#9A6BF2");
    public static readonly Color Grey = Color.Hex("#9AA5B8");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color StarEmpty = Color.Hex("#D9CFC0");
    public static readonly Color White = Color.White;
}
