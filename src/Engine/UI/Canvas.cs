using System.Numerics;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.UI;

/// <summary>
/// The root of a tree of widgets, laid out on the 1080x1920 reference canvas. It draws its
/// tree after the world (by sort order among canvases) and answers pointer presses for it, above
/// the world's colliders. Widgets draw in tree order: later siblings are on top, and the topmost
/// widget under the pointer takes the press. A child object with its own Canvas is drawn by that
/// canvas, not by its parent.
/// </summary>
public sealed class Canvas : Component, ICanvasDrawer, IPointerRaycaster
{
    /// <summary>Raycasters of canvases sit this far above the world's (which uses 0).</summary>
    public const int RaycastOrderBase = 1000;

    private readonly UIPainter painter = new();
    private Pointer? registeredPointer;
    private int passStamp;

    // Hit-test pass results.
    private bool hitting;
    private Vector2 hitPoint;
    private GameObject? hitObject;
    private Graphic? hitGraphic;

    public int SortOrder { get; set; }

    /// <summary>Reference pixels at the bottom of the screen taken by a strip drawn over the
    /// screens below it (the ad banner). Canvases under it lay out above it, so no button hides
    /// beneath it; canvases drawn over it (dialogs, full-screen ads, the curtain) keep the whole
    /// screen.</summary>
    public static float ReservedBottom { get; private set; }

    private static int reservedBelowOrder;

    /// <summary>Reserves the bottom strip for canvases ordered below <paramref name="belowOrder"/>.</summary>
    public static void ReserveBottom(float height, int belowOrder)
    {
        ReservedBottom = float.IsFinite(height) ? Math.Max(0f, height) : 0f;
        reservedBelowOrder = belowOrder;
    }

    private UIRect RootRect => ReservedBottom <= 0f || SortOrder >= reservedBelowOrder
        ? UIRect.Screen
        : new UIRect(0, 0, UIRect.Screen.Width, UIRect.Screen.Height - MathF.Min(ReservedBottom, UIRect.Screen.Height * 0.25f));

    int IPointerRaycaster.SortOrder => SortOrder + RaycastOrderBase;
    bool IPointerRaycaster.IsUserInterface => true;
    bool ICanvasDrawer.IsVisible => IsActiveAndEnabled;

    /// <summary>Set by a screen whose backdrop fills the whole screen without a see-through
    /// pixel (the loading screen's sky): while the canvas and its group are fully opaque, what
    /// lies below it is not drawn. The lobby being built behind the loading bar costs nothing.</summary>
    public bool Opaque { get; set; }

    bool ICanvasDrawer.HidesEverythingBelow => Opaque && IsActiveAndEnabled && (GetComponent<CanvasGroup>() is not { } g || g.Alpha >= 1f);

    public RectTransform RectTransform { get; private set; } = null!;

    protected internal override void Awake()
    {
        RectTransform = RectTransform.Of(GameObject);
        RectTransform.Stretch();
    }

    protected internal override void OnEnable()
    {
        RenderSystem.AddCanvas(this);
        registeredPointer = Pointer.Instance;
        registeredPointer.AddRaycaster(this);
    }

    protected internal override void OnDisable()
    {
        RenderSystem.RemoveCanvas(this);
        registeredPointer?.RemoveRaycaster(this);
        registeredPointer = null;
    }

