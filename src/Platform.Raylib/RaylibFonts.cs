using System.IO.MemoryMappedFiles;
using System.Numerics;
using Quarzel.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// The game's two fonts: a bold Latin face for everything and a CJK face for the Chinese
/// captions. A text mixes them glyph by glyph, so "收集 25" gets Lato digits. Atlases hold only
/// the codepoints the game uses (raylib draws '?' for anything it was not given).
/// </summary>
public sealed unsafe class RaylibFonts : IDisposable
{
    public const string LatinFile = "Lato-Black.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";
    public const string CjkCharsFile = "cjk-chars.txt";
    private const string SystemCjkPath = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    private const string SystemLatinFallback = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Atlas size in pixels: big enough to stay crisp on a full-height desktop window.</summary>
    public const int AtlasSize = 96;

    private readonly HashSet<int> reportedMissing = new();
    // raylib looks glyphs up by a linear scan; an outlined label looks each glyph up twice a frame.
    private readonly Dictionary<int, int> latinIndex = new();
    private readonly Dictionary<int, int> cjkIndex = new();
    private Font latin;
    private Font cjk;
    // The atlases with their mip levels, between Prepare and Upload.
    private Image latinAtlas;
    private Image cjkAtlas;
    private bool uploaded;
    // Outline fields: built on another thread from the atlases once those are uploaded, handed
    // to the GPU by the first outlined caption after they are done. Until then captions stamp
    // their outlines, which looks the same, so nothing pops.
    private (OutlineField.Source Latin, OutlineField.Source? Cjk)? outlineSources;
    private Task<(OutlineField? Latin, OutlineField? Cjk)>? outlineJob;
    private OutlineField? latinField;
    private OutlineField? cjkField;
    private OutlineShader? outlineShader;
    private bool outlinesTried;

    public bool HasLatin { get; private set; }
    public bool HasCjk { get; private set; }

    /// <summary>Loads from the fonts folder, textures included (needs the window's GL context);
    /// a missing file is logged and answered by raylib's built-in font (Latin) or by leaving CJK
    /// glyphs to the Latin face.</summary>
    public RaylibFonts(string fontsDirectory, IEnumerable<string>? extraTextFolders = null)
        : this(fontsDirectory, extraTextFolders, prepareOnly: true) => Upload();

    /// <summary>
    /// Does the CPU half of loading - reading the faces, rasterising the glyphs into atlases,
    /// painting the shapes patch and filtering the smaller mip levels - without a window, so it
    /// can run beside the window opening. Text can be measured at once; <see cref="Upload"/>
    /// makes the atlases drawable once the GL context exists.
    /// </summary>
    public static RaylibFonts Prepare(string fontsDirectory, IEnumerable<string>? extraTextFolders = null) =>
        new(fontsDirectory, extraTextFolders, prepareOnly: true);

    private RaylibFonts(string fontsDirectory, IEnumerable<string>? extraTextFolders, bool prepareOnly)
    {
        var latinCodepoints = new List<int>(256);
        for (int c = 32; c < 127; c++) latinCodepoints.Add(c);
        for (int c = 160; c < 256; c++) latinCodepoints.Add(c);
        latinCodepoints.Add(0x2022); // bullet
        latinCodepoints.Add(0x2026); // ellipsis

        string latinPath = Path.Combine(fontsDirectory, LatinFile);
        if (!File.Exists(latinPath) && File.Exists(SystemLatinFallback))
        {
            Log.Warning($"Font {latinPath} is missing; using {SystemLatinFallback}");
            latinPath = SystemLatinFallback;
        }
        HasLatin = TryRasterise(latinPath, latinCodepoints, out latin, out latinAtlas, paintShapesTexel: true);
        var latinSource = HasLatin ? OutlineField.Source.Capture(latin, latinAtlas) : null;

        var cjkSet = new SortedSet<int>();
        ReadCjkCharacters(Path.Combine(fontsDirectory, CjkCharsFile), cjkSet);
        if (extraTextFolders != null)
            foreach (var folder in extraTextFolders) CollectCjkCharacters(folder, cjkSet);
        string cjkPath = Path.Combine(fontsDirectory, CjkFile);
        if (!File.Exists(cjkPath) && File.Exists(SystemCjkPath)) cjkPath = SystemCjkPath;
        if (cjkSet.Count > 0)
        {
            // Every other character is the Latin face's (TryGlyph), so the CJK face carries only
            // its own and the '?' a missing one of them is drawn as.
            var cps = new List<int>(cjkSet.Count + 1) { '?' };
            cps.AddRange(cjkSet);
            HasCjk = TryRasterise(cjkPath, cps, out cjk, out cjkAtlas);
        }
        var cjkSource = HasCjk ? OutlineField.Source.Capture(cjk, cjkAtlas) : null;
        if (latinSource != null) outlineSources = (latinSource, cjkSource);
        if (!HasCjk) cjk = latin;
        if (HasLatin) Index(latin, latinIndex);
        if (HasCjk) Index(cjk, cjkIndex);
    }

