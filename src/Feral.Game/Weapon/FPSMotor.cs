using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Terrains;

namespace Feral.Game.Weapon;

/// <summary>
/// Walking for the first-person rig: moves along the ground relative to where the rig faces,
/// keeps the eyes at a fixed height over the terrain, jumps, and stays inside a walking radius
/// around where it started (the shooting spot).
/// </summary>
[Serializable]
public sealed class FPSMotor
{
    /// <summary>Walking speed, m/s.</summary>
    public float Speed = 4f;

    /// <summary>Height of the rig's origin over the ground.</summary>
    public float height = 1.7f;

    /// <summary>Upward speed of a jump, m/s.</summary>
    public float JumpSpeed = 4.5f;

    /// <summary>How far from the start the rig may walk, metres.</summary>
    public float WalkRadius = 25f;

    /// <summary>Current velocity, m/s.</summary>
    public Vector3 velocity;

    /// <summary>On the ground (may jump).</summary>
    public bool Grounded = true;

    private Vector3 home;
    private float fall;

    /// <summary>Remembers the start and puts the rig on the ground.</summary>
    public void Settle(Transform rig)
    {
        home = rig.Position + new Vector3(0f, height, 0f);
        var p = rig.Position;
        p.Y = Ground(p) + height;
        rig.Position = p;
    }

    /// <summary>Moves the rig by one frame of walking input.</summary>
    public void Move(Transform rig, Vector2 input, float boost, bool jump, float dt)
    {
        if (dt <= 0f) return;
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        var forward = rig.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var planar = (right * input.X + forward * input.Y) * Speed * boost;

        var p = rig.Position + planar * dt;
        var offset = new Vector2(p.X - home.X, p.Z - home.Z);
        if (offset.Length() > WalkRadius)
        {
            offset = Vector2.Normalize(offset) * WalkRadius;
            p.X = home.X + offset.X;
            p.Z = home.Z + offset.Y;
        }

        float floor = Ground(p) + height;
        if (Grounded && jump)
        {
            fall = JumpSpeed;
            Grounded = false;
        }
        if (!Grounded)
        {
            fall -= 9.81f * dt;
            p.Y += fall * dt;
            if (p.Y <= floor)
            {
                p.Y = floor;
                Grounded = true;
                fall = 0f;
            }
        }
        else p.Y = floor;

        velocity = (p - rig.Position) / dt;
        rig.Position = p;
    }

    // Off the terrain (or without one) the ground stays at the height the rig started on.
    private float Ground(Vector3 p)
    {
        var terrain = Terrain.Active;
        return terrain != null && terrain.Covers(p) ? terrain.SampleHeight(p) : home.Y - height;
    }
}
