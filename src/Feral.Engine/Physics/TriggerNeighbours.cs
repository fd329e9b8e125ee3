using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>
/// The settled colliders (no body, never moved since placed: terrain, props) under a box a little
/// wider than a trigger, remembered between steps. A herd's sense box sits over a few hundred
/// terrain triangles; asking the collision tree for them every step cost more than the rest of
/// the herd's frame, and they only change when the trigger leaves the wider box or something new
/// is placed in the world.
/// </summary>
internal sealed class TriggerNeighbours
{
    /// <summary>How far the remembered box reaches past the trigger's, in metres: a walking animal leaves it every few seconds.</summary>
    public const float Margin = 4f;

    // Sized for a sense box over hilly ground, so that a herd walking on does not grow them frame by frame.
    public readonly List<RigidBodyShape> Shapes = new(512);
    public readonly List<Collider> Owners = new(512);
    /// <summary>Ground grids under the box (one each: a terrain is one entry, not its triangles).</summary>
    public readonly List<HeightfieldShape> Grounds = new(4);
    /// <summary>The triangle of each ground grid that touched the trigger last: tested first.</summary>
    public readonly List<int> GroundWitness = new(4);
    public JBoundingBox Box;
    public int Version = -1;
    /// <summary>The remembered shape that overlapped the trigger last: tested first.</summary>
    public int Witness;

    /// <summary>True while <paramref name="box"/> lies inside the remembered box and nothing was placed since.</summary>
    public bool Covers(in JBoundingBox box, int version) =>
        version == Version &&
        box.Min.X >= Box.Min.X && box.Min.Y >= Box.Min.Y && box.Min.Z >= Box.Min.Z &&
        box.Max.X <= Box.Max.X && box.Max.Y <= Box.Max.Y && box.Max.Z <= Box.Max.Z;
}
