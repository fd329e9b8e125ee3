using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;
using Feral.Engine.UI.Maps;
using Feral.Game.Ads;
using Feral.Game.Frontend;
using Feral.Game.Loading;

namespace Feral.Game.Scenes;

/// <summary>
/// The pieces both shooting modes' HUDs are made of: the top bar's pills (pause, clock, coins,
/// kills), the shot notice, the cards of the briefing, result and pause panels, and the loading
/// screens their buttons show. Each mode's builder binds the buttons to its own referee.
/// </summary>
public static class PlayHud
{
    public static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), Top = new(0.5f, 0f),
        Centre = new(0.5f, 0.5f), BottomLeft = new(0f, 1f), BottomRight = new(1f, 1f), Bottom = new(0.5f, 1f), Right = new(1f, 0.5f);

    /// <summary>Dark translucent backing of the top bar's pills.</summary>
    public static readonly Rgba Pill = Rgba.Hex("#0d1319b8");

    /// <summary>Head shots, coins and the best figures.</summary>
    public static readonly Rgba HeadGold = Rgba.Hex("#ffcf4a");

    /// <summary>Body shots and the kill counter.</summary>
    public static readonly Rgba BodyAmber = Rgba.Hex("#f29b38");

    /// <summary>A shadowed single-line label placed on <paramref name="parent"/>.</summary>
    public static UiText Label(Component parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 at, Rgba color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UiBuild.Text(parent, name, text, size, alignment, color, bold).Place(anchor, box, at);
        t.ShadowColor = UiTheme.TextShadow;
        t.Wrap = false;
        return t;
    }

    /// <summary>The pause button, top left; Esc presses it.</summary>
    public static UiButton PauseButton(Component play, Action onPause)
    {
        var button = UiBuild.Button(play, "Pause", "II", onPause, ButtonKind.Secondary, 26f).Place(TopLeft, new Vector2(64f, 56f), new Vector2(20f, 18f));
        button.Shortcut = Key.Escape;
        return button;
    }

    /// <summary>The level's name beside the pause button, on a pill of its own so it reads over a pale sky or snow.</summary>
    public static UiText LevelName(Component play, string name)
    {
        var pill = UiBuild.Image(play, "Level pill", Pill, 26f).Place(TopLeft, new Vector2(300f, 56f), new Vector2(96f, 18f));
        pill.OutlineWidth = 1.5f;
        pill.OutlineColor = new Rgba(1f, 1f, 1f, 0.12f);
        return Label(pill, "Level", name, 22f, new Vector2(0f, 0.5f), new Vector2(270f, 48f), new Vector2(18f, 0f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>The colour of an animal's dot on the map and the compass.</summary>
    public static readonly Rgba MarkerRed = Rgba.Hex("#ff5a3c");

    /// <summary>
    /// A round map under the pause button, turned with <paramref name="viewer"/>, showing every
    /// enabled <see cref="MinimapMarker"/> out to <paramref name="range"/> metres
    /// (farther ones sit dimmed on the rim).
    /// </summary>
    public static Minimap Radar(Component play, Transform viewer, float range)
    {
        var disc = UiBuild.Image(play, "Map", Pill, 0f).Place(TopLeft, new Vector2(150f, 150f), new Vector2(20f, 88f));
        disc.Circle = true;
        disc.OutlineWidth = 2f;
        disc.OutlineColor = new Rgba(1f, 1f, 1f, 0.22f);
        disc.RaycastTarget = false;
        var ring = UiBuild.Image(disc, "Half range", Rgba.Clear).Place(Centre, new Vector2(66f, 66f));
        ring.Circle = true;
        ring.OutlineWidth = 1.5f;
        ring.OutlineColor = new Rgba(1f, 1f, 1f, 0.14f);
        ring.RaycastTarget = false;
        var map = disc.SceneObject.AddComponent<Minimap>();
        map.Style = MinimapStyle.Radar;
        map.Viewer = viewer;
        map.Range = range;
        map.PointSize = 14f;
        return map;
    }

    /// <summary>A compass strip under the clock: the heading's letters and the bearing of every enabled marker.</summary>
    public static Minimap CompassStrip(Component play, Transform viewer)
    {
        var strip = UiBuild.Image(play, "Compass", Pill, 10f).Place(Top, new Vector2(440f, 30f), new Vector2(0f, 82f));
        strip.OutlineWidth = 1.5f;
        strip.OutlineColor = new Rgba(1f, 1f, 1f, 0.12f);
        strip.RaycastTarget = false;
        strip.GetComponent<UiRect>()!.ClipChildren = true;
        var map = strip.SceneObject.AddComponent<Minimap>();
        map.Style = MinimapStyle.Strip;
        map.Viewer = viewer;
        map.Span = 160f;
        map.PointSize = 15f;
        return map;
    }

    /// <summary>The clock pill, top middle; returns its text.</summary>
    public static UiText ClockPill(Component play, string shown)
    {
        var pill = UiBuild.Image(play, "Clock pill", Pill, 26f).Place(Top, new Vector2(170f, 56f), new Vector2(0f, 18f));
        pill.OutlineWidth = 1.5f;
        pill.OutlineColor = new Rgba(1f, 1f, 1f, 0.12f);
        var face = UiBuild.Image(pill, "Clock face", Rgba.Clear, 12f).Place(new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(20f, 0f));
        face.Circle = true;
        face.OutlineWidth = 3f;
        face.OutlineColor = UiTheme.Text;
        return Label(pill, "Clock", shown, 32f, new Vector2(0f, 0.5f), new Vector2(110f, 48f), new Vector2(52f, 0f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>The coin balance pill, top right; returns its text.</summary>
    public static UiText CoinPill(Component play)
    {
        var pill = UiBuild.Image(play, "Coin pill", Pill, 26f).Place(TopRight, new Vector2(190f, 56f), new Vector2(-20f, 18f));
        MenuKit.CoinMark(pill, 28f).Place(new Vector2(0f, 0.5f), new Vector2(28f, 28f), new Vector2(17f, 0f));
        return Label(pill, "Coins", "0", 28f, new Vector2(0f, 0.5f), new Vector2(130f, 48f), new Vector2(52f, 0f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>The kill counter pill left of the coins, with a target ring of <paramref name="ring"/>; returns its text.</summary>
    public static UiText KillPill(Component play, Rgba ring)
    {
        var pill = UiBuild.Image(play, "Kill pill", Pill, 26f).Place(TopRight, new Vector2(190f, 56f), new Vector2(-222f, 18f));
        var icon = UiBuild.Image(pill, "Target", Rgba.Clear, 12f).Place(new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(18f, 0f));
        icon.Circle = true;
        icon.OutlineWidth = 3f;
        icon.OutlineColor = ring;
        UiBuild.Image(icon, "Dot", ring, 4f).Place(Centre, new Vector2(8f, 8f)).Circle = true;
        return Label(pill, "Kills", "0/0", 28f, new Vector2(0f, 0.5f), new Vector2(130f, 48f), new Vector2(52f, 0f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>The shot notice ("HEAD SHOT") and its coin value in the upper middle, both hidden.</summary>
    public static UiText Notice(Component play, out UiText value)
    {
        var notice = Label(play, "Notice", "HEAD SHOT", 54f, Centre, new Vector2(640f, 70f), new Vector2(0f, -200f), HeadGold, bold: true);
        notice.ShadowOffset = 3f;
        notice.SceneObject.SetActive(false);
        value = Label(play, "Notice value", "$200", 36f, Centre, new Vector2(300f, 50f), new Vector2(0f, -146f), UiTheme.Positive, bold: true);
        value.SceneObject.SetActive(false);
        return notice;
    }

    /// <summary>The red flash over the whole screen when the player is hurt, hidden.</summary>
    public static SceneObject BloodOverlay(Canvas canvas, Rgba color)
    {
        var blood = UiBuild.Image(canvas, "Blood", color);
        blood.RaycastTarget = false;
        blood.SceneObject.SetActive(false);
        return blood.SceneObject;
    }

    /// <summary>A card on a veil that dims the game; <paramref name="root"/> is the veil, shown and hidden as the panel.</summary>
    public static UiImage Card(Component parent, string name, Vector2 size, out SceneObject root)
    {
        var veil = MenuKit.Veil_(parent, name);
        var card = MenuKit.Card(veil, "Card", size);
        root = veil.SceneObject;
        return card;
    }

    /// <summary>A captioned figure box on a briefing card.</summary>
    public static void Fact(Component parent, string name, string caption, string value, Vector2 at)
    {
        var box = UiBuild.Image(parent, name, UiTheme.PanelLight, 12f).Place(Top, new Vector2(230f, 70f), at, new Vector2(0.5f, 0.5f));
        Label(box, "Caption", caption, 16f, Top, new Vector2(200f, 22f), new Vector2(0f, 8f), UiTheme.TextMuted, bold: true);
        Label(box, "Value", value, 28f, Bottom, new Vector2(200f, 36f), new Vector2(0f, -6f), UiTheme.Text, bold: true);
    }

    /// <summary>The figures of a won level, shown by the referee.</summary>
    public sealed record Figures(UiText Heads, UiText Bodies, UiText Bonus, UiText Total);

    /// <summary>The level-complete panel: title, line, the four figures, and Home, Restart and Next.</summary>
    public static SceneObject Success(Canvas panels, string title, string line, Action home, Action restart, Action next, out Figures figures)
    {
        var card = Card(panels, "Success", new Vector2(720f, 500f), out var root);
        Label(card, "Title", title, 50f, Top, new Vector2(640f, 64f), new Vector2(0f, 30f), HeadGold, bold: true);
        Label(card, "Subtitle", line, 22f, Top, new Vector2(640f, 30f), new Vector2(0f, 94f), UiTheme.TextMuted);
        var heads = Row(card, "Head shots", "HEAD SHOTS", 150f, rate: State.HuntingProgress.HeadShotCoins);
        var bodies = Row(card, "Body shots", "BODY SHOTS", 200f, rate: State.HuntingProgress.BodyShotCoins);
        var bonus = Row(card, "Level bonus", "LEVEL BONUS", 250f);
        var rule = UiBuild.Image(card, "Rule", new Rgba(1f, 1f, 1f, 0.15f)).Place(Top, new Vector2(520f, 2f), new Vector2(0f, 296f));
        rule.RaycastTarget = false;
        var total = Row(card, "Total", "TOTAL EARNED", 318f, HeadGold);
        figures = new Figures(heads, bodies, bonus, total);
        UiBuild.Button(card, "Home", "HOME", home, ButtonKind.Secondary, 24f).Place(BottomLeft, new Vector2(190f, 60f), new Vector2(30f, -28f));
        UiBuild.Button(card, "Restart", "RESTART", restart, ButtonKind.Secondary, 24f).Place(Bottom, new Vector2(190f, 60f), new Vector2(0f, -28f));
        UiBuild.Button(card, "Next", "NEXT", next, ButtonKind.Positive, 24f).Place(BottomRight, new Vector2(190f, 60f), new Vector2(-30f, -28f)).IsDefault = true;
        PanelAds(root, "success_", banner: true, interstitial: true);
        root.SetActive(false);
        return root;
    }

    // A figure row; a count of shots says after it what each one paid ("× $200"), so the counts and the
    // bonus visibly add up to the total.
    private static UiText Row(Component card, string name, string caption, float y, Rgba? valueColor = null, int rate = 0)
    {
        Label(card, name + " caption", caption, 24f, Top, new Vector2(300f, 40f), new Vector2(-110f, y), UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        if (rate > 0)
            Label(card, name + " rate", "× $" + rate, 20f, Top, new Vector2(84f, 40f), new Vector2(312f, y), UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        return Label(card, name, "0", 30f, Top, new Vector2(200f, 40f), new Vector2(160f, y), valueColor ?? UiTheme.Text, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>The level-failed panel with Home and Restart; returns its card for a mode's own lines.</summary>
    public static SceneObject Failure(Canvas panels, string line, Action home, Action restart, out UiImage card, out UiText subtitle)
    {
        card = Card(panels, "Failed", new Vector2(640f, 340f), out var root);
        Label(card, "Title", "LEVEL FAILED", 50f, Top, new Vector2(600f, 64f), new Vector2(0f, 40f), UiTheme.Negative, bold: true);
        subtitle = Label(card, "Subtitle", line, 24f, Top, new Vector2(600f, 36f), new Vector2(0f, 120f), UiTheme.TextMuted);
        UiBuild.Button(card, "Home", "HOME", home, ButtonKind.Secondary, 24f).Place(BottomLeft, new Vector2(240f, 62f), new Vector2(44f, -36f));
        UiBuild.Button(card, "Restart", "RESTART", restart, ButtonKind.Primary, 24f).Place(BottomRight, new Vector2(240f, 62f), new Vector2(-44f, -36f)).IsDefault = true;
        PanelAds(root, "failed_", banner: true, interstitial: true);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The pause panel of every mode: Resume (Esc or Enter), Settings, Controls, Restart, Home. The
    /// settings screen and the controls page it opens sit over it and close with it; both show the
    /// controls of <paramref name="modes"/> (the rifle's unless told), and <paramref name="banner"/>
    /// puts the banner ad under the panel while it is open.
    /// </summary>
    public static SceneObject Pause(Canvas panels, Action resume, Action restart, Action home, Func<ActionModes>? modes = null, bool banner = true)
    {
        modes ??= () => ActionModes.Rifle;
        var card = Card(panels, "Paused", new Vector2(520f, 540f), out var root);
        Label(card, "Title", "PAUSED", 50f, Top, new Vector2(480f, 64f), new Vector2(0f, 36f), UiTheme.Text, bold: true);
        var resumeButton = UiBuild.Button(card, "Resume", "RESUME", resume, ButtonKind.Positive, 26f).Place(Top, new Vector2(320f, 62f), new Vector2(0f, 126f));
        resumeButton.Shortcut = Key.Escape;
        resumeButton.IsDefault = true;
        var screens = SettingsScreens.Build(root.GetComponent<UiRect>()!, modes);
        UiBuild.Button(card, "Settings", "SETTINGS", () => screens.Settings.SceneObject.SetActive(true), ButtonKind.Secondary, 26f)
            .Place(Top, new Vector2(320f, 62f), new Vector2(0f, 200f));
        UiBuild.Button(card, "Controls", "CONTROLS", () => screens.Controls.Open(modes()), ButtonKind.Secondary, 26f)
            .Place(Top, new Vector2(320f, 62f), new Vector2(0f, 274f));
        UiBuild.Button(card, "Restart", "RESTART", restart, ButtonKind.Secondary, 26f).Place(Top, new Vector2(320f, 62f), new Vector2(0f, 348f));
        UiBuild.Button(card, "Home", "HOME", home, ButtonKind.Secondary, 26f).Place(Top, new Vector2(320f, 62f), new Vector2(0f, 422f));
        root.AddComponent<PanelScreens>().screens = new[] { screens.Settings.SceneObject, screens.Controls.SceneObject };
        if (banner) PanelAds(root, "pause_", banner: true);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Lets the pause key and a lost window focus pause the level: <paramref name="referee"/> gets the
    /// triggers, with every panel that means the player is not playing.
    /// </summary>
    public static Feral.Game.Hunting.PauseTriggers PauseTriggers(Behaviour referee, SceneObject? pausePanel, Action pause, Action resume,
        params SceneObject?[] blockers)
    {
        var triggers = referee.SceneObject.AddComponent<Feral.Game.Hunting.PauseTriggers>();
        triggers.PausePanel = pausePanel;
        triggers.Blockers = blockers;
        triggers.Pause = pause;
        triggers.Resume = resume;
        return triggers;
    }

    /// <summary>A hidden loading screen that loads build index <paramref name="buildIndex"/> behind a filling bar when shown.</summary>
    public static SceneObject Loader(Canvas panels, string name, string headline, string hint, int buildIndex)
    {
        var root = MenuKit.FillLoadingScreen(panels, name, headline, hint, out var fill, out var percent);
        root.SetActive(false);
        var loader = root.AddComponent<loading_with_scene>();
        loader.scene_number = buildIndex;
        loader.slider_ = fill;
        loader.fillcounter = percent;
        return root;
    }

    /// <summary>The advertising hooks of a panel: a banner, an interstitial, and the analytics event when shown.</summary>
    public static void PanelAds(SceneObject panel, string prefix, bool banner = false, bool interstitial = false)
    {
        var ads = panel.AddComponent<ShowAds>();
        ads.banner = banner;
        ads.interstitial = interstitial;
        ads.event_on_show = true;
        ads.event_prefix = prefix;
        ads.banner_pos = BannerPosition.Bottom;
    }
}