    /// <summary>Turns the prepared atlases into textures (on the thread that owns the GL
    /// context, after the window opened). Safe to call twice. Without <paramref name="coverageTextures"/>
    /// the textures go up in raylib's two-byte layout (the same picture for twice the memory).</summary>
    public void Upload(bool coverageTextures = true)
    {
        if (uploaded) return;
        uploaded = true;
        var sources = outlineSources;
        if (HasLatin) UploadAtlas(ref latin, ref latinAtlas, coverageTextures, sources?.Latin);
        else
        {
            latin = GetFontDefault();
            Index(latin, latinIndex);
        }
        if (HasCjk) UploadAtlas(ref cjk, ref cjkAtlas, coverageTextures, sources?.Cjk);
        else cjk = latin;
        // Started only now that the window is open: the work keeps out of the way of the
        // window opening, and the atlases it reads are no longer needed for anything else.
        StartOutlineJob();
    }

    private void StartOutlineJob()
    {
        if (outlineSources is not { } sources) return;
        outlineSources = null;
        outlineJob = Task.Run(() => BuildOutlineFields(sources.Latin, sources.Cjk));
    }

    private static (OutlineField?, OutlineField?) BuildOutlineFields(OutlineField.Source latin, OutlineField.Source? cjk)
    {
        OutlineField? l = null;
        try
        {
            l = Built(latin);
            return (l, cjk == null ? null : Built(cjk));
        }
        catch (Exception e)
        {
            Log.Warning($"Could not build the outline fields ({e.Message}); outlined text is stamped instead");
            l?.Unload();
            latin.Dispose();
            cjk?.Dispose();
            return (null, null);
        }
    }

    /// <summary>Builds a face's field; its atlas goes at once unless the field lives in it.</summary>
    private static OutlineField Built(OutlineField.Source source)
    {
        var field = OutlineField.Build(source);
        if (!field.LivesInSource) source.Dispose();
        return field;
    }

    /// <summary>
    /// The shader that draws outlines from the fields, once they are built and uploaded (call on
    /// the GL thread); null while they are still being built or when they cannot be had.
    /// </summary>
    internal OutlineShader? Outlines()
    {
        if (outlineShader != null || outlinesTried || !uploaded) return outlineShader;
        if (outlineJob is not { IsCompleted: true } job)
        {
            if (outlineJob == null) outlinesTried = true;
            return null;
        }
        outlinesTried = true;
        var (l, c) = job.IsCompletedSuccessfully ? job.Result : (null, null);
        outlineJob = null;
        // Every face that draws must have its field, or a mixed caption would lose part of its outline.
        if (l == null || (HasCjk && (c == null || c.Spread != l.Spread || cjk.BaseSize != latin.BaseSize)))
        {
            l?.Unload();
            c?.Unload();
            return null;
        }
        outlineShader = OutlineShader.Load(l.Spread);
        if (outlineShader == null)
        {
            l.Unload();
            c?.Unload();
            return null;
        }
        l.Upload();
        c?.Upload();
        latinField = l;
        cjkField = c;
        return outlineShader;
    }

    /// <summary>Atlas pixels the outline fields reach beyond each glyph (the same for both faces).</summary>
    public float FieldSpread => latinField?.Spread ?? 0;

    /// <summary>Waits for the outline fields to be built (a scripted screenshot wants the final look).</summary>
    public void WaitForOutlines() => outlineJob?.Wait();

