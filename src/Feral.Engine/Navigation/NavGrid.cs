using System.Numerics;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;

namespace Feral.Engine.Navigation;

/// <summary>
/// The walkable ground of a scene as a grid of square cells, each with a ground height and a walkable
/// flag, baked from the terrain's slope and the solid obstacles standing on it. Paths are found with
/// A* over the cells (8 neighbours, no corner cutting, no steps higher than the bake allows) and then
/// straightened wherever a straight line stays on walkable ground. Queries reuse their buffers and
/// allocate nothing.
/// </summary>
public sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    private readonly float[] heights;
    private readonly bool[] walkable;
    private readonly int[] region;
    private readonly Terrain? terrain;

    // A* state, reused by every query; a stamp marks which entries belong to the current search.
    private readonly float[] gScore;
    private readonly int[] cameFrom;
    private readonly int[] visitStamp;
    private readonly bool[] closed;
    private readonly int[] cellPath;
    private int stamp;
    private readonly IndexedHeap open;

    private static int versions;

    internal NavGrid(Vector2 origin, float cellSize, int width, int depth, float maxClimb, Terrain? terrain)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        MaxClimb = maxClimb;
        this.terrain = terrain;
        int n = width * depth;
        heights = new float[n];
        walkable = new bool[n];
        region = new int[n];
        gScore = new float[n];
        cameFrom = new int[n];
        visitStamp = new int[n];
        closed = new bool[n];
        cellPath = new int[n];
        open = new IndexedHeap(n);
        Version = Interlocked.Increment(ref versions);
    }

    /// <summary>World x and z of the grid's first corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Side of a cell in metres.</summary>
    public float CellSize { get; }
    /// <summary>Cells along x.</summary>
    public int Width { get; }
    /// <summary>Cells along z.</summary>
    public int Depth { get; }
    /// <summary>Highest step between neighbouring cells an agent walks up or down, in metres.</summary>
    public float MaxClimb { get; }

    /// <summary>Unique per bake: paths planned on another version are stale.</summary>
    public int Version { get; }

    /// <summary>Number of walkable cells.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>True when cell (<paramref name="x"/>, <paramref name="z"/>) lies in the grid and is walkable.</summary>
    public bool IsWalkable(int x, int z) => InGrid(x, z) && walkable[z * Width + x];

    /// <summary>Ground height of cell (x, z) in metres.</summary>
    public float CellHeight(int x, int z) => heights[Math.Clamp(z, 0, Depth - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>The cell under a world point (may lie outside the grid).</summary>
    public (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Y) / CellSize));

    /// <summary>World centre of cell (x, z) on its ground.</summary>
    public Vector3 CellCenter(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, CellHeight(x, z), Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>True when the ground under <paramref name="p"/> is walkable.</summary>
    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return IsWalkable(x, z);
    }

    /// <summary>Ground height under a point: the terrain's where it covers the point, else the cell's.</summary>
    public float GroundHeight(Vector3 p)
    {
        if (terrain != null && terrain.IsAlive && terrain.Covers(p)) return terrain.SampleHeight(p);
        var (x, z) = CellOf(p);
        return CellHeight(x, z);
    }

    private bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    // ---- baking ----

    internal void SetCell(int index, float height, bool isWalkable)
    {
        heights[index] = height;
        walkable[index] = isWalkable;
    }

    internal bool CellWalkable(int index) => walkable[index];
    internal float HeightOf(int index) => heights[index];
    internal void Block(int index) => walkable[index] = false;

    /// <summary>Labels connected walkable areas, so unreachable goals are known without a search.</summary>
    internal void FinishBake()
    {
        Array.Fill(region, 0);
        int label = 0, count = 0;
        var stack = cellPath;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start]) continue;
            count++;
            if (region[start] != 0) continue;
            label++;
            int top = 0;
            stack[top++] = start;
            region[start] = label;
            while (top > 0)
            {
                int c = stack[--top];
                int cx = c % Width, cz = c / Width;
                for (int d = 0; d < 4; d++)
                {
                    int nx = cx + (d == 0 ? 1 : d == 1 ? -1 : 0), nz = cz + (d == 2 ? 1 : d == 3 ? -1 : 0);
                    if (!InGrid(nx, nz)) continue;
                    int n = nz * Width + nx;
                    if (region[n] != 0 || !walkable[n] || MathF.Abs(heights[n] - heights[c]) > MaxClimb) continue;
                    region[n] = label;
                    stack[top++] = n;
                }
            }
        }
        WalkableCount = count;
    }

    // ---- queries ----

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="p"/>, on the ground.</summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out Vector3 onGround)
    {
        var (x, z) = CellOf(p);
        var (px, pz) = GridPoint(p);
        int found = Nearest(px, pz, (int)MathF.Ceiling(maxDistance / CellSize), 0);
        if (found < 0) { onGround = p; return false; }
        int fx = found % Width, fz = found / Width;
        onGround = fx == x && fz == z ? new Vector3(p.X, GroundHeight(p), p.Z) : CellCenter(fx, fz);
        return Vector3.DistanceSquared(new Vector3(onGround.X, 0f, onGround.Z), new Vector3(p.X, 0f, p.Z)) <= (maxDistance + CellSize) * (maxDistance + CellSize);
    }

    /// <summary>
    /// Plans a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>. An
    /// unreachable or blocked destination gives a partial path to the nearest reachable point.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.corners.Clear();
        path.GridVersion = Version;
        path.Status = NavPathStatus.Invalid;
        var (sx, sz) = CellOf(from);
        var (sfx, sfz) = GridPoint(from);
        int start = Nearest(sfx, sfz, 4, 0);
        if (start < 0) return false;
        var (gx, gz) = CellOf(to);
        int startRegion = region[start];
        bool exact = InGrid(gx, gz) && walkable[gz * Width + gx] && region[gz * Width + gx] == startRegion;
        var (gfx, gfz) = GridPoint(to);
        int goal = exact ? gz * Width + gx : Nearest(gfx, gfz, 48, startRegion, sx, sz);

        int count = goal >= 0 ? Search(start, goal) : 0;
        if (count == 0)
        {
            // The nearest reachable cell to the goal lies beyond the ring search: take the search's closest.
            count = Search(start, ClampedIndex(gx, gz), bestEffort: true);
            exact = false;
        }

        var startPoint = StartPoint(from, start);
        var endPoint = exact ? new Vector3(to.X, GroundHeight(to), to.Z) : CellCenter(cellPath[count - 1] % Width, cellPath[count - 1] / Width);
        Smooth(startPoint, endPoint, count, path.corners);
        path.Status = exact ? NavPathStatus.Complete : NavPathStatus.Partial;
        return exact;
    }

    /// <summary>True when the straight line between two points stays on walkable ground with no step too high.</summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx != 0 ? (stepX > 0 ? x + 1 - ax : ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? (stepZ > 0 ? z + 1 - az : az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        float h = heights[z * Width + x];
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!IsWalkable(x, z)) return false;
            float nh = heights[z * Width + x];
            if (MathF.Abs(nh - h) > MaxClimb) return false;
            h = nh;
        }
        return true;
    }

    private Vector3 StartPoint(Vector3 from, int start)
    {
        var (x, z) = CellOf(from);
        return InGrid(x, z) && z * Width + x == start ? new Vector3(from.X, GroundHeight(from), from.Z) : CellCenter(start % Width, start / Width);
    }

    private int ClampedIndex(int x, int z) => Math.Clamp(z, 0, Depth - 1) * Width + Math.Clamp(x, 0, Width - 1);

    /// <summary>
    /// The walkable cell whose centre is nearest the grid point (<paramref name="fx"/>, <paramref name="fz"/>) (in cells)
    /// within <paramref name="radius"/> cells, in <paramref name="inRegion"/> when not 0, ties going to the cell nearer
    /// cell (<paramref name="towardsX"/>, <paramref name="towardsZ"/>); −1 if none.
    /// </summary>
    private int Nearest(float fx, float fz, int radius, int inRegion, int towardsX = int.MinValue, int towardsZ = 0)
    {
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int best = -1;
        float bestD = float.MaxValue;
        float bestTie = float.MaxValue;
        for (int r = 0; r <= radius; r++)
        {
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    int cx = x + dx, cz = z + dz;
                    if (!InGrid(cx, cz)) continue;
                    int i = cz * Width + cx;
                    if (!walkable[i] || (inRegion != 0 && region[i] != inRegion)) continue;
                    float ox = cx + 0.5f - fx, oz = cz + 0.5f - fz;
                    float d = ox * ox + oz * oz;
                    float tie = towardsX == int.MinValue ? 0f : (float)(cx - towardsX) * (cx - towardsX) + (float)(cz - towardsZ) * (cz - towardsZ);
                    if (d < bestD - 1e-6f || (MathF.Abs(d - bestD) <= 1e-6f && tie < bestTie)) { bestD = d; best = i; bestTie = tie; }
                }
            // Cells of later rings lie at least r cells away: stop once the best found is nearer than that.
            if (best >= 0 && bestD < (float)r * r) break;
        }
        return best;
    }

    private (float X, float Z) GridPoint(Vector3 p) => ((p.X - Origin.X) / CellSize, (p.Z - Origin.Y) / CellSize);

    /// <summary>A* from start to goal; fills <see cref="cellPath"/> and returns its length (0: no path, unless best effort).</summary>
    private int Search(int start, int goal, bool bestEffort = false)
    {
        if (++stamp == int.MaxValue) { Array.Clear(visitStamp); stamp = 1; }
        open.Clear();
        int gx = goal % Width, gz = goal / Width;
        Visit(start, 0f, -1);
        open.Push(start, Heuristic(start % Width, start / Width, gx, gz));
        int closest = start;
        float closestH = float.MaxValue;

        while (open.Count > 0)
        {
            int c = open.Pop();
            if (c == goal) return Trace(goal);
            closed[c] = true;
            int cx = c % Width, cz = c / Width;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < closestH) { closestH = h; closest = c; }
            float ch = heights[c];
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!InGrid(nx, nz)) continue;
                    int n = nz * Width + nx;
                    if (!walkable[n] || MathF.Abs(heights[n] - ch) > MaxClimb) continue;
                    if (dx != 0 && dz != 0 && (!walkable[cz * Width + nx] || !walkable[nz * Width + cx])) continue;
                    bool seen = visitStamp[n] == stamp;
                    if (seen && closed[n]) continue;
                    float g = gScore[c] + (dx != 0 && dz != 0 ? Sqrt2 : 1f);
                    if (seen && g >= gScore[n]) continue;
                    Visit(n, g, c);
                    // A hair of extra weight on the estimate breaks ties towards the goal, so open ground is not flooded.
                    float f = g + Heuristic(nx, nz, gx, gz) * 1.001f;
                    if (open.Contains(n)) open.Decrease(n, f); else open.Push(n, f);
                }
        }
        return bestEffort ? Trace(closest) : 0;
    }

    private void Visit(int cell, float g, int parent)
    {
        if (visitStamp[cell] != stamp) { visitStamp[cell] = stamp; closed[cell] = false; }
        gScore[cell] = g;
        cameFrom[cell] = parent;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx > dz ? dx + (Sqrt2 - 1f) * dz : dz + (Sqrt2 - 1f) * dx;
    }

    private int Trace(int end)
    {
        int count = 0;
        for (int c = end; c >= 0; c = cameFrom[c]) cellPath[count++] = c;
        Array.Reverse(cellPath, 0, count);
        return count;
    }

    /// <summary>Keeps only the cells where a straight line from the last corner would leave the walkable ground.</summary>
    private void Smooth(Vector3 start, Vector3 end, int count, List<Vector3> corners)
    {
        corners.Add(start);
        var anchor = start;
        for (int i = 1; i < count; i++)
        {
            var next = i == count - 1 ? end : CellCenter(cellPath[i] % Width, cellPath[i] / Width);
            if (HasLineOfSight(anchor, next)) continue;
            var corner = CellCenter(cellPath[i - 1] % Width, cellPath[i - 1] / Width);
            corners.Add(corner);
            anchor = corner;
        }
        if (Vector3.DistanceSquared(corners[^1], end) > 1e-8f || corners.Count == 1) corners.Add(end);
    }

    /// <summary>A binary min-heap of cell indices keyed by f-score, with decrease-key.</summary>
    private sealed class IndexedHeap(int capacity)
    {
        private readonly int[] items = new int[capacity];
        private readonly float[] keys = new float[capacity];
        private readonly int[] position = CreatePositions(capacity);

        public int Count { get; private set; }

        private static int[] CreatePositions(int n)
        {
            var p = new int[n];
            Array.Fill(p, -1);
            return p;
        }

        public void Clear()
        {
            for (int i = 0; i < Count; i++) position[items[i]] = -1;
            Count = 0;
        }

        public bool Contains(int item) => position[item] >= 0;

        public void Push(int item, float key)
        {
            int i = Count++;
            items[i] = item;
            keys[item] = key;
            position[item] = i;
            Up(i);
        }

        public void Decrease(int item, float key)
        {
            keys[item] = key;
            Up(position[item]);
        }

        public int Pop()
        {
            int top = items[0];
            position[top] = -1;
            Count--;
            if (Count > 0)
            {
                items[0] = items[Count];
                position[items[0]] = 0;
                Down(0);
            }
            return top;
        }

        private void Up(int i)
        {
            int item = items[i];
            float key = keys[item];
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                if (keys[items[parent]] <= key) break;
                items[i] = items[parent];
                position[items[i]] = i;
                i = parent;
            }
            items[i] = item;
            position[item] = i;
        }

        private void Down(int i)
        {
            int item = items[i];
            float key = keys[item];
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= Count) break;
                if (child + 1 < Count && keys[items[child + 1]] < keys[items[child]]) child++;
                if (keys[items[child]] >= key) break;
                items[i] = items[child];
                position[items[i]] = i;
                i = child;
            }
            items[i] = item;
            position[item] = i;
        }
    }
}
