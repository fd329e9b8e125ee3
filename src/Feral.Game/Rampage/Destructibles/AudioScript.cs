/*
 * Awake builds one audio source per clip on the board's own object and publishes the board through
 * the static instance. Other code reaches it through Live, which turns a missing or dead board
 * into null, and then either calls a play method or plays a source field directly. Loop, start and
 * volume settings are passed in once, in Awake, so that is the place to tune a sound. The clips
 * must be assigned before Awake runs, because each source is given its clip there.
 */
using Feral.Engine.Audio;
using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>
/// The rampage's sound board: one audio source per clip, made on creation, and one play
/// operation per source. Destructibles, the dragon and the civilians play through it.
/// </summary>
public sealed class AudioScript : Behaviour
{
    /// <summary>The live sound board.</summary>
    public static AudioScript? instance;

    /// <summary>
    /// Awake hands each of these to its source. Assigning a different clip here afterwards leaves
    /// the existing source on the old one.
    /// </summary>
    public AudioClip? DinosaurSound, bgMusic, buttonClick, horn, Failed, Complete, woodenclip, StreetLightsClip, BarrelClip,
        MetalFenceClip, MailBoxClip, BrickWallCollisionClip, Loading_Sound, GasCylinder, TreeClip, CarCollisonClip,
        HouseCollisionClip, Polesoundclip, Helpsound, SoundFemale;

    /// <summary>
    /// Null until Awake has run, which is why the play methods use a null-conditional call and stay
    /// silent before then.
    /// </summary>
    [NonCopied] public AudioSource? DinsaurSoundSource, bgMusicAudioSource, buttonClickSource, HornClickSource, FailedClickSource,
        CompleteClickSource, WoodenClipSource, StreetLightSource, BarrelClipSource, MetalFenceSource, MailBoxSource,
        BrickWallCollisionSource, LoadingSoundSource, Gascylindersource, Treesoundsource, CarsoundSource, HousesoundSource,
        PoleSource, HelpSource, FemalesoundSource;

    protected override void Awake()
    {
        // The latest board to wake takes over the slot. Nothing here clears it when the board
        // dies, so Live checks IsAlive as well as null.
        instance = this;
        DinsaurSoundSource = getAudioSource(DinosaurSound, false, false, 2f);
        // The one source that starts by itself: it loops from here on at volume 0.2, a tenth of
        // the roar's 2.
        bgMusicAudioSource = getAudioSource(bgMusic, true, true, 0.2f);
        buttonClickSource = getAudioSource(buttonClick, false, false, 1f);
        HornClickSource = getAudioSource(horn, false, false, 1f);
        FailedClickSource = getAudioSource(Failed, false, false, 1f);
        CompleteClickSource = getAudioSource(Complete, false, false, 1f);
        WoodenClipSource = getAudioSource(woodenclip, false, false, 1f);
        StreetLightSource = getAudioSource(StreetLightsClip, false, false, 1f);
        BarrelClipSource = getAudioSource(BarrelClip, false, false, 1f);
        MetalFenceSource = getAudioSource(MetalFenceClip, false, false, 3f);
        MailBoxSource = getAudioSource(MailBoxClip, false, false, 1f);
        BrickWallCollisionSource = getAudioSource(BrickWallCollisionClip, false, false, 3f);
        // Loops but waits for playLoadingSound; once started it repeats until LoadingSoundSource
        // is stopped.
        LoadingSoundSource = getAudioSource(Loading_Sound, true, false, 1f);
        Gascylindersource = getAudioSource(GasCylinder, false, false, 4f);
        Treesoundsource = getAudioSource(TreeClip, false, false, 2f);
        CarsoundSource = getAudioSource(CarCollisonClip, false, false, 3f);
        HousesoundSource = getAudioSource(HouseCollisionClip, false, false, 5f);
        PoleSource = getAudioSource(Polesoundclip, false, false, 3f);
        HelpSource = getAudioSource(Helpsound, false, false, 3f);
        FemalesoundSource = getAudioSource(SoundFemale, false, false, 3f);
    }

    /// <summary>Adds a source to the board's object with this clip, loop and play-at-start flags and volume.</summary>
    public AudioSource getAudioSource(AudioClip? clip, bool loop, bool playAwake, float vol)
    {
        // Each call adds another component and reuses none, so asking twice for the same clip
        // gives two independent sources.
        var source = SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = playAwake;
        source.Volume = vol;
        // The flag is set only after the component has been added, so the start is requested
        // explicitly here; a null clip is skipped.
        if (playAwake && clip != null) source.Play();
        return source;
    }

    /// <summary>−1 plays the background music, −2 stops it; other values do nothing.</summary>
    public void playMusic(int animation)
    {
        if (animation == -1) bgMusicAudioSource?.Play();
        else if (animation == -2) bgMusicAudioSource?.Stop();
    }

    /// <summary>
    /// Box, Barrel, Building and Cars play their source fields directly, so logic added to these
    /// play methods does not reach them.
    /// </summary>
    public void PlayRaorSound() => DinsaurSoundSource?.Play();
    public void playHornClickSound() => HornClickSource?.Play();
    public void playFailSound() => FailedClickSource?.Play();
    public void playCompleteSound() => CompleteClickSource?.Play();
    public void playMailBoxSound() => MailBoxSource?.Play();
    /// <summary>
    /// WoodFence uses this sound too, so changing the metal fence clip or its volume also changes
    /// wooden fences.
    /// </summary>
    public void playMetalFenceSound() => MetalFenceSource?.Play();
    public void playBarrelClipSound() => BarrelClipSource?.Play();
    public void playStreetLightsSound() => StreetLightSource?.Play();
    public void playwoodenclipSound() => WoodenClipSource?.Play();
    public void playBrickWallCollisionSound() => BrickWallCollisionSource?.Play();
    public void playLoadingSound() => LoadingSoundSource?.Play();
    public void PlayGasCylinderSound() => Gascylindersource?.Play();
    public void PlayTreesound() => Treesoundsource?.Play();
    public void PlayCarsounds() => CarsoundSource?.Play();
    public void playHousesounds() => HousesoundSource?.Play();
    public void PlayPolesound() => PoleSource?.Play();
    public void PlayHelp() => HelpSource?.Play();

    public void PlayFemaleSound()
    {
        FemalesoundSource?.Play();
        // Logged on every call, even when the source is null and nothing is heard.
        Log.Info("Play");
    }

    /// <summary>The button-click source exists; no operation plays it.</summary>
    public void playButtonClickSound() { }

    /// <summary>The live board, or null when the scene has none (every caller then stays silent).</summary>
    public static AudioScript? Live => instance != null && instance.IsAlive ? instance : null;
}
