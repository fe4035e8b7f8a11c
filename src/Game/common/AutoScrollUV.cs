using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>Slides a renderer's pattern at a steady speed (drifting clouds, flowing water).</summary>
public sealed class AutoScrollUV : Component
{
    /// <summary>Kept for the effect templates' data; a 2D renderer has one pattern, so it is slot 0.</summary>
    public int targetMaterialSlot;
    public string propertyName = "_MainTex";
    /// <summary>Pattern units per second.</summary>
    public Vector2 scrollSpeed;

    private Vector2 offset;
    private ITextureScroll? target;

    public Vector2 Offset => offset;

    protected override void Start()
    {
        target = GameObject.GetComponent<ITextureScroll>();
        if (target == null)
        {
            Log.Warning($"AutoScrollUV on '{Name}' found no pattern to scroll");
            return;
        }
        offset = target.TextureOffset;
    }

    protected override void Update()
    {
        if (target == null) return;
        offset += scrollSpeed * Time.DeltaTime;
        // Whole repeats change nothing on screen; dropping them keeps the float precise for hours.
        offset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
        target.TextureOffset = offset;
    }
}
