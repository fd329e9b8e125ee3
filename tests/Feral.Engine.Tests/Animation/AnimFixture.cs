using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Hosting;

namespace Feral.Engine.Tests.Animation;

/// <summary>A running empty scene with a small rig: Body → Arm → Hand, plus Head under Body.</summary>
internal sealed class AnimFixture
{
    public readonly HeadlessHost Host;
    public readonly SceneObject Root;
    public readonly Transform Body, Arm, Hand, Head;

    public AnimFixture()
    {
        Host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        Host.Load("Test");
        Root = new SceneObject("Creature");
        Body = Child(Root.Transform, "Body", Vector3.Zero);
        Arm = Child(Body, "Arm", new Vector3(0.5f, 1f, 0f));
        Hand = Child(Arm, "Hand", new Vector3(0f, -1f, 0f));
        Head = Child(Body, "Head", new Vector3(0f, 1.5f, 0f));
    }

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    /// <summary>A clip that holds the arm at height <paramref name="y"/> the whole time.</summary>
    public static AnimationClip Hold(string name, float y, float length = 1f, WrapMode wrap = WrapMode.Loop)
    {
        var clip = new AnimationClip(name, length, wrap) { Interpolation = Interpolation.Linear };
        clip.Bone("Arm").Position(0f, new Vector3(0.5f, y, 0f)).Position(1f, new Vector3(0.5f, y, 0f));
        return clip;
    }

    /// <summary>A clip that raises the arm linearly from 0 to <paramref name="top"/> over its length.</summary>
    public static AnimationClip Ramp(string name, float top, float length, WrapMode wrap = WrapMode.Once)
    {
        var clip = new AnimationClip(name, length, wrap) { Interpolation = Interpolation.Linear };
        clip.Bone("Body/Arm").Position(0f, new Vector3(0.5f, 0f, 0f)).Position(1f, new Vector3(0.5f, top, 0f));
        return clip;
    }
}
