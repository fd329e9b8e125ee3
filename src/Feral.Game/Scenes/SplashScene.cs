/*
 * Lays out the title card in one pass and hands its progress widgets to a loading component. The
 * offline ad layer, the backdrop and the music are set up first, then a canvas holds the shade,
 * the title, the tagline and a progress bar. Build keeps no state and never moves the bar itself;
 * after wiring, that is left to loading_with_scene.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;
using Feral.Game.Loading;

namespace Feral.Game.Scenes;

/// <summary>The title card: the game's name over the valley while the main menu loads.</summary>
public static class SplashScene
{
    /// <summary>Builds the scene.</summary>
    public static void Build(SceneBuildContext ctx)
    {
        OfflineAdLayer.AddToScene();
        MenuBackdrop.Build(ctx.Render);
        MenuMusic.Add(themePlays: false);

        var canvas = MenuKit.Screen("SplashCanvas");
        var shade = UiBuild.Image(canvas, "Shade", Rgba.Hex("#0a0f1466"));
        shade.RaycastTarget = false;
        var title = UiBuild.Text(canvas, "Name", "FERAL", 150f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true)
            .Place(MenuKit.Centre, new Vector2(1100f, 170f), new Vector2(0f, -90f));
        title.ShadowColor = Rgba.Hex("#000000a0");
        title.ShadowOffset = 6f;
        title.Wrap = false;
        UiBuild.Text(canvas, "Tagline", "HUNT  -  SURVIVE  -  RAMPAGE", 30f, TextAnchor.MiddleCenter, MenuKit.Gold, bold: true)
            .Place(MenuKit.Centre, new Vector2(1000f, 44f), new Vector2(0f, 10f)).ShadowColor = UiTheme.TextShadow;

        var track = UiBuild.Image(canvas, "Track", UiTheme.Track, 10f).Place(MenuKit.Bottom, new Vector2(560f, 18f), new Vector2(0f, -90f), new Vector2(0.5f, 1f));
        var fill = UiBuild.Image(track, "Fill", UiTheme.Accent, 7f);
        fill.Fill(2f);
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty to agree with the "0%" text; with a horizontal fill, an amount of 0.5
        // covers half the bar's width.
        fill.FillAmount = 0f;
        var percent = UiBuild.Text(canvas, "Percent", "0%", 24f, TextAnchor.MiddleCenter, UiTheme.TextMuted, bold: true)
            .Place(MenuKit.Bottom, new Vector2(200f, 30f), new Vector2(0f, -52f), new Vector2(0.5f, 1f));

        // Added last because it needs the bar and the counter to exist: it takes the fill's scene
        // object but the text component itself.
        var loader = canvas.SceneObject.AddComponent<loading_with_scene>();
        loader.scene_number = 2;
        loader.slider_ = fill.SceneObject;
        loader.fillcounter = percent;
    }
}
