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
}
