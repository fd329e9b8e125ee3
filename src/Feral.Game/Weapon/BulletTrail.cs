using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Game.Weapon;

/// <summary>
/// The tracer of a flying bullet: a thin glowing streak over the last metres of its real path,
/// from the muzzle line up to the bullet, fading toward its tail. It sits on a child of the bullet
/// with a line renderer and draws nothing until the bullet's flight has started.
/// </summary>
public class BulletTrail : Behaviour
{
    /// <summary>Longest stretch of path shown behind the bullet, metres.</summary>
    public float Length = 9f;

    /// <summary>
    /// Clear stretch between the bullet and the streak, metres: the camera riding close behind the
    /// bullet sits inside it, so it never looks down a beam running past its own lens.
    /// </summary>
    public float Gap = 1.4f;

    [NonCopied] private LineRenderer? line;
    [NonCopied] private AS_Bullet? flight;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        flight = GetComponentInParent<AS_Bullet>();
        if (line != null) line.PositionCount = 0;
    }

    protected override void LateUpdate()
    {
        if (line == null || flight == null) return;
        if (!flight.Enabled)
        {
            if (line.PositionCount != 0) line.PositionCount = 0;
            return;
        }
        var head = flight.Transform.Position;
        var flown = head - flight.initialPosition;
        float metres = flown.Length();
        if (metres <= Gap + 0.05f)
        {
            if (line.PositionCount != 0) line.PositionCount = 0;
            return;
        }
        var back = flown / metres;
        if (line.PositionCount != 2) line.PositionCount = 2;
        line.SetPosition(0, head - back * MathF.Min(metres, Length));
        line.SetPosition(1, head - back * Gap);
    }
}
