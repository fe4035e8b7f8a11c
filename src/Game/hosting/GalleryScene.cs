using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// The art gallery: pages laid side by side in the world, each showing one family of the game's
/// drawings in motion (the hero's moves, weapons, opponents, dances, easings, effects, ragdolls).
/// The camera slides from page to page: drag the pages, press the arrows or a page dot, or call
/// Next and Previous (the desktop maps the arrow keys onto them). Pages out of sight sleep, and
/// a page coming into view starts its shows over.
/// </summary>
public sealed class GalleryScene : Component
{
    /// <summary>World width of one page (the reference canvas at 100 pixels a unit).</summary>
    public const float PageWidth = Camera.ReferenceWidth / PixelsPerUnit;
    public const float PixelsPerUnit = 100f;
    /// <summary>Drag further than this (reference pixels) or flick to turn the page.</summary>
    private const float TurnDistance = 140f;
    private const float SlideSeconds = 0.3f;

    private readonly List<GalleryPage> pages = new();
    private bool[] awake = Array.Empty<bool>();
    private Camera camera = null!;
    private int page;
    private bool dragging, pressing;
    private float pressX, pressCameraX, lastX, velocity;
    private int pressedButton = NoButton;
    private Tween slide;

    internal const int NoButton = int.MinValue, PreviousButton = -1, NextButton = -2;

    public int Page => page;
    public int PageCount => pages.Count;
    public IReadOnlyList<GalleryPage> Pages => pages;
    public Camera Camera => camera;
    /// <summary>The nav control under the pointer while it is held (for the press squash).</summary>
    internal int PressedButton => pressedButton;

    /// <summary>Builds the whole gallery into the current scene, showing the given page.</summary>
    public static GalleryScene Build(int startPage = 0)
    {
        var go = new GameObject("Gallery");
        var gallery = go.AddComponent<GalleryScene>();
        var camGo = new GameObject("Camera");
        gallery.camera = camGo.AddComponent<Camera>();
        gallery.camera.OrthographicSize = Camera.ReferenceHeight * 0.5f / PixelsPerUnit;
        gallery.camera.MakeMain();
        var bg = new GameObject("Background").AddComponent<BackgroundRenderer>();
        bg.GroundY = GalleryPages.GroundY;
        GalleryPages.BuildAll(gallery.pages);
        gallery.awake = new bool[gallery.pages.Count];
        go.AddComponent<GalleryNavBar>().Gallery = gallery;
        gallery.GoTo(startPage, slideThere: false);
        return gallery;
    }

    public void Next() => GoTo(page + 1);
    public void Previous() => GoTo(page - 1);

    /// <summary>Turns to a page (clamped to the ones there are), sliding unless told not to.</summary>
    public void GoTo(int index, bool slideThere = true)
    {
        if (pages.Count == 0) return;
        page = Math.Clamp(index, 0, pages.Count - 1);
        float x = pages[page].X;
        slide.Kill();
        var t = camera.Transform;
        if (slideThere && MathF.Abs(t.Position.X - x) > 0.001f)
            slide = t.DoMoveX(x, SlideSeconds).SetEase(Ease.OutCubic).SetLink(this);
        else
            t.Position = new Vector3(x, 0, -10);
        WakeVisiblePages();
    }

    protected override void Update()
    {
        ReadPointer();
        WakeVisiblePages();
    }

    private void ReadPointer()
    {
        var p = Pointer.Instance;
        if (p.PressedThisFrame)
        {
            pressing = true;
            dragging = false;
            pressX = lastX = p.Position.X;
            velocity = 0;
            pressCameraX = camera.Transform.Position.X;
            pressedButton = GalleryNavBar.HitTest(p.Position, pages.Count);
        }
        if (!pressing) return;
        if (p.IsDown)
        {
            float dx = p.Position.X - pressX;
            velocity = velocity * 0.6f + (p.Position.X - lastX) * 0.4f;
            lastX = p.Position.X;
            if (pressedButton == NoButton && !dragging && MathF.Abs(dx) > Pointer.Instance.DragThreshold)
            {
                dragging = true;
                slide.Kill();
            }
            if (dragging)
            {
                // Past the first and last page the pages give way only half as far.
                float x = pressCameraX - dx / PixelsPerUnit;
                float max = pages[^1].X;
                if (x < 0) x *= 0.5f;
                else if (x > max) x = max + (x - max) * 0.5f;
                camera.Transform.Position = new Vector3(x, 0, -10);
            }
            return;
        }
        // Released.
        pressing = false;
        if (dragging)
        {
            dragging = false;
            float dx = p.Position.X - pressX;
            if (dx < -TurnDistance || velocity < -25f) GoTo(page + 1);
            else if (dx > TurnDistance || velocity > 25f) GoTo(page - 1);
            else GoTo(page);
            return;
        }
        int button = GalleryNavBar.HitTest(p.Position, pages.Count);
        if (button == pressedButton)
        {
            if (button == PreviousButton) Previous();
            else if (button == NextButton) Next();
            else if (button >= 0) GoTo(button);
        }
        pressedButton = NoButton;
    }

    /// <summary>Only pages the camera can see run; one coming into view starts over.</summary>
    private void WakeVisiblePages()
    {
        float camX = camera.Transform.Position.X;
        for (int i = 0; i < pages.Count && i < awake.Length; i++)
        {
            bool visible = MathF.Abs(pages[i].X - camX) < PageWidth - 0.01f;
            if (visible == awake[i] && pages[i].Root.ActiveSelf == visible) continue;
            awake[i] = visible;
            pages[i].Root.SetActive(visible);
            if (visible) pages[i].Restart();
        }
    }
}
