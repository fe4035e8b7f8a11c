/*
 * Compares the characters used in the checkout's sources and JSON assets with the font's character
 * list, and fails with the missing ones and where they occur. It reads the files from disk, so it
 * first walks up from the test binaries to the repository root.
 */
namespace Quarzel.Engine.Tests.Rendering;

/// <summary>The CJK font atlas holds only the listed characters; a caption with any other one
/// would show '?' in the window. Every Chinese character in the code or data must be listed.</summary>
public sealed class CaptionCharactersTests
{
    /// <summary>
    /// Besides ideographs the ranges take in CJK punctuation and full-width forms, so a full-width
    /// comma must be listed too.
    /// </summary>
    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x3000 and <= 0x303F;

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "StickSiege.slnx"))) return d.FullName;
        throw new InvalidOperationException("The tests run outside the source checkout");
    }

    [Fact]
    public void Every_chinese_character_in_the_game_is_in_the_font_list()
    {
        string root = RepoRoot();
        var listed = new HashSet<int>();
        // Lines starting with '#' are notes: characters found only there do not count as listed.
        foreach (var line in File.ReadAllLines(Path.Combine(root, "assets", "fonts", "cjk-chars.txt")))
            if (!line.StartsWith('#'))
                foreach (var r in line.EnumerateRunes()) listed.Add(r.Value);

        // TryAdd keeps the first file found for each character, so one missing character gives one
        // entry however often it is used.
        var missing = new SortedDictionary<string, string>();
        var files = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(root, "assets"), "*.json", SearchOption.AllDirectories))
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));
        foreach (var file in files)
            foreach (var r in File.ReadAllText(file).EnumerateRunes())
                if (IsCjk(r.Value) && !listed.Contains(r.Value))
                    missing.TryAdd(r.ToString(), Path.GetRelativePath(root, file));

        Assert.True(missing.Count == 0,
            "Add to assets/fonts/cjk-chars.txt: " + string.Join(", ", missing.Select(m => $"{m.Key} ({m.Value})")));
    }
}
