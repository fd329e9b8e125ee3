using System.Numerics;
using Feral.Engine.Input;
using Raylib_cs;

namespace Feral.Desktop;

/// <summary>Copies the window's keyboard and mouse state into the engine's input each frame.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key Ours, KeyboardKey Theirs)[] keyMap = BuildKeyMap();
    // The first reading jumps from wherever the pointer was before the window opened, and the
    // first after the pointer is locked or freed jumps the same way.
    private bool dropDelta = true;

    /// <summary>Ignores the next pointer movement (call when the pointer is locked or freed).</summary>
    public void DropNextDelta() => dropDelta = true;

    /// <summary>Reads keys, buttons, pointer and wheel into <paramref name="input"/> for the coming frame.</summary>
    public void Poll(InputState input)
    {
        foreach (var (ours, theirs) in keyMap) input.SetKey(ours, Raylib.IsKeyDown(theirs));
        input.SetPointerButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.PointerPosition = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        input.PointerDelta = dropDelta ? Vector2.Zero : delta;
        dropDelta = false;
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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
