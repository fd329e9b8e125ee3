/*
 * Builds the rifle shop under a single root, so that the camera, the stand and the canvas can be
 * shown or hidden together. Build makes the stand and rifles first, because the Guns_Selection
 * component on the root takes them, then builds the controls. Buttons call that component's
 * methods, and the objects it works with are handed over through its fields. Rifles, details cards
 * and notices start inactive, and rifles and cards share the index used by MenuRifles. The
 * returned Parts let the caller connect the shop to the other screen.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;

namespace Feral.Game.Scenes;

/// <summary>
/// The gun shop of the environment scene: a lit stand with the six rifles, its own camera, and
/// the shop's canvas with the intro bar, paging, prices, buying and the level start.
/// </summary>
public static class GunShop
{
    /// <summary>What the environment screen needs to reach: the shop's root (its camera), canvas and rifles.</summary>
    public readonly record struct Parts(SceneObject Root, Canvas Canvas, SceneObject Models);

    /// <summary>Builds the shop at <paramref name="standAt"/>; its root carries the shop's camera and starts hidden by the caller.</summary>
    public static Parts Build(SceneBuildContext ctx, Vector3 standAt, MenuMusic music)
    {
        var root = BuildRoot(standAt);
        var models = Stand(ctx, standAt, out var rifles);
        // Runs once Stand has attached the rifles, so the whole display exists by now. The shop
        // camera draws only this layer, and a model left off it would not appear.
        MenuLayers.Put(models, MenuLayers.Display);
        // The models were placed at standAt while they had no parent. Passing true keeps that
        // world position; otherwise the root's own offset and tilt would be added to it.
        models.Transform.SetParent(root.Transform, true);

        var canvas = MenuKit.Screen("GunCanvas", 0, root);
        var shop = BuildShop(root, canvas, models, rifles);
        var panel = BuildPanel(canvas, shop);
        BuildLock(panel, shop);
        // One card per rifle, in the same order as the rifles array, so one index serves both.
        shop.Gun_Specification = new SceneObject[MenuRifles.Count];
        for (int i = 0; i < MenuRifles.Count; i++)
        {
            shop.Gun_Specification[i] = Details(panel, i);
            shop.Gun_Specification[i].SetActive(false);
        }

        // Starts empty and is filled through CashRequired. The column is stacked up from the
        // bottom edge: the button covers 44 to 120, the price 132 to 184 and a notice 196 to 280,
        // with gaps of 12. A change of height in one moves the others.
        var price = UiBuild.Text(panel, "Price", "", 40f, TextAnchor.MiddleCenter, MenuKit.Gold, bold: true)
            .Place(MenuKit.BottomRight, new Vector2(400f, 52f), new Vector2(-60f, -132f), MenuKit.BottomRight);
        price.ShadowColor = UiTheme.TextShadow;
        shop.CashRequired = price;

        BuildPlayButtons(canvas, panel, shop, music);
        shop.PurchasedText = Toast(panel, "Purchased", "PURCHASED!", "The rifle is yours.", UiTheme.Positive);
        shop.LowCashText = Toast(panel, "LowCash", "NOT ENOUGH COINS", "Earn more with head shots.", UiTheme.Negative);
        BuildIntro(canvas, panel, shop);
        return new Parts(root, canvas, models);
    }

    // The shop's root carries its camera, which sees only the stand.
    private static SceneObject BuildRoot(Vector3 standAt)
    {
        var root = new SceneObject("GunScreen");
        // The camera stands to one side of the stand, above it and 2.85 back, which puts the rifle
        // left of centre and leaves the right side for the cards. Tilted down 8 degrees, its view
        // drops about 0.4 over that distance, from 0.9 to near 0.5. The arrows and lock are placed
        // to match, so adjust them along with this.
        root.Transform.LocalPosition = standAt + new Vector3(0.86f, 0.9f, -2.85f);
        root.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
        var camera = root.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Rgba.Hex("#151b22");
        // Only the stand is in view: the valley of the other screen stays out of the shop.
        camera.CullingMask = 1 << MenuLayers.Display;
        return root;
    }

    /// <summary>
    /// The component must sit on the root itself: the environment scene looks it up there to set
    /// its Grounds.
    /// </summary>
    private static Guns_Selection BuildShop(SceneObject root, Canvas canvas, SceneObject models, SceneObject[] rifles)
    {
        var shop = root.AddComponent<Guns_Selection>();
        var ads = canvas.SceneObject.AddComponent<ShowAds>();
        ads.banner = true;
        ads.banner_pos = BannerPosition.Top;
        shop._RenderMode = canvas;
        shop.GunsPrefebs = models;
        shop.Gun_Model = rifles;
        return shop;
    }

    /// <summary>
    /// Gathers the armoury's controls under one group, which the shop and the intro screen both
    /// hold, so they can be switched as one. The loading screens hang on the canvas instead and can
    /// show while this group is hidden.
    /// </summary>
    private static UiRect BuildPanel(Canvas canvas, Guns_Selection shop)
    {
        var panel = UiBuild.Group(canvas, "ShopPanel");
        shop.guns = panel.SceneObject;
        MenuKit.Title(panel, "ARMOURY");
        shop.cash = MenuKit.CoinBalance(panel);
        // BACK (Esc) goes one screen back, HOME all the way to the menu.
        MenuKit.Back(panel, shop.BackToLevels);
        MenuKit.Button(panel, "Home", "HOME", shop.SelectButton, MenuKit.TopLeft, new Vector2(150f, 56f), new Vector2(192f, 28f), ButtonKind.Secondary, 24f);

        // Both arrows are measured from the left edge: this one covers 36 to 108 and the next 712
        // to 784, so their midpoint is 410. The lock cover, 220 wide from 300, has the same
        // centre.
        MenuKit.Button(panel, "Previous", "<", shop.PreviousModleBtn, MenuKit.Left, new Vector2(72f, 110f), new Vector2(36f, -10f),
            ButtonKind.Secondary, 48f, new Vector2(0f, 0.5f));
        MenuKit.Button(panel, "Next", ">", shop.NextModleBtn, MenuKit.Left, new Vector2(72f, 110f), new Vector2(712f, -10f),
            ButtonKind.Secondary, 48f, new Vector2(0f, 0.5f));
        return panel;
    }

    private static void BuildLock(UiRect panel, Guns_Selection shop)
    {
        var lockCover = UiBuild.Group(panel, "Locked").Place(MenuKit.Left, new Vector2(220f, 200f), new Vector2(300f, -10f), new Vector2(0f, 0.5f));
        MenuKit.Padlock(lockCover, "Padlock", 110f).Place(MenuKit.Top, new Vector2(88f, 110f), default, new Vector2(0.5f, 0f));
        var lockText = UiBuild.Text(lockCover, "Text", "LOCKED", 30f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true)
            .Place(MenuKit.Bottom, new Vector2(220f, 44f), new Vector2(0f, -20f), new Vector2(0.5f, 1f));
        lockText.ShadowColor = UiTheme.TextShadow;
        shop.LockImage = lockCover.SceneObject;
    }

    // The level's loading screen, and the buy and play buttons (play raises it).
    private static void BuildPlayButtons(Canvas canvas, UiRect panel, Guns_Selection shop, MenuMusic music)
    {
        // Created on the canvas after the panel, so it covers the shop's controls when shown.
        var loading = MenuKit.LoadingScreen(canvas, "LevelLoading", "INTO THE WILD", "Hold your breath before the shot: the scope steadies.", out var bar, out var percent);
        music.PlayWhileShown(loading);
        loading.SetActive(false);
        shop.loadingBar = bar;
        shop.loadingText = percent;

        // Buy and play have the same place and size, so showing both at once would stack them. The
        // shop holds both objects.
        shop.GunsBuy = MenuKit.Button(panel, "Buy", "BUY", shop.buy_Guns, MenuKit.BottomRight, new Vector2(400f, 76f), new Vector2(-60f, -44f),
            ButtonKind.Positive, 34f, MenuKit.BottomRight).SceneObject;
        shop.Selectbtn = MenuKit.Button(panel, "Select", "PLAY", () =>
        {
            // The loading screen comes up first, so its bar and text are already active when
            // onSelect starts.
            loading.SetActive(true);
            shop.onSelect();
        }, MenuKit.BottomRight, new Vector2(400f, 76f), new Vector2(-60f, -44f), ButtonKind.Primary, 34f, MenuKit.BottomRight).SceneObject;
        // Play is the default button and buy is not. The lookup cannot come back empty, as the
        // object was taken from a button just above.
        shop.Selectbtn.GetComponent<UiButton>()!.IsDefault = true;
    }

    // The armoury's own short loading screen, shown before the shop.
    private static void BuildIntro(Canvas canvas, UiRect panel, Guns_Selection shop)
    {
        // Built last, over the panel. The filler gets the same panel in two fields, so replacing
        // the panel means setting both. The screen starts hidden and the shop reaches it through
        // LoadingGuns.
        var intro = MenuKit.LoadingScreen(canvas, "LoadingGuns", "ARMOURY", "Oiling the bolts...", out var introBar, out var introPercent);
        var filler = intro.AddComponent<fillerguns>();
        filler.GunsPanel = panel.SceneObject;
        filler.LoadingSlider = introBar;
        filler.PercenText = introPercent;
        filler.guns = panel.SceneObject;
        intro.SetActive(false);
        shop.LoadingGuns = intro;
    }


    // The stand: a round plinth with the kit's rifle stand on a slow turntable; the rifles rest on it one at a time.
    private static SceneObject Stand(SceneBuildContext ctx, Vector3 at, out SceneObject[] rifles)
    {
        var models = new SceneObject("GunsModels");
        models.Transform.LocalPosition = at;
        var plinth = new SceneObject("Plinth");
        plinth.Transform.SetParent(models.Transform, false);
        MeshRenderer.Attach(plinth, MeshBuilder.Cylinder(0.7f, 0.16f, Rgba.Hex("#3a4048"), 28), new Material("Plinth", Rgba.White));
        var floor = new SceneObject("Floor");
        floor.Transform.SetParent(models.Transform, false);
        floor.Transform.LocalPosition = new Vector3(0f, -0.11f, 0f);
        MeshRenderer.Attach(floor, MeshBuilder.Plane(24f, 24f, Rgba.Hex("#1a2027")), new Material("Floor", Rgba.White));

        // Set at 0.08, half the plinth's height of 0.16. The stand hangs under the turntable and
        // the rifles under the stand, so they turn together.
        var turning = new SceneObject("Turntable");
        turning.Transform.SetParent(models.Transform, false);
        turning.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        var swing = turning.AddComponent<Turntable>();
        swing.SwingDegrees = 28f;
        var stand = SceneObject.Instantiate(ctx.Content.GunStand(), turning.Transform);
        // The gun stand's content must have a child named Rest, since the rifles are parented to
        // it; renaming it there breaks the shop.
        var rest = ctx.Require(stand.Transform.Find("Rest"), "Rest of the gun stand");
        rifles = new SceneObject[MenuRifles.Count];
        for (int i = 0; i < MenuRifles.Count; i++)
        {
            var rifle = new SceneObject("Rifle" + i);
            rifle.Transform.SetParent(rest, false);
            MenuRifles.Attach(rifle, i);
            rifle.SetActive(false);
            rifles[i] = rifle;
        }
        return models;
    }

    /// <summary>
    /// Builds one rifle's card from the name, line and figures MenuRifles gives for the index, and
    /// returns its object for the caller to hide.
    /// </summary>
    private static SceneObject Details(UiRect parent, int index)
    {
        var name = MenuRifles.Name(index);
        var line = MenuRifles.Line(index);
        var (power, steady, zoom) = MenuRifles.Figures(index);
        var card = UiBuild.Panel(parent, "Details" + index).Place(MenuKit.TopRight, new Vector2(440f, 300f), new Vector2(-40f, 118f), MenuKit.TopRight);
        UiBuild.Text(card, "Name", name, 38f, TextAnchor.MiddleLeft, UiTheme.Text, bold: true)
            .Place(MenuKit.TopLeft, new Vector2(400f, 48f), new Vector2(24f, 18f), Vector2.Zero);
        MenuKit.Body(card, "Line", line, 21f).Place(MenuKit.TopLeft, new Vector2(392f, 56f), new Vector2(24f, 70f), Vector2.Zero);
        var stats = new (string Label, float Value)[] { ("POWER", power), ("STEADINESS", steady), ("ZOOM", zoom) };
        for (int s = 0; s < stats.Length; s++)
        {
            // Rows are 42 apart: y is 146, 188 and 230, and the last label ends at 258 inside the
            // 300-high card. A fourth row would end exactly at the card's edge.
            float y = 146f + s * 42f;
            UiBuild.Text(card, stats[s].Label, stats[s].Label, 18f, TextAnchor.MiddleLeft, UiTheme.TextMuted, bold: true)
                .Place(MenuKit.TopLeft, new Vector2(150f, 28f), new Vector2(24f, y), Vector2.Zero);
            // The track is 16 high and starts 6 lower than the 28-high label, so both centre on y
            // + 14.
            var track = UiBuild.Image(card, stats[s].Label + "Track", UiTheme.Track, 7f)
                .Place(MenuKit.TopLeft, new Vector2(236f, 16f), new Vector2(180f, y + 6f), Vector2.Zero);
            var fill = UiBuild.Image(track, "Fill", UiTheme.Accent, 6f);
            fill.Fill(2f);
            fill.FillMethod = FillMethod.Horizontal;
            // The figure is used directly as the filled share of the bar, so MenuRifles has to
            // give it on a scale of 0 to 1.
            fill.FillAmount = stats[s].Value;
        }
        return card.SceneObject;
    }

    // A notice over the price column, between the details card and the price, so the price it is about stays in view.
    private static SceneObject Toast(UiRect parent, string name, string headline, string line, Rgba colour)
    {
        var toast = UiBuild.Panel(parent, name, colour.WithAlpha(0.92f), 14f).Place(MenuKit.BottomRight, new Vector2(400f, 84f), new Vector2(-60f, -196f), MenuKit.BottomRight);
        // The notice lets pointer input through its background, so it does not block what lies
        // beneath.
        toast.RaycastTarget = false;
        UiBuild.Text(toast, "Headline", headline, 26f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true)
            .Place(MenuKit.Top, new Vector2(380f, 36f), new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        UiBuild.Text(toast, "Line", line, 19f, TextAnchor.MiddleCenter, UiTheme.Text)
            .Place(MenuKit.Bottom, new Vector2(380f, 30f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
        toast.SceneObject.SetActive(false);
        return toast.SceneObject;
    }
}
