using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI.OnScreen;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;
using Feral.Game.Hunting;
using Feral.Game.Loading;
using Feral.Game.State;
using Feral.Game.Weapon;
using Timer = Feral.Game.Hunting.Timer;

namespace Feral.Game.Scenes;

public static partial class HuntingScene
{
    private static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), Top = new(0.5f, 0f),
        Centre = new(0.5f, 0.5f), BottomLeft = new(0f, 1f), BottomRight = new(1f, 1f), Bottom = new(0.5f, 1f), Right = new(1f, 0.5f);

    private static readonly Rgba Pill = Rgba.Hex("#0d1319b8");
    private static readonly Rgba HeadGold = Rgba.Hex("#ffcf4a");
    private static readonly Rgba BodyAmber = Rgba.Hex("#f29b38");

    private static readonly string[] EnvironmentNames = { "", "FOREST", "SNOW", "DESERT" };

    private static void BuildHud(RifleRig rig, LevelParts levels, Timer clock)
    {
        var prefs = GameEngine.Current.Prefs;
        int environment = prefs.GetInt(StoredKeys.ModeSelection);
        int level = HuntingProgress.LevelIndex(environment);

        var canvas = UiBuild.Canvas("HUD");
        var play = UiBuild.Group(canvas, "Play HUD");

        // Scope overlay under everything else: a black ring around the lens with a fine reticle.
        var scope = ScopeOverlay(play);
        var hip = HipReticle(play);

        var zone = Label(play, "Zone", "", 24f, Centre, new Vector2(160f, 30f), new Vector2(130f, 44f), HeadGold, TextAnchor.MiddleLeft, bold: true);
        zone.SceneObject.SetActive(false);
        var range = Label(play, "Distance", "", 22f, Centre, new Vector2(160f, 30f), new Vector2(130f, 72f), UiTheme.Text, TextAnchor.MiddleLeft);
        range.SceneObject.SetActive(false);
        rig.Aim.simpleAim = hip;
        rig.Aim.BodyDetectiontext = zone;
        rig.Aim.showDistance = range;

        // Top bar: pause and level on the left, the clock in the middle, coins and kills on the right.
        var pauseButton = UiBuild.Button(play, "Pause", "II", null, ButtonKind.Secondary, 26f).Place(TopLeft, new Vector2(64f, 56f), new Vector2(20f, 18f));
        var levelName = HuntingProgress.IsEnvironment(environment) ? $"{EnvironmentNames[environment]}  ·  LEVEL {level + 1}" : "HUNTING";
        Label(play, "Level", levelName, 22f, TopLeft, new Vector2(360f, 56f), new Vector2(98f, 18f), UiTheme.TextMuted, TextAnchor.MiddleLeft);

        var clockPill = UiBuild.Image(play, "Clock pill", Pill, 26f).Place(Top, new Vector2(170f, 56f), new Vector2(0f, 18f));
        clockPill.OutlineWidth = 1.5f;
        clockPill.OutlineColor = new Rgba(1f, 1f, 1f, 0.12f);
        UiBuild.Image(clockPill, "Clock face", Rgba.Clear, 12f).Place(new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(20f, 0f)).Also(i =>
        {
            i.Circle = true;
            i.OutlineWidth = 3f;
            i.OutlineColor = UiTheme.Text;
        });
        var timerText = Label(clockPill, "Clock", "0:00", 32f, new Vector2(0f, 0.5f), new Vector2(110f, 48f), new Vector2(52f, 0f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        clock.timerText = timerText;
        if (level >= 0 && level < levels.Controller.TimeCount.Length) timerText.Text = ClockText.Format(levels.Controller.TimeCount[level]);
        var timeUp = Label(play, "Time up", "TIME UP", 64f, Centre, new Vector2(600f, 90f), new Vector2(0f, -170f), UiTheme.Negative, bold: true);
        timeUp.SceneObject.SetActive(false);
        clock.Timeup = timeUp.SceneObject;

        var coinPill = UiBuild.Image(play, "Coin pill", Pill, 26f).Place(TopRight, new Vector2(190f, 56f), new Vector2(-20f, 18f));
        UiBuild.Image(coinPill, "Coin", HeadGold, 12f).Place(new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(18f, 0f)).Circle = true;
        var coins = Label(coinPill, "Coins", "0", 28f, new Vector2(0f, 0.5f), new Vector2(130f, 48f), new Vector2(52f, 0f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);

        var killPill = UiBuild.Image(play, "Kill pill", Pill, 26f).Place(TopRight, new Vector2(190f, 56f), new Vector2(-222f, 18f));
        var killIcon = UiBuild.Image(killPill, "Target", Rgba.Clear, 12f).Place(new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(18f, 0f));
        killIcon.Circle = true;
        killIcon.OutlineWidth = 3f;
        killIcon.OutlineColor = BodyAmber;
        UiBuild.Image(killIcon, "Dot", BodyAmber, 4f).Place(Centre, new Vector2(8f, 8f)).Circle = true;
        var kills = Label(killPill, "Kills", "0/0", 28f, new Vector2(0f, 0.5f), new Vector2(130f, 48f), new Vector2(52f, 0f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);

        // Shot notice in the upper middle.
        var notice = Label(play, "Notice", "HEAD SHOT", 54f, Centre, new Vector2(640f, 70f), new Vector2(0f, -200f), HeadGold, bold: true);
        notice.ShadowOffset = 3f;
        notice.SceneObject.SetActive(false);
        var noticeValue = Label(play, "Notice value", "$200", 36f, Centre, new Vector2(300f, 50f), new Vector2(0f, -146f), UiTheme.Positive, bold: true);
        noticeValue.SceneObject.SetActive(false);

        // Rifle name badges bottom left (one per rifle; the chosen one shows).
        var badges = new SceneObject[rig.Rifles.Count];
        for (int i = 0; i < badges.Length; i++)
        {
            var traits = GameEngine.Current.Service<Feral.Game.Content.ContentTemplates>().Kit.Rifles[i].Traits;
            var badge = UiBuild.Image(play, "Rifle " + traits.Name, Pill, 14f).Place(BottomLeft, new Vector2(370f, 64f), new Vector2(20f, -20f));
            Label(badge, "Name", traits.Name.ToUpperInvariant(), 26f, new Vector2(0f, 0f), new Vector2(260f, 34f), new Vector2(18f, 4f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
            Label(badge, "Help", "Right button scope  ·  Wheel zoom  ·  Shift steady", 16f, new Vector2(0f, 1f), new Vector2(340f, 24f), new Vector2(18f, -6f), UiTheme.TextMuted, TextAnchor.MiddleLeft);
            badges[i] = badge.SceneObject;
        }

        // Right side: zoom slider, scope and fire buttons (also pressed by mouse).
        var zoomTrack = UiBuild.Slider(play, "Zoom slider", 0f, 5f, 0f).Place(Right, new Vector2(30f, 300f), new Vector2(-52f, -60f));
        zoomTrack.Direction = SliderDirection.BottomToTop;
        Label(play, "Zoom label", "ZOOM", 18f, Right, new Vector2(90f, 24f), new Vector2(-22f, 116f), UiTheme.TextMuted);
        var fire = RoundButton(play, "Fire", "FIRE", BottomRight, 124f, new Vector2(-28f, -28f), UiTheme.Negative);
        fire.ButtonName = "Fire";
        var scopeButton = RoundButton(play, "Scope", "SCOPE", BottomRight, 84f, new Vector2(-168f, -44f), UiTheme.Secondary);
        scopeButton.ButtonName = "Scope";
        rig.Input.fireButton = fire;
        rig.Input.scopeButton = scopeButton;
        var targetButton = UiBuild.Button(play, "Target found", "ZOOM BACK", null, ButtonKind.Primary, 22f).Place(Right, new Vector2(150f, 52f), new Vector2(-20f, -60f));
        targetButton.SceneObject.SetActive(false);
        targetButton.OnClick.AddListener(() =>
        {
            zoomTrack.SceneObject.SetActive(true);
            targetButton.SceneObject.SetActive(false);
        });

        var blood = UiBuild.Image(canvas, "Blood", Rgba.Hex("#a0101060"));
        blood.RaycastTarget = false;
        blood.SceneObject.SetActive(false);

        foreach (var gun in rig.Rifles)
        {
            gun.crossHairOwnUse = scope;
            gun.simpleAim = hip;
            gun.mainSlider = zoomTrack;
            gun.targetButton = targetButton.SceneObject;
        }
        for (int i = 0; i < rig.Holders.Count; i++)
        {
            rig.Holders[i].mainSlider = zoomTrack;
            var gun = rig.Rifles[i];
            zoomTrack.OnValueChanged.AddListener(_ => { if (gun.IsActiveAndEnabled) gun.sliderValue(); });
        }

        // Panels over the play HUD.
        var hud = new SceneObject("GamePlay_UI_Handler") { Tag = Tags.GameController }.AddComponent<GamePlay_UI_Handler>();
        var panels = UiBuild.Canvas("Panels", 10);
        hud.ObjectivePanel = Briefing(panels, hud, environment, level, levels, out var objective);
        hud.ObjectiveText = objective;
        hud.successPanel = Success(panels, hud, out var heads, out var bodies, out var bonus, out var total);
        hud.failedPanel = Failure(panels, hud);
        hud.pausedPanel = Pause(panels, hud);
        hud.restart_loading = MenuKit.LoadingScreen(panels, "Restart loading", "RESTARTING", "The animals are taking their places", out var bar, out var percent);
        hud.restart_loading.SetActive(false);
        hud.loadingPanel = hud.restart_loading;
        hud.loadingimage = bar;
        hud.Percent = percent;
        hud.home_loading = Loader(panels, "Home loading", "MAIN MENU", "Back to camp", 2);
        hud.next_loading = Loader(panels, "Next loading", "ALL LEVELS DONE", "Choose another hunting ground", 5);
        hud.coin = coins;
        hud.HuntedAnimal = kills;
        hud.hitText = notice;
        hud.ScoreText = noticeValue;
        hud.HeadShots = heads;
        hud.BodyShots = bodies;
        hud.LevelBonusText = bonus;
        hud.TotalBonus = total;
        hud.kills = levels.Kills;
        hud.GunsModel = rig.Slots.ToArray();
        hud.DummyGuns = badges;
        hud.BloodImage = blood.SceneObject;
        var controls = new List<Behaviour> { rig.Look, rig.Input, rig.Keeper };
        controls.AddRange(rig.Rifles);
        controls.AddRange(rig.Holders);
        hud.PlayControls = controls.ToArray();
        pauseButton.OnClick.AddListener(hud.OnTapPause);
        pauseButton.Shortcut = Key.Escape;
    }

    private static UiImage ScopeOverlay(Component parent)
    {
        var root = UiBuild.Group(parent, "Scope overlay");
        var lens = UiBuild.Image(root, "Lens ring", Rgba.White).Place(Centre, new Vector2(1280f, 1280f));
        lens.Texture = LensRing();
        lens.RaycastTarget = false;
        // Beyond the ring (on windows wider than the reference) the view stays black.
        foreach (var (x, pivot) in new[] { (-640f, 1f), (640f, 0f) })
        {
            var bar = UiBuild.Image(root, "Side", Rgba.Black).Place(Centre, new Vector2(2000f, 3000f), new Vector2(x, 0f), new Vector2(pivot, 0.5f));
            bar.RaycastTarget = false;
        }
        var ink = Rgba.Hex("#050505e6");
        Line(root, new Vector2(0f, 0f), new Vector2(640f, 2f), ink);
        Line(root, new Vector2(0f, 0f), new Vector2(2f, 640f), ink);
        Line(root, new Vector2(-170f, 0f), new Vector2(300f, 6f), ink);
        Line(root, new Vector2(170f, 0f), new Vector2(300f, 6f), ink);
        Line(root, new Vector2(0f, 170f), new Vector2(6f, 300f), ink);
        for (int i = 1; i <= 4; i++)
        {
            UiBuild.Image(root, "Mil", ink, 3f).Place(Centre, new Vector2(7f, 7f), new Vector2(i * 28f, 0f)).Circle = true;
            UiBuild.Image(root, "Mil", ink, 3f).Place(Centre, new Vector2(7f, 7f), new Vector2(-i * 28f, 0f)).Circle = true;
            UiBuild.Image(root, "Mil", ink, 3f).Place(Centre, new Vector2(7f, 7f), new Vector2(0f, i * 28f)).Circle = true;
        }
        var image = root.SceneObject.AddComponent<UiImage>();
        image.Color = Rgba.Clear;
        image.RaycastTarget = false;
        root.SceneObject.SetActive(false);
        return image;
    }

    // Black outside a circle of 0.5 of the side, with a soft dark rim and a faint blue tint at the edge of the glass.
    private static Feral.Engine.Rendering.Texture LensRing()
    {
        const int size = 256;
        var t = new Feral.Engine.Rendering.Texture(size, size, "Scope ring");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            float edge = Math.Clamp((r - 0.46f) / 0.04f, 0f, 1f);
            float rim = Math.Clamp((r - 0.36f) / 0.1f, 0f, 1f) * 0.35f;
            float a = MathF.Max(edge, rim * rim);
            t.SetPixel(x, y, new Rgba(0.01f, 0.02f, 0.03f, a));
        }
        t.Apply();
        return t;
    }

    private static void Line(Component parent, Vector2 at, Vector2 size, Rgba color) =>
        UiBuild.Image(parent, "Line", color).Place(Centre, size, at).RaycastTarget = false;

    private static UiImage HipReticle(Component parent)
    {
        var ring = UiBuild.Image(parent, "Hip reticle", Rgba.Red, 20f).Place(Centre, new Vector2(38f, 38f));
        ring.Circle = true;
        ring.RaycastTarget = false;
        var hole = UiBuild.Image(ring, "Hole", Rgba.Clear).Place(Centre, new Vector2(30f, 30f));
        hole.Circle = true;
        // The ring is the reticle's own colour; the dark rim keeps it visible on snow and sand.
        ring.OutlineWidth = 2f;
        ring.OutlineColor = Rgba.Hex("#000000a0");
        var inner = UiBuild.Image(ring, "Inner", Rgba.Hex("#10151bd0"), 15f).Place(Centre, new Vector2(30f, 30f));
        inner.Circle = true;
        inner.RaycastTarget = false;
        var dot = UiBuild.Image(ring, "Dot", Rgba.White, 3f).Place(Centre, new Vector2(5f, 5f));
        dot.Circle = true;
        dot.RaycastTarget = false;
        return ring;
    }

    private static OnScreenButton RoundButton(Component parent, string name, string label, Vector2 anchor, float size, Vector2 at, Rgba color)
    {
        var img = UiBuild.Image(parent, name, color.WithAlpha(0.86f), size / 2f).Place(anchor, new Vector2(size, size), at);
        img.Circle = true;
        img.Shade = 0.25f;
        img.OutlineWidth = 3f;
        img.OutlineColor = new Rgba(1f, 1f, 1f, 0.35f);
        img.ShadowOffset = 4f;
        var button = img.SceneObject.AddComponent<OnScreenButton>();
        button.TargetGraphic = img;
        Label(img, "Text", label, size * 0.2f, Centre, new Vector2(size, size * 0.4f), Vector2.Zero, UiTheme.Text, bold: true);
        return button;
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

    private static SceneObject Briefing(Canvas panels, GamePlay_UI_Handler hud, int environment, int level, LevelParts levels, out UiText objective)
    {
        var card = Card(panels, "Briefing", new Vector2(760f, 440f), out var root);
        var title = HuntingProgress.IsEnvironment(environment) ? $"{EnvironmentNames[environment]}  ·  LEVEL {level + 1}" : "HUNTING";
        Label(card, "Environment", title, 22f, Top, new Vector2(600f, 30f), new Vector2(0f, 26f), BodyAmber, bold: true);
        Label(card, "Title", "HUNT BRIEFING", 48f, Top, new Vector2(640f, 60f), new Vector2(0f, 58f), UiTheme.Text, bold: true);
        objective = UiBuild.Text(card, "Objective", "Find the animals and hunt them before time runs out.", 27f, TextAnchor.MiddleCenter, UiTheme.Text)
            .Place(Top, new Vector2(640f, 150f), new Vector2(0f, 130f));
        objective.LineSpacing = 1.15f;
        if (level >= 0 && level < levels.Kills.Length && level < levels.Controller.TimeCount.Length)
        {
            int kills = levels.Kills[level];
            int seconds = (int)levels.Controller.TimeCount[level];
            Fact(card, "Kills", "TARGET", kills == 1 ? "1 KILL" : $"{kills} KILLS", new Vector2(-150f, 300f));
            Fact(card, "Time", "TIME", $"{seconds / 60}:{seconds % 60:00}", new Vector2(150f, 300f));
        }
        UiBuild.Button(card, "OK", "OK", hud.OnObjectiveOk, ButtonKind.Positive, 30f).Place(Bottom, new Vector2(260f, 64f), new Vector2(0f, -26f));
        Ads(root, "briefing_", banner: true);
        root.SetActive(false);
        return root;
    }

    private static void Fact(Component parent, string name, string caption, string value, Vector2 at)
    {
        var box = UiBuild.Image(parent, name, UiTheme.PanelLight, 12f).Place(Top, new Vector2(230f, 70f), at, new Vector2(0.5f, 0.5f));
        Label(box, "Caption", caption, 16f, Top, new Vector2(200f, 22f), new Vector2(0f, 8f), UiTheme.TextMuted, bold: true);
        Label(box, "Value", value, 28f, Bottom, new Vector2(200f, 36f), new Vector2(0f, -6f), UiTheme.Text, bold: true);
    }

    private static SceneObject Success(Canvas panels, GamePlay_UI_Handler hud, out UiText heads, out UiText bodies, out UiText bonus, out UiText total)
    {
        var card = Card(panels, "Success", new Vector2(720f, 500f), out var root);
        Label(card, "Title", "LEVEL COMPLETE", 50f, Top, new Vector2(640f, 64f), new Vector2(0f, 30f), HeadGold, bold: true);
        Label(card, "Subtitle", "A clean hunt. The next ground is open.", 22f, Top, new Vector2(640f, 30f), new Vector2(0f, 94f), UiTheme.TextMuted);
        heads = Row(card, "Head shots", "HEAD SHOTS", 150f);
        bodies = Row(card, "Body shots", "BODY SHOTS", 200f);
        bonus = Row(card, "Level bonus", "LEVEL BONUS", 250f);
        var line = UiBuild.Image(card, "Rule", new Rgba(1f, 1f, 1f, 0.15f)).Place(Top, new Vector2(520f, 2f), new Vector2(0f, 296f));
        line.RaycastTarget = false;
        total = Row(card, "Total", "TOTAL EARNED", 318f, HeadGold);
        UiBuild.Button(card, "Home", "HOME", hud.OnTapHome, ButtonKind.Secondary, 24f).Place(BottomLeft, new Vector2(190f, 60f), new Vector2(30f, -28f));
        UiBuild.Button(card, "Restart", "RESTART", hud.OnTapRestart, ButtonKind.Secondary, 24f).Place(Bottom, new Vector2(190f, 60f), new Vector2(0f, -28f));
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

    private static SceneObject Failure(Canvas panels, GamePlay_UI_Handler hud)
    {
        var card = Card(panels, "Failed", new Vector2(640f, 340f), out var root);
        Label(card, "Title", "LEVEL FAILED", 50f, Top, new Vector2(600f, 64f), new Vector2(0f, 40f), UiTheme.Negative, bold: true);
        Label(card, "Subtitle", "The animals got away. Try again?", 24f, Top, new Vector2(600f, 36f), new Vector2(0f, 120f), UiTheme.TextMuted);
        UiBuild.Button(card, "Home", "HOME", hud.OnTapHome, ButtonKind.Secondary, 24f).Place(BottomLeft, new Vector2(240f, 62f), new Vector2(44f, -36f));
        UiBuild.Button(card, "Restart", "RESTART", hud.OnTapRestart, ButtonKind.Primary, 24f).Place(BottomRight, new Vector2(240f, 62f), new Vector2(-44f, -36f));
        Ads(root, "failed_", banner: true, interstitial: true);
        root.SetActive(false);
        return root;
    }

    private static SceneObject Pause(Canvas panels, GamePlay_UI_Handler hud)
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

    private static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
