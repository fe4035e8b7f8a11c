/*
 * Tests a level that has been read and adds a LevelProblem to the caller's list for each rule it
 * breaks, leaving the level itself unchanged. Check first looks at the definition, its boss and
 * its maze, then walks the towers and maze cells, and judges last whether the level has the goal
 * its gameplay type asks for. The helpers report through a delegate that already knows the file,
 * so they pass just a path and a message. CheckSpawner answers 1 for a goal, CheckTower adds these
 * up, and Check compares the total with the gameplay type. Where data is too large or incomplete
 * for the next step, the method stops early.
 */
namespace Quarzel;

/// <summary>
/// The rules a well-formed level file must also keep so the game can build and finish it:
/// known templates with the type they stand for, spawn points that exist, locks with keys,
/// goals where the hero can reach them. Runs after the file has been read without problems.
/// </summary>
internal static class LevelValidator
{
    // Far beyond what a screen shows or a level is made of (the biggest so far: five towers of
    // four floors, two things on a floor). A file asking for more is a broken or hostile file,
    // and building it would cost every frame of its play.
    public const int MaxTowers = 16;
    /// <summary>
    /// Compared with the number of floors in the file, including those a VERTICAL level's top tower
    /// does not build.
    /// </summary>
    public const int MaxFloorsPerTower = 16;
    public const int MaxSpawnersPerFloor = 8;
    /// <summary>
    /// Limits each side on its own: a 32 x 32 grid passes, a 33 x 1 grid does not.
    /// </summary>
    public const int MaxMazeSide = 32;

    public static void Check(LevelContent level, string file, List<LevelProblem> problems)
    {
        // Binds the list and the file name once, so the helpers can take a plain Action<string,
        // string>.
        void Problem(string path, string message) => problems.Add(new LevelProblem(file, path, message));
        var d = level.Definition;

        if (d.defaultPlayerPower <= 0) Problem("$.level.defaultPlayerPower", $"the hero must start with a power above 0, not {d.defaultPlayerPower}");
        CheckSize(d.orthoSizeNormal, "$.level.orthoSizeNormal", Problem);
        CheckSize(d.orthoSizeBoss, "$.level.orthoSizeBoss", Problem);
        CheckSize(d.orthorSizeMaze, "$.level.orthoSizeMaze", Problem);
        CheckBoss(d, Problem);

        bool maze = d.towerType == TowerType.MAZE;
        if (maze) CheckMaze(d, Problem);
        else
        {
            // Either part is enough to report: a tower level with cells but no grid still has maze
            // data it cannot use.
            if (d.interactableSpawnersMatrix.Length > 0 || d.dictInteractableSpawner.Count > 0)
                Problem("$.level.maze", $"only MAZE levels have a maze; this level is {d.towerType}");
            if (level.listTowerData.Count == 0) Problem("$.towers", "a tower level needs at least one tower");
        }
        if (level.listTowerData.Count > MaxTowers)
        {
            Problem("$.towers", $"{level.listTowerData.Count} towers; a level holds at most {MaxTowers}");
            // Leaves before the loops below, so an oversized file costs one message here instead
            // of a check of every spawner in it. The goal rules are skipped too, as no goals have
            // been counted.
            return;
        }

        int goals = 0;
        for (int t = 0; t < level.listTowerData.Count; t++)
            goals += CheckTower(level, t, Problem);
        // Walks the entries and not the grid, so a list shared by several cells is checked once
        // and its goals are counted once.
        foreach (var (key, list) in d.dictInteractableSpawner)
        {
            // Starts below every valid index and afresh for each cell, as the order of positions
            // matters only within one list.
            int previous = -1;
            for (int k = 0; k < list.Count; k++)
            {
                string at = $"$.level.maze.cells.{key}[{k}]";
                goals += CheckSpawner(list[k], d.gameplayType, at, Problem);
                previous = CheckPosition(list, k, previous, at, Problem);
                if (list[k].Type == InteractableType.KEYS) Problem(at, "a maze has no locked cells, so a key in it opens nothing");
            }
        }

        if (d.gameplayType == GameplayType.TREASURE && goals == 0) Problem("$.towers", "a TREASURE level needs a Treasure to open");
        if (d.gameplayType == GameplayType.PRINCESS && goals == 0) Problem("$.towers", "a PRINCESS level needs a Princess to rescue");
        // The pattern covers both BONUS and SLAPGIRL before the && applies. These rewards need a
        // search of their own because CheckSpawner answers 0 for them and goals does not include
        // them.
        if (d.gameplayType is GameplayType.BONUS or GameplayType.SLAPGIRL && !HasBonusReward(level, d.gameplayType))
            Problem("$.towers", d.gameplayType == GameplayType.BONUS
                ? "a BONUS level needs its reward (a BonusChest or a ThreePumpkin)"
                : "a SLAPGIRL level needs its girls (a PrincessSlap)");
    }

