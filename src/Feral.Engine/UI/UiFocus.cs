using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;

namespace Feral.Engine.UI;

/// <summary>
/// Keyboard and gamepad use of the menus: Tab (Shift+Tab back) and the arrows or the d-pad move
/// the focus between the controls the player can reach — shown, usable and not covered by a
/// dialog — and Enter or A presses the focused button. A focused slider takes left and right
/// as steps of its value. The focus is drawn only once the keys or pad have moved it, and a
/// mouse press hides it again. Up and down with nothing to move to scroll the list on top.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Fraction of a slider's range one key press moves it.</summary>
    public const float SliderStep = 0.05f;

    private readonly GameEngine engine;
    private readonly UiSystem ui;
    private readonly List<UiSelectable> reachable = new();
    private UiSelectable? focused;

    internal UiFocus(GameEngine engine, UiSystem ui)
    {
        this.engine = engine;
        this.ui = ui;
    }

    /// <summary>The control with the focus, or null.</summary>
    public UiSelectable? Focused => focused != null && focused.IsAlive ? focused : null;

    /// <summary>The control the focus ring is drawn around this frame: focused, reachable, and moved to by keys or pad; else null.</summary>
    public UiSelectable? Shown { get; private set; }

    /// <summary>Whether the focus was last moved by keys or pad (the ring shows) rather than hidden by the mouse.</summary>
    public bool Visible { get; private set; }

    /// <summary>
    /// Set by a control that is reading a key (the key-binding list while it waits for the new key):
    /// the menus then take no keys at all, not even Escape.
    /// </summary>
    public bool KeysCaptured { get; set; }

    /// <summary>True when Enter (or A) pressed the focused control this frame; the default button then stays unpressed.</summary>
    internal bool SubmitTaken { get; private set; }

    /// <summary>Gives <paramref name="control"/> the focus and shows the ring (null clears it).</summary>
    public void Focus(UiSelectable? control)
    {
        focused = control;
        Visible = control != null;
    }

    /// <summary>Reads this frame's navigation keys (the UI system calls it after the pointer).</summary>
    internal void Process()
    {
        SubmitTaken = false;
        var input = engine.Input;
        if (input.GetPointerButtonDown(PointerButton.Left)) Visible = false;
        if (!KeysCaptured)
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            if (input.GetKeyDown(Key.Tab)) Step(back ? -1 : 1);
            var direction = Direction(input);
            if (direction != Vector2.Zero) Move(direction);
            if (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.South)) Submit();
        }
        var f = Focused;
        Shown = Visible && f != null && IsReachable(f) ? f : null;
    }

    private static Vector2 Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp)) return new Vector2(0f, -1f);
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown)) return new Vector2(0f, 1f);
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft)) return new Vector2(-1f, 0f);
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight)) return new Vector2(1f, 0f);
        return Vector2.Zero;
    }

    private void Submit()
    {
        var f = Focused;
        if (!Visible || f is not UiButton button || !IsReachable(f)) return;
        SubmitTaken = true;
        try { button.Press(); }
        catch (Exception x) { engine.Log.Write(LogLevel.Error, $"{button}: OnClick failed: {x.GetType().Name}: {x.Message}"); }
    }

    // Tab order is reading order: rows top to bottom, left to right within a row.
    private void Step(int by)
    {
        Collect();
        if (reachable.Count == 0) return;
        reachable.Sort(ReadingOrder);
        int at = Focused != null && Visible ? reachable.IndexOf(Focused) : -1;
        int next = at < 0 ? (by > 0 ? StartIndex() : reachable.Count - 1) : ((at + by) % reachable.Count + reachable.Count) % reachable.Count;
        Focus(reachable[next]);
    }

    private void Move(Vector2 direction)
    {
        var f = Focused;
        if (Visible && f is UiSlider slider && direction.Y == 0f && IsReachable(f))
        {
            float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) * SliderStep;
            slider.Value += direction.X * step;
            return;
        }
        Collect();
        if (reachable.Count == 0)
        {
            if (direction.Y != 0f) ui.ScrollTopmost(-direction.Y);
            return;
        }
        if (f == null || !Visible || !reachable.Contains(f))
        {
            reachable.Sort(ReadingOrder);
            Focus(reachable[StartIndex()]);
            return;
        }
        var from = Centre(f);
        UiSelectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < reachable.Count; i++)
        {
            var c = reachable[i];
            if (ReferenceEquals(c, f)) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X != 0f ? d.Y : d.X);
            // Straight ahead beats nearer but far to the side.
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) Focus(best);
        else if (direction.Y != 0f) ui.ScrollTopmost(-direction.Y);
    }

    // The first stop is the default button when there is one, else the first control in reading order.
    private int StartIndex()
    {
        for (int i = 0; i < reachable.Count; i++) if (reachable[i] is UiButton { IsDefault: true }) return i;
        return 0;
    }

    private void Collect()
    {
        reachable.Clear();
        var all = ui.Selectables;
        for (int i = 0; i < all.Count; i++) if (IsReachable(all[i])) reachable.Add(all[i]);
    }

    /// <summary>Shown, usable, and the topmost thing under its own centre (not under a dialog's veil, not scrolled away).</summary>
    public bool IsReachable(UiSelectable s)
    {
        if (!s.IsAlive || !s.IsActiveAndEnabled || !s.Interactable) return false;
        var rect = s.GetComponent<UiRect>();
        if (rect == null || rect.ScreenRect.Width <= 0f || rect.ScreenRect.Height <= 0f) return false;
        var hit = ui.Raycast(rect.ScreenRect.Center);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, s.SceneObject)) return true;
        return false;
    }

    private static Vector2 Centre(UiSelectable s) => s.GetComponent<UiRect>()!.ScreenRect.Center;

    private static readonly Comparison<UiSelectable> ReadingOrder = (a, b) =>
    {
        var ra = a.GetComponent<UiRect>()!.ScreenRect;
        var rb = b.GetComponent<UiRect>()!.ScreenRect;
        // Controls whose rows overlap count as one row.
        bool sameRow = ra.Y < rb.YMax - 4f && rb.Y < ra.YMax - 4f;
        if (!sameRow) return ra.Center.Y.CompareTo(rb.Center.Y);
        return ra.Center.X.CompareTo(rb.Center.X);
    };
}
