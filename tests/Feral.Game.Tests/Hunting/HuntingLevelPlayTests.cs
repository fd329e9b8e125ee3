/*
 * Plays the first forest level through the real scene and HUD, driving it by button presses,
 * virtual input and stepped frames. StartForestLevelOne builds a host that is still in the
 * briefing, and the tests press the panel's OK button before they check play. One test follows a
 * head shot through the bullet camera to the reward; the others cover pausing, pointer lock, pad
 * look, the hint card, the key hints and the settings screens. An input change takes effect only
 * when the host is stepped, so presses and releases are separated by steps. AimAt turns the view
 * for the shot.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Physics;
using Feral.Engine.Preferences;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Game.Content.Creatures;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Hunting;

/// <summary>Forest level 0 played through the real scene, from the briefing to the success panel.</summary>
[Collection(GameStatics.Name)]
public class HuntingLevelPlayTests
{
    /// <summary>
    /// The scene leaves state in statics such as the chosen rifle and the kill counts, so each test
    /// case starts from a reset.
    /// </summary>
    public HuntingLevelPlayTests() => GameStatics.Reset();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AHeadShotOnForestLevelOneWinsItWithTheBulletCamera(int rifle)
    {
        var (host, prefs) = StartForestLevelOne(rifle);
        var hud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        Assert.True(hud.ObjectivePanel!.ActiveSelf);
        Assert.StartsWith("Find Animals In the Forest with help of Map & Hunt The 1 Deer With In", hud.ObjectiveText!.Text);
        Assert.Equal(Feral.Game.Hunting.Timer.BriefingTimeScale, host.Engine.Time.TimeScale);
        var deer = SceneObject.FindFirst<DamageManager>()!;
        // A spawned copy may carry a "(Clone)" suffix, which is cut off so that only the animal's
        // own name is compared.
        Assert.Equal("Deer", deer.Name.Replace("(Clone)", "").Trim());

        hud.ObjectivePanel.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!.Press();
        host.Step(1);
        Assert.False(hud.ObjectivePanel.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        var look = SceneObject.FindFirst<FPSController>()!;
        // With the noise at zero the view stays where AimAt puts it, so the shot does not depend
        // on sway.
        look.NoiseAmount = 0f;
        var aim = camRAy.instance!;
        var reticle = aim.simpleAim!;
        var head = deer.Transform.FindDeep(BoneNames.Head)!.SceneObject.GetComponent<SphereCollider>()!;
        // The condition does the aiming itself: each time it is evaluated it turns the view to the
        // head's current place, then reads the zone text and the reticle colour. Aiming once
        // before the loop would miss a deer that moves.
        Assert.True(host.StepUntil(() =>
        {
            AimAt(look, head.Transform.TransformPoint(head.Center));
            return aim.BodyDetectiontext!.Text == "HEAD" && reticle.Color == Rgba.Green;
        }, 300), "the reticle should turn green over the deer's head");

        for (int settle = 0; settle < 30; settle++) // a breath before the shot (the fire gate opens 0.2 s after start)
        {
            // Keeps following the head while waiting, so the aim is still right on the step that
            // fires.
            AimAt(look, head.Transform.TransformPoint(head.Center));
            host.Step(1);
        }
        var gun = Gun.instance!;
        Assert.True(gun.IsActiveAndEnabled);
        // Inactive rifles are listed too, so the position in the list can be compared with the
        // chosen number; among active rifles alone the index would say nothing.
        Assert.Equal(rifle, SceneObject.FindAll<Gun>(includeInactive: true).IndexOf(gun));
        // Held for one step and then released, which makes a single shot. The bullet and the
        // camera switch are checked straight after that step.
        host.Engine.Input.SetVirtualButton("Fire1", true);
        host.Step(1);
        host.Engine.Input.SetVirtualButton("Fire1", false);
        Assert.NotNull(gun.bullet);
        Assert.True(follow.followChk);
        Assert.True(gun.followCam!.Enabled);
        Assert.False(gun.NormalCamera!.Enabled);

        // Collected over the whole flight, because the camera may have left the bullet by the time
        // the kill is counted. One step with the bullet alive and the enabled follow camera
        // parented to it is enough.
        bool rodeTheBullet = false;
        Assert.True(host.StepUntil(() =>
        {
            rodeTheBullet |= gun.BulletAlive && gun.followCam.Transform.Parent == gun.bullet!.Transform && gun.followCam.Enabled;
            return DamageManager.KilledAnimal == 1;
        }, 20000), "the bullet should kill the deer");
        Assert.True(rodeTheBullet);
        Assert.Equal(1, GlobalScripts.HeadShots);
        Assert.Equal(0, GlobalScripts.BodyShots);
        // Passes when the deer is dead or its object is switched off; it fails only if the deer is
        // both alive and active.
        Assert.False(deer.IsAlive && deer.SceneObject.ActiveSelf);

        // The panel comes some time after the kill, so it is waited for. The cameras, the stopped
        // time and the reward are checked once it is up.
        Assert.True(host.StepUntil(() => hud.successPanel!.ActiveSelf, 2000));
        Assert.True(gun.NormalCamera.Enabled);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        // The store began without any coins, so the 400 is what this win paid, and the bonus text
        // must show the same sum.
        Assert.Equal(400, prefs.GetInt(StoredKeys.Coins));
        Assert.Equal(1, prefs.GetInt(StoredKeys.Unlocked));
        Assert.Equal("400", hud.TotalBonus!.Text);
    }

    /// <summary>
    /// Follows the pointer through briefing, play, pause and play again. Each Escape tap is one
    /// step with the key down and one with it up, so the second tap counts as a new press.
    /// </summary>
    [Fact]
    public void ThePointerIsLockedForLookingOnlyWhileNoPanelIsUpAndEscapePausesAndResumes()
    {
        var (host, _) = StartForestLevelOne(0);
        var hud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        var app = host.Engine.App;
        Assert.False(app.PointerLocked); // the briefing needs the pointer for its OK button

        hud.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!.Press();
        host.Step(2);
        Assert.True(app.PointerLocked);

        host.Engine.Input.SetKey(Feral.Engine.Input.Key.Escape, true);
        host.Step(1);
        host.Engine.Input.SetKey(Feral.Engine.Input.Key.Escape, false);
        host.Step(1);
        Assert.True(hud.pausedPanel!.ActiveSelf);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.False(app.PointerLocked);

        host.Engine.Input.SetKey(Feral.Engine.Input.Key.Escape, true);
        host.Step(1);
        host.Engine.Input.SetKey(Feral.Engine.Input.Key.Escape, false);
        host.Step(1);
        Assert.False(hud.pausedPanel.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.True(app.PointerLocked);
    }

    /// <summary>
    /// Losing focus pauses only when the hunt is in play, and regaining it must not resume: the
    /// player has to do that from the panel.
    /// </summary>
    [Fact]
    public void LosingTheWindowInPlayPausesAndTheFocusComingBackLeavesThePausePanelUp()
    {
        var (host, _) = StartForestLevelOne(0);
        var hud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        var app = host.Engine.App;
        app.HasFocus = false; // in the briefing: nothing to pause
        host.Step(2);
        Assert.False(hud.pausedPanel!.ActiveSelf);
        app.HasFocus = true;
        hud.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!.Press();
        host.Step(2);
        Assert.True(hud.InPlay);

        app.HasFocus = false;
        host.Step(1);
        Assert.True(hud.pausedPanel.ActiveSelf);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        app.HasFocus = true;
        // Several steps are run with the focus back, so a resume that came a few frames late would
        // be caught too.
        host.Step(5);
        Assert.True(hud.pausedPanel.ActiveSelf);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePauseKeyOrThePadsMenuButtonPausesAndResumes(bool pad)
    {
        var (host, _) = StartForestLevelOne(0);
        var hud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        var input = host.Engine.Input;
        hud.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!.Press();
        host.Step(2);
        // Presses one device only but releases both, since letting go of a button that was not
        // down changes nothing. The step after the release lets the next tap register as a fresh
        // press.
        void Tap()
        {
            if (pad) input.SetPadButton(Feral.Engine.Input.PadButton.Start, true);
            else input.SetKey(Feral.Engine.Input.Key.P, true);
            host.Step(1);
            input.SetPadButton(Feral.Engine.Input.PadButton.Start, false);
            input.SetKey(Feral.Engine.Input.Key.P, false);
            host.Step(1);
        }
        Tap();
        Assert.True(hud.pausedPanel!.ActiveSelf);
        Tap();
        Assert.False(hud.pausedPanel.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheRightStickTurnsTheViewAtTheSensitivityAndInvertTurnsItsUpDown()
    {
        var (host, _) = StartForestLevelOne(0);
        var hud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        var input = host.Engine.Input;
        hud.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!.Press();
        host.Step(2);
        var look = SceneObject.FindFirst<FPSController>()!;
        float yaw = look.Yaw;
        input.SetPadAxis(Feral.Engine.Input.PadAxis.RightX, 1f);
        host.Step(30);
        input.SetPadAxis(Feral.Engine.Input.PadAxis.RightX, 0f);
        float turned = look.Yaw - yaw;
        // Expects between 30 and 70 percent of the pad rate times the sensitivity for 30 steps of
        // full deflection. That fixes the direction and the scale of the turn without depending on
        // its exact ramp or step length.
        Assert.InRange(turned, 0.3f * Feral.Engine.Input.InputState.PadLookRate * look.SensitivityX, 0.7f * Feral.Engine.Input.InputState.PadLookRate * look.SensitivityX);

        host.Engine.Settings.InvertLook = true;
        float pitch = look.Pitch;
        input.SetPadAxis(Feral.Engine.Input.PadAxis.RightY, 1f);
        host.Step(10);
        input.SetPadAxis(Feral.Engine.Input.PadAxis.RightY, 0f);
        // Pitch grows as the view goes down, as AimAt's minus sign also shows, so a larger pitch
        // after pushing up proves the inversion.
        Assert.True(look.Pitch > pitch, "an inverted stick pushed up looks down");
    }

    [Fact]
    public void TheFirstHuntShowsItsHintCardOnceAndItNamesTheDeviceInUse()
    {
        var (host, _) = StartForestLevelOne(0);
        var hud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        var card = hud.HuntHint!.Card!;
        Assert.False(card.ActiveSelf); // not over the briefing
        hud.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!.Press();
        host.Step(2);
        Assert.True(card.ActiveInHierarchy);
        // The seen flag is set as soon as the card shows, not when it runs out, so leaving the
        // hunt early still counts as having seen it.
        Assert.True(host.Engine.Settings.FirstHuntHintSeen);
        var text = card.Transform.FindDeep("Hint")!.SceneObject.GetComponent<UiText>()!;
        Assert.Contains("LEFT SHIFT to steady", text.Text);
        // One pad press is enough to make the pad the device in use, and the text of the card
        // already on screen must change with it.
        host.Engine.Input.SetPadButton(Feral.Engine.Input.PadButton.South, true);
        host.Step(1);
        host.Engine.Input.SetPadButton(Feral.Engine.Input.PadButton.South, false);
        host.Step(1);
        Assert.Contains("LB to steady", text.Text);

        hud.OnTapPause(); // out of the way under a panel, and its time waits
        host.Step(1);
        Assert.False(card.ActiveSelf);
        hud.OnTapResume();
        host.Step(1);
        Assert.True(card.ActiveSelf);
        // Part of the card's time has already run, so stepping its full length is sure to pass the
        // end.
        host.StepSeconds(FirstHuntHint.ShowSeconds);
        Assert.False(card.ActiveSelf);

        var settings = host.Engine.Settings;
        var (again, _) = StartForestLevelOne(0);
        // The new host has settings of its own, so the seen flag is carried over here. It has to
        // happen before OK is pressed, because the card appears only after the briefing.
        again.Engine.Settings.CopyFrom(settings);
        var nextHud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        nextHud.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!.Press();
        again.Step(2);
        Assert.False(nextHud.HuntHint!.Card!.ActiveSelf);
    }

    [Fact]
    public void TheKeyHintsNameARecentlyReboundKeyAndThePadsButtonsOnceThePadIsUsed()
    {
        var (host, _) = StartForestLevelOne(0);
        var hud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        hud.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!.Press();
        host.Step(2);
        var reload = SceneObject.Find("Key RELOAD")!.GetComponent<UiText>()!;
        var fire = SceneObject.Find("Key FIRE")!.GetComponent<UiText>()!;
        Assert.Equal("R", reload.Text);
        // The label is not told of the new binding; it has to pick it up by itself within the next
        // step.
        host.Engine.Settings.Keys.TryBind(Feral.Engine.Input.InputAction.Reload, Feral.Engine.Input.Key.T, out _);
        host.Step(1);
        Assert.Equal("T", reload.Text);
        Assert.Equal("LEFT CLICK", fire.Text);
        // Moving a stick counts as using the pad just as a button does, so both labels switch from
        // keys to pad names.
        host.Engine.Input.SetPadAxis(Feral.Engine.Input.PadAxis.LeftX, 1f);
        host.Step(1);
        Assert.Equal("X", reload.Text);
        Assert.Equal("RT", fire.Text);
    }

    [Fact]
    public void ThePausePanelOpensTheSettingsAndControlsAndResumingClosesThem()
    {
        var (host, _) = StartForestLevelOne(0);
        var hud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        hud.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!.Press();
        host.Step(2);
        hud.OnTapPause();
        host.Step(1);
        hud.pausedPanel!.Transform.FindDeep("Settings")!.SceneObject.GetComponent<UiButton>()!.Press();
        host.Step(1);
        var settings = SceneObject.FindFirst<Feral.Game.Frontend.SettingsPanel>()!;
        Assert.True(settings.IsActiveAndEnabled);
        settings.OpenControls();
        host.Step(1);
        Assert.Equal(Feral.Engine.Input.ActionModes.Rifle, settings.Controls!.Modes); // the hunt's controls only
        // The five sections are compared in order: the first two are shown for the rifle hunt and
        // the other three stay hidden.
        Assert.Equal(new[] { true, true, false, false, false }, Array.ConvertAll(settings.Controls.Sections, section => section.SceneObject.ActiveInHierarchy));

        host.Engine.Input.SetKey(Feral.Engine.Input.Key.P, true); // the pause key resumes, and takes the screens with it
        host.Step(1);
        host.Engine.Input.SetKey(Feral.Engine.Input.Key.P, false);
        host.Step(1);
        Assert.False(hud.pausedPanel.ActiveSelf);
        Assert.False(settings.IsActiveAndEnabled);
        Assert.False(settings.Controls!.SceneObject.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Sets the rifle, the stored mode and the ground before the scene loads, since the scene is
    /// built from them. The fixed seed makes each run repeat, and three steps leave the briefing
    /// up. The store is returned so that a test can read what the game saved.
    /// </summary>
    private static (HeadlessHost Host, MemoryPreferenceStore Prefs) StartForestLevelOne(int rifle)
    {
        Feral.Game.Frontend.Guns_Selection.g_no = rifle;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, PlayModes.Hunting);
        prefs.SetInt(StoredKeys.ModeSelection, HuntingEnvironments.Forest);
        Game_Controller.Choose(HuntingEnvironments.Forest);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed: 3);
        host.Load(SceneNames.HuntingGamePlay);
        host.Step(3);
        return (host, prefs);
    }

    /// <summary>
    /// Turns the view so that it looks from the camera straight at a world point. The point must
    /// not be the camera's own position, as the distance is divided by.
    /// </summary>
    private static void AimAt(FPSController look, Vector3 point)
    {
        var d = point - look.FPSCamera!.Transform.Position;
        // Yaw 0 faces +Z and grows towards +X: an offset of (1, 0, 1) gives 45 degrees. Pitch is
        // negative above the horizon: an offset of (0, 1, 1) gives about -45.
        look.Yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        look.Pitch = -MathF.Asin(d.Y / d.Length()) * Rotations.Rad2Deg;
    }
}
