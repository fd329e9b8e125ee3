/*
 * Builds the hunting scene's screen furniture and wires it to the objects that drive it. BuildHud
 * makes one canvas for the play HUD and a second, given order 10, for the panels, then stores the
 * widgets in the fields of GamePlay_UI_Handler and the level clock. It needs a rig whose weapon
 * slots are filled and level parts that carry kill targets and time limits.
 * ShowAsTheFirstFrameWill runs last because it reads the fields that BuildHud has just set.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Hunting;
using Feral.Game.Loading;
using Feral.Game.State;
using Timer = Feral.Game.Hunting.Timer;
using static Feral.Game.Scenes.PlayHud;

namespace Feral.Game.Scenes;

public static partial class HuntingScene
{
    /// <summary>Metres from the hunter to the map's rim: the farthest target spot lies inside it.</summary>
    private const float MapRange = 170f;

    /// <summary>
    /// Indexed by the stored environment number, so the blank entry keeps 1 to 3 lined up with
    /// their names. The array is read only after HuntingProgress.IsEnvironment accepts the number;
    /// an environment added there needs a name here as well, or the lookup runs past the end.
    /// </summary>
    private static readonly string[] EnvironmentNames = { "", "FOREST", "SNOW", "DESERT" };

    private static void BuildHud(SceneBuildContext ctx, RifleRig rig, LevelParts levels, Timer clock)
    {
        var prefs = ctx.Prefs;
        int environment = prefs.GetInt(StoredKeys.ModeSelection);
        // Counted from zero, hence the level + 1 in titles. The index can lie outside the level
        // arrays, so reads that use it are range-checked first.
        int level = HuntingProgress.LevelIndex(environment);

        var canvas = UiBuild.Canvas("HUD");
        var play = UiBuild.Group(canvas, "Play HUD");
        var rifle = RifleHud.Build(play, rig, ctx.Content);

        // Top bar: pause and level on the left, the clock in the middle, coins and kills on the right.
        var hud = new SceneObject("GamePlay_UI_Handler") { Tag = Tags.GameController }.AddComponent<GamePlay_UI_Handler>();
        var pause = PauseButton(play, hud.OnTapPause);
        // Append returns a new sequence and leaves the array as it was, so the result has to be
        // assigned back. RifleHud.Build must have run first, since its own entries are kept in
        // front.
        rifle.Pointer.Buttons = rifle.Pointer.Buttons.Append(pause.SceneObject).ToArray();
        rifle.Pointer.KeyHints = rifle.Pointer.KeyHints.Append(EscapeCap(play, hud.OnTapPause)).ToArray();
        LevelName(play, HuntingProgress.IsEnvironment(environment) ? $"{EnvironmentNames[environment]}  ·  LEVEL {level + 1}" : "HUNTING");
        var timerText = ClockPill(play, "0:00");
        clock.timerText = timerText;
        // Replaces the 0:00 placeholder with the level's full time limit; an index without a limit
        // leaves the placeholder standing.
        if (level >= 0 && level < levels.Controller.TimeCount.Length) timerText.Text = ClockText.Format(levels.Controller.TimeCount[level]);
        // Finding the animals: a compass strip under the clock and a round map, both turning with the view.
        CompassStrip(play, rig.Eye.Transform);
        Radar(play, rig.Eye.Transform, MapRange);
        hud.coin = CoinPill(play);
        hud.HuntedAnimal = KillPill(play, BodyAmber);
        hud.hitText = Notice(play, out var noticeValue);
        hud.ScoreText = noticeValue;
        hud.BloodImage = BloodOverlay(canvas, Rgba.Hex("#a0101060"));

        // Panels over the play HUD.
        var panels = UiBuild.Canvas("Panels", 10);
        hud.ObjectivePanel = Briefing(panels, hud, environment, level, levels, out var objective);
        hud.ObjectiveText = objective;
        hud.successPanel = Success(panels, "LEVEL COMPLETE", "A clean hunt. The next ground is open.", hud.OnTapHome, hud.OnTapRestart, hud.OnTapNext, out var figures);
        (hud.HeadShots, hud.BodyShots, hud.LevelBonusText, hud.TotalBonus) = (figures.Heads, figures.Bodies, figures.Bonus, figures.Total);
        hud.failedPanel = Failure(panels, "The animals got away. Try again?", hud.OnTapHome, hud.OnTapRestart, out _, out _);
        // Over the failure panel's veil and clear above its card, so the whole title reads.
        var timeUp = Label(panels, "Time up", "TIME UP", 64f, Centre, new Vector2(600f, 90f), new Vector2(0f, -240f), UiTheme.Negative, bold: true);
        timeUp.ShadowOffset = 3f;
        timeUp.SceneObject.SetActive(false);
        clock.Timeup = timeUp.SceneObject;
        hud.pausedPanel = Pause(panels, hud.OnTapResume, hud.OnTapRestart, hud.OnTapHome);
        hud.HuntHint = HintCard(play);
        play.SceneObject.AddComponent<FPSDisplay>(); // its counter is drawn by the host, over every screen
        hud.restart_loading = MenuKit.LoadingScreen(panels, "Restart loading", "RESTARTING", "The animals are taking their places", out var bar, out var percent);
        hud.restart_loading.SetActive(false);
        // Both fields hold the same object, so showing or hiding one does the same to the other.
        hud.loadingPanel = hud.restart_loading;
        hud.loadingimage = bar;
        hud.Percent = percent;
        hud.home_loading = Loader(panels, "Home loading", "MAIN MENU", "Back to camp", SceneNames.MainMenuIndex);
        hud.next_loading = Loader(panels, "Next loading", "ALL LEVELS DONE", "Choose another hunting ground", 5);
        // The panels are handed over as they are at this moment, so this call must stay below the
        // assignments that create them; moved higher, it would receive nulls.
        PauseTriggers(hud, hud.pausedPanel, hud.OnTapPause, hud.OnTapResume,
            hud.ObjectivePanel, hud.successPanel, hud.failedPanel, hud.restart_loading, hud.home_loading, hud.next_loading);
        hud.kills = levels.Kills;
        // The array is a copy of the list: a slot added to the rig afterwards would not reach the
        // HUD. Its order matters too, as the chosen rifle number is used as an index into it.
        hud.GunsModel = rig.Slots.ToArray();
        hud.DummyGuns = rifle.Badges;
        hud.PlayControls = rifle.PlayControls;
        ShowAsTheFirstFrameWill(hud, level, prefs);
    }

    // The first frame is drawn before the referee's first update: show what that update will show
    // (the chosen rifle only, the coin balance, the kill count and target), not the builder's placeholders.
    private static void ShowAsTheFirstFrameWill(GamePlay_UI_Handler hud, int level, Feral.Engine.Preferences.IPreferenceStore prefs)
    {
        // The same number indexes the rifle models and the badges, so both arrays must list the
        // rifles in the same order. With 1 chosen, index 1 is switched on and the others off; a
        // number outside an array switches the whole array off.
        int chosen = Guns_Selection.g_no;
        for (int i = 0; i < hud.GunsModel.Length; i++) hud.GunsModel[i].SetActive(i == chosen);
        for (int i = 0; i < hud.DummyGuns.Length; i++) hud.DummyGuns[i].SetActive(i == chosen);
        if (hud.coin != null) hud.coin.Text = prefs.GetInt(StoredKeys.Coins).ToString();
        // With no kills yet and a target of 3 the text reads "0/3". An index outside the targets
        // leaves the pill's own text alone.
        if (hud.HuntedAnimal != null && level >= 0 && level < hud.kills.Length)
            hud.HuntedAnimal.Text = DamageManager.KilledAnimal + "/" + hud.kills[level];
    }

    // The key that pauses, where the pause button stands when the pointer is free; Esc presses it.
    private static SceneObject EscapeCap(Component play, Action onPause)
    {
        var cap = UiBuild.Image(play, "Pause key", Pill, 12f).Place(TopLeft, new Vector2(64f, 56f), new Vector2(20f, 18f));
        cap.OutlineWidth = 1.5f;
        cap.OutlineColor = new Rgba(1f, 1f, 1f, 0.25f);
        // The cap takes no pointer hits, so a click passes through it; the button is there for its
        // Escape shortcut, which runs the same handler as the pause button.
        cap.RaycastTarget = false;
        var key = cap.SceneObject.AddComponent<UiButton>();
        key.TargetGraphic = cap;
        key.Shortcut = Feral.Engine.Input.Key.Escape;
        key.OnClick.AddListener(onPause);
        Label(cap, "Key", "ESC", 18f, Centre, new Vector2(60f, 30f), new Vector2(0f, -6f), UiTheme.Text, bold: true);
        Label(cap, "Does", "PAUSE", 11f, Centre, new Vector2(60f, 16f), new Vector2(0f, 15f), UiTheme.TextMuted, bold: true);
        // Starts hidden; BuildHud adds the returned object to the pointer's key hints.
        cap.SceneObject.SetActive(false);
        return cap.SceneObject;
    }

    /// <summary>
    /// Builds the card hidden and returns its root, which is what the HUD switches on and off. The
    /// objective text goes out separately, so its general sentence can be replaced for a given
    /// level.
    /// </summary>
    private static SceneObject Briefing(Canvas panels, GamePlay_UI_Handler hud, int environment, int level, LevelParts levels, out UiText objective)
    {
        var card = Card(panels, "Briefing", new Vector2(760f, 440f), out var root);
        var title = HuntingProgress.IsEnvironment(environment) ? $"{EnvironmentNames[environment]}  ·  LEVEL {level + 1}" : "HUNTING";
        Label(card, "Environment", title, 22f, Top, new Vector2(600f, 30f), new Vector2(0f, 26f), BodyAmber, bold: true);
        Label(card, "Title", "HUNT BRIEFING", 48f, Top, new Vector2(640f, 60f), new Vector2(0f, 58f), UiTheme.Text, bold: true);
        objective = UiBuild.Text(card, "Objective", "Find the animals and hunt them before time runs out.", 27f, TextAnchor.MiddleCenter, UiTheme.Text)
            .Place(Top, new Vector2(640f, 150f), new Vector2(0f, 130f));
        objective.LineSpacing = 1.15f;
        // The two facts need both a kill target and a time limit, so the index is checked against
        // both arrays; otherwise the card shows without them.
        if (level >= 0 && level < levels.Kills.Length && level < levels.Controller.TimeCount.Length)
        {
            int kills = levels.Kills[level];
            // The cast drops fractions and the two-digit format pads the seconds: 125.8 becomes
            // 125, shown as 2:05.
            int seconds = (int)levels.Controller.TimeCount[level];
            Fact(card, "Kills", "TARGET", kills == 1 ? "1 KILL" : $"{kills} KILLS", new Vector2(-150f, 300f));
            Fact(card, "Time", "TIME", $"{seconds / 60}:{seconds % 60:00}", new Vector2(150f, 300f));
        }
        UiBuild.Button(card, "OK", "OK", hud.OnObjectiveOk, ButtonKind.Positive, 30f).Place(Bottom, new Vector2(260f, 64f), new Vector2(0f, -26f)).IsDefault = true;
        PanelAds(root, "briefing_", banner: true);
        root.SetActive(false);
        return root;
    }

    // The first hunt's reminder of the controls, low down beside the rifle badge, where it ends short of
    // the held rifle in the bottom-right corner.
    private static FirstHuntHint HintCard(Component play)
    {
        var card = UiBuild.Panel(play, "First hunt hint", Rgba.Hex("#0d1319e0"), 16f).Place(BottomLeft, new Vector2(360f, 200f), new Vector2(404f, -20f), BottomLeft);
        card.RaycastTarget = false;
        Label(card, "Title", "YOUR FIRST HUNT", 20f, Top, new Vector2(330f, 28f), new Vector2(0f, 12f), HeadGold, bold: true);
        var text = UiBuild.Text(card, "Hint", "", 17f, TextAnchor.UpperCenter, UiTheme.Text).Place(Top, new Vector2(332f, 150f), new Vector2(0f, 42f), Top);
        text.ShrinkToFit = true;
        text.LineSpacing = 1.15f;
        var prompt = card.SceneObject.AddComponent<DevicePrompt>();
        prompt.text = text;
        prompt.keyboardText = ControlHints.FirstHuntKeys;
        prompt.padText = ControlHints.FirstHuntPad;
        // The component sits on the play HUD and not on the card, so hiding the card does not
        // deactivate the component that refers to it.
        var hint = play.SceneObject.AddComponent<FirstHuntHint>();
        hint.Card = card.SceneObject;
        card.SceneObject.SetActive(false);
        return hint;
    }
}
