/*
 * Builds the panels that open over the HUD: mission statement, pause, level complete, failed, play
 * break, rating and the three loading screens, plus the small break countdown on the HUD itself.
 * Panels creates the Missions, GameDialogs and GameManager objects and gives each the panels it is
 * to show, while the buttons call back into those objects or the Manager. An owner therefore has
 * to be created before its panel. The panels built here start inactive, and the last step hands
 * the full list to PlayHud.PauseTriggers.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Content;
using Feral.Game.Frontend;
using Feral.Game.Loading;
using Feral.Game.Rampage;

namespace Feral.Game.Scenes;

public static partial class RampageScene
{
    /// <summary>Seconds of play between two play breaks.</summary>
    public const float BreakEvery = 150f;

    /// <summary>
    /// Must run after the top bar and controls are built, as it reads manager.PauseButton and
    /// passes the controls on to three owners. The mode only affects the statement's heading.
    /// </summary>
    private static void Panels(ContentTemplates content, Manager manager, SceneObject controls, Canvas hud, int mode)
    {
        var panels = UiBuild.Canvas("Panels", 10);
        var missions = new SceneObject("Missions").AddComponent<Missions>();
        missions.controls = controls;
        // Statement also hands back its empty prompt text, so that Missions can fill in the task.
        missions.statementPanel = Statement(panels, missions, mode, out var prompt);
        missions.missionTextMesh = prompt;

        // The same pause panel as the other modes; the level's banner is put away while it is open.
        manager.PausePanel = PlayHud.Pause(panels, manager.Resume_btn, manager.Restart, manager.Btn_Main, PlayedModes, banner: false);
        manager.CompletePanel = Complete(panels, manager);
        // Restart and next pass the same build index, 8, and differ only in wording; home passes
        // 2.
        manager.restart_loading = Loader(panels, "Restart loading", "RESTARTING", "The city is rebuilt, the cars parked again", 8);
        manager.home_loading = Loader(panels, "Home loading", "MAIN MENU", "Back to the menu", 2);
        manager.next_loading = Loader(panels, "Next loading", "NEXT LEVEL", "A fresh street to wreck", 8);

        var dialogs = new SceneObject("GameDialogs").AddComponent<GameDialogs>();
        // The source is there for the dialog sounds and must not play by itself when the scene
        // starts.
        dialogs.SceneObject.AddComponent<Feral.Engine.Audio.AudioSource>().PlayOnAwake = false;
        dialogs.PauseBtn = manager.PauseButton;
        dialogs.GameControls = controls;
        dialogs.failedPanel = Failed(panels, manager);
        dialogs.lvlFail = content.Kit.Sounds[Content.Sounds.SoundNames.LevelFailed];
        dialogs.buttonSound = content.Kit.Sounds[Content.Sounds.SoundNames.UiClick];

        // Created before Break and RatePanel, because their buttons bind its methods.
        var flow = new SceneObject("GameManager").AddComponent<GameManager>();
        flow.TimeDelay = BreakEvery;
        flow.Controls = controls;
        flow.obj2 = hud.SceneObject;
        flow.CAdd = Break(panels, flow);
        flow.Rate = RatePanel(panels, flow);
        // The countdown goes on the HUD canvas, not the panels canvas, as it is shown during play.
        flow.TimerParent = Countdown(hud, out var digits, out var ring);
        flow.TimerTxt = digits;
        flow.TimerImg = ring;

        // Has to come last, once each panel exists and is stored on its owner. The countdown is
        // left out because it is no panel. A panel added later must join this list to be covered.
        PlayHud.PauseTriggers(manager, manager.PausePanel, manager.DailoguePause, manager.Resume_btn,
            missions.statementPanel, manager.CompletePanel, manager.restart_loading, manager.home_loading, manager.next_loading,
            dialogs.failedPanel, flow.CAdd, flow.Rate);
    }

    /// <summary>
    /// Returns the card, to which contents are added, and hands back the root, which is what gets
    /// switched on and off and stored by the owner.
    /// </summary>
    private static UiImage Card(Component parent, string name, Vector2 size, out SceneObject root) => PlayHud.Card(parent, name, size, out root);

    /// <summary>
    /// Builds the opening panel with its level heading, prompt, hints and start button.
    /// </summary>
    private static SceneObject Statement(Canvas panels, Missions missions, int mode, out UiText prompt)
    {
        var card = Card(panels, "Statement", new Vector2(820f, 420f), out var root);
        int index = RampageLevels.LevelIndex(mode);
        // The index counts from zero, so index 0 reads LEVEL 1. A mode without tables shows
        // RAMPAGE alone, though the index is still asked for.
        Label(card, "Level", RampageLevels.HasTables(mode) ? "RAMPAGE  ·  LEVEL " + (index + 1) : "RAMPAGE", 22f, Top, new Vector2(600f, 30f), new Vector2(0f, 26f), Ember, bold: true);
        Label(card, "Title", "THE CITY AWAITS", 46f, Top, new Vector2(700f, 60f), new Vector2(0f, 60f), UiTheme.Text, bold: true);
        prompt = UiBuild.Text(card, "Prompt", "", 30f, TextAnchor.MiddleCenter, Gold, bold: true).Place(Top, new Vector2(720f, 110f), new Vector2(0f, 140f));
        prompt.ShadowColor = UiTheme.TextShadow;
        Label(card, "Hint", "Smash fences, poles, cars and buildings. The big ones pay the most.", 20f, Top, new Vector2(720f, 30f), new Vector2(0f, 248f), UiTheme.TextMuted);
        Label(card, "Danger", "Police and soldiers shoot back: trample them, or keep moving behind the buildings.", 19f, Top, new Vector2(760f, 28f), new Vector2(0f, 280f), Ember);
        var start = MenuKit.Button(card, "Start", "START", missions.startMission, Bottom, new Vector2(300f, 68f), new Vector2(0f, -30f), ButtonKind.Primary, 30f, new Vector2(0.5f, 1f));
        // Enter also triggers the main button of the complete, failed, break and rate panels, so
        // no two of these should be open together.
        start.Shortcut = Key.Enter;
        Label(start, "Key", "ENTER", 16f, Bottom, new Vector2(120f, 20f), new Vector2(0f, 20f), UiTheme.TextMuted);
        // Hidden last, after the contents are in place; the owner shows it through the returned
        // root.
        root.SetActive(false);
        return root;
    }

    // The controls of the animal in play, for the pause panel's settings and controls pages.
    private static ActionModes PlayedModes() => SceneObject.FindFirst<DragonController>() != null ? ActionModes.Dragon : ActionModes.Walker;

    /// <summary>
    /// Builds the win panel. Its three buttons are 200 wide and 220 apart, leaving gaps of 20 and a
    /// margin of 40 at each side of the 720 card.
    /// </summary>
    private static SceneObject Complete(Canvas panels, Manager manager)
    {
        var card = Card(panels, "Complete", new Vector2(720f, 440f), out var root);
        Label(card, "Title", "CITY WRECKED!", 52f, Top, new Vector2(640f, 64f), new Vector2(0f, 36f), Gold, bold: true);
        Label(card, "Line", "LEVEL COMPLETE", 24f, Top, new Vector2(640f, 30f), new Vector2(0f, 108f), UiTheme.TextMuted, bold: true);
        // The two labels below start empty because this component, sitting on the root, is what
        // fills them with the earnings and the balance.
        var summary = root.AddComponent<CompletionSummary>();
        summary.Earned = Label(card, "Earned", "", 44f, Top, new Vector2(640f, 56f), new Vector2(0f, 160f), UiTheme.Positive, bold: true);
        summary.Balance = Label(card, "Balance", "", 24f, Top, new Vector2(640f, 32f), new Vector2(0f, 222f), UiTheme.Text);
        var next = MenuKit.Button(card, "Next", "NEXT", manager.Btn_Next, Bottom, new Vector2(200f, 64f), new Vector2(220f, -34f), ButtonKind.Primary, 28f, new Vector2(0.5f, 1f));
        next.Shortcut = Key.Enter;
        MenuKit.Button(card, "Restart", "RESTART", manager.Restart, Bottom, new Vector2(200f, 64f), new Vector2(0f, -34f), ButtonKind.Secondary, 26f, new Vector2(0.5f, 1f));
        MenuKit.Button(card, "Main", "MENU", manager.Btn_Main, Bottom, new Vector2(200f, 64f), new Vector2(-220f, -34f), ButtonKind.Secondary, 26f, new Vector2(0.5f, 1f));
        PlayHud.PanelAds(root, "LevelComplete", banner: true);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the defeat panel, which offers a restart or the menu but no next level. Enter
    /// restarts, so the key never leaves the level from here.
    /// </summary>
    private static SceneObject Failed(Canvas panels, Manager manager)
    {
        var card = Card(panels, "Failed", new Vector2(640f, 380f), out var root);
        Label(card, "Title", "YOUR ANIMAL FELL", 46f, Top, new Vector2(600f, 60f), new Vector2(0f, 44f), UiTheme.Negative, bold: true);
        Label(card, "Line", "The city stands. Try again?", 24f, Top, new Vector2(600f, 32f), new Vector2(0f, 120f), UiTheme.TextMuted);
        var again = MenuKit.Button(card, "Restart", "RESTART", manager.Restart, Bottom, new Vector2(240f, 64f), new Vector2(130f, -40f), ButtonKind.Primary, 28f, new Vector2(0.5f, 1f));
        again.Shortcut = Key.Enter;
        MenuKit.Button(card, "Main", "MENU", manager.Btn_Main, Bottom, new Vector2(240f, 64f), new Vector2(-130f, -40f), ButtonKind.Secondary, 26f, new Vector2(0.5f, 1f));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the play break panel. Its only button calls closeCAdds, so closing the panel and
    /// resuming play are left to the GameManager.
    /// </summary>
    private static SceneObject Break(Canvas panels, GameManager flow)
    {
        var card = Card(panels, "Break", new Vector2(600f, 340f), out var root);
        Label(card, "Title", "TAKE A BREATH", 44f, Top, new Vector2(540f, 60f), new Vector2(0f, 44f), UiTheme.Text, bold: true);
        Label(card, "Line", "The city will still be here.", 24f, Top, new Vector2(540f, 32f), new Vector2(0f, 120f), UiTheme.TextMuted);
        var go = MenuKit.Button(card, "Continue", "CONTINUE", flow.closeCAdds, Bottom, new Vector2(280f, 64f), new Vector2(0f, -40f), ButtonKind.Primary, 28f, new Vector2(0.5f, 1f));
        go.Shortcut = Key.Enter;
        // Asks for an interstitial where the complete panel asks for a banner.
        PlayHud.PanelAds(root, "Break", interstitial: true);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the rating panel. Both answers go to the GameManager, and neither button hides the
    /// panel itself.
    /// </summary>
    private static SceneObject RatePanel(Canvas panels, GameManager flow)
    {
        var card = Card(panels, "Rate", new Vector2(600f, 340f), out var root);
        Label(card, "Title", "ENJOYING THE RAMPAGE?", 40f, Top, new Vector2(560f, 56f), new Vector2(0f, 44f), UiTheme.Text, bold: true);
        Label(card, "Line", "A rating helps the game find more players.", 22f, Top, new Vector2(540f, 32f), new Vector2(0f, 118f), UiTheme.TextMuted);
        var rate = MenuKit.Button(card, "Rate", "RATE", flow.OnRate, Bottom, new Vector2(220f, 64f), new Vector2(125f, -40f), ButtonKind.Primary, 28f, new Vector2(0.5f, 1f));
        rate.Shortcut = Key.Enter;
        MenuKit.Button(card, "Later", "LATER", flow.OnLater, Bottom, new Vector2(220f, 64f), new Vector2(-125f, -40f), ButtonKind.Secondary, 26f, new Vector2(0.5f, 1f));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the countdown pill and hands back its digits and ring for the GameManager to update.
    /// The score pill ends at 16 + 60 = 76, so a top of 86 keeps the two apart.
    /// </summary>
    private static SceneObject Countdown(Canvas hud, out UiText digits, out UiImage ring)
    {
        var pill = UiBuild.Image(hud, "Break countdown", Pill, 26f).Place(Top, new Vector2(200f, 52f), new Vector2(0f, 86f));
        Label(pill, "Caption", "BREAK IN", 18f, new Vector2(0f, 0.5f), new Vector2(110f, 40f), new Vector2(16f, 0f), UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        ring = UiBuild.Image(pill, "Ring", Gold, 18f).Place(new Vector2(1f, 0.5f), new Vector2(36f, 36f), new Vector2(-56f, 0f));
        ring.Circle = true;
        ring.FillMethod = FillMethod.Radial360;
        // Shares the ring's anchor, offset and width, so the digits sit in its middle; move one
        // and the other must follow. The "5" is only a starting text.
        digits = Label(pill, "Digits", "5", 26f, new Vector2(1f, 0.5f), new Vector2(36f, 40f), new Vector2(-56f, 0f), UiTheme.Text, bold: true);
        pill.SceneObject.SetActive(false);
        return pill.SceneObject;
    }

    private static SceneObject Loader(Canvas panels, string name, string headline, string hint, int buildIndex) =>
        PlayHud.Loader(panels, name, headline, hint, buildIndex);
}
