using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Feral.Engine.Input;

namespace Feral.Desktop.Input;

/// <summary>
/// Sees every mouse-button press as the window system delivers it. Raylib keeps only the button
/// state at each once-a-frame poll, so a press and release that arrive within one poll — a
/// touchpad tap, a quick click — leave no trace. Its window library (compiled into the raylib
/// library, not exported) calls a button callback for each press: this puts ours in front of
/// raylib's, notes the press in a <see cref="PressLatch"/> and hands the event on unchanged.
/// Found through the library's own symbol table, so Linux only (x64 and arm64 builds of the
/// library are ELF files alike). On Windows and macOS it is not installed: clicks work through
/// the once-a-frame poll, and only a press and release inside one frame can be missed there.
/// </summary>
internal static unsafe class MouseTapHook
{
    private const int GlfwPress = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> chained;
    private static PressLatch? latch;

    /// <summary>Installs the hook for the open window; false (and nothing changed) when it cannot be done safely.</summary>
    public static bool TryInstall(PressLatch target)
    {
        if (!OperatingSystem.IsLinux() || latch != null) return false;
        var path = LoadedLibrary("libraylib");
        if (path == null) return false;
        var symbols = ElfSymbols.Find(path, "InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (symbols == null || !NativeLibrary.TryLoad(path, out var library)) return false;
        // Two exported functions must agree on where the file was loaded; otherwise the table is not this library's.
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var init) || !NativeLibrary.TryGetExport(library, "CloseWindow", out var close))
            return false;
        nint bias = init - (nint)symbols["InitWindow"];
        if (close - (nint)symbols["CloseWindow"] != bias) return false;

        var currentWindow = (delegate* unmanaged[Cdecl]<nint>)(bias + (nint)symbols["glfwGetCurrentContext"]);
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
        nint window = currentWindow();
        if (window == 0) return false;
        latch = target;
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        chained = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)ours);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == GlfwPress) latch?.NotePress(button);
        if (chained != null) chained(window, button, action, mods);
    }

    // The path the process loaded the library from, as the kernel lists it.
    private static string? LoadedLibrary(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                var file = line[slash..];
                if (Path.GetFileName(file).StartsWith(name, StringComparison.Ordinal)) return file;
            }
        }
        catch (IOException) { }
        return null;
    }
}
