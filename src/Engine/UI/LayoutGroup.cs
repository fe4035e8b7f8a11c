using System.Numerics;

namespace Quarzel.Engine.UI;

public readonly record struct UIPadding(float Left, float Top, float Right, float Bottom)
{
    public static UIPadding All(float v) => new(v, v, v, v);
}

/// <summary>
/// Places the active children of its object. A child keeps its own size (its size delta) on an
/// axis the group does not control; with FitContent the group's own rectangle grows or shrinks
/// along its main axis to hold its children (scroll view contents).
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> items = new();

    public UIPadding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Stretch children across the group's width.</summary>
    public bool ControlChildWidth { get; set; }
    /// <summary>Stretch children across the group's height.</summary>
    public bool ControlChildHeight { get; set; }
    public bool FitContent { get; set; }

    internal void Arrange(RectTransform self, ref UIRect rect, int stamp)
    {
        items.Clear();
        var t = self.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) items.Add(rt);
        }
        if (FitContent)
        {
            var need = ContentSize(items, rect);
            rect = Resize(self, rect, need);
        }
        Place(items, rect, stamp);
        items.Clear();
    }

    /// <summary>The size the children need, inside the padding, for the current rect.</summary>
    protected abstract Vector2 ContentSize(List<RectTransform> children, in UIRect rect);

    protected abstract void Place(List<RectTransform> children, in UIRect rect, int stamp);

    /// <summary>Resizes along the axes FitContent drives, keeping the pivot where it is.</summary>
    protected abstract UIRect Resize(RectTransform self, in UIRect rect, Vector2 content);

    protected static UIRect ResizeKeepingPivot(RectTransform self, in UIRect rect, float? width, float? height)
    {
        float w = width ?? rect.Width, h = height ?? rect.Height;
        var pivot = new Vector2(rect.X + rect.Width * self.Pivot.X, rect.Y + rect.Height * self.Pivot.Y);
        return new UIRect(pivot.X - w * self.Pivot.X, pivot.Y - h * self.Pivot.Y, w, h);
    }

    protected static void Drive(RectTransform child, UIRect r, int stamp)
    {
        child.drivenByLayout = true;
        child.drivenRect = r;
        child.layoutStamp = stamp;
    }

    protected static float AlignFactor(int index) => index * 0.5f;
    protected int HorizontalIndex => (int)ChildAlignment % 3;
    protected int VerticalIndex => (int)ChildAlignment / 3;
}
