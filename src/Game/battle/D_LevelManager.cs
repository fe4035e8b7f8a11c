namespace Quarzel;

/// <summary>The definition of one level: what kind it is, how strong the hero starts, the boss
/// and the camera sizes. Its towers come with it in the level file.</summary>
public sealed class D_LevelManager
{
    public bool isHalloween { get; set; }
    public int defaultPlayerPower { get; set; }
    public GameplayType gameplayType { get; set; }
    public TowerType towerType { get; set; }
    public UnlockType UnlockType { get; set; }

    /// <summary>Template id of the boss; null for a level without one.</summary>
    public string? bossTemplate { get; set; }
    public int bossPower { get; set; }

    /// <summary>The letter given to the boss of an alphabet level.</summary>
    public AlphabetType AlphabetType { get; set; }

    public float orthoSizeNormal { get; set; } = 16f;
    public float orthoSizeBoss { get; set; } = 25f;
    public float orthorSizeMaze { get; set; } = 20f;
    public float offsetMazeCamX { get; set; } = 5f;
    public float offsetMazeCamY { get; set; } = 5.25f;

    /// <summary>Maze grid: each cell holds a key of <see cref="dictInteractableSpawner"/>.</summary>
    public int[,] interactableSpawnersMatrix { get; set; } = new int[0, 0];
    public Dictionary<int, List<InteractableSpawner>> dictInteractableSpawner { get; set; } = new();

    public bool HasBoss => !string.IsNullOrEmpty(bossTemplate);
}
