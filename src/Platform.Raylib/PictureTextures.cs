using Quarzel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// One GPU texture per picture drawn: made on first use, updated in place when the picture's
/// pixels change (video frames), and let go once the picture has not been drawn for a while.
/// </summary>
internal sealed unsafe class PictureTextures
{
    private const int ForgetAfterFrames = 120;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int Width, Height;
        public int LastFrame;
    }

    private readonly Dictionary<Picture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> stale = new();
    private int frame;

    public void Draw(Picture picture, Rectangle dst, Color tint)
    {
        if (!entries.TryGetValue(picture, out var e))
        {
            e = new Entry();
            Upload(picture, e);
            entries[picture] = e;
        }
        else if (e.Version != picture.Version)
        {
            if (e.Width == picture.Width && e.Height == picture.Height)
            {
                // Overwrites the existing storage, which only works at an unchanged size; a
                // resized picture gets a new texture instead.
                fixed (byte* p = picture.Pixels) UpdateTexture(e.Texture, p);
                e.Version = picture.Version;
            }
            else
            {
                UnloadTexture(e.Texture);
                Upload(picture, e);
            }
        }
        e.LastFrame = frame;
        var src = new Rectangle(0, 0, e.Width, e.Height);
        DrawTexturePro(e.Texture, src, dst, System.Numerics.Vector2.Zero, 0, tint);
    }

    /// <summary>The picture is still on show though not drawn again this frame (the window kept
    /// the last picture): its texture stays.</summary>
    public void Keep(Picture picture)
    {
        if (entries.TryGetValue(picture, out var e)) e.LastFrame = frame;
    }

    private static void Upload(Picture picture, Entry e)
    {
        fixed (byte* p = picture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            e.Texture = LoadTextureFromImage(image);
        }
        // The filter belongs to the texture, so it is set again whenever one is created.
        SetTextureFilter(e.Texture, TextureFilter.Bilinear);
        e.Version = picture.Version;
        e.Width = picture.Width;
        e.Height = picture.Height;
    }

    public void EndFrame()
    {
        frame++;
        // A picture last drawn in frame 0 goes at the end of frame 120. Stale ones are gathered
        // first and removed after the loop, leaving the dictionary unchanged while it is
        // enumerated.
        foreach (var (picture, e) in entries)
            if (frame - e.LastFrame > ForgetAfterFrames) stale.Add(picture);
        for (int i = 0; i < stale.Count; i++)
        {
            UnloadTexture(entries[stale[i]].Texture);
            entries.Remove(stale[i]);
        }
        stale.Clear();
    }
}
