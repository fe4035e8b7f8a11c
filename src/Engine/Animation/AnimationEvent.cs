namespace Quarzel.Engine.Animation;

/// <summary>A named moment in a clip ("TriggerAttack" at 0.32 s with argument 1).</summary>
public readonly record struct AnimationEvent(float Time, string Name, int IntParameter = 0);
