/*
 * Builds the assets of all animal kinds up front, then gives the playable ones a fuller clip set
 * and an animator. Lookups by name are case-sensitive and throw on an unknown species.
 */
using Feral.Engine.Animation;

namespace Feral.Game.Content.Creatures;

/// <summary>Every species' assets, built once.</summary>
public sealed class CreatureKit
{
    private readonly Dictionary<string, CreatureAssets> bySpecies = new(StringComparer.Ordinal);

    public CreatureKit()
    {
        foreach (var s in AnimalKindTable.All) bySpecies[s.Name] = new CreatureAssets(s);
        foreach (var s in AnimalKindTable.Playable)
        {
            // This lookup throws unless the playable kind was also in the first pass, so that loop
            // must run first.
            var a = bySpecies[s.Name];
            // Works on a copy, so a.Clips keeps its entries; a baked clip replaces a copied one of
            // the same name.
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
