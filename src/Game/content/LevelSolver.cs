using System.Text;

namespace Quarzel;

/// <summary>
/// Plays a tower level out in every order the player could choose and counts the orders that
/// win and lose. It applies the game's own rules (<see cref="PowerMath"/>, <see cref="FightRule"/>)
/// to the level data: a drop meets the first thing left on a floor of the current tower; locked
/// floors wait for their key; traps kill at power 0; a goal wins at once; a cleared tower gives
/// way to the next; the last weaker enemy, a lone treasure or princess are reached by the hero
/// on his own, as in the game. The random reward buffs on the hero's tower are left out: they
/// only ever add power, so a level proven without them is winnable with them too.
/// </summary>
public sealed class LevelSolver
{
    private readonly D_LevelManager def;
    private readonly int towerCount;
    private readonly int[] floorBase;
    private readonly int[] floorCount;
    private readonly List<InteractableSpawner>[] floors;
    private readonly int[] lockedFloor;
    private LevelSolver(LevelContent level)
    {
        def = level.Definition;
        towerCount = level.listTowerData.Count;
        floorBase = new int[towerCount];
        floorCount = new int[towerCount];
        lockedFloor = new int[towerCount];
        var all = new List<List<InteractableSpawner>>();
        for (int t = 0; t < towerCount; t++)
        {
            var tower = level.listTowerData[t];
            bool vertical = def.towerType == TowerType.VERTICAL;
            bool top = t == towerCount - 1;
            floorBase[t] = all.Count;
            floorCount[t] = vertical && top ? Math.Min(1, tower.FloorCount) : tower.FloorCount;
            for (int f = 0; f < floorCount[t]; f++) all.Add(tower.dictionary[f].listSpawners);
            lockedFloor[t] = tower.LockPos < 0 || tower.LockPos >= floorCount[t] ? -1
                : TowerFloorOrder.MapIndexOfListIndex(tower.FloorCount, tower.LockPos, vertical && !top);
        }
        floors = all.ToArray();
    }

    /// <summary>Searches <paramref name="level"/>; stops with a note past <paramref name="maxStates"/> positions.</summary>
    public static SolverResult Solve(LevelContent level, int maxStates = 2_000_000)
    {
        if (level.Definition.towerType == TowerType.MAZE)
            return MazeSolver.Solve(level, maxStates);
        if (level.listTowerData.Count == 0)
            return new SolverResult { Unsupported = "the level has no towers" };
        var solver = new LevelSolver(level);
        var search = new OrderSearch<State>(st => st.Outcome, st => st.Key(), st => solver.floorCount[st.Current],
            (st, f) => solver.CanDrop(st, st.Current, f), st => st.Clone(), (st, f, log) => solver.Drop(st, st.Current, f, log), maxStates);
        return search.Solve(solver.Start(), "split the level or simplify it");
    }

    private sealed class State
    {
        public int Power;
        public int Current;
        public int HeroFloor = -1;
        public int[] Next = Array.Empty<int>();
        public bool[] Locked = Array.Empty<bool>();
        public bool[] Removed = Array.Empty<bool>();
        public SolverOutcome Outcome;

        public State Clone() => new()
        {
            Power = Power, Current = Current, HeroFloor = HeroFloor, Outcome = Outcome,
            Next = (int[])Next.Clone(), Locked = (bool[])Locked.Clone(), Removed = (bool[])Removed.Clone(),
        };

        public string Key()
        {
            var sb = new StringBuilder(16 + Next.Length * 2);
            sb.Append(Power).Append('|').Append(Current).Append('|').Append(HeroFloor).Append('|');
            for (int i = 0; i < Next.Length; i++)
                sb.Append((char)('a' + Next[i] + (Locked[i] ? 10 : 0) + (Removed[i] ? 20 : 0)));
            return sb.ToString();
        }
    }

