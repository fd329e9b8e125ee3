using System.Globalization;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.Preferences;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// The settings screen: volumes, look, window and frame-rate choices, with the key bindings on a
/// tab of their own. Every change goes into the player's settings at once, so it is heard, seen
/// or felt straight away; the settings file is written a moment after the last change (not on
/// every step of a dragged slider) and when the screen closes.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>Real seconds after the last change before the settings are written.</summary>
    public const float SaveDelay = 0.4f;

    /// <summary>Volume sliders (0…1).</summary>
    public UiSlider? master, music, effects;
    /// <summary>Look sensitivity and its zoomed scale.</summary>
    public UiSlider? sensitivity, zoomedScale;
    /// <summary>The value labels beside the sliders.</summary>
    public UiText? masterValue, musicValue, effectsValue, sensitivityValue, zoomedValue;
    /// <summary>On/off buttons.</summary>
    public UiButton? invertLook, fullscreen, verticalSync, showFrameRate;
    /// <summary>The shown window size.</summary>
    public UiText? windowSize;
    /// <summary>The window size's smaller and larger buttons, greyed while in full screen.</summary>
    public UiButton[] WindowSizeSteps = Array.Empty<UiButton>();
    /// <summary>Says, while in full screen, that the window size is the one the window comes back at.</summary>
    public UiText? WindowSizeNote;
    /// <summary>The general and the keys tab, and their tab buttons.</summary>
    public SceneObject? generalTab, keysTab;
    public UiButton? generalTabButton, keysTabButton;
    /// <summary>The controls page this screen opens.</summary>
    public ControlsPage? Controls;
    /// <summary>The modes whose controls that page shows: the mode being played, or every mode from the main menu.</summary>
    public Func<ActionModes> ControlModes = () => ActionModes.All;

    [NonCopied] private bool refreshing;
    [NonCopied] private float saveIn;
    [NonCopied] private bool unsaved;

    private PlayerSettings Settings => Engine.Settings;

    protected override void OnEnable()
    {
        Refresh();
        ShowGeneral();
    }

    protected override void OnDisable() => SaveNow();

    protected override void Update()
    {
        if (!unsaved) return;
        saveIn -= Time.UnscaledDeltaTime;
        if (saveIn <= 0f) SaveNow();
    }

    /// <summary>Wires the controls to the settings (the scene builder calls it once).</summary>
    public void Wire()
    {
        Hook(master, v => Settings.MasterVolume = v);
        Hook(music, v => Settings.MusicVolume = v);
        Hook(effects, v => Settings.EffectsVolume = v);
        Hook(sensitivity, v => Settings.LookSensitivity = v);
        Hook(zoomedScale, v => Settings.ZoomedLookScale = v);
        invertLook?.OnClick.AddListener(() => Change(() => Settings.InvertLook = !Settings.InvertLook));
        fullscreen?.OnClick.AddListener(() => Change(() => Settings.Fullscreen = !Settings.Fullscreen));
        verticalSync?.OnClick.AddListener(() => Change(() =>
        {
            Settings.VerticalSync = !Settings.VerticalSync;
            Engine.App.VSyncCount = Settings.VerticalSync ? 1 : 0;
        }));
        showFrameRate?.OnClick.AddListener(() => Change(() => Settings.ShowFrameRate = !Settings.ShowFrameRate));
    }

    private void Hook(UiSlider? slider, Action<float> set) =>
        slider?.OnValueChanged.AddListener(v => { if (!refreshing) Change(() => set(v)); });

    /// <summary>Said under the window size while in full screen.</summary>
    public const string FullscreenSizeNote = "Full screen fills the display. This size is used in a window.";

    /// <summary>The next window size that fits on the display (wraps round).</summary>
    public void NextWindowSize() => StepWindowSize(1);

    /// <summary>The previous window size that fits on the display (wraps round).</summary>
    public void PreviousWindowSize() => StepWindowSize(-1);

    // A window bigger than the display would put the screen's own buttons out of reach.
    private void StepWindowSize(int steps) =>
        Change(() => Settings.WindowSizeIndex = PlayerSettings.StepWindowSize(Settings.WindowSizeIndex, steps, Engine.App.DisplaySize));

    /// <summary>Every setting back to its default, the keys included.</summary>
    public void ResetAll() => Change(() =>
    {
        Settings.ResetToDefaults();
        Engine.App.VSyncCount = Settings.VerticalSync ? 1 : 0;
    });

    /// <summary>Shows the volumes, look and window tab.</summary>
    public void ShowGeneral() => ShowTab(general: true);

    /// <summary>Shows the key bindings tab.</summary>
    public void ShowKeys() => ShowTab(general: false);

    /// <summary>Opens the controls page over this screen.</summary>
    public void OpenControls() => Controls?.Open(ControlModes());

    /// <summary>Closes the screen (its back button).</summary>
    public void Close() => SceneObject.SetActive(false);

    private void ShowTab(bool general)
    {
        generalTab?.SetActive(general);
        keysTab?.SetActive(!general);
        Mark(generalTabButton, general);
        Mark(keysTabButton, !general);
    }

    private void Change(Action apply)
    {
        apply();
        Refresh();
        saveIn = SaveDelay;
        unsaved = true;
    }

    private void SaveNow()
    {
        if (!unsaved) return;
        unsaved = false;
        Settings.Commit();
    }

    /// <summary>Shows the current values on every control.</summary>
    public void Refresh()
    {
        var s = Settings;
        refreshing = true;
        try
        {
            Show(master, masterValue, s.MasterVolume, Percent(s.MasterVolume));
            Show(music, musicValue, s.MusicVolume, Percent(s.MusicVolume));
            Show(effects, effectsValue, s.EffectsVolume, Percent(s.EffectsVolume));
            Show(sensitivity, sensitivityValue, s.LookSensitivity, Times(s.LookSensitivity));
            Show(zoomedScale, zoomedValue, s.ZoomedLookScale, Times(s.ZoomedLookScale));
        }
        finally { refreshing = false; }
        Toggle(invertLook, s.InvertLook);
        Toggle(fullscreen, s.Fullscreen);
        Toggle(verticalSync, s.VerticalSync);
        Toggle(showFrameRate, s.ShowFrameRate);
        if (windowSize != null)
        {
            var (w, h) = s.WindowSize;
            // The windowed size, also while in full screen: it is the size the window comes back at.
            windowSize.Text = $"{w} × {h}";
            // Full screen fills the display, so the size is greyed there and says when it counts.
            windowSize.Color = s.Fullscreen ? UiTheme.TextMuted : UiTheme.Text;
        }
        foreach (var step in WindowSizeSteps) step.Interactable = !s.Fullscreen;
        WindowSizeNote?.SceneObject.SetActive(s.Fullscreen);
    }

    private static void Show(UiSlider? slider, UiText? label, float value, string text)
    {
        slider?.SetValueWithoutNotify(value);
        if (label != null) label.Text = text;
    }

    /// <summary>A volume as the screen shows it ("80%").</summary>
    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>A multiplier as the screen shows it ("1.25×").</summary>
    public static string Times(float v) => v.ToString("0.00", CultureInfo.InvariantCulture) + "×";

    // An on/off button reads ON in green or OFF in the calm colour.
    private static void Toggle(UiButton? button, bool on)
    {
        if (button == null) return;
        var label = UiBuild.LabelOf(button);
        if (label != null) label.Text = on ? "ON" : "OFF";
        if (button.TargetGraphic is UiImage image) image.Color = on ? UiTheme.Positive : UiTheme.Secondary;
    }

    private static void Mark(UiButton? tab, bool selected)
    {
        if (tab?.TargetGraphic is UiImage image) image.Color = selected ? UiTheme.Accent : UiTheme.Secondary;
    }
}
