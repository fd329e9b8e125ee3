/*
 * Checks how player settings are loaded from their file, corrected where needed, and written back
 * on Commit. Open plays the part of a game start: it makes fresh default settings and attaches a
 * SettingsFile, which fills them from disk at once and saves them at each Commit. Calling Open
 * twice in a test therefore acts as a restart. Messages from each Open of a test gather in the
 * shared list of lines, which a test must clear if it wants to see only the later ones.
 */
using Feral.Engine.Input;
using Feral.Engine.Preferences;

namespace Feral.Engine.Tests.Preferences;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "feral-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = new();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string SettingsPath => Path.Combine(dir, SettingsFile.FileName);

    private PlayerSettings Open()
    {
        var settings = new PlayerSettings();
        // The SettingsFile is not kept in a variable, as the tests work through the settings
        // object alone: loading is done by the constructor and saving is set off by Commit.
        new SettingsFile(dir, settings, lines.Add);
        return settings;
    }

    [Fact]
    public void Committed_settings_come_back_after_a_restart()
    {
        var s = Open();
        s.MasterVolume = 0.25f;
        // Zero is a real choice here and must not come back as the default of 1, as it would if
        // zero were read as "not set".
        s.MusicVolume = 0f;
        s.EffectsVolume = 0.5f;
        s.LookSensitivity = 1.75f;
        s.ZoomedLookScale = 0.5f;
        s.InvertLook = true;
        s.Fullscreen = true;
        s.WindowSizeIndex = 2;
        s.VerticalSync = true;
        s.ShowFrameRate = true;
        s.FirstHuntHintSeen = true;
        Assert.True(s.Keys.TryBind(InputAction.Fire, Key.F, out _));
        s.Commit();

        var back = Open();
        Assert.Equal(0.25f, back.MasterVolume);
        Assert.Equal(0f, back.MusicVolume);
        Assert.Equal(0.5f, back.EffectsVolume);
        Assert.Equal(1.75f, back.LookSensitivity);
        Assert.Equal(0.5f, back.ZoomedLookScale);
        Assert.True(back.InvertLook && back.Fullscreen && back.VerticalSync && back.ShowFrameRate && back.FirstHuntHintSeen);
        // The size was set by index and is read back as pixels: index 2 is 1920 by 1080.
        Assert.Equal((1920, 1080), back.WindowSize);
        Assert.Equal(Key.F, back.Keys.KeyOf(InputAction.Fire));
        Assert.Empty(lines);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Nothing_is_written_until_the_first_commit_and_a_missing_file_means_defaults()
    {
        var s = Open();
        // Opening alone must not create the file, so a player who changes nothing leaves none
        // behind.
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(1f, s.MasterVolume);
        Assert.False(s.VerticalSync);
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("{ \"format\": \"feral-settings\", \"masterVolume\": 0.")] // cut off
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Coins\": 400, \"Unlocked\": 3 }")]                   // the progress file's layout
    [InlineData("{ \"format\": \"someone-else\", \"version\": 1 }")]
    [InlineData("{ \"format\": \"feral-settings\", \"version\": 99 }")]    // a later game's layout
    [InlineData("{ \"format\": \"feral-settings\", \"masterVolume\": \"loud\" }")]
    public void A_damaged_or_foreign_file_is_set_aside_with_a_line_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(SettingsPath, content);
        var prefs = Path.Combine(dir, FilePreferenceStore.FileName);
        // The progress file lives in the same folder. Its bytes and write time are noted before
        // opening, so that even a rewrite with equal content would be noticed.
        File.WriteAllText(prefs, "{ \"Coins\": 900 }");
        var prefsBefore = File.ReadAllBytes(prefs);
        var prefsTime = File.GetLastWriteTimeUtc(prefs);

        var s = Open();

        Assert.Equal(1f, s.MasterVolume);
        Assert.Equal(Key.LeftControl, s.Keys.KeyOf(InputAction.Fire));
        // The bad file has been moved away and no new one is written in its place, since defaults
        // reach the disk only with a Commit.
        Assert.False(File.Exists(SettingsPath));
        var aside = Assert.Single(Directory.GetFiles(dir, SettingsFile.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(lines, l => l.Contains("could not be used") && l.Contains(aside));
        Assert.Equal(prefsBefore, File.ReadAllBytes(prefs));
        Assert.Equal(prefsTime, File.GetLastWriteTimeUtc(prefs));
        Assert.Equal(900, new FilePreferenceStore(dir).GetInt("Coins"));
    }

    [Fact]
    public void Out_of_range_values_are_kept_in_range_and_a_clashing_key_set_falls_back_to_the_default_keys()
    {
        Directory.CreateDirectory(dir);
        // Each number is valid JSON but out of range: volume 7 comes down to 1, sensitivity -1
        // goes up to the minimum, and 1000 by 3 is no listed window size, so the first listed one
        // is used. G is bound to both Fire and Reload, which makes the whole key set fall back and
        // not just one of the two.
        File.WriteAllText(SettingsPath, """
            { "format": "feral-settings", "version": 1, "masterVolume": 7, "lookSensitivity": -1, "windowWidth": 1000, "windowHeight": 3,
              "keys": { "Fire": "G", "Reload": "G" } }
            """);
        var s = Open();
        Assert.Equal(1f, s.MasterVolume);
        Assert.Equal(PlayerSettings.MinSensitivity, s.LookSensitivity);
        Assert.Equal(PlayerSettings.WindowSizes[0], s.WindowSize);
        Assert.Equal(Key.LeftControl, s.Keys.KeyOf(InputAction.Fire));
        Assert.Equal(Key.R, s.Keys.KeyOf(InputAction.Reload));
        Assert.Contains(lines, l => l.Contains("key bindings"));
        Assert.True(File.Exists(SettingsPath)); // readable, so not set aside
    }

    [Fact]
    public void An_unknown_action_in_the_file_is_skipped_and_the_others_are_kept()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(SettingsPath, """{ "format": "feral-settings", "version": 1, "keys": { "Fire": "F", "Teleport": "T" } }""");
        var s = Open();
        Assert.Equal(Key.F, s.Keys.KeyOf(InputAction.Fire));
        // Only the unknown name is dropped, with a line in the log. Fire, from the same key set,
        // keeps its F.
        Assert.Contains(lines, l => l.Contains("unknown action"));
    }

    [Fact]
    public void A_file_from_before_the_rampage_actions_keeps_its_keys_and_gives_the_new_actions_theirs()
    {
        Directory.CreateDirectory(dir);
        // Written before the animals' actions could be bound: the rifle-era actions only, Reload moved to F
        // and Jump to E (the walking animal's car key now).
        File.WriteAllText(SettingsPath, """
            { "format": "feral-settings", "version": 1, "masterVolume": 0.5,
              "keys": { "MoveForward": "W", "MoveBack": "S", "MoveLeft": "A", "MoveRight": "D", "Jump": "E",
                        "Fire": "LeftControl", "Scope": "LeftAlt", "Steady": "LeftShift", "Reload": "F", "NextRifle": "Q",
                        "ZoomIn": "Equals", "ZoomOut": "Minus", "AimUp": "Z", "AimDown": "X", "AimLeft": "C", "AimRight": "V", "Pause": "P" } }
            """);
        var s = Open();
        Assert.Equal(0.5f, s.MasterVolume);
        // The player's own choice of E for Jump wins over Car, whose usual key is also E. Car is
        // the one that has to move.
        Assert.Equal(Key.E, s.Keys.KeyOf(InputAction.Jump));
        Assert.Equal(Key.F, s.Keys.KeyOf(InputAction.Reload));
        Assert.Equal(Key.F, s.Keys.KeyOf(InputAction.Kick)); // the rifle's F is no trouble to the animal
        Assert.Equal(Key.LeftShift, s.Keys.KeyOf(InputAction.Sprint));
        Assert.Equal(Key.Alpha1, s.Keys.KeyOf(InputAction.Breath));
        // Which free key Car gets is not fixed by this test. It must only be some key other than
        // E, and the log must name the action and the key that was taken.
        var car = s.Keys.KeyOf(InputAction.Car);
        Assert.NotEqual(Key.E, car);
        Assert.NotEqual(Key.None, car);
        Assert.Contains(lines, l => l.Contains("Lift / throw car is on") && l.Contains("usual key E is taken"));

        s.Commit();
        // The lines from the first opening are cleared, so an empty list at the end shows that the
        // saved key for Car is now read as an ordinary binding and not worked out again.
        lines.Clear();
        var back = Open();
        Assert.Equal(car, back.Keys.KeyOf(InputAction.Car));
        Assert.Equal(Key.E, back.Keys.KeyOf(InputAction.Jump));
        Assert.Empty(lines);
    }

    [Fact]
    public void Reset_brings_every_value_back_but_remembers_the_hint_was_seen()
    {
        // No file is involved here, so this shows what the reset does to the object itself. The
        // hint flag records what the player has seen and is not a preference, so it stays.
        var s = new PlayerSettings { MasterVolume = 0.1f, InvertLook = true, FirstHuntHintSeen = true };
        s.Keys.TryBind(InputAction.Jump, Key.J, out _);
        s.ResetToDefaults();
        Assert.Equal(1f, s.MasterVolume);
        Assert.False(s.InvertLook);
        Assert.Equal(Key.Space, s.Keys.KeyOf(InputAction.Jump));
        Assert.True(s.FirstHuntHintSeen);
    }

    [Fact]
    public void An_atomic_write_leaves_the_whole_new_file_and_no_temporary_file()
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "x.json");
        File.WriteAllText(path, "old");
        AtomicFile.Write(path, "new bytes"u8);
        Assert.Equal("new bytes", File.ReadAllText(path));
        // A single file in the folder means that the temporary one was moved over the old file and
        // not left beside it.
        Assert.Single(Directory.GetFiles(dir));
    }
}
