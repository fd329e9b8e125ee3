using Feral.Engine.Audio;

namespace Feral.Game.Content.Sounds;

/// <summary>Every sound of the game, synthesized once at start-up and looked up by name.</summary>
public sealed class SoundKit
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>Synthesizes every sound; the recipes share nothing, so they run side by side and still come out the same each run.</summary>
    public SoundKit()
    {
        var recipes = SoundRecipes.All().ToArray();
        var made = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => made[i] = Synth.ToClip(recipes[i].Name, recipes[i].Make()));
        foreach (var clip in made) clips.Add(clip.Name, clip);
    }

    /// <summary>Names of every sound.</summary>
    public IEnumerable<string> Names => clips.Keys;

    /// <summary>The sound called <paramref name="name"/>; throws with the name when it does not exist.</summary>
    public AudioClip this[string name] =>
        clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The sound kit has no sound called \"{name}\".");
}
