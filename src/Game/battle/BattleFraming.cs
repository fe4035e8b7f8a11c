using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// How close the battle camera comes. The in-game screen keeps the top of the screen for the
/// level caption and goal and the bottom for its big buttons and the banner, so the towers are
/// framed into the band between them: the ground sits on one fixed line just above the bottom
/// buttons (the hero on his bottom floor must never be under a button), and the camera comes as
/// close as the tallest tower (with its summit and flag) and the width of the fight allow. All
/// lengths are world units, screen lines reference-canvas pixels.
/// </summary>
public static class BattleFraming
{
    /// <summary>Lowest line of the caption and goal at the top of the in-game screen (440 of 1920).</summary>
    public const float SafeTop = 460f;
    /// <summary>Where the ground is drawn: just above the in-game screen's bottom buttons (1540 of
    /// 1920, over the banner); the grass below shows under the buttons.</summary>
    public const float GroundLine = 1530f;
    /// <summary>Summit slab and flag above the top floor.</summary>
    public const float SummitHeight = 2.5f;
    /// <summary>Half the width of a floor with its roof slab and outline.</summary>
    public const float FloorHalfWidth = 2.7f;
    /// <summary>Air kept at each side of the fight.</summary>
    public const float SideMargin = 0.5f;
    /// <summary>The camera never comes closer than this: figures and labels would fill the screen.</summary>
    public const float MinSize = 10f;

    /// <summary>Ground line below the screen centre, as a share of the orthographic size: the
    /// camera looks this far above the ground at any zoom, so zooming never moves the ground.</summary>
    public static float GroundBelowCentre => (GroundLine - Camera.ReferenceHeight * 0.5f) / (Camera.ReferenceHeight * 0.5f);

    /// <summary>Height of a horizontal tower of <paramref name="floors"/> floors with its summit.</summary>
    public static float TowerHeight(int floors) => Math.Max(1, floors) * FloorLayout.OffsetY + SummitHeight;

    /// <summary>The size that shows <paramref name="height"/> above the ground line inside the safe
    /// band and <paramref name="width"/> across the screen.</summary>
    public static float SizeFor(float height, float width)
    {
        float ppuHigh = (GroundLine - SafeTop) / Math.Max(0.01f, height);
        float ppuWide = Camera.ReferenceWidth / Math.Max(0.01f, width);
        float ppu = Math.Min(ppuHigh, ppuWide);
        return Math.Max(MinSize, Camera.ReferenceHeight * 0.5f / ppu);
    }

    /// <summary>Row layout: the hero's tower and the enemy tower <paramref name="spacing"/> to its
    /// right, the taller of them <paramref name="floors"/> floors high.</summary>
    public static float HorizontalSize(int floors, float spacing)
        => SizeFor(TowerHeight(floors), spacing + 2f * (FloorHalfWidth + SideMargin));

    /// <summary>Stacked layout: <paramref name="rows"/> rows including the hero's, the widest
    /// <paramref name="widestRow"/> floors across at half-spacing <paramref name="halfSpacing"/>.</summary>
    public static float VerticalSize(int rows, int widestRow, float halfSpacing)
    {
        float height = Math.Max(1, rows) * FloorLayout.OffsetY + SummitHeight;
        float across = RowSpan(widestRow, halfSpacing) + 2f * (FloorHalfWidth + SideMargin);
        return SizeFor(height, across);
    }

    /// <summary>Distance between the centres of the outermost floors of a row of <paramref name="n"/>.</summary>
    public static float RowSpan(int n, float halfSpacing)
    {
        float min = 0f, max = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = TowerFloorOrder.VerticalRowOffset(n, i, halfSpacing);
            min = Math.Min(min, x);
            max = Math.Max(max, x);
        }
        return max - min;
    }

    /// <summary>Height of the camera above the ground at orthographic size <paramref name="size"/>.</summary>
    public static float LookAboveGround(float size) => GroundBelowCentre * size;
}
