using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;

namespace Feral.Game.Content.Creatures;

/// <summary>Turns a <see cref="CreatureModel"/> into template objects: the live creature and its corpses.</summary>
public static class CreatureFactory
{
    /// <summary>Side of the sense volume around a creature, in its own units (scaled with it).</summary>
    public const float SenseSize = 24f;

    /// <summary>The live template: bones with meshes, head and body zones, and (for animals that sense others) the sense volume.</summary>
    public static SceneObject Live(CreatureModel model, Material material, bool senses = true)
    {
        var root = Skeleton(model, material, model.AnimalKind.Name);
        var head = root.Transform.FindDeep(BoneNames.Head)!.SceneObject;
        head.Tag = Tags.Head;
        var headCollider = head.AddComponent<SphereCollider>();
        headCollider.Center = model.HeadZoneCenter;
        headCollider.Radius = model.HeadZoneRadius;

        var body = root.Transform.FindDeep(BoneNames.Body)!.SceneObject;
        body.Tag = Tags.Body;
        var bodyCollider = body.AddComponent<BoxCollider>();
        bodyCollider.Center = model.BodyZoneCenter;
        bodyCollider.Size = model.BodyZoneSize;

        if (!senses) return root;
        var sense = root.AddComponent<BoxCollider>();
        sense.IsTrigger = true;
        sense.Center = new Vector3(0, model.Height * 0.5f, 0);
        sense.Size = new Vector3(SenseSize, MathF.Max(4f, model.Height * 2f), SenseSize);
        return root;
    }

    /// <summary>A corpse: the same bones and meshes, no zones and no senses.</summary>
    public static SceneObject Corpse(CreatureModel model, Material material, int variant) =>
        Skeleton(model, material, $"{model.AnimalKind.Name} Corpse {variant}");

    private static SceneObject Skeleton(CreatureModel model, Material material, string name)
    {
        var root = SceneObject.CreateTemplate(name);
        // The bones are seen or hidden together: one box around the creature, roomy enough for a rearing pose.
        var group = root.AddComponent<RendererGroup>();
        group.Center = new Vector3(0f, model.Height * 0.5f, 0f);
        group.Radius = MathF.Max(model.Height, model.Length) * 0.75f;
        var made = new SceneObject[model.Bones.Count];
        for (int i = 0; i < model.Bones.Count; i++)
        {
            var bone = model.Bones[i];
            var o = SceneObject.CreateTemplate(bone.Name);
            o.Transform.SetParent((bone.Parent < 0 ? root : made[bone.Parent]).Transform, false);
            o.Transform.LocalPosition = bone.LocalPosition;
            if (bone.Mesh != null)
            {
                var r = MeshRenderer.Attach(o, bone.Mesh, material);
                if (bone.Name == BoneNames.Body)
                {
                    r.BlobShadow = true;
                    r.BlobShadowRadius = MathF.Max(model.AnimalKind.BodyWidth, model.AnimalKind.BodyLength * 0.55f);
                }
            }
            made[i] = o;
        }
        return root;
    }
}
