namespace Quarzel.Engine.UI;

/// <summary>Clips the widgets below to this object's rectangle, for drawing and for presses
/// (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
