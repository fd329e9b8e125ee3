namespace Feral.Engine.Animation;

/// <summary>A named moment in a clip at which a method of the playing object is called by name.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Function);
