/*
 * Builds the mode cards and the level lists as two panels on one canvas, with the loading screens
 * that lead to the next scenes. A card click passes its index to MissionSelection and moves the
 * highlight; a tile click passes its level to LevelsSelection; PLAY and START call on those same
 * components. Build makes the panels first and the loading screens after them, then joins the
 * pieces through public fields. The mode order (rampage, hunting, survival) is shared by the card
 * table, the mission index and the list array, so it must change in all of them together.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;
using Feral.Game.Loading;
using Feral.Game.State;

namespace Feral.Game.Scenes;

/// <summary>
/// The mode screen: rampage, hunting or survival, then the level list of the rampage and
/// survival modes and the loading screens that lead on.
/// </summary>
public static class ModeSelectionScene
{
    /// <summary>Levels in each of the rampage and survival lists.</summary>
    public const int LevelsPerList = 10;

    private static readonly Vector2 TileSize = new(150f, 150f);
    private const float TileGap = 30f;
    private const int TilesPerRow = 5;
    /// <summary>
    /// Sized to hold two full rows: 2 * (150 + 30) + 30 = 390 high. Changing the tile size or gap
    /// without this height makes the list scroll or leaves spare room.
    /// </summary>
    private static readonly Vector2 ListView = new(1120f, 390f);

    /// <summary>
    /// The position in this table is the mission number sent to SelectMission and also sets the
    /// card's place from left to right. ModeCard treats index 1 as hunting.
    /// </summary>
    private static readonly (string Name, string Line, string Detail, Rgba Band)[] Modes =
    {
        ("RAMPAGE", "Become the beast.", "Wreck the city for score, then spend it on new animals.", Rgba.Hex("#c8553d")),
        ("HUNTING", "One shot, one trophy.", "Track game through forest, snow and desert with a sniper rifle.", Rgba.Hex("#3f7d4e")),
        ("SURVIVAL", "The wild hunts you.", "Predators close in. Reach the kill target before the clock does.", Rgba.Hex("#4b5e8c")),
    };

    /// <summary>Builds the scene.</summary>
    public static void Build(SceneBuildContext ctx)
    {
        OfflineAdLayer.AddToScene();
        MenuBackdrop.Build(ctx.Render);
        var music = MenuMusic.Add();

        var canvas = MenuKit.Screen("ModeCanvas");
        var opener = canvas.SceneObject.AddComponent<ModeSelectionSomeNewFunction>();
        var (modePanel, missions) = BuildModePanel(canvas);
        // The mode panel must exist by now, because the level panel's back button shows it again.
        var (levelPanel, levels) = BuildLevelPanel(canvas, modePanel);

        levels.rampage_loading = Loader(canvas, music, "RampageLoading", "RAMPAGE", "Pick the beast you will unleash next.", SceneNames.AnimalSelection);
        levels.survial_loading = Loader(canvas, music, "SurvivalLoading", "SURVIVAL", "Keep moving. Predators come from every side.", SceneNames.EnvironmentSelection);
        // Hunting has no level list on this screen, so its loading screen belongs to the mission
        // component, while the other two go to the level component.
        missions.LoadingPanel = Loader(canvas, music, "HuntingLoading", "HUNTING", "Aim for the head: head shots pay twice.", SceneNames.EnvironmentSelection);
        opener.LoadingModes = ModesLoading(canvas, modePanel);
        missions.levelselectionpanel = levelPanel.SceneObject;
    }

    // "CHOOSE HOW TO PLAY": the three mode cards (one highlighted at a time), PLAY and back.
    private static (UiRect Panel, MissionSelection Missions) BuildModePanel(Canvas canvas)
    {
        var modePanel = UiBuild.Group(canvas, "ModePanel");
        var missions = modePanel.SceneObject.AddComponent<MissionSelection>();
        MenuKit.Title(modePanel, "CHOOSE HOW TO PLAY");
        MenuKit.Subtitle(modePanel, "Pick a mode, then press PLAY");
        var highlights = new SceneObject[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
        {
            // A for loop has one variable for all its passes, so each handler needs its own copy.
            // Capturing i itself would make every card send 3, its value after the loop.
            int mission = i;
            highlights[i] = ModeCard(modePanel, i, () =>
            {
                missions.SelectMission(mission);
                // The handler captures the array, not its contents, so it sees the frames of cards
                // built after it. A click on card 2 turns frames 0 and 1 off and frame 2 on.
                for (int h = 0; h < highlights.Length; h++) highlights[h].SetActive(h == mission);
            });
        }
        // Mind the case: PLAY calls selectMission without an argument, while the cards call
        // SelectMission with their index.
        var launch = MenuKit.Button(modePanel, "Launch", "PLAY", missions.selectMission, MenuKit.BottomRight, new Vector2(260f, 76f),
            new Vector2(-40f, -40f), ButtonKind.Primary, 36f, MenuKit.BottomRight);
        launch.IsDefault = true;
        missions.launchmission = launch.SceneObject;
        missions.BackMain = MenuKit.Back(modePanel, missions.OnButtonBack).SceneObject;
        return (modePanel, missions);
    }

    // The rampage and survival level lists with START, and a back to the mode cards; hidden at first.
    private static (UiRect Panel, LevelsSelection Levels) BuildLevelPanel(Canvas canvas, UiRect modePanel)
    {
        var levelPanel = UiBuild.Group(canvas, "LevelPanel");
        var levels = levelPanel.SceneObject.AddComponent<LevelsSelection>();
        var levelAds = levelPanel.SceneObject.AddComponent<ShowAds>();
        levelAds.banner = true;
        levelAds.banner_pos = BannerPosition.Bottom;
        levels.Levels = LevelList(levelPanel, "Rampage", "RAMPAGE", "Choose a city to wreck", levels.SelectLevel, StoredKeys.Tank1, out var rampageScroll);
        levels.Levels2 = LevelList(levelPanel, "Survival", "SURVIVAL", "Choose how hard the wild hits back", levels.SelectLevel2, StoredKeys.Tank3, out var survivalScroll);
        // Indexed in mode order, so the hunting slot stays as a null placeholder. Code that walks
        // this array must allow for the gap, and removing it would shift survival to index 1.
        levels.LevelsScrolls = new[] { rampageScroll, null!, survivalScroll };
        levels.launchmission = MenuKit.Button(levelPanel, "Start", "START", levels.SelectScene, MenuKit.BottomRight, new Vector2(260f, 76f),
            new Vector2(-40f, -40f), ButtonKind.Positive, 36f, MenuKit.BottomRight).SceneObject;
        levels.launchmission.GetComponent<UiButton>()!.IsDefault = true;
        // Going back only swaps the two panels; this handler leaves the chosen mode and level as
        // they are.
        levels.BackMain = MenuKit.Back(levelPanel, () =>
        {
            levelPanel.SceneObject.SetActive(false);
            modePanel.SceneObject.SetActive(true);
        }).SceneObject;
        levelPanel.SceneObject.SetActive(false);
        return (levelPanel, levels);
    }

    // "GET READY": the bar that fills before the mode cards show.
    private static SceneObject ModesLoading(Canvas canvas, UiRect modePanel)
    {
        var modesLoading = MenuKit.LoadingScreen(canvas, "LoadingModes", "GET READY", "Loading the modes...", out var bar, out var percent);
        var filler = modesLoading.AddComponent<FillerModeSlcn>();
        filler.ModePanel = modePanel.SceneObject;
        filler.LoadingSlider = bar;
        filler.PercenText = percent;
        // Switched off only after the filler has its panel, bar and percent text, so it is fully
        // wired when the screen is shown.
        modesLoading.SetActive(false);
        return modesLoading;
    }

    // A mode card: a pressable panel with a coloured band, the mode's name and two lines; returns its highlight frame.
    private static SceneObject ModeCard(UiRect parent, int index, Action onClick)
    {
        var (name, line, detail, band) = Modes[index];
        // Centres fall at -380, 0 and 380 for indexes 0, 1 and 2; with cards 340 wide that leaves
        // 40 between neighbours. A fourth card would need a new offset to keep the row centred.
        var card = UiBuild.Panel(parent, name + "Card", UiTheme.Panel)
            .Place(MenuKit.Centre, new Vector2(340f, 380f), new Vector2((index - 1) * 380f, 10f));
        var button = card.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = card;
        button.OnClick.AddListener(onClick);
        var header = UiBuild.Image(card, "Band", band, UiTheme.PanelRadius).Place(MenuKit.Top, new Vector2(340f, 150f), default, new Vector2(0.5f, 0f));
        header.Shade = 0.3f;
        // The press is meant for the button on the card itself, so the band must not catch the
        // pointer above it.
        header.RaycastTarget = false;
        var title = UiBuild.Text(header, "Name", name, 46f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true);
        title.ShadowColor = UiTheme.TextShadow;
        title.Wrap = false;
        UiBuild.Text(card, "Line", line, 28f, TextAnchor.MiddleCenter, MenuKit.Gold, bold: true)
            .Place(MenuKit.Top, new Vector2(310f, 40f), new Vector2(0f, 170f), new Vector2(0.5f, 0f));
        MenuKit.Body(card, "Detail", detail, 23f, TextAnchor.UpperCenter)
            .Place(MenuKit.Top, new Vector2(290f, 100f), new Vector2(0f, 222f), new Vector2(0.5f, 0f));
        // These counts are written out, not computed, so a change to LevelsPerList must be
        // repeated here.
        var count = UiBuild.Text(card, "Levels", index == 1 ? "3 x 45 LEVELS" : "10 LEVELS", 20f, TextAnchor.MiddleCenter, UiTheme.TextMuted, bold: true)
            .Place(MenuKit.Bottom, new Vector2(300f, 30f), new Vector2(0f, -22f), new Vector2(0.5f, 1f));
        count.Wrap = false;
        // The frame has a clear fill and only its outline shows. The negative margin sets it 6
        // outside the card, and it ignores the pointer because it lies over the whole button.
        var highlight = UiBuild.Image(card, "Chosen", Rgba.Clear, UiTheme.PanelRadius + 4f);
        highlight.Fill(-6f);
        highlight.OutlineWidth = 5f;
        highlight.OutlineColor = MenuKit.Gold;
        highlight.RaycastTarget = false;
        highlight.SceneObject.SetActive(false);
        return highlight.SceneObject;
    }

    // One mode's list: a group with its heading and a scroll view of level tiles, all locked as authored.
    // The tiles stand in rows that fit the view whole, so every level of the list is in sight at once and
    // none is cut at an edge; the view only scrolls should a list outgrow it.
    private static SceneObject[] LevelList(UiRect parent, string name, string heading, string line, Action<int> select, string openKey, out SceneObject group)
    {
        var root = UiBuild.Group(parent, name + "List");
        MenuKit.Title(root, heading);
        MenuKit.Subtitle(root, line);
        // Division rounded up: 10 levels give 14 / 5 = 2 rows, and 11 would give 15 / 5 = 3.
        int rows = (LevelsPerList + TilesPerRow - 1) / TilesPerRow;
        // Each row brings its own gap and one more closes the bottom. Two rows make 390, exactly
        // the view's height; three would make 570 and leave 180 to scroll.
        var content = new Vector2(ListView.X, rows * (TileSize.Y + TileGap) + TileGap);
        var scroll = UiBuild.ScrollView(root, "Scroll", content, horizontal: false).Place(MenuKit.Centre, ListView, new Vector2(0f, 30f));
        // On showing, the list moves so the newest opened level is in view (nothing to move while all fit).
        var follow = scroll.SceneObject.AddComponent<moveScroll>();
        follow.my_scrol = scroll;
        follow.player_pref_name = openKey;
        follow.starting_factor = LevelsPerList;
        float rowWidth = TilesPerRow * TileSize.X + (TilesPerRow - 1) * TileGap;
        // Five tiles and four gaps take 870 of the 1120, so each side keeps a margin of 125.
        float left = (ListView.X - rowWidth) / 2f;
        var tiles = new SceneObject[LevelsPerList];
        for (int i = 0; i < LevelsPerList; i++)
        {
            int level = i;
            // The remainder gives the column and the quotient the row. For i = 7 that is column 2,
            // row 1: x = 125 + 2 * 180 = 485, y = 30 + 180 = 210.
            var at = new Vector2(left + i % TilesPerRow * (TileSize.X + TileGap), TileGap + i / TilesPerRow * (TileSize.Y + TileGap));
            // The tile shows i + 1, but its name and the value passed to select count from zero,
            // so the tile marked 1 selects level 0.
            var tile = MenuKit.LevelTile(scroll.Content!, "Level" + i, i + 1, at, TileSize,
                locked: true, ("Lock", true), ("Selected", false));
            tile.OnClick.AddListener(() => select(level));
            tiles[i] = tile.SceneObject;
        }
        // The caller gets two handles: the group, to show or hide the whole list, and the tiles,
        // in level order. Both lists start hidden.
        group = root.SceneObject;
        group.SetActive(false);
        return tiles;
    }

    private static SceneObject Loader(Canvas canvas, MenuMusic music, string name, string headline, string hint, string scene)
    {
        var screen = MenuKit.FillLoadingScreen(canvas, name, headline, hint, out var fill, out var percent);
        var loader = screen.AddComponent<loading_with_scene>();
        // Resolved while the menu is being built, so a scene missing from the build order fails
        // here at once and not when the player starts a mode.
        loader.scene_number = SceneIndex(scene);
        loader.slider_ = fill;
        loader.fillcounter = percent;
        music.PlayWhileShown(screen);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Finds a scene's position in the build order by exact, case-sensitive name; the first match
    /// wins. An unknown name throws, so no invalid index can reach a loader.
    /// </summary>
    private static int SceneIndex(string name)
    {
        for (int i = 0; i < BuildOrder.Scenes.Count; i++) if (BuildOrder.Scenes[i].Name == name) return i;
        throw new InvalidOperationException($"ModeSelection: scene '{name}' is not in the build order.");
    }
}
