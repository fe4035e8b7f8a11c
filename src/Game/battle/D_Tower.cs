namespace Quarzel;

/// <summary>One enemy tower of a level. The floor map is ordered: in the horizontal layout its
/// first entry is the bottom floor; in the vertical layout the entries form one row.</summary>
public sealed class D_Tower
{
    /// <summary>The floors in map order, each with its key.</summary>
    public List<D_Floor> dictionary { get; set; } = new();

    /// <summary>Index, in the tower's list of floors, of the floor that starts locked; -1 for none.
    /// In the vertical layout the list holds the even map entries first, then the odd ones.</summary>
    public int LockPos { get; set; } = -1;

    public int FloorCount => dictionary.Count;
}
