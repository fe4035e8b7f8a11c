namespace Quarzel;

/// <summary>What the solver found for one level.</summary>
public sealed class SolverResult
{
    /// <summary>Null when the level was searched; otherwise why it could not be.</summary>
    public string? Unsupported { get; init; }

    public bool Winnable => Unsupported == null && WinningOrders > 0;

    /// <summary>One order of floors that wins, auto steps included; empty when none wins.</summary>
    public IReadOnlyList<SolverMove> WinningOrder { get; init; } = Array.Empty<SolverMove>();

    /// <summary>How many different orders of the player's choices win and lose (capped at
    /// long.MaxValue): a hint of how forgiving the level is.</summary>
    public long WinningOrders { get; init; }
    public long LosingOrders { get; init; }

    /// <summary>Distinct positions the search visited.</summary>
    public int States { get; init; }
}
