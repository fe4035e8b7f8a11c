using System.Numerics;
using Quarzel.Engine.Input;

namespace Quarzel.Engine.UI;

/// <summary>
/// A viewport that scrolls its content by dragging, on one axis. Content is a child anchored at
/// the viewport's top-left; scrolling moves its anchored position. With page snapping a release
/// settles on a page: the nearest one, or the next one in the direction of a quick swipe.
/// Runs in real time, so it works while the game is paused.
/// </summary>
public sealed class ScrollView : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 origin;
    private bool originSet;
    private float scroll;
    private float pressScroll;
    private float velocity;
    private bool dragging;
    private bool snapping;
    private float snapFrom, snapTo, snapT;
    private int pressPage;
    private RectTransform? content;

    public RectTransform? Content
    {
        get => content;
        set { content = value; originSet = false; }
    }

    /// <summary>Scrolls sideways (a carousel) instead of up and down.</summary>
    public bool Horizontal { get; set; }

    public bool PageSnap { get; set; }
    /// <summary>Length of a page in pixels; 0 uses the viewport's length.</summary>
    public float PageSize { get; set; }
    public float SnapDuration { get; set; } = 0.25f;
    /// <summary>A release faster than this (px/s) turns the page even after a short drag.</summary>
    public float SwipeSpeed { get; set; } = 900f;
    /// <summary>Free scrolling keeps this fraction of its speed after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public int CurrentPage { get; private set; }
    public bool IsDragging => dragging;
    public bool IsSnapping => snapping;

    /// <summary>Raised when a snap settles on a different page.</summary>
    public event Action<int>? PageChanged;

    /// <summary>Distance scrolled from the start, in pixels (0 = first page / top).</summary>
    public float ScrollPosition
    {
        get => scroll;
        set { snapping = false; velocity = 0; SetScroll(value); }
    }

    public float ViewportLength
    {
        get
        {
            var r = RectTransform.Of(GameObject).LayoutRect;
            return Horizontal ? r.Width : r.Height;
        }
    }

    public float ContentLength
    {
        get
        {
            if (content == null) return 0;
            var r = content.LayoutRect;
            return Horizontal ? r.Width : r.Height;
        }
    }

    public float MaxScroll => MathF.Max(0, ContentLength - ViewportLength);
    public float EffectivePageSize => PageSize > 0 ? PageSize : MathF.Max(1f, ViewportLength);

    public int PageCount
    {
        get
        {
            float page = EffectivePageSize;
            return Math.Max(1, 1 + (int)MathF.Ceiling(MaxScroll / page - 0.01f));
        }
    }

    public void GoToPage(int page, bool animate = true)
    {
        page = Math.Clamp(page, 0, PageCount - 1);
        float target = MathF.Min(page * EffectivePageSize, MaxScroll);
        dragging = false;
        velocity = 0;
        if (!animate || SnapDuration <= 0)
        {
            snapping = false;
            SetScroll(target);
            SetPage(page);
            return;
        }
        snapFrom = scroll;
        snapTo = target;
        snapT = 0;
        snapping = true;
        pendingPage = page;
    }

    private int pendingPage;

    public void OnPointerDown(PointerEventData e)
    {
        CaptureOrigin();
        snapping = false;
        velocity = 0;
        dragging = false;
        pressScroll = scroll;
        pressPage = CurrentPage;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!e.IsDragging) return;
        if (!dragging)
        {
            // The drag may have been handed over by a button after the press; start from here.
            dragging = true;
        }
        var moved = e.Position - e.PressPosition;
        float along = Horizontal ? moved.X : moved.Y;
        float before = scroll;
        SetScroll(pressScroll - along);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            float v = (scroll - before) / dt;
            velocity = velocity == 0 ? v : velocity * 0.4f + v * 0.6f;
        }
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!dragging) return;
        dragging = false;
        if (!PageSnap) return;
        float page = EffectivePageSize;
        int target = (int)MathF.Round(scroll / page);
        if (MathF.Abs(velocity) >= SwipeSpeed)
            target = velocity > 0 ? Math.Max(target, pressPage + 1) : Math.Min(target, pressPage - 1);
        velocity = 0;
        GoToPage(target);
    }

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (snapping)
        {
            snapT = SnapDuration > 0 ? MathF.Min(1f, snapT + dt / SnapDuration) : 1f;
            float k = 1f - (1f - snapT) * (1f - snapT);
            SetScroll(snapFrom + (snapTo - snapFrom) * k);
            if (snapT >= 1f)
            {
                snapping = false;
                SetPage(pendingPage);
            }
            return;
        }
        if (dragging || PageSnap || velocity == 0) return;
        SetScroll(scroll + velocity * dt);
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity) < 10f || scroll <= 0 || scroll >= MaxScroll) velocity = 0;
    }

    private void SetPage(int page)
    {
        if (page == CurrentPage) return;
        CurrentPage = page;
        try { PageChanged?.Invoke(page); }
        catch (Exception ex) { Log.Error($"Page change handler failed: {ex}"); }
    }

    private void CaptureOrigin()
    {
        if (originSet || content == null) return;
        origin = content.AnchoredPosition;
        originSet = true;
    }

    private void SetScroll(float value)
    {
        CaptureOrigin();
        scroll = Math.Clamp(float.IsFinite(value) ? value : 0, 0, MaxScroll);
        if (content == null) return;
        content.AnchoredPosition = Horizontal ? new Vector2(origin.X - scroll, origin.Y) : new Vector2(origin.X, origin.Y - scroll);
    }
}
