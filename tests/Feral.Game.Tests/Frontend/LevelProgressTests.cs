/*
 * Checks how LevelProgress reads level counts and unlocked indices from a preference store and
 * corrects bad values there. Each test starts from a new in-memory store, and the correction tests
 * compare both the returned value and the value left in the store, because the two can differ.
 */
using Feral.Engine.Preferences;
using Feral.Game.Frontend;

namespace Feral.Game.Tests.Frontend;

public class LevelProgressTests
{
    [Theory]
    [InlineData(0, "Tank1", false, 0, 1)]
    [InlineData(2, "Tank3", false, 0, 1)]
    [InlineData(0, "Tank1", true, -4, 1)]
    [InlineData(1, "Tank2", true, 15, 10)]
    [InlineData(2, "Tank3", true, 10, 10)]
    [InlineData(0, "Tank1", true, 6, 6)]
    public void Open_level_counts_are_corrected_into_one_to_ten_and_written_back(int mode, string key, bool stored, int value, int expected)
    {
        var prefs = new MemoryPreferenceStore();
        // When nothing is stored the key stays absent, so the expected 1 must be supplied by
        // OpenLevelCount and also written under the key.
        if (stored) prefs.SetInt(key, value);

        Assert.Equal(expected, LevelProgress.OpenLevelCount(prefs, mode));
        Assert.Equal(expected, prefs.GetInt(key));
    }

    [Fact]
    public void Each_mode_reads_its_own_list()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Tank1", 3);
        prefs.SetInt("Tank3", 7);

        Assert.Equal(3, LevelProgress.OpenLevelCount(prefs, 0));
        Assert.Equal(7, LevelProgress.OpenLevelCount(prefs, 2));
        // Mode 1 has no stored count here, so it must give the default 1 and not the 3 or 7 of its
        // neighbours.
        Assert.Equal(1, LevelProgress.OpenLevelCount(prefs, 1));
    }

    [Theory]
    [InlineData(1, "Unlocked", 60, 60, 44)]
    [InlineData(2, "Unlocked2", 45, 45, 44)]
    [InlineData(3, "Unlocked3", 44, 44, 44)]
    [InlineData(1, "Unlocked", 7, 7, 7)]
    [InlineData(1, "Unlocked", -1, 0, 0)]               // a negative index would lock even the first level
    [InlineData(2, "Unlocked2", int.MinValue, 0, 0)]
    public void An_unlocked_index_beyond_the_buttons_is_lowered_but_this_refresh_keeps_the_read_value(int env, string key, int stored, int returned, int after)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(key, stored);

        // With 45 buttons the last index is 44. A stored 60 is still returned as 60 by this call
        // while 44 is written for the next one; a stored -1 is raised to 0 in both places at once.
        Assert.Equal(returned, LevelProgress.UnlockedLevels(prefs, env, 45));
        Assert.Equal(after, prefs.GetInt(key));
    }
}
