/*
 * Checks that trouble reported by the preference store appears as a notice on the main menu.
 * MainMenu resets the static game state, loads the menu over a given store and steps a frame;
 * Shown then reads the message. One test gives the real FilePreferenceStore a damaged file, the
 * other uses TroubledStore to raise trouble while the menu is already open.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

[Collection(GameStatics.Name)]
public sealed class ProgressNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no two tests share a folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "feral-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the damaged-file test creates the folder, so it may not exist here.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>A store whose trouble the test announces when it likes.</summary>
    private sealed class TroubledStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore values = new();
        public string? Pending;
        public int GetInt(string key) => values.GetInt(key);
        public void SetInt(string key, int value) => values.SetInt(key, value);
        public bool HasKey(string key) => values.HasKey(key);
        public IReadOnlyDictionary<string, int> Snapshot() => values.Snapshot();
        /// <summary>
        /// Hands over a pending notice once: reading clears it, so later calls return null until
        /// the test sets another.
        /// </summary>
        public string? TakeNotice() { var n = Pending; Pending = null; return n; }
    }

    private static HeadlessHost MainMenu(IPreferenceStore prefs)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(prefs: prefs);
        BuildOrder.Install(host.Engine);
        host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        host.Step();
        return host;
    }

    private static string? Shown() => SceneObject.Find("ProgressNotice/Message")?.GetComponent<UiText>()!.Text;

    [Fact]
    public void Progress_set_aside_as_damaged_is_shown_on_the_menu_once()
    {
        Directory.CreateDirectory(dir);
        // The closing brace is missing, so the JSON cannot be parsed.
        File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName), "{ \"Coins\": 12");
        var host = MainMenu(new FilePreferenceStore(dir));
        Assert.Equal(FilePreferenceStore.SetAsideNotice, Shown());

        host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        host.Step();
        Assert.Null(SceneObject.Find("ProgressNotice"));
    }

    [Fact]
    public void A_menu_without_trouble_shows_no_notice_until_a_save_fails()
    {
        var prefs = new TroubledStore();
        var host = MainMenu(prefs);
        Assert.Null(SceneObject.Find("ProgressNotice"));

        prefs.Pending = FilePreferenceStore.NotSavedNotice;
        host.Step();
        Assert.Equal(FilePreferenceStore.NotSavedNotice, Shown());
    }
}
