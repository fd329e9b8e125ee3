using System.Numerics;
using Feral.Engine.Geometry;

namespace Feral.Game.Content.Creatures;

/// <summary>
/// A creature's body as data: bones in parent-before-child order with their meshes (in bone space,
/// pivot at the joint), the head and body hit zones, and its overall size. Shared by the live
/// template and the corpses, so both carry the same bone names.
/// </summary>
public sealed class CreatureModel
{
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    public CreatureModel(AnimalKind species, IReadOnlyList<Bone> bones, Vector3 headZoneCenter, float headZoneRadius,
        Vector3 bodyZoneCenter, Vector3 bodyZoneSize, float height, float length)
    {
        AnimalKind = species;
        Bones = bones;
        for (int i = 0; i < bones.Count; i++) index[bones[i].Name] = i;
        HeadZoneCenter = headZoneCenter;
        HeadZoneRadius = headZoneRadius;
        BodyZoneCenter = bodyZoneCenter;
        BodyZoneSize = bodyZoneSize;
        Height = height;
        Length = length;
    }

    public AnimalKind AnimalKind { get; }
    public IReadOnlyList<Bone> Bones { get; }

    /// <summary>Centre of the head zone sphere in the head bone's space.</summary>
    public Vector3 HeadZoneCenter { get; }
    public float HeadZoneRadius { get; }

    /// <summary>Centre and size of the body zone box in the body bone's space.</summary>
    public Vector3 BodyZoneCenter { get; }
    public Vector3 BodyZoneSize { get; }

    /// <summary>Height of the highest point standing, metres.</summary>
    public float Height { get; }

    /// <summary>Nose-to-tail length, metres.</summary>
    public float Length { get; }

    /// <summary>Index of the bone called <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string name) => index.TryGetValue(name, out var i) ? i : -1;

    public bool HasBone(string name) => index.ContainsKey(name);

    /// <summary>Triangles over all bone meshes.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var b in Bones) n += b.Mesh?.TriangleCount ?? 0;
            return n;
        }
    }
}
