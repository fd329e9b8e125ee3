using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;
using Feral.Game.Loading;
using Feral.Game.State;

namespace Feral.Game.Scenes;

/// <summary>
/// The hunting environment and level choice, and the gun shop behind it (where the survival
/// mode arrives directly). The two screens are two roots with their own cameras.
/// </summary>
public static class EnvironmentSelectionScene
{
    /// <summary>Level buttons per environment (hunting levels 0–44).</summary>
    public const int LevelsPerEnvironment = 45;

    /// <summary>Where the gun stand stands, away from the valley.</summary>
    public static readonly Vector3 StandPosition = new(0f, 0f, -400f);

    private const int Columns = 8;
    private static readonly Vector2 Tile = new(92f, 92f);
    private const float Gap = 14f;

    // Height of the level grid's window; the rows below it scroll into view.
    private const float GridHeight = 474f;

    private static readonly (string Name, string Line, Rgba Colour)[] Environments =
    {
        // Every ground's ladder opens with the same animals (deer, then wolves, then boar).
        ("FOREST", "Deer, wolves and boar among the pines; the most time.", Rgba.Hex("#3f7d4e")),
        ("SNOW", "Deer, wolves and boar on frozen slopes in thick fog.", Rgba.Hex("#5b86a8")),
        ("DESERT", "Deer, wolves and boar among the cacti; a tight clock.", Rgba.Hex("#b8894a")),
    };

    /// <summary>Builds the scene.</summary>
    public static void Build(SceneBuildContext ctx)
    {
        // First, so the survival road never wakes the environment screen.
        var shortcut = new SceneObject("SurvivalShortcut").AddComponent<OnOff>();
        OfflineAdLayer.AddToScene();
        var music = MenuMusic.Add();

        var envRoot = new SceneObject("EnvironmentScreen");
        MenuBackdrop.Build(ctx.Render, envRoot);
        var env = envRoot.AddComponent<LevelSelectionHunting>();
        var envCanvas = MenuKit.Screen("EnvironmentCanvas", 0, envRoot);
        var envAds = envCanvas.SceneObject.AddComponent<ShowAds>();
        envAds.banner = true;
        envAds.banner_pos = BannerPosition.Bottom;
        BuildEnvironmentPanel(envCanvas, env);

        var gunRoot = GunShop.Build(ctx, StandPosition, music);

        shortcut.ModeSelection = envRoot;
        shortcut.GunSelection = gunRoot.Root;
        env.cam1 = envRoot;
        env.cam2 = gunRoot.Root;
        env.EnvirponmentPanel = envCanvas.SceneObject;
        env.GunSelectionPanel = gunRoot.Canvas.SceneObject;
        env.GunsModels = gunRoot.Models;
        gunRoot.Root.GetComponent<Guns_Selection>()!.Grounds = env;
        gunRoot.Root.SetActive(false);

        // The ground the player is on is framed from the start, as if its card had been pressed.
        new SceneObject("FrameGround").AddComponent<StartedBinding>().Started
            .AddListener(() => env.Environmen_Sel(ctx.Prefs.GetInt(StoredKeys.ModeSelection)));
    }

    private static void BuildEnvironmentPanel(Canvas canvas, LevelSelectionHunting env)
    {
        AddTitles(canvas, env);
        env.BackMain = MenuKit.Back(canvas, env.MainMenu, "MENU").SceneObject;

        var area = UiBuild.Group(canvas, "Levels").Place(MenuKit.TopLeft, new Vector2(880f, GridHeight), new Vector2(370f, 118f), Vector2.Zero);
        env.LevelsContainer = new[] { area.SceneObject };
        env.MissionSelectors = new SceneObject[Environments.Length];
        env.Scrolviews = new SceneObject[Environments.Length];
        var lists = new SceneObject[Environments.Length][];
        // Each ground's card, then its level grid: creation order is update order.
        for (int e = 0; e < Environments.Length; e++)
        {
            env.MissionSelectors[e] = AddGroundCard(canvas, env, e);
            var scroll = AddLevelGrid(area, env, e, out lists[e]);
            env.Scrolviews[e] = scroll;
            scroll.SetActive(e == 0);
        }
        env.Levels = lists[0];
        env.Levels1 = lists[1];
        env.Levels2 = lists[2];

        MenuKit.Button(canvas, "ToGuns", "CHOOSE RIFLE", env.Select_Env, MenuKit.BottomRight, new Vector2(300f, 76f),
            new Vector2(-30f, -30f), ButtonKind.Primary, 30f, MenuKit.BottomRight).IsDefault = true;
    }

