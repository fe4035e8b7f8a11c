using System.Numerics;

namespace Quarzel;

/// <summary>
/// Where everything of a castle tower stands, in world units from the tower's foot: a courtyard
/// on the ground where the girls wait on the left, the guests arrive on the right and the hero
/// stands between them; above it a great hall in the middle of the first row, then three rows
/// of three rooms.
/// </summary>
public static class CastleLayout
{
    public const float TowerSpacing = 22f;
    public const float ColumnWidth = 4.5f;
    public const float RoomHalfWidth = 2.05f;
    public const float RoomHeight = 3.05f;
    public const float RowHeight = 3.5f;
    /// <summary>Height of the first row's floor above the courtyard.</summary>
    public const float BaseY = 2.4f;
    public const int Rows = 4;
    public const float TopY = BaseY + Rows * RowHeight;
    public const float HalfWidth = ColumnWidth + RoomHalfWidth + 0.3f;

    public const float HeroHeight = 1.9f;
    public const float FigureHeight = 1.75f;

    /// <summary>Girl and guest places in a room, from its floor's middle. The left pair looks
    /// right and the right pair looks left, so everyone dances towards the middle.</summary>
    public static readonly float[] GirlPlaceX = { -1.65f, 0.85f };
    public static readonly float[] CustomerPlaceX = { -0.85f, 1.65f };

    /// <summary>Column (-1 left, 0 middle, 1 right) and row of a room: the hall, then rows of three.</summary>
    public static (int column, int row) CellOf(int room) => room == 0 ? (0, 0) : ((room - 1) % 3 - 1, (room - 1) / 3 + 1);

    /// <summary>The middle of a room's floor.</summary>
    public static Vector3 RoomOrigin(float towerX, int room)
    {
        var (column, row) = CellOf(room);
        return new Vector3(towerX + column * ColumnWidth, BaseY + row * RowHeight, 0f);
    }

    public static float TowerX(int tower) => tower * TowerSpacing;
}
