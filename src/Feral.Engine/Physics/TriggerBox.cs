using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>
/// A box-shaped trigger as an oriented box in the world, to settle most pairs without the exact
/// test: what lies wholly outside it along one of its axes cannot touch it, and a box wholly inside
/// it must. A herd's sense volumes hold one another's hit zones step after step, and the exact
/// test was most of what the pairs cost.
/// </summary>
internal readonly struct TriggerBox
{
    private readonly JVector centre, axisX, axisY, axisZ, half;
    /// <summary>False for shapes that are not boxes: every pair goes to the exact test.</summary>
    public readonly bool Valid;

    /// <summary>What an oriented box says about a world box.</summary>
    public enum Verdict { Apart, Inside, Unsure }

    public TriggerBox(RigidBodyShape shape, in JQuaternion orientation, in JVector position)
    {
        JMatrix turn = JMatrix.Identity;
        JVector offset = JVector.Zero;
        RigidBodyShape inner = shape;
        if (shape is TransformedShape placed)
        {
            inner = placed.OriginalShape;
            turn = placed.Transformation;
            offset = placed.Translation;
        }
        var x = JVector.Transform(JVector.UnitX, turn);
        var y = JVector.Transform(JVector.UnitY, turn);
        var z = JVector.Transform(JVector.UnitZ, turn);
        // Only a box turned (not sheared or scaled) within its body keeps its faces for axes.
        if (inner is not BoxShape box || !Unit(x) || !Unit(y) || !Unit(z) ||
            MathF.Abs(JVector.Dot(x, y)) > 1e-4f || MathF.Abs(JVector.Dot(y, z)) > 1e-4f || MathF.Abs(JVector.Dot(x, z)) > 1e-4f)
        {
            this = default;
            return;
        }
        half = box.Size * 0.5f;
        axisX = JVector.Transform(x, orientation);
        axisY = JVector.Transform(y, orientation);
        axisZ = JVector.Transform(z, orientation);
        centre = position + JVector.Transform(offset, orientation);
        Valid = true;
    }

    /// <summary>Whether <paramref name="other"/> (a shape's world box) lies apart from this box, wholly inside it, or neither.</summary>
    public Verdict Classify(in JBoundingBox other)
    {
        var c = (other.Min + other.Max) * 0.5f - centre;
        var e = (other.Max - other.Min) * 0.5f;
        bool inside = true;
        if (!Axis(axisX, half.X, c, e, ref inside) || !Axis(axisY, half.Y, c, e, ref inside) || !Axis(axisZ, half.Z, c, e, ref inside))
            return Verdict.Apart;
        return inside ? Verdict.Inside : Verdict.Unsure;
    }

    private static bool Unit(in JVector v) => MathF.Abs(v.LengthSquared() - 1f) < 1e-4f;

    private static bool Axis(in JVector axis, float half, in JVector c, in JVector e, ref bool inside)
    {
        float d = MathF.Abs(JVector.Dot(axis, c));
        float reach = MathF.Abs(axis.X) * e.X + MathF.Abs(axis.Y) * e.Y + MathF.Abs(axis.Z) * e.Z;
        if (d > half + reach) return false;
        if (d + reach > half) inside = false;
        return true;
    }
}
