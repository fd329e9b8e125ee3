namespace Feral.Engine.Core;

/// <summary>Application-level settings and actions: frame rate, vertical sync, screen sleep, web addresses, quit.</summary>
public sealed class App
{
    private readonly Log log;

    internal App(Log log) => this.log = log;

    /// <summary>Frames per second the host aims for; -1 means as fast as possible (or the display's rate with vertical sync).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 off, 1 every vertical blank.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Whether the window has the keyboard focus (the host sets it each frame; always true headless).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>True to keep the screen awake while playing.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>
    /// Hides the pointer and holds it in the window, for mouse look: motion still arrives as
    /// pointer delta, but the pointer no longer points at anything (the UI ignores it).
    /// </summary>
    public bool PointerLocked { get; set; }

    /// <summary>
    /// Size of the display the window is on, in pixels, as the host last read it; null where there is
    /// no display (headless). Window sizes bigger than it are not offered.
    /// </summary>
    public (int Width, int Height)? DisplaySize { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>Opens an http or https address; anything else is refused with a log line.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Write(LogLevel.Warning, $"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            UrlOpener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Warning, $"Could not open {uri}: {e.Message}");
            return false;
        }
    }

    public void Quit() => QuitRequested = true;
}
