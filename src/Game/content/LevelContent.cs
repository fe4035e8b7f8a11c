namespace Quarzel;

/// <summary>Everything one level file holds: the level's definition and its enemy towers in order.</summary>
public sealed class LevelContent
{
    /// <summary>Where the level came from (its file), for messages.</summary>
    public string Source { get; set; } = "";

    /// <summary>The title authors gave the level; shown in tools, never a rule.</summary>
    public string Name { get; set; } = "";

    public D_LevelManager Definition { get; set; } = new();

    /// <summary>One entry per enemy tower, in the order they stand from the hero.</summary>
    public List<D_Tower> listTowerData { get; set; } = new();

    /// <summary>
    /// The level the game plays when a level file cannot be used: one tower with one weak
    /// enemy, so a broken file never leaves the player stuck on a blank screen.
    /// </summary>
    public static LevelContent Fallback(string source)
    {
        var floor = new D_Floor { Key = 0 };
        floor.listSpawners.Add(new InteractableSpawner { InteractableTemplate = nameof(EnemyType.Enemy_Sword), Position = 2, Power = 1, Type = InteractableType.ENEMY });
        var tower = new D_Tower();
        tower.dictionary.Add(floor);
        var level = new LevelContent
        {
            Source = source,
            Name = "Fallback",
            Definition = new D_LevelManager { defaultPlayerPower = 5, gameplayType = GameplayType.ENEMIES, towerType = TowerType.HORIZONTAL },
        };
        level.listTowerData.Add(tower);
        return level;
    }
}