    /// <summary>Whether the level holds the reward its bonus kind is played for.</summary>
    private static bool HasBonusReward(LevelContent level, GameplayType gameplay)
    {
        // An unknown template has no kind and fits neither case. Any gameplay other than BONUS is
        // treated as SLAPGIRL, which holds because Check calls this for those two alone.
        bool Fits(List<InteractableSpawner> list)
        {
            foreach (var spawner in list)
            {
                var kind = InteractableTemplates.Find(spawner.InteractableTemplate)?.Kind;
                if (gameplay == GameplayType.BONUS ? kind is TemplateKind.BonusChest or TemplateKind.ThreePumpkin : kind == TemplateKind.PrincessSlap) return true;
            }
            return false;
        }
        foreach (var tower in level.listTowerData)
            foreach (var floor in tower.dictionary)
                if (Fits(floor.listSpawners)) return true;
        foreach (var list in level.Definition.dictInteractableSpawner.Values)
            if (Fits(list)) return true;
        return false;
    }

    private static void CheckSize(float size, string path, Action<string, string> problem)
    {
        // Written as a negated comparison so that NaN is caught as well: NaN > 0 is false, while
        // NaN <= 0 would be false too and let it through.
        if (!(size > 0)) problem(path, $"a camera size must be above 0, not {size}");
    }

    private static void CheckBoss(D_LevelManager d, Action<string, string> problem)
    {
        if (d.HasBoss)
        {
            // These checks do not exclude one another, so a single boss can be reported for its
            // template, the level's kind, the tower type and its power at once.
            var info = InteractableTemplates.Find(d.bossTemplate);
            if (info == null) problem("$.level.bossTemplate", $"unknown template id \"{d.bossTemplate}\"");
            else if (!info.IsBoss) problem("$.level.bossTemplate", $"\"{d.bossTemplate}\" is not a boss template");
            if (d.gameplayType != GameplayType.BOSS) problem("$.level.bossTemplate", $"only BOSS levels have a boss; this level is {d.gameplayType}");
            if (d.towerType != TowerType.HORIZONTAL) problem("$.level.bossTemplate", "a boss stands only beyond HORIZONTAL towers");
            if (d.bossPower <= 0) problem("$.level.bossPower", $"the boss needs a power above 0, not {d.bossPower}");
        }
        else
        {
            if (d.gameplayType == GameplayType.BOSS) problem("$.level", "missing field \"bossTemplate\" (a BOSS level needs its boss)");
            if (d.bossPower != 0) problem("$.level.bossPower", "only a level with a boss (level.bossTemplate) has a boss power");
        }
        // Stands outside the branch above so that a letter without any boss is reported too: a
        // failed lookup gives null, which differs from EnemyType.Alphabet.
        if (d.AlphabetType != AlphabetType.NULL && InteractableTemplates.Find(d.bossTemplate)?.EnemyType != EnemyType.Alphabet)
            problem("$.level.alphabetType", $"only the letter boss (Boss_Alphabet) wears a letter; this level's boss is {d.bossTemplate ?? "none"}");
    }

