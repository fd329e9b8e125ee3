using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>Turns a display stand slowly about its upright axis, in real time.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 20f;

    protected override void Update() => Transform.Rotate(0f, Speed * Time.UnscaledDeltaTime, 0f);
}
