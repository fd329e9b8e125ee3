/*
 * Builds everything the player sees and touches during a level: the main camera, the HUD canvas,
 * the on-screen controls and the health bar. Hud is the entry point; it works out the chosen
 * animal, builds the widgets from back to front, and ends by calling Panels, which reads objects
 * the earlier steps stored on the Manager. Each animal gets an attack set of its own, hidden at
 * first, while one jump button and one move stick are shared by them all. Round, Action and Disc
 * make the round buttons, and Prompt ties a text to the device in use. The returned controls
 * object is also the one given to Manager, Missions, GameDialogs and GameManager.
 */
using System.Numerics;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI.OnScreen;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Content;
using Feral.Game.Content.Effects;
using Feral.Game.Frontend;
using Feral.Game.Rampage;
using Feral.Game.State;

namespace Feral.Game.Scenes;

public static partial class RampageScene
{
    /// <summary>
    /// Short names for the PlayHud anchors. The class is partial, so the panels use these and the
    /// colours below as well; a change here moves or recolours both.
    /// </summary>
    private static readonly Vector2 TopLeft = PlayHud.TopLeft, TopRight = PlayHud.TopRight, Top = PlayHud.Top,
        Centre = PlayHud.Centre, BottomLeft = PlayHud.BottomLeft, BottomRight = PlayHud.BottomRight, Bottom = PlayHud.Bottom;

    private static readonly Rgba Pill = PlayHud.Pill;
    private static readonly Rgba Gold = PlayHud.HeadGold;
    private static readonly Rgba Ember = Rgba.Hex("#e8552c");

    // Returns the play controls, which the defenders watch to know when the level is in play.
    private static SceneObject Hud(SceneBuildContext ctx, AnimalParts animals)
    {
        // The index picks the camera distance, the jump caption and the key hints, so all three
        // follow the same animal.
        int chosen = ChosenAnimal(animals);
        MainCamera(ctx.Content, animals.CameraDistance[chosen]);
        var canvas = UiBuild.Canvas("HUD");
        // The drag area goes on the canvas before anything else, so the buttons made later lie
        // over it and get the pointer first. Built last, it would cover them.
        CameraDrag(canvas);
        var hurt = HurtFlash(canvas);
        // The manager has to exist before TopBar, whose buttons bind its methods, but its Controls
        // can only be set once PlayControls has made them.
        var manager = new SceneObject("Manager") { Tag = Tags.GameController }.AddComponent<Manager>();
        TopBar(canvas, manager);
        var controls = PlayControls(ctx, canvas, animals, chosen);
        // The bar is a child of the controls, so it hides and shows with them, while the flash it
        // drives sits on the canvas itself.
        HealthBar(controls, hurt);
        manager.Controls = controls.SceneObject;
        // Comes last: it reads manager.PauseButton, which TopBar sets, and needs the finished
        // controls.
        Panels(ctx.Content, manager, controls.SceneObject, canvas, ctx.Prefs.GetInt(StoredKeys.Mode));
        return controls.SceneObject;
    }

    // A red wash over the city, clear until the animal is hit; the drag area under it still takes the pointer.
    private static UiImage HurtFlash(Canvas canvas)
    {
        // The last two hex digits are the alpha, here 00, so the image starts invisible. It must
        // not take raycasts, or it would swallow the drags meant for the area beneath.
        var flash = UiBuild.Image(canvas, "Hurt flash", Rgba.Hex("#c81e1e00"));
        flash.RaycastTarget = false;
        return flash;
    }