    /// <summary>
    /// Works in stages, each relying on the one before: a grid of allowed size, an entry for each
    /// cell key, exactly one start, then the walk from that start.
    /// </summary>
    private static void CheckMaze(D_LevelManager d, Action<string, string> problem)
    {
        var m = d.interactableSpawnersMatrix;
        // ReadMaze stores a grid only when both sides are above 0, so an empty matrix is reported
        // here like a missing maze.
        if (m.Length == 0) { problem("$.level", "missing field \"maze\" (a MAZE level needs its grid and cells)"); return; }
        if (m.GetLength(0) > MaxMazeSide || m.GetLength(1) > MaxMazeSide)
        {
            problem("$.level.maze.matrix", $"a {m.GetLength(0)} x {m.GetLength(1)} grid; a maze is at most {MaxMazeSide} x {MaxMazeSide}");
            return;
        }
        // Wall cells are skipped in the scan below, so an entry under the wall key would go
        // unnoticed unless looked up here.
        if (d.dictInteractableSpawner.TryGetValue(MazeGrid.WallKey, out var wallList))
            problem($"$.level.maze.cells.{MazeGrid.WallKey}", wallList.Count == 0
                ? "-1 is the wall key: a wall cannot be the hero's start"
                : "-1 is the wall key: a wall holds nothing, so this list is never spawned");
        (int x, int y)? start = null;
        // Remembered instead of returning at once, so the scan can name each cell without an entry
        // and still look for the start.
        bool missing = false;
        for (int x = 0; x < m.GetLength(0); x++)
            for (int y = 0; y < m.GetLength(1); y++)
            {
                // An empty list marks the hero's start. It is cells that count, not entries: one
                // key with an empty list used in two cells makes two starts, and the second is
                // reported with the position of the first.
                int key = m[x, y];
                if (key == MazeGrid.WallKey) continue;
                string at = $"$.level.maze.matrix[{x}][{y}]";
                if (!d.dictInteractableSpawner.TryGetValue(key, out var list))
                {
                    problem(at, $"cell key {key} has no entry in \"cells\"");
                    missing = true;
                }
                else if (list.Count > 0) continue;
                else if (start is (int sx, int sy)) problem(at, $"a second start cell (key {key} has an empty list); the first is at [{sx}][{sy}], a maze has exactly one");
                else start = (x, y);
            }
        if (start == null)
        {
            problem("$.level.maze.matrix", "the maze has no start cell: give the hero's cell a key whose list in \"cells\" is empty");
            return;
        }
        // The loop below reads the dictionary by cell key without testing for it, and would throw
        // KeyNotFoundException on a key that has no entry.
        if (missing) return;
        var reached = MazeGrid.Reachable(m, start.Value.x, start.Value.y);
        for (int x = 0; x < m.GetLength(0); x++)
            for (int y = 0; y < m.GetLength(1); y++)
            {
                // Walls are meant to be out of reach; any other cell left over is a problem, and
                // needed only chooses which message it gets.
                if (reached[x, y] || m[x, y] == MazeGrid.WallKey) continue;
                var list = d.dictInteractableSpawner[m[x, y]];
                // Depends on what wins the level. In a TREASURE maze a closed-off enemy gets the
                // milder message and a closed-off treasure the unreachable one; kinds not listed
                // count anything in the cell.
                bool needed = d.gameplayType switch
                {
                    GameplayType.ENEMIES => list.Exists(s => s.Type == InteractableType.ENEMY),
                    GameplayType.TREASURE => list.Exists(s => s.Type == InteractableType.TREASURE),
                    GameplayType.PRINCESS => list.Exists(s => s.Type == InteractableType.PRINCESS),
                    _ => list.Count > 0,
                };
                string what = d.gameplayType switch
                {
                    GameplayType.ENEMIES => "an enemy the level needs beaten",
                    GameplayType.TREASURE => "the treasure",
                    GameplayType.PRINCESS => "the princess",
                    _ => "what the level needs cleared",
                };
                problem($"$.level.maze.matrix[{x}][{y}]", needed
                    ? $"this cell holds {what}, but walls close it off from the start at [{start.Value.x}][{start.Value.y}]: the goal is unreachable"
                    : $"walls close this cell off from the start at [{start.Value.x}][{start.Value.y}]; make it a wall (-1) or open a way to it");
            }
    }

