/*
 * Runs the game as a child process and judges it by exit code, output and the files it leaves.
 * Every test works inside its own temporary folder, made in the constructor and deleted in
 * Dispose. In these cases 0 means the run completed, 1 that the display or the writing of a
 * screenshot failed, and 2 that an argument or the data folder was refused.
 * ReadOnlyFolderFactAttribute decides whether the read-only test can run on this machine.
 */
using Feral.Desktop;
using Feral.Engine.Preferences;

namespace Feral.Game.Tests.Desktop;

/// <summary>
/// Starts that cannot go well: no display, nowhere to log, a data folder that cannot be used or is
/// in use, a screenshot that cannot be written. Each must end in one clear line and the right exit
/// status, never a crash, a hang or lost progress.
/// </summary>
[Collection(WindowCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class BadStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives every case a
    /// folder of its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "feral-badstart-" + Guid.NewGuid().ToString("N"));

    public BadStartTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Only a path: the folder exists once DamagedStore, DataFolder.Claim or the game creates it.
    /// The display test depends on that.
    /// </summary>
    private string DataDir => Path.Combine(dir, "data");

    /// <summary>
    /// Gives a path that exists but is not a folder, to stand where a folder is needed.
    /// </summary>
    private string AFile()
    {
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "not a folder");
        return file;
    }

    /// <summary>
    /// Leaves a store whose JSON lacks its closing brace, so it cannot be parsed.
    /// </summary>
    private void DamagedStore() 
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, FilePreferenceStore.FileName), "{ \"Coins\": 12");
    }

    private static void AssertOneLine(GameProcess.Result run, int code, string fragment)
    {
        // The exit code is checked first with the whole result as the message, so a wrong code
        // shows what the game printed.
        Assert.True(run.Code == code, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("Feral: ", line);
        Assert.Contains(fragment, line);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4917", "cannot open display ':4917'")]
    public void Without_a_display_the_game_says_so_in_one_line_and_suggests_a_way(string? display, string missing)
    {
        // WAYLAND_DISPLAY is cleared as well, so the desktop running the tests cannot influence
        // the outcome.
        var run = GameProcess.Run(GameProcess.Game("--frames", "5", "--data-dir", DataDir),
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        AssertOneLine(run, 1, missing);
        Assert.Contains("--headless", run.Stderr);
        Assert.Contains("xvfb-run", run.Stderr);
        // The absent folder shows that the display is checked before any data is touched.
        Assert.False(Directory.Exists(DataDir), "nothing was written before the refusal");
    }

    [WindowFact]
    public void A_display_without_OpenGL_is_refused_before_the_window_opens()
    {
        // The X server itself starts normally but without GLX, so connecting succeeds and only the
        // OpenGL check can refuse.
        var run = GameProcess.Run(GameProcess.UnderXvfb(GameProcess.Game("--frames", "5", "--data-dir", DataDir), "-extension GLX"));

        AssertOneLine(run, 1, "does not offer GLX");
        Assert.Contains("--headless", run.Stderr);
    }

    /// <summary>
    /// Two ways to lose stderr: /dev/full accepts the open but fails every write, while 2&gt;&amp;-
    /// starts the process with the descriptor closed.
    /// </summary>
    [Theory]
    [InlineData("2>/dev/full")]
    [InlineData("2>&-")]
    public void A_headless_game_with_nowhere_to_log_still_runs_to_its_frame_count(string redirect)
    {
        DamagedStore(); // so the game has a warning to write at once
        var run = GameProcess.Run(GameProcess.WithStderr(redirect, GameProcess.Game("--headless", "--frames", "120", "--data-dir", DataDir)));

        Assert.True(run.Code == 0, run.ToString());
        // The store set aside under a .damaged- name proves that the damage was found and handled
        // although the warning could not be written.
        Assert.Single(Directory.GetFiles(DataDir, FilePreferenceStore.FileName + ".damaged-*"));
    }

    [WindowTheory]
    [InlineData("2>/dev/full")]
    [InlineData("2>&-")]
    public void A_windowed_game_with_nowhere_to_log_still_runs_to_its_frame_count(string redirect)
    {
        DamagedStore();
        // The redirect is outermost, so it applies to the virtual display's wrapper as well as to
        // the game.
        var run = GameProcess.Run(GameProcess.WithStderr(redirect, GameProcess.UnderXvfb(GameProcess.Game("--frames", "20", "--data-dir", DataDir))));

        Assert.True(run.Code == 0, run.ToString());
    }

    /// <summary>
    /// The last kind passes no --data-dir at all; it spoils the default location through HOME
    /// instead.
    /// </summary>
    public enum BadFolder { Empty, RegularFile, UnderARegularFile, HomeUnderARegularFile }

    [Theory]
    [InlineData(BadFolder.Empty, "--data-dir needs a folder")]
    [InlineData(BadFolder.RegularFile, "it is a file, not a folder")]
    [InlineData(BadFolder.UnderARegularFile, "is a file, not a folder")]
    [InlineData(BadFolder.HomeUnderARegularFile, "is a file, not a folder")]
    public void A_data_folder_that_cannot_be_used_is_one_line_and_exit_2(BadFolder kind, string reason)
    {
        var file = AFile();
        var env = new Dictionary<string, string?>();
        string[] args = kind switch
        {
            BadFolder.Empty => ["--data-dir", ""],
            BadFolder.RegularFile => ["--data-dir", file],
            BadFolder.UnderARegularFile => ["--data-dir", Path.Combine(file, "feral")],
            _ => [],
        };
        if (kind == BadFolder.HomeUnderARegularFile)
        {
            env["HOME"] = Path.Combine(file, "home");
            // If set, XDG_DATA_HOME would take the place of the folder under HOME and the bad path
            // would not be reached.
            env["XDG_DATA_HOME"] = null;
        }

        var run = GameProcess.Run(GameProcess.Game(["--headless", "--frames", "5", .. args]), env);

        Assert.True(run.Code == 2, run.ToString());
        // Only the first line is checked, so further lines are allowed here, but not stack frames,
        // which .NET prints starting with "   at ".
        Assert.Contains(reason, run.ErrorLines[0]);
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_is_refused()
    {
        // The claim is held by the test process until the method ends, so it is still in force
        // while the child runs.
        using var first = DataFolder.Claim(DataDir);

        var run = GameProcess.Run(GameProcess.Game("--headless", "--frames", "5", "--data-dir", DataDir));

        AssertOneLine(run, 2, "another Feral is already running on the data folder");
    }

    [ReadOnlyFolderFact]
    public void A_damaged_store_in_a_read_only_folder_starts_fresh_and_is_left_untouched()
    {
        DamagedStore();
        var store = Path.Combine(DataDir, FilePreferenceStore.FileName);
        // Taken before the run, to compare byte for byte afterwards.
        var before = File.ReadAllBytes(store);
        var game = GameProcess.Game("--headless", "--frames", "60", "--data-dir", DataDir);
        GameProcess.Result run;
        if (ReadOnlyFolderFactAttribute.AsRoot)
        {
            // The mount lives in a namespace private to this command, so nothing needs undoing.
            // The shell gets the folder as $0 and the game's command line as "$@".
            run = GameProcess.Run(ReadOnlyFolderFactAttribute.ReadOnlyMount(DataDir, game));
        }
        else
        {
            // Read and execute still let the game list the folder and open the store, but not
            // create, rename or delete files in it. Write permission comes back in the finally
            // block, because Dispose could not empty the folder without it.
            File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            try { run = GameProcess.Run(game); }
            finally { File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
        }

        Assert.True(run.Code == 0, run.ToString());
        Assert.Contains("left it untouched", run.Stderr);
        Assert.Equal(before, File.ReadAllBytes(store));
        // The store must be the only file left: no set-aside copy and no temporary file beside it.
        Assert.Equal([store], Directory.GetFiles(DataDir));
    }

    [Theory]
    [InlineData("{file}/shot.png", "is a file, not a folder")]
    [InlineData("{file}/deeper/shot.png", "is a file, not a folder")]
    [InlineData("{dir}", "it is a folder")]
    public void A_screenshot_path_that_can_never_be_written_is_refused_at_start(string path, string reason)
    {
        // DISPLAY is cleared on purpose: had the path been accepted, the run would end with code 1
        // for want of a display, so code 2 shows that the path is judged first.
        var run = GameProcess.Run(GameProcess.Game("--frames", "5", "--screenshot", path.Replace("{file}", AFile()).Replace("{dir}", dir), "--data-dir", DataDir),
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        AssertOneLine(run, 2, reason);
    }

    [WindowFact]
    public void A_screenshot_that_fails_to_write_fails_the_run()
    {
        // The folder is writable, so the path passes the check at start; the unknown extension
        // fails only when the picture is written, hence code 1 and not 2.
        var run = WindowRunner.Run("--frames", "8", "--at", "4", "--screenshot", Path.Combine(dir, "shot.unknown-format"), "--data-dir", DataDir);

        Assert.True(run.Code == 1, run.Output);
        Assert.Contains("Could not write the screenshot", run.Output);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_0(string flag)
    {
        var run = GameProcess.Run(GameProcess.Game(flag));

        Assert.True(run.Code == 0, run.ToString());
        Assert.Equal(Options.Usage, run.Stdout.Trim());
        // Usage belongs on stdout alone, so it can be piped without stray messages.
        Assert.Empty(run.Stderr);
    }

    [Theory]
    [InlineData("Nowhere", "there is no scene named 'Nowhere' (the build has Privacy, Splash, MainMenu")]
    [InlineData("42", "there is no scene at build index 42 (the build has 0–")]
    public void An_unknown_scene_is_named_in_the_games_own_words(string scene, string sentence)
    {
        var run = GameProcess.Run(GameProcess.Game("--headless", "--frames", "1", "--scene", scene, "--data-dir", DataDir));

        Assert.True(run.Code == 2, run.ToString());
        Assert.StartsWith("Feral: " + sentence, run.ErrorLines[0]);
        // .NET adds "(Parameter '...')" to argument exceptions, so this word would show that a raw
        // exception message had leaked through.
        Assert.DoesNotContain("Parameter", run.Stderr);
    }
}

/// <summary>
/// A test that needs a folder the game cannot write. Permissions do not stop root, so as root the
/// folder is made read-only in a private mount namespace; skipped when the system allows none.
/// </summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public static bool AsRoot => Environment.UserName == "root";

    /// <summary>
    /// Tries a harmless command on a read-only mount of the temp folder to learn whether mounts
    /// work. Lazy keeps the answer, so the probe runs at most once per process.
    /// </summary>
    private static readonly Lazy<bool> mountsAllowed = new(() =>
        GameProcess.Run(ReadOnlyMount(Path.GetTempPath(), ["true"]), timeoutMs: 10_000).Code == 0);

    /// <summary><paramref name="command"/> run with <paramref name="folder"/> mounted read-only for it alone.</summary>
    public static string[] ReadOnlyMount(string folder, string[] command) =>
        ["unshare", "-rm", "sh", "-c", "mount --bind \"$0\" \"$0\" && mount -o remount,ro,bind \"$0\" \"$0\" && exec \"$@\"", folder, .. command];

    public ReadOnlyFolderFactAttribute()
    {
        // The order matters: the probe is started only for root, since other users can rely on
        // file permissions and are never skipped.
        if (AsRoot && !mountsAllowed.Value) Skip = "running as root and no private read-only mount can be made here";
    }
}
