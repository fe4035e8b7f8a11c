using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Where each level type's scenes begin in the build. The scenes of one type are consecutive,
/// so a type's level count is the distance to the next type's start (or to the end of the build).
/// </summary>
public sealed class LevelConstraint
{
    /// <summary>Per LevelType in order, the build index of its first level scene; -1 = no levels.</summary>
    public List<int> startIndexes = new();

    private int scenesInBuild;

    /// <summary>Scenes in the build; unless set, the running engine's build list is asked.</summary>
    public int ScenesInBuild
    {
        get => scenesInBuild > 0 ? scenesInBuild : EngineRuntime.Current?.Scenes.SceneCountInBuild ?? 0;
        set => scenesInBuild = value;
    }

    private static readonly int LevelTypeCount = Enum.GetValues<LevelType>().Length;

    /// <summary>Throws ArgumentOutOfRangeException when the authored list is too short: a build
    /// without a start for every type is a setup mistake that must be seen, not guessed around.</summary>
    public int GetStartIndex(LevelType type)
    {
        int i = (int)type;
        if (startIndexes.Count < LevelTypeCount)
            throw new ArgumentOutOfRangeException(nameof(type), string.Format(
                "{0} has less values than {1}. There should be {2} values.", nameof(startIndexes), nameof(LevelType), LevelTypeCount));
        if (i < 0 || i >= startIndexes.Count) throw new ArgumentOutOfRangeException(nameof(type));
        return startIndexes[i];
    }

    /// <summary>Number of level scenes of the type; -1 when the type has none.</summary>
    public int GetLevelCount(LevelType type)
    {
        int i = (int)type;
        if (startIndexes.Count < i)
            throw new ArgumentOutOfRangeException(nameof(type), string.Format("{0} lacks a value for {1}", nameof(startIndexes), type));
        if (i < 0 || i >= startIndexes.Count) throw new ArgumentOutOfRangeException(nameof(type));
        int start = startIndexes[i];
        if (start == -1) return -1;
        if (i == startIndexes.Count - 1) return ScenesInBuild - start;
        return startIndexes[i + 1] - start;
    }
}
