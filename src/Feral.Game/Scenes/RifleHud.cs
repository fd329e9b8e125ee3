using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Engine.UI.OnScreen;
using Feral.Game.Content;
using Feral.Game.Weapon;
using Static = Feral.Game.Scenes.PlayHud;

namespace Feral.Game.Scenes;

/// <summary>
/// The rifle's side of a shooting HUD, for any scene with a <see cref="RifleRig"/>: the scope
/// overlay, the hip reticle with the zone and range it reads, the chosen rifle's badge, the zoom
/// slider and the FIRE and SCOPE buttons, all wired to the rig's rifles, holders, aim and input.
/// </summary>
public sealed class RifleHud
{
    private static readonly Vector2 Centre = Static.Centre, Right = Static.Right, BottomLeft = Static.BottomLeft, BottomRight = Static.BottomRight;

    private RifleHud(SceneObject[] badges, Behaviour[] controls, PointerControls pointer)
    {
        Badges = badges;
        PlayControls = controls;
        Pointer = pointer;
    }

    /// <summary>Swaps the on-screen buttons for key hints while the pointer is held; a mode adds its pause button.</summary>
    public PointerControls Pointer { get; }

    /// <summary>One name badge per rifle, in the rig's order; the referee shows the chosen one.</summary>
    public SceneObject[] Badges { get; }

    /// <summary>The player's controls (look, input, time keeper, rifles, holders), which a referee switches off under its panels.</summary>
    public Behaviour[] PlayControls { get; }

    /// <summary>Builds the rifle HUD on <paramref name="play"/> and wires it to <paramref name="rig"/>.</summary>
    public static RifleHud Build(Component play, RifleRig rig, ContentTemplates content)
    {
        // Scope overlay under everything else: a black ring around the lens with a fine reticle.
        var scope = ScopeOverlay(play);
        var hip = HipReticle(play);
        HitTicks(play);
        var ammo = AmmoPill(play);
        // Until the holder takes its rifle up (after the briefing), show what the rifles carry.
        if (rig.Rifles.Count > 0 && ammo.Magazine != null) ammo.Magazine.Text = AmmoReadout.MagazineText(rig.Rifles[0].Clip, rig.Rifles[0].ClipSize);
        AimReadouts(play, rig, hip);
        var badges = RifleBadges(play, rig, content);
        var (zoomTrack, fire, scopeButton) = ZoomAndTriggers(play, rig);
        var targetButton = ZoomBackButton(play, rig, zoomTrack);
        WireRifles(rig, scope, hip, zoomTrack, targetButton);

        var pointer = play.SceneObject.AddComponent<PointerControls>();
        pointer.Buttons = new[] { fire.SceneObject, scopeButton.SceneObject };
        pointer.KeyHints = new[] { KeyHints(play) };
        return new RifleHud(badges, Controls(rig), pointer);
    }

    // Beside the hip reticle: the zone the aim is on and its range, which the rig's aim fills in.
    private static void AimReadouts(Component play, RifleRig rig, UiImage hip)
    {
        var zone = Static.Label(play, "Zone", "", 24f, Centre, new Vector2(160f, 30f), new Vector2(130f, 44f), Static.HeadGold, TextAnchor.MiddleLeft, bold: true);
        zone.SceneObject.SetActive(false);
        var range = Static.Label(play, "Distance", "", 22f, Centre, new Vector2(160f, 30f), new Vector2(130f, 72f), UiTheme.Text, TextAnchor.MiddleLeft);
        range.SceneObject.SetActive(false);
        rig.Aim.simpleAim = hip;
        rig.Aim.BodyDetectiontext = zone;
        rig.Aim.showDistance = range;
    }

