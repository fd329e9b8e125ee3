/*
 * Tests the privacy gate and the main menu's buttons in a host with four small scenes. Host places
 * the objects under test in the scene at a chosen index and loads it at once, so the variables
 * that the build callback assigns are ready when Host returns. The tests then call the button
 * methods directly and read the result from the scene objects, the preferences or the engine's
 * App.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Game.Frontend;
using Feral.Game.State;

namespace Feral.Game.Tests.Frontend;

[Collection(GameStatics.Name)]
public class MenuTests
{
    private static HeadlessHost Host(IPreferenceStore prefs, Action build, int atIndex = 0)
    {
        var scenes = new List<SceneDefinition>();
        for (int i = 0; i < 4; i++)
        {
            // The lambda runs only when its scene is loaded, after the loop has ended. It needs
            // its own copy, since a captured i would read 4 for all four scenes.
            int index = i;
            scenes.Add(new SceneDefinition("Scene" + i, _ => { if (index == atIndex) build(); else new SceneObject("Scene" + index); }));
        }
        var host = new HeadlessHost(scenes, prefs);
        host.Engine.Scenes.LoadNow(atIndex);
        return host;
    }

    [Fact]
    public void The_privacy_notice_holds_the_first_start_and_is_skipped_once_accepted()
    {
        var prefs = new MemoryPreferenceStore();
        SceneObject notice = null!, loading = null!;
        PrivacyManager gate = null!;
        // Runs once per Host call and replaces the captured objects, so the checks after the
        // second start look at the new notice and loading panel.
        void Build()
        {
            gate = new SceneObject("Gate").AddComponent<PrivacyManager>();
            notice = new SceneObject("Notice");
            loading = new SceneObject("Loading");
            gate.privacypanal = notice;
            gate.loading = loading;
        }

        var first = Host(prefs, Build);
        Assert.True(notice.ActiveSelf);
        Assert.False(loading.ActiveSelf);
        Assert.True(first.Engine.App.NeverSleep);
        Assert.Same(gate, PrivacyManager.instance);

        gate.Accept();
        Assert.Equal(1, prefs.GetInt(StoredKeys.PrivacyAccepted));
        Assert.True(loading.ActiveSelf);

        // A second host on the same store plays the part of a later start: the accepted flag is
        // all that carries over, and it opens the loading panel without another press.
        Host(prefs, Build);
        Assert.False(notice.ActiveSelf);
        Assert.True(loading.ActiveSelf);
    }

    [Fact]
    public void Play_loads_the_next_scene_of_the_build()
    {
        MainMenu menu = null!;
        var host = Host(new MemoryPreferenceStore(), () => menu = new SceneObject("Menu").AddComponent<MainMenu>(), atIndex: 2);

        menu.Continue();
        // The new scene becomes active during a step, not inside Continue, so the index is read
        // after it. Starting at 2 shows that the target is the next index and not a fixed one.
        host.Step();

        Assert.Equal(3, host.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_web_buttons_open_the_two_addresses_through_the_app()
    {
        MainMenu menu = null!;
        var host = Host(new MemoryPreferenceStore(), () => menu = new SceneObject("Menu").AddComponent<MainMenu>());
        var opener = new RecordingUrlOpener();
        // The recorder goes in before any press, so the test opens no browser and can compare the
        // exact addresses.
        host.Engine.App.UrlOpener = opener;

        menu.MoreGames();
        menu.PrivacyLink();
        // An address that points at a local file must not reach the opener: the third press adds
        // nothing, and the list still holds just the first two.
        menu.StorePageAddress = "file:///etc/passwd";
        menu.MoreGames();

        Assert.Equal(new[] { new Uri(WebAddresses.StorePage), new Uri(WebAddresses.PrivacyPolicy) }, opener.Opened);
    }

    [Fact]
    public void Quitting_asks_first_and_no_returns_to_the_menu_unchanged()
    {
        MainMenu menu = null!;
        SceneObject dialog = null!;
        var host = Host(new MemoryPreferenceStore(), () =>
        {
            menu = new SceneObject("Menu").AddComponent<MainMenu>();
            dialog = new SceneObject("Quit?");
            dialog.SetActive(false);
            menu.dialogexit = dialog;
        });

        menu.Exit();
        Assert.True(dialog.ActiveSelf);
        menu.ButtonNo();
        // A step after the refusal would let a pending quit or scene change take effect, so the
        // checks below show that none was left behind.
        host.Step();
        Assert.False(dialog.ActiveSelf);
        Assert.False(host.Engine.App.QuitRequested);
        Assert.Equal(0, host.Engine.Scenes.ActiveSceneIndex);

        menu.Exit();
        menu.ButtonYes();
        Assert.True(host.Engine.App.QuitRequested);
    }
}
