using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// The parts every menu screen is built from, in one style: titles, big buttons, loading
/// screens, level tiles with their lock and selection markers, balance badges and padlocks.
/// Layouts are in canvas units of the 1280 × 720 reference.
/// </summary>
public static class MenuKit
{
    /// <summary>Warm gold of coins and highlights.</summary>
    public static readonly Rgba Gold = Rgba.Hex("#ffcf4a");

    /// <summary>Dim veil behind dialogs.</summary>
    public static readonly Rgba Veil = Rgba.Hex("#05080cb8");

    /// <summary>Colour of a locked tile.</summary>
    public static readonly Rgba LockedTile = Rgba.Hex("#1b2229e6");

    /// <summary>Colour of an open tile.</summary>
    public static readonly Rgba OpenTile = Rgba.Hex("#2f5d46f0");

    private static readonly Rgba TrackColour = Rgba.Hex("#27313b"), TrackOutline = Rgba.Hex("#ffffff30");

    /// <summary>Anchor shortcuts (y down).</summary>
    public static readonly Vector2 Top = new(0.5f, 0f), Bottom = new(0.5f, 1f), Centre = new(0.5f, 0.5f),
        TopLeft = Vector2.Zero, TopRight = new(1f, 0f), BottomLeft = new(0f, 1f), BottomRight = Vector2.One,
        Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>A canvas for a screen; higher <paramref name="sortOrder"/> draws on top.</summary>
    public static Canvas Screen(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var canvas = UiBuild.Canvas(name, sortOrder);
        if (parent != null) canvas.Transform.SetParent(parent.Transform, false);
        return canvas;
    }

    /// <summary>A big title at the top centre of <paramref name="parent"/>.</summary>
    public static UiText Title(Component parent, string text, float y = 34f)
    {
        var t = UiBuild.Text(parent, "Title", text, UiTheme.TitleSize, TextAnchor.MiddleCenter, UiTheme.Text, bold: true)
            .Place(Top, new Vector2(1000f, 64f), new Vector2(0f, y), new Vector2(0.5f, 0f));
        t.ShadowColor = UiTheme.TextShadow;
        t.ShadowOffset = 3f;
        t.Wrap = false;
        return t;
    }

    /// <summary>A smaller line under a title.</summary>
    public static UiText Subtitle(Component parent, string text, float y = 98f)
    {
        var t = UiBuild.Text(parent, "Subtitle", text, 24f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true)
            .Place(Top, new Vector2(1000f, 34f), new Vector2(0f, y), new Vector2(0.5f, 0f));
        t.ShadowColor = Rgba.Hex("#000000b0");
        return t;
    }

    /// <summary>A body text block.</summary>
    public static UiText Body(Component parent, string name, string text, float size = UiTheme.BodySize, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var t = UiBuild.Text(parent, name, text, size, alignment, UiTheme.Text);
        t.LineSpacing = 1.15f;
        return t;
    }

    /// <summary>A button placed at <paramref name="anchor"/> with a fixed size.</summary>
    public static UiButton Button(Component parent, string name, string label, Action onClick, Vector2 anchor, Vector2 size,
        Vector2 position = default, ButtonKind kind = ButtonKind.Primary, float labelSize = 28f, Vector2? pivot = null) =>
        UiBuild.Button(parent, name, label, onClick, kind, labelSize).Place(anchor, size, position, pivot);

    /// <summary>The back button in the top-left corner; Escape (or the pad's B) presses it too.</summary>
    public static UiButton Back(Component parent, Action onClick, string label = "BACK")
    {
        var back = Button(parent, "Back", label, onClick, TopLeft, new Vector2(150f, 56f), new Vector2(28f, 28f), ButtonKind.Secondary, 24f);
        back.Shortcut = Feral.Engine.Input.Key.Escape;
        return back;
    }

