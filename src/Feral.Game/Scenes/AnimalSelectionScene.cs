/*
 * Builds the animal shop as a tree of scene objects and wires its controls to a HorseSelection
 * component, which runs the shop once the scene is up. Build makes the stage and camera first,
 * then the shop component on the menu canvas, and the later steps fill that component's fields and
 * lists. The lists are matched by position, so the order in which animals, camera poses and buy
 * buttons are added matters. Pieces that depend on the shop's state start inactive. The loading
 * screen is wired so that showing it starts the load.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;
using Feral.Game.Loading;

namespace Feral.Game.Scenes;

/// <summary>The animal shop before a rampage level: five animals on a stage, bought with the score balance.</summary>
public static class AnimalSelectionScene
{
    /// <summary>Shown prices of animals 1–4.</summary>
    public static readonly int[] ShownPrices = { 500, 1000, 1500, 2000 };

    /// <summary>Builds the scene.</summary>
    public static void Build(SceneBuildContext ctx)
    {
        OfflineAdLayer.AddToScene();
        var music = MenuMusic.Add();
        var (stage, ground, cam) = BuildStage(ctx.Render);
        var canvas = MenuKit.Screen("AnimalCanvas");
        // The shop comes before the animals and panels because each later step writes into it or
        // hands its methods to buttons; it needs the camera and ground from the stage.
        var shop = BuildShop(canvas, cam, ground);
        BuildAnimals(shop, stage);
        // The price box, buy buttons and notice are children of this panel, so hiding it hides
        // them too.
        var panel = BuildSelectionPanel(canvas, shop);
        BuildPriceBox(panel, shop);
        BuildBuyButtons(panel, shop);
        BuildNotice(panel, shop);
        BuildLoading(shop, music);
    }

    // A round stage with a lit rim on a dark floor under a dusk sky, and the camera that shows it.
    private static (SceneObject Stage, SceneObject Ground, SceneObject Camera) BuildStage(RenderSettings settings)
    {
        settings.SkyTopColor = Rgba.Hex("#1d2733");
        settings.SkyHorizonColor = Rgba.Hex("#c77b4a");
        settings.SkyGroundColor = Rgba.Hex("#2a241d");

        var stage = new SceneObject("Stage");
        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(stage.Transform, false);
        MeshRenderer.Attach(ground, MeshBuilder.Cylinder(4.2f, 0.3f, Rgba.Hex("#4a4f56"), 32), new Material("Stage", Rgba.White));
        var rim = new SceneObject("Rim");
        rim.Transform.SetParent(ground.Transform, false);
        // The rim is wider than the ground disc but equally high. Lowering it by 0.05 keeps the
        // two top faces from lying in one plane and flickering, and leaves a ring visible around
        // the disc.
        rim.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        MeshRenderer.Attach(rim, MeshBuilder.Cylinder(4.5f, 0.3f, Rgba.Hex("#c9873e"), 32), new Material("Rim", Rgba.White));
        var floor = new SceneObject("Floor");
        floor.Transform.SetParent(stage.Transform, false);
        MeshRenderer.Attach(floor, MeshBuilder.Plane(200f, 200f, Rgba.Hex("#2b3036")), new Material("Floor", Rgba.White));

        var cam = new SceneObject("StageCamera") { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>().FieldOfView = 45f;
        return (stage, ground, cam);
    }

    private static HorseSelection BuildShop(Canvas canvas, SceneObject cam, SceneObject ground)
    {
        var shop = canvas.SceneObject.AddComponent<HorseSelection>();
        var ads = canvas.SceneObject.AddComponent<ShowAds>();
        ads.banner = true;
        ads.banner_pos = BannerPosition.Top;
        shop.mCam = cam;
        shop.ground = ground;
        // The shop gets its own list, so changing it leaves the static array alone. Entry 0 is the
        // price of animal 1 (500), since animal 0 has none: an animal's price sits at its index
        // minus one.
        shop.totalAmount = new List<int>(ShownPrices);
        return shop;
    }

    // The five animals on a turntable, each with its name plate, and the camera pose that frames it.
    private static void BuildAnimals(HorseSelection shop, SceneObject stage)
    {
        var turntable = new SceneObject("Turntable");
        turntable.Transform.SetParent(stage.Transform, false);
        // Raised by 0.3, the thickness of the ground disc, so the animals stand on its top.
        turntable.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        turntable.AddComponent<Turntable>().SwingDegrees = 35f;
        for (int i = 0; i < MenuAnimals.Animals.Length; i++)
        {
            var (name, line, size) = MenuAnimals.Animals[i];
            var holder = new SceneObject(name);
            holder.Transform.SetParent(turntable.Transform, false);
            MenuAnimals.Attach(holder, i);
            var label = MenuKit.Screen(name + "Label", 1, holder);
            var plate = UiBuild.Panel(label, "Plate", UiTheme.Panel, 16f).Place(MenuKit.BottomLeft, new Vector2(420f, 110f), new Vector2(40f, -40f), MenuKit.BottomLeft);
            UiBuild.Text(plate, "Name", name, 40f, TextAnchor.MiddleLeft, UiTheme.Text, bold: true)
                .Place(MenuKit.TopLeft, new Vector2(380f, 50f), new Vector2(22f, 10f), Vector2.Zero);
            MenuKit.Body(plate, "Line", line, 22f).Place(MenuKit.TopLeft, new Vector2(380f, 40f), new Vector2(22f, 62f), Vector2.Zero);
            holder.SetActive(false);
            // GOList, pos and rot each gain one entry per pass, so index i means the same animal
            // in all three. Skipping an entry in one would frame later animals with the wrong
            // pose.
            shop.GOList.Add(holder);
            // The camera stands back for bigger animals and looks a little down at them.
            float distance = 3.2f + size * 2.1f;
            // For a size of 2 the distance is 3.2 + 4.2 = 7.4 and the height 1.2 + 1.8 = 3, giving
            // the pose (0, 3, -7.4).
            shop.pos.Add(new Vector3(0f, 1.2f + size * 0.9f, -distance));
            // These are angles in degrees, a pitch of 12, and not a quaternion despite the four
            // components.
            shop.rot.Add(new Vector4(12f, 0f, 0f, 0f));
        }
    }

    private static UiRect BuildSelectionPanel(Canvas canvas, HorseSelection shop)
    {
        var panel = UiBuild.Group(canvas, "SelectionPanel");
        shop.PlayerSelectionPanel = panel.SceneObject;
        MenuKit.Title(panel, "CHOOSE YOUR BEAST");
        MenuKit.Back(panel, shop.ButtonBack);
        shop.scoretext = MenuKit.Balance(panel, "SCORE", Rgba.Hex("#e0584a"));
        MenuKit.Button(panel, "Previous", "<", shop.ShowPrevious, MenuKit.Left, new Vector2(72f, 110f), new Vector2(40f, -20f), ButtonKind.Secondary, 48f, new Vector2(0f, 0.5f));
        MenuKit.Button(panel, "Next", ">", shop.ShowNext, MenuKit.Right, new Vector2(72f, 110f), new Vector2(-40f, -20f), ButtonKind.Secondary, 48f, new Vector2(1f, 0.5f));
        return panel;
    }

    private static void BuildPriceBox(UiRect panel, HorseSelection shop)
    {
        // The box's lower edge is 136 above the screen's bottom. The buttons below reach from 44
        // to 44 + 76 = 120, which leaves a gap of 16.
        var priceBox = UiBuild.Panel(panel, "PriceBox", UiTheme.Panel, 16f).Place(MenuKit.BottomRight, new Vector2(380f, 100f), new Vector2(-40f, -136f), MenuKit.BottomRight);
        UiBuild.Text(priceBox, "Caption", "PRICE IN SCORE", 18f, TextAnchor.MiddleLeft, UiTheme.TextMuted, bold: true)
            .Place(MenuKit.TopLeft, new Vector2(340f, 28f), new Vector2(22f, 12f), Vector2.Zero);
        shop.amountToPurchase = UiBuild.Text(priceBox, "Amount", "", 44f, TextAnchor.MiddleLeft, MenuKit.Gold, bold: true)
            .Place(MenuKit.TopLeft, new Vector2(340f, 52f), new Vector2(22f, 40f), Vector2.Zero);
        priceBox.SceneObject.SetActive(false);
        shop.amountBox = priceBox.SceneObject;
    }

    private static void BuildBuyButtons(UiRect panel, HorseSelection shop)
    {
        // One handler for each entry of ShownPrices; another priced animal needs another handler
        // here.
        var buys = new Action[] { () => shop.BuyPlayer(0), () => shop.BuyPlayer2(0), () => shop.BuyPlayer3(0), () => shop.BuyPlayer4(0) };
        for (int i = 0; i < buys.Length; i++)
        {
            var buy = MenuKit.Button(panel, "Buy" + (i + 1), "BUY", buys[i], MenuKit.BottomRight, new Vector2(380f, 76f), new Vector2(-40f, -44f),
                ButtonKind.Positive, 34f, MenuKit.BottomRight);
            // The buy buttons and Play share one rectangle, so they must not be shown together.
            // All four start hidden, leaving Play as the one visible at first.
            buy.SceneObject.SetActive(false);
            shop.BuyButton.Add(buy.SceneObject);
        }
        shop.PlayButton = MenuKit.Button(panel, "Play", "PLAY", shop.ButtonNexLevel, MenuKit.BottomRight, new Vector2(380f, 76f), new Vector2(-40f, -44f),
            ButtonKind.Primary, 34f, MenuKit.BottomRight).SceneObject;
        shop.PlayButton.GetComponent<UiButton>()!.IsDefault = true;
    }

    // The notice shown when the balance is short of the price.
    private static void BuildNotice(UiRect panel, HorseSelection shop)
    {
        var message = UiBuild.Panel(panel, "NotEnough", UiTheme.Negative.WithAlpha(0.92f), 14f)
            .Place(MenuKit.Bottom, new Vector2(660f, 60f), new Vector2(0f, -150f), new Vector2(0.5f, 1f));
        // Lets clicks and touches pass through the notice to whatever lies beneath it.
        message.RaycastTarget = false;
        // The notice's text sits on the panel's own object, so showing the text shows the whole notice.
        var text = message.SceneObject.AddComponent<UiText>();
        text.Text = "NOT ENOUGH SCORE.  Wreck more of the city to earn it.";
        text.FontSize = 24f;
        text.Bold = true;
        text.Color = UiTheme.Text;
        shop.messageBox = text;
        message.SceneObject.SetActive(false);
    }

    private static void BuildLoading(HorseSelection shop, MenuMusic music)
    {
        var loadingCanvas = MenuKit.Screen("LoadingCanvas", 5);
        var loading = MenuKit.LoadingScreen(loadingCanvas, "Loading", "RAMPAGE", "Everything you break adds to your score.", out var bar, out var percent);
        loading.AddComponent<ShownBinding>().Shown.AddListener(shop.LoadScene);
        music.PlayWhileShown(loading);
        // Kept inactive until the shop shows it, because becoming visible is what calls LoadScene;
        // left active, it would begin loading without a choice being made.
        loading.SetActive(false);
        shop.Loading = loading;
        shop.loadingBar = bar;
        shop.loadingText = percent;
    }
}