    // The ground title, and the level title that replaces it once a ground is chosen.
    private static void AddTitles(Canvas canvas, LevelSelectionHunting env)
    {
        var title = MenuKit.Title(canvas, "CHOOSE YOUR HUNTING GROUND");
        var levelTitle = MenuKit.Title(canvas, "CHOOSE A LEVEL");
        levelTitle.SceneObject.SetActive(false);
        env.titleTxt = new[] { title.SceneObject, levelTitle.SceneObject };
    }

    // A ground's pressable card on the left, in the ground's colour; returns its highlight frame.
    private static SceneObject AddGroundCard(Canvas canvas, LevelSelectionHunting env, int index)
    {
        int environment = index + 1;
        var (name, line, colour) = Environments[index];
        var card = UiBuild.Image(canvas, name, colour, UiTheme.ButtonRadius)
            .Place(MenuKit.TopLeft, new Vector2(300f, 138f), new Vector2(40f, 118f + index * 166f), Vector2.Zero);
        card.Shade = 0.3f;
        card.ShadowOffset = 5f;
        var button = card.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = card;
        button.OnClick.AddListener(() => env.Environmen_Sel(environment));
        var pulse = card.SceneObject.AddComponent<MenuPulse>();
        pulse.Amount = 0.03f;
        pulse.Enabled = false;
        var label = UiBuild.Text(card, "Name", name, 38f, TextAnchor.UpperLeft, UiTheme.Text, bold: true)
            .Place(MenuKit.TopLeft, new Vector2(270f, 46f), new Vector2(18f, 18f), Vector2.Zero);
        label.ShadowColor = UiTheme.TextShadow;
        MenuKit.Body(card, "Line", line, 20f).Place(MenuKit.TopLeft, new Vector2(264f, 60f), new Vector2(18f, 70f), Vector2.Zero);
        var highlight = UiBuild.Image(card, "Chosen", Rgba.Clear, UiTheme.ButtonRadius + 4f);
        highlight.Fill(-6f);
        highlight.OutlineWidth = 5f;
        highlight.OutlineColor = MenuKit.Gold;
        highlight.RaycastTarget = false;
        return highlight.SceneObject;
    }

    // A ground's scrolling grid of level tiles, the first open and the rest locked as authored; returns the scroll view.
    private static SceneObject AddLevelGrid(UiRect area, LevelSelectionHunting env, int index, out SceneObject[] tiles)
    {
        var name = Environments[index].Name;
        int rows = (LevelsPerEnvironment + Columns - 1) / Columns;
        float height = rows * (Tile.Y + Gap) + Gap;
        var scroll = UiBuild.ScrollView(area, name + "Levels", new Vector2(0f, height), horizontal: false);
        tiles = new SceneObject[LevelsPerEnvironment];
        for (int i = 0; i < LevelsPerEnvironment; i++)
        {
            int level = i;
            var at = new Vector2(Gap + 12f + (i % Columns) * (Tile.X + Gap), Gap + (i / Columns) * (Tile.Y + Gap));
            var tile = MenuKit.LevelTile(scroll.Content!, name + "Level" + i, i + 1, at, Tile, locked: i > 0,
                ("Selected", false), ("Lock", i > 0), ("Spare", false), ("Spare", false), ("Glow", false));
            tile.SceneObject.AddComponent<MenuPulse>().Enabled = false;
            tile.OnClick.AddListener(() => env.SelectLevel(level));
            tiles[i] = tile.SceneObject;
        }
        AddScrollCue(scroll, height);
        return scroll.SceneObject;
    }

    // The bar at the grid's right edge: the last rows are below the fold, and it says so.
    private static void AddScrollCue(ScrollView scroll, float listHeight)
    {
        const float track = GridHeight - 2f * Gap;
        var rail = UiBuild.Image(scroll, "Scroll track", UiTheme.Panel.WithAlpha(0.8f), 3f)
            .Place(MenuKit.TopRight, new Vector2(6f, track), new Vector2(-7f, Gap), MenuKit.TopRight);
        rail.RaycastTarget = false;
        var thumb = UiBuild.Image(rail, "Scroll thumb", MenuKit.Gold, 3f).Place(MenuKit.TopLeft, new Vector2(6f, track), Vector2.Zero, Vector2.Zero);
        thumb.RaycastTarget = false;
        var cue = rail.SceneObject.AddComponent<ScrollCue>();
        cue.View = scroll;
        cue.Thumb = thumb.GetComponent<UiRect>();
        cue.TrackLength = track;
        cue.Shown = GridHeight / listHeight;
    }
}
