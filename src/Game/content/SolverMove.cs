namespace Quarzel;

/// <summary>One step of a played-out level: the floor the hero goes to (tower and floor map
/// index; in a maze the cell's column and row), what he meets there and his power afterwards.
/// Auto steps are the ones the game makes by itself.</summary>
public readonly record struct SolverMove(int Tower, int Floor, string What, int PowerAfter, bool Auto, bool InMaze = false)
{
    public override string ToString() => Tower < 0
        ? $"{What} -> {PowerAfter}"
        : InMaze ? $"{(Auto ? "(auto) " : "")}cell ({Tower}, {Floor}): {What} -> {PowerAfter}"
        : $"{(Auto ? "(auto) " : "")}tower {Tower} floor {Floor}: {What} -> {PowerAfter}";
}