    // Rifle name badges bottom left (one per rifle; the chosen one shows).
    private static SceneObject[] RifleBadges(Component play, RifleRig rig, ContentTemplates content)
    {
        var badges = new SceneObject[rig.Rifles.Count];
        for (int i = 0; i < badges.Length; i++)
        {
            var traits = content.Kit.Rifles[i].Traits;
            var badge = UiBuild.Image(play, "Rifle " + traits.Name, Static.Pill, 14f).Place(BottomLeft, new Vector2(370f, 64f), new Vector2(20f, -20f));
            Static.Label(badge, "Name", traits.Name.ToUpperInvariant(), 26f, new Vector2(0f, 0f), new Vector2(260f, 34f), new Vector2(18f, 4f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
            // The reminder names the player's own keys, or the pad's buttons once the pad is in use.
            var help = Static.Label(badge, "Help", "", 16f, new Vector2(0f, 1f), new Vector2(340f, 24f), new Vector2(18f, -6f), UiTheme.TextMuted, TextAnchor.MiddleLeft);
            help.ShrinkToFit = true;
            var prompt = badge.SceneObject.AddComponent<Feral.Game.Frontend.DevicePrompt>();
            prompt.text = help;
            prompt.keyboardText = Feral.Game.Frontend.ControlHints.RifleKeys;
            prompt.padText = Feral.Game.Frontend.ControlHints.RiflePad;
            badges[i] = badge.SceneObject;
        }
        return badges;
    }

    // Right side: zoom slider, scope and fire buttons (also pressed by mouse), handed to the rig's input.
    private static (UiSlider Zoom, OnScreenButton Fire, OnScreenButton Scope) ZoomAndTriggers(Component play, RifleRig rig)
    {
        var zoomTrack = UiBuild.Slider(play, "Zoom slider", 0f, 5f, 0f).Place(Right, new Vector2(30f, 300f), new Vector2(-52f, -60f));
        zoomTrack.Direction = SliderDirection.BottomToTop;
        Static.Label(play, "Zoom label", "ZOOM", 18f, Right, new Vector2(90f, 24f), new Vector2(-22f, 116f), UiTheme.TextMuted);
        var fire = RoundButton(play, "Fire", "FIRE", BottomRight, 124f, new Vector2(-28f, -28f), UiTheme.Negative);
        fire.ButtonName = "Fire";
        var scopeButton = RoundButton(play, "Scope", "SCOPE", BottomRight, 84f, new Vector2(-168f, -44f), UiTheme.Secondary);
        scopeButton.ButtonName = "Scope";
        rig.Input.FireButton = fire;
        rig.Input.ScopeButton = scopeButton;
        return (zoomTrack, fire, scopeButton);
    }

    // "ZOOM BACK" skips the rest of the ride: straight back to the scope, the shot still lands.
    private static UiButton ZoomBackButton(Component play, RifleRig rig, UiSlider zoomTrack)
    {
        var targetButton = UiBuild.Button(play, "Target found", "ZOOM BACK", null, ButtonKind.Primary, 22f).Place(Right, new Vector2(150f, 52f), new Vector2(-20f, -60f));
        targetButton.SceneObject.SetActive(false);
        targetButton.OnClick.AddListener(() =>
        {
            rig.Watch.Skip();
            zoomTrack.SceneObject.SetActive(true);
            targetButton.SceneObject.SetActive(false);
        });
        return targetButton;
    }

    // Every rifle draws its scope, reticle and zoom from this HUD; the zoom slider moves the rifle in hand.
    private static void WireRifles(RifleRig rig, UiImage scope, UiImage hip, UiSlider zoomTrack, UiButton targetButton)
    {
        foreach (var gun in rig.Rifles)
        {
            gun.crossHairOwnUse = scope;
            gun.simpleAim = hip;
            gun.mainSlider = zoomTrack;
            gun.targetButton = targetButton.SceneObject;
        }
        for (int i = 0; i < rig.Holders.Count; i++)
        {
            rig.Holders[i].mainSlider = zoomTrack;
            var gun = rig.Rifles[i];
            zoomTrack.OnValueChanged.AddListener(_ => { if (gun.IsActiveAndEnabled) gun.sliderValue(); });
        }
    }

    // What a referee switches off under its panels: look, input, time keeper, rifles and holders.
    private static Behaviour[] Controls(RifleRig rig)
    {
        var controls = new List<Behaviour> { rig.Look, rig.Input, rig.Keeper };
        controls.AddRange(rig.Rifles);
        controls.AddRange(rig.Holders);
        return controls.ToArray();
    }

    private static UiImage ScopeOverlay(Component parent)
    {
        var root = UiBuild.Group(parent, "Scope overlay");
        var lens = UiBuild.Image(root, "Lens ring", Rgba.White).Place(Centre, new Vector2(1280f, 1280f));
        lens.Texture = LensRing();
        lens.RaycastTarget = false;
        // Beyond the ring (on windows wider than the reference) the view stays black.
        foreach (var (x, pivot) in new[] { (-640f, 1f), (640f, 0f) })
        {
            var bar = UiBuild.Image(root, "Side", Rgba.Black).Place(Centre, new Vector2(2000f, 3000f), new Vector2(x, 0f), new Vector2(pivot, 0.5f));
            bar.RaycastTarget = false;
        }
        var ink = Rgba.Hex("#050505e6");
        Line(root, new Vector2(0f, 0f), new Vector2(640f, 2f), ink);
        Line(root, new Vector2(0f, 0f), new Vector2(2f, 640f), ink);
        Line(root, new Vector2(-170f, 0f), new Vector2(300f, 6f), ink);
        Line(root, new Vector2(170f, 0f), new Vector2(300f, 6f), ink);
        Line(root, new Vector2(0f, 170f), new Vector2(6f, 300f), ink);
        for (int i = 1; i <= 4; i++)
        {
            UiBuild.Image(root, "Mil", ink, 3f).Place(Centre, new Vector2(7f, 7f), new Vector2(i * 28f, 0f)).Circle = true;
            UiBuild.Image(root, "Mil", ink, 3f).Place(Centre, new Vector2(7f, 7f), new Vector2(-i * 28f, 0f)).Circle = true;
            UiBuild.Image(root, "Mil", ink, 3f).Place(Centre, new Vector2(7f, 7f), new Vector2(0f, i * 28f)).Circle = true;
        }
        var image = root.SceneObject.AddComponent<UiImage>();
        image.Color = Rgba.Clear;
        image.RaycastTarget = false;
        root.SceneObject.SetActive(false);
        return image;
    }

    // Black outside a circle of 0.5 of the side, with a soft dark rim and a faint blue tint at the edge of the glass.
    private static Feral.Engine.Rendering.Texture LensRing()
    {
        const int size = 256;
        var t = new Feral.Engine.Rendering.Texture(size, size, "Scope ring");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            float edge = Math.Clamp((r - 0.46f) / 0.04f, 0f, 1f);
            float rim = Math.Clamp((r - 0.36f) / 0.1f, 0f, 1f) * 0.35f;
            float a = MathF.Max(edge, rim * rim);
            t.SetPixel(x, y, new Rgba(0.01f, 0.02f, 0.03f, a));
        }
        t.Apply();
        return t;
    }

    private static void Line(Component parent, Vector2 at, Vector2 size, Rgba color) =>
        UiBuild.Image(parent, "Line", color).Place(Centre, size, at).RaycastTarget = false;

    // A thin ring in the reticle's colour (red, green over a target) with an open middle, so a head
    // at range stays visible inside it; a dark edge keeps it readable on snow and sand, a white
    // pin marks the exact centre.
    private static UiImage HipReticle(Component parent)
    {
        var ring = UiBuild.Image(parent, "Hip reticle", Rgba.Red).Place(Centre, new Vector2(40f, 40f));
        ring.Texture = ReticleRing();
        ring.RaycastTarget = false;
        var dot = UiBuild.Image(ring, "Dot", Rgba.White, 2f).Place(Centre, new Vector2(4f, 4f));
        dot.Circle = true;
        dot.OutlineWidth = 1f;
        dot.OutlineColor = Rgba.Hex("#000000b0");
        dot.RaycastTarget = false;
        return ring;
    }

    // White ring, 3 px of 40 wide, on a soft dark halo; the image's colour tints the white.
    private static Feral.Engine.Rendering.Texture ReticleRing()
    {
        const int size = 64;
        var t = new Feral.Engine.Rendering.Texture(size, size, "Hip reticle ring");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            float ring = Math.Clamp(1f - MathF.Abs(r - 0.82f) / 0.07f, 0f, 1f);
            float halo = Math.Clamp(1f - MathF.Abs(r - 0.82f) / 0.16f, 0f, 1f) * 0.55f;
            float v = ring > 0f ? 1f : 0f;
            t.SetPixel(x, y, new Rgba(v, v, v, MathF.Max(ring, halo)));
        }
        t.Apply();
        return t;
    }

