using Feral.Engine.Core;
using Feral.Engine.Physics;

namespace Feral.Game.Content.Creatures;

/// <summary>
/// A ready-to-copy creature: the live template (bones with meshes, the head and body hit zones,
/// a sense volume on its root) and its corpses with the same bone names. Scene builders add their
/// behaviours (health, hit markers, the animal behaviour) to the template or to its copies.
/// </summary>
public sealed class CreatureTemplate
{
    internal CreatureTemplate(CreatureModel model, SceneObject root, IReadOnlyList<SceneObject> corpses)
    {
        Model = model;
        Root = root;
        Corpses = corpses;
        HeadZone = root.Transform.FindDeep(BoneNames.Head)!.SceneObject;
        BodyZone = root.Transform.FindDeep(BoneNames.Body)!.SceneObject;
        SenseVolume = root.GetComponent<BoxCollider>();
    }

    public AnimalKind AnimalKind => Model.AnimalKind;
    public CreatureModel Model { get; }

    /// <summary>The template object, named after the species.</summary>
    public SceneObject Root { get; }

    /// <summary>Corpses: [0] fallen on its left side (body kill), [1] on its right, [2] slumped forward (head kill).</summary>
    public IReadOnlyList<SceneObject> Corpses { get; }

    /// <summary>The head bone, tagged "Head", carrying the head collider; a hit marker goes here.</summary>
    public SceneObject HeadZone { get; }

    /// <summary>The body bone, tagged "Body", carrying the body collider; a hit marker goes here.</summary>
    public SceneObject BodyZone { get; }

    /// <summary>The trigger box on the root through which the animal senses others; none on the playable animals.</summary>
    public BoxCollider? SenseVolume { get; }
}
