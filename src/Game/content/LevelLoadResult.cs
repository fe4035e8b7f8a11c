namespace Quarzel;

/// <summary>The outcome of reading a level file: the level when it is usable, and every problem found.</summary>
public sealed class LevelLoadResult
{
    internal LevelLoadResult(LevelContent? level, List<LevelProblem> problems)
    {
        Level = problems.Count == 0 ? level : null;
        Problems = problems;
    }

    /// <summary>The level, or null when the file has any problem.</summary>
    public LevelContent? Level { get; }

    public IReadOnlyList<LevelProblem> Problems { get; }

    public bool Ok => Level != null;
}
