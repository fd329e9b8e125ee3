/*
 * Drives the main menu's settings, key, controls and privacy pages on a headless host and checks
 * what the screen shows, what the live PlayerSettings hold and what reaches the disk. The
 * constructor gives each test a fresh host, in-memory progress and a SettingsFile in a temporary
 * folder, and leaves the menu loaded. Tests then act through Press, Find and key taps, and call
 * Reloaded to read the folder as the next start would. The game's static state is shared, so the
 * class joins the GameStatics collection and resets that state first.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

/// <summary>The settings, key-binding, controls and privacy screens of the real main menu, driven by their buttons and keys.</summary>
[Collection(GameStatics.Name)]
public sealed class SettingsScreenTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "feral-settings-screen-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly SettingsFile file;

    public SettingsScreenTests()
    {
        GameStatics.Reset();
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.PrivacyAccepted, 1);
        host = new HeadlessHost(BuildOrder.Scenes, prefs);
        // Tied to the host's settings before the menu loads, so changes made on its screens are
        // written to dir, where Reloaded finds them.
        file = new SettingsFile(dir, host.Engine.Settings);
        host.Load(SceneNames.MainMenu);
        host.Step(2);
    }

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private InputState Input => host.Engine.Input;
    private PlayerSettings Settings => host.Engine.Settings;

    /// <summary>
    /// Searches the canvases with hidden ones included, so tests can also inspect controls that are
    /// not showing. A name that matches an object without a T does not end the search; the next
    /// canvas is tried. When nothing fits, it throws with the type and name, which tells more than
    /// a null reference would.
    /// </summary>
    private static T Find<T>(string name) where T : Component
    {
        foreach (var root in SceneObject.FindAll<Canvas>(includeInactive: true))
        {
            var t = root.Transform.FindDeep(name);
            if (t?.SceneObject.GetComponent<T>() is T found) return found;
        }
        throw new InvalidOperationException($"no {typeof(T).Name} named {name}");
    }

    /// <summary>
    /// Calls the button's Press directly rather than clicking at a screen position, so the button
    /// need not be uncovered, then runs one frame to let the screens react.
    /// </summary>
    private void Press(string button)
    {
        Find<UiButton>(button).Press();
        host.Step(1);
    }

    /// <summary>
    /// Constructing SettingsFile fills the new PlayerSettings from the folder, so the result shows
    /// what was saved and none of the host's unsaved changes.
    /// </summary>
    private PlayerSettings Reloaded()
    {
        var s = new PlayerSettings();
        new SettingsFile(dir, s);
        return s;
    }

    /// <summary>
    /// Each row gives a display size, then the widths expected from repeated presses of "smaller"
    /// and of "larger". On 1920 × 1080 the first press down from 1280 wraps to 1920, then come
    /// 1600, 1280 and 1920 again. On 1366 × 768 only 1280 fits, so every press stays there.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, new[] { 1920, 1600, 1280, 1920 }, new[] { 1600, 1920, 1280 })]
    [InlineData(1600, 900, new[] { 1600, 1280, 1600 }, new[] { 1600, 1280 })]
    [InlineData(1366, 768, new[] { 1280, 1280 }, new[] { 1280 })]
    public void The_window_size_steps_only_through_sizes_that_fit_the_display(int width, int height, int[] smaller, int[] larger)
    {
        host.Engine.App.DisplaySize = (width, height);
        Press("SETTINGS");
        // From the smallest size, "smaller" wraps round to the largest size that fits, never past the screen.
        foreach (int expected in smaller)
        {
            Press("Window size smaller");
            Assert.Equal(expected, Settings.WindowSize.Width);
        }
        // The first loop can end on a larger size, such as 1920, so the index goes back to 0, the
        // 1280 size, before stepping upwards.
        Settings.WindowSizeIndex = 0;
        foreach (int expected in larger)
        {
            Press("Window size larger");
            Assert.Equal(expected, Settings.WindowSize.Width);
        }
    }

    [Fact]
    public void Every_setting_takes_effect_at_once_and_is_kept_for_the_next_start()
    {
        Press("SETTINGS");
        var panel = SceneObject.FindFirst<SettingsPanel>()!;
        Assert.True(panel.IsActiveAndEnabled);

        Find<UiSlider>("Master volume slider").Value = 0.3f;
        Find<UiSlider>("Music slider").Value = 0.1f;
        Find<UiSlider>("Look sensitivity slider").Value = 2f;
        Find<UiSlider>("Scoped look slider").Value = 0.5f;
        Press("Invert look toggle");
        Press("Vertical sync toggle");
        Press("Frame rate toggle");
        // One step up from the 1280 width gives the 1600 × 900 checked below, which must also
        // survive the second press, made in full screen.
        Press("Window size larger");
        Assert.False(Find<UiText>("Window size note").SceneObject.ActiveInHierarchy);
        Press("Full screen toggle");
        // Full screen fills the display: the size is greyed, says so, and is not stepped.
        Assert.True(Find<UiText>("Window size note").SceneObject.ActiveInHierarchy);
        Assert.False(Find<UiButton>("Window size larger").Interactable);
        Press("Window size larger");
        Assert.Equal(0.3f, Settings.MasterVolume, 4);
        Assert.Equal(0.1f, Settings.MusicVolume, 4);
        Assert.Equal(2f, Settings.LookSensitivity, 4);
        Assert.Equal(0.5f, Settings.ZoomedLookScale, 4);
        Assert.True(Settings.InvertLook && Settings.VerticalSync && Settings.ShowFrameRate && Settings.Fullscreen);
        Assert.Equal(1, host.Engine.App.VSyncCount);
        Assert.Equal((1600, 900), Settings.WindowSize);
        Assert.Equal("30%", Find<UiText>("Master volume value").Text);
        Assert.Equal("ON", UiBuild.LabelOf(Find<UiButton>("Invert look toggle"))!.Text);

        // While the panel stays open, a save waits for SaveDelay to pass; the extra 0.1 second
        // makes sure it has happened.
        host.StepSeconds(SettingsPanel.SaveDelay + 0.1f);
        var back = Reloaded();
        Assert.Equal(0.3f, back.MasterVolume, 4);
        Assert.Equal(2f, back.LookSensitivity, 4);
        Assert.True(back.InvertLook && back.Fullscreen && back.VerticalSync && back.ShowFrameRate);
        Assert.Equal((1600, 900), back.WindowSize);

        Press("Full screen toggle");
        Assert.True(Find<UiButton>("Window size larger").Interactable);
        Assert.False(Find<UiText>("Window size note").SceneObject.ActiveInHierarchy);
        Press("Full screen toggle");

        Press("Reset all");
        Assert.Equal(1f, Settings.MasterVolume);
        Assert.False(Settings.InvertLook);
        Assert.Equal(0, host.Engine.App.VSyncCount);
        host.Tap(Key.Escape); // closing saves at once
        Assert.False(panel.IsActiveAndEnabled);
        Assert.Equal(1f, Reloaded().MasterVolume);
    }

    [Fact]
    public void A_key_is_rebound_a_key_in_use_is_refused_with_its_holder_and_escape_keeps_the_old_key()
    {
        Press("SETTINGS");
        Press("Keys tab");
        var list = SceneObject.FindFirst<KeyBindingList>()!;
        var message = list.message!;

        Press("Fire key");
        Assert.Equal(InputAction.Fire, list.Waiting);
        Assert.Equal("PRESS A KEY", UiBuild.LabelOf(Find<UiButton>("Fire key"))!.Text);
        // R belongs to Reload, which shares a mode with Fire, so the key is refused, the message
        // names the holder and Fire keeps Left Ctrl.
        host.Tap(Key.R);
        Assert.Equal("R is already used by Reload.", message.Text);
        Assert.Equal(Key.LeftControl, Settings.Keys.KeyOf(InputAction.Fire));

        Press("Fire key");
        // F is also Kick's key at this point, yet it is accepted, because firing and kicking
        // belong to different modes.
        host.Tap(Key.F);
        Assert.Equal(Key.F, Settings.Keys.KeyOf(InputAction.Fire));
        Assert.Equal("Fire is now on F.", message.Text);
        Assert.Equal("F", UiBuild.LabelOf(Find<UiButton>("Fire key"))!.Text);
        // Read back straight after the tap, with no wait for SaveDelay: a new binding is saved at
        // once.
        Assert.Equal(Key.F, Reloaded().Keys.KeyOf(InputAction.Fire));

        Press("Reload key");
        host.Tap(Key.Escape); // cancels the wait, and only that: the settings stay open
        Assert.Null(list.Waiting);
        Assert.Equal(Key.R, Settings.Keys.KeyOf(InputAction.Reload));
        Assert.True(list.IsActiveAndEnabled);
        // Cancelling the wait must also give the keyboard back to the focus system.
        Assert.False(host.Engine.Service<UiSystem>().Focus.KeysCaptured);

        Press("Reset keys");
        Assert.Equal(Key.LeftControl, Settings.Keys.KeyOf(InputAction.Fire));
        Assert.Equal(Key.LeftControl, Reloaded().Keys.KeyOf(InputAction.Fire));
    }

    [Fact]
    public void The_key_that_starts_a_rebind_is_not_taken_as_the_new_key()
    {
        Press("SETTINGS");
        Press("Keys tab");
        var list = SceneObject.FindFirst<KeyBindingList>()!;
        var ui = host.Engine.Service<UiSystem>();
        ui.Focus.Focus(Find<UiButton>("Jump key"));
        // Enter presses the focused button and so opens the wait. That same tap must not be taken
        // as the answer: the list still waits and Jump stays on Space until J is tapped.
        host.Tap(Key.Enter);
        Assert.Equal(InputAction.Jump, list.Waiting);
        Assert.Equal(Key.Space, Settings.Keys.KeyOf(InputAction.Jump));
        host.Tap(Key.J);
        Assert.Equal(Key.J, Settings.Keys.KeyOf(InputAction.Jump));
    }

    [Fact]
    public void Enter_plays_escape_asks_to_quit_and_escape_again_stays()
    {
        var menu = SceneObject.FindFirst<MainMenu>()!;
        host.Tap(Key.Escape);
        Assert.True(menu.dialogexit!.ActiveSelf);
        host.Tap(Key.Escape);
        Assert.False(menu.dialogexit.ActiveSelf);
        Assert.False(host.Engine.App.QuitRequested);
        // With the dialog closed, Enter goes to the menu's default button, PLAY, which leads to
        // mode selection.
        host.Tap(Key.Enter);
        host.Step(2);
        Assert.Equal(SceneNames.ModeSelection, host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_privacy_policy_shows_in_the_game_and_a_page_that_cannot_open_says_so()
    {
        Press("PRIVACY_POLICY");
        var policy = SceneObject.FindFirst<PrivacyPolicy>()!;
        Assert.True(policy.IsActiveAndEnabled);
        var text = policy.Text!.Text;
        Assert.Contains(FilePreferenceStore.FileName, text);
        Assert.Contains(SettingsFile.FileName, text);
        Assert.Contains("in memory only", text); // this run keeps its progress in memory
        Assert.Contains("<color=#ffcf4a>/home/x/.local/share/feral</color>", PrivacyPolicy.Compose("/home/x/.local/share/feral"));

        // An opener that throws must end in a notice carrying the address to visit, not in an
        // exception reaching the test.
        host.Engine.App.UrlOpener = new FailingOpener();
        Press("Open page");
        var notice = SceneObject.FindFirst<LinkNotice>()!;
        Assert.True(notice.Text!.SceneObject.ActiveInHierarchy);
        Assert.Equal($"Could not open the page. Visit {WebAddresses.PrivacyPolicy} in your browser.", notice.Text.Text);
        host.Tap(Key.Escape);
        Assert.False(policy.IsActiveAndEnabled);

        // The same LinkNotice serves this button, so its failure text must give way to the new
        // one, then hide once ShowSeconds has passed.
        var opener = new RecordingUrlOpener();
        host.Engine.App.UrlOpener = opener;
        Press("MORE_GAMES");
        Assert.Equal(new[] { new Uri(WebAddresses.StorePage) }, opener.Opened);
        Assert.StartsWith("Opening ", notice.Text.Text);
        host.StepSeconds(LinkNotice.ShowSeconds + 0.2f);
        Assert.False(notice.Text.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_controls_page_lists_the_current_keys_and_the_pad_buttons()
    {
        // Bound away from R before the page opens, so T proves that the page reads the current
        // bindings. The later change to G is made with the page open and must show after one
        // frame.
        Settings.Keys.TryBind(InputAction.Reload, Key.T, out _);
        Press("SETTINGS");
        Press("Controls");
        var page = SceneObject.FindFirst<ControlsPage>()!;
        Assert.True(page.IsActiveAndEnabled);
        Assert.Equal("T", Find<UiText>("Reload keys").Text);
        Assert.Equal("X", Find<UiText>("Reload pad").Text);
        Assert.Equal("LEFT BUTTON  ·  LEFT CTRL", Find<UiText>("Fire keys").Text);
        // From the main menu the page shows every mode's controls.
        Assert.Equal(ActionModes.All, page.Modes);
        Assert.All(page.Sections, section => Assert.True(section.SceneObject.ActiveInHierarchy, section.Name));
        Assert.True(page.ScrollHint!.ActiveInHierarchy); // every mode does not fit at once
        Assert.Equal("F", Find<UiText>("Kick keys").Text);
        Assert.Equal("RB", Find<UiText>("Climb pad").Text);
        Settings.Keys.TryBind(InputAction.Reload, Key.G, out _);
        host.Step(1);
        Assert.Equal("G", Find<UiText>("Reload keys").Text);
        host.Tap(Key.Escape);
        Assert.False(page.IsActiveAndEnabled);
        Assert.True(SceneObject.FindFirst<SettingsPanel>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void The_key_list_shows_every_action_by_mode_and_refuses_a_key_only_within_a_mode()
    {
        Press("SETTINGS");
        Press("Keys tab");
        var list = SceneObject.FindFirst<KeyBindingList>()!;
        Assert.All(list.keyButtons, b => Assert.NotNull(b));
        foreach (var (_, heading) in KeyBindings.Groups) Assert.True(Find<UiText>(heading).SceneObject.ActiveInHierarchy, heading);

        Press("Kick key");
        host.Tap(Key.G);
        Assert.Equal("G is already used by Ground punch.", list.message!.Text);
        Assert.Equal(Key.F, Settings.Keys.KeyOf(InputAction.Kick));

        Press("Kick key");
        host.Tap(Key.R); // the rifle's reload key: never live beside the walking animal's kick
        Assert.Equal(Key.R, Settings.Keys.KeyOf(InputAction.Kick));
        Assert.Equal(Key.R, Settings.Keys.KeyOf(InputAction.Reload));
        Assert.Equal("R", UiBuild.LabelOf(Find<UiButton>("Kick key"))!.Text);
        Assert.Equal(Key.R, Reloaded().Keys.KeyOf(InputAction.Kick));
    }

    [Fact]
    public void The_privacy_text_shows_a_bar_that_says_how_much_more_there_is_and_follows_the_keys()
    {
        Press("PRIVACY_POLICY");
        host.Step(2);
        var bar = SceneObject.FindFirst<ScrollIndicator>()!;
        Assert.True(bar.Track!.SceneObject.ActiveInHierarchy); // the text is longer than its view
        float track = bar.Track.SizeDelta.Y, thumb = bar.Thumb!.SizeDelta.Y;
        // The thumb must be shorter than its track, since there is more text to scroll to, but no
        // shorter than MinThumb.
        Assert.InRange(thumb, ScrollIndicator.MinThumb, track - 1f);
        Assert.Equal(0f, bar.Thumb.AnchoredPosition.Y, 2);
        // Forty presses of Down are enough to reach the end, where the normalized position is 0.
        // The thumb has then moved by the track's length less its own: lengths of 300 and 100
        // would give 200.
        for (int i = 0; i < 40; i++) host.Tap(Key.Down);
        host.Step(2);
        Assert.Equal(0f, bar.View!.VerticalNormalizedPosition, 2);
        Assert.Equal(track - thumb, bar.Thumb.AnchoredPosition.Y, 1); // at the bottom of its track
    }

    /// <summary>
    /// Win32Exception is the type Process.Start throws when the system cannot launch a program, as
    /// on a machine with no browser.
    /// </summary>
    private sealed class FailingOpener : IUrlOpener
    {
        public void Open(Uri address) => throw new System.ComponentModel.Win32Exception("no browser here");
    }
}
