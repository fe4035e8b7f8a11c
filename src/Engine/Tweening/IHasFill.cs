namespace Quarzel.Engine.Tweening;

/// <summary>An image drawn only partly (bars, countdown rings): FillAmount 0..1.</summary>
public interface IHasFill
{
    float FillAmount { get; set; }
}
