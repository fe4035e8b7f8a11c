namespace Quarzel;

/// <summary>One thing wrong with a level file: the file, the place in it (a JSON path such as
/// $.towers[0].floors[1].spawners[0].template) and what is wrong there.</summary>
public readonly record struct LevelProblem(string File, string Path, string Message)
{
    public override string ToString() => $"{File}: {Path}: {Message}";
}
