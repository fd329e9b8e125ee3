namespace Feral.Engine.Terrains;

/// <summary>The enabled terrains of one engine; the last enabled is the active one.</summary>
internal sealed class TerrainSet
{
    private readonly List<Terrain> enabled = new();

    public Terrain? Active => enabled.Count > 0 ? enabled[^1] : null;

    public void Add(Terrain t)
    {
        enabled.Remove(t);
        enabled.Add(t);
    }

    public void Remove(Terrain t) => enabled.Remove(t);
}
