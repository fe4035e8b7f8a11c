namespace Quarzel;

/// <summary>The level scenes by kind (build indexes), drawn from once the authored run of
/// levels has been played through. Authored settings of the game controller.</summary>
public sealed class LevelLists
{
    public List<int> listLevelNormalIndex = new();
    public List<int> listLevelVerticalIndex = new();
    public List<int> listLevelBossIndex = new();
    public List<int> listLevelBonuslIndex = new();
    public List<int> listLevelPrincesslIndex = new();
    public List<int> listLevelTreasureIndex = new();
}
