/*
 * Checks which object receives a pointer at a given point. Most checks call Raycast on a canvas
 * directly, while the last test goes through the shared Pointer, which asks all raycasters. Boxes
 * are built to overlap, and then sibling order, active state, masks or group flags are changed
 * between two raycasts at the same point, so a new result can only come from that change.
 */
using System.Numerics;
using Quarzel.Engine.Input;
using Quarzel.Engine.UI;

namespace Quarzel.Engine.Tests.UI;

[Collection("Serial")]
public sealed class HitTestTests
{
    /// <summary>
    /// Lies inside both the large back button (0 to 400) and the small front one (100 to 200).
    /// </summary>
    private static readonly Vector2 Point = new(150, 150);

    [Fact]
    public void The_topmost_widget_takes_the_press_and_children_bubble_to_their_button()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var back = UiFixture.ButtonBox(canvas, "back", 0, 0, 400, 400);
        var front = UiFixture.ButtonBox(canvas, "front", 100, 100, 100, 100);
        var icon = UiFixture.ImageBox(front, "icon", 10, 10, 40, 40);

        Assert.Same(front, canvas.Raycast(Point));
        Assert.Same(front, canvas.Raycast(new Vector2(115, 115)));   // on the icon: bubbles to its button
        Assert.Same(back, canvas.Raycast(new Vector2(300, 300)));
        Assert.Null(canvas.Raycast(new Vector2(700, 700)));

        // Later siblings lie on top, so moving the front button to the first place puts it under
        // the back one.
        front.Transform.SetAsFirstSibling();
        Assert.Same(back, canvas.Raycast(Point));

        icon.RaycastTarget = false;
        front.Transform.SetAsLastSibling();
        Assert.Same(front, canvas.Raycast(Point));
    }

    [Fact]
    public void Inactive_objects_labels_and_clipped_children_do_not_take_presses()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var back = UiFixture.ButtonBox(canvas, "back", 0, 0, 400, 400);
        var front = UiFixture.ButtonBox(canvas, "front", 100, 100, 100, 100);
        front.GameObject.SetActive(false);
        Assert.Same(back, canvas.Raycast(Point));

        var label = RectTransform.Create("label", canvas).Place(0, 0, 400, 400);
        label.GameObject.AddComponent<Text>().Value = "Hello";
        // The label covers the whole back button and was added after it, yet text does not take
        // presses.
        Assert.Same(back, canvas.Raycast(Point));

        // A child that sticks out of a masked viewport is only pressable inside it.
        var viewport = UiFixture.ImageBox(canvas, "viewport", 500, 500, 200, 200);
        viewport.RaycastTarget = false;
        viewport.GameObject.AddComponent<RectMask>();
        // Reaches from X 500 to 1100, but the mask ends at 700. The point at 550 hits, while 900
        // is on the button and clipped away. The viewport is no target itself, so nothing is hit
        // there.
        var inside = UiFixture.ButtonBox(viewport, "wide", 0, 0, 600, 100);
        Assert.Same(inside, canvas.Raycast(new Vector2(550, 550)));
        Assert.Null(canvas.Raycast(new Vector2(900, 550)));
    }

    [Fact]
    public void Canvas_groups_let_presses_through_or_stop_buttons_reacting()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var back = UiFixture.ButtonBox(canvas, "back", 0, 0, 400, 400);
        var panel = UiFixture.ImageBox(canvas, "panel", 0, 0, 400, 400);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var front = UiFixture.ButtonBox(panel, "front", 100, 100, 100, 100);

        Assert.Same(front, canvas.Raycast(Point));
        // The flag covers the group's whole subtree, so both the panel and its front button let
        // the press through to the back one.
        group.BlocksRaycasts = false;
        Assert.Same(back, canvas.Raycast(Point));

        group.BlocksRaycasts = true;
        // Unlike BlocksRaycasts, this leaves the button in the way of the press and only stops it
        // from clicking.
        group.Interactable = false;
        int clicks = 0;
        front.OnClick.AddListener(() => clicks++);
        f.Tap(Point);
        Assert.Equal(0, clicks);
        group.Interactable = true;
        f.Tap(Point);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Higher_canvases_are_asked_first_and_sit_above_the_world()
    {
        using var f = new UiFixture();
        var low = f.Canvas(0);
        var high = f.Canvas(5);
        var a = UiFixture.ButtonBox(low, "low", 0, 0, 400, 400);
        var b = UiFixture.ButtonBox(high, "high", 0, 0, 400, 400);
        // Has the same sort order as the low canvas and catches every point, so the low button
        // wins only because user interface goes before the world.
        var world = new WorldCatcher();
        Pointer.Instance.AddRaycaster(world);

        Assert.Same(b, Pointer.Instance.RaycastAll(Point));
        high.GameObject.SetActive(false);
        Assert.Same(a, Pointer.Instance.RaycastAll(Point));
        Assert.True(Pointer.Instance.IsOverUi(Point));
        // The world does catch this point, but it does not count as user interface.
        Assert.False(Pointer.Instance.IsOverUi(new Vector2(800, 800)));
        Assert.Same(world, Pointer.Instance.RaycastAll(new Vector2(800, 800)));
    }

    /// <summary>
    /// Accepts any point and returns itself, so another result means that a canvas was asked first.
    /// </summary>
    private sealed class WorldCatcher : IPointerRaycaster
    {
        public int SortOrder => 0;
        public bool IsUserInterface => false;
        public object? Raycast(Vector2 screenPoint) => this;
    }
}
