using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// The controls page: the controls of the mode it was opened from (every mode from the main menu),
/// grouped as the key list groups them, with the current keys and mouse buttons and the pad
/// control of each. The key texts are rewritten whenever the page opens or the keys change.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>One line of the page: what it does, the modes it belongs to, its keys and mouse buttons, its pad control.</summary>
    public readonly record struct Row(string Label, ActionModes Modes, Func<KeyBindings, string> Keys, string Pad);

    /// <summary>The rows, in the order shown; each belongs to the group of <see cref="KeyBindings.Groups"/> with its modes.</summary>
    public static readonly IReadOnlyList<Row> Rows = new Row[]
    {
        new("Walk", ActionModes.All, k => $"{K(k, InputAction.MoveForward)} {K(k, InputAction.MoveLeft)} {K(k, InputAction.MoveBack)} {K(k, InputAction.MoveRight)}  ·  ARROWS", "LEFT STICK"),
        Bound(InputAction.Jump),
        new("Pause", ActionModes.All, k => $"ESC  ·  {K(k, InputAction.Pause)}", Pad(InputAction.Pause)),
        new("Menus", ActionModes.All, _ => "TAB  ·  ARROWS  ·  ENTER  ·  ESC", "D-PAD  ·  A  ·  B"),

        new("Look and aim", ActionModes.Rifle, _ => "MOUSE", "RIGHT STICK"),
        new("Fire", ActionModes.Rifle, k => $"LEFT BUTTON  ·  {K(k, InputAction.Fire)}", Pad(InputAction.Fire)),
        new("Scope in / out", ActionModes.Rifle, k => $"RIGHT BUTTON  ·  {K(k, InputAction.Scope)}", Pad(InputAction.Scope)),
        new("Zoom in / out", ActionModes.Rifle, k => $"WHEEL  ·  {K(k, InputAction.ZoomIn)} {K(k, InputAction.ZoomOut)}", "D-PAD UP / DOWN"),
        Bound(InputAction.Steady),
        Bound(InputAction.Reload),
        Bound(InputAction.NextRifle),
        new("Aim offset", ActionModes.Rifle, k => $"{K(k, InputAction.AimUp)} {K(k, InputAction.AimDown)} {K(k, InputAction.AimLeft)} {K(k, InputAction.AimRight)}", "—"),

        new("Look around", ActionModes.Rampage, _ => "DRAG WITH LEFT BUTTON", "RIGHT STICK"),
        Bound(InputAction.Sprint),
        Bound(InputAction.Camera),

        Bound(InputAction.Kick),
        Bound(InputAction.Punch),
        Bound(InputAction.Crouch),
        Bound(InputAction.Rage),
        Bound(InputAction.Car),

        Bound(InputAction.Climb),
        Bound(InputAction.Dive),
        Bound(InputAction.Breath),
        Bound(InputAction.Blast),
        Bound(InputAction.Bite),
        Bound(InputAction.HoldFire),
    };

    /// <summary>The keys column, one text per row of <see cref="Rows"/>.</summary>
    public UiText[] KeyTexts = Array.Empty<UiText>();

    /// <summary>One section per group of <see cref="KeyBindings.Groups"/>: its heading and rows.</summary>
    public UiRect[] Sections = Array.Empty<UiRect>();

    /// <summary>The scroll view holding the sections (back to the top each time the page opens).</summary>
    public ScrollView? Scroll;

    /// <summary>The height of the scroll view's window onto the sections, in canvas units.</summary>
    public float ViewHeight;

    /// <summary>Shown when the sections do not all fit in the view: the wheel or the arrows bring the rest up.</summary>
    public SceneObject? ScrollHint;

    /// <summary>Canvas units between two sections.</summary>
    public const float SectionGap = 8f;

    [NonCopied] private int shownKeys = -1;
    [NonCopied] private ActionModes modes = ActionModes.All;

    /// <summary>The modes whose controls the page shows now.</summary>
    public ActionModes Modes => modes;

    /// <summary>True when the section of group <paramref name="group"/> has a control live in <paramref name="modes"/>.</summary>
    public static bool Shows(ActionModes modes, int group) => (KeyBindings.Groups[group].Modes & modes) != 0;

    /// <summary>Opens the page on the controls of <paramref name="shown"/> (the mode being played, or every mode).</summary>
    public void Open(ActionModes shown)
    {
        modes = shown;
        float y = 0f;
        for (int g = 0; g < Sections.Length; g++)
        {
            bool on = Shows(shown, g);
            Sections[g].SceneObject.SetActive(on);
            if (!on) continue;
            Sections[g].AnchoredPosition = new System.Numerics.Vector2(0f, y);
            y += Sections[g].SizeDelta.Y + SectionGap;
        }
        if (Scroll?.Content != null)
        {
            Scroll.Content.SizeDelta = new System.Numerics.Vector2(0f, y);
            Scroll.VerticalNormalizedPosition = 1f;
        }
        ScrollHint?.SetActive(y - SectionGap > ViewHeight);
        SceneObject.SetActive(true);
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (Input.Bindings.Version != shownKeys) Refresh();
    }

    /// <summary>Closes the page (its back button).</summary>
    public void Close() => SceneObject.SetActive(false);

    private void Refresh()
    {
        var keys = Input.Bindings;
        shownKeys = keys.Version;
        for (int i = 0; i < KeyTexts.Length && i < Rows.Count; i++) KeyTexts[i].Text = Rows[i].Keys(keys);
    }

    // A row for one bound action: its label, modes, key and pad control as the bindings give them.
    private static Row Bound(InputAction action)
    {
        var info = KeyBindings.Info(action);
        return new Row(info.Label, info.Modes, k => K(k, action), info.PadLabel);
    }

    private static string Pad(InputAction action) => KeyBindings.Info(action).PadLabel;

    private static string K(KeyBindings keys, InputAction action) => KeyNames.Of(keys.KeyOf(action));
}
