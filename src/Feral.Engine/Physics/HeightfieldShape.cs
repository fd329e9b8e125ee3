using Feral.Engine.Geometry;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>
/// A grid of heights as one entry of the collision tree. Its triangles — two per cell, split as
/// <see cref="HeightGrid.SplitsRising"/> says, faces up — are worked out from the grid when something
/// asks: the cells under a body's box for contacts, the cells a ray or a sweep crosses, the cells under
/// an overlap or a trigger. As one tree proxy per triangle a terrain put tens of thousands of boxes
/// into the tree, and every moved box elsewhere was re-inserted through that depth.
/// Every test on a triangle is the one the library runs on a triangle of a mesh, so what is hit, stood
/// on or sensed is the same. Vertices are kept relative to the grid's first corner (<see cref="Origin"/>).
/// </summary>
internal sealed class HeightfieldShape : IDynamicTreeProxy, IRayCastable, ISweepTestable, IColliderShape
{
    /// <summary>Contacts this close to a triangle's edge take the triangle's own normal (no snagging on the seams between triangles).</summary>
    private const float EdgeThreshold = 0.01f;

    /// <summary>Contacts whose normal points this nearly into a triangle's back are dropped (cos 2.5°).</summary>
    private const float BackFacingCos = 0.999f;

    /// <summary>The margin the library adds around a triangle's box.</summary>
    private const float TriangleMargin = 0.01f;

    private readonly int resolution;
    private readonly float cellX, cellZ;
    private readonly float[] heights;
    private readonly float lowest, highest;
    private readonly ulong firstId;
    private JVector origin;
    private JBoundingBox box;

    /// <summary>A grid of <paramref name="resolution"/>² heights in metres (row by row, kept), cells <paramref name="cellX"/> by <paramref name="cellZ"/> metres.</summary>
    public HeightfieldShape(Collider collider, int resolution, float cellX, float cellZ, float[] heights, JVector origin)
    {
        if (resolution < 2 || heights.Length != resolution * resolution) throw new ArgumentException("A height grid needs at least 2 × 2 samples.", nameof(heights));
        if (!(cellX > 0f && cellZ > 0f)) throw new ArgumentOutOfRangeException(nameof(cellX), "Grid cells must have a positive size.");
        Collider = collider;
        this.resolution = resolution;
        this.cellX = cellX;
        this.cellZ = cellZ;
        this.heights = heights;
        lowest = float.MaxValue;
        highest = float.MinValue;
        for (int i = 0; i < heights.Length; i++)
        {
            lowest = MathF.Min(lowest, heights[i]);
            highest = MathF.Max(highest, heights[i]);
        }
        (firstId, _) = World.RequestId(TriangleCount);
        MoveTo(origin);
    }

    /// <summary>The collider whose ground this is.</summary>
    public Collider Collider { get; }

    /// <summary>World position of the grid's first corner.</summary>
    public JVector Origin => origin;

    /// <summary>Two triangles per cell.</summary>
    public int TriangleCount => (resolution - 1) * (resolution - 1) * 2;

    /// <summary>Contact key of triangle 0; triangle k's contacts carry <c>FirstId + k</c>, so a body's contact with one triangle persists step to step.</summary>
    public ulong FirstId => firstId;

    public int SetIndex { get; set; } = -1;
    public int NodePtr { get; set; }
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => box;

    /// <summary>True when <paramref name="id"/> is the contact key of one of this grid's triangles.</summary>
    public bool OwnsId(ulong id) => id >= firstId && id < firstId + (ulong)TriangleCount;

    /// <summary>Moves the grid's first corner (the caller updates the tree).</summary>
    public void MoveTo(JVector corner)
    {
        origin = corner;
        var pad = new JVector(TriangleMargin);
        box = new JBoundingBox(
            corner + new JVector(0f, lowest, 0f) - pad,
            corner + new JVector(cellX * (resolution - 1), highest, cellZ * (resolution - 1)) + pad);
    }

