/*
 * Checks how LevelFile turns level JSON into either a playable level or a list of problems. Small
 * helpers assemble documents from fragments, a table pairs broken documents with the place and
 * wording of the problem they must raise, and one theory feeds that table to LevelFile.Parse. The
 * other tests cover accepted documents, with their defaults and maze grid, and the ways in from
 * disk. There, Load reports an unreadable file as a problem, while LoadOrFallback and LoadForScene
 * hand back a level named Fallback and log the reason.
 */
using Quarzel;
using Quarzel.Engine;

namespace Quarzel.Game.Tests;

/// <summary>
/// xUnit runs the classes of one named collection one after another. The tests here that capture
/// output through the static Log therefore do not overlap with EndgameSceneTests, which carries the
/// same name.
/// </summary>
[Collection("Serial")]
public class LevelFileTests
{
    // Snippets use ' for " so the table stays readable.
    private const string Level = "'level':{'defaultPlayerPower':5,'gameplayType':'ENEMIES','towerType':'HORIZONTAL'}";

    /// <summary>
    /// Wraps the spawners in one floor of one tower, so the paths under test start with
    /// $.towers[0].floors[0].spawners. The tower text is pasted straight in front of 'floors' and
    /// must bring its own trailing comma, as in "'lockPos':3,".
    /// </summary>
    private static string Towers(string spawners, string tower = "") =>
        "'towers':[{" + tower + "'floors':[{'spawners':[" + spawners + "]}]}]";

    /// <summary>
    /// Joins the top-level members with commas, adds the outer braces and then turns each ' into ".
    /// The replacement runs over the finished text, values included, so a snippet cannot contain a
    /// literal apostrophe.
    /// </summary>
    private static string Doc(params string[] members) => ("{" + string.Join(",", members) + "}").Replace('\'', '"');

    /// <summary>
    /// A spawner that passes validation by itself: position 2 leaves room for the finishing move,
    /// while position 1 is rejected in the table below. Rows that need it further along use
    /// Enemy.Replace("2,", "3,"), which works because "2," occurs just once in this text. Giving
    /// another field a value that ends in 2 before a comma would change that field too.
    /// </summary>
    private static readonly string Enemy = "{'template':'Enemy_Sword','position':2,'power':3}";

    /// <summary>
    /// Doubled braces are literal in an interpolated string, so the run after cells closes the hole
    /// first and then the cells, maze and level objects. The matrix and cells arguments are pasted
    /// in as raw JSON fragments. The empty towers list is accepted for a MAZE, whereas a HORIZONTAL
    /// level with no tower is a problem.
    /// </summary>
    private static string Maze(string gameplay, string matrix, string cells) =>
        Doc($"'level':{{'defaultPlayerPower':5,'gameplayType':'{gameplay}','towerType':'MAZE','maze':{{'matrix':{matrix},'cells':{{{cells}}}}}}}", "'towers':[]");

