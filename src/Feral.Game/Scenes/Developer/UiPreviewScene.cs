/*
 * Puts samples of the game's UI on one canvas, with fixed texts and figures in place of game
 * state. Build lays the backdrop first, then the HUD bar, the dialog and the on-screen controls,
 * and last adds a separate object for a label drawn outside the canvas. TimerSweep and LoadingFill
 * are handed their widgets right after being added and rewrite them in Update. Positions are
 * hand-set offsets from an anchor, with y growing downwards.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI.OnScreen;
using Feral.Engine.Rendering;
using Feral.Engine.UI;

namespace Feral.Game.Scenes;

/// <summary>
/// A developer scene that shows every kind of UI element in the game's style: a dialog with
/// markup text, buttons (one locked), a slider, a loading bar, a radial timer, a scrolling level
/// list, a HUD bar, on-screen controls and an overlay label. Load it with <c>--scene UiPreview</c>.
/// </summary>
public static class UiPreviewScene
{
    public const string Name = "UiPreview";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        var canvas = UiBuild.Canvas("Canvas");
        UiBuild.Image(canvas, "Backdrop", Rgba.Hex("#2b4a3a")).Fill();
        UiBuild.Image(canvas, "Horizon", Rgba.Hex("#1d3328"), 0f).Place(new Vector2(0.5f, 1f), new Vector2(4000, 300));

        // The glow is created after the backdrop and before the dialog, so it lies between them,
        // and it takes no raycasts that were meant for something else.
        var glow = UiBuild.Image(canvas, "Glow", UiTheme.Accent.WithAlpha(0.22f), 400f).Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 700));
        glow.Circle = true;
        glow.Softness = 300f;
        glow.RaycastTarget = false;
        BuildHud(canvas);
        BuildDialog(canvas);
        BuildControls(canvas);
        new SceneObject("Overlay").AddComponent<OverlayLabel>();
    }

    private static void BuildHud(Canvas canvas)
    {
        var bar = UiBuild.Panel(canvas, "HudBar", UiTheme.Panel.WithAlpha(0.75f), 16f)
            .Place(new Vector2(1f, 0f), new Vector2(420, 64), new Vector2(-20, 20));
        UiBuild.Image(bar, "CoinIcon", UiTheme.Accent).Place(new Vector2(0f, 0.5f), new Vector2(36, 36), new Vector2(18, 0)).Circle = true;
        UiBuild.Text(bar, "Coins", "<b>12,450</b>", 30f, TextAnchor.MiddleLeft).Place(new Vector2(0f, 0.5f), new Vector2(170, 50), new Vector2(64, 0));
        var timer = UiBuild.Image(bar, "Timer", UiTheme.Positive).Place(new Vector2(1f, 0.5f), new Vector2(44, 44), new Vector2(-16, 0));
        timer.Circle = true;
        timer.FillMethod = FillMethod.Radial360;
        // Only a starting value: TimerSweep, added below, overwrites it in its first Update.
        timer.FillAmount = 0.7f;
        UiBuild.Text(bar, "Clock", "01:24", 28f, TextAnchor.MiddleRight, bold: true).Place(new Vector2(1f, 0.5f), new Vector2(110, 50), new Vector2(-72, 0));
        bar.SceneObject.AddComponent<TimerSweep>().Image = timer;
    }

    /// <summary>
    /// Lays out a 640 by 560 panel by hand. A label and its slider share a centre line: the zoom
    /// label is 40 high at 196 and the slider 26 high at 203, so both centre on 216. Move the items
    /// of a row together.
    /// </summary>
    private static void BuildDialog(Canvas canvas)
    {
        var dialog = UiBuild.Panel(canvas, "Dialog").Place(new Vector2(0.5f, 0.5f), new Vector2(640, 560), new Vector2(0, 10));
        UiBuild.Text(dialog, "Title", "FOREST HUNT", UiTheme.TitleSize, bold: true)
            .Place(new Vector2(0.5f, 0f), new Vector2(580, 70), new Vector2(0, 24)).ShadowColor = UiTheme.TextShadow;
        var icon = UiBuild.Image(dialog, "TargetIcon", UiTheme.Accent).Place(Vector2.Zero, new Vector2(56, 56), new Vector2(28, 30));
        icon.Texture = ReticleTexture(64);
        icon.PreserveAspect = true;
        UiBuild.Text(dialog, "Briefing",
            "Hunt <color=#f29b38><b>6</b> deer</color> and a <color=#f29b38>wild boar</color> within <size=32><b>120</b></size> seconds. Head shots pay <color=#7fd18b>$200</color>.",
            24f, TextAnchor.UpperCenter, UiTheme.TextMuted)
            .Place(new Vector2(0.5f, 0f), new Vector2(560, 90), new Vector2(0, 100));

        UiBuild.Text(dialog, "ZoomLabel", "Zoom", 22f, TextAnchor.MiddleLeft, UiTheme.TextMuted).Place(new Vector2(0f, 0f), new Vector2(120, 40), new Vector2(40, 196));
        var zoom = UiBuild.Slider(dialog, "Zoom", 0f, 5f, 2f).Place(new Vector2(0f, 0f), new Vector2(420, 26), new Vector2(170, 203));
        zoom.WholeNumbers = true;

        UiBuild.Text(dialog, "LoadingLabel", "Loading", 22f, TextAnchor.MiddleLeft, UiTheme.TextMuted).Place(new Vector2(0f, 0f), new Vector2(120, 40), new Vector2(40, 244));
        var loading = UiBuild.Slider(dialog, "Loading", handle: false).Place(new Vector2(0f, 0f), new Vector2(330, 22), new Vector2(170, 253));
        var percent = UiBuild.Text(dialog, "Percent", "<size=26>0%</size>", 20f, TextAnchor.MiddleRight, bold: true)
            .Place(new Vector2(0f, 0f), new Vector2(80, 40), new Vector2(510, 244));
        dialog.SceneObject.AddComponent<LoadingFill>().Set(loading, percent);

        // The content is 12 tiles at a pitch of 92 plus 16, or 1120 wide, twice the 560 window.
        // The last tile ends at 12 + 11 * 92 + 80 = 1104. The count 12 is repeated in the loop and
        // must change in both places.
        var list = UiBuild.ScrollView(dialog, "Levels", new Vector2(12 * 92 + 16, 0)).Place(new Vector2(0.5f, 0f), new Vector2(560, 100), new Vector2(0, 300));
        for (int i = 0; i < 12; i++)
        {
            // Levels 01 to 05 are open and 06 to 12 are not. The same test on i picks the look
            // here and the interactable state below, so change both together.
            var b = UiBuild.Button(list.Content!, $"Level{i + 1}", (i + 1).ToString("00"), null, i < 5 ? ButtonKind.Secondary : ButtonKind.Plain, 26f)
                .Place(Vector2.Zero, new Vector2(80, 76), new Vector2(12 + i * 92, 12));
            b.Interactable = i < 5;
        }

        UiBuild.Button(dialog, "Play", "PLAY", null, ButtonKind.Primary).Place(new Vector2(0.5f, 1f), new Vector2(220, 72), new Vector2(-125, -28));
        UiBuild.Button(dialog, "Shop", "GUN SHOP", null, ButtonKind.Secondary, 26f).Place(new Vector2(0.5f, 1f), new Vector2(220, 72), new Vector2(125, -28));
    }

    private static void BuildControls(Canvas canvas)
    {
        var stick = UiBuild.Image(canvas, "MoveStick", new Rgba(1f, 1f, 1f, 0.16f)).Place(new Vector2(0f, 1f), new Vector2(190, 190), new Vector2(40, -40));
        stick.Circle = true;
        stick.OutlineWidth = 3f;
        stick.OutlineColor = new Rgba(1f, 1f, 1f, 0.35f);
        var knob = UiBuild.Image(stick, "Knob", new Rgba(1f, 1f, 1f, 0.7f)).Place(new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        knob.Circle = true;
        knob.ShadowOffset = 3f;
        var s = stick.SceneObject.AddComponent<OnScreenStick>();
        s.Knob = knob.GetComponent<UiRect>();
        s.TargetGraphic = stick;

        // Fire spans 40 to 170 from the right edge and jump 190 to 286, which leaves 20 between
        // them. Fire has no key here, only a button name.
        AddButton(canvas, "FireButton", "FIRE", "Fire1", Key.None, new Vector2(-40, -40), 130f, UiTheme.Negative);
        AddButton(canvas, "JumpButton", "JUMP", "Jump", Key.Space, new Vector2(-190, -60), 96f, UiTheme.Secondary);
    }

    /// <summary>
    /// The position is an offset from the bottom right corner, so negative values bring the button
    /// into the screen. The caption scales with the button: 28.6 for a size of 130.
    /// </summary>
    private static void AddButton(Canvas canvas, string name, string label, string input, Key key, Vector2 position, float size, Rgba color)
    {
        var img = UiBuild.Image(canvas, name, color.WithAlpha(0.85f)).Place(new Vector2(1f, 1f), new Vector2(size, size), position);
        img.Circle = true;
        img.Shade = 0.25f;
        img.ShadowOffset = 4f;
        img.OutlineWidth = 2.5f;
        img.OutlineColor = new Rgba(1f, 1f, 1f, 0.3f);
        var b = img.SceneObject.AddComponent<OnScreenButton>();
        b.ButtonName = input;
        b.Key = key;
        b.TargetGraphic = img;
        UiBuild.Text(img, "Text", label, size * 0.22f, bold: true).ShadowColor = UiTheme.TextShadow;
    }

    // A white reticle on clear, tinted by the image colour: an icon made by code.
    private static Texture ReticleTexture(int size)
    {
        var t = new Texture(size, size, "Reticle");
        // For 64 pixels the centre is 31.5, between the two middle pixels, which keeps the drawing
        // symmetrical.
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                // Solid within 2.5 pixels of the radius, then fading out over one more. At size 64
                // the radius is 23.04: d = 25 is solid, while d = 26 is 2.96 away and gives 0.54.
                float ring = 1f - Math.Clamp(MathF.Abs(d - size * 0.36f) - 2.5f, 0f, 1f);
                // Hard-edged arms: at size 64 they are four pixels wide (dx from -1.5 to 1.5) and
                // run from 8.96 to 30.72, which leaves a gap round the dot.
                float cross = (MathF.Abs(dx) < 2f || MathF.Abs(dy) < 2f) && d > size * 0.14f && d < size * 0.48f ? 1f : 0f;
                float dot = 1f - Math.Clamp(d - 3f, 0f, 1f);
                // Taking the largest value keeps the alpha at 1 or less where ring and cross
                // overlap.
                t.SetPixel(x, y, new Rgba(1f, 1f, 1f, MathF.Max(ring, MathF.Max(cross, dot))));
            }
        t.Apply();
        return t;
    }

    /// <summary>Fills the preview's loading bar over and over and shows the percentage.</summary>
    private sealed class LoadingFill : Behaviour
    {
        public UiSlider? Bar;
        public UiText? Percent;

        public void Set(UiSlider bar, UiText percent) { Bar = bar; Percent = percent; }

        protected override void Update()
        {
            if (Bar == null || Percent == null) return;
            // Four seconds from empty to full. The reset waits for the frame after the bar reaches
            // 1, so 100% is shown before it starts again.
            Bar.Value = Bar.Value >= 1f ? 0f : Bar.Value + Time.DeltaTime / 4f;
            Percent.Text = PercentText((int)MathF.Round(Bar.Value * 100f));
        }

        /// <summary>
        /// Ready-made texts for 0 to 100, so the per-frame update looks a string up and does not
        /// build one.
        /// </summary>
        private static readonly string[] Texts = BuildTexts();
        private static string[] BuildTexts()
        {
            var t = new string[101];
            for (int i = 0; i <= 100; i++) t[i] = $"<size=26>{i}%</size>";
            return t;
        }
        /// <summary>
        /// The clamp keeps the index inside the 101 entries: 102 would give the text for 100.
        /// </summary>
        private static string PercentText(int p) => Texts[Math.Clamp(p, 0, 100)];
    }

    /// <summary>Sweeps the HUD's radial timer.</summary>
    private sealed class TimerSweep : Behaviour
    {
        public UiImage? Image;

        protected override void Update()
        {
            // One sweep from full to empty takes 20 seconds: after 5 seconds the fill is 0.75, and
            // at 20 it jumps back to 1.
            if (Image != null) Image.FillAmount = 1f - (float)(Time.TimeSinceStart / 20.0 % 1.0);
        }
    }

    /// <summary>An immediate-mode label like the game's overlays draw.</summary>
    private sealed class OverlayLabel : Behaviour
    {
        private readonly GuiStyle style = new() { FontSize = 22, Bold = true, TextColor = Rgba.White, ShadowColor = new Rgba(0, 0, 0, 0.6f) };

        protected override void OnGUI() => Gui.Label(new Rect(20, 20, 400, 40), "SCORE <color=#f29b38>1200</color>", style);
    }
}
