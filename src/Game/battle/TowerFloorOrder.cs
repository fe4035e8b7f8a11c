namespace Quarzel;

/// <summary>
/// The order in which a tower lists its floors. Horizontal towers list them bottom first, in the
/// order of the floor map. A row of the vertical layout is built from its middle outwards, and
/// lists all even map entries first, then all odd ones; the lock index counts in that order.
/// </summary>
public static class TowerFloorOrder
{
    /// <summary>The map entry behind position <paramref name="listIndex"/> of the tower's list.</summary>
    public static int MapIndexOfListIndex(int floorCount, int listIndex, bool verticalRow)
    {
        if (!verticalRow) return listIndex;
        int evens = (floorCount + 1) / 2;
        return listIndex < evens ? listIndex * 2 : (listIndex - evens) * 2 + 1;
    }

    /// <summary>The position in the tower's list of map entry <paramref name="mapIndex"/>.</summary>
    public static int ListIndexOfMapIndex(int floorCount, int mapIndex, bool verticalRow)
    {
        if (!verticalRow) return mapIndex;
        int evens = (floorCount + 1) / 2;
        return mapIndex % 2 == 0 ? mapIndex / 2 : evens + mapIndex / 2;
    }

    /// <summary>Horizontal offset from the row's centre of map entry <paramref name="mapIndex"/> in
    /// a vertical row of <paramref name="floorCount"/> floors, with half-spacing <paramref name="d"/>.</summary>
    public static float VerticalRowOffset(int floorCount, int mapIndex, float d)
    {
        bool even = mapIndex % 2 == 0;
        if (floorCount % 2 == 1) return even ? d * mapIndex : -d * (mapIndex + 1);
        return even ? d * (mapIndex + 1) : -d * mapIndex;
    }

    /// <summary>A built level's floors by their place in its file (tower, then map entry), taken
    /// before any floor is emptied and leaves its tower's list: how a move of the level solver
    /// finds the floor to drag the hero onto.</summary>
    public static List<List<Floor>> FloorsByMap(IReadOnlyList<Tower> towers, LevelContent level)
    {
        bool vertical = level.Definition.towerType == TowerType.VERTICAL;
        var result = new List<List<Floor>>(towers.Count);
        for (int t = 0; t < towers.Count; t++)
        {
            var tower = towers[t];
            bool top = t == towers.Count - 1;
            int n = vertical && top ? 1 : level.listTowerData[t].FloorCount;
            var map = new List<Floor>(n);
            for (int m = 0; m < n; m++) map.Add(tower.listFloors[ListIndexOfMapIndex(tower.listFloors.Count, m, vertical && !top)]);
            result.Add(map);
        }
        return result;
    }
}
