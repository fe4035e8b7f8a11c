using System.IO.MemoryMappedFiles;
using System.Numerics;
using Quarzel.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// The game's two fonts: a bold Latin face for everything and a CJK face for the Chinese
/// captions. A text mixes them glyph by glyph, so "收集 25" gets Lato digits. Atlases hold only
/// the codepoints the game uses (raylib draws '?' for anything it was not given); the Latin
/// face's letters beyond ASCII have an atlas of their own, made a texture only once one shows.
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
    private readonly Dictionary<int, int> accentsIndex = new();
    private Font latin;
    private Font cjk;
    // The Latin face's letters beyond ASCII (accented ones, the no-break space, bullet and
    // ellipsis) come only in names downloaded for the promotion panel: a face of their own,
    // whose texture waits for its first glyph drawn, as the CJK face's does.
    private Font accents;
    private Image accentsAtlas;
    private int[] accentsCodepoints = [];
    private bool accentsTexturePending;
    private string? latinPath;
    private int[] latinLayout = [];
    // The atlases with their mip levels, between Prepare and Upload.
    private Image latinAtlas;
    private Image cjkAtlas;
    private bool uploaded;
    // The CJK face's texture waits for the first CJK glyph drawn (or measured) on the GL thread:
    // many sessions never show one (the English captions, the lobby), and rasterising the face
    // again then takes a few milliseconds. Its metrics are here from the start, for measuring.
    private string? cjkPath;
    private int[] cjkCodepoints = [];
    private bool cjkTexturePending;
    private int glThread;
    private bool coverageTextures = true;
    private bool levelsInOneGo = true;
    // Outline fields: built on another thread from the atlases once those are uploaded, handed
    // to the GPU by the first outlined caption after they are done. Until then captions stamp
    // their outlines, which looks the same, so nothing pops.
    private (OutlineField.Source Latin, OutlineField.Source? Cjk, OutlineField.Source? Accents)? outlineSources;
    private Task<(OutlineField? Latin, OutlineField? Cjk, OutlineField? Accents)>? outlineJob;
    private OutlineField? latinField;
    private OutlineField? cjkField;
    private OutlineField? accentsField;
    private OutlineShader? outlineShader;
    private bool outlinesTried;

    public bool HasLatin { get; private set; }
    public bool HasCjk { get; private set; }
    internal bool HasAccents { get; private set; }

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
        // The whole Latin face, as raylib lays it out. The game's own texts are ASCII but for the
        // division sign on traps; the rest make a face of their own.
        latinLayout = new int[193];
        int n = 0;
        for (int c = 32; c < 127; c++) latinLayout[n++] = c;
        for (int c = 160; c < 256; c++) latinLayout[n++] = c;
        latinLayout[n++] = 0x2022; // bullet
        latinLayout[n++] = 0x2026; // ellipsis
        var latinCodepoints = new List<int>(96);
        var accentCodepoints = new List<int>(97);
        foreach (int c in latinLayout) (c < 127 || c == DivisionSign ? latinCodepoints : accentCodepoints).Add(c);

        string latinPath = Path.Combine(fontsDirectory, LatinFile);
        if (!File.Exists(latinPath) && File.Exists(SystemLatinFallback))
        {
            Log.Warning($"Font {latinPath} is missing; using {SystemLatinFallback}");
            latinPath = SystemLatinFallback;
        }
        var latinFaces = new Font[2];
        var latinAtlases = new Image[2];
        HasLatin = HasAccents = TryRasterise(latinPath, latinLayout, [latinCodepoints, accentCodepoints], latinFaces, latinAtlases, patchGroup: 0);
        latin = latinFaces[0];
        accents = latinFaces[1];
        latinAtlas = latinAtlases[0];
        accentsAtlas = latinAtlases[1];
        var latinSource = HasLatin ? OutlineField.Source.Capture(latin, latinAtlas) : null;
        if (HasLatin)
        {
            this.latinPath = latinPath;
            accentsCodepoints = accentCodepoints.ToArray();
        }
        var accentsSource = HasAccents ? OutlineField.Source.Capture(accents, accentsAtlas) : null;

        var cjkSet = new SortedSet<int>();
        ReadCjkCharacters(Path.Combine(fontsDirectory, CjkCharsFile), cjkSet);
        if (extraTextFolders != null)
            foreach (var folder in extraTextFolders) CollectCjkCharacters(folder, cjkSet);
        string cjkPath = Path.Combine(fontsDirectory, CjkFile);
        if (!File.Exists(cjkPath) && File.Exists(SystemCjkPath)) cjkPath = SystemCjkPath;
        if (cjkSet.Count > 0)
        {
            // Every other character is the Latin face's (TryGlyph), so the CJK face carries only
            // its own, and a '?' that keeps the atlas laid out as before: this face has no ink for
            // it, so a missing character is drawn as the Latin one.
            var cps = new List<int>(cjkSet.Count + 1) { '?' };
            cps.AddRange(cjkSet);
            HasCjk = TryRasterise(cjkPath, cps, out cjk, out cjkAtlas);
            if (HasCjk)
            {
                this.cjkPath = cjkPath;
                cjkCodepoints = cps.ToArray();
            }
        }
        var cjkSource = HasCjk ? OutlineField.Source.Capture(cjk, cjkAtlas) : null;
        if (latinSource != null) outlineSources = (latinSource, cjkSource, accentsSource);
        if (!HasCjk) cjk = latin;
        if (HasLatin) Index(latin, latinIndex);
        if (HasCjk) Index(cjk, cjkIndex);
        if (HasAccents) Index(accents, accentsIndex);
    }

    /// <summary>Turns the prepared atlases into textures (on the thread that owns the GL
    /// context, after the window opened). Safe to call twice. Without <paramref name="coverageTextures"/>
    /// the textures go up in raylib's two-byte layout (the same picture for twice the memory);
    /// without <paramref name="levelsInOneGo"/> raylib uploads them (see <see cref="MipChainTexture"/>).</summary>
    public void Upload(bool coverageTextures = true, bool levelsInOneGo = true)
    {
        if (uploaded) return;
        uploaded = true;
        glThread = Environment.CurrentManagedThreadId;
        this.coverageTextures = coverageTextures;
        this.levelsInOneGo = levelsInOneGo;
        var sources = outlineSources;
        if (HasLatin) UploadAtlas(ref latin, ref latinAtlas, coverageTextures, levelsInOneGo, sources?.Latin);
        else
        {
            latin = GetFontDefault();
            Index(latin, latinIndex);
        }
        if (HasCjk)
        {
            cjkTexturePending = true;
            HandOver(ref cjkAtlas, sources?.Cjk);
        }
        else cjk = latin;
        if (HasAccents)
        {
            accentsTexturePending = true;
            HandOver(ref accentsAtlas, sources?.Accents);
        }
        // Started only now that the window is open: the work keeps out of the way of the
        // window opening, and the atlases it reads are no longer needed for anything else.
        StartOutlineJob();
    }

    /// <summary>A face whose texture comes later: the outline work still reads its atlas, the
    /// texture is made from a fresh one when needed.</summary>
    private static void HandOver(ref Image atlas, OutlineField.Source? outlines)
    {
        if (outlines != null) outlines.TakeOwnership(atlas);
        else UnloadImage(atlas);
        atlas = default;
    }

    private void StartOutlineJob()
    {
        if (outlineSources is not { } sources) return;
        outlineSources = null;
        outlineJob = Task.Run(() => BuildOutlineFields(sources.Latin, sources.Cjk, sources.Accents));
    }

    private static (OutlineField?, OutlineField?, OutlineField?) BuildOutlineFields(OutlineField.Source latin, OutlineField.Source? cjk, OutlineField.Source? accents)
    {
        OutlineField? l = null, c = null;
        try
        {
            l = Built(latin);
            c = cjk == null ? null : Built(cjk);
            return (l, c, accents == null ? null : Built(accents));
        }
        catch (Exception e)
        {
            Log.Warning($"Could not build the outline fields ({e.Message}); outlined text is stamped instead");
            l?.Unload();
            c?.Unload();
            latin.Dispose();
            cjk?.Dispose();
            accents?.Dispose();
            return (null, null, null);
        }
    }

    /// <summary>Makes a face's texture from a fresh atlas; false when the face no longer loads,
    /// and its characters fall to the Latin face's '?' rather than drawing from no texture.</summary>
    private bool MadeLate(ref Font face, Image? atlas)
    {
        if (atlas is { } fresh)
        {
            UploadAtlas(ref face, ref fresh, coverageTextures, levelsInOneGo, null);
            return true;
        }
        UnloadFontData(face.Glyphs, face.GlyphCount);
        face = latin;
        return false;
    }

    /// <summary>The CJK face's atlas rasterised again as at start (see <see cref="RasteriseAgain"/>).</summary>
    internal Image? RasteriseCjkAgain() => RasteriseAgain(cjkPath, cjkCodepoints, cjk);

    /// <summary>The accented letters' atlas rasterised again as at start (see <see cref="RasteriseAgain"/>).</summary>
    internal Image? RasteriseAccentsAgain() => RasteriseAgain(latinPath, accentsCodepoints, accents, latinLayout);

    /// <summary>A face's atlas rasterised again as at start, the same glyphs in the same places
    /// (the caller frees it); null, logged, when the face no longer gives that.</summary>
    private Image? RasteriseAgain(string? path, int[] codepoints, in Font face, int[]? laidOutAmong = null)
    {
        var faces = new Font[1];
        var atlases = new Image[1];
        if (path == null || !TryRasterise(path, laidOutAmong ?? codepoints, [new List<int>(codepoints)], faces, atlases, -1)) return null;
        var again = faces[0];
        var atlas = atlases[0];
        bool same = again.GlyphCount == face.GlyphCount;
        for (int i = 0; same && i < again.GlyphCount; i++)
            same = again.Recs[i].Equals(face.Recs[i]) && again.Glyphs[i].Value == face.Glyphs[i].Value;
        UnloadFontData(again.Glyphs, again.GlyphCount);
        MemFree(again.Recs);
        if (same) return atlas;
        UnloadImage(atlas);
        Log.Warning($"Font {path} changed while the game ran; its characters show as '?'");
        return null;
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
        var (l, c, a) = job.IsCompletedSuccessfully ? job.Result : (null, null, null);
        outlineJob = null;
        // Every face that draws must have its field, or a mixed caption would lose part of its outline.
        if (l == null || (HasCjk && (c == null || c.Spread != l.Spread || cjk.BaseSize != latin.BaseSize))
            || (HasAccents && (a == null || a.Spread != l.Spread)))
        {
            l?.Unload();
            c?.Unload();
            a?.Unload();
            return null;
        }
        outlineShader = OutlineShader.Load(l.Spread);
        if (outlineShader == null)
        {
            l.Unload();
            c?.Unload();
            a?.Unload();
            return null;
        }
        l.Upload();
        c?.Upload();
        a?.Upload();
        latinField = l;
        cjkField = c;
        accentsField = a;
        return outlineShader;
    }

    /// <summary>Atlas pixels the outline fields reach beyond each glyph (the same for every face).</summary>
    public float FieldSpread => latinField?.Spread ?? 0;

    /// <summary>Waits for the outline fields to be built (a scripted screenshot wants the final look).</summary>
    public void WaitForOutlines() => outlineJob?.Wait();

    /// <summary>The outline field of a face <see cref="TryGlyph"/> answered with.</summary>
    internal OutlineField? FieldOf(in Font font) =>
        HasCjk && font.Glyphs == cjk.Glyphs ? cjkField : HasAccents && font.Glyphs == accents.Glyphs ? accentsField : latinField;

    private static void UploadAtlas(ref Font font, ref Image atlas, bool coverageTexture, bool levelsInOneGo, OutlineField.Source? outlines)
    {
        Texture2D Load(Image image) => levelsInOneGo ? MipChainTexture.Load(image) : LoadTextureFromImage(image);
        if (atlas.Format != PixelFormat.UncompressedGrayscale) font.Texture = Load(atlas);
        else
        {
            font.Texture = coverageTexture ? Load(atlas) : default;
            if (!coverageTexture || !CoverageSwizzle.Apply(font.Texture.Id))
            {
                // Without the swizzle the texture goes up as white with the coverage as alpha.
                if (font.Texture.Id != 0) UnloadTexture(font.Texture);
                atlas = WhiteWithCoverage(atlas);
                font.Texture = Load(atlas);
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
    internal Image PreparedAtlasOf(in Font font) =>
        font.Glyphs == cjk.Glyphs && HasCjk ? cjkAtlas : font.Glyphs == accents.Glyphs && HasAccents ? accentsAtlas : latinAtlas;

    /// <summary>The face and glyph slot for a codepoint; a missing glyph answers '?' and is logged once.</summary>
    public bool TryGlyph(int codepoint, out Font font, out int index)
    {
        bool useCjk = HasCjk && IsCjk(codepoint);
        if (useCjk && cjkTexturePending && Environment.CurrentManagedThreadId == glThread)
        {
            cjkTexturePending = false;
            useCjk = HasCjk = MadeLate(ref cjk, RasteriseCjkAgain());
        }
        font = useCjk ? cjk : latin;
        var map = useCjk ? cjkIndex : latinIndex;
        if (map.TryGetValue(codepoint, out index)) return true;
        if (!useCjk && HasAccents && accentsIndex.TryGetValue(codepoint, out index))
        {
            if (accentsTexturePending && Environment.CurrentManagedThreadId == glThread)
            {
                accentsTexturePending = false;
                HasAccents = MadeLate(ref accents, RasteriseAccentsAgain());
            }
            if (HasAccents)
            {
                font = accents;
                return true;
            }
        }
        if (codepoint > 32) ReportMissing(codepoint);
        // Drawn as the Latin '?': the CJK face has no ink for it.
        font = latin;
        if (latinIndex.TryGetValue('?', out index)) return true;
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

    /// <summary>Where the solid white patch sits in the Latin atlas (shapes draw from it). Shapes
    /// and text then draw from one texture, so raylib need not break its batch between a box and
    /// its label. (Under llvmpipe the breaks measured as nearly free at 1,000 commands; GPU
    /// drivers pay more per draw call.)</summary>
    public Rectangle? ShapesTexel { get; private set; }

    /// <summary>Rasterises a face's <paramref name="codepoints"/> into a coverage atlas with its mip levels.</summary>
    private bool TryRasterise(string path, List<int> codepoints, out Font font, out Image atlas, bool paintShapesTexel = false)
    {
        var fonts = new Font[1];
        var atlases = new Image[1];
        bool ok = TryRasterise(path, codepoints.ToArray(), [codepoints], fonts, atlases, paintShapesTexel ? 0 : -1);
        font = fonts[0];
        atlas = atlases[0];
        return ok;
    }

    /// <summary>Rasterises <paramref name="all"/> of a face once, as raylib lays them out, and makes
    /// each of <paramref name="groups"/> a face of its own with its own atlas: every glyph keeps
    /// its place within raylib's 8 x 8 blocks (see <see cref="GlyphShelves"/>), so a face split
    /// in two draws as the whole one did. The shapes patch goes into group <paramref name="patchGroup"/>.</summary>
    private bool TryRasterise(string path, int[] all, List<int>[] groups, Font[] fonts, Image[] atlases, int patchGroup)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font {path} is missing");
            return false;
        }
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
                fixed (int* points = all)
                    glyphs = length is > 0 and < int.MaxValue
                        ? LoadFontData(bytes + view.PointerOffset, (int)length, AtlasSize, points, all.Length, FontType.Default)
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
        var rayAtlas = GenImageFontAtlas(glyphs, &recs, all.Length, AtlasSize, GlyphPaddingPixels, 0);
        for (int i = 0; i < all.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (rayAtlas.Data == null)
        {
            UnloadFontData(glyphs, all.Length);
            MemFree(recs);
            Log.Warning($"Font {path} could not be laid out");
            return false;
        }
        bool whole = groups.Length == 1 && groups[0].Count == all.Length;
        for (int g = 0; g < groups.Length; g++)
        {
            GlyphInfo* faceGlyphs = glyphs;
            Rectangle* faceRecs = recs;
            if (!whole) Pick(glyphs, recs, all, groups[g], out faceGlyphs, out faceRecs);
            var font = fonts[g] = new Font
            {
                BaseSize = AtlasSize, GlyphCount = groups[g].Count, GlyphPadding = GlyphPaddingPixels,
                Glyphs = faceGlyphs, Recs = faceRecs,
            };
            var packed = GlyphShelves.Repack(font, rayAtlas, g == patchGroup, out var patch);
            if (g == patchGroup) ShapesTexel = patch;
            // Should the new layout not be had, raylib's stays, in one byte a texel all the same.
            atlases[g] = AtlasMipmaps.WithMipLevels(packed ?? CoverageOnly(ImageCopy(rayAtlas)));
        }
        if (!whole)
        {
            UnloadFontData(glyphs, all.Length);
            MemFree(recs);
        }
        UnloadImage(rayAtlas);
        return true;
    }

    /// <summary>Copies of the glyphs and boxes of <paramref name="wanted"/>, in its order, out of
    /// those of <paramref name="all"/>.</summary>
    private static void Pick(GlyphInfo* glyphs, Rectangle* recs, int[] all, List<int> wanted, out GlyphInfo* pickedGlyphs, out Rectangle* pickedRecs)
    {
        pickedGlyphs = (GlyphInfo*)MemAlloc((uint)(wanted.Count * sizeof(GlyphInfo)));
        pickedRecs = (Rectangle*)MemAlloc((uint)(wanted.Count * sizeof(Rectangle)));
        for (int k = 0; k < wanted.Count; k++)
        {
            int i = Array.IndexOf(all, wanted[k]);
            pickedGlyphs[k] = glyphs[i];
            pickedRecs[k] = recs[i];
        }
    }

    /// <summary>
    /// raylib lays glyphs out as white with the coverage in alpha, two bytes a texel; the white
    /// is the same everywhere, so the atlas keeps only the coverage, one byte a texel, and the
    /// texture reads it back as (1, 1, 1, coverage). Half the memory for the atlas, its mip
    /// levels and the texture the GL driver keeps (under software GL that is process memory).
    /// </summary>
    internal static Image CoverageOnly(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps > 1) return atlas;
        long texels = (long)atlas.Width * atlas.Height;
        var coverage = (byte*)MemAlloc((uint)texels);
        if (coverage == null) return atlas;
        var src = (byte*)atlas.Data;
        for (long i = 0; i < texels; i++) coverage[i] = src[2 * i + 1];
        var result = new Image { Data = coverage, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        UnloadImage(atlas);
        return result;
    }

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

    private const int DivisionSign = 0xF7;

    /// <summary>raylib's padding around each glyph in its atlases.</summary>
    private const int GlyphPaddingPixels = GlyphShelves.Padding;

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
            sources.Accents?.Dispose();
            outlineSources = null;
        }
        if (latinAtlas.Data != null) UnloadImage(latinAtlas);
        if (cjkAtlas.Data != null) UnloadImage(cjkAtlas);
        if (accentsAtlas.Data != null) UnloadImage(accentsAtlas);
        latinAtlas = cjkAtlas = accentsAtlas = default;
        // A font never uploaded has no texture; UnloadFont would hand GL a texture id of 0.
        if (HasLatin) { if (uploaded) UnloadFont(latin); else UnloadFontData(latin.Glyphs, latin.GlyphCount); }
        if (HasCjk) { if (uploaded && cjk.Texture.Id != 0) UnloadFont(cjk); else UnloadFontData(cjk.Glyphs, cjk.GlyphCount); }
        if (HasAccents) { if (uploaded && accents.Texture.Id != 0) UnloadFont(accents); else UnloadFontData(accents.Glyphs, accents.GlyphCount); }
        HasLatin = HasCjk = HasAccents = false;
        latinField?.Unload();
        cjkField?.Unload();
        accentsField?.Unload();
        outlineShader?.Unload();
        latinField = cjkField = accentsField = null;
        outlineShader = null;
    }
}
