using System.Numerics;
using Feral.Engine.Geometry;

namespace Feral.Game.Content.Rifles;

/// <summary>The meshes of one rifle and where its moving parts and points sit (metres, +Z towards the muzzle).</summary>
public sealed record RifleModel(
    RifleTraits Traits, Mesh Body, Mesh Scope, Mesh Lens, Mesh Bolt, Mesh Magazine,
    Vector3 ScopeAt, Vector3 LensAt, Vector3 BoltAt, Vector3 MagazineAt, Vector3 ShellSpawnAt, Vector3 MuzzleAt)
{
    /// <summary>Total length from butt to muzzle.</summary>
    public float Length => MuzzleAt.Z + 0.47f;
}
