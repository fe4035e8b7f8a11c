using System.Numerics;
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.Tests.Tweening;

/// <summary>A runtime with a loaded scene and a clean tween list; frames of 1/16 s add up exactly.</summary>
internal sealed class TweenFixture : IDisposable
{
    public const float Dt = 1f / 16f;

    public TweenFixture()
    {
        Tweener.Reset();
        Engine = new EngineFixture();
        Engine.Runtime.Scenes.LoadSceneImmediate(0);
    }

    public EngineFixture Engine { get; }

    /// <summary>Runs frames covering this many seconds.</summary>
    public void Seconds(float seconds)
    {
        int n = (int)MathF.Round(seconds / Dt);
        Engine.Frames(n, Dt);
    }

    public static Transform NewObject(string name = "o", float x = 0, float y = 0)
    {
        var t = new GameObject(name).Transform;
        t.Position = new Vector3(x, y, 0);
        return t;
    }

    public void Dispose()
    {
        Tweener.Reset();
        Engine.Dispose();
    }
}
