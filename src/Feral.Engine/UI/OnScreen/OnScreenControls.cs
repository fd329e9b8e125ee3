using Feral.Engine.Core;

namespace Feral.Engine.UI.OnScreen;

/// <summary>
/// Publishes the on-screen sticks and buttons into the named input each frame, after the UI has
/// taken the pointer and before any behaviour runs. Several buttons with one name hold it together.
/// </summary>
public sealed class OnScreenControls : IFrameStartHook
{
    private readonly GameEngine engine;
    private readonly List<OnScreenButton> buttons = new();
    private readonly List<OnScreenStick> sticks = new();
    private readonly Dictionary<string, bool> held = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    public OnScreenControls(GameEngine engine) => this.engine = engine;

    /// <summary>After the UI system (order 0).</summary>
    public int Order => 10;

    internal void Add(OnScreenButton b)
    {
        if (buttons.Contains(b)) return;
        buttons.Add(b);
        if (!held.ContainsKey(b.ButtonName)) { held[b.ButtonName] = false; names.Add(b.ButtonName); }
    }

    internal void Remove(OnScreenButton b) => buttons.Remove(b);
    internal void Add(OnScreenStick s) { if (!sticks.Contains(s)) sticks.Add(s); }
    internal void Remove(OnScreenStick s) => sticks.Remove(s);

    public void FrameStart(float unscaledDeltaTime)
    {
        var input = engine.Input;
        for (int i = 0; i < names.Count; i++) held[names[i]] = false;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!held.ContainsKey(b.ButtonName)) { held[b.ButtonName] = false; names.Add(b.ButtonName); }
            if (b.Held) held[b.ButtonName] = true;
        }
        // Names whose buttons all went away are released (published false) rather than left stuck.
        for (int i = 0; i < names.Count; i++) input.SetVirtualButton(names[i], held[names[i]]);
        for (int i = 0; i < sticks.Count; i++) sticks[i].Publish(input);
    }
}