    // Under the level label: the animal's health, its fill running green to red.
    private static void HealthBar(UiRect controls, UiImage hurt)
    {
        // The level label ends at 18 + 56 = 74, so a top of 84 leaves a gap of 10. The track
        // starts at 90 and is 196 wide, ending at 286 inside the 300 bar.
        var bar = UiBuild.Image(controls, "Health bar", Pill, 16f).Place(TopLeft, new Vector2(300f, 34f), new Vector2(20f, 84f));
        bar.OutlineWidth = 1.5f;
        bar.OutlineColor = new Rgba(1f, 1f, 1f, 0.12f);
        Label(bar, "Caption", "HEALTH", 15f, new Vector2(0f, 0.5f), new Vector2(80f, 30f), new Vector2(12f, 0f), UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        var track = UiBuild.Image(bar, "Track", new Rgba(0f, 0f, 0f, 0.45f), 8f).Place(new Vector2(0f, 0.5f), new Vector2(196f, 16f), new Vector2(90f, 0f));
        var fill = UiBuild.Image(track, "Fill", Rgba.Hex("#5fcf5a"), 8f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // The component sits on the bar and is handed both images, so one script looks after the
        // fill and the red flash.
        var hud = bar.SceneObject.AddComponent<AnimalHealthHud>();
        hud.Fill = fill;
        hud.Flash = hurt;
    }

    // The animal the placement will bring out: the shop's choice, or the testing animal for choice 0.
    private static int ChosenAnimal(AnimalParts animals)
    {
        // A selection of 0 means no shop choice and falls back to testing_player. The result is
        // clamped to the array: with five animals, a stored 7 becomes 4. Players must not be
        // empty, because Math.Clamp throws when the upper bound is below the lower.
        int chosen = HorseSelection.playerSelectionIndex == 0 ? animals.Holder.testing_player : HorseSelection.playerSelectionIndex;
        return Math.Clamp(chosen, 0, animals.Players.Length - 1);
    }

    // The open city under the HUD: a drag there turns the orbit camera.
    private static void CameraDrag(Canvas canvas)
    {
        // Fully clear, yet still a raycast target: the image is there only to catch the pointer.
        var drag = UiBuild.Image(canvas, "Camera drag area", Rgba.Clear);
        drag.RaycastTarget = true;
        drag.SceneObject.AddComponent<CameraDragArea>();
    }

    // Pause and level label on the left, the score pill in the middle, the camera button on the right.
    private static void TopBar(Canvas canvas, Manager manager)
    {
        var pause = UiBuild.Button(canvas, "Pause", "II", manager.DailoguePause, ButtonKind.Secondary, 26f).Place(TopLeft, new Vector2(64f, 56f), new Vector2(20f, 18f));
        pause.Shortcut = Key.Escape;
        // Kept on the manager because GameDialogs is given the same button when the panels are
        // built.
        manager.PauseButton = pause.SceneObject;
        manager.Level = Label(canvas, "Level", "LEVEL", 24f, TopLeft, new Vector2(220f, 56f), new Vector2(98f, 18f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        // The pill object and its text are stored separately, so the whole bar can be hidden while
        // the score is written through SText.
        manager.ScoreBar = ScorePill(canvas, out var score);
        manager.SText = score;
        manager.CameraButton = CameraButton(canvas, manager);
    }

    /// <summary>
    /// Returns the pill and hands back the text inside it. The coin runs from 20 to 48 and the text
    /// from 58 to 218, which fits the 230 width; a wider score box would run past the edge.
    /// </summary>
    private static SceneObject ScorePill(Canvas canvas, out UiText score)
    {
        var scoreBar = UiBuild.Image(canvas, "Score bar", Pill, 26f).Place(Top, new Vector2(230f, 60f), new Vector2(0f, 16f));
        scoreBar.OutlineWidth = 1.5f;
        scoreBar.OutlineColor = new Rgba(1f, 1f, 1f, 0.12f);
        UiBuild.Image(scoreBar, "Coin", Gold, 12f).Place(new Vector2(0f, 0.5f), new Vector2(28f, 28f), new Vector2(20f, 0f)).Circle = true;
        score = Label(scoreBar, "Score", "0/0", 34f, new Vector2(0f, 0.5f), new Vector2(160f, 52f), new Vector2(58f, 0f), UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        return scoreBar.SceneObject;
    }

    private static SceneObject CameraButton(Canvas canvas, Manager manager)
    {
        // No click handler is passed here, since the listener below has two steps to run.
        var cameraButton = UiBuild.Button(canvas, "Camera", "CAM", null, ButtonKind.Secondary, 22f).Place(TopRight, new Vector2(84f, 56f), new Vector2(-20f, 18f));
        cameraButton.ShortcutAction = InputAction.Camera;
        cameraButton.OnClick.AddListener(() =>
        {
            // Runs before the offset is read below, so the orbit angle is set from the value that
            // holds after the turn.
            manager.CamRotate();
            // The quarter-turn offset swings the orbit camera round the animal too.
            var orbit = ob.obi;
            // Both instances are looked up at each press rather than captured while the HUD is
            // built. If either is null, the orbit angle is left alone and only CamRotate has had
            // an effect. An offset of 90 gives an angle of 97.
            if (orbit != null && SmoothFollow.instance != null) orbit.rotationYAxis = 7f + SmoothFollow.instance.X;
        });
        return cameraButton.SceneObject;
    }

    // The move stick, jump and sprint, the key line, and each animal's own attack set (hidden until placed).
    private static UiRect PlayControls(SceneBuildContext ctx, Canvas canvas, AnimalParts animals, int chosen)
    {
        // One group holds the stick, the buttons, the key line, the attack sets and the health
        // bar, so switching this single object off clears them all.
        var controls = UiBuild.Group(canvas, "Controls");
        controls.Fill();
        var stick = Stick(controls);
        // Index 4 changes the caption only; the button publishes "Jump" either way. The disc takes
        // up 36 to 154 from the bottom, so sprint, at 176, clears it by 22.
        var jump = Round(controls, "Jump", chosen == 4 ? "FLY" : "JUMP", InputAction.Jump, BottomRight, 118f, new Vector2(-36f, -36f), UiTheme.Accent);
        jump.ButtonName = "Jump";
        var sprint = Round(controls, "Sprint", "SPRINT", InputAction.Sprint, BottomRight, 84f, new Vector2(-36f, -176f), UiTheme.Secondary);
        sprint.ButtonName = "Sprint";
        // The key line on a dark strip of its own, so it reads over the bright road.
        var strip = UiBuild.Image(controls, "Key line", new Rgba(0.05f, 0.07f, 0.1f, 0.72f), 12f).Place(Bottom, new Vector2(1180f, 32f), new Vector2(0f, -6f), new Vector2(0.5f, 1f));
        strip.RaycastTarget = false;
        // The text starts empty because Prompt supplies it for the keyboard or the pad.
        var keys = Label(strip, "Keys", "", 18f, Centre, new Vector2(1160f, 30f), Vector2.Zero, UiTheme.Text);
        keys.RaycastTarget = false;
        // The hints go by the component the animal carries, not by its index, the same test
        // AttackSets uses to choose the buttons.
        bool dragon = animals.Players[chosen].GetComponent<DragonController>() != null;
        Prompt(keys, dragon ? ControlHints.DragonKeys : ControlHints.WalkerKeys, dragon ? ControlHints.DragonPad : ControlHints.WalkerPad);
        AttackSets(ctx, controls, animals, jump.SceneObject, stick.SceneObject);
        return controls;
    }

    /// <summary>
    /// Makes one set per animal, with slot i of Attack matching slot i of Players. Attack must
    /// therefore be at least as long as Players, and the order of the two must not drift apart.
    /// </summary>
    private static void AttackSets(SceneBuildContext ctx, UiRect controls, AnimalParts animals, SceneObject jump, SceneObject stick)
    {
        for (int i = 0; i < animals.Players.Length; i++)
        {
            var animal = animals.Players[i];
            var set = UiBuild.Group(controls, "Attack " + animal.Name);
            set.Fill();
            // The pattern tests for null and binds the controller in one go. An animal without a
            // DragonController is treated as a walker and must have the walker components.
            if (animal.GetComponent<DragonController>() is { } dragon) DragonButtons(set, dragon);
            else WalkerButtons(ctx, set, animal, jump, stick);
            set.SceneObject.SetActive(false);
            animals.Attack[i] = set.SceneObject;
        }
        // The holder gets the array only after each slot is filled.
        animals.Holder.Attack = animals.Attack;
    }

    /// <summary>
    /// Sets up the camera object with its listener, follow scripts and celebration. The position is
    /// only a starting point, and the distance comes from the chosen animal, so larger and smaller
    /// animals can be framed differently.
    /// </summary>
    private static Camera MainCamera(ContentTemplates content, float distance)
    {
        var o = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        o.Transform.Position = new Vector3(0f, 20f, -40f);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 600f;
        o.AddComponent<AudioListener>();
        var orbit = o.AddComponent<ob>();
        orbit.distance = distance;
        orbit.xSpeed = 3f;
        orbit.ySpeed = 3f;
        o.AddComponent<SmoothFollow>();
        // The sparks hang from the camera, 2 up and 6 along its z axis, so they travel with the
        // view. They start inactive, and the circling script that holds them starts disabled;
        // nothing here turns either on.
        var party = SceneObject.Instantiate(content.Effect(EffectLook.Sparks), o.Transform);
        party.Name = "Celebration";
        party.Transform.LocalPosition = new Vector3(0f, 2f, 6f);
        party.SetActive(false);
        var circle = o.AddComponent<cam_rotate_arround>();
        circle.value = 24f;
        circle.particles = party;
        circle.Enabled = false;
        return cam;
    }

    private static OnScreenStick Stick(UiRect parent)
    {
        // The corner radius of 90 is half the 180 size; the knob follows the same rule with 36 and
        // 72.
        var pad = UiBuild.Image(parent, "Move stick", Rgba.Hex("#0d131980"), 90f).Place(BottomLeft, new Vector2(180f, 180f), new Vector2(40f, -44f));
        pad.Circle = true;
        pad.OutlineWidth = 3f;
        pad.OutlineColor = new Rgba(1f, 1f, 1f, 0.25f);
        var knob = UiBuild.Image(pad, "Knob", new Rgba(1f, 1f, 1f, 0.55f), 36f).Place(Centre, new Vector2(72f, 72f));
        knob.Circle = true;
        // Neither the knob nor the label takes the pointer, so a press anywhere on the stick lands
        // on the pad, which is the stick's target graphic.
        knob.RaycastTarget = false;
        var walk = Label(pad, "WASD", "", 18f, Centre, new Vector2(150f, 24f), new Vector2(0f, 0f), UiTheme.Text, bold: true);
        walk.RaycastTarget = false;
        walk.ShrinkToFit = true;
        // The keyboard text is worked out from the key bindings, while the pad text is fixed.
        Prompt(walk, ControlHints.WalkKeys, () => "L STICK");
        var stick = pad.SceneObject.AddComponent<OnScreenStick>();
        stick.Knob = knob.GetComponent<UiRect>();
        stick.TargetGraphic = pad;
        return stick;
    }

    /// <summary>
    /// Builds the attack set of one walking animal and wires it to that animal's own character and
    /// user control. The jump button and stick are passed in because the sets share them.
    /// </summary>
    private static void WalkerButtons(SceneBuildContext ctx, UiRect set, SceneObject animal, SceneObject jump, SceneObject stick)
    {
        var character = ctx.Require(animal.GetComponent<MyThirdPersonCharacter>(), $"the {animal.Name}'s walking character");
        var control = ctx.Require(animal.GetComponent<MyThirdPersonUserControl>(), $"the {animal.Name}'s user control");
        var kick = Round(set, "Kick", "KICK", InputAction.Kick, BottomRight, 96f, new Vector2(-176f, -40f), Ember);
        // Input names are published exactly as spelt, here in lower case, so whatever reads the
        // input must use the same spelling.
        kick.ButtonName = "kick";
        var punch = Round(set, "Punch", "PUNCH", InputAction.Punch, BottomRight, 96f, new Vector2(-300f, -40f), Ember);
        punch.ButtonName = "GroundPunch";
        var crouch = Round(set, "Crouch", "CROUCH", InputAction.Crouch, BottomRight, 76f, new Vector2(-150f, -176f), UiTheme.Secondary);
        crouch.ButtonName = "Crouch";
        // Works as a toggle, reading armed at the moment of the press: at 0 it calls Arm(1), and
        // at 1 or more it calls Arm(0).
        var rage = Action(set, "Rage", "RAGE", InputAction.Rage, BottomRight, 76f, new Vector2(-250f, -176f), Gold, () => control.Arm(control.armed > 0 ? 0 : 1));
        // Lift and throw share one spot and one input action, so they must not be active together:
        // they would overlap and both answer to the same key. Both start inactive, and the handler
        // below is given the pair.
        var pick = Action(set, "Pick car", "LIFT CAR", InputAction.Car, BottomRight, 96f, new Vector2(-176f, -290f), Gold, character.PickTheCar);
        var hurl = Action(set, "Throw car", "THROW", InputAction.Car, BottomRight, 96f, new Vector2(-176f, -290f), Gold, character.ThrowTheCar);
        pick.SetActive(false);
        hurl.SetActive(false);

        // Kick, rage, lift and throw belong to this set alone, but the jump button and stick are
        // common to all sets, so what a handler does to those two shows for whichever animal is in
        // play.
        var handler = set.SceneObject.AddComponent<UIControlsHandler>();
        handler.Anim = animal.GetComponent<Feral.Engine.Animation.Animator>();
        handler.Character = character;
        handler.CharacterInput = control;
        handler.KickBtn = kick.SceneObject;
        handler.JumpBtn = jump;
        handler.MoveJoystick = stick;
        handler.CarPickBtn = pick;
        handler.CarThrowBtn = hurl;
        // RAGE is the animal's transform button: out of reach mid-air, mid-kick or mid-lift, and it
        // stays up while raging so the same key calms the animal again.
        handler.TransformBtn = rage;
        handler.offsetForPickup = new Vector3(0f, 6f, 6f);
    }

    /// <summary>
    /// Breath, blast and bite call the controller directly on a click. Fire, up and down are held,
    /// so they publish named inputs instead of calling a method.
    /// </summary>
    private static void DragonButtons(UiRect set, DragonController dragon)
    {
        Action(set, "Breath", "BREATH", InputAction.Breath, BottomRight, 96f, new Vector2(-176f, -40f), Ember, dragon.Atack);
        Action(set, "Blast", "BLAST", InputAction.Blast, BottomRight, 84f, new Vector2(-296f, -48f), Ember, dragon.Atack2);
        Action(set, "Bite", "BITE", InputAction.Bite, BottomRight, 76f, new Vector2(-150f, -176f), Ember, dragon.AttackSimple);
        var fire = Round(set, "Fire", "FIRE", InputAction.HoldFire, BottomRight, 76f, new Vector2(-250f, -176f), Ember);
        fire.ButtonName = "Fire";
        var up = Round(set, "Up", "UP", InputAction.Climb, BottomRight, 76f, new Vector2(-36f, -290f), UiTheme.Accent);
        up.ButtonName = "Up";
        var down = Round(set, "Down", "DOWN", InputAction.Dive, BottomRight, 76f, new Vector2(-130f, -290f), UiTheme.Accent);
        down.ButtonName = "Down";
        // Gives the dragon its own attack set, not the whole controls group.
        dragon.Controls = set.SceneObject;
    }

    /// <summary>
    /// The shared look of both button kinds: a circle with its caption just above the middle and
    /// the bound key below it.
    /// </summary>
    private static UiImage Disc(Component parent, string name, string label, InputAction action, Vector2 anchor, float size, Vector2 at, Rgba color)
    {
        var img = UiBuild.Image(parent, name, color.WithAlpha(0.86f), size / 2f).Place(anchor, new Vector2(size, size), at);
        img.Circle = true;
        img.Shade = 0.25f;
        img.OutlineWidth = 3f;
        img.OutlineColor = new Rgba(1f, 1f, 1f, 0.35f);
        img.ShadowOffset = 4f;
        // Type grows with the disc up to 22: a size of 76 gives 15.2, while 118 would give 23.6
        // and is capped. Offsets run downwards, so the negative one lifts the caption. It ignores
        // the pointer, leaving presses to the disc.
        Label(img, "Text", label, MathF.Min(22f, size * 0.2f), Centre, new Vector2(size, size * 0.3f), new Vector2(0f, -size * 0.08f), UiTheme.Text, bold: true).RaycastTarget = false;
        var key = Label(img, "Key", "", 15f, Centre, new Vector2(size - 12f, 20f), new Vector2(0f, size * 0.2f), new Rgba(1f, 1f, 1f, 0.75f));
        key.RaycastTarget = false;
        key.ShrinkToFit = true;
        // The disc names the player's key for its action, or its pad button once the pad is in use.
        Prompt(key, k => KeyNames.Of(k.KeyOf(action)), () => KeyBindings.Info(action).PadLabel);
        return img;
    }

    // A hold button publishing a named input, held by pointer or by the action's key or pad button.
    private static OnScreenButton Round(Component parent, string name, string label, InputAction action, Vector2 anchor, float size, Vector2 at, Rgba color)
    {
        // ButtonName is not set here, as name only labels the object; each caller sets it on the
        // returned button.
        var img = Disc(parent, name, label, action, anchor, size, at, color);
        var b = img.SceneObject.AddComponent<OnScreenButton>();
        b.TargetGraphic = img;
        b.Action = action;
        return b;
    }

    // A click button calling an operation, clicked by pointer or by the action's key or pad button.
    private static SceneObject Action(Component parent, string name, string label, InputAction action, Vector2 anchor, float size, Vector2 at, Rgba color, System.Action onClick)
    {
        var img = Disc(parent, name, label, action, anchor, size, at, color);
        var b = img.SceneObject.AddComponent<UiButton>();
        b.TargetGraphic = img;
        b.ShortcutAction = action;
        b.OnClick.AddListener(onClick);
        // Returns the object rather than the button, since callers switch it on and off or pass it
        // to the handler.
        return img.SceneObject;
    }

    // A text that names the player's keys, or the pad's buttons once the pad is in use.
    private static void Prompt(UiText text, Func<KeyBindings, string> keys, Func<string> pad)
    {
        // The functions are stored, not called, so the text can be worked out afresh when the
        // bindings or the device change.
        var prompt = text.SceneObject.AddComponent<DevicePrompt>();
        prompt.text = text;
        prompt.keyboardText = keys;
        prompt.padText = pad;
    }

    /// <summary>
    /// Forwards to PlayHud so labels match the other screens; centred and not bold unless told
    /// otherwise.
    /// </summary>
    private static UiText Label(Component parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 at, Rgba color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) => PlayHud.Label(parent, name, text, size, anchor, box, at, color, alignment, bold);
}
