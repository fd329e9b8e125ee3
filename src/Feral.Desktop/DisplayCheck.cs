using System.Runtime.InteropServices;

namespace Feral.Desktop;

/// <summary>
/// Finds out, before the window is opened, whether there is a display that can show it. The
/// windowing library does not fail cleanly without one: it prints raw warnings and the first
/// drawing call then crashes the process. On Linux this asks the X server the window would use
/// whether it answers and offers OpenGL (GLX); elsewhere the system always has a display.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>What to tell a player who has no display, after the sentence saying what is missing.</summary>
    public const string Advice = "run with --headless, or under xvfb-run";

    /// <summary>Why no window can be opened here (e.g. "no display: DISPLAY is not set"), or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // A Wayland session without X cannot be probed here; the window's own check after opening covers it.
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display: DISPLAY is not set" : null;
        }
        // Both libraries stay loaded: the windowing library loads them again moments later.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "no display: the X11 library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
            return "no display: the X11 library (libX11.so.6) is unusable";
        var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (connection == 0) return $"no display: cannot open display '{display}'";
        int opcode, firstEvent, firstError, hasGlx;
        fixed (byte* name = "GLX\0"u8)
            hasGlx = ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(connection, name, &opcode, &firstEvent, &firstError);
        ((delegate* unmanaged<nint, int>)close)(connection);
        if (hasGlx == 0) return $"no OpenGL: display '{display}' does not offer GLX";
        if (!NativeLibrary.TryLoad("libGL.so.1", out _)) return "no OpenGL: the OpenGL library (libGL.so.1) is not installed";
        return null;
    }
}