    /// <summary>A canvas object at the root of the scene being built.</summary>
    public static Canvas Create(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public void DrawCanvas(DrawList list)
    {
        painter.Begin(list);
        hitting = false;
        Visit(Transform, RootRect, Vector2.One, Vector2.Zero, 0f, new PassState(1f, true, false, UIRect.Screen, false), ++passStamp, root: true);
        painter.End();
    }

    /// <summary>Works out every widget's rectangle without drawing (tests, tools, callers that
    /// need rectangles before the first frame is drawn).</summary>
    public void UpdateLayout() => HitPass(new Vector2(float.NaN, float.NaN));

    public object? Raycast(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled) return null;
        HitPass(screenPoint);
        var obj = hitObject;
        var graphic = hitGraphic;
        hitObject = null;
        hitGraphic = null;
        if (obj == null) return null;
        // The press goes to the nearest pointer handler at or above the widget hit; a widget with
        // no handler above it still swallows the press.
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || !c.Enabled) continue;
                if (c is IPointerDownHandler || c is IPointerClickHandler || c is IDragHandler || c is IPointerUpHandler) return c;
            }
            if (t == Transform) break;
        }
        return graphic;
    }

    private void HitPass(Vector2 point)
    {
        hitting = true;
        hitPoint = point;
        hitObject = null;
        hitGraphic = null;
        Visit(Transform, RootRect, Vector2.One, Vector2.Zero, 0f, new PassState(1f, true, false, UIRect.Screen, false), ++passStamp, root: true);
        hitting = false;
    }

    private readonly record struct PassState(float Alpha, bool Blocks, bool Disabled, UIRect Clip, bool Clipped);

    private void Visit(Transform t, in UIRect parentLayout, Vector2 scale, Vector2 offset, float rotation, PassState state, int stamp, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return;
        if (!root && go.GetComponent<Canvas>() != null) return;

        UIRect layout;
        if (root) layout = parentLayout;
        else if (rt.drivenByLayout && rt.layoutStamp == stamp)
        {
            var lp = t.LocalPosition;
            layout = new UIRect(rt.drivenRect.X + lp.X, rt.drivenRect.Y + lp.Y, rt.drivenRect.Width, rt.drivenRect.Height);
        }
        else layout = rt.ComputeRect(parentLayout);

        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup lg && !lg.IsDestroyed && lg.Enabled) lg.Arrange(rt, ref layout, stamp);

        var k = t.LocalScale;
        var pivotPoint = layout.Position + layout.Size * rt.Pivot;
        var s = new Vector2(scale.X * k.X, scale.Y * k.Y);
        var o = offset + pivotPoint * (Vector2.One - new Vector2(k.X, k.Y)) * scale;
        var screen = new UIRect(layout.X * s.X + o.X, layout.Y * s.Y + o.Y, layout.Width * MathF.Abs(s.X), layout.Height * MathF.Abs(s.Y));
        if (s.X < 0) screen = screen with { X = screen.X - screen.Width };
        if (s.Y < 0) screen = screen with { Y = screen.Y - screen.Height };
        rt.layoutRect = layout;
        rt.screenRect = screen;
        // Transform rotation is counter-clockwise like the world's; drawing turns clockwise on a y-down canvas.
        rotation -= t.LocalRotation;

        // Groups, the disabled look and masks of this node.
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case CanvasGroup g:
                    state = g.IgnoreParentGroups
                        ? state with { Alpha = g.Alpha, Blocks = g.BlocksRaycasts }
                        : state with { Alpha = state.Alpha * g.Alpha, Blocks = state.Blocks && g.BlocksRaycasts };
                    break;
                case Button b when !b.Interactable:
                    state = state with { Disabled = true };
                    break;
                case RectMask:
                    masks = true;
                    break;
            }
        }

        if (!hitting) { painter.Alpha = state.Alpha; painter.Disabled = state.Disabled; painter.Scale = (MathF.Abs(s.X) + MathF.Abs(s.Y)) * 0.5f; painter.Rotation = rotation; }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || g.IsDestroyed || !g.Enabled) continue;
            if (hitting)
            {
                if (g.RaycastTarget && state.Blocks && state.Clip.Contains(hitPoint) && g.HitTest(hitPoint, screen))
                {
                    hitObject = go;
                    hitGraphic = g;
                }
            }
            else if (state.Alpha > 0.001f)
            {
                try { g.Draw(painter, screen); }
                catch (Exception e) { Log.Error($"{g.GetType().Name} on '{go.Name}' failed to draw: {e.Message}"); }
            }
        }

        if (masks)
        {
            state = state with { Clip = state.Clip.Intersect(screen), Clipped = true };
            if (!hitting) painter.PushClip(screen);
        }
        for (int i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i), layout, s, o, rotation, state, stamp, root: false);
        if (masks && !hitting) painter.PopClip();
    }
}
