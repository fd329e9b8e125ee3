namespace Feral.Engine.Input;

/// <summary>One finger on the screen this frame, in screen pixels with y down.</summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase);