    /// <summary>A full-screen veil that catches the pointer, for dialogs and loading screens.</summary>
    public static UiImage Veil_(Component parent, string name, Rgba? color = null)
    {
        var img = UiBuild.Image(parent, name, color ?? Veil);
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A centred rounded panel of <paramref name="size"/>.</summary>
    public static UiImage Card(Component parent, string name, Vector2 size, Vector2 position = default, Rgba? color = null) =>
        UiBuild.Panel(parent, name, color).Place(Centre, size, position, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// A full-screen loading screen: a dark backdrop, a headline, a hint line, a bar and its
    /// percentage. The bar is a slider (range 0…1) for the timed loaders.
    /// </summary>
    public static SceneObject LoadingScreen(Component parent, string name, string headline, string hint, out UiSlider bar, out UiText percent)
    {
        var root = Backdrop(parent, name, headline, hint);
        bar = UiBuild.Slider(root, "Bar", 0f, 1f, 0f, handle: false).Place(Bottom, new Vector2(760f, 26f), new Vector2(0f, -118f), new Vector2(0.5f, 1f));
        var barTrack = bar.GetComponent<UiImage>()!;
        barTrack.Color = TrackColour;
        barTrack.OutlineColor = TrackOutline;
        percent = UiBuild.Text(root, "Percent", "0%", 30f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true)
            .Place(Bottom, new Vector2(300f, 40f), new Vector2(0f, -66f), new Vector2(0.5f, 1f));
        return root.SceneObject;
    }

    /// <summary>
    /// A full-screen loading screen whose bar is an image fill (for the real-progress loader):
    /// <paramref name="fill"/> is the object carrying the filled image.
    /// </summary>
    public static SceneObject FillLoadingScreen(Component parent, string name, string headline, string hint, out SceneObject fill, out UiText percent)
    {
        var root = Backdrop(parent, name, headline, hint);
        var track = UiBuild.Image(root, "Track", TrackColour, 10f).Place(Bottom, new Vector2(760f, 26f), new Vector2(0f, -118f), new Vector2(0.5f, 1f));
        track.OutlineWidth = 1.5f;
        track.OutlineColor = TrackOutline;
        var image = UiBuild.Image(track, "Fill", UiTheme.Accent, 8f);
        image.Fill(3f);
        image.Shade = 0.2f;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        fill = image.SceneObject;
        percent = UiBuild.Text(root, "Percent", "0%", 30f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true)
            .Place(Bottom, new Vector2(300f, 40f), new Vector2(0f, -66f), new Vector2(0.5f, 1f));
        return root.SceneObject;
    }

    private static UiImage Backdrop(Component parent, string name, string headline, string hint)
    {
        // Opaque: the screen being left must not show through, or its words print under the headline.
        var root = Veil_(parent, name, Rgba.Hex("#0b1117"));
        var t = UiBuild.Text(root, "Headline", headline, 72f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true)
            .Place(Centre, new Vector2(1100f, 96f), new Vector2(0f, -70f));
        t.ShadowColor = UiTheme.TextShadow;
        t.ShadowOffset = 4f;
        t.Wrap = false;
        UiBuild.Text(root, "Hint", hint, 26f, TextAnchor.MiddleCenter, UiTheme.TextMuted)
            .Place(Centre, new Vector2(1000f, 80f), new Vector2(0f, 20f));
        return root;
    }

    /// <summary>A balance badge ("SCORE 2400") in the top-right corner; returns the value label.</summary>
    public static UiText Balance(Component parent, string caption, Rgba dot, float y = 30f)
    {
        var badge = Badge(parent, caption + " badge", y);
        var coin = UiBuild.Image(badge, "Dot", dot).Place(Left, new Vector2(32f, 32f), new Vector2(14f, 0f), new Vector2(0f, 0.5f));
        coin.Circle = true;
        coin.OutlineWidth = 3f;
        coin.OutlineColor = Rgba.Hex("#00000040");
        UiBuild.Text(badge, "Caption", caption, 18f, TextAnchor.MiddleLeft, UiTheme.TextMuted, bold: true)
            .Place(Left, new Vector2(90f, 40f), new Vector2(56f, 0f), new Vector2(0f, 0.5f));
        return UiBuild.Text(badge, "Value", "0", 28f, TextAnchor.MiddleRight, UiTheme.Text, bold: true)
            .Place(Right, new Vector2(120f, 44f), new Vector2(-18f, 0f), new Vector2(1f, 0.5f));
    }

    /// <summary>
    /// The coin balance badge in the top-right corner: the coin mark and the number, so the balance
    /// reads in the same currency as the "$2000" prices; returns the value label.
    /// </summary>
    public static UiText CoinBalance(Component parent, float y = 30f)
    {
        var badge = Badge(parent, "Coins badge", y);
        CoinMark(badge, 32f).Place(Left, new Vector2(32f, 32f), new Vector2(14f, 0f), new Vector2(0f, 0.5f));
        // The number right beside its coin, as "$2000" reads.
        return UiBuild.Text(badge, "Value", "0", 28f, TextAnchor.MiddleLeft, UiTheme.Text, bold: true)
            .Place(Left, new Vector2(170f, 44f), new Vector2(58f, 0f), new Vector2(0f, 0.5f));
    }

    /// <summary>A gold coin stamped with the "$" every price and reward carries, <paramref name="size"/> units across.</summary>
    public static UiImage CoinMark(Component parent, float size)
    {
        var coin = UiBuild.Image(parent, "Coin", Gold).Place(Centre, new Vector2(size, size));
        coin.Circle = true;
        coin.OutlineWidth = MathF.Max(2f, size * 0.09f);
        coin.OutlineColor = Rgba.Hex("#00000040");
        coin.RaycastTarget = false;
        UiBuild.Text(coin, "Mark", "$", size * 0.72f, TextAnchor.MiddleCenter, Rgba.Hex("#7a5200"), bold: true);
        return coin;
    }

    private static UiImage Badge(Component parent, string name, float y) =>
        UiBuild.Panel(parent, name, UiTheme.PanelLight, 26f).Place(TopRight, new Vector2(250f, 56f), new Vector2(-28f, y), new Vector2(1f, 0f));

    /// <summary>A padlock drawn from shapes, <paramref name="size"/> canvas units tall.</summary>
    public static UiRect Padlock(Component parent, string name, float size, Rgba? color = null)
    {
        var c = color ?? Rgba.Hex("#d9dee3");
        var group = UiBuild.Group(parent, name).Place(Centre, new Vector2(size * 0.8f, size));
        var shackle = UiBuild.Image(group, "Shackle", Rgba.Clear).Place(Top, new Vector2(size * 0.5f, size * 0.56f), default, new Vector2(0.5f, 0f));
        shackle.Circle = true;
        shackle.OutlineWidth = size * 0.1f;
        shackle.OutlineColor = c;
        shackle.RaycastTarget = false;
        var body = UiBuild.Image(group, "Body", c, size * 0.1f).Place(Bottom, new Vector2(size * 0.8f, size * 0.58f), default, new Vector2(0.5f, 1f));
        body.Shade = 0.3f;
        body.RaycastTarget = false;
        var hole = UiBuild.Image(body, "Keyhole", Rgba.Hex("#2a3138")).Place(Centre, new Vector2(size * 0.14f, size * 0.2f));
        hole.CornerRadius = size * 0.07f;
        hole.RaycastTarget = false;
        return group;
    }

    /// <summary>
    /// A level tile: a pressable rounded square whose children come in a fixed order so the
    /// menus can find their markers by index: the markers named in <paramref name="markers"/>
    /// first (each hidden or shown as given), then the level number.
    /// </summary>
    public static UiButton LevelTile(Component parent, string name, int number, Vector2 position, Vector2 size, bool locked,
        params (string Name, bool Shown)[] markers)
    {
        var img = UiBuild.Image(parent, name, OpenTile, 14f).Place(TopLeft, size, position, Vector2.Zero);
        img.Shade = 0.25f;
        img.ShadowOffset = 4f;
        img.OutlineWidth = 1.5f;
        img.OutlineColor = new Rgba(1f, 1f, 1f, 0.14f);
        var button = img.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = img;
        button.Interactable = !locked;
        // Locked tiles look locked by their padlock cover, not by fading away.
        var looks = SelectableLooks.Default;
        looks.Disabled = new Rgba(0.55f, 0.58f, 0.62f, 1f);
        button.Looks = looks;
        foreach (var (markerName, shown) in markers)
        {
            var marker = MakeMarker(img, markerName, size);
            marker.SceneObject.SetActive(shown);
        }
        // The number sits high so a locked tile's padlock fits under it.
        var label = UiBuild.Text(img, "Number", number.ToString(), size.Y * 0.4f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true)
            .Place(Top, new Vector2(size.X, size.Y * 0.6f), new Vector2(0f, size.Y * 0.06f), Top);
        label.ShadowColor = UiTheme.TextShadow;
        label.Wrap = false;
        return button;
    }

    private static UiRect MakeMarker(UiImage tile, string name, Vector2 size)
    {
        switch (name)
        {
            case "Lock":
            {
                var cover = UiBuild.Image(tile, "Lock", LockedTile, 14f);
                cover.RaycastTarget = false;
                var padlock = Padlock(cover, "Padlock", size.Y * 0.3f);
                padlock.Place(Bottom, padlock.SizeDelta, new Vector2(0f, -size.Y * 0.1f), Bottom);
                return cover.GetComponent<UiRect>()!;
            }
            case "Selected":
            {
                var frame = UiBuild.Image(tile, "Selected", Rgba.Clear, 16f);
                frame.Fill(-5f);
                frame.OutlineWidth = 4f;
                frame.OutlineColor = Gold;
                frame.RaycastTarget = false;
                return frame.GetComponent<UiRect>()!;
            }
            default:
            {
                var glow = UiBuild.Image(tile, name, Gold.WithAlpha(0.18f), 14f);
                glow.RaycastTarget = false;
                return glow.GetComponent<UiRect>()!;
            }
        }
    }
}