    private State Start()
    {
        var s = new State { Power = def.defaultPlayerPower, Next = new int[floors.Length], Locked = new bool[floors.Length], Removed = new bool[floors.Length] };
        for (int t = 0; t < towerCount; t++)
            if (lockedFloor[t] >= 0) s.Locked[floorBase[t] + lockedFloor[t]] = true;
        // A level can be decided before the first drop (an ENEMIES level whose towers hold no enemy).
        AfterEncounter(s, -1, null, false, null);
        return s;
    }

    private bool CanDrop(State s, int t, int f)
    {
        int i = floorBase[t] + f;
        return !s.Locked[i] && s.Next[i] < floors[i].Count;
    }

    /// <summary>The player drops the hero on floor <paramref name="f"/> of the current tower.</summary>
    private void Drop(State s, int t, int f, List<SolverMove>? log)
    {
        int i = floorBase[t] + f;
        // The floor he leaves drops out of its tower once it is empty (never the tower's last one).
        if (s.HeroFloor >= 0 && s.HeroFloor != i) LeaveFloor(s, s.HeroFloor);
        s.HeroFloor = i;
        Encounter(s, t, f, log, auto: false);
    }

    private void LeaveFloor(State s, int i)
    {
        int t = TowerOf(i);
        if (t != s.Current || def.towerType == TowerType.VERTICAL || def.gameplayType == GameplayType.SLAPGIRL) return;
        if (s.Next[i] < floors[i].Count) return;
        if (StandingFloors(s, t) <= 1) return;
        s.Removed[i] = true;
    }

    private void Encounter(State s, int t, int f, List<SolverMove>? log, bool auto)
    {
        int i = floorBase[t] + f;
        var spawner = floors[i][s.Next[i]];
        string what = $"{spawner.InteractableTemplate} {Sign(spawner.ArithmeticOperator)}{spawner.Power}";
        bool trap = false;
        switch (spawner.Type)
        {
            case InteractableType.ENEMY:
                var fight = FightRule.Resolve(s.Power, spawner.ArithmeticOperator, spawner.Power);
                s.Power = fight.HeroPower;
                if (!fight.HeroWins) s.Outcome = SolverOutcome.Lost;
                else s.Next[i]++;
                break;
            case InteractableType.BUFF:
                s.Power = PowerMath.DoMath(s.Power, spawner.ArithmeticOperator, spawner.Power);
                s.Next[i]++;
                break;
            case InteractableType.TRAP:
                s.Power = PowerMath.DoMath(s.Power, spawner.ArithmeticOperator, spawner.Power);
                s.Next[i]++;
                trap = true;
                if (s.Power <= 0) s.Outcome = SolverOutcome.Lost;
                break;
            case InteractableType.KEYS:
                if (lockedFloor[t] >= 0) s.Locked[floorBase[t] + lockedFloor[t]] = false;
                s.Next[i]++;
                what = spawner.InteractableTemplate;
                break;
            case InteractableType.TREASURE when InteractableTemplates.Find(spawner.InteractableTemplate)?.Kind == TemplateKind.Treasure:
            case InteractableType.PRINCESS when InteractableTemplates.Find(spawner.InteractableTemplate)?.Kind == TemplateKind.Princess:
                s.Outcome = SolverOutcome.Won;
                what = spawner.InteractableTemplate;
                break;
            default:
                // Gems and the bonus rewards leave the hero's power alone and leave their floor.
                s.Next[i]++;
                what = spawner.InteractableTemplate;
                break;
        }
        log?.Add(new SolverMove(t, f, what, s.Power, auto));
        if (s.Outcome == SolverOutcome.Playing) AfterEncounter(s, i, spawner, trap, log);
    }

