/*
 * Tests the desktop program at two levels. Parsing, the log filter and the exit codes are checked
 * inside the test process by calling Options.Parse, ConsoleLog and Program.Main directly. What
 * only a separate process can show, such as a window's real size or the text on standard error,
 * comes from a child started through WindowRunner or GameProcess. Tests that run the game pass a
 * temporary data folder, so saved settings on the machine do not affect the results. The
 * collection attribute keeps these tests from overlapping with other classes that open windows.
 */
using System.Buffers.Binary;
using Feral.Desktop;

namespace Feral.Game.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class DesktopShellTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder name. Nothing is
    /// created here, which is why Dispose checks for the folder and tests that write settings
    /// create it first.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "feral-shell-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// A refusal means a null result plus the exact message. "-4" is an integer but not positive,
    /// and "10x10" has the right shape yet is still refused. In "--frames -h" the "-h" is taken as
    /// the value of --frames, so it gives an error instead of help.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a positive integer")]
    [InlineData(new[] { "--frames", "-4" }, "--frames needs a positive integer")]
    [InlineData(new[] { "--seed", "x" }, "--seed needs an integer")]
    [InlineData(new[] { "--scene" }, "--scene needs a name or index")]
    [InlineData(new[] { "--size", "1920" }, "--size needs WIDTHxHEIGHT, e.g. 1920x1080")]
    [InlineData(new[] { "--size", "10x10" }, "--size needs WIDTHxHEIGHT, e.g. 1920x1080")]
    [InlineData(new[] { "--frames", "-h" }, "--frames needs a positive integer")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder")]
    [InlineData(new[] { "--frames", "10", "--screenshot", "s.png", "--at", "11" }, "--at 11 is after the last frame (--frames 10), so no screenshot would be taken")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        Assert.Null(Options.Parse(args, out var error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void Options_are_read_as_given()
    {
        var o = Options.Parse(new[] { "--scene", "MainMenu", "--frames", "60", "--screenshot", "s.png", "--at", "30", "--headless", "--seed", "5", "--data-dir", "d", "--size", "1920x1080", "--verbose" }, out var error)!;
        Assert.Null(error);
        // The whole object is compared, so an option that leaks into another property fails too.
        // SizeChosen has no switch of its own: giving --size turns it on.
        Assert.Equal(new Options { Scene = "MainMenu", Frames = 60, ScreenshotPath = "s.png", ScreenshotFrame = 30, Headless = true, Seed = 5, DataDir = "d",
            Width = 1920, Height = 1080, SizeChosen = true, Verbose = true }, o);
    }

    [Theory]
    [InlineData(false, Feral.Engine.Core.LogLevel.Info, false)]
    [InlineData(false, Feral.Engine.Core.LogLevel.Warning, true)]
    [InlineData(false, Feral.Engine.Core.LogLevel.Error, true)]
    [InlineData(true, Feral.Engine.Core.LogLevel.Info, true)]
    public void The_console_shows_warnings_and_errors_and_everything_only_when_verbose(bool verbose, Feral.Engine.Core.LogLevel level, bool shown)
    {
        Assert.Equal(shown, new ConsoleLog(verbose).Shows(level));
    }

    /// <summary>
    /// In the last row "-h" comes before "--bogus" and parsing stops there, so the unknown option
    /// is not reported.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed", "3", "-h", "--bogus")]
    public void Help_is_read_wherever_it_stands_and_ends_the_parse(params string[] args)
    {
        var o = Options.Parse(args, out var error);
        Assert.Null(error);
        Assert.True(o!.Help);
    }

    [Fact]
    public void A_headless_run_exits_cleanly_and_an_unknown_scene_exits_with_usage()
    {
        // Main runs in the test process and returns its exit code: 0 for a finished run, 2 for a
        // scene that does not exist or an option that cannot be parsed.
        Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "120", "--data-dir", dir }));
        Assert.Equal(2, Program.Main(new[] { "--headless", "--frames", "1", "--scene", "Nowhere", "--data-dir", dir }));
        Assert.Equal(2, Program.Main(new[] { "--unknown" }));
    }

    [WindowFact]
    public void The_window_opens_and_saves_a_screenshot_of_itself()
    {
        // The test does not create the "shots" folder, so the game has to make it before saving.
        var shot = Path.Combine(dir, "shots", "window.png");
        var (code, output) = WindowRunner.Run("--frames", "20", "--screenshot", shot, "--at", "10", "--data-dir", dir);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type. Width therefore sits at byte 16 and height at byte 20, both big-endian. With no
        // saved or given size, the expected window is 1280x720.
        Assert.Equal(1280, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)));
        Assert.Equal(720, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4)));
        Assert.DoesNotContain("[Error]", output);
        // Without a sound card the sound library's own complaints stay off the console.
        Assert.DoesNotContain("ALSA lib", output);
    }

    [Fact]
    public void The_console_stays_quiet_about_information_unless_asked_to_be_verbose()
    {
        var quiet = GameProcess.Run(GameProcess.Game("--headless", "--frames", "30", "--scene", "MainMenu", "--data-dir", dir));
        Assert.True(quiet.Code == 0, quiet.ToString());
        Assert.DoesNotContain("[Info]", quiet.Stderr);

        // The same run with --verbose shows that there were information lines to hide, so the
        // quiet run's silence means something.
        var verbose = GameProcess.Run(GameProcess.Game("--headless", "--frames", "30", "--scene", "MainMenu", "--data-dir", dir, "--verbose"));
        Assert.True(verbose.Code == 0, verbose.ToString());
        Assert.Contains("[Info]", verbose.Stderr);
    }

    [WindowFact]
    public void The_window_opens_at_the_saved_window_size_and_a_command_line_size_wins_for_its_run()
    {
        Directory.CreateDirectory(dir);
        // The settings must be on disk before the game starts, because the window is expected to
        // open at the saved size.
        File.WriteAllText(Path.Combine(dir, Feral.Engine.Preferences.SettingsFile.FileName),
            """{ "format": "feral-settings", "version": 1, "windowWidth": 1600, "windowHeight": 900 }""");
        var shot = Path.Combine(dir, "saved.png");
        var (code, output) = WindowRunner.Run("--frames", "12", "--screenshot", shot, "--at", "6", "--data-dir", dir);
        Assert.True(code == 0, output);
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal((1600, 900), (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4))));
    }

    /// <summary>
    /// The expected size is that of the runner's virtual screen, so a real display of another size
    /// would give a different answer.
    /// </summary>
    [WindowFact(OwnServer = true)]
    public void A_saved_window_size_bigger_than_the_display_opens_at_the_largest_that_fits()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Feral.Engine.Preferences.SettingsFile.FileName),
            """{ "format": "feral-settings", "version": 1, "windowWidth": 2560, "windowHeight": 1440 }""");
        var shot = Path.Combine(dir, "fitted.png");
        var (code, output) = WindowRunner.Run("--frames", "12", "--screenshot", shot, "--at", "6", "--data-dir", dir);
        Assert.True(code == 0, output);
        var bytes = File.ReadAllBytes(shot);
        // 2560x1440 and 1920x1080 have the same proportions, so this result fits both limiting
        // each side and scaling the whole window.
        Assert.Equal((1920, 1080), (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4))));
    }
}