    // The chamber pip, the magazine, the reserve and the rifle's working, above the rifle badge.
    private static AmmoReadout AmmoPill(Component play)
    {
        var pill = UiBuild.Image(play, "Ammunition", Static.Pill, 14f).Place(BottomLeft, new Vector2(300f, 58f), new Vector2(20f, -94f));
        pill.OutlineWidth = 1.5f;
        pill.OutlineColor = new Rgba(1f, 1f, 1f, 0.12f);
        var readout = pill.SceneObject.AddComponent<AmmoReadout>();
        var chamber = UiBuild.Image(pill, "Chamber", Rgba.White, 4f).Place(new Vector2(0f, 0.5f), new Vector2(10f, 26f), new Vector2(18f, 0f));
        chamber.OutlineWidth = 1.5f;
        chamber.OutlineColor = new Rgba(0f, 0f, 0f, 0.5f);
        readout.Chamber = chamber;
        readout.Magazine = Static.Label(pill, "Magazine", "0/0", 28f, new Vector2(0f, 0.5f), new Vector2(80f, 40f), new Vector2(36f, -4f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        Static.Label(pill, "Magazine caption", "MAG", 12f, new Vector2(0f, 1f), new Vector2(80f, 16f), new Vector2(36f, -4f), UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        readout.Reserve = Static.Label(pill, "Reserve", AmmoReadout.Endless, 18f, new Vector2(0f, 0.5f), new Vector2(90f, 40f), new Vector2(112f, -4f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        Static.Label(pill, "Reserve caption", "RESERVE", 12f, new Vector2(0f, 1f), new Vector2(70f, 16f), new Vector2(112f, -4f), UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        readout.State = Static.Label(pill, "State", "", 15f, new Vector2(1f, 0.5f), new Vector2(100f, 22f), new Vector2(-14f, -9f), Static.BodyAmber, TextAnchor.MiddleRight, bold: true);
        var bar = UiBuild.Slider(pill, "Working", 0f, 1f, 0f, handle: false).Place(new Vector2(1f, 0.5f), new Vector2(90f, 10f), new Vector2(-14f, 12f));
        bar.SceneObject.SetActive(false);
        readout.Progress = bar;
        return readout;
    }

    // What the keys and buttons do, in the left column above the ammunition: the bottom-right corner,
    // where the FIRE and SCOPE buttons stand when the pointer is free, belongs to the held rifle.
    private static SceneObject KeyHints(Component play)
    {
        var pill = UiBuild.Image(play, "Key hints", Static.Pill, 14f).Place(BottomLeft, new Vector2(250f, 132f), new Vector2(20f, -164f));
        pill.RaycastTarget = false;
        // The key column names the player's own keys, or the pad's buttons once the pad is in use.
        var rows = new (Func<Feral.Engine.Input.KeyBindings, string> Key, string Pad, string Does)[]
        {
            (_ => "LEFT CLICK", "RT", "FIRE"), (_ => "RIGHT CLICK", "LT", "SCOPE"), (_ => "WHEEL", "D-PAD", "ZOOM"),
            (k => Feral.Engine.Input.KeyNames.Of(k.KeyOf(Feral.Engine.Input.InputAction.Reload)), "X", "RELOAD"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 14f + i * 27f;
            var key = Static.Label(pill, "Key " + rows[i].Does, "", 15f, new Vector2(0f, 0f), new Vector2(130f, 24f), new Vector2(16f, y), Static.HeadGold, TextAnchor.MiddleLeft, bold: true);
            var prompt = key.SceneObject.AddComponent<Feral.Game.Frontend.DevicePrompt>();
            string pad = rows[i].Pad;
            prompt.text = key;
            prompt.keyboardText = rows[i].Key;
            prompt.padText = () => pad;
            Static.Label(pill, "Does " + rows[i].Does, rows[i].Does, 15f, new Vector2(0f, 0f), new Vector2(90f, 24f), new Vector2(146f, y), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        }
        pill.SceneObject.SetActive(false);
        return pill.SceneObject;
    }

    // Four ticks around the centre that flash on a hit, and under the reticle the word for it.
    private static HitMarker HitTicks(Component play)
    {
        var root = UiBuild.Group(play, "Hit marker");
        var fade = root.SceneObject.AddComponent<UiGroup>();
        fade.BlocksPointer = false;
        var marker = root.SceneObject.AddComponent<HitMarker>();
        marker.Fade = fade;
        var ticks = new UiImage[4];
        var at = new[] { new Vector2(-28f, 0f), new Vector2(28f, 0f), new Vector2(0f, -28f), new Vector2(0f, 28f) };
        for (int i = 0; i < 4; i++)
        {
            var size = i < 2 ? new Vector2(20f, 4f) : new Vector2(4f, 20f);
            var tick = UiBuild.Image(root, "Tick", Rgba.White, 1f).Place(Centre, size, at[i]);
            tick.OutlineWidth = 1f;
            tick.OutlineColor = new Rgba(0f, 0f, 0f, 0.6f);
            tick.RaycastTarget = false;
            ticks[i] = tick;
        }
        marker.Ticks = ticks;
        var word = Static.Label(root, "Hit word", "", 24f, Centre, new Vector2(200f, 32f), new Vector2(0f, 58f), Rgba.White, bold: true);
        word.ShadowColor = UiTheme.TextShadow;
        word.ShadowOffset = 2f;
        marker.Word = word;
        return marker;
    }

    private static OnScreenButton RoundButton(Component parent, string name, string label, Vector2 anchor, float size, Vector2 at, Rgba color)
    {
        var img = UiBuild.Image(parent, name, color.WithAlpha(0.86f), size / 2f).Place(anchor, new Vector2(size, size), at);
        img.Circle = true;
        img.Shade = 0.25f;
        img.OutlineWidth = 3f;
        img.OutlineColor = new Rgba(1f, 1f, 1f, 0.35f);
        img.ShadowOffset = 4f;
        var button = img.SceneObject.AddComponent<OnScreenButton>();
        button.TargetGraphic = img;
        PlayHud.Label(img, "Text", label, size * 0.2f, Centre, new Vector2(size, size * 0.4f), Vector2.Zero, UiTheme.Text, bold: true);
        return button;
    }
}
