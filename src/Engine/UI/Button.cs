using System.Numerics;
using Quarzel.Engine.Input;

namespace Quarzel.Engine.UI;

/// <summary>
/// A pressable widget. It clicks when a press that began on it is released on it; it squashes
/// while held; a drag that starts on it inside a scroll view is handed to the scroll view and
/// then it does not click. A button that cannot be pressed is drawn greyed out.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    private float pressT;
    private bool held;
    private Vector3 restScale = Vector3.One;
    private IDragHandler? dragTaker;
    private bool dragHandedOff;

    /// <summary>The click sound. The game sets it once; buttons play it on every click.</summary>
    public static Action? ClickSound { get; set; }

    public UIEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Buttons whose handler plays a sound of its own turn this off.</summary>
    public bool PlaysClickSound { get; set; } = true;

    public float PressScale { get; set; } = 0.9f;
    public float PressDuration { get; set; } = 0.08f;

    public bool IsHeld => held;

    /// <summary>Interactable, alive, active and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Clicks it as a release on it would (tests, keyboard shortcuts).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        if (PlaysClickSound)
        {
            try { ClickSound?.Invoke(); }
            catch (Exception e) { Log.Error($"Click sound failed: {e.Message}"); }
        }
        OnClick.Invoke();
    }

    public void OnPointerDown(PointerEventData e)
    {
        dragTaker = null;
        dragHandedOff = false;
        if (!IsInteractable()) return;
        if (pressT <= 0) restScale = Transform.LocalScale;
        held = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (dragTaker != null) { dragTaker.OnDrag(e); return; }
        if (!e.IsDragging || dragHandedOff) return;
        var scroller = FindScrollerAbove();
        if (scroller == null) return;
        dragHandedOff = true;
        dragTaker = scroller;
        held = false;
        scroller.OnPointerDown(e);
        scroller.OnDrag(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        held = false;
        if (dragTaker is IPointerUpHandler up) up.OnPointerUp(e);
        dragTaker = null;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (dragHandedOff) return;
        Click();
    }

    private ScrollView? FindScrollerAbove()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<ScrollView>();
            if (s != null && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    protected internal override void Update()
    {
        float target = held ? 1f : 0f;
        if (pressT == target) return;
        float step = PressDuration > 0 ? Time.UnscaledDeltaTime / PressDuration : 1f;
        pressT = held ? MathF.Min(1f, pressT + step) : MathF.Max(0f, pressT - step);
        float k = 1f + (PressScale - 1f) * pressT;
        Transform.LocalScale = new Vector3(restScale.X * k, restScale.Y * k, restScale.Z);
    }

    protected internal override void OnDisable()
    {
        held = false;
        dragTaker = null;
        if (pressT > 0)
        {
            pressT = 0;
            Transform.LocalScale = restScale;
        }
    }
}
