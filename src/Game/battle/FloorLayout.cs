namespace Quarzel;

/// <summary>The shape of the enemy floor template that level data must fit.</summary>
public static class FloorLayout
{
    /// <summary>Spawn points across one floor, index 0 nearest the hero.</summary>
    public const int SpawnPointCount = 5;

    /// <summary>Height of one floor.</summary>
    public const float OffsetY = 4.5f;

    /// <summary>Distance from one spawn point to the next across a floor.</summary>
    public const float SpawnSpacing = 1.05f;
}