    /// <summary>Checks one tower; answers how many goals (treasure, princess) it holds.</summary>
    private static int CheckTower(LevelContent level, int t, Action<string, string> problem)
    {
        var d = level.Definition;
        var tower = level.listTowerData[t];
        string at = $"$.towers[{t}]";
        bool last = t == level.listTowerData.Count - 1;
        bool vertical = d.towerType == TowerType.VERTICAL;
        if (d.towerType == TowerType.MAZE) problem(at, "a MAZE level has no towers; its cells hold what stands in it");
        // An empty or oversized tower ends here with no goals, before its floors are looked at.
        if (tower.FloorCount == 0) { problem($"{at}.floors", "a tower needs at least one floor"); return 0; }
        if (tower.FloorCount > MaxFloorsPerTower) { problem($"{at}.floors", $"{tower.FloorCount} floors; a tower holds at most {MaxFloorsPerTower}"); return 0; }
        if (vertical && last && tower.FloorCount > 1)
            problem($"{at}.floors[1]", "the top tower of a VERTICAL level is a single floor; entries after the first are never built");

        // The top tower of a VERTICAL level is built with its first floor alone, so locks, keys
        // and spawners are checked against that one. LevelSolver counts its floors in the same
        // way.
        int builtFloors = vertical && last ? 1 : tower.FloorCount;
        if (tower.LockPos < -1 || tower.LockPos >= builtFloors)
            problem($"{at}.lockPos", $"lock index {tower.LockPos} is out of range (-1 for none, or 0..{builtFloors - 1})");

        var keys = new HashSet<int>();
        int goals = 0, keyCount = 0, lockedFloor = -1;
        // LockPos is translated to the floor index that the loop below uses, with the same call as
        // in LevelSolver, so both mean the same floor; change them together. It stays -1 for an
        // index out of range, which has been reported above and then causes no further lock
        // message.
        if (tower.LockPos >= 0 && tower.LockPos < builtFloors) lockedFloor = TowerFloorOrder.MapIndexOfListIndex(tower.FloorCount, tower.LockPos, vertical && !last);
        for (int f = 0; f < builtFloors; f++)
        {
            var floor = tower.dictionary[f];
            string fat = $"{at}.floors[{f}]";
            // HashSet.Add answers false for a key already present, so the later of two equal
            // floors is the one reported.
            if (!keys.Add(floor.Key)) problem($"{fat}.key", $"floor key {floor.Key} appears twice in this tower");
            int previous = -1;
            if (floor.listSpawners.Count > MaxSpawnersPerFloor)
            {
                problem($"{fat}.spawners", $"{floor.listSpawners.Count} things on one floor; a floor holds at most {MaxSpawnersPerFloor}");
                // Skips just this floor; its keys and goals are not counted, and the tower's other
                // floors are still checked.
                continue;
            }
            for (int k = 0; k < floor.listSpawners.Count; k++)
            {
                var s = floor.listSpawners[k];
                string sat = $"{fat}.spawners[{k}]";
                int goal = CheckSpawner(s, d.gameplayType, sat, problem);
                goals += goal;
                // The hero moves on only when nothing is left on a tower, and meeting a goal ends
                // the level instead of clearing it, so a goal belongs on the last tower.
                if (goal > 0 && !last) problem(sat, $"a {s.Type} stays on its floor, so tower {t} could never be cleared; put it on the last tower");
                previous = CheckPosition(floor.listSpawners, k, previous, sat, problem);
                if (s.Type == InteractableType.KEYS)
                {
                    // Counted even when the key stands on the locked floor, so that mistake gives
                    // its own message and not the missing key one as well.
                    keyCount++;
                    if (tower.LockPos < 0) problem(sat, "a key on a tower with no locked floor opens nothing");
                    else if (f == lockedFloor) problem(sat, "the key stands on the floor it opens, so it can never be reached");
                }
            }
        }
        if (tower.LockPos >= 0 && keyCount == 0 && lockedFloor >= 0)
            problem($"{at}.lockPos", "the locked floor has no key on its tower to open it");
        return goals;
    }

