/*
 * Builds the survival level's interface and connects it to the GamePly_UI_Survival component.
 * BuildHud makes two canvases, one for the play HUD and one for the panels over it, and stores the
 * widgets in that component's fields while its methods become the button handlers. The component
 * therefore has to exist before any button, and the panels before PauseTriggers receives them. The
 * clock and the player's health get their own widgets directly. The level's row may be null, and
 * the texts then fall back to general wording.
 */
using System.Globalization;
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;
using Feral.Engine.UI.Maps;
using Feral.Game.Content;
using Feral.Game.Frontend;
using Feral.Game.Loading;
using Feral.Game.Hunting;
using Feral.Game.State;
using Feral.Game.Survival;
using static Feral.Game.Scenes.PlayHud;

namespace Feral.Game.Scenes;

public static partial class SurvivalScene
{
    private static readonly Rgba Danger = Rgba.Hex("#e0553f");

    private static void BuildHud(ContentTemplates content, RifleRig rig, LevelParts levels, TimerSurvival clock)
    {
        // The index counts from zero and is shown plus one, so index 0 reads "LEVEL 1". When no
        // row comes back, the title is plain "SURVIVAL" and the clock text uses
        // TimerSurvival.DefaultSeconds.
        int level = GlobalScripts.CurrentLevelsIndexSurvival;
        var row = SurvivalLevels.At(level);
        var canvas = UiBuild.Canvas("HUD");
        var play = UiBuild.Group(canvas, "Play HUD");
        // Kept in a local because its badges and play controls are handed to the HUD component at
        // the end.
        var rifle = RifleHud.Build(play, rig, content);

        // Top bar: pause and level on the left, the clock in the middle, kills and coins on the right.
        var hud = new SceneObject("GamePly_UI_Survival") { Tag = Tags.GameController }.AddComponent<GamePly_UI_Survival>();
        PauseButton(play, hud.OnTapPause);
        LevelName(play, row != null ? $"SURVIVAL  ·  LEVEL {level + 1}" : "SURVIVAL");
        clock.timerText = ClockPill(play, ClockText.Format(row?.Seconds ?? TimerSurvival.DefaultSeconds));
        hud.coin = CoinPill(play);
        hud.HuntedAnimal = KillPill(play, Danger);
        hud.hitText = Notice(play, out var noticeValue);
        hud.ScoreText = noticeValue;
        HealthBar(play, rig.Health);
        Radar(play);
        // Parented to the canvas and not to the play group, so hiding that group does not hide the
        // overlay.
        hud.BloodImage = BloodOverlay(canvas, Rgba.Hex("#a0101070"));
        // Bind is given the overlay by value, so BloodImage must already be assigned here.
        hud.SceneObject.AddComponent<HurtFlash>().Bind(rig.Health, hud.BloodImage);

        // Panels over the play HUD.
        var panels = UiBuild.Canvas("Panels", 10);
        hud.ObjectivePanel = Objective(panels, hud, levels, level, out var objective);
        hud.ObjectiveText = objective;
        hud.successPanel = Success(panels, "YOU SURVIVED", "The streets are quiet again. For now.", hud.OnTapHome, hud.OnTapRestart_Success, hud.OnTapNext, out var figures);
        (hud.HeadShots, hud.BodyShots, hud.LevelBonusText, hud.TotalBonus) = (figures.Heads, figures.Bodies, figures.Bonus, figures.Total);
        hud.failedPanel = Failure(panels, "The animals got you. Try again?", hud.OnTapHome, hud.OnTapRestart, out var failedCard, out var mauled);
        // Needs the card and the mauled text that Failure has just handed out, so it cannot move
        // above that call.
        hud.timeUpText = TimeUpLine(failedCard, mauled);
        hud.pausedPanel = Pause(panels, hud.OnTapResume, hud.OnTapRestart, hud.OnTapHome);
        // One screen serves two fields: restart_loading and loadingPanel point at the same object,
        // so showing or hiding either affects both. The bar and percent text belong to it too.
        hud.restart_loading = MenuKit.LoadingScreen(panels, "Restart loading", "RESTARTING", "The animals are taking their places", out var bar, out var percent);
        hud.restart_loading.SetActive(false);
        hud.loadingPanel = hud.restart_loading;
        hud.loadingimage = bar;
        hud.Percent = percent;
        hud.home_loading = Loader(panels, "Home loading", "MAIN MENU", "Back to town", SceneNames.MainMenuIndex);
        // Goes to the survival scene's index, not to a level number. BuildHud reads its level from
        // GlobalScripts, so that index must already hold the next level when the scene is built.
        hud.next_loading = Loader(panels, "Next loading", "NEXT LEVEL", "Something is coming down the street", SceneNames.SurvivalGamePlayIndex);
        // The panels are passed as they stand now, so each must be built and assigned first; a
        // field filled later would arrive here as null.
        PauseTriggers(hud, hud.pausedPanel, hud.OnTapPause, hud.OnTapResume,
            hud.ObjectivePanel, hud.successPanel, hud.failedPanel, hud.restart_loading, hud.home_loading, hud.next_loading);
        hud.kills = SurvivalLevels.KillTargets();
        // ToArray copies the slot list, so slots added to the rig after this point do not reach
        // the HUD.
        hud.GunsModel = rig.Slots.ToArray();
        hud.DummyGuns = rifle.Badges;
        hud.PlayControls = rifle.PlayControls;
    }

