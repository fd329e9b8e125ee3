namespace Feral.Engine.Tweening;

/// <summary>How a component tween repeats.</summary>
public enum TweenStyle { Once, Loop, PingPong }
