/*
 * Builds the start-up scene in a single pass: ad layer, backdrop, music and frame-rate display
 * first, then one canvas holding the notice card and a hidden loading screen. The card's only
 * button calls the gate, a `PrivacyManager` on the canvas, which receives references to both
 * panels at the end. The loading screen carries its own loader, so showing it is what moves the
 * game on to the next scene.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;
using Feral.Game.Loading;

namespace Feral.Game.Scenes;

/// <summary>The first scene: the privacy notice on a first start, then the first loading screen.</summary>
public static class PrivacyScene
{
    /// <summary>The notice's headline.</summary>
    public const string Headline = "Before you head out";

    /// <summary>The notice's text.</summary>
    public const string Notice =
        "Feral keeps your progress - coins, unlocked levels and the animals and rifles you own - " +
        "in a small file on this computer. Nothing is sent anywhere.\n\n" +
        "Advertising spaces in the menus stay empty in this edition. The full privacy policy " +
        "opens from the main menu.";

    /// <summary>Builds the scene.</summary>
    public static void Build(SceneBuildContext ctx)
    {
        OfflineAdLayer.AddToScene();
        MenuBackdrop.Build(ctx.Render);
        var music = MenuMusic.Add();
        new SceneObject("FrameRate").AddComponent<FPSDisplay>();

        var canvas = MenuKit.Screen("PrivacyCanvas");
        var gate = canvas.SceneObject.AddComponent<PrivacyManager>();

        var notice = MenuKit.Veil_(canvas, "PrivacyPanel", Rgba.Hex("#05080c80"));
        var card = MenuKit.Card(notice, "Card", new Vector2(780f, 470f));
        MenuKit.Title(card, Headline, 34f);
        MenuKit.Body(card, "Notice", Notice, 25f).Place(MenuKit.Top, new Vector2(680f, 250f), new Vector2(0f, 118f), new Vector2(0.5f, 0f));
        MenuKit.Button(card, "Accept", "ACCEPT AND CONTINUE", gate.Accept, MenuKit.Bottom, new Vector2(420f, 70f), new Vector2(0f, -34f),
            ButtonKind.Positive, 26f, new Vector2(0.5f, 1f)).IsDefault = true;

        var loading = MenuKit.FillLoadingScreen(canvas, "Loading", "FERAL", "Waking up the wild...", out var fill, out var percent);
        var loader = loading.AddComponent<loading_with_scene>();
        // Build index 1, the entry after a first scene at index 0; reordering the build list
        // changes where this leads.
        loader.scene_number = 1;
        loader.slider_ = fill;
        loader.fillcounter = percent;
        music.PlayWhileShown(loading);
        loading.SetActive(false);

        // The gate had to exist before the card because the button binds to its `Accept`, so its
        // panel references can be filled in only now that both panels are built. A press of the
        // button relies on them.
        gate.privacypanal = notice.SceneObject;
        gate.loading = loading;
    }
}
