using System.Numerics;

namespace Quarzel.Engine.Input;

/// <summary>What a pointer handler is told. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Reference-canvas pixels (1080x1920, y down).</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    /// <summary>The pointer in world space through the main camera (z 0).</summary>
    public Vector3 WorldPosition { get; internal set; }
    /// <summary>What took the press; drag and up go to it.</summary>
    public object? PressTarget { get; internal set; }
    /// <summary>The target under the pointer now (for up: where the finger was lifted).</summary>
    public object? CurrentTarget { get; internal set; }
    public bool IsDragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
/// <summary>Down and up on the same target without leaving it.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>
/// Finds what lies under a screen point. UI canvases and the world's colliders each register
/// one; higher SortOrder is asked first, so UI above the world takes the press.
/// </summary>
public interface IPointerRaycaster
{
    int SortOrder { get; }
    /// <summary>True for raycasters of user-interface widgets (the pointer-over-UI query).</summary>
    bool IsUserInterface { get; }
    /// <summary>The topmost receiver under the point, or null. A raycaster may answer a
    /// blocker (a full-screen panel) that swallows the press without handling it.</summary>
    object? Raycast(Vector2 screenPoint);
}
