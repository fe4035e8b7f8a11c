namespace Quarzel;

/// <summary>Progress is held per level type; the game has one.</summary>
public enum LevelType { Normal = 0 }