    /// <summary>The outline field of a face <see cref="TryGlyph"/> answered with.</summary>
    internal OutlineField? FieldOf(in Font font) => HasCjk && font.Texture.Id == cjk.Texture.Id ? cjkField : latinField;

    private static void UploadAtlas(ref Font font, ref Image atlas, bool coverageTexture, OutlineField.Source? outlines)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayscale) font.Texture = LoadTextureFromImage(atlas);
        else
        {
            font.Texture = coverageTexture ? LoadTextureFromImage(atlas) : default;
            if (!coverageTexture || !CoverageSwizzle.Apply(font.Texture.Id))
            {
                // Without the swizzle the texture goes up as white with the coverage as alpha.
                if (font.Texture.Id != 0) UnloadTexture(font.Texture);
                atlas = WhiteWithCoverage(atlas);
                font.Texture = LoadTextureFromImage(atlas);
            }
        }
        // The outline work reads the atlas where it is (whichever layout it ended in) and frees it when done.
        if (outlines != null) outlines.TakeOwnership(atlas);
        else UnloadImage(atlas);
        atlas = default;
        // Mip levels keep small captions smooth when the big atlas is drawn at a fraction of its size.
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    private static void Index(Font font, Dictionary<int, int> map)
    {
        for (int i = 0; i < font.GlyphCount; i++) map.TryAdd(font.Glyphs[i].Value, i);
    }

    /// <summary>Fullwidth punctuation and the CJK blocks go to the CJK face.</summary>
    public static bool IsCjk(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x3000 and <= 0x303F;

    public Font Latin => latin;

    /// <summary>A face's atlas between <see cref="Prepare"/> and <see cref="Upload"/> (for tests).</summary>
    internal Image PreparedAtlasOf(in Font font) => font.Glyphs == cjk.Glyphs && HasCjk ? cjkAtlas : latinAtlas;

    /// <summary>The face and glyph slot for a codepoint; a missing glyph answers '?' and is logged once.</summary>
    public bool TryGlyph(int codepoint, out Font font, out int index)
    {
        bool useCjk = HasCjk && IsCjk(codepoint);
        font = useCjk ? cjk : latin;
        var map = useCjk ? cjkIndex : latinIndex;
        if (map.TryGetValue(codepoint, out index)) return true;
        if (codepoint > 32) ReportMissing(codepoint);
        if (map.TryGetValue('?', out index)) return true;
        index = -1;
        return false;
    }

    /// <summary>Advance of one glyph at the given pixel size (raylib's own rule from MeasureTextEx).</summary>
    public float Advance(int codepoint, float size)
    {
        if (!TryGlyph(codepoint, out var font, out int index)) return size * 0.5f;
        float advance = font.Glyphs[index].AdvanceX;
        if (advance == 0) advance = font.Recs[index].Width;
        return advance * size / font.BaseSize;
    }

    /// <summary>Spacing between glyphs in pixels for a size (a touch of air for the heavy face).</summary>
    public static float Spacing(float size) => size * 0.01f;

    private void ReportMissing(int codepoint)
    {
        if (reportedMissing.Add(codepoint))
            Log.Warning($"No glyph for U+{codepoint:X4}; add it to assets/fonts/{CjkCharsFile} if the game shows it");
    }

    /// <summary>Where the solid white patch sits in the Latin atlas (shapes draw from it).</summary>
    public Rectangle? ShapesTexel { get; private set; }

    private bool TryRasterise(string path, List<int> codepoints, out Font font, out Image atlas, bool paintShapesTexel = false)
    {
        font = default;
        atlas = default;
        if (!File.Exists(path))
        {
            Log.Warning($"Font {path} is missing");
            return false;
        }
        var cps = codepoints.ToArray();
        GlyphInfo* glyphs;
        // The face is mapped, not read: only the pages of the glyphs asked for are touched, and
        // none of it lingers on the managed heap afterwards (the CJK face alone is 4 MB).
        try
        {
            using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* bytes = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref bytes);
            try
            {
                long length = new FileInfo(path).Length;
                fixed (int* points = cps)
                    glyphs = length is > 0 and < int.MaxValue
                        ? LoadFontData(bytes + view.PointerOffset, (int)length, AtlasSize, points, cps.Length, FontType.Default)
                        : null;
            }
            finally { view.SafeMemoryMappedViewHandle.ReleasePointer(); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Font {path} could not be read: {e.Message}");
            return false;
        }
        if (glyphs == null)
        {
            Log.Warning($"Font {path} could not be loaded");
            return false;
        }
        // raylib's own LoadFontEx, less its per-glyph image copies (nothing here draws into images).
        Rectangle* recs;
        atlas = GenImageFontAtlas(glyphs, &recs, cps.Length, AtlasSize, GlyphPaddingPixels, 0);
        for (int i = 0; i < cps.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        font = new Font { BaseSize = AtlasSize, GlyphCount = cps.Length, GlyphPadding = GlyphPaddingPixels, Glyphs = glyphs, Recs = recs };
        if (atlas.Data == null)
        {
            UnloadFontData(glyphs, cps.Length);
            MemFree(recs);
            font = default;
            Log.Warning($"Font {path} could not be laid out");
            return false;
        }
        atlas = CoverageOnly(atlas, RowsInUse(font, atlas.Height));
        if (paintShapesTexel) ShapesTexel = PaintWhitePatch(font, atlas);
        atlas = AtlasMipmaps.WithMipLevels(atlas);
        return true;
    }

    /// <summary>
    /// raylib lays glyphs out as white with the coverage in alpha, two bytes a texel; the white
    /// is the same everywhere, so the atlas keeps only the coverage, one byte a texel, and the
    /// texture reads it back as (1, 1, 1, coverage). Half the memory for the atlas, its mip
    /// levels and the texture the GL driver keeps (under software GL that is process memory).
    /// </summary>
    internal static Image CoverageOnly(Image atlas) => CoverageOnly(atlas, atlas.Height);

    /// <summary>The coverage of the atlas's first <paramref name="rows"/> rows (see <see cref="RowsInUse"/>).</summary>
    internal static Image CoverageOnly(Image atlas, int rows)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps > 1) return atlas;
        rows = Math.Clamp(rows, 1, atlas.Height);
        long texels = (long)atlas.Width * rows;
        var coverage = (byte*)MemAlloc((uint)texels);
        if (coverage == null) return atlas;
        var src = (byte*)atlas.Data;
        for (long i = 0; i < texels; i++) coverage[i] = src[2 * i + 1];
        var result = new Image { Data = coverage, Width = atlas.Width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        UnloadImage(atlas);
        return result;
    }

    /// <summary>Rows to keep of an atlas: raylib sizes it by a guess at the glyphs' area and
    /// rounds up to a power of two, which left the Latin face's bottom half empty. What stays is
    /// the rows down to the last glyph and a band of empty ones, whole blocks of
    /// <see cref="TrimBlock"/> rows: the mip levels a caption is drawn from halve exactly as
    /// before, the texture's wrap-round reaches the same empty rows and the shapes patch keeps
    /// clear of the glyphs.</summary>
    internal static int RowsInUse(Font font, int height)
    {
        float bottom = 0;
        for (int i = 0; i < font.GlyphCount; i++) bottom = MathF.Max(bottom, font.Recs[i].Y + font.Recs[i].Height);
        int rows = ((int)MathF.Ceiling(bottom) + font.GlyphPadding + 2 * TrimBlock - 1) / TrimBlock * TrimBlock;
        return Math.Min(height, rows);
    }

    /// <summary>2^6 rows: levels down to a 64th of the face's size divide evenly.</summary>
    private const int TrimBlock = 64;

    /// <summary>The two-byte layout back from a coverage atlas, every mip level included.</summary>
    internal static Image WhiteWithCoverage(Image atlas)
    {
        long texels = 0;
        for (int level = 0, w = atlas.Width, h = atlas.Height; level < atlas.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            texels += (long)w * h;
        var pairs = (byte*)MemAlloc((uint)(2 * texels));
        var src = (byte*)atlas.Data;
        for (long i = 0; i < texels; i++)
        {
            pairs[2 * i] = 255;
            pairs[2 * i + 1] = src[i];
        }
        var result = new Image { Data = pairs, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
        UnloadImage(atlas);
        return result;
    }

    /// <summary>raylib's padding around each glyph in its atlases.</summary>
    private const int GlyphPaddingPixels = 4;

    /// <summary>
    /// Shapes and text draw from one texture when shapes sample a white patch of the font atlas,
    /// so raylib need not break its batch between a box and its label. (Under llvmpipe the
    /// breaks measured as nearly free at 1,000 commands; GPU drivers pay more per draw call.)
    /// The patch goes where no glyph, nor its filtering margin, lies.
    /// </summary>
    private static Rectangle? PaintWhitePatch(Font font, Image atlas)
    {
        const int patch = 8, margin = 4, cell = patch + 2 * margin;
        int bpp = atlas.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (bpp == 0) return null;
        int w = atlas.Width, h = atlas.Height;
        for (int y = h - cell; y >= 0; y -= patch)
        {
            for (int x = w - cell; x >= 0; x -= patch)
            {
                if (Overlaps(font, x, y, cell)) continue;
                var pixels = (byte*)atlas.Data;
                for (int py = y + margin; py < y + margin + patch; py++)
                    new Span<byte>(pixels + ((long)py * w + x + margin) * bpp, patch * bpp).Fill(255);
                return new Rectangle(x + margin + patch / 2 - 1, y + margin + patch / 2 - 1, 2, 2);
            }
        }
        return null;
    }

    private static bool Overlaps(Font font, int x, int y, int size)
    {
        int pad = font.GlyphPadding + 1;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            if (x < r.X + r.Width + pad && x + size > r.X - pad && y < r.Y + r.Height + pad && y + size > r.Y - pad) return true;
        }
        return false;
    }

    private static void ReadCjkCharacters(string file, SortedSet<int> set)
    {
        if (!File.Exists(file))
        {
            Log.Warning($"{file} is missing; Chinese captions will show as '?'");
            return;
        }
        try
        {
            foreach (var line in File.ReadAllLines(file))
            {
                if (line.StartsWith('#')) continue;
                AddCjk(line, set);
            }
        }
        catch (IOException e) { Log.Warning($"Cannot read {file}: {e.Message}"); }
    }

    private static void CollectCjkCharacters(string folder, SortedSet<int> set)
    {
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
                AddCjk(File.ReadAllText(file), set);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot scan {folder} for captions: {e.Message}");
        }
    }

    internal static void AddCjk(string text, SortedSet<int> set)
    {
        foreach (var r in text.EnumerateRunes())
            if (IsCjk(r.Value)) set.Add(r.Value);
    }

    /// <summary>Measures a (possibly multi-line) text at a pixel size without allocating.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float widest = 0, line = 0;
        int lines = 1;
        float spacing = Spacing(size);
        bool first = true;
        var span = text;
        while (span.Length > 0)
        {
            System.Text.Rune.DecodeFromUtf16(span, out var rune, out int used);
            span = span[used..];
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0; first = true; lines++;
                continue;
            }
            if (!first) line += spacing;
            line += Advance(rune.Value, size);
            first = false;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, size * lines + LineGap(size) * (lines - 1));
    }

    public static float LineGap(float size) => size * 0.15f;

    public void Dispose()
    {
        if (outlineSources is { } sources)
        {
            // Owned only after upload; before it the atlases below are freed as themselves.
            sources.Latin.Dispose();
            sources.Cjk?.Dispose();
            outlineSources = null;
        }
        if (latinAtlas.Data != null) UnloadImage(latinAtlas);
        if (cjkAtlas.Data != null) UnloadImage(cjkAtlas);
        latinAtlas = cjkAtlas = default;
        // A font never uploaded has no texture; UnloadFont would hand GL a texture id of 0.
        if (HasLatin) { if (uploaded) UnloadFont(latin); else UnloadFontData(latin.Glyphs, latin.GlyphCount); }
        if (HasCjk) { if (uploaded) UnloadFont(cjk); else UnloadFontData(cjk.Glyphs, cjk.GlyphCount); }
        HasLatin = HasCjk = false;
        latinField?.Unload();
        cjkField?.Unload();
        outlineShader?.Unload();
        latinField = cjkField = null;
        outlineShader = null;
    }
}
