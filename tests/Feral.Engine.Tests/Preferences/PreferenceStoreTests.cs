/*
 * Checks that preferences are on disk as soon as SetInt returns, that a damaged file is set aside
 * unchanged, and that a writer killed while saving leaves a readable file. A test proves what was
 * saved by opening a second store on the same folder, since the first could answer from memory.
 */
using System.Diagnostics;
using Feral.Engine.Preferences;

namespace Feral.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "feral-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist if a test failed early, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Absent_keys_read_zero_and_writes_survive_a_new_store()
    {
        var store = new FilePreferenceStore(dir);
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.False(store.HasKey("Coins"));
        store.SetInt("Coins", 400);
        store.SetInt("Unlocked", -3);

        var reopened = new FilePreferenceStore(dir);
        Assert.Equal(400, reopened.GetInt("Coins"));
        Assert.Equal(-3, reopened.GetInt("Unlocked"));
        Assert.True(reopened.HasKey("Unlocked"));
        Assert.False(File.Exists(Path.Combine(dir, FilePreferenceStore.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("{ \"Coins\": 12")]          // cut off mid-write by something else
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"Coins\": \"many\" }")]
    public void A_damaged_file_is_set_aside_and_play_starts_clean(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName), content);
        var lines = new List<string>();
        var store = new FilePreferenceStore(dir, lines.Add);
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Single(lines);
        var aside = Directory.GetFiles(dir, FilePreferenceStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));

        store.SetInt("Coins", 5);
        Assert.Equal(5, new FilePreferenceStore(dir).GetInt("Coins"));
    }

    [Fact]
    public void Killing_the_writer_mid_stream_leaves_a_whole_file()
    {
        // The writer has to be a separate process, because killing it must stop a save at any
        // point without ending the test run.
        var writer = Path.Combine(AppContext.BaseDirectory, "Feral.PrefsWriter.dll");
        Assert.True(File.Exists(writer), $"the writer program is built next to the tests ({writer})");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(dir);
        using var process = Process.Start(info)!;
        int reported = 0;
        while (reported < 200)
        {
            var line = process.StandardOutput.ReadLine();
            // ReadLine returns null once the writer has closed its output, so a writer that stops
            // early fails here instead of looping for ever.
            Assert.NotNull(line);
            reported = int.Parse(line);
        }
        process.Kill();
        // Kill does not wait for the process to end. Without this wait the store could be opened
        // while the writer is still saving.
        process.WaitForExit();

        var store = new FilePreferenceStore(dir, line => Assert.Fail("the file was damaged: " + line));
        int coins = store.GetInt("Coins");
        int mirror = store.GetInt("Mirror");
        // The writer runs on between the last line read and the kill, so the file may be ahead of
        // the reported number but not behind it.
        Assert.True(coins >= reported, $"a reported write was lost: {coins} < {reported}");
        // A kill between the two saves leaves Mirror one behind, for example Coins 250 and Mirror
        // 249. A wider gap would mean that a save was lost.
        Assert.True(mirror == coins || mirror == coins - 1, $"keys out of step: Coins {coins}, Mirror {mirror}");
    }
}
