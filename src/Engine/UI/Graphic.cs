using System.Numerics;
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.UI;

/// <summary>Base of everything a canvas draws. Subclasses draw into the painter within the
/// rectangle the canvas computed for their object.</summary>
public abstract class Graphic : Component, IHasColor
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer presses (and so blocks what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rectTransform != null && rectTransform.IsAlive ? rectTransform : (rectTransform = RectTransform.Of(GameObject));

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Draws the widget; rect is its rectangle on the canvas, scale included.</summary>
    public abstract void Draw(UIPainter painter, in UIRect rect);

    /// <summary>Whether a canvas point touches the widget.</summary>
    public virtual bool HitTest(Vector2 point, in UIRect rect) => rect.Contains(point);
}
