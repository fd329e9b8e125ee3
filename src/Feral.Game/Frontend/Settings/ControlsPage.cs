using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// The controls page: every control of the game with its current keys and mouse buttons and its
/// pad button, rewritten whenever the page opens or the keys change.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>One line of the page: what it does, its keys and mouse buttons, its pad control.</summary>
    public readonly record struct Row(string Label, Func<KeyBindings, string> Keys, string Pad);

    /// <summary>The rows, in the order shown.</summary>
    public static readonly IReadOnlyList<Row> Rows = new Row[]
    {
        new("Look and aim", _ => "MOUSE", "RIGHT STICK"),
        new("Walk", k => $"{K(k, InputAction.MoveForward)} {K(k, InputAction.MoveLeft)} {K(k, InputAction.MoveBack)} {K(k, InputAction.MoveRight)}  ·  ARROWS", "LEFT STICK"),
        new("Jump", k => K(k, InputAction.Jump), "A"),
        new("Fire", k => $"LEFT BUTTON  ·  {K(k, InputAction.Fire)}", "RT"),
        new("Scope in / out", k => $"RIGHT BUTTON  ·  {K(k, InputAction.Scope)}", "LT"),
        new("Zoom in / out", k => $"WHEEL  ·  {K(k, InputAction.ZoomIn)} {K(k, InputAction.ZoomOut)}", "D-PAD UP / DOWN"),
        new("Hold breath", k => K(k, InputAction.Steady), "LB"),
        new("Reload", k => K(k, InputAction.Reload), "X"),
        new("Next rifle", k => K(k, InputAction.NextRifle), "Y"),
        new("Aim offset", k => $"{K(k, InputAction.AimUp)} {K(k, InputAction.AimDown)} {K(k, InputAction.AimLeft)} {K(k, InputAction.AimRight)}", "—"),
        new("Pause", k => $"ESC  ·  {K(k, InputAction.Pause)}", "MENU"),
        new("Menus", _ => "TAB  ·  ARROWS  ·  ENTER  ·  ESC", "D-PAD  ·  A  ·  B"),
    };

    /// <summary>The keys column, one text per row.</summary>
    public UiText[] keyTexts = Array.Empty<UiText>();

    [NonCopied] private int shownKeys = -1;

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
        for (int i = 0; i < keyTexts.Length && i < Rows.Count; i++) keyTexts[i].Text = Rows[i].Keys(keys);
    }

    private static string K(KeyBindings keys, InputAction action) => KeyNames.Of(keys.KeyOf(action));
}
