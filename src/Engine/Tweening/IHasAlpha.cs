namespace Quarzel.Engine.Tweening;

/// <summary>Something with an opacity of its own (a group of widgets faded together).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}
