/*
 * Checks how camRAy turns what the camera looks at into a reticle colour, a zone label and a
 * distance, and in which play modes it does so. Fixture builds a one-scene headless host with a
 * deer whose head and body are separate spheres, and wires three HUD elements into the component
 * under test. Each test picks a mode, turns the camera with LookAt, which also runs a frame, and
 * then reads the HUD. The game keeps state in statics, so GameStatics.Reset runs before every
 * test.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Physics;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Hunting;
using Feral.Game.State;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Weapon;

[Collection(GameStatics.Name)]
public class AimDetectorTests
{
    public AimDetectorTests() => GameStatics.Reset();

    private sealed class Fixture
    {
        public HeadlessHost Host = null!;
        /// <summary>
        /// Filled in by the scene callback rather than by the constructor's own lines, so these are
        /// usable only once the fixture is complete.
        /// </summary>
        public camRAy Aim = null!;
        public UiImage Reticle = null!;
        public UiText Distance = null!, Zone = null!;
        public SceneObject Head = null!, Body = null!;

        public Fixture(int mode)
        {
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt(StoredKeys.Mode, mode);
            Host = new HeadlessHost(new[] { new SceneDefinition("Aim", _ =>
            {
                var canvas = UiBuild.Canvas("HUD");
                Reticle = UiBuild.Image(canvas, "Reticle", Rgba.White);
                Distance = UiBuild.Text(canvas, "Distance", "");
                Zone = UiBuild.Text(canvas, "Zone", "");
                Aim = new SceneObject("Scope camera").AddComponent<camRAy>();
                Aim.simpleAim = Reticle;
                Aim.showDistance = Distance;
                Aim.BodyDetectiontext = Zone;

                var deer = new SceneObject("Deer");
                deer.AddComponent<TargetHighlight>();
                // The two parts lie in different directions, so one look meets only one of them:
                // the head straight ahead at 143.4, the body at the root of 20 squared plus 60
                // squared, about 63.2.
                Head = Part(deer, "Head", Tags.Head, new Vector3(0f, 0f, 143.4f));
                Body = Part(deer, "Body", Tags.Body, new Vector3(20f, 0f, 60f));
            }) }, prefs);
            Host.Load("Aim");
        }

        private static SceneObject Part(SceneObject root, string name, string tag, Vector3 at)
        {
            var o = new SceneObject(name) { Tag = tag };
            o.Transform.SetParent(root.Transform);
            o.Transform.Position = at;
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            o.AddComponent<AS_BulletHiter>();
            return o;
        }

        public void LookAt(Vector3 point)
        {
            Aim.Transform.LookAt(point);
            // The step gives camRAy a frame to act on the new direction; without it the HUD would
            // still show the previous look.
            Host.Step(1);
        }
    }

    [Fact]
    public void AHeadSetsTheDistanceABodyOnlyShowsIt()
    {
        var f = new Fixture(mode: PlayModes.Hunting);

        f.LookAt(f.Head.Transform.Position);
        Assert.Equal(("HEAD", "143M"), (f.Zone.Text, f.Distance.Text));
        Assert.Equal(143.4f, f.Aim.dist, 2);
        Assert.Equal(Rgba.Green, f.Reticle.Color);
        Assert.True(f.Aim.rayOk);

        f.LookAt(f.Body.Transform.Position);
        Assert.Equal(("BODY", "63M"), (f.Zone.Text, f.Distance.Text));
        // Still the head's 143.4 although the label now reads 63M: looking at a body updates the
        // text but not dist.
        Assert.Equal(143.4f, f.Aim.dist, 2);
    }

    [Fact]
    public void ARayIntoNothingLeavesTheReticleAsItWas()
    {
        var f = new Fixture(mode: PlayModes.Hunting);
        f.LookAt(f.Head.Transform.Position);
        f.LookAt(new Vector3(0f, 500f, -100f));
        Assert.Equal(Rgba.Green, f.Reticle.Color);
        Assert.Equal("HEAD", f.Zone.Text);
    }

    [Fact]
    public void SomethingElseTurnsTheReticleRedAndHidesTheReadOuts()
    {
        var f = new Fixture(mode: PlayModes.Survival);
        var wall = new SceneObject("Rock");
        // On the opposite side of the camera from the deer, so the rock cannot block the look at
        // the head.
        wall.Transform.Position = new Vector3(0f, 0f, -30f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f);
        f.LookAt(f.Head.Transform.Position);
        Assert.False(f.Aim.rayOk); // highlighting is a hunting matter

        f.LookAt(wall.Transform.Position);
        Assert.Equal(Rgba.Red, f.Reticle.Color);
        Assert.False(f.Zone.SceneObject.ActiveSelf);
        Assert.False(f.Distance.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OutsideTheShootingModesNothingChanges()
    {
        var f = new Fixture(mode: PlayModes.Rampage);
        f.LookAt(f.Head.Transform.Position);
        Assert.Equal(Rgba.White, f.Reticle.Color);
        Assert.Equal(0f, f.Aim.dist);
    }
}
