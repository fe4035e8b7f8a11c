using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>A renderer whose pattern can slide (drifting clouds, flowing stripes): the 2D
/// counterpart of a material's texture offset.</summary>
public interface ITextureScroll
{
    /// <summary>Offset of the pattern in pattern units (1 = one full repeat).</summary>
    Vector2 TextureOffset { get; set; }
}
