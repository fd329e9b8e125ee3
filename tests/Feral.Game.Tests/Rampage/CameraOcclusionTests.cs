using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Physics;
using Feral.Engine.Preferences;
using Feral.Game.Rampage;
using Feral.Game.State;

namespace Feral.Game.Tests.Rampage;

/// <summary>Where the rampage cameras stand when something solid lies between them and the animal.</summary>
[Collection(GameStatics.Name)]
public class CameraOcclusionTests
{
    public CameraOcclusionTests() => MissionTests.Reset();

    // The animal watched at the origin, the camera wanting to stand 10 m behind along -Z; one
    // obstacle 0.4 m thick across the line, its near face (animal side) at <paramref name="at"/> m.
    [Theory]
    [InlineData(RampageLayers.Building, 5f, 4.4f)] // a building anywhere on the line: in front of it
    [InlineData(RampageLayers.Prop, 8.5f, 7.9f)]   // a tree just in front of the camera: in front of it
    [InlineData(RampageLayers.Prop, 4f, 10f)]      // a lamp post in the middle distance: no jump
    [InlineData(Layers.Default, 8.5f, 10f)]        // a box or fence: ignored
    public void TheCameraStandsInFrontOfWhatWouldFillItsView(int layer, float at, float expected)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Street", _ =>
        {
            var o = new SceneObject("Obstacle") { Layer = layer };
            o.Transform.Position = new Vector3(0f, 1f, -(at + 0.2f));
            o.AddComponent<BoxCollider>().Size = new Vector3(1f, 6f, 0.4f);
        }) }, new MemoryPreferenceStore());
        host.Load("Street");
        host.Step(1);

        var stand = CameraOcclusion.Clear(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -10f));

        Assert.Equal(expected, -stand.Z, 2);
    }

    [Fact]
    public void TheCelebrationOrbitNeverComesInCloseBehindABuilding()
    {
        cam_rotate_arround orbit = null!;
        SceneObject animal = null!;
        var host = new HeadlessHost(new[] { new SceneDefinition("Street", _ =>
        {
            animal = new SceneObject("Animal");
            // A 12 m high wall 3 m to one side of the animal, across half of a 12 m circle.
            var wall = new SceneObject("Building") { Layer = RampageLayers.Building };
            wall.Transform.Position = new Vector3(3.5f, 6f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 12f, 30f);
            var cam = new SceneObject("Camera");
            cam.Transform.Position = new Vector3(0f, 4f, -12f);
            orbit = cam.AddComponent<cam_rotate_arround>();
            orbit.target_ = animal;
            orbit.value = 90f;
        }) }, new MemoryPreferenceStore());
        host.Load("Street");

        float nearest = float.MaxValue, highest = 0f, farthestEast = float.MinValue;
        for (int f = 0; f < 240; f++)
        {
            host.Step(1);
            var at = orbit.Transform.Position;
            nearest = MathF.Min(nearest, Vector3.Distance(at, animal.Transform.Position));
            highest = MathF.Max(highest, at.Y);
            farthestEast = MathF.Max(farthestEast, at.X);
        }

        float radius = new Vector3(0f, 4f, -12f).Length();
        Assert.True(nearest >= radius * cam_rotate_arround.NearestShare - 0.01f, $"came within {nearest} m");
        Assert.True(highest > 8f, $"it should have climbed, reached {highest} m");
        Assert.True(farthestEast < 3f, $"it went through the wall to x = {farthestEast}");
    }
}
