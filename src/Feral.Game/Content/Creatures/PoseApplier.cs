using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Content.Creatures;

/// <summary>Where a creature's bones are in a <see cref="Pose"/>, worked out from its model alone (no scene objects needed).</summary>
public static class PoseApplier
{
    /// <summary>World position of bone <paramref name="name"/> when <paramref name="model"/> stands at the origin in <paramref name="pose"/>.</summary>
    public static Vector3 WorldPosition(CreatureModel model, Pose pose, string name) => WorldPoint(model, pose, name, Vector3.Zero);

    /// <summary>Where the point <paramref name="local"/> of bone <paramref name="name"/> is when <paramref name="model"/> stands at the origin in <paramref name="pose"/>.</summary>
    public static Vector3 WorldPoint(CreatureModel model, Pose pose, string name, Vector3 local)
    {
        int i = model.IndexOf(name);
        if (i < 0) throw new ArgumentException($"{model.AnimalKind.Name} has no bone {name}.");
        return Vector3.Transform(local, WorldMatrix(model, pose, i));
    }

    private static Matrix4x4 WorldMatrix(CreatureModel model, Pose pose, int i)
    {
        var bone = model.Bones[i];
        var a = pose.AnglesOf(bone.Name);
        var at = bone.Name == BoneNames.Body ? bone.LocalPosition + pose.BodyOffset : bone.LocalPosition;
        var local = Matrix4x4.CreateFromQuaternion(Rotations.Euler(a.X, a.Y, a.Z)) * Matrix4x4.CreateTranslation(at);
        return bone.Parent < 0 ? local : local * WorldMatrix(model, pose, bone.Parent);
    }
}
