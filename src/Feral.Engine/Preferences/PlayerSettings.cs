using Feral.Engine.Input;

namespace Feral.Engine.Preferences;

/// <summary>
/// The player's settings: volumes, look, window and key bindings. Every reader takes the values
/// as it needs them, so a change works at once; <see cref="Commit"/> tells the settings file to
/// keep it. Values are kept in range on every write.
/// </summary>
public sealed class PlayerSettings : ILookSettings
{
    /// <summary>Window sizes offered in windowed mode, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = new[] { (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>Range of the look sensitivity multiplier.</summary>
    public const float MinSensitivity = 0.2f, MaxSensitivity = 3f;

    private float master = 1f, music = 0.8f, effects = 1f, sensitivity = 1f, zoomedScale = 1f;
    private int windowSize;

    /// <summary>Loudness of everything, 0…1.</summary>
    public float MasterVolume { get => master; set => master = Unit(value); }

    /// <summary>Loudness of the music, 0…1 (times the master).</summary>
    public float MusicVolume { get => music; set => music = Unit(value); }

    /// <summary>Loudness of every sound that is not music, 0…1 (times the master).</summary>
    public float EffectsVolume { get => effects; set => effects = Unit(value); }

    /// <summary>Multiplier of mouse and right-stick look.</summary>
    public float LookSensitivity { get => sensitivity; set => sensitivity = Range(value, MinSensitivity, MaxSensitivity, 1f); }

    /// <summary>Extra multiplier of the look while the scope is up (the rifle already slows it with the zoom).</summary>
    public float ZoomedLookScale { get => zoomedScale; set => zoomedScale = Range(value, MinSensitivity, MaxSensitivity, 1f); }

    /// <summary>Pushing forward looks down.</summary>
    public bool InvertLook { get; set; }

    /// <summary>Full screen rather than a window.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>
    /// Whether window size <paramref name="index"/> fits on a display of <paramref name="display"/>
    /// (every size fits when the display is unknown). The smallest size always fits, so a step never finds none.
    /// </summary>
    public static bool FitsDisplay(int index, (int Width, int Height)? display) =>
        index == 0 || display is not { } d || (WindowSizes[index].Width <= d.Width && WindowSizes[index].Height <= d.Height);

    /// <summary>
    /// The size index <paramref name="steps"/> (+1 or −1) away from <paramref name="from"/>, wrapping round
    /// and passing over sizes that do not fit on <paramref name="display"/>.
    /// </summary>
    public static int StepWindowSize(int from, int steps, (int Width, int Height)? display)
    {
        int count = WindowSizes.Count, index = from;
        for (int tried = 0; tried < count; tried++)
        {
            index = ((index + steps) % count + count) % count;
            if (FitsDisplay(index, display)) return index;
        }
        return from;
    }

    /// <summary>The largest size index at or below <paramref name="index"/> that fits on <paramref name="display"/>.</summary>
    public static int FittingWindowSize(int index, (int Width, int Height)? display)
    {
        while (index > 0 && !FitsDisplay(index, display)) index--;
        return index;
    }

    /// <summary>Index into <see cref="WindowSizes"/> of the windowed size.</summary>
    public int WindowSizeIndex { get => windowSize; set => windowSize = Math.Clamp(value, 0, WindowSizes.Count - 1); }

    /// <summary>The windowed size in pixels.</summary>
    public (int Width, int Height) WindowSize => WindowSizes[windowSize];

    /// <summary>Wait for the display's refresh before showing a frame (off by default: the frame rate is held at 60 instead).</summary>
    public bool VerticalSync { get; set; }

    /// <summary>Show the frame-rate counter.</summary>
    public bool ShowFrameRate { get; set; }

    /// <summary>The first hunt's hint card has been shown and dismissed.</summary>
    public bool FirstHuntHintSeen { get; set; }

    /// <summary>Which key does what.</summary>
    public KeyBindings Keys { get; } = new();

    /// <summary>Rises on every <see cref="Commit"/> (for screens that show the values).</summary>
    public int Version { get; private set; }

    /// <summary>Raised by <see cref="Commit"/>: the settings file writes the values through.</summary>
    public event Action<PlayerSettings>? Committed;

    /// <summary>Keeps the current values (the settings file saves them) and tells the readers that cache them.</summary>
    public void Commit()
    {
        Version++;
        Committed?.Invoke(this);
    }

    /// <summary>Every value back to its default, keys included (not committed).</summary>
    public void ResetToDefaults()
    {
        bool seen = FirstHuntHintSeen;
        CopyFrom(new PlayerSettings());
        FirstHuntHintSeen = seen;
    }

    /// <summary>Takes every value of <paramref name="other"/> (not committed).</summary>
    public void CopyFrom(PlayerSettings other)
    {
        master = other.master; music = other.music; effects = other.effects;
        sensitivity = other.sensitivity; zoomedScale = other.zoomedScale; windowSize = other.windowSize;
        InvertLook = other.InvertLook; Fullscreen = other.Fullscreen; VerticalSync = other.VerticalSync;
        ShowFrameRate = other.ShowFrameRate; FirstHuntHintSeen = other.FirstHuntHintSeen;
        Keys.CopyFrom(other.Keys);
    }

    private static float Unit(float v) => Range(v, 0f, 1f, 1f);

    private static float Range(float v, float lo, float hi, float fallback) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : fallback;
}
