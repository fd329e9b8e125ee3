using System.Numerics;
using Feral.Engine.Input;
using Raylib_cs;

namespace Feral.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the engine's input each frame.
/// Presses that came and went since the last poll are latched (keys through raylib's queue of
/// pressed keys, mouse buttons through <see cref="MouseTapHook"/>), so a quick tap is seen as a
/// press on one frame and a release on the next.
/// </summary>
internal sealed class RaylibInput
{
    private const int Pad = 0;
    private static readonly (Key Ours, KeyboardKey Theirs)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> KeyByCode = BuildCodeMap();
    private static readonly (PadButton Ours, GamepadButton Theirs)[] PadMap =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    private readonly PressLatch keyLatch = new((int)Key.Count);
    private readonly PressLatch buttonLatch = new(3);
    // The first reading jumps from wherever the pointer was before the window opened, and the
    // first after the pointer is locked or freed jumps the same way.
    private bool dropDelta = true;

    /// <summary>True when mouse taps are latched (the hook went in).</summary>
    public bool LatchesMouseTaps { get; private set; }

    /// <summary>
    /// Puts the mouse-tap hook in (call once the window is open). Whatever goes wrong there leaves the
    /// mouse on the once-a-frame poll, which works everywhere; <paramref name="why"/> says what failed, if anything did.
    /// </summary>
    public void HookWindow(out string? why)
    {
        why = null;
        try { LatchesMouseTaps = MouseTapHook.TryInstall(buttonLatch); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LatchesMouseTaps = false;
            why = e.Message;
        }
    }

    /// <summary>Ignores the next pointer movement (call when the pointer is locked or freed).</summary>
    public void DropNextDelta() => dropDelta = true;

    /// <summary>Reads keys, buttons, pointer, wheel and pad into <paramref name="input"/> for the coming frame.</summary>
    public void Poll(InputState input)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyByCode.TryGetValue(code, out var pressed)) keyLatch.NotePress((int)pressed);
        foreach (var (ours, theirs) in KeyMap) input.SetKey(ours, keyLatch.Take((int)ours, Raylib.IsKeyDown(theirs)));

        input.SetPointerButton(PointerButton.Left, buttonLatch.Take((int)MouseButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left)));
        input.SetPointerButton(PointerButton.Right, buttonLatch.Take((int)MouseButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right)));
        input.SetPointerButton(PointerButton.Middle, buttonLatch.Take((int)MouseButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle)));
        input.PointerPosition = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        input.PointerDelta = dropDelta ? Vector2.Zero : delta;
        dropDelta = false;
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PollPad(input);
    }

    private static void PollPad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(Pad);
        input.PadConnected = connected;
        foreach (var (ours, theirs) in PadMap) input.SetPadButton(ours, connected && Raylib.IsGamepadButtonDown(Pad, theirs));
        // Raylib's sticks point y down and its triggers rest at −1; ours point up and rest at 0.
        input.SetPadAxis(PadAxis.LeftX, connected ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) : 0f);
        input.SetPadAxis(PadAxis.LeftY, connected ? -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY) : 0f);
        input.SetPadAxis(PadAxis.RightX, connected ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX) : 0f);
        input.SetPadAxis(PadAxis.RightY, connected ? -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY) : 0f);
        input.SetPadAxis(PadAxis.LeftTrigger, connected ? (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f : 0f);
        input.SetPadAxis(PadAxis.RightTrigger, connected ? (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f : 0f);
    }

    private static Dictionary<int, Key> BuildCodeMap()
    {
        var map = new Dictionary<int, Key>();
        foreach (var (ours, theirs) in KeyMap) map[(int)theirs] = ours;
        return map;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
        });
        return map.ToArray();
    }
}