    /// <summary>One triangle of the grid, relative to <see cref="Origin"/>, wound counter-clockwise seen from above.</summary>
    public Triangle GetTriangle(int index)
    {
        int cell = index >> 1;
        int x = cell % (resolution - 1), z = cell / (resolution - 1);
        var p00 = Vertex(x, z);
        var p11 = Vertex(x + 1, z + 1);
        if (HeightGrid.SplitsRising(x, z))
            return (index & 1) == 0 ? new Triangle(p00, p11, Vertex(x + 1, z)) : new Triangle(p00, Vertex(x, z + 1), p11);
        var p10 = Vertex(x + 1, z);
        var p01 = Vertex(x, z + 1);
        return (index & 1) == 0 ? new Triangle(p00, p01, p10) : new Triangle(p10, p01, p11);
    }

    private JVector Vertex(int x, int z) => new(x * cellX, heights[z * resolution + x], z * cellZ);

    /// <summary>The cells whose triangles may touch a world box, or false when it misses the grid.</summary>
    private bool CellsUnder(in JBoundingBox world, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (world.Max.X < box.Min.X || world.Min.X > box.Max.X || world.Max.Z < box.Min.Z || world.Min.Z > box.Max.Z
            || world.Max.Y < box.Min.Y || world.Min.Y > box.Max.Y) return false;
        int last = resolution - 2;
        x0 = Math.Clamp((int)MathF.Floor((world.Min.X - origin.X - TriangleMargin) / cellX), 0, last);
        z0 = Math.Clamp((int)MathF.Floor((world.Min.Z - origin.Z - TriangleMargin) / cellZ), 0, last);
        x1 = Math.Clamp((int)MathF.Floor((world.Max.X - origin.X + TriangleMargin) / cellX), 0, last);
        z1 = Math.Clamp((int)MathF.Floor((world.Max.Z - origin.Z + TriangleMargin) / cellZ), 0, last);
        return true;
    }

    /// <summary>True when triangle <paramref name="t"/>'s box (with the library's margin) meets a world box.</summary>
    private bool TriangleMeets(in Triangle t, in JBoundingBox world, out JBoundingBox triangleBox)
    {
        triangleBox = t.Box(origin, TriangleMargin);
        return !JBoundingBox.Disjoint(in triangleBox, in world);
    }

