using System.Numerics;

namespace Feral.Engine.Core;

/// <summary>
/// The enabled viewpoints of one engine (its cameras), so systems below the renderer can scale
/// their detail with how far, and how magnified, the nearest view of a thing is.
/// </summary>
public sealed class Viewpoints
{
    private readonly List<IViewpoint> all = new();

    /// <summary>The viewpoints now enabled.</summary>
    public IReadOnlyList<IViewpoint> All => all;

    public void Add(IViewpoint v)
    {
        if (!all.Contains(v)) all.Add(v);
    }

    public void Remove(IViewpoint v) => all.Remove(v);

    /// <summary>
    /// The distance <paramref name="point"/> would have to be from a 60° view to look as large as it
    /// does through the view that shows it largest; infinity without viewpoints, 0 with one that has
    /// no perspective (everything is seen at full size there).
    /// </summary>
    public float ApparentDistance(Vector3 point)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < all.Count; i++)
        {
            float m = all[i].Magnification;
            if (m <= 0f) return 0f;
            best = MathF.Min(best, Vector3.Distance(point, all[i].ViewPosition) / m);
        }
        return best;
    }
}
