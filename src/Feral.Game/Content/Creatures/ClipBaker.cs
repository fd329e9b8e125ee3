/*
 * Turns recipes into engine clips by evaluating each recipe's pose at evenly spaced normalised
 * times and keying the angles of the model's bones there. Body alone also gets position keys, its
 * rest position plus the pose's offset.
 */
using Feral.Engine.Animation;

namespace Feral.Game.Content.Creatures;

/// <summary>Samples a <see cref="ClipRecipe"/> into an engine clip that keys every bone of one creature.</summary>
public static class ClipBaker
{
    public static AnimationClip Bake(ClipRecipe recipe, CreatureModel model)
    {
        var clip = new AnimationClip(recipe.Name, recipe.Length, recipe.Loop ? WrapMode.Loop : WrapMode.Once)
        {
            Interpolation = Interpolation.Linear,
        };
        if (recipe.Speed > 0f) clip.RootVelocity = new System.Numerics.Vector3(0, 0, recipe.Speed);
        var pose = new Pose();
        // At least two keys keep the divisor keys - 1 above zero, and put the first at t = 0 and
        // the last at t = 1; 13 keys fall on twelfths.
        int keys = Math.Max(2, recipe.Keys);
        for (int k = 0; k < keys; k++)
        {
            float t = k / (float)(keys - 1);
            recipe.PoseAt(t, pose);
            foreach (var bone in model.Bones)
            {
                var a = pose.AnglesOf(bone.Name);
                var track = clip.Bone(bone.Name).Euler(t, a.X, a.Y, a.Z);
                if (bone.Name == BoneNames.Body) track.Position(t, bone.LocalPosition + pose.BodyOffset);
            }
        }
        return clip;
    }

    public static AnimationClip[] BakeAll(IReadOnlyList<ClipRecipe> recipes, CreatureModel model)
    {
        var clips = new AnimationClip[recipes.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = Bake(recipes[i], model);
        return clips;
    }
}