    // The player's health, bottom middle: every animal here is after the player, so it always shows.
    private static void HealthBar(Component play, DamageCharacter health)
    {
        var back = UiBuild.Image(play, "Health", Pill, 12f).Place(Bottom, new Vector2(380f, 40f), new Vector2(0f, -24f));
        Label(back, "Caption", "HEALTH", 16f, new Vector2(0f, 0.5f), new Vector2(80f, 30f), new Vector2(14f, 0f), UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        var track = UiBuild.Image(back, "Track", UiTheme.Track, 6f).Place(new Vector2(0f, 0.5f), new Vector2(266f, 16f), new Vector2(98f, 0f));
        var fill = UiBuild.Image(track, "Fill", UiTheme.Positive, 6f).Fill(2f);
        fill.FillMethod = FillMethod.Horizontal;
        // Starts full. The image then goes to DamageCharacter, as nothing in this method ties the
        // amount to the current health.
        fill.FillAmount = 1f;
        health.HealthBar = fill;
    }

    /// <summary>Ground distance at the rim of the minimap.</summary>
    public const float RadarRange = 110f;

    // The minimap under the pause button: the level's animals as dots around the player, ahead up.
    private static void Radar(Component play)
    {
        var disc = UiBuild.Image(play, "Minimap", Pill, 90f).Place(TopLeft, new Vector2(176f, 176f), new Vector2(20f, 92f));
        disc.Circle = true;
        disc.OutlineWidth = 2f;
        disc.OutlineColor = new Rgba(1f, 1f, 1f, 0.18f);
        disc.RaycastTarget = false;
        // Its 88 is half the disc's 176, so with RadarRange at 110 the ring stands for a distance
        // of 55.
        var ring = UiBuild.Image(disc, "Half range", Rgba.Clear, 45f).Place(Centre, new Vector2(88f, 88f));
        ring.Circle = true;
        ring.OutlineWidth = 1f;
        ring.OutlineColor = new Rgba(1f, 1f, 1f, 0.12f);
        ring.RaycastTarget = false;
        var map = disc.SceneObject.AddComponent<Minimap>();
        map.Style = MinimapStyle.Radar;
        map.Range = RadarRange;
    }

    // On the failure panel, the time-up line takes the place of the mauled one when the clock ran out.
    private static SceneObject TimeUpLine(UiImage card, UiText mauled)
    {
        var late = Label(card, "Time up", "TIME UP  ·  They are still out there.", 24f, Top, new Vector2(600f, 36f), new Vector2(0f, 120f), UiTheme.Text, bold: true);
        // Hidden from the start. Whoever runs the HUD only has to activate this line: its Shown
        // event then switches the mauled text off, so the two don't overlap.
        late.SceneObject.SetActive(false);
        late.SceneObject.AddComponent<ShownBinding>().Shown.AddListener(() => mauled.SceneObject.SetActive(false));
        return late.SceneObject;
    }

    /// <summary>
    /// Returns the hidden root, not the card, so the caller shows and hides the whole panel. The
    /// objective text goes out with a default sentence that the HUD component can replace. Without
    /// a row, the kill and time facts are left out.
    /// </summary>
    private static SceneObject Objective(Canvas panels, GamePly_UI_Survival hud, LevelParts levels, int level, out UiText objective)
    {
        var row = SurvivalLevels.At(level);
        var card = Card(panels, "Objective", new Vector2(800f, 470f), out var root);
        string ground = row?.Ground == SurvivalGround.Farm ? "FARM FIELDS" : "DOWNTOWN";
        Label(card, "Level", row != null ? $"LEVEL {level + 1}  ·  {ground}" : "SURVIVAL", 22f, Top, new Vector2(600f, 30f), new Vector2(0f, 26f), Danger, bold: true);
        Label(card, "Title", "SURVIVE", 52f, Top, new Vector2(640f, 60f), new Vector2(0f, 58f), UiTheme.Text, bold: true);
        objective = UiBuild.Text(card, "Objective", "Hold your ground.", 25f, TextAnchor.MiddleCenter, UiTheme.Text)
            .Place(Top, new Vector2(700f, 170f), new Vector2(0f, 128f));
        objective.LineSpacing = 1.15f;
        if (row != null)
        {
            string species = row.Species.ToUpperInvariant();
            // The plural is just an added S: a species "bear" gives "1 BEAR" for a target of 1 and
            // "5 BEARS" for 5.
            Fact(card, "Kills", "KILL", row.KillTarget == 1 ? "1 " + species : row.KillTarget + " " + species + "S", new Vector2(-150f, 330f));
            // The cast drops any fraction, and the seconds are padded to two digits: 95.9 becomes
            // 95 and shows "1:35", while 65 shows "1:05".
            int seconds = (int)row.Seconds;
            Fact(card, "Time", "TIME", (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture), new Vector2(150f, 330f));
        }
        // Made without a handler, since two are attached below. Both are bound while the panel is
        // being built, so levels.Controller must already be set, and a controller swapped in later
        // would not be called.
        var ok = UiBuild.Button(card, "OK", "I'M READY", null, ButtonKind.Positive, 30f).Place(Bottom, new Vector2(300f, 64f), new Vector2(0f, -26f));
        // The player takes the level's spot as play starts: no component asks for it, the button does.
        ok.OnClick.AddListener(levels.Controller.kkk);
        ok.OnClick.AddListener(hud.OnObjectiveOk);
        ok.Shortcut = Key.Enter;
        PanelAds(root, "objective_", banner: true);
        root.SetActive(false);
        return root;
    }
}
