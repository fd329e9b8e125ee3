namespace Feral.Engine.Geometry;

/// <summary>How a square grid of heights is cut into triangles, shared by every mesh and shape made from one.</summary>
public static class HeightGrid
{
    /// <summary>
    /// True when grid cell (<paramref name="cellX"/>, <paramref name="cellZ"/>) is split along its rising
    /// diagonal (sample x, z to x + 1, z + 1), false for the other one. The split alternates like a
    /// chequerboard, so the facets of a hill match on both sides of every grid line: one diagonal for
    /// every cell shades the two sides of a symmetric hill differently, with a seam down its axis.
    /// </summary>
    public static bool SplitsRising(int cellX, int cellZ) => ((cellX + cellZ) & 1) == 0;
}
