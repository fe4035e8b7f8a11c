namespace Quarzel.Engine.Tweening;

/// <summary>Something with a tint that colour and fade tweens can drive (sprites, images, texts).</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
