using System.Numerics;

namespace Feral.Engine.Input;

/// <summary>
/// This frame's input: keys, pointer, touches, a gamepad, and the named axes, buttons and actions
/// built from them (through the player's key bindings) and from on-screen controls. The host (or
/// a test) sets raw state before each frame; "down" and "up" edges hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;
    private const float MouseAxisScale = 0.1f;

    /// <summary>Stick travel below which a stick counts as centred (worn sticks rest slightly off centre).</summary>
    public const float StickDeadZone = 0.18f;

    /// <summary>Look units per second of a fully pushed right stick (a mouse gives 0.1 per pixel).</summary>
    public const float PadLookRate = 55f;

    /// <summary>How far a trigger must be pulled to count as pressed.</summary>
    public const float TriggerPressed = 0.5f;

    private readonly KeyBindings bindings;
    private readonly ILookSettings look;
    private readonly bool[] pad = new bool[(int)PadButton.Count];
    private readonly bool[] padBefore = new bool[(int)PadButton.Count];
    private readonly float[] padAxes = new float[(int)PadAxis.Count];
    private float frameSeconds;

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

    /// <param name="bindings">The player's key of each action; the default keys when null.</param>
    /// <param name="look">The player's look sensitivity and inverted look; 1 and not inverted when null.</param>
    public InputState(KeyBindings? bindings = null, ILookSettings? look = null)
    {
        this.bindings = bindings ?? new KeyBindings();
        this.look = look ?? DefaultLook.Instance;
    }

    /// <summary>The key of each action.</summary>
    public KeyBindings Bindings => bindings;

    /// <summary>Whether a gamepad is connected (set by the host).</summary>
    public bool PadConnected { get; set; }

    /// <summary>The device the player touched last: prompts name its buttons.</summary>
    public InputDevice LastDevice { get; private set; }

    // ---- raw state, written by hosts and tests ----

    /// <summary>Sets whether <paramref name="key"/> is held this frame (hosts and tests).</summary>
    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    /// <summary>Sets whether a pointer button is held this frame (hosts and tests).</summary>
    public void SetPointerButton(PointerButton button, bool down) => buttons[(int)button] = down;

    /// <summary>Sets whether a gamepad button is held this frame (hosts and tests).</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        if (button is > PadButton.None and < PadButton.Count) pad[(int)button] = down;
    }

    /// <summary>Sets a stick axis (−1…1, up and right positive) or a trigger (0…1) this frame; a pulled trigger also presses its button.</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        padAxes[(int)axis] = value;
        if (axis == PadAxis.LeftTrigger) pad[(int)PadButton.LeftTrigger] = value >= TriggerPressed;
        else if (axis == PadAxis.RightTrigger) pad[(int)PadButton.RightTrigger] = value >= TriggerPressed;
    }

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

    /// <summary>True while the pad button is held.</summary>
    public bool GetPadButton(PadButton b) => b is > PadButton.None and < PadButton.Count && pad[(int)b];

    /// <summary>True on the frame the pad button went down.</summary>
    public bool GetPadButtonDown(PadButton b) => GetPadButton(b) && !padBefore[(int)b];

    /// <summary>True on the frame the pad button came up.</summary>
    public bool GetPadButtonUp(PadButton b) => b is > PadButton.None and < PadButton.Count && !pad[(int)b] && padBefore[(int)b];

    /// <summary>A stick or trigger, with the stick dead zone taken out (0 inside it, then rising to 1).</summary>
    public float GetPadAxis(PadAxis axis)
    {
        float v = padAxes[(int)axis];
        if (axis is PadAxis.LeftTrigger or PadAxis.RightTrigger) return v;
        float a = MathF.Abs(v);
        return a <= StickDeadZone ? 0f : MathF.Sign(v) * (a - StickDeadZone) / (1f - StickDeadZone);
    }

    /// <summary>True while the action's key or its pad button is held.</summary>
    public bool GetAction(InputAction action) => ActionHeld(action, keys, pad);

    /// <summary>True on the frame the action's key or pad button went down.</summary>
    public bool GetActionDown(InputAction action) => ActionHeld(action, keys, pad) && !ActionHeld(action, keysBefore, padBefore);

    /// <summary>True on the frame the action was let go.</summary>
    public bool GetActionUp(InputAction action) => !ActionHeld(action, keys, pad) && ActionHeld(action, keysBefore, padBefore);

    private bool ActionHeld(InputAction action, bool[] k, bool[] p)
    {
        var button = KeyBindings.PadOf(action);
        return k[(int)Bindings.KeyOf(action)] || button != PadButton.None && p[(int)button];
    }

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
            foreach (var p in pad) if (p) return true;
            return false;
        }
    }

    /// <summary>
    /// A named axis, smoothed for keyboard axes: "Horizontal", "Vertical" (the walking keys, the arrows and
    /// the left stick), "Mouse X", "Mouse Y" (the pointer and the right stick, times the look sensitivity,
    /// Y turned over when the look is inverted), "Mouse ScrollWheel", or any on-screen axis.
    /// </summary>
    public float GetAxis(string name) =>
        smoothed.TryGetValue(name, out var v) && VirtualAxis(name) == 0f ? v : GetAxisRaw(name);

    /// <summary>A named axis without smoothing.</summary>
    public float GetAxisRaw(string name)
    {
        float v = VirtualAxis(name);
        if (v != 0f) return v;
        return name switch
        {
            "Horizontal" => Walk(InputAction.MoveRight, Key.Right, InputAction.MoveLeft, Key.Left, PadAxis.LeftX),
            "Vertical" => Walk(InputAction.MoveForward, Key.Up, InputAction.MoveBack, Key.Down, PadAxis.LeftY),
            "Mouse X" => (pointerDelta.X * MouseAxisScale + GetPadAxis(PadAxis.RightX) * PadLookRate * frameSeconds) * look.LookSensitivity,
            "Mouse Y" => (-pointerDelta.Y * MouseAxisScale + GetPadAxis(PadAxis.RightY) * PadLookRate * frameSeconds)
                         * look.LookSensitivity * (look.InvertLook ? -1f : 1f),
            "Mouse ScrollWheel" => scroll * MouseAxisScale,
            _ => 0f,
        };
    }

    /// <summary>
    /// A named button held: "Fire1" (left button or the fire action), "Fire2" (right button or scope),
    /// "Fire3" (middle button or hold breath), "Jump", "Submit" (Enter or A), "Cancel" (Escape or B),
    /// or any on-screen button.
    /// </summary>
    public bool GetButton(string name) => VirtualButton(name).Now || ButtonKeys(name, keys, buttons, pad);

    /// <summary>True on the frame the named button went down (keys, pointer or on-screen).</summary>
    public bool GetButtonDown(string name)
    {
        var v = VirtualButton(name);
        bool now = v.Now || ButtonKeys(name, keys, buttons, pad);
        bool before = v.Before || ButtonKeys(name, keysBefore, buttonsBefore, padBefore);
        return now && !before;
    }

    /// <summary>True on the frame the named button came up.</summary>
    public bool GetButtonUp(string name)
    {
        var v = VirtualButton(name);
        bool now = v.Now || ButtonKeys(name, keys, buttons, pad);
        bool before = v.Before || ButtonKeys(name, keysBefore, buttonsBefore, padBefore);
        return !now && before;
    }

    private float VirtualAxis(string name) => virtualAxes.TryGetValue(name, out var v) ? v : 0f;
    private (bool Now, bool Before) VirtualButton(string name) => virtualButtons.TryGetValue(name, out var v) ? (v.Now, v.Before) : default;

    private float Walk(InputAction positive, Key positiveArrow, InputAction negative, Key negativeArrow, PadAxis stick)
    {
        float keyed = (keys[(int)Bindings.KeyOf(positive)] || keys[(int)positiveArrow] ? 1f : 0f)
                      - (keys[(int)Bindings.KeyOf(negative)] || keys[(int)negativeArrow] ? 1f : 0f);
        return Math.Clamp(keyed + GetPadAxis(stick), -1f, 1f);
    }

    private bool ButtonKeys(string name, bool[] k, bool[] b, bool[] p) => name switch
    {
        "Fire1" => b[(int)PointerButton.Left] || ActionHeld(InputAction.Fire, k, p),
        "Fire2" => b[(int)PointerButton.Right] || ActionHeld(InputAction.Scope, k, p),
        "Fire3" => b[(int)PointerButton.Middle] || ActionHeld(InputAction.Steady, k, p),
        "Jump" => ActionHeld(InputAction.Jump, k, p),
        "Submit" => k[(int)Key.Enter] || p[(int)PadButton.South],
        "Cancel" => k[(int)Key.Escape] || p[(int)PadButton.East],
        _ => false,
    };

    /// <summary>Moves the smoothed keyboard axes towards their raw values (called at the start of a frame).</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        frameSeconds = unscaledDelta;
        NoteDevice();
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

    // A press, a click or a clear pointer movement means keys and mouse; a pad press or a pushed stick means the pad.
    private void NoteDevice()
    {
        bool keyboard = pointerDelta.LengthSquared() > 4f || scroll != 0f;
        for (int i = 0; i < keys.Length && !keyboard; i++) keyboard = keys[i] && !keysBefore[i];
        for (int i = 0; i < buttons.Length && !keyboard; i++) keyboard = buttons[i] && !buttonsBefore[i];
        bool gamepad = false;
        for (int i = 0; i < pad.Length && !gamepad; i++) gamepad = pad[i] && !padBefore[i];
        for (int i = 0; i < (int)PadAxis.LeftTrigger && !gamepad; i++) gamepad = GetPadAxis((PadAxis)i) != 0f;
        if (gamepad && !keyboard) LastDevice = InputDevice.Gamepad;
        else if (keyboard && !gamepad) LastDevice = InputDevice.KeyboardMouse;
    }

    /// <summary>Ends the frame: this frame's state becomes the "before" of the next; per-frame deltas clear.</summary>
    internal void EndFrame()
    {
        Array.Copy(keys, keysBefore, keys.Length);
        Array.Copy(buttons, buttonsBefore, buttons.Length);
        Array.Copy(pad, padBefore, pad.Length);
        foreach (var s in virtualButtons.Values) s.Before = s.Now;
        pointerDelta = Vector2.Zero;
        scroll = 0f;
    }
}
