/*
 * Turns the text of a level file into a LevelContent, or into a list of problems, and supplies the
 * fallback level to callers that must have something to play. LoadForScene checks the scene's path
 * and hands it to LoadOrFallback, which calls Load, which calls Parse. Parse walks the JSON from
 * ReadRoot down through the definition, maze, towers and spawners. One problems list is passed
 * through these readers; they add to it and carry on, so one pass can report several mistakes.
 * LevelValidator runs last, and only on a level that was read without a problem.
 */
using System.Text.Json;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Reads a level file (assets/levels/*.json, format in docs/levels.md). Every problem is
/// reported with the file, the JSON path of the place and what is wrong; a file with any
/// problem gives no level. The game, the level checker and the tests all read levels here.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// Without these options a level file holding comments or a trailing comma would fail in Parse
    /// as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// A missing file, a missing folder or denied access becomes a single problem at "$", since no
    /// place in the JSON applies. Other exceptions, such as the ArgumentException for an empty
    /// path, go on to the caller.
    /// </summary>
    public static LevelLoadResult Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LevelLoadResult(null, new List<LevelProblem> { new(name, "$", $"cannot be read ({e.Message})") });
        }
        return Parse(text, name);
    }

    /// <summary>The level for the game: a broken file is logged problem by problem and the
    /// small fallback level is played instead.</summary>
    public static LevelContent LoadOrFallback(string path, string? displayName = null)
    {
        var result = Load(path, displayName);
        if (result.Level != null) return result.Level;
        foreach (var p in result.Problems) Log.Error($"Level file problem: {p}");
        Log.Error($"{displayName ?? path}: unusable, playing the fallback level");
        return LevelContent.Fallback(displayName ?? path);
    }

    /// <summary>The level of a level scene of the build list. The scene's file is looked up only
    /// inside the assets folder; a missing or outside path plays the fallback level.</summary>
    public static LevelContent LoadForScene(SceneEntry scene)
    {
        // Three cases end in the fallback level: no file name, a path outside the assets, and a
        // file that LoadOrFallback cannot use.
        if (string.IsNullOrEmpty(scene.File))
        {
            Log.Error($"Scene {scene.BuildIndex} \"{scene.Name}\" names no level file; playing the fallback level");
            return LevelContent.Fallback(scene.Name);
        }
        string root = Path.GetFullPath(Assets.Root);
        // Path.Combine returns scene.File alone when that is an absolute path, and GetFullPath
        // resolves ".." parts, so both must run before the comparison below. With the root
        // /game/assets, "../save/a.json" becomes /game/save/a.json and is refused.
        string full = Path.GetFullPath(Path.Combine(root, scene.File));
        // The separator at the end matters: /game/assets2/a.json starts with /game/assets but not
        // with /game/assets/.
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Scene {scene.BuildIndex} \"{scene.Name}\": level file \"{scene.File}\" lies outside the assets; playing the fallback level");
            return LevelContent.Fallback(scene.File);
        }
        return LoadOrFallback(full, scene.File);
    }

    /// <summary>
    /// Works on text alone, without touching the disk; file is just the label that problems and
    /// LevelContent.Source carry.
    /// </summary>
    public static LevelLoadResult Parse(string text, string file)
    {
        var problems = new List<LevelProblem>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, options); }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "$";
            problems.Add(new LevelProblem(file, "$", $"not valid JSON at {where}"));
            return new LevelLoadResult(null, problems);
        }
        // JsonElement values are views into the document and die with it. The readers therefore
        // copy what they need into strings, numbers and lists before this block ends.
        using (doc)
        {
            var level = ReadRoot(doc.RootElement, file, problems);
            // The validator builds its paths from list indexes, and these match the file only when
            // no entry was skipped. If towers[0] could not be opened, towers[1] would sit at index
            // 0 and be reported under the wrong path.
            if (level != null && problems.Count == 0) LevelValidator.Check(level, file, problems);
            return new LevelLoadResult(level, problems);
        }
    }

    /// <summary>
    /// Gives null only when the root itself cannot be opened. Otherwise the level comes back even
    /// if half filled, and LevelLoadResult withholds it because of the problems listed.
    /// </summary>
    private static LevelContent? ReadRoot(JsonElement root, string file, List<LevelProblem> problems)
    {
        var fields = JsonFields.Open(root, "$", file, problems);
        if (fields == null) return null;
        var level = new LevelContent { Source = file, Name = fields.Text("name", false) ?? "" };
        var def = fields.Object("level", true);
        if (def != null) level.Definition = ReadDefinition(def, file, problems);
        if (fields.Array("towers", true) is JsonElement towers)
        {
            int i = 0;
            foreach (var t in towers.EnumerateArray())
            {
                var tf = JsonFields.Open(t, $"$.towers[{i}]", file, problems);
                if (tf != null) level.listTowerData.Add(ReadTower(tf, file, problems));
                // Counts entries of the file, not towers added, so the paths of later towers stay
                // right after one is skipped.
                i++;
            }
        }
        fields.RejectUnknown();
        return level;
    }

    /// <summary>
    /// The fields passed true are required; for the others the value given here is what the
    /// validator and the game see when the file leaves them out. Names in the file can differ from
    /// the properties: "orthoSizeMaze" fills orthorSizeMaze.
    /// </summary>
    private static D_LevelManager ReadDefinition(JsonFields f, string file, List<LevelProblem> problems)
    {
        var d = new D_LevelManager
        {
            isHalloween = f.Bool("isHalloween", false),
            defaultPlayerPower = f.Int("defaultPlayerPower", true),
            gameplayType = f.Enum("gameplayType", true, GameplayType.ENEMIES),
            towerType = f.Enum("towerType", true, TowerType.HORIZONTAL),
            UnlockType = f.Enum("unlockType", false, UnlockType.NORMAL),
            bossTemplate = f.Text("bossTemplate", false),
            bossPower = f.Int("bossPower", false),
            AlphabetType = f.Enum("alphabetType", false, AlphabetType.NULL),
            orthoSizeNormal = f.Float("orthoSizeNormal", 16f),
            orthoSizeBoss = f.Float("orthoSizeBoss", 25f),
            orthorSizeMaze = f.Float("orthoSizeMaze", 20f),
            offsetMazeCamX = f.Float("offsetMazeCamX", 5f),
            offsetMazeCamY = f.Float("offsetMazeCamY", 5.25f),
        };
        // Read whatever the tower type is; the validator is what refuses a maze on a level that is
        // not a MAZE.
        var maze = f.Object("maze", false);
        if (maze != null) ReadMaze(maze, d, file, problems);
        f.RejectUnknown();
        return d;
    }

    /// <summary>
    /// The matrix is a list of columns, so matrix[x][y] in the file becomes grid[x, y]. For example
    /// [[0,1,2],[3,4,5]] is 2 wide and 3 high, with grid[1, 0] = 3.
    /// </summary>
    private static void ReadMaze(JsonFields f, D_LevelManager d, string file, List<LevelProblem> problems)
    {
        if (f.Array("matrix", true) is JsonElement matrix)
        {
            // A height of -1 means no column has been read yet; the first one that is a list sets
            // the height the others must match.
            int width = matrix.GetArrayLength(), height = -1, x = 0;
            var columns = new List<int[]>();
            foreach (var col in matrix.EnumerateArray())
            {
                string at = $"{f.At("matrix")}[{x}]";
                // The bad column is not added, so columns.Count stays below width and no grid is
                // built; x still moves on to keep later paths right.
                if (col.ValueKind != JsonValueKind.Array) { f.Problem(at, $"expected a list of cell keys, found {JsonFields.Describe(col)}"); x++; continue; }
                if (height < 0) height = col.GetArrayLength();
                else if (col.GetArrayLength() != height) f.Problem(at, $"has {col.GetArrayLength()} cells, the first column has {height}");
                var cells = new int[col.GetArrayLength()];
                int y = 0;
                foreach (var c in col.EnumerateArray())
                {
                    // TryGetInt32 throws on anything but a JSON number, so the kind is tested
                    // first. Values such as 1.5 or 3000000000 fail the second test.
                    if (c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out cells[y])) f.Problem($"{at}[{y}]", $"expected a whole number, found {JsonFields.Describe(c)}");
                    y++;
                }
                columns.Add(cells);
                x++;
            }
            if (width > 0 && height > 0 && columns.Count == width)
            {
                var grid = new int[width, height];
                // The second bound on j keeps a column shorter than the first from being read past
                // its end. Such a level already has a problem and is not played.
                for (int i = 0; i < width; i++)
                    for (int j = 0; j < height && j < columns[i].Length; j++) grid[i, j] = columns[i][j];
                d.interactableSpawnersMatrix = grid;
            }
        }
        var cellsObj = f.Object("cells", true);
        if (cellsObj != null)
        {
            foreach (var member in cellsObj.Members)
            {
                string at = cellsObj.At(member.Name);
                // Takes an optional leading sign and digits, with no spaces or decimal point: "-1"
                // parses, " 1" and "1.0" do not. The member names here are data, which is why
                // cellsObj gets no RejectUnknown call.
                if (!int.TryParse(member.Name, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int key))
                {
                    f.Problem(at, $"cell key \"{member.Name}\" is not a whole number");
                    continue;
                }
                if (member.Value.ValueKind != JsonValueKind.Array) { f.Problem(at, $"expected a list of spawners, found {JsonFields.Describe(member.Value)}"); continue; }
                d.dictInteractableSpawner[key] = ReadSpawners(member.Value, at, file, problems);
            }
        }
        f.RejectUnknown();
    }

    private static D_Tower ReadTower(JsonFields f, string file, List<LevelProblem> problems)
    {
        // Left out, lockPos is -1, which the validator and the solver read as no locked floor.
        var tower = new D_Tower { LockPos = f.Int("lockPos", false, -1) };
        if (f.Array("floors", true) is JsonElement floors)
        {
            int i = 0;
            foreach (var e in floors.EnumerateArray())
            {
                var ff = JsonFields.Open(e, $"{f.At("floors")}[{i}]", file, problems);
                if (ff != null)
                {
                    // A floor without a key takes its index, which can clash with a key written
                    // out: in [{"key":1},{}] both floors get 1, and the validator reports the
                    // second.
                    var floor = new D_Floor { Key = ff.Int("key", false, i) };
                    if (ff.Array("spawners", true) is JsonElement sp) floor.listSpawners = ReadSpawners(sp, ff.At("spawners"), file, problems);
                    ff.RejectUnknown();
                    tower.dictionary.Add(floor);
                }
                i++;
            }
        }
        f.RejectUnknown();
        return tower;
    }

    /// <summary>
    /// Shared by tower floors and maze cells; path is the place of the list, to which each entry
    /// adds its index.
    /// </summary>
    private static List<InteractableSpawner> ReadSpawners(JsonElement list, string path, string file, List<LevelProblem> problems)
    {
        var result = new List<InteractableSpawner>();
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var f = JsonFields.Open(e, $"{path}[{i}]", file, problems);
            // Advances before the skip below, so an entry that cannot be opened does not shift the
            // paths of those after it.
            i++;
            if (f == null) continue;
            string template = f.Text("template", true) ?? "";
            // The template supplies the type when the file gives none. An unknown template falls
            // back to ENEMY here and is reported later by LevelValidator.CheckSpawner.
            var info = InteractableTemplates.Find(template);
            var s = new InteractableSpawner
            {
                InteractableTemplate = template,
                Position = f.Int("position", true),
                Power = f.Int("power", true),
                ArithmeticOperator = f.Enum("operator", false, MathOperator.ADD),
                Type = f.Enum("type", false, info?.Type ?? InteractableType.ENEMY),
                alphabetType = f.Enum("letter", false, AlphabetType.NULL),
            };
            f.RejectUnknown();
            result.Add(s);
        }
        return result;
    }
}
