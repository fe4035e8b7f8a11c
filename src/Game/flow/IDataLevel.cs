namespace Quarzel;

/// <summary>What the game controller does with the level-progress record.</summary>
public interface IDataLevel
{
    LevelConstraint LevelConstraint { get; set; }
    int GetBuildIndex();
    void IncreaseLevel();
    void Save();
    void SetLevel(LevelType type, bool increment);
    void SetLevel(LevelType type, int level);
}
