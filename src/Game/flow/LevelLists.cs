using Quarzel.Engine;

namespace Quarzel;

/// <summary>The level scenes by kind (build indexes), drawn from once the authored run of
/// levels has been played through. Filled from what each level file says it is.</summary>
public sealed class LevelLists
{
    public List<int> listLevelNormalIndex = new();
    public List<int> listLevelVerticalIndex = new();
    public List<int> listLevelBossIndex = new();
    public List<int> listLevelBonuslIndex = new();
    public List<int> listLevelPrincesslIndex = new();
    public List<int> listLevelTreasureIndex = new();

    /// <summary>The build index after the authored run of level scenes: scenes after it (the
    /// challenges) are never part of the run. 0 until filled.</summary>
    public int RunEnd { get; private set; }

    /// <summary>The list a level belongs to. The goal decides first; an enemies level is a
    /// vertical level when it is stacked, a normal one otherwise. A slap-girl level is a bonus
    /// level of its own kind, so it takes the bonus day of the week.</summary>
    public List<int> ListFor(D_LevelManager level) => level.gameplayType switch
    {
        GameplayType.BOSS => listLevelBossIndex,
        GameplayType.BONUS or GameplayType.SLAPGIRL => listLevelBonuslIndex,
        GameplayType.PRINCESS => listLevelPrincesslIndex,
        GameplayType.TREASURE => listLevelTreasureIndex,
        _ => level.towerType == TowerType.VERTICAL ? listLevelVerticalIndex : listLevelNormalIndex,
    };

    /// <summary>Sorts every level scene of the build list into its kind by reading its file.
    /// A scene whose file the game cannot play is left out (the reader logs why), so a draw never
    /// lands on a level that would be replaced by another.</summary>
    public void Fill(SceneCatalog catalog)
    {
        Clear();
        RunEnd = 0;
        for (int i = GameManager.FirstLevelBuildIndex; i < catalog.Count && catalog[i].Kind == LevelScene.Kind; i++) RunEnd = i + 1;
        for (int i = 0; i < catalog.Count; i++)
        {
            var entry = catalog[i];
            if (entry.Kind != LevelScene.Kind) continue;
            if (LevelScene.TryLoad(entry, out var level)) ListFor(level.Definition).Add(i);
        }
    }

    private void Clear()
    {
        listLevelNormalIndex.Clear();
        listLevelVerticalIndex.Clear();
        listLevelBossIndex.Clear();
        listLevelBonuslIndex.Clear();
        listLevelPrincesslIndex.Clear();
        listLevelTreasureIndex.Clear();
    }
}
