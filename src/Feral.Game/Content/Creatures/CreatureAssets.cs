using Feral.Engine.Animation;

namespace Feral.Game.Content.Creatures;

/// <summary>The shared data of one species: its body, its clips, its corpses' falls and (for playable animals) its animator.</summary>
public sealed class CreatureAssets
{
    internal CreatureAssets(AnimalKind species)
    {
        Model = CreatureSculptor.Build(species);
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var clip in ClipBaker.BakeAll(CreatureClips.For(Model), Model)) clips[clip.Name] = clip;
        Clips = clips;
        CorpseFalls = new[] { 0, 1, 2 }.Select(v => ClipBaker.Bake(CreatureClips.CorpseFall(Model, v), Model)).ToArray();
    }

    public AnimalKind AnimalKind => Model.AnimalKind;
    public CreatureModel Model { get; }

    /// <summary>The creature clips by name (<see cref="ClipNames.Creature"/>).</summary>
    public IReadOnlyDictionary<string, AnimationClip> Clips { get; }

    /// <summary>The fall of each corpse variant, every one named <see cref="ClipNames.CorpseFall"/>.</summary>
    public IReadOnlyList<AnimationClip> CorpseFalls { get; }

    /// <summary>The rampage animator, for the playable animals; null for the others.</summary>
    public AnimatorController? Animator { get; internal set; }
}
