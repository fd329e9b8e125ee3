using Feral.Engine.Core;

namespace Feral.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: spatial sounds fade with distance from
/// it and pan by its right axis. Without one, the object tagged "MainCamera" stands in.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of everything the game plays, in [0, 1].</summary>
    public static float Volume
    {
        get => AudioSystem.Of(GameEngine.Current).MasterVolume;
        set => AudioSystem.Of(GameEngine.Current).MasterVolume = value;
    }

    protected internal override void OnEnable() => AudioSystem.Of(Engine).AddListener(this);

    protected internal override void OnDisable() => AudioSystem.Of(Engine).RemoveListener(this);
}
