/*
 * Puts pipes, links, oversized and broken files where the preference store and the settings file
 * expect their own, and checks that they are set aside under a ".damaged-" name. It also covers
 * saves that fail and two stores writing to one folder. Trouble comes out in two ways: lines go to
 * the callback given to the constructor, and a notice for the player waits in the store until
 * TakeNotice hands it over once.
 */
using Feral.Engine.Preferences;

namespace Feral.Engine.Tests.Preferences;

/// <summary>Store files that are not what they claim, damage in bulk, and trouble the player must hear about.</summary>
public sealed class HostileStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "feral-hostile-" + Guid.NewGuid().ToString("N"));
    private string StorePath => Path.Combine(dir, FilePreferenceStore.FileName);

    public HostileStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private static void MakeFifo(string path)
    {
        // .NET has no call for making a named pipe in the file system, so the system's mkfifo
        // command is run. The exit code is checked so that a failed setup is not mistaken for a
        // result of the test.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public enum Hostile { Fifo, LinkToDevZero, Oversized, Empty, DanglingLink }

    [Theory]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.LinkToDevZero)]
    [InlineData(Hostile.Oversized)]
    [InlineData(Hostile.Empty)]
    [InlineData(Hostile.DanglingLink)]
    public async Task A_store_that_is_no_regular_file_of_sane_size_is_set_aside_without_reading_it(Hostile kind)
    {
        switch (kind)
        {
            case Hostile.Fifo: MakeFifo(StorePath); break;
            case Hostile.LinkToDevZero: File.CreateSymbolicLink(StorePath, "/dev/zero"); break;
            // The text is valid JSON, 12 bytes over the limit because of the padding, so its size
            // is the only ground for setting it aside.
            case Hostile.Oversized: File.WriteAllText(StorePath, "{\"Coins\": 1" + new string(' ', FilePreferenceStore.MaxFileBytes) + "}"); break;
            case Hostile.Empty: File.WriteAllBytes(StorePath, []); break;
            case Hostile.DanglingLink: File.CreateSymbolicLink(StorePath, Path.Combine(dir, "gone")); break;
        }
        var lines = new List<string>();
        // Opening a pipe for reading waits for a writer, and /dev/zero never ends. The constructor
        // therefore runs on another thread with a time limit, which turns a hang into a failed
        // test.
        var open = Task.Run(() => new FilePreferenceStore(dir, lines.Add));
        var store = await open.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Empty(store.Snapshot());
        Assert.Single(lines);
        Assert.Single(Directory.GetFileSystemEntries(dir, FilePreferenceStore.FileName + ".damaged-*"));
        store.SetInt("Coins", 9);
        // A null LinkTarget shows that the save made a new file at this path and did not write
        // through the old link.
        Assert.True(new FileInfo(StorePath) is { LinkTarget: null, Length: > 0 }, "a fresh regular file replaced it");
        Assert.Equal(9, new FilePreferenceStore(dir).GetInt("Coins"));
    }

    [Fact]
    public async Task A_pipe_named_like_the_settings_file_is_set_aside_without_waiting_on_it()
    {
        var settingsPath = Path.Combine(dir, SettingsFile.FileName);
        MakeFifo(settingsPath);
        var lines = new List<string>();

        await Task.Run(() => new SettingsFile(dir, new PlayerSettings(), lines.Add)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Contains("not a regular file", Assert.Single(lines));
        Assert.Single(Directory.GetFileSystemEntries(dir, SettingsFile.FileName + ".damaged-*"));
    }

    [Fact]
    public void Damaged_files_set_aside_within_one_second_each_keep_their_own_copy()
    {
        var contents = new[] { "first damage", "second damage", "third damage" };
        // The three stores are opened one after another with no pause, so a name built from the
        // time in seconds alone would repeat and a copy could be lost.
        foreach (var content in contents)
        {
            File.WriteAllText(StorePath, content);
            _ = new FilePreferenceStore(dir);
        }

        // Both sides are sorted because the order in which a folder lists its files is not fixed.
        var kept = Directory.GetFiles(dir, FilePreferenceStore.FileName + ".damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(contents.Order().ToArray(), kept);
    }

    [Fact]
    public void Setting_damaged_progress_aside_is_told_to_the_player_once()
    {
        File.WriteAllText(StorePath, "{ \"Coins\": ");
        var store = new FilePreferenceStore(dir);

        Assert.Equal(FilePreferenceStore.SetAsideNotice, store.TakeNotice());
        Assert.Null(store.TakeNotice());
    }

    [Fact]
    public void A_save_that_fails_is_told_to_the_player_and_the_log_once_however_often_it_fails()
    {
        var lines = new List<string>();
        var store = new FilePreferenceStore(dir, lines.Add);
        Assert.Null(store.TakeNotice());
        // With the folder gone, each later save fails. SetInt must still not throw, and the value
        // must stay readable from memory.
        Directory.Delete(dir, recursive: true);

        store.SetInt("Coins", 1);
        store.SetInt("Coins", 2);
        Assert.Equal(FilePreferenceStore.NotSavedNotice, store.TakeNotice());
        // The notice was already taken, so a further failure of the same kind must not raise it
        // again.
        store.SetInt("Coins", 3);
        Assert.Null(store.TakeNotice());
        Assert.Equal(3, store.GetInt("Coins"));
        Assert.Single(lines);

        Directory.CreateDirectory(dir);
        // The first save that works again adds one more line, which tells the log that the trouble
        // is over.
        store.SetInt("Coins", 4);
        Assert.Equal(2, lines.Count);
        Assert.Contains("saved", lines[1]);
        Assert.Equal(4, new FilePreferenceStore(dir).GetInt("Coins"));
    }

    [Fact]
    public void Two_writers_on_one_folder_never_share_a_temporary_file()
    {
        // Both threads report into this one queue, so it has to be a concurrent one.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var a = new FilePreferenceStore(dir, failures.Enqueue);
        var b = new FilePreferenceStore(dir, failures.Enqueue);
        Parallel.Invoke(
            () => { for (int i = 1; i <= 300; i++) a.SetInt("A", i); },
            () => { for (int i = 1; i <= 300; i++) b.SetInt("B", i); });

        Assert.Empty(failures);
        var reread = new FilePreferenceStore(dir, line => Assert.Fail("the file was damaged: " + line));
        // Each store writes out its own values, so the later writer replaces the other's file.
        // Either A or B must have reached 300, but not necessarily both.
        Assert.True(reread.GetInt("A") == 300 || reread.GetInt("B") == 300, "the last write of one of them is the file");
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
