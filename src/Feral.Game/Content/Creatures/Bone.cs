using System.Numerics;
using Feral.Engine.Geometry;

namespace Feral.Game.Content.Creatures;

/// <summary>One bone: its name, its parent's index (−1 for a child of the creature's root), where it sits in its parent, and its mesh.</summary>
public sealed record Bone(string Name, int Parent, Vector3 LocalPosition, Mesh? Mesh);
