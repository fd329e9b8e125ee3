/*
 * Builds a headless scene around one Gun and hands its parts to the tests. The constructor loads
 * the scene, which runs Build, and steps one frame, so the fields are filled when it returns.
 * Build places the rifle under the camera, connects the HUD and TimeManager to the Gun, and
 * applies the test's own settings last. StepUntilReady asks for a chambered round as well as the
 * ready state, because after a reload the rifle is briefly ready with an empty chamber.
 */
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Game.Weapon;

namespace Feral.Game.Tests.Weapon;

/// <summary>A rifle on a camera, with its four animation states, reticles and zoom slider, in a headless scene.</summary>
internal sealed class RifleFixture
{
    public const float BoltLength = 1f;
    public const float ReloadLength = 2f;

    public readonly HeadlessHost Host;
    /// <summary>
    /// These are assigned in Build, which runs inside Host.Load, so none of them may be used before
    /// that call.
    /// </summary>
    public Gun Gun = null!;
    public Camera Camera = null!;
    public UiImage Aim = null!, Crosshair = null!;
    public UiSlider Slider = null!;
    public TimeManager Keeper = null!;

    public RifleFixture(Action<Gun>? configure = null, IPreferenceStore? prefs = null)
    {
        // Without a store from the test, each fixture gets its own in-memory one, so no saved
        // setting passes between tests.
        Host = new HeadlessHost(new[] { new SceneDefinition("Rifle", _ => Build(configure)) }, prefs ?? new MemoryPreferenceStore());
        Host.Load("Rifle");
        Host.Step(1);
    }

    private void Build(Action<Gun>? configure)
    {
        var rig = new SceneObject("Rig");
        Camera = new SceneObject("Scope camera").AddComponent<Camera>();
        Camera.Transform.SetParent(rig.Transform);
        Camera.FieldOfView = 60f;
        Keeper = rig.AddComponent<TimeManager>();

        var canvas = UiBuild.Canvas("HUD");
        Aim = UiBuild.Image(canvas, "Aim", Rgba.Red);
        Crosshair = UiBuild.Image(canvas, "Crosshair", Rgba.Black);
        Crosshair.SceneObject.SetActive(false);
        Slider = UiBuild.Slider(canvas, "Zoom");

        var rifle = new SceneObject("Rifle");
        rifle.Transform.SetParent(Camera.Transform, false);
        rifle.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.5f);
        var clips = rifle.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        clips.AddClip(new AnimationClip("Idle", 1f, WrapMode.Loop));
        clips.AddClip(new AnimationClip("Shoot", 0.3f, WrapMode.ClampForever));
        clips.AddClip(new AnimationClip("Bolt", BoltLength, WrapMode.ClampForever));
        clips.AddClip(new AnimationClip("Reload", ReloadLength, WrapMode.ClampForever));
        rifle.AddComponent<AudioSource>().PlayOnAwake = false;
        Gun = rifle.AddComponent<Gun>();
        Gun.NormalCamera = Camera;
        Gun.simpleAim = Aim;
        Gun.crossHairOwnUse = Crosshair;
        Gun.mainSlider = Slider;
        Gun.time = Keeper;
        Gun.ZoomFOVLists = new[] { 30f, 20f, 12f, 8f, 5f, 3f };
        // Slider values double as list indexes, so the top is the last index: six steps give 5.
        Slider.MaxValue = Gun.ZoomFOVLists.Length - 1;
        // The new value is not passed on, so sliderValue relies on Gun.mainSlider having been
        // assigned above.
        Slider.OnValueChanged.AddListener(_ => Gun.sliderValue());
        // Runs last so that a test's values win over the defaults; a test that replaces
        // ZoomFOVLists must also set the slider's MaxValue again.
        configure?.Invoke(Gun);
    }

    /// <summary>Steps until the rifle is back in the ready state (false if it never gets there).</summary>
    public bool StepUntilReady(int maxFrames = 600) => Host.StepUntil(() => Gun.gunState == GunStates.Ready && Gun.AmmoIn == 1, maxFrames);
}
