using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Feral.Desktop.Audio;

/// <summary>
/// Keeps the sound library's own diagnostics off the console. On a machine without a sound card,
/// opening the audio device makes the Linux sound library print dozens of configuration errors
/// straight to stderr before the game reports, in one line, that it runs silently.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Installs a handler that drops the library's messages; does nothing where the library is absent.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var handle)) return;
        // The loaded library stays for the process, so the audio back end later finds the same copy and this handler.
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler)) return;
        delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> quiet = &Drop;
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)quiet);
    }

    // The library's handler is variadic; the fixed arguments arrive as usual and the rest are ignored.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}
