using Feral.Engine.Geometry;
using Feral.Engine.Rendering;

namespace Feral.Game.Content.City;

/// <summary>The city's meshes by name and its two kinds of civilian.</summary>
public sealed class CityKit
{
    private readonly Dictionary<string, Mesh> byName = new(StringComparer.Ordinal);

    public CityKit()
    {
        foreach (var m in Pieces.All) byName.Add(m.Name, m);
    }

    public CityPieces Pieces { get; } = new();
    public CivilianBody Man { get; } = new(female: false);
    public CivilianBody Woman { get; } = new(female: true);

    /// <summary>Names of every piece, in the order of <see cref="CityPieces.All"/>.</summary>
    public IEnumerable<string> Names => Pieces.All.Select(m => m.Name);

    /// <summary>The mesh called <paramref name="name"/>; throws with the name when there is none.</summary>
    public Mesh Mesh(string name) =>
        byName.TryGetValue(name, out var m) ? m : throw new KeyNotFoundException($"The city kit has no piece called \"{name}\".");
}