    /// <summary>
    /// Each row holds a document, the exact path of the problem and a piece of its message. A
    /// missing field is reported at the object that lacks it, a bad value at the value itself:
    /// without defaultPlayerPower the path is $.level, with the text "5" in it the path is
    /// $.level.defaultPlayerPower. Indexes count from 0, and matrix paths give the row first, then
    /// the column. Limits are probed from just outside: position 5 where 0..4 is allowed, 17 towers
    /// where 16 is the most. 3000000000 is above 2147483647, the largest 32-bit int.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "{'level':", "$", "not valid JSON at line 1" },
        { "[1,2]", "$", "expected an object, found a list" },
        { Doc(Towers(Enemy)), "$", "missing field \"level\"" },
        { Doc(Level), "$", "missing field \"towers\"" },
        { Doc("'level':{'gameplayType':'ENEMIES','towerType':'HORIZONTAL'}", Towers(Enemy)), "$.level", "missing field \"defaultPlayerPower\"" },
        { Doc("'level':{'defaultPlayerPower':'5','gameplayType':'ENEMIES','towerType':'HORIZONTAL'}", Towers(Enemy)), "$.level.defaultPlayerPower", "expected a whole number, found the text \"5\"" },
        { Doc("'level':{'defaultPlayerPower':2.5,'gameplayType':'ENEMIES','towerType':'HORIZONTAL'}", Towers(Enemy)), "$.level.defaultPlayerPower", "expected a whole number, found 2.5" },
        { Doc("'level':{'defaultPlayerPower':3000000000,'gameplayType':'ENEMIES','towerType':'HORIZONTAL'}", Towers(Enemy)), "$.level.defaultPlayerPower", "does not fit in a 32-bit whole number" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'ENEMY','towerType':'HORIZONTAL'}", Towers(Enemy)), "$.level.gameplayType", "\"ENEMY\" is not a GameplayType" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':0,'towerType':'HORIZONTAL'}", Towers(Enemy)), "$.level.gameplayType", "expected the name of a GameplayType, found the number 0" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'ENEMIES','towerType':'HORIZONTAL','isHalloween':1}", Towers(Enemy)), "$.level.isHalloween", "expected true or false" },
        { Doc("'level':{'defaultPlayerPower':0,'gameplayType':'ENEMIES','towerType':'HORIZONTAL'}", Towers(Enemy)), "$.level.defaultPlayerPower", "power above 0" },
        { Doc(Level, "'towers':{}"), "$.towers", "expected a list, found an object" },
        { Doc(Level, "'towers':[]"), "$.towers", "at least one tower" },
        { Doc(Level, "'towers':[{'floors':[]}]"), "$.towers[0].floors", "at least one floor" },
        { Doc(Level, Towers("{'template':'Enemy_Swrd','position':2,'power':3}")), "$.towers[0].floors[0].spawners[0].template", "unknown template id \"Enemy_Swrd\"" },
        { Doc(Level, Towers("{'position':2,'power':3}")), "$.towers[0].floors[0].spawners[0]", "missing field \"template\"" },
        { Doc(Level, Towers("{'template':'Enemy_Sword','position':2}")), "$.towers[0].floors[0].spawners[0]", "missing field \"power\"" },
        { Doc(Level, Towers("{'template':'Enemy_Sword','position':5,'power':3}")), "$.towers[0].floors[0].spawners[0].position", "spawn index 5 is out of range 0..4" },
        { Doc(Level, Towers("{'template':'Enemy_Sword','position':-1,'power':3}")), "$.towers[0].floors[0].spawners[0].position", "spawn index -1 is out of range 0..4" },
        { Doc(Level, Towers("{'template':'Shield','position':0,'power':3}," + Enemy)), "$.towers[0].floors[0].spawners[0].position", "no place to land" },
        { Doc(Level, Towers("{'template':'Enemy_Sword','position':1,'power':3}")), "$.towers[0].floors[0].spawners[0].position", "room for the finishing move" },
        { Doc(Level, Towers(Enemy + ",{'template':'Shield','position':1,'power':3}")), "$.towers[0].floors[0].spawners[1].position", "must come after 2" },
        { Doc(Level, Towers("{'template':'Enemy_Sword','position':2,'power':3,'powr':4}")), "$.towers[0].floors[0].spawners[0].powr", "unknown field \"powr\"" },
        { Doc(Level, Towers("{'template':'Enemy_Sword','position':2,'power':3,'operator':'DIVIDE'}")), "$.towers[0].floors[0].spawners[0].operator", "\"DIVIDE\" is not a MathOperator (one of ADD, SUB, MUL, DIV)" },
        { Doc(Level, Towers("{'template':'Key','position':2,'power':0,'type':'ENEMY'}," + "{'template':'Enemy_Sword','position':3,'power':3}", "'lockPos':-1,")), "$.towers[0].floors[0].spawners[0].type", "does not fit template \"Key\"" },
        { Doc(Level, Towers(Enemy, "'lockPos':3,")), "$.towers[0].lockPos", "lock index 3 is out of range (-1 for none, or 0..0)" },
        { Doc(Level, "'towers':[{'lockPos':1,'floors':[{'spawners':[" + Enemy + "]},{'spawners':[" + Enemy + "]}]}]"), "$.towers[0].lockPos", "no key on its tower" },
        { Doc(Level, "'towers':[{'lockPos':0,'floors':[{'spawners':[{'template':'Key','position':1,'power':0}," + Enemy.Replace("2,", "3,") + "]}]}]"), "$.towers[0].floors[0].spawners[0]", "the key stands on the floor it opens" },
        { Doc(Level, Towers("{'template':'Key','position':1,'power':0}," + Enemy.Replace("2,", "3,"))), "$.towers[0].floors[0].spawners[0]", "opens nothing" },
        { Doc(Level, Towers("{'template':'Boss','position':2,'power':3}")), "$.towers[0].floors[0].spawners[0].template", "is a boss" },
        { Doc(Level, Towers("{'template':'Treasure','position':2,'power':0}")), "$.towers[0].floors[0].spawners[0].template", "the goal of a TREASURE level" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'TREASURE','towerType':'HORIZONTAL'}", "'towers':[{'floors':[{'spawners':[{'template':'Treasure','position':2,'power':0}]}]},{'floors':[{'spawners':[" + Enemy + "]}]}]"), "$.towers[0].floors[0].spawners[0]", "tower 0 could never be cleared" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'PRINCESS','towerType':'HORIZONTAL'}", Towers(Enemy)), "$.towers", "needs a Princess" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'BOSS','towerType':'HORIZONTAL'}", Towers(Enemy)), "$.level", "missing field \"bossTemplate\"" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'ENEMIES','towerType':'HORIZONTAL','bossTemplate':'Boss','bossPower':10}", Towers(Enemy)), "$.level.bossTemplate", "only BOSS levels have a boss" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'BOSS','towerType':'HORIZONTAL','bossTemplate':'Shield','bossPower':10}", Towers(Enemy)), "$.level.bossTemplate", "is not a boss template" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'BOSS','towerType':'HORIZONTAL','bossTemplate':'Boss'}", Towers(Enemy)), "$.level.bossPower", "the boss needs a power above 0, not 0" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'BOSS','towerType':'VERTICAL','bossTemplate':'Boss','bossPower':10}", Towers(Enemy)), "$.level.bossTemplate", "only beyond HORIZONTAL towers" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'BOSS','towerType':'HORIZONTAL','bossTemplate':'Bos','bossPower':10}", Towers(Enemy)), "$.level.bossTemplate", "unknown template id \"Bos\"" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'BOSS','towerType':'HORIZONTAL','bossTemplate':'Boss','bossPower':10,'alphabetType':'M'}", Towers(Enemy)), "$.level.alphabetType", "only the letter boss (Boss_Alphabet) wears a letter" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'BOSS','towerType':'HORIZONTAL','bossTemplate':'Boss_Alphabet','bossPower':10,'alphabetType':'Q'}", Towers(Enemy)), "$.level.alphabetType", "\"Q\" is not a AlphabetType" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'ENEMIES','towerType':'HORIZONTAL','bossPower':10}", Towers(Enemy)), "$.level.bossPower", "only a level with a boss" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'BONUS','towerType':'HORIZONTAL'}", Towers(Enemy)), "$.towers", "a BONUS level needs its reward" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'SLAPGIRL','towerType':'HORIZONTAL'}", Towers("{'template':'ThreePumpkin','position':1,'power':0}")), "$.towers[0].floors[0].spawners[0].template", "belongs in a BONUS level, not SLAPGIRL" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'SLAPGIRL','towerType':'HORIZONTAL'}", Towers(Enemy)), "$.towers", "a SLAPGIRL level needs its girls" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'ENEMIES','towerType':'VERTICAL'}", "'towers':[{'floors':[{'spawners':[" + Enemy + "]},{'spawners':[" + Enemy + "]}]}]"), "$.towers[0].floors[1]", "top tower of a VERTICAL level is a single floor" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'ENEMIES','towerType':'MAZE','maze':{'matrix':[[0,1],[2,-1]],'cells':{'0':[],'1':[" + Enemy + "]}}}", "'towers':[]"), "$.level.maze.matrix[1][0]", "cell key 2 has no entry" },
        { Maze("ENEMIES", "[[1,1]]", "'1':[" + Enemy + "]"), "$.level.maze.matrix", "the maze has no start cell" },
        { Maze("ENEMIES", "[[0,1],[2,3]]", "'0':[],'1':[" + Enemy + "],'2':[" + Enemy + "],'3':[]"), "$.level.maze.matrix[1][1]", "a second start cell (key 3 has an empty list); the first is at [0][0]" },
        { Maze("ENEMIES", "[[0,1]]", "'-1':[],'0':[],'1':[" + Enemy + "]"), "$.level.maze.cells.-1", "a wall cannot be the hero's start" },
        { Maze("TREASURE", "[[0,-1,1]]", "'0':[],'1':[{'template':'Treasure','position':3,'power':0}]"), "$.level.maze.matrix[0][2]", "the goal is unreachable" },
        { Maze("ENEMIES", "[[0,1],[-1,-1],[2,2]]", "'0':[],'1':[" + Enemy + "],'2':[" + Enemy + "]"), "$.level.maze.matrix[2][0]", "the goal is unreachable" },
        { Maze("ENEMIES", "[[0,1]]", "'0':[],'1':[{'template':'Key','position':1,'power':0}," + Enemy.Replace("2,", "3,") + "]"), "$.level.maze.cells.1[0]", "a key in it opens nothing" },
        { Maze("ENEMIES", "[[0,1]]", "'0':[],'1':[{'template':'Enemy_Sword','position':1,'power':3}]"), "$.level.maze.cells.1[0].position", "room for the finishing move" },
        { Doc(Level, "'towers':[{'floors':[{'key':4,'spawners':[" + Enemy + "]},{'key':4,'spawners':[" + Enemy + "]}]}]"), "$.towers[0].floors[1].key", "floor key 4 appears twice" },
        { Doc(Level, Towers("{'template':'Gem','position':1,'power':0}," + Enemy.Replace("2,", "3,"))), "$.towers[0].floors[0].spawners[0].power", "a gem gives at least 1" },
        // Below zero a power turns the fight rule around: a hero at -30 beats an enemy at -40.
        { Doc(Level, Towers("{'template':'Enemy_Sword','position':2,'power':-40}")), "$.towers[0].floors[0].spawners[0].power", "-40 is below 0" },
        { Doc(Level, Towers("{'template':'Shield','position':1,'power':-3,'operator':'MUL'}," + Enemy.Replace("2,", "3,"))), "$.towers[0].floors[0].spawners[0].power", "-3 is below 0" },
        { Doc(Level, Towers("{'template':'TrapSaw','position':1,'power':-40,'operator':'SUB'}," + Enemy.Replace("2,", "3,"))), "$.towers[0].floors[0].spawners[0].power", "-40 is below 0" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'ENEMIES','towerType':'MAZE','maze':{'matrix':[[0,1]],'cells':{'0':[],'1':[{'template':'Enemy_Sword','position':2,'power':-1}]}}}", "'towers':[]"), "$.level.maze.cells.1[0].power", "-1 is below 0" },
        // Sizes no level needs: building them would cost every frame of the play.
        { Doc(Level, "'towers':[" + Repeat("{'floors':[{'spawners':[" + Enemy + "]}]}", 17) + "]"), "$.towers", "17 towers; a level holds at most 16" },
        { Doc(Level, "'towers':[{'floors':[" + Repeat("{'spawners':[" + Enemy + "]}", 1000) + "]}]"), "$.towers[0].floors", "1000 floors; a tower holds at most 16" },
        { Doc(Level, Towers(Repeat(Enemy, 9))), "$.towers[0].floors[0].spawners", "9 things on one floor" },
        { Doc("'level':{'defaultPlayerPower':5,'gameplayType':'ENEMIES','towerType':'MAZE','maze':{'matrix':[[0]," + Repeat("[1]", 32) + "],'cells':{'0':[],'1':[" + Enemy + "]}}}", "'towers':[]"), "$.level.maze.matrix", "a 33 x 1 grid" },
    };

    /// <summary>
    /// Puts commas only between the copies, so the result fits straight between list brackets or
    /// after an item that ends in a comma. In the oversized maze row, [0] followed by 32 copies of
    /// [1] gives 33 rows of one column.
    /// </summary>
    private static string Repeat(string item, int times) => string.Join(",", Enumerable.Repeat(item, times));

    /// <summary>
    /// Runs once for each row of the table. A new validation rule is covered by adding a row, with
    /// no change to this method.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_names_the_file_the_place_and_the_problem(string text, string path, string fragment)
    {
        // The second argument is only a label for messages. The text is already in memory, and no
        // file called broken.json is opened or needed.
        var result = LevelFile.Parse(text, "broken.json");

        Assert.False(result.Ok);
        // A rejected document gives no partial level, even when most of it could be read, so
        // callers can go by Ok before they touch Level.
        Assert.Null(result.Level);
        // Single with a predicate fails on no match and also on two, so the same problem reported
        // twice breaks the test. Problems with another path or message may stand beside it,
        // because one mistake can lead to several reports.
        var problem = Assert.Single(result.Problems, p => p.Path == path && p.Message.Contains(fragment, StringComparison.Ordinal));
        // Fixes the printed form as file, path, message. The fallback test below searches the log
        // for text in this same form, so changing the format affects both.
        Assert.StartsWith($"broken.json: {path}: ", problem.ToString());
    }

    /// <summary>
    /// Guards against a reader that stops at its first error, which would make a level author
    /// repair a file one mistake at a time.
    /// </summary>
    [Fact]
    public void Every_problem_of_a_file_is_reported_in_one_pass()
    {
        // The faults are spread over different depths on purpose: two in the level object, then an
        // unknown template in the first spawner and a textual power in the second. The last one
        // can only be reported if reading goes on after the bad template.
        string text = Doc("'level':{'defaultPlayerPower':'x','gameplayType':'NOPE','towerType':'HORIZONTAL'}",
            Towers("{'template':'Nope','position':2,'power':1},{'template':'Shield','position':3,'power':'two'}"));

        var problems = LevelFile.Parse(text, "many.json").Problems;

        // Contains asks only that these paths appear, in whatever order, so additional problems
        // from the same text do not break the test.
        Assert.Contains(problems, p => p.Path == "$.level.defaultPlayerPower");
        Assert.Contains(problems, p => p.Path == "$.level.gameplayType");
        Assert.Contains(problems, p => p.Path == "$.towers[0].floors[0].spawners[1].power");
    }

    /// <summary>
    /// Covers what the reader fills in by itself: the expected values below include many that the
    /// document does not mention.
    /// </summary>
    [Fact]
    public void A_good_file_gives_the_level_with_its_defaults()
    {
        // Lock 1 closes the second floor, and its key stands on the first, as the rules demand:
        // the table above rejects a key on the floor it opens. The first floor gives no key number
        // and the second gives 7.
        string text = Doc("'name':'Tiny'", Level,
            "'towers':[{'lockPos':1,'floors':[{'spawners':[{'template':'Shield','position':1,'power':2,'operator':'MUL'},{'template':'Key','position':3,'power':0}]},{'key':7,'spawners':[{'template':'Alphabet','position':2,'power':4,'letter':'M'}]}]}]");

        var result = LevelFile.Parse(text, "tiny.json");

        // The joined problems become the failure message, so a rejected document shows its reasons
        // instead of a bare false.
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        var level = result.Level!;
        Assert.Equal("Tiny", level.Name);
        Assert.Equal(5, level.Definition.defaultPlayerPower);
        // From here to offsetMazeCamY the values are defaults, since the document's level object
        // sets only the player power, gameplay type and tower type.
        Assert.Equal(UnlockType.NORMAL, level.Definition.UnlockType);
        Assert.Equal(16f, level.Definition.orthoSizeNormal);
        Assert.Equal(5.25f, level.Definition.offsetMazeCamY);
        var tower = Assert.Single(level.listTowerData);
        Assert.Equal(1, tower.LockPos);
        // The floor without a key number comes out as 0, the other keeps its 7, and the order of
        // the file is preserved. In spite of its name, dictionary is indexed by position below:
        // [1] reaches the floor whose Key is 7.
        Assert.Equal(new[] { 0, 7 }, tower.dictionary.Select(f => f.Key));
        var shield = tower.dictionary[0].listSpawners[0];
        // The spawners state no type, so it follows from the template: Shield gives BUFF, Key
        // gives KEYS and Alphabet gives ENEMY. MUL is written in the file.
        Assert.Equal((MathOperator.MUL, InteractableType.BUFF), (shield.ArithmeticOperator, shield.Type));
        Assert.Equal(InteractableType.KEYS, tower.dictionary[0].listSpawners[1].Type);
        var letter = tower.dictionary[1].listSpawners[0];
        // The letter spawner leaves out its operator and gets ADD.
        Assert.Equal((InteractableType.ENEMY, AlphabetType.M, MathOperator.ADD), (letter.Type, letter.alphabetType, letter.ArithmeticOperator));
    }

    /// <summary>
    /// The outer JSON list becomes the first array index and the inner list the second, so a cell
    /// is read as m[row, column].
    /// </summary>
    [Fact]
    public void A_maze_reads_its_grid_by_column()
    {
        // The grid is 2 by 3 and not square, so swapped indexes would give the lengths (3, 2) and
        // fail. Key 1 fills three cells from a single entry, -1 is a wall and has no entry, and
        // the empty list under 0 marks the start cell.
        string text = Doc("'level':{'defaultPlayerPower':5,'gameplayType':'ENEMIES','towerType':'MAZE','maze':{'matrix':[[0,1,-1],[2,1,1]],'cells':{'0':[],'1':[" + Enemy + "],'2':[" + Enemy + "]}}}", "'towers':[]");

        var result = LevelFile.Parse(text, "maze.json");

        Assert.True(result.Ok, string.Join("\n", result.Problems));
        var m = result.Level!.Definition.interactableSpawnersMatrix;
        Assert.Equal((2, 3), (m.GetLength(0), m.GetLength(1)));
        Assert.Equal(-1, m[0, 2]);
        Assert.Equal(2, m[1, 0]);
        // The start cell keeps its entry with an empty list; it is not dropped for having nothing
        // in it.
        Assert.Empty(result.Level.Definition.dictInteractableSpawner[0]);
    }

    /// <summary>
    /// Load must turn a failed read into a problem in its result, because an exception here would
    /// reach the caller instead of a message.
    /// </summary>
    [Fact]
    public void A_missing_file_is_a_problem_not_a_crash()
    {
        // A fresh Guid in the name ensures that no such file exists. The label differs from the
        // real path so the next check can tell which one is reported.
        var result = LevelFile.Load(Path.Combine(Path.GetTempPath(), "no-such-level-" + Guid.NewGuid() + ".json"), "gone.json");

        var problem = Assert.Single(result.Problems);
        // The problem carries the short label, not the temporary path that was tried.
        Assert.Equal("gone.json", problem.File);
        Assert.Contains("cannot be read", problem.Message);
    }

    /// <summary>
    /// Follows a bad file the whole way: written to disk, rejected, logged and replaced by a level
    /// that can be played.
    /// </summary>
    [Fact]
    public void The_game_plays_the_fallback_level_and_logs_why()
    {
        // The unique name keeps parallel or repeated runs from sharing a file, and the finally
        // block deletes it even when an assertion fails.
        string path = Path.Combine(Path.GetTempPath(), "broken-level-" + Guid.NewGuid() + ".json");
        File.WriteAllText(path, Doc(Level, Towers("{'template':'Ghost','position':2,'power':1}")));
        try
        {
            // Capture has to start before the load, or the line that explains the fallback would
            // be missed. It ends with the try block, before the file is deleted.
            using var log = Log.Capture();
            var level = LevelFile.LoadOrFallback(path, "level99.json");

            Assert.True(log.Contains("level99.json: $.towers[0].floors[0].spawners[0].template: unknown template id \"Ghost\""));
            Assert.Equal("Fallback", level.Name);
            // The fallback is run through the solver, so a later edit that makes it impossible to
            // win fails here and does not leave the player stuck.
            Assert.True(LevelSolver.Solve(level).Winnable);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// The first row is an ordinary relative path that must load from the assets. The others climb
    /// out of the folder, start at the root or give no file, and each must end in the fallback.
    /// </summary>
    [Theory]
    [InlineData("levels/level01.json", "First Blood")]
    [InlineData("../../etc/passwd", "Fallback")]
    [InlineData("/etc/passwd", "Fallback")]
    [InlineData(null, "Fallback")]
    public void A_level_scene_reads_its_file_only_from_inside_the_assets(string? file, string name)
    {
        using var log = Log.Capture();
        var level = LevelFile.LoadForScene(new SceneEntry(4, "Level 1", "level", file));

        Assert.Equal(name, level.Name);
        // Compares two booleans, so it checks both directions: the fallback message must be logged
        // when the fallback is played and must be absent when First Blood loads.
        Assert.Equal(name == "Fallback", log.Contains("playing the fallback level"));
    }
}