    /// <summary>What the game does by itself once a move has played out: clears towers, decides
    /// the level, fights the boss, sends the hero on to the last thing left.</summary>
    private void AfterEncounter(State s, int floor, InteractableSpawner? met, bool trap, List<SolverMove>? log)
    {
        // Every frame: a cleared tower becomes the hero's while another stands behind it.
        while (towerCount - s.Current > 1 && Remaining(s, s.Current) == 0)
        {
            s.Current++;
            s.HeroFloor = -1;
        }
        bool lastTower = towerCount - s.Current == 1;
        int left = Remaining(s, s.Current);
        switch (def.gameplayType)
        {
            case GameplayType.ENEMIES when lastTower && !HasEnemy(s, s.Current):
                s.Outcome = SolverOutcome.Won;
                log?.Add(new SolverMove(-1, -1, "no enemy left", s.Power, true));
                return;
            case GameplayType.BOSS when lastTower && left == 0:
                var fight = FightRule.ResolveBoss(s.Power, def.bossPower);
                s.Power = fight.HeroPower;
                s.Outcome = fight.HeroWins ? SolverOutcome.Won : SolverOutcome.Lost;
                log?.Add(new SolverMove(-1, -1, $"boss {def.bossTemplate} {def.bossPower}", s.Power, true));
                return;
            case GameplayType.BONUS or GameplayType.SLAPGIRL:
                if (lastTower && left == 0) s.Outcome = SolverOutcome.Won;
                return;
        }
        if (met == null || floor < 0 || TowerOf(floor) != s.Current) return;
        if (!trap && lastTower && left == 0) return;
        if (trap && s.Power <= 0) return;

        // The last weaker enemy on a tower's one remaining floor.
        int t = s.Current;
        int f = floor - floorBase[t];
        if (StandingFloors(s, t) == 1 && left == 1 && FirstLeft(s, floor) is { Type: InteractableType.ENEMY } enemy && enemy.Power < s.Power)
        {
            if (!trap || f == FirstStandingFloor(s, t))
            {
                Encounter(s, t, f, log, auto: true);
                return;
            }
        }
        // A lone treasure or princess on the last tower is reached without a drag.
        var goal = def.gameplayType switch
        {
            GameplayType.TREASURE => InteractableType.TREASURE,
            GameplayType.PRINCESS => InteractableType.PRINCESS,
            _ => (InteractableType?)null,
        };
        if (goal != null && lastTower && floors[floor].Count - s.Next[floor] == 1 && FirstLeft(s, floor)?.Type == goal)
            Encounter(s, t, f, log, auto: true);
    }

    private int TowerOf(int floor)
    {
        for (int t = towerCount - 1; t >= 0; t--) if (floor >= floorBase[t]) return t;
        return 0;
    }

    private int Remaining(State s, int t)
    {
        int n = 0;
        for (int f = 0; f < floorCount[t]; f++) n += floors[floorBase[t] + f].Count - s.Next[floorBase[t] + f];
        return n;
    }

    private bool HasEnemy(State s, int t)
    {
        for (int f = 0; f < floorCount[t]; f++)
        {
            int i = floorBase[t] + f;
            for (int k = s.Next[i]; k < floors[i].Count; k++) if (floors[i][k].Type == InteractableType.ENEMY) return true;
        }
        return false;
    }

    private int StandingFloors(State s, int t)
    {
        int n = 0;
        for (int f = 0; f < floorCount[t]; f++) if (!s.Removed[floorBase[t] + f]) n++;
        return n;
    }

    private int FirstStandingFloor(State s, int t)
    {
        for (int f = 0; f < floorCount[t]; f++) if (!s.Removed[floorBase[t] + f]) return f;
        return -1;
    }

    private InteractableSpawner? FirstLeft(State s, int i) => s.Next[i] < floors[i].Count ? floors[i][s.Next[i]] : null;

    public static string Sign(MathOperator op) => op switch
    {
        MathOperator.ADD => "+",
        MathOperator.SUB => "-",
        MathOperator.MUL => "x",
        MathOperator.DIV => ":",
        _ => "?",
    };
}
