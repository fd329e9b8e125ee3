/*
 * Raises and lowers the scope in the hunting scene through mouse, keyboard, wheel, on-screen
 * button and slider, and checks that lens, slider knob, field of view and look speed agree. Play
 * prepares the stored and static choices, loads the scene and gets past the objective. Raise and
 * Lower both go through Use, which turns a Way into input spread over frames. The tests then read
 * the outcome from Gun.instance and the scene's FPSController.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Weapon;

/// <summary>The scope raised and lowered in the real hunting scene by each of the player's inputs.</summary>
[Collection(GameStatics.Name)]
public class ScopeInputTests
{
    public ScopeInputTests() => GameStatics.Reset();

    public enum Way { RightButton, LeftAlt, Wheel, ScopeButton, Slider }

    /// <summary>
    /// The mode and environment go into the preferences and Game_Controller before Load, so the
    /// scene starts with them in place. The fixed seed makes random draws repeat between runs.
    /// </summary>
    private static HeadlessHost Play()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, PlayModes.Hunting);
        prefs.SetInt(StoredKeys.ModeSelection, HuntingEnvironments.Forest);
        Game_Controller.Choose(HuntingEnvironments.Forest);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed: 5);
        host.Load(SceneNames.HuntingGamePlay);
        host.Step(3);
        GamePlay_UI_Handler.instance!.OnObjectiveOk();
        host.Step(3);
        return host;
    }

    private static void Raise(HeadlessHost host, Way way) => Use(host, way, raise: true);
    private static void Lower(HeadlessHost host, Way way) => Use(host, way, raise: false);

    /// <summary>
    /// The right button, Left Alt and the scope button send the same press whatever raise says,
    /// because they toggle; Lower works for them only while the scope is up. The wheel and the
    /// slider have a direction of their own.
    /// </summary>
    private static void Use(HeadlessHost host, Way way, bool raise)
    {
        var input = host.Engine.Input;
        switch (way)
        {
            case Way.RightButton:
                // Press and release each get a frame; with no step between them the game would
                // never see the button down.
                input.SetPointerButton(PointerButton.Right, true); host.Step(1);
                input.SetPointerButton(PointerButton.Right, false); host.Step(1);
                break;
            case Way.LeftAlt:
                input.SetKey(Key.LeftAlt, true); host.Step(1);
                input.SetKey(Key.LeftAlt, false); host.Step(1);
                break;
            case Way.Wheel:
                // In: one notch raises the scope. Out: a notch per step back to the hip.
                int notches = raise ? 1 : Gun.instance!.IndexZoom;
                // The count was taken before the loop because IndexZoom falls with each notch:
                // from step 3 it takes three notches to reach the hip.
                for (int i = 0; i < notches; i++)
                {
                    input.ScrollDelta = raise ? 1f : -1f; host.Step(1);
                    input.ScrollDelta = 0f; host.Step(1);
                }
                break;
            case Way.ScopeButton:
                host.Engine.App.PointerLocked = false; // the on-screen buttons are for a free pointer
                host.Step(1);
                var button = SceneObject.FindFirst<KeyboardMouseGunInput>()!.ScopeButton!.GetComponent<UiRect>()!.ScreenRect;
                // The click lands in the middle of the button: a left edge of 100 and a width of
                // 40 give x = 120.
                input.PointerPosition = new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f);
                input.SetPointerButton(PointerButton.Left, true); host.Step(1);
                input.SetPointerButton(PointerButton.Left, false); host.Step(1);
                break;
            case Way.Slider:
                Gun.instance!.mainSlider!.Value = raise ? 2f : 0f;
                host.Step(1);
                break;
        }
        // At a tenth of the gap per frame, about 4% of it is left after 30 frames, so the camera
        // is near its target but not on it.
        host.Step(30); // let the field of view ease in
    }

    [Theory]
    [InlineData(Way.RightButton)]
    [InlineData(Way.LeftAlt)]
    [InlineData(Way.Wheel)]
    [InlineData(Way.ScopeButton)]
    [InlineData(Way.Slider)]
    public void EveryWayOfScopingInShowsTheLensWithTheSliderOnTheZoomStepAndSlowsTheLook(Way way)
    {
        var host = Play();
        var gun = Gun.instance!;
        var look = SceneObject.FindFirst<FPSController>()!;
        Assert.False(gun.Zooming);
        Assert.Equal(1f, look.sensitivityXMult);

        Raise(host, way);
        Assert.True(gun.Zooming);
        Assert.InRange(gun.IndexZoom, 1, gun.ZoomFOVLists.Length - 1);
        Assert.True(gun.crossHairOwnUse!.SceneObject.ActiveSelf, "the lens and reticle are up");
        Assert.False(gun.simpleAim!.SceneObject.ActiveSelf, "the hip reticle is down");
        Assert.Equal(gun.IndexZoom, gun.mainSlider!.Value);
        float fov = gun.ZoomFOVLists[gun.IndexZoom];
        // The look speed follows the listed field of view, not the camera's eased one, so it is
        // exact while the camera still moves. A 20 degree step with MouseSensitive at 1 gives
        // 0.32.
        Assert.Equal(fov * gun.MouseSensitive * 0.016f, look.sensitivityXMult, 4);
        Assert.Equal(look.sensitivityXMult, look.sensitivityYMult);
        // A range is used because the camera is still easing: it may stand a little above the
        // target but must be clearly narrower than at the hip.
        Assert.InRange(gun.NormalCamera!.FieldOfView, fov - 0.5f, RifleRig.HipFieldOfView * 0.6f);

        Lower(host, way);
        Assert.False(gun.Zooming);
        Assert.False(gun.crossHairOwnUse.SceneObject.ActiveSelf);
        Assert.True(gun.simpleAim.SceneObject.ActiveSelf);
        Assert.Equal(0f, gun.mainSlider.Value);
        Assert.Equal(gun.MouseSensitive, look.sensitivityXMult);
    }

    [Fact]
    public void TheWheelStepsTheZoomWithTheKnobAndTheLookSlowsAtEachStep()
    {
        var host = Play();
        var gun = Gun.instance!;
        var look = SceneObject.FindFirst<FPSController>()!;
        var input = host.Engine.Input;
        // Starts at the largest float so that the first step passes the comparison below.
        float previous = float.MaxValue;
        // Index 0 is the hip, so the first notch leads to step 1.
        for (int step = 1; step < gun.ZoomFOVLists.Length; step++)
        {
            input.ScrollDelta = 1f; host.Step(1);
            input.ScrollDelta = 0f; host.Step(2);
            Assert.Equal(step, gun.IndexZoom);
            Assert.Equal(step, gun.mainSlider!.Value);
            // Look speed is proportional to the listed field of view, so this holds only while
            // each entry of ZoomFOVLists is smaller than the one before.
            Assert.True(look.sensitivityXMult < previous, $"step {step} should turn slower than the one before");
            previous = look.sensitivityXMult;
        }
        // The wheel stops at the last step, unlike ZoomToggle, which leaves the scope there.
        input.ScrollDelta = 1f; host.Step(1); // past the last step: stays there
        input.ScrollDelta = 0f; host.Step(2);
        Assert.Equal(gun.ZoomFOVLists.Length - 1, gun.IndexZoom);
        Assert.True(gun.crossHairOwnUse!.SceneObject.ActiveSelf);
    }
}
