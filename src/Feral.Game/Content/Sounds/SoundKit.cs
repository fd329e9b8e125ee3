using Feral.Engine.Audio;

namespace Feral.Game.Content.Sounds;

/// <summary>Every sound of the game, synthesized once at start-up and looked up by name.</summary>
public sealed class SoundKit
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public SoundKit()
    {
        foreach (var (name, make) in SoundRecipes.All()) clips[name] = Synth.ToClip(name, make());
    }

    /// <summary>Names of every sound.</summary>
    public IEnumerable<string> Names => clips.Keys;

    /// <summary>The sound called <paramref name="name"/>; throws with the name when it does not exist.</summary>
    public AudioClip this[string name] =>
        clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The sound kit has no sound called \"{name}\".");

    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);
}
