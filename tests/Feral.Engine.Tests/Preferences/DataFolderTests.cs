/*
 * Checks how a data folder is claimed: one holder at a time, leftovers swept on claiming, and
 * unusable paths refused with a DataFolderException that gives the reason. Each test works in its
 * own folder under the system's temporary path, and claims are released by their using scopes
 * before Dispose deletes that folder.
 */
using Feral.Engine.Preferences;

namespace Feral.Engine.Tests.Preferences;

public sealed class DataFolderTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "feral-folder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_second_claim_on_a_held_folder_is_refused_until_the_first_lets_go()
    {
        // The block ends the first claim before the last one is tried. The refusal happens inside
        // it, while the folder is still held.
        using (var first = DataFolder.Claim(dir))
        {
            Assert.True(first.Locked);
            var refused = Assert.Throws<DataFolderException>(() => DataFolder.Claim(dir));
            Assert.Contains("another Feral is already running", refused.Message);
        }
        using var again = DataFolder.Claim(dir);
        Assert.True(again.Locked);
    }

    [Fact]
    public void The_holder_sweeps_temporaries_a_killed_game_left_behind()
    {
        Directory.CreateDirectory(dir);
        var stale = new[] { FilePreferenceStore.FileName + ".x2b4kq0m.3zd.tmp", SettingsFile.FileName + ".a0c1e2g3.i4k.tmp" };
        foreach (var name in stale) File.WriteAllText(Path.Combine(dir, name), "{ \"Coins\"");
        // This file also ends in .tmp but does not start with the name of a store or settings
        // file, so the sweep must leave it alone.
        var other = Path.Combine(dir, "notes.tmp");
        File.WriteAllText(other, "kept");

        using var folder = DataFolder.Claim(dir);

        foreach (var name in stale) Assert.False(File.Exists(Path.Combine(dir, name)), name);
        Assert.True(File.Exists(other));
    }

    [Theory]
    [InlineData("", "no data folder")]
    [InlineData("   ", "no data folder")]
    [InlineData("{file}", "it is a file, not a folder")]
    [InlineData("{file}/below", "is a file, not a folder")]
    [InlineData("{file}/below/deeper", "is a file, not a folder")]
    public void A_folder_that_cannot_be_used_is_refused_with_a_reason(string given, string reason)
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "x");

        // The placeholder stands for a real file's path, known only at run time. The cases with
        // "below" name folders under that file, so the check has to notice a file further up the
        // path as well as at its end.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Claim(given.Replace("{file}", file)));
        Assert.Contains(reason, e.Message);
    }
}
