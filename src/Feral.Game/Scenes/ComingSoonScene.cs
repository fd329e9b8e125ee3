/*
 * Fills a placeholder menu screen for a mode that cannot be played yet: one card with a title, a
 * message, the player's choice and a button home. BuildRampage supplies the texts, passing the
 * choice as a function that Build calls while it fills the card.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;

namespace Feral.Game.Scenes;

/// <summary>A play scene that is not open yet: its title, what the player chose, and a way home.</summary>
public static class ComingSoonScene
{
    /// <summary>The rampage scene until its mode opens.</summary>
    public static void BuildRampage(Scene scene) =>
        Build("RAMPAGE", "The city is still being built.", () =>
            "Level " + (State.GlobalScripts.CurrLevelIndex + 1) + "  -  " + MenuAnimals.Animals[AnimalShown()].Name);

    /// <summary>
    /// Clamps the stored index so that a stale value still names an animal: with five animals, 9
    /// gives 4 and -1 gives 0. The table must not be empty, or Math.Clamp throws.
    /// </summary>
    private static int AnimalShown() => Math.Clamp(HorseSelection.playerSelectionIndex, 0, MenuAnimals.Animals.Length - 1);

    private static void Build(string title, string line, Func<string> choice)
    {
        OfflineAdLayer.AddToScene();
        MenuBackdrop.Build();
        var canvas = MenuKit.Screen("ComingSoonCanvas");
        var card = MenuKit.Card(canvas, "Card", new Vector2(640f, 360f));
        MenuKit.Title(card, title, 36f);
        MenuKit.Body(card, "Line", line + "\nCome back soon.", 26f, TextAnchor.MiddleCenter)
            .Place(MenuKit.Top, new Vector2(560f, 90f), new Vector2(0f, 110f), new Vector2(0.5f, 0f));
        UiBuild.Text(card, "Choice", choice(), 24f, TextAnchor.MiddleCenter, MenuKit.Gold, bold: true)
            .Place(MenuKit.Top, new Vector2(560f, 36f), new Vector2(0f, 206f), new Vector2(0.5f, 0f));
        // Added to the canvas object first, because the button needs a live instance for its Home
        // callback.
        var home = canvas.SceneObject.AddComponent<ComingSoon>();
        MenuKit.Button(card, "Home", "MAIN MENU", home.Home, MenuKit.Bottom, new Vector2(320f, 68f), new Vector2(0f, -30f),
            ButtonKind.Primary, 28f, new Vector2(0.5f, 1f));
    }
}
