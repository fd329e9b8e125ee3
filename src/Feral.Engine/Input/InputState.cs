using System.Numerics;

namespace Feral.Engine.Input;

/// <summary>
/// This frame's input: keys, pointer, touches, and the named axes and buttons built from them
/// and from on-screen controls. The host (or a test) sets raw state before each frame; "down"
/// and "up" edges hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;
    private const float MouseAxisScale = 0.1f;

    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] keysBefore = new bool[(int)Key.Count];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] buttonsBefore = new bool[3];
    private readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> virtualButtons = new(StringComparer.Ordinal);

    private sealed class ButtonState
    {
        public bool Now, Before;
    }
    private readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    private readonly List<Touch> touches = new();
    private Vector2 pointerDelta;
    private float scroll;

    /// <summary>Pointer position in screen pixels, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement since the last frame, in pixels (y down).</summary>
    public Vector2 PointerDelta { get => pointerDelta; set => pointerDelta = value; }

    /// <summary>Wheel notches this frame (positive away from the player).</summary>
    public float ScrollDelta { get => scroll; set => scroll = value; }

    /// <summary>Screen size in pixels, set by the host (for code that works in screen fractions).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    // ---- raw state, written by hosts and tests ----

    /// <summary>Sets whether <paramref name="key"/> is held this frame (hosts and tests).</summary>
    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    /// <summary>Sets whether a pointer button is held this frame (hosts and tests).</summary>
    public void SetPointerButton(PointerButton button, bool down) => buttons[(int)button] = down;

    /// <summary>Replaces this frame's touches.</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        touches.Clear();
        foreach (var t in current) touches.Add(t);
    }

    /// <summary>An on-screen control's axis value (−1…1); 0 releases it.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;

    /// <summary>An on-screen control's button state.</summary>
    public void SetVirtualButton(string name, bool down)
    {
        if (!virtualButtons.TryGetValue(name, out var s)) virtualButtons[name] = s = new ButtonState();
        s.Now = down;
    }

    // ---- queries ----

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => keys[(int)key];

    /// <summary>True on the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];

    /// <summary>True on the frame <paramref name="key"/> came up.</summary>
    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];

    /// <summary>True while the pointer button is held.</summary>
    public bool GetPointerButton(PointerButton b) => buttons[(int)b];

    /// <summary>True on the frame the pointer button went down.</summary>
    public bool GetPointerButtonDown(PointerButton b) => buttons[(int)b] && !buttonsBefore[(int)b];

    /// <summary>True on the frame the pointer button came up.</summary>
    public bool GetPointerButtonUp(PointerButton b) => !buttons[(int)b] && buttonsBefore[(int)b];

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => touches.Count;

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1).</summary>
    public Touch GetTouch(int index) => touches[index];

    /// <summary>True while any key or pointer button is held.</summary>
    public bool AnyKey
    {
        get
        {
            foreach (var k in keys) if (k) return true;
            foreach (var b in buttons) if (b) return true;
            return false;
        }
    }

    /// <summary>A named axis, smoothed for keyboard axes: "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel", or any on-screen axis.</summary>
    public float GetAxis(string name) =>
        smoothed.TryGetValue(name, out var v) && VirtualAxis(name) == 0f ? v : GetAxisRaw(name);

    /// <summary>A named axis without smoothing.</summary>
    public float GetAxisRaw(string name)
    {
        float v = VirtualAxis(name);
        if (v != 0f) return v;
        return name switch
        {
            "Horizontal" => KeyAxis(Key.D, Key.Right, Key.A, Key.Left),
            "Vertical" => KeyAxis(Key.W, Key.Up, Key.S, Key.Down),
            "Mouse X" => pointerDelta.X * MouseAxisScale,
            "Mouse Y" => -pointerDelta.Y * MouseAxisScale,
            "Mouse ScrollWheel" => scroll * MouseAxisScale,
            _ => 0f,
        };
    }

    /// <summary>A named button held: "Fire1", "Fire2", "Fire3", "Jump", "Submit", "Cancel", or any on-screen button.</summary>
    public bool GetButton(string name) => VirtualButton(name).Now || ButtonKeys(name, keys, buttons);

    /// <summary>True on the frame the named button went down (keys, pointer or on-screen).</summary>
    public bool GetButtonDown(string name)
    {
        var v = VirtualButton(name);
        bool now = v.Now || ButtonKeys(name, keys, buttons);
        bool before = v.Before || ButtonKeys(name, keysBefore, buttonsBefore);
        return now && !before;
    }

    /// <summary>True on the frame the named button came up.</summary>
    public bool GetButtonUp(string name)
    {
        var v = VirtualButton(name);
        bool now = v.Now || ButtonKeys(name, keys, buttons);
        bool before = v.Before || ButtonKeys(name, keysBefore, buttonsBefore);
        return !now && before;
    }

    private float VirtualAxis(string name) => virtualAxes.TryGetValue(name, out var v) ? v : 0f;
    private (bool Now, bool Before) VirtualButton(string name) => virtualButtons.TryGetValue(name, out var v) ? (v.Now, v.Before) : default;

    private float KeyAxis(Key pos, Key pos2, Key neg, Key neg2) =>
        (keys[(int)pos] || keys[(int)pos2] ? 1f : 0f) - (keys[(int)neg] || keys[(int)neg2] ? 1f : 0f);

    private static bool ButtonKeys(string name, bool[] k, bool[] b) => name switch
    {
        "Fire1" => b[(int)PointerButton.Left] || k[(int)Key.LeftControl],
        "Fire2" => b[(int)PointerButton.Right] || k[(int)Key.LeftAlt],
        "Fire3" => b[(int)PointerButton.Middle] || k[(int)Key.LeftShift],
        "Jump" => k[(int)Key.Space],
        "Submit" => k[(int)Key.Enter],
        "Cancel" => k[(int)Key.Escape],
        _ => false,
    };

    /// <summary>Moves the smoothed keyboard axes towards their raw values (called at the start of a frame).</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        Smooth("Horizontal", unscaledDelta);
        Smooth("Vertical", unscaledDelta);
    }

    private void Smooth(string axis, float dt)
    {
        float target = GetAxisRaw(axis);
        smoothed.TryGetValue(axis, out var v);
        if (target != 0f && MathF.Sign(target) != MathF.Sign(v)) v = 0f; // snap on reversal
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        v = v < target ? MathF.Min(target, v + rate * dt) : MathF.Max(target, v - rate * dt);
        smoothed[axis] = v;
    }

    /// <summary>Ends the frame: this frame's state becomes the "before" of the next; per-frame deltas clear.</summary>
    internal void EndFrame()
    {
        Array.Copy(keys, keysBefore, keys.Length);
        Array.Copy(buttons, buttonsBefore, buttons.Length);
        foreach (var s in virtualButtons.Values) s.Before = s.Now;
        pointerDelta = Vector2.Zero;
        scroll = 0f;
    }
}