    /// <summary>
    /// Adds the contacts of a simulated body's shape with the triangles under its box, as the
    /// library's own narrow phase would for a mesh's triangles on the static body <paramref name="ground"/>.
    /// </summary>
    public void Collide(World world, RigidBody ground, RigidBodyShape other)
    {
        var body = other.RigidBody;
        if (body == null) return;
        ref var data = ref body.Data;
        if (!data.IsActive || data.MotionType != MotionType.Dynamic) return;
        var otherBox = other.WorldBoundingBox;
        if (!CellsUnder(in otherBox, out int x0, out int z0, out int x1, out int z1)) return;
        var identity = JQuaternion.Identity;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int k = 0; k < 2; k++)
                {
                    int index = ((z * (resolution - 1) + x) << 1) | k;
                    var tri = GetTriangle(index);
                    if (!TriangleMeets(in tri, in otherBox, out _)) continue;
                    ulong id = firstId + (ulong)index;
                    // The pair's order follows the ids, as the library's own pairs do, so the contact's key is stable.
                    bool triangleFirst = id < other.ShapeId;
                    bool hit = triangleFirst
                        ? NarrowPhase.MprEpa(in tri, other, in identity, in data.Orientation, in origin, in data.Position, out var pointA, out var pointB, out var normal, out _)
                        : NarrowPhase.MprEpa(other, in tri, in data.Orientation, in identity, in data.Position, in origin, out pointA, out pointB, out normal, out _);
                    if (!hit) continue;
                    var up = tri.Normal;
                    var outward = triangleFirst ? up : -up;
                    if (JVector.Dot(in normal, in outward) < -BackFacingCos) continue;
                    if (tri.NearEdge((triangleFirst ? pointA : pointB) - origin, EdgeThreshold)) normal = outward;
                    if (world.EnableAuxiliaryContactPoints)
                    {
                        CollisionManifold manifold = default;
                        if (triangleFirst)
                        {
                            manifold.BuildManifold(tri, other, in identity, in data.Orientation, in origin, in data.Position, in pointA, in pointB, in normal);
                            world.RegisterContact(id, other.ShapeId, ground, body, in normal, ref manifold);
                        }
                        else
                        {
                            manifold.BuildManifold(other, tri, in data.Orientation, in identity, in data.Position, in origin, in pointA, in pointB, in normal);
                            world.RegisterContact(other.ShapeId, id, body, ground, in normal, ref manifold);
                        }
                    }
                    else if (triangleFirst) world.RegisterContact(id, other.ShapeId, ground, body, in pointA, in pointB, in normal);
                    else world.RegisterContact(other.ShapeId, id, body, ground, in pointA, in pointB, in normal);
                }
    }

    /// <summary>
    /// The nearest triangle a ray from <paramref name="rayOrigin"/> meets from above (the library's
    /// triangles are one-sided). <paramref name="direction"/> should be of unit length; the cells are
    /// walked in the ray's order, so the first cell with a hit holds the nearest one.
    /// </summary>
    public bool RayCast(in JVector rayOrigin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        if (!ClipToBox(in rayOrigin, in direction, out float t0, out float t1)) return false;
        var local = rayOrigin - origin;
        var walk = new CellWalk(local, direction, t0, t1, cellX, cellZ, resolution - 2);
        while (walk.Next(out int x, out int z))
        {
            for (int k = 0; k < 2; k++)
            {
                var tri = GetTriangle(((z * (resolution - 1) + x) << 1) | k);
                if (!tri.Ray(in local, in direction, out var n, out float l) || l >= lambda) continue;
                (normal, lambda) = (n, l);
            }
            if (lambda < float.MaxValue) return true;
        }
        return false;
    }

    /// <summary>Every triangle a ray meets within <paramref name="maxDistance"/>, nearest cells first, through <paramref name="hit"/>.</summary>
    public void RayCastAll(in JVector rayOrigin, in JVector direction, float maxDistance, Action<JVector, float> hit)
    {
        if (!ClipToBox(in rayOrigin, in direction, out float t0, out float t1)) return;
        t1 = MathF.Min(t1, maxDistance);
        var local = rayOrigin - origin;
        var walk = new CellWalk(local, direction, t0, t1, cellX, cellZ, resolution - 2);
        while (walk.Next(out int x, out int z))
            for (int k = 0; k < 2; k++)
            {
                var tri = GetTriangle(((z * (resolution - 1) + x) << 1) | k);
                if (tri.Ray(in local, in direction, out var n, out float l) && l < maxDistance) hit(n, l);
            }
    }

    /// <summary>Where along the ray it is inside the grid's box (from 0 on).</summary>
    private bool ClipToBox(in JVector rayOrigin, in JVector direction, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = float.MaxValue;
        return Slab(rayOrigin.X, direction.X, box.Min.X, box.Max.X, ref t0, ref t1)
            && Slab(rayOrigin.Y, direction.Y, box.Min.Y, box.Max.Y, ref t0, ref t1)
            && Slab(rayOrigin.Z, direction.Z, box.Min.Z, box.Max.Z, ref t0, ref t1);
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>
    /// The first triangle a convex shape moving along <paramref name="sweep"/> touches, in units of it.
    /// Triangles the shape already touches at the start are passed over, as a sweep through the tree
    /// passed over each such triangle, so a capsule standing on the ground still finds the slope ahead.
    /// The way is searched in stretches a few cells long; the first stretch holding a hit ends it.
    /// </summary>
    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        pointA = pointB = normal = JVector.Zero;
        lambda = float.MaxValue;
        var start = SupportBox(in support, in orientation, in position);
        float speed = sweep.Length();
        if (!(speed > 0f)) return false;
        var half = (start.Max - start.Min) * 0.5f;
        var centre = (start.Max + start.Min) * 0.5f;
        var grown = new JBoundingBox(box.Min - half, box.Max + half);
        float t0 = 0f, t1 = float.MaxValue;
        if (!Slab(centre.X, sweep.X, grown.Min.X, grown.Max.X, ref t0, ref t1)
            || !Slab(centre.Y, sweep.Y, grown.Min.Y, grown.Max.Y, ref t0, ref t1)
            || !Slab(centre.Z, sweep.Z, grown.Min.Z, grown.Max.Z, ref t0, ref t1)) return false;

        float stretch = 4f * MathF.Max(cellX, cellZ) / speed;
        var identity = JQuaternion.Identity;
        var still = JVector.Zero;
        for (float from = t0; from <= t1 && from < lambda; from += stretch)
        {
            float to = MathF.Min(from + stretch, t1);
            var a = new JBoundingBox(start.Min + sweep * from, start.Max + sweep * from);
            var b = new JBoundingBox(start.Min + sweep * to, start.Max + sweep * to);
            JBoundingBox.CreateMerged(in a, in b, out var reach);
            if (CellsUnder(in reach, out int x0, out int z0, out int x1, out int z1))
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                        for (int k = 0; k < 2; k++)
                        {
                            var tri = GetTriangle(((z * (resolution - 1) + x) << 1) | k);
                            if (!TriangleMeets(in tri, in reach, out _)) continue;
                            if (!NarrowPhase.Sweep(in support, in tri, in orientation, in identity, in position, in origin, in sweep, in still,
                                    out var pa, out var pb, out var n, out float l)) continue;
                            if (!(l > 0f) || l >= lambda) continue;
                            (pointA, pointB, normal, lambda) = (pa, pb, n, l);
                        }
            if (lambda <= to) break;
        }
        return lambda < float.MaxValue;
    }

    /// <summary>True when a convex shape at a pose touches any triangle under <paramref name="world"/> (its box).</summary>
    public bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox world) where T : ISupportMappable
    {
        if (!CellsUnder(in world, out int x0, out int z0, out int x1, out int z1)) return false;
        var identity = JQuaternion.Identity;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int k = 0; k < 2; k++)
                {
                    var tri = GetTriangle(((z * (resolution - 1) + x) << 1) | k);
                    if (!TriangleMeets(in tri, in world, out _)) continue;
                    if (NarrowPhase.Overlap(in support, in tri, in orientation, in identity, in position, in origin)) return true;
                }
        return false;
    }

    /// <summary>
    /// True when a trigger's shape touches the ground under its box: the oriented box settles what it
    /// can, the exact test the rest. The triangle that touched last time (<paramref name="witness"/>)
    /// is tried first; on coherent motion it still does.
    /// </summary>
    public bool Senses(RigidBodyShape shape, in TriggerBox sense, in JQuaternion orientation, in JVector position, in JBoundingBox world, ref int witness)
    {
        if ((uint)witness < (uint)TriangleCount && SensesTriangle(witness, shape, in sense, in orientation, in position, in world)) return true;
        if (!CellsUnder(in world, out int x0, out int z0, out int x1, out int z1)) return false;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int k = 0; k < 2; k++)
                {
                    int index = ((z * (resolution - 1) + x) << 1) | k;
                    if (index == witness || !SensesTriangle(index, shape, in sense, in orientation, in position, in world)) continue;
                    witness = index;
                    return true;
                }
        return false;
    }

    private bool SensesTriangle(int index, RigidBodyShape shape, in TriggerBox sense, in JQuaternion orientation, in JVector position, in JBoundingBox world)
    {
        var tri = GetTriangle(index);
        if (!TriangleMeets(in tri, in world, out var triangleBox)) return false;
        var verdict = sense.Valid ? sense.Classify(in triangleBox) : TriggerBox.Verdict.Unsure;
        if (verdict != TriggerBox.Verdict.Unsure) return verdict == TriggerBox.Verdict.Inside;
        var identity = JQuaternion.Identity;
        return NarrowPhase.Overlap(shape, in tri, in orientation, in identity, in position, in origin);
    }

    /// <summary>World box of a convex shape at a pose, from its support along the six axis directions.</summary>
    private static JBoundingBox SupportBox<T>(in T support, in JQuaternion orientation, in JVector position) where T : ISupportMappable
    {
        var min = JVector.Zero;
        var max = JVector.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            var e = axis == 0 ? JVector.UnitX : axis == 1 ? JVector.UnitY : JVector.UnitZ;
            var local = JVector.ConjugatedTransform(in e, in orientation);
            support.SupportMap(in local, out var far);
            var neg = -local;
            support.SupportMap(in neg, out var near);
            float hi = JVector.Dot(JVector.Transform(in far, in orientation), in e);
            float lo = JVector.Dot(JVector.Transform(in near, in orientation), in e);
            if (axis == 0) { min.X = lo; max.X = hi; }
            else if (axis == 1) { min.Y = lo; max.Y = hi; }
            else { min.Z = lo; max.Z = hi; }
        }
        return new JBoundingBox(min + position - new JVector(TriangleMargin), max + position + new JVector(TriangleMargin));
    }

    /// <summary>One triangle of the grid as a support map for the library's tests.</summary>
    public readonly struct Triangle(JVector a, JVector b, JVector c) : ISupportMappable
    {
        public readonly JVector A = a, B = b, C = c;

        /// <summary>Unit normal of the face (upward for every triangle of a grid).</summary>
        public JVector Normal => JVector.Normalize(JVector.Cross(B - A, C - A));

        public void SupportMap(in JVector direction, out JVector result)
        {
            float da = JVector.Dot(in A, in direction), db = JVector.Dot(in B, in direction), dc = JVector.Dot(in C, in direction);
            result = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
        }

        public void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);

        /// <summary>The triangle's box in the world, grown by <paramref name="margin"/>.</summary>
        public JBoundingBox Box(in JVector origin, float margin)
        {
            var min = JVector.Min(JVector.Min(A, B), C);
            var max = JVector.Max(JVector.Max(A, B), C);
            var m = new JVector(margin);
            return new JBoundingBox(min + origin - m, max + origin + m);
        }

        /// <summary>The library's one-sided ray test on a mesh triangle (hits behind the ray's start do not count).</summary>
        public bool Ray(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        {
            if (new JTriangle(A, B, C).RayIntersect(in origin, in direction, JTriangle.CullMode.BackFacing, out normal, out lambda) && lambda >= 0f)
                return true;
            normal = JVector.Zero;
            lambda = float.MaxValue;
            return false;
        }

        /// <summary>True when a point (relative to the grid), projected onto the face, lies within <paramref name="threshold"/> of an edge.</summary>
        public bool NearEdge(JVector point, float threshold)
        {
            var n = Normal;
            point -= JVector.Dot(point - A, in n) * n;
            float t2 = threshold * threshold;
            return EdgeDistanceSquared(point, A, B) <= t2 || EdgeDistanceSquared(point, A, C) <= t2 || EdgeDistanceSquared(point, B, C) <= t2;
        }

        private static float EdgeDistanceSquared(JVector p, JVector from, JVector to)
        {
            var edge = to - from;
            var d = p - from;
            return (d - JVector.Dot(in d, in edge) / edge.LengthSquared() * edge).LengthSquared();
        }
    }

    /// <summary>The grid cells a ray crosses between two of its parameters, in the ray's order (relative to the grid).</summary>
    private struct CellWalk
    {
        private int x, z;
        private readonly int stepX, stepZ, last;
        private float nextX, nextZ;
        private readonly float deltaX, deltaZ, end;
        private bool started, done;

        public CellWalk(JVector local, JVector direction, float t0, float t1, float cellX, float cellZ, int last)
        {
            this.last = last;
            end = t1;
            var p = local + direction * t0;
            x = Math.Clamp((int)MathF.Floor(p.X / cellX), 0, last);
            z = Math.Clamp((int)MathF.Floor(p.Z / cellZ), 0, last);
            stepX = direction.X > 0f ? 1 : -1;
            stepZ = direction.Z > 0f ? 1 : -1;
            deltaX = MathF.Abs(direction.X) > 1e-12f ? cellX / MathF.Abs(direction.X) : float.PositiveInfinity;
            deltaZ = MathF.Abs(direction.Z) > 1e-12f ? cellZ / MathF.Abs(direction.Z) : float.PositiveInfinity;
            // Parameters at which the ray crosses into the next column and the next row.
            nextX = float.IsPositiveInfinity(deltaX) ? float.PositiveInfinity
                : t0 + ((stepX > 0 ? (x + 1) * cellX : x * cellX) - p.X) / direction.X;
            nextZ = float.IsPositiveInfinity(deltaZ) ? float.PositiveInfinity
                : t0 + ((stepZ > 0 ? (z + 1) * cellZ : z * cellZ) - p.Z) / direction.Z;
            started = false;
            done = false;
        }

        public bool Next(out int cellX, out int cellZ)
        {
            cellX = x;
            cellZ = z;
            if (done) return false;
            if (!started)
            {
                started = true;
                return true;
            }
            if (nextX < nextZ)
            {
                if (nextX > end) { done = true; return false; }
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                if (nextZ > end) { done = true; return false; }
                z += stepZ;
                nextZ += deltaZ;
            }
            if (x < 0 || x > last || z < 0 || z > last) { done = true; return false; }
            cellX = x;
            cellZ = z;
            return true;
        }
    }
}
