namespace Quarzel;

/// <summary>A cell's place in the maze: column <see cref="x"/> (along the world's x axis) and
/// row <see cref="y"/> (upwards).</summary>
public readonly record struct MatrixPosition(int x, int y)
{
    public override string ToString() => $"[{x}][{y}]";
}
