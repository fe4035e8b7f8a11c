/*
 * Runs the engine for UI tests and feeds it pointer input. The fixture holds one pointer position
 * and button state; Press, MoveTo and Release change them and call Frame, which hands them to
 * Pointer before each engine step. Pointer and RenderSystem are static, so they are reset on both
 * construction and disposal.
 */
using System.Numerics;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel.Engine.Tests.UI;

/// <summary>A running engine with the pointer routed, and helpers to build widgets and to
/// press them as a player would.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly EngineFixture engine;
    private Vector2 at;
    private bool down;

    public UiFixture()
    {
        Pointer.Reset();
        RenderSystem.Reset();
        engine = new EngineFixture();
        engine.Runtime.Scenes.LoadSceneImmediate(0);
        engine.Runtime.AddSystem(FramePhase.Input, Pointer.Instance);
    }

    public EngineRuntime Runtime => engine.Runtime;

    public Canvas Canvas(int sortOrder = 0) => Quarzel.Engine.UI.Canvas.Create("Canvas" + sortOrder, sortOrder);

    public static RectTransform Box(Component parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(0, 0, w, h, x, y);
        return rt;
    }

    public static Image ImageBox(Component parent, string name, float x, float y, float w, float h)
    {
        var rt = Box(parent, name, x, y, w, h);
        return rt.GameObject.AddComponent<Image>();
    }

    public static Button ButtonBox(Component parent, string name, float x, float y, float w, float h)
    {
        var img = ImageBox(parent, name, x, y, w, h);
        return img.GameObject.AddComponent<Button>();
    }

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            // The raw state goes in before the step, so the input phase of the same frame sees it.
            // A held button stays down until Release.
            Pointer.Instance.SetRaw(at, down);
            engine.Runtime.Frame(1f / 60f);
        }
    }

    public void Press(Vector2 p) { at = p; down = true; Frame(); }
    public void MoveTo(Vector2 p, int frames = 1)
    {
        // The start is kept because the loop overwrites the current position. Moving from 0 to 100
        // in 4 frames visits 25, 50, 75 and 100; with 0 frames the pointer does not move.
        var from = at;
        for (int i = 1; i <= frames; i++) { at = Vector2.Lerp(from, p, i / (float)frames); Frame(); }
    }
    public void Release() { down = false; Frame(); }
    public void Tap(Vector2 p) { Press(p); Release(); }

    public DrawList Record()
    {
        var list = new DrawList();
        RenderSystem.Record(list);
        return list;
    }

    public void Dispose()
    {
        engine.Dispose();
        Pointer.Reset();
        RenderSystem.Reset();
    }
}
