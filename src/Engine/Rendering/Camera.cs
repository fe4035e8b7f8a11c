using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// The orthographic game camera. OrthographicSize is half the visible world height; the view
/// always has the reference canvas's 9:16 shape, and the platform letter-boxes it to the window.
/// Screen points are reference-canvas pixels (1080x1920, y down); world y points up.
/// </summary>
public sealed class Camera : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private float orthographicSize = 16f;

    public static Camera? Main { get; private set; }

    public Color Background { get; set; } = Color.Hex("#7EC8F5");

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = float.IsFinite(value) && value > 0.01f ? value : orthographicSize;
    }

    /// <summary>Camera shake offset in world units, added on top of the position while drawing.</summary>
    public Vector2 ShakeOffset { get; set; }

    public float PixelsPerUnit => ReferenceHeight / (2f * orthographicSize);
    public float HalfWidth => orthographicSize * ReferenceWidth / ReferenceHeight;

    protected internal override void Awake()
    {
        if (Main == null || !Main.IsAlive) Main = this;
    }

    protected internal override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    public void MakeMain() => Main = this;

    private Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X + ShakeOffset.X, p.Y + ShakeOffset.Y);
        }
    }

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(new Vector2(world.X, world.Y));

    public Vector2 WorldToScreen(Vector2 world)
    {
        var c = Center;
        float ppu = PixelsPerUnit;
        return new Vector2(ReferenceWidth * 0.5f + (world.X - c.X) * ppu, ReferenceHeight * 0.5f - (world.Y - c.Y) * ppu);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var c = Center;
        float ppu = PixelsPerUnit;
        return new Vector3(c.X + (screen.X - ReferenceWidth * 0.5f) / ppu, c.Y - (screen.Y - ReferenceHeight * 0.5f) / ppu, 0);
    }

    /// <summary>World length to reference pixels.</summary>
    public float ToPixels(float worldLength) => worldLength * PixelsPerUnit;

    /// <summary>True when a world-space circle can be seen (cheap culling for renderers).</summary>
    public bool IsVisible(Vector2 world, float radius)
    {
        var c = Center;
        return MathF.Abs(world.X - c.X) <= HalfWidth + radius && MathF.Abs(world.Y - c.Y) <= orthographicSize + radius;
    }
}
