using System.Numerics;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>The frame a kit screen is built in: its title, its panel, and how it closes.</summary>
public readonly record struct KitFrame(string? Title, Color Header, Vector2 PanelSize)
{
    /// <summary>Moves the panel down (positive) or up from the middle of the screen.</summary>
    public float OffsetY { get; init; }

    /// <summary>A dark layer behind the panel that keeps presses from what lies below.</summary>
    public bool Dim { get; init; } = true;

    /// <summary>The red round close button on the panel's corner (the back key closes anyway).</summary>
    public bool CloseButton { get; init; } = true;

    /// <summary>No panel: the body is the whole screen under a title ribbon, with a back button
    /// at the top left (the shop, the castle's own screen).</summary>
    public bool FullScreen { get; init; }

    /// <summary>A canvas of its own at this order, for screens that must stand above others.</summary>
    public int? SortOrder { get; init; }

    /// <summary>A centred dialog of the given size.</summary>
    public static KitFrame Dialog(string? title, Color header, float width, float height) => new(title, header, new Vector2(width, height));

    /// <summary>A screen over the whole canvas.</summary>
    public static KitFrame Screen(string? title, Color header) => new(title, header, Vector2.Zero) { FullScreen = true, Dim = false };
}
