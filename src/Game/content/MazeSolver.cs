using System.Text;

namespace Quarzel;

/// <summary>
/// Plays a maze level out in every order the player could choose, by the maze's own rules: the
/// hero may be dropped on any cell next to a cleared one and meets the first thing left there;
/// a cell whose contents are all gone is cleared and opens its neighbours; a drop back on a
/// cleared cell changes nothing, so it is never a move here. After each encounter the game's own
/// follow-ups are played as well: an ENEMIES maze is won the moment no enemy is left, the last
/// thing in the whole maze is fought by itself when it is an enemy on the hero's cell (stronger
/// or not), and a lone treasure or princess on his cell is reached without a drag.
/// </summary>
internal sealed class MazeSolver
{
    private readonly D_LevelManager def;
    private readonly int width, height;
    private readonly bool[] wall;
    private readonly List<InteractableSpawner>[] cells;
    private MazeSolver(LevelContent level)
    {
        def = level.Definition;
        var m = def.interactableSpawnersMatrix;
        width = m.GetLength(0);
        height = m.GetLength(1);
        wall = new bool[width * height];
        cells = new List<InteractableSpawner>[width * height];
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                int i = x * height + y;
                wall[i] = m[x, y] == -1 || !def.dictInteractableSpawner.ContainsKey(m[x, y]);
                cells[i] = wall[i] ? new List<InteractableSpawner>() : def.dictInteractableSpawner[m[x, y]];
            }
    }

    public static SolverResult Solve(LevelContent level, int maxStates)
    {
        if (level.Definition.interactableSpawnersMatrix.Length == 0)
            return new SolverResult { Unsupported = "the maze has no grid" };
        var solver = new MazeSolver(level);
        var start = new State { Power = level.Definition.defaultPlayerPower, Next = new int[solver.cells.Length] };
        // An ENEMIES maze without an enemy is won before the first drop.
        solver.CheckWin(start, null);
        var search = new OrderSearch<State>(st => st.Outcome, st => st.Key(), _ => solver.cells.Length, solver.IsOpen,
            st => st.Clone(), (st, i, log) => solver.Encounter(st, i, log, auto: false), maxStates);
        return search.Solve(start, "make the maze smaller or simpler");
    }

    private sealed class State
    {
        public int Power;
        public int[] Next = Array.Empty<int>();
        public SolverOutcome Outcome;

        public State Clone() => new() { Power = Power, Outcome = Outcome, Next = (int[])Next.Clone() };

        public string Key()
        {
            var sb = new StringBuilder(12 + Next.Length);
            sb.Append(Power).Append('|');
            for (int i = 0; i < Next.Length; i++) sb.Append((char)('a' + Next[i]));
            return sb.ToString();
        }
    }

    private bool IsCleared(State s, int i) => !wall[i] && s.Next[i] >= cells[i].Count;

    /// <summary>A cell the hero can be dropped on to meet something: not cleared, not a wall,
    /// beside a cleared cell.</summary>
    private bool IsOpen(State s, int i)
    {
        if (wall[i] || IsCleared(s, i)) return false;
        int x = i / height, y = i % height;
        return x > 0 && IsCleared(s, i - height) || x < width - 1 && IsCleared(s, i + height)
            || y > 0 && IsCleared(s, i - 1) || y < height - 1 && IsCleared(s, i + 1);
    }

    private void Encounter(State s, int i, List<SolverMove>? log, bool auto)
    {
        var spawner = cells[i][s.Next[i]];
        string what = $"{spawner.InteractableTemplate} {LevelSolver.Sign(spawner.ArithmeticOperator)}{spawner.Power}";
        var kind = InteractableTemplates.Find(spawner.InteractableTemplate)?.Kind;
        switch (spawner.Type)
        {
            case InteractableType.ENEMY:
                var fight = FightRule.Resolve(s.Power, spawner.ArithmeticOperator, spawner.Power);
                s.Power = fight.HeroPower;
                if (fight.HeroWins) s.Next[i]++;
                else s.Outcome = SolverOutcome.Lost;
                break;
            case InteractableType.BUFF:
            case InteractableType.TRAP:
                s.Power = PowerMath.DoMath(s.Power, spawner.ArithmeticOperator, spawner.Power);
                s.Next[i]++;
                if (spawner.Type == InteractableType.TRAP && s.Power <= 0) s.Outcome = SolverOutcome.Lost;
                break;
            case InteractableType.TREASURE when kind == TemplateKind.Treasure:
            case InteractableType.PRINCESS when kind == TemplateKind.Princess:
                s.Outcome = SolverOutcome.Won;
                what = spawner.InteractableTemplate;
                break;
            default:
                // Gems and the bonus rewards leave the hero's power alone and leave their cell.
                s.Next[i]++;
                what = spawner.InteractableTemplate;
                break;
        }
        log?.Add(new SolverMove(i / height, i % height, what, s.Power, auto, InMaze: true));
        if (s.Outcome != SolverOutcome.Playing || CheckWin(s, log)) return;
        if (def.gameplayType is GameplayType.BONUS or GameplayType.SLAPGIRL) return;

        // The end of the move: the hero goes on by himself to the last thing on his own cell.
        int left = cells[i].Count - s.Next[i];
        if (left != 1) return;
        var last = cells[i][s.Next[i]];
        bool send = def.gameplayType switch
        {
            GameplayType.TREASURE => last.Type == InteractableType.TREASURE,
            GameplayType.PRINCESS => last.Type == InteractableType.PRINCESS,
            GameplayType.ENEMIES => last.Type == InteractableType.ENEMY && Remaining(s) == 1,
            _ => false,
        };
        if (send) Encounter(s, i, log, auto: true);
    }

    /// <summary>The wins that need no goal: an ENEMIES maze with no enemy left (checked every
    /// frame), a bonus maze with nothing left (checked as a move ends).</summary>
    private bool CheckWin(State s, List<SolverMove>? log)
    {
        bool won = def.gameplayType switch
        {
            GameplayType.ENEMIES => !HasEnemy(s),
            GameplayType.BONUS or GameplayType.SLAPGIRL => Remaining(s) == 0,
            _ => false,
        };
        if (!won) return false;
        s.Outcome = SolverOutcome.Won;
        log?.Add(new SolverMove(-1, -1, def.gameplayType == GameplayType.ENEMIES ? "no enemy left" : "nothing left", s.Power, true));
        return true;
    }

    private int Remaining(State s)
    {
        int n = 0;
        for (int i = 0; i < cells.Length; i++) n += cells[i].Count - s.Next[i];
        return n;
    }

    private bool HasEnemy(State s)
    {
        for (int i = 0; i < cells.Length; i++)
            for (int k = s.Next[i]; k < cells[i].Count; k++)
                if (cells[i][k].Type == InteractableType.ENEMY) return true;
        return false;
    }
}
