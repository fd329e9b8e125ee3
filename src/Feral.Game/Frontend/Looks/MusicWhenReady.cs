using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Game.Content;

namespace Feral.Game.Frontend;

/// <summary>
/// Gives a music source its clip once the content kit's sounds are made (they are made on a worker
/// while the first screen opens), starts it when it was meant to play from the start, then removes itself.
/// </summary>
public sealed class MusicWhenReady : Behaviour
{
    /// <summary>Name of the sound to play.</summary>
    public string Sound = "";

    /// <summary>Whether the source plays as soon as it has its clip.</summary>
    public bool Plays;

    protected override void Update()
    {
        var kit = ContentKit.Shared;
        if (!kit.SoundsReady) return;
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Clip = kit.Sounds[Sound];
            if (Plays) source.Play();
        }
        SceneObject.Destroy(this);
    }
}
