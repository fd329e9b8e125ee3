/*
 * Turns the argument list into a record of settings, or into one sentence saying what is wrong.
 * Parse starts from the property defaults and walks the arguments once, swapping the record for a
 * changed copy at each option, so a repeated option keeps its last value. A mistake reaches the
 * caller through the error variable, which ends the walk once set.
 */
namespace Feral.Desktop;

/// <summary>The command line of the game executable.</summary>
public sealed record Options
{
    public const string Usage =
        "usage: Feral [--help] [--scene NAME|INDEX] [--frames N] [--screenshot PATH [--at FRAME]] [--headless] [--seed N] [--data-dir DIR] [--size WxH] [--verbose]";

    /// <summary>
    /// A name or a build index, kept as raw text; Program tells them apart and checks them against
    /// the engine's scenes.
    /// </summary>
    public string? Scene { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = 1;
    public bool Headless { get; init; }

    /// <summary>Print the usage and exit without starting the game.</summary>
    public bool Help { get; init; }
    /// <summary>
    /// Varies between runs unless --seed fixes it.
    /// </summary>
    public int Seed { get; init; } = Environment.TickCount;
    public string? DataDir { get; init; }

    /// <summary>Window size in pixels when the window opens (the UI scales from 1280×720).</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>True when <c>--size</c> chose the size for this run (it then wins over the saved window size).</summary>
    public bool SizeChosen { get; init; }

    /// <summary>Echo every development-log line to the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves i onto the option's value, so the loop does not then read that value as an
            // option; null when the arguments have run out.
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--scene":
                    o = o with { Scene = Next() ?? Fail(ref error, "--scene needs a name or index") };
                    break;
                case "--frames":
                    o = o with { Frames = PositiveInt(Next(), "--frames", ref error) };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = Next() ?? Fail(ref error, "--screenshot needs a path") };
                    break;
                case "--at":
                    o = o with { ScreenshotFrame = PositiveInt(Next(), "--at", ref error) ?? 1 };
                    break;
                case "--help":
                case "-h":
                    // Returns at once, so later arguments go unread; a mistake before it has
                    // already ended the parse.
                    return o with { Help = true };
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--seed":
                    if (int.TryParse(Next(), out var seed)) o = o with { Seed = seed };
                    else error = "--seed needs an integer";
                    break;
                case "--data-dir":
                    o = o with { DataDir = NonEmpty(Next()) ?? Fail(ref error, "--data-dir needs a folder") };
                    break;
                case "--size":
                    if (TryParseSize(Next(), out var w, out var h)) o = o with { Width = w, Height = h, SizeChosen = true };
                    else error = "--size needs WIDTHxHEIGHT, e.g. 1920x1080";
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                default:
                    error = $"unknown option '{a}'";
                    break;
            }
            if (error != null) return null;
        }
        // Checked after the loop because --at and --frames may come in either order. With --frames
        // 10, --at 10 passes and --at 11 is refused.
        if (o.ScreenshotPath != null && o.Frames is int frames && o.ScreenshotFrame > frames)
        {
            error = $"--at {o.ScreenshotFrame} is after the last frame (--frames {frames}), so no screenshot would be taken";
            return null;
        }
        return o;
    }

    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;

    /// <summary>
    /// Returns null so that it can stand to the right of ??: the property gets null while error
    /// gets the message.
    /// </summary>
    private static string? Fail(ref string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// Wants two integers around one lowercase x: 1920x1080 passes, while 1920 and 100x100 fail.
    /// Null text gives null parts, which the length pattern rejects. Use the out values only when
    /// this returns true, as a failure can leave them partly filled.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320;
    }

    /// <summary>
    /// TryParse rejects null too, so a missing value and a bad one such as 0 give the same message.
    /// </summary>
    private static int? PositiveInt(string? text, string option, ref string? error)
    {
        if (int.TryParse(text, out var n) && n > 0) return n;
        error = $"{option} needs a positive integer";
        return null;
    }
}
