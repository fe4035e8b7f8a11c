namespace Quarzel;

/// <summary>What a position of a played-out level is: still open, won or lost.</summary>
internal enum SolverOutcome { Playing, Won, Lost }

/// <summary>
/// The search both level solvers share: from a position, every move the player could make is
/// tried on a copy of it, the orders that win and lose are counted (positions met before are
/// looked up, not searched again), and one winning order is replayed with its steps. A solver
/// says what a position is, which moves it offers and what a move does.
/// </summary>
internal sealed class OrderSearch<TState>
{
    /// <summary>Plays move <c>move</c> on <c>state</c>, writing its steps to <c>log</c> when one is given.</summary>
    public delegate void Apply(TState state, int move, List<SolverMove>? log);

    private readonly Func<TState, SolverOutcome> outcome;
    private readonly Func<TState, string> key;
    private readonly Func<TState, int> moveCount;
    private readonly Func<TState, int, bool> canMove;
    private readonly Func<TState, TState> clone;
    private readonly Apply apply;
    private readonly int maxStates;
    private readonly Dictionary<string, Tally> memo = new(StringComparer.Ordinal);

    public OrderSearch(Func<TState, SolverOutcome> outcome, Func<TState, string> key, Func<TState, int> moveCount,
        Func<TState, int, bool> canMove, Func<TState, TState> clone, Apply apply, int maxStates)
    {
        this.outcome = outcome;
        this.key = key;
        this.moveCount = moveCount;
        this.canMove = canMove;
        this.clone = clone;
        this.apply = apply;
        this.maxStates = maxStates;
    }

    private struct Tally
    {
        public long Wins, Losses;
        public bool Overflow;
    }

    /// <summary>Searches from <paramref name="start"/>; past the position limit the result says
    /// so, with <paramref name="tooBig"/> as the advice.</summary>
    public SolverResult Solve(TState start, string tooBig)
    {
        var tally = Search(start);
        if (tally.Overflow) return new SolverResult { Unsupported = $"more than {maxStates} positions; {tooBig}", States = memo.Count };
        var order = tally.Wins > 0 ? Replay(start) : new List<SolverMove>();
        return new SolverResult { WinningOrders = tally.Wins, LosingOrders = tally.Losses, WinningOrder = order, States = memo.Count };
    }

    private Tally Search(TState s)
    {
        var now = outcome(s);
        if (now == SolverOutcome.Won) return new Tally { Wins = 1 };
        if (now == SolverOutcome.Lost) return new Tally { Losses = 1 };
        string k = key(s);
        if (memo.TryGetValue(k, out var known)) return known;
        if (memo.Count >= maxStates) return new Tally { Overflow = true };
        var total = new Tally();
        bool any = false;
        int n = moveCount(s);
        for (int m = 0; m < n; m++)
        {
            if (!canMove(s, m)) continue;
            any = true;
            var next = clone(s);
            apply(next, m, null);
            var sub = Search(next);
            if (sub.Overflow) return sub;
            total.Wins = Add(total.Wins, sub.Wins);
            total.Losses = Add(total.Losses, sub.Losses);
        }
        if (!any) total.Losses = 1; // nothing left to try: the level can no longer be won
        memo[k] = total;
        return total;
    }

    private List<SolverMove> Replay(TState start)
    {
        var moves = new List<SolverMove>();
        var s = start;
        while (outcome(s) == SolverOutcome.Playing)
        {
            bool moved = false;
            int n = moveCount(s);
            for (int m = 0; m < n && !moved; m++)
            {
                if (!canMove(s, m)) continue;
                var next = clone(s);
                var steps = new List<SolverMove>();
                apply(next, m, steps);
                if (Search(next).Wins == 0) continue;
                moves.AddRange(steps);
                s = next;
                moved = true;
            }
            if (!moved) break;
        }
        return moves;
    }

    private static long Add(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;
}