    /// <summary>Checks where spawner <paramref name="k"/> of a floor or cell stands; answers the
    /// furthest position so far.</summary>
    private static int CheckPosition(List<InteractableSpawner> list, int k, int previous, string sat, Action<string, string> problem)
    {
        var s = list[k];
        // The tests form one chain, so a spawner gets at most one position problem. The first in a
        // list needs index 1 or more, and a lone enemy, being also the last, needs 2 or more.
        if (s.Position < 0 || s.Position >= FloorLayout.SpawnPointCount)
            problem($"{sat}.position", $"spawn index {s.Position} is out of range 0..{FloorLayout.SpawnPointCount - 1}");
        else if (s.Position == 0)
            problem($"{sat}.position", "spawn index 0 leaves the hero no place to land; use 1 or more");
        else if (s.Position <= previous)
            problem($"{sat}.position", $"spawn index {s.Position} must come after {previous}: list a floor's spawners from the hero's side");
        else if (k == list.Count - 1 && s.Type == InteractableType.ENEMY && s.Position < 2)
            problem($"{sat}.position", "a floor's last enemy needs spawn index 2 or more (room for the finishing move)");
        // Keeping the maximum means a step back does not lower the bar: with positions 3, 2, 3 the
        // second fails against 3, and so does the third.
        return Math.Max(previous, s.Position);
    }

    /// <summary>Checks one spawner's template, type and power; answers 1 for a goal.</summary>
    private static int CheckSpawner(InteractableSpawner s, GameplayType gameplay, string at, Action<string, string> problem)
    {
        // Without a known template there is no type or kind to compare, so the remaining checks
        // are skipped.
        if (!InteractableTemplates.TryGet(s.InteractableTemplate, out var info))
        {
            problem($"{at}.template", $"unknown template id \"{s.InteractableTemplate}\"");
            return 0;
        }
        if (info.IsBoss) { problem($"{at}.template", $"\"{info.Id}\" is a boss; a boss stands beyond the towers (set level.bossTemplate)"); return 0; }
        if (s.Type != info.Type) problem($"{at}.type", $"type {s.Type} does not fit template \"{info.Id}\", which is a {info.Type}");
        // Below zero the fight rule turns around (a hero at -30 beats an enemy at -40) and an
        // operator does the opposite of what its label shows; no rule needs such a number.
        if (s.Power < 0) problem($"{at}.power", $"power {s.Power} is below 0; powers and operands are 0 or more");
        // A template's kind decides here, not the spawner's own type, which may differ and has
        // been reported above. Kinds without a case, and gems with a power above 0, go through to
        // the 0 at the end.
        switch (info.Kind)
        {
            case TemplateKind.Gem when s.Power <= 0:
                problem($"{at}.power", $"a gem gives at least 1 gem, not {s.Power}");
                break;
            case TemplateKind.BonusChest or TemplateKind.ThreePumpkin when gameplay != GameplayType.BONUS:
            case TemplateKind.PrincessSlap when gameplay != GameplayType.SLAPGIRL:
                problem($"{at}.template", $"\"{info.Id}\" belongs in a {(info.Kind == TemplateKind.PrincessSlap ? "SLAPGIRL" : "BONUS")} level, not {gameplay}");
                break;
            case TemplateKind.Treasure when gameplay != GameplayType.TREASURE:
            case TemplateKind.Princess when gameplay != GameplayType.PRINCESS:
                problem($"{at}.template", $"\"{info.Id}\" is the goal of a {(info.Kind == TemplateKind.Treasure ? "TREASURE" : "PRINCESS")} level, not of {gameplay}");
                break;
            // Reached only when the guarded cases above did not match, so the goal fits the
            // gameplay: a Treasure answers 1 in a TREASURE level, but in an ENEMIES level it is
            // reported and answers 0.
            case TemplateKind.Treasure or TemplateKind.Princess:
                return 1;
        }
        return 0;
    }
}
