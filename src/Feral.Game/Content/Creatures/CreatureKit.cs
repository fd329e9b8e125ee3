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

/// <summary>Every species' assets, built once.</summary>
public sealed class CreatureKit
{
    private readonly Dictionary<string, CreatureAssets> bySpecies = new(StringComparer.Ordinal);

    public CreatureKit()
    {
        foreach (var s in AnimalKindTable.All) bySpecies[s.Name] = new CreatureAssets(s);
        foreach (var s in AnimalKindTable.Playable)
        {
            var a = bySpecies[s.Name];
            var clips = new Dictionary<string, AnimationClip>(a.Clips, StringComparer.Ordinal);
            var extra = s.Plan == BodyPlan.Winged ? CreatureClips.Dragon(a.Model) : CreatureClips.Walker(a.Model);
            foreach (var clip in ClipBaker.BakeAll(extra, a.Model)) clips[clip.Name] = clip;
            a.Animator = s.Plan == BodyPlan.Winged ? PlayableAnimators.Dragon(s.Name, clips) : PlayableAnimators.Walker(s.Name, clips);
        }
    }

    /// <summary>The assets of <paramref name="species"/> (its shown name); throws with the name when unknown.</summary>
    public CreatureAssets this[string species] =>
        bySpecies.TryGetValue(species, out var a) ? a : throw new KeyNotFoundException($"The creature kit has no species called \"{species}\".");

    public IEnumerable<CreatureAssets> All => bySpecies.Values;
}
