using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.Preferences;

namespace Feral.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window: a fixed frame time, silent audio, a recording URL opener.
/// Tests and benchmarks build a scene, step frames and read the result.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Frame time of one headless frame (60 frames per second).</summary>
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(IEnumerable<SceneDefinition>? buildOrder = null, IPreferenceStore? prefs = null, int seed = 0)
    {
        Engine = new GameEngine(prefs, seed);
        Audio = new RecordingAudioOutput(Engine);
        Engine.SetService<IAudioOutput>(Audio);
        if (buildOrder != null) Engine.Scenes.SetBuildOrder(buildOrder);
    }

    public GameEngine Engine { get; }

    /// <summary>The silent output that records every sound played (clip, kind, volume, pitch, time).</summary>
    public RecordingAudioOutput Audio { get; }

    /// <summary>Seconds of real time each frame advances.</summary>
    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>Builds and activates a scene now.</summary>
    public void Load(string scene) => Engine.Scenes.LoadNow(scene);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(FrameTime);
    }

    /// <summary>Presses <paramref name="key"/> for one frame and lets it go for the next, as a quick tap.</summary>
    public void Tap(Key key)
    {
        Engine.Input.SetKey(key, true);
        Step();
        Engine.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame(FrameTime);
        }
        return condition();
    }
}
