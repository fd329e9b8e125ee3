using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Content.Creatures;

/// <summary>Puts a creature object's bones into a <see cref="Pose"/> directly (for still poses and checks).</summary>
public static class PoseApplier
{
    /// <summary>Sets every bone of <paramref name="model"/> under <paramref name="root"/> to its rest pose plus <paramref name="pose"/>.</summary>
    public static void Apply(SceneObject root, CreatureModel model, Pose pose)
    {
        foreach (var bone in model.Bones)
        {
            var t = root.Transform.FindDeep(bone.Name);
            if (t == null) continue;
            var a = pose.AnglesOf(bone.Name);
            t.LocalRotation = Rotations.Euler(a.X, a.Y, a.Z);
            t.LocalPosition = bone.Name == BoneNames.Body ? bone.LocalPosition + pose.BodyOffset : bone.LocalPosition;
        }
    }

    /// <summary>World position of bone <paramref name="name"/> when <paramref name="model"/> stands at the origin in <paramref name="pose"/>.</summary>
    public static Vector3 WorldPosition(CreatureModel model, Pose pose, string name) => WorldPoint(model, pose, name, Vector3.Zero);

    /// <summary>Where the point <paramref name="local"/> of bone <paramref name="name"/> is when <paramref name="model"/> stands at the origin in <paramref name="pose"/>.</summary>
    public static Vector3 WorldPoint(CreatureModel model, Pose pose, string name, Vector3 local)
    {
        int i = model.IndexOf(name);
        if (i < 0) throw new ArgumentException($"{model.Species.Name} has no bone {name}.");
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
