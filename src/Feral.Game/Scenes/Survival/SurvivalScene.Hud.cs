using System.Globalization;
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;
using Feral.Game.Hunting;
using Feral.Game.State;
using Feral.Game.Survival;

namespace Feral.Game.Scenes;

public static partial class SurvivalScene
{
    private static readonly Vector2 TopLeft = MenuKit.TopLeft, TopRight = MenuKit.TopRight, Top = MenuKit.Top,
        Centre = MenuKit.Centre, BottomLeft = MenuKit.BottomLeft, BottomRight = MenuKit.BottomRight, Bottom = MenuKit.Bottom;

    private static readonly Rgba Pill = Rgba.Hex("#0d1319b8");
    private static readonly Rgba Danger = Rgba.Hex("#e0553f");

    private static void BuildHud(ContentTemplates content, PlayerParts player, LevelParts levels, TimerSurvival clock)
    {
        int level = GlobalScripts.CurrentLevelsIndexSurvival;
        var row = SurvivalLevels.At(level);
        var canvas = UiBuild.Canvas("HUD");
        var play = UiBuild.Group(canvas, "Play HUD");

        // Top bar: pause and level on the left, the clock in the middle, kills and coins on the right.
        var pauseButton = UiBuild.Button(play, "Pause", "II", null, ButtonKind.Secondary, 26f).Place(TopLeft, new Vector2(64f, 56f), new Vector2(20f, 18f));
        Label(play, "Level", row != null ? $"SURVIVAL  ·  LEVEL {level + 1}" : "SURVIVAL", 22f, TopLeft, new Vector2(360f, 56f), new Vector2(98f, 18f), UiTheme.TextMuted, TextAnchor.MiddleLeft);

        var clockPill = UiBuild.Image(play, "Clock pill", Pill, 26f).Place(Top, new Vector2(170f, 56f), new Vector2(0f, 18f));
        var clockFace = UiBuild.Image(clockPill, "Clock face", Rgba.Clear, 12f).Place(new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(20f, 0f));
        clockFace.Circle = true;
        clockFace.OutlineWidth = 3f;
        clockFace.OutlineColor = UiTheme.Text;
        var timerText = Label(clockPill, "Clock", "", 32f, new Vector2(0f, 0.5f), new Vector2(110f, 48f), new Vector2(52f, 0f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        timerText.Text = ClockText.Format(row?.Seconds ?? TimerSurvival.DefaultSeconds);
        clock.timerText = timerText;

        var coinPill = UiBuild.Image(play, "Coin pill", Pill, 26f).Place(TopRight, new Vector2(190f, 56f), new Vector2(-20f, 18f));
        UiBuild.Image(coinPill, "Coin", MenuKit.Gold, 12f).Place(new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(18f, 0f)).Circle = true;
        var coins = Label(coinPill, "Coins", "0", 28f, new Vector2(0f, 0.5f), new Vector2(130f, 48f), new Vector2(52f, 0f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);

        var killPill = UiBuild.Image(play, "Kill pill", Pill, 26f).Place(TopRight, new Vector2(190f, 56f), new Vector2(-222f, 18f));
        var skull = UiBuild.Image(killPill, "Target", Rgba.Clear, 12f).Place(new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(18f, 0f));
        skull.Circle = true;
        skull.OutlineWidth = 3f;
        skull.OutlineColor = Danger;
        UiBuild.Image(skull, "Dot", Danger, 4f).Place(Centre, new Vector2(8f, 8f)).Circle = true;
        var kills = Label(killPill, "Kills", "0/0", 28f, new Vector2(0f, 0.5f), new Vector2(130f, 48f), new Vector2(52f, 0f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);

        // The player's health, bottom middle; always shown, since every animal here is after the player.
        var healthBack = UiBuild.Image(play, "Health", Pill, 12f).Place(Bottom, new Vector2(360f, 40f), new Vector2(0f, -24f));
        Label(healthBack, "Caption", "HEALTH", 16f, new Vector2(0f, 0.5f), new Vector2(80f, 30f), new Vector2(14f, 0f), UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        var track = UiBuild.Image(healthBack, "Track", UiTheme.Track, 6f).Place(new Vector2(0f, 0.5f), new Vector2(250f, 16f), new Vector2(96f, 0f));
        var fill = UiBuild.Image(track, "Fill", UiTheme.Positive, 6f).Fill(2f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        player.Health.HealthBar = fill;

        // Shot notice in the upper middle.
        var notice = Label(play, "Notice", "HEAD SHOT", 54f, Centre, new Vector2(640f, 70f), new Vector2(0f, -200f), MenuKit.Gold, bold: true);
        notice.ShadowOffset = 3f;
        notice.SceneObject.SetActive(false);
        var noticeValue = Label(play, "Notice value", "$200", 36f, Centre, new Vector2(300f, 50f), new Vector2(0f, -146f), UiTheme.Positive, bold: true);
        noticeValue.SceneObject.SetActive(false);

        var blood = UiBuild.Image(canvas, "Blood", Rgba.Hex("#a0101070"));
        blood.RaycastTarget = false;
        blood.SceneObject.SetActive(false);

        var hud = new SceneObject("GamePly_UI_Survival") { Tag = Tags.GameController }.AddComponent<GamePly_UI_Survival>();
        hud.SceneObject.AddComponent<HurtFlash>().Bind(player.Health, blood.SceneObject);
        var panels = UiBuild.Canvas("Panels", 10);
        hud.ObjectivePanel = Objective(panels, hud, levels, level, out var objective);
        hud.ObjectiveText = objective;
        hud.successPanel = Success(panels, hud, out var heads, out var bodies, out var bonus, out var total);
        hud.failedPanel = Failure(panels, hud, out var timeUp);
        hud.timeUpText = timeUp;
        hud.pausedPanel = Pause(panels, hud);
        hud.restart_loading = MenuKit.LoadingScreen(panels, "Restart loading", "RESTARTING", "The animals are taking their places", out var bar, out var percent);
        hud.restart_loading.SetActive(false);
        hud.loadingPanel = hud.restart_loading;
        hud.loadingimage = bar;
        hud.Percent = percent;
        hud.home_loading = Loader(panels, "Home loading", "MAIN MENU", "Back to town", SceneNames.MainMenuIndex);
        hud.next_loading = Loader(panels, "Next loading", "NEXT LEVEL", "Something is coming down the street", SceneNames.SurvivalGamePlayIndex);
        hud.coin = coins;
        hud.HuntedAnimal = kills;
        hud.hitText = notice;
        hud.ScoreText = noticeValue;
        hud.HeadShots = heads;
        hud.BodyShots = bodies;
        hud.LevelBonusText = bonus;
        hud.TotalBonus = total;
        hud.kills = SurvivalLevels.KillTargets();
        hud.GunsModel = player.Rifles;
        hud.DummyGuns = player.Badges;
        hud.BloodImage = blood.SceneObject;
        hud.PlayControls = player.Controls;
        pauseButton.OnClick.AddListener(hud.OnTapPause);
        pauseButton.Shortcut = Key.Escape;
    }

    private static UiText Label(Component parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 at, Rgba color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UiBuild.Text(parent, name, text, size, alignment, color, bold).Place(anchor, box, at);
        t.ShadowColor = UiTheme.TextShadow;
        t.Wrap = false;
        return t;
    }

    private static UiImage Card(Component parent, string name, Vector2 size, out SceneObject root)
    {
        var veil = MenuKit.Veil_(parent, name);
        var card = MenuKit.Card(veil, "Card", size);
        root = veil.SceneObject;
        return card;
    }

    private static SceneObject Objective(Canvas panels, GamePly_UI_Survival hud, LevelParts levels, int level, out UiText objective)
    {
        var row = SurvivalLevels.At(level);
        var card = Card(panels, "Objective", new Vector2(800f, 470f), out var root);
        Label(card, "Level", row != null ? $"LEVEL {level + 1}  ·  {(row.Ground == SurvivalGround.Farm ? "FARM FIELDS" : "DOWNTOWN")}" : "SURVIVAL",
            22f, Top, new Vector2(600f, 30f), new Vector2(0f, 26f), Danger, bold: true);
        Label(card, "Title", "SURVIVE", 52f, Top, new Vector2(640f, 60f), new Vector2(0f, 58f), UiTheme.Text, bold: true);
        objective = UiBuild.Text(card, "Objective", "Hold your ground.", 25f, TextAnchor.MiddleCenter, UiTheme.Text)
            .Place(Top, new Vector2(700f, 170f), new Vector2(0f, 128f));
        objective.LineSpacing = 1.15f;
        if (row != null)
        {
            Fact(card, "Kills", "KILL", row.KillTarget == 1 ? "1 " + row.Species.ToUpperInvariant() : $"{row.KillTarget} {row.Species.ToUpperInvariant()}S", new Vector2(-150f, 330f));
            int seconds = (int)row.Seconds;
            Fact(card, "Time", "TIME", (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture), new Vector2(150f, 330f));
        }
        var ok = UiBuild.Button(card, "OK", "I'M READY", null, ButtonKind.Positive, 30f).Place(Bottom, new Vector2(300f, 64f), new Vector2(0f, -26f));
        // The player is placed on the level's spot when play starts: no component asks for it, the button does.
        ok.OnClick.AddListener(levels.Controller.kkk);
        ok.OnClick.AddListener(hud.OnObjectiveOk);
        ok.Shortcut = Key.Enter;
        Ads(root, "objective_", banner: true);
        root.SetActive(false);
        return root;
    }

    private static void Fact(Component parent, string name, string caption, string value, Vector2 at)
    {
        var box = UiBuild.Image(parent, name, UiTheme.PanelLight, 12f).Place(Top, new Vector2(230f, 70f), at, new Vector2(0.5f, 0.5f));
        Label(box, "Caption", caption, 16f, Top, new Vector2(200f, 22f), new Vector2(0f, 8f), UiTheme.TextMuted, bold: true);
        Label(box, "Value", value, 28f, Bottom, new Vector2(200f, 36f), new Vector2(0f, -6f), UiTheme.Text, bold: true);
    }

    private static SceneObject Success(Canvas panels, GamePly_UI_Survival hud, out UiText heads, out UiText bodies, out UiText bonus, out UiText total)
    {
        var card = Card(panels, "Success", new Vector2(720f, 500f), out var root);
        Label(card, "Title", "YOU SURVIVED", 50f, Top, new Vector2(640f, 64f), new Vector2(0f, 30f), MenuKit.Gold, bold: true);
        Label(card, "Subtitle", "The streets are quiet again. For now.", 22f, Top, new Vector2(640f, 30f), new Vector2(0f, 94f), UiTheme.TextMuted);
        heads = Row(card, "Head shots", "HEAD SHOTS", 150f);
        bodies = Row(card, "Body shots", "BODY SHOTS", 200f);
        bonus = Row(card, "Level bonus", "LEVEL BONUS", 250f);
        var line = UiBuild.Image(card, "Rule", new Rgba(1f, 1f, 1f, 0.15f)).Place(Top, new Vector2(520f, 2f), new Vector2(0f, 296f));
        line.RaycastTarget = false;
        total = Row(card, "Total", "TOTAL EARNED", 318f, MenuKit.Gold);
        UiBuild.Button(card, "Home", "HOME", hud.OnTapHome, ButtonKind.Secondary, 24f).Place(BottomLeft, new Vector2(190f, 60f), new Vector2(30f, -28f));
        UiBuild.Button(card, "Restart", "RESTART", hud.OnTapRestart_Success, ButtonKind.Secondary, 24f).Place(Bottom, new Vector2(190f, 60f), new Vector2(0f, -28f));
        UiBuild.Button(card, "Next", "NEXT", hud.OnTapNext, ButtonKind.Positive, 24f).Place(BottomRight, new Vector2(190f, 60f), new Vector2(-30f, -28f));
        Ads(root, "success_", banner: true, interstitial: true);
        root.SetActive(false);
        return root;
    }

    private static UiText Row(Component card, string name, string caption, float y, Rgba? valueColor = null)
    {
        Label(card, name + " caption", caption, 24f, Top, new Vector2(300f, 40f), new Vector2(-110f, y), UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        return Label(card, name, "0", 30f, Top, new Vector2(200f, 40f), new Vector2(160f, y), valueColor ?? UiTheme.Text, TextAnchor.MiddleRight, bold: true);
    }

    private static SceneObject Failure(Canvas panels, GamePly_UI_Survival hud, out SceneObject timeUp)
    {
        var card = Card(panels, "Failed", new Vector2(640f, 360f), out var root);
        Label(card, "Title", "LEVEL FAILED", 50f, Top, new Vector2(600f, 64f), new Vector2(0f, 40f), UiTheme.Negative, bold: true);
        var mauled = Label(card, "Mauled", "The animals got you. Try again?", 24f, Top, new Vector2(600f, 36f), new Vector2(0f, 124f), UiTheme.TextMuted);
        var late = Label(card, "Time up", "TIME UP  ·  They are still out there.", 24f, Top, new Vector2(600f, 36f), new Vector2(0f, 124f), UiTheme.Text, bold: true);
        late.SceneObject.SetActive(false);
        // The time-up line covers the other one when the clock ran out.
        late.SceneObject.AddComponent<ShownBinding>().Shown.AddListener(() => mauled.SceneObject.SetActive(false));
        timeUp = late.SceneObject;
        UiBuild.Button(card, "Home", "HOME", hud.OnTapHome, ButtonKind.Secondary, 24f).Place(BottomLeft, new Vector2(240f, 62f), new Vector2(44f, -36f));
        UiBuild.Button(card, "Restart", "RESTART", hud.OnTapRestart, ButtonKind.Primary, 24f).Place(BottomRight, new Vector2(240f, 62f), new Vector2(-44f, -36f));
        Ads(root, "failed_", banner: true, interstitial: true);
        root.SetActive(false);
        return root;
    }

    private static SceneObject Pause(Canvas panels, GamePly_UI_Survival hud)
    {
        var card = Card(panels, "Paused", new Vector2(520f, 420f), out var root);
        Label(card, "Title", "PAUSED", 50f, Top, new Vector2(480f, 64f), new Vector2(0f, 36f), UiTheme.Text, bold: true);
        var resume = UiBuild.Button(card, "Resume", "RESUME", hud.OnTapResume, ButtonKind.Positive, 26f).Place(Top, new Vector2(320f, 64f), new Vector2(0f, 130f));
        resume.Shortcut = Key.Escape;
        UiBuild.Button(card, "Restart", "RESTART", hud.OnTapRestart, ButtonKind.Secondary, 26f).Place(Top, new Vector2(320f, 64f), new Vector2(0f, 214f));
        UiBuild.Button(card, "Home", "HOME", hud.OnTapHome, ButtonKind.Secondary, 26f).Place(Top, new Vector2(320f, 64f), new Vector2(0f, 298f));
        Ads(root, "pause_", banner: true);
        root.SetActive(false);
        return root;
    }

    private static SceneObject Loader(Canvas panels, string name, string headline, string hint, int buildIndex)
    {
        var root = MenuKit.FillLoadingScreen(panels, name, headline, hint, out var fill, out var percent);
        root.SetActive(false);
        var loader = root.AddComponent<loading_with_scene>();
        loader.scene_number = buildIndex;
        loader.slider_ = fill;
        loader.fillcounter = percent;
        return root;
    }

    private static void Ads(SceneObject panel, string prefix, bool banner = false, bool interstitial = false)
    {
        var ads = panel.AddComponent<ShowAds>();
        ads.banner = banner;
        ads.interstitial = interstitial;
        ads.event_on_show = true;
        ads.event_prefix = prefix;
        ads.banner_pos = BannerPosition.Bottom;
    }
}
