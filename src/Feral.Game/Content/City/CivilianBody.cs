/*
 * Builds a low-poly person as a flat list of bones plus the clips that move it. The constructor
 * sculpts the body part by part, recording a mesh for each bone, then calls Cycle twice for the
 * walk and the run and joins them in a two-state controller. Bone names are the link between the
 * parts: the clips address bones by them, and ContentTemplates names its scene objects after them
 * when it turns the list into a hierarchy.
 */
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Game.Content.Palettes;

namespace Feral.Game.Content.City;

/// <summary>
/// A city walker: a simple person of named bones (Hips → Spine → Head, arms and legs with lower
/// parts), in a man's or a woman's clothes, and the clips its animator blends by the bool "Run".
/// </summary>
public sealed class CivilianBody
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string ArmLeft = "ArmL";
    public const string ArmRight = "ArmR";
    public const string LegLeft = "LegL";
    public const string LegRight = "LegR";
    /// <summary>
    /// Suffix added to a limb's name for its lower half, so ArmLeft + Lower is "ArmL_Lower". The
    /// constructor, Limp and Cycle all build the name this way and must keep agreeing.
    /// </summary>
    public const string Lower = "_Lower";

    /// <summary>Standing height, metres.</summary>
    public const float Height = 1.75f;

    /// <summary>A civilian in everyday clothes: a red dress, or a blue shirt and dark trousers.</summary>
    public CivilianBody(bool female) : this(female, female ? Outfit.Dress : Outfit.Everyday) { }

    /// <summary>A person of this build dressed in <paramref name="outfit"/>.</summary>
    public CivilianBody(bool female, Outfit outfit)
    {
        Female = female;
        var skin = female ? Rgba.Hex("#e2b090") : Rgba.Hex("#c89070");
        var top = outfit.Top;
        var bottom = outfit.Bottom;
        var hair = female ? Rgba.Hex("#5a3520") : Rgba.Hex("#2a2420");
        var shoe = Rgba.Hex("#2a2624");
        var sc = new Sculptor();
        var bones = new List<(string, int, Vector3, Mesh?)>();
        // Closes the current bone: the shapes sculpted since the previous Add become its mesh, so
        // every shape must come before the Add it belongs to. The returned index is what children
        // pass as parent.
        int Add(string name, int parent, Vector3 at)
        {
            bones.Add((name, parent, at, sc.Build($"Civilian {name}")));
            return bones.Count - 1;
        }

        // The skirt is one cone on the hips, widening from 0.17 to 0.26, so it does not bend with
        // the legs. The legs below are then skin-coloured, while a man's legs take the trouser
        // colour.
        if (female) sc.Limb(new Vector3(0, 0.05f, 0), new Vector3(0, -0.45f, 0), 0.17f, 0.26f, bottom, 8);
        else sc.Ellipsoid(new Vector3(0, 0, 0), new Vector3(0.17f, 0.11f, 0.11f), bottom, null, 7, 4);
        int hips = Add(Hips, -1, new Vector3(0, 0.95f, 0));
        sc.Ellipsoid(new Vector3(0, 0.25f, 0), new Vector3(female ? 0.16f : 0.19f, 0.27f, 0.12f), top, null, 8, 5);
        sc.Limb(new Vector3(0, 0.48f, 0), new Vector3(0, 0.56f, 0), 0.05f, 0.05f, skin, 5);
        int spine = Add(Spine, hips, new Vector3(0, 0.05f, 0));
        sc.Ellipsoid(new Vector3(0, 0.11f, 0.01f), new Vector3(0.09f, 0.115f, 0.1f), skin, null, 7, 5);
        sc.Ellipsoid(new Vector3(0, 0.16f, -0.015f), new Vector3(0.095f, 0.08f, 0.1f), hair, null, 7, 4);
        if (female) sc.Ellipsoid(new Vector3(0, 0.04f, -0.07f), new Vector3(0.08f, 0.13f, 0.05f), hair, null, 6, 4);
        // Cap is nullable; without one the head keeps just its hair. The peak sits at +Z like the
        // eyes and shoes, the direction the clips travel in.
        if (outfit.Cap is { } cap)
        {
            sc.Ellipsoid(new Vector3(0, 0.19f, -0.005f), new Vector3(0.108f, 0.07f, 0.112f), cap, null, 7, 4);
            sc.Box(new Vector3(0, 0.16f, 0.1f), new Vector3(0.16f, 0.02f, 0.08f), cap);
        }
        foreach (int side in new[] { -1, 1 })
            sc.Ellipsoid(new Vector3(side * 0.035f, 0.13f, 0.09f), new Vector3(0.012f), Rgba.Hex("#1a1410"), null, 4, 2);
        Add(Head, spine, new Vector3(0, 0.56f, 0));
        // Side −1 is left and lies at −X. Upper parts are added before lower ones so the parent
        // index exists. Down the leg the offsets sum to 0.95 − 0.02 − 0.46 = 0.47 for the knee,
        // with the shoe 0.45 below it, which puts the root's origin at ground level.
        foreach (int side in new[] { -1, 1 })
        {
            sc.Limb(Vector3.Zero, new Vector3(0, -0.3f, 0), 0.05f, 0.045f, top, 5);
            int arm = Add(side < 0 ? ArmLeft : ArmRight, spine, new Vector3(side * 0.22f, 0.46f, 0));
            sc.Limb(Vector3.Zero, new Vector3(0, -0.26f, 0), 0.04f, 0.035f, skin, 5);
            sc.Ellipsoid(new Vector3(0, -0.29f, 0), new Vector3(0.04f), skin, null, 5, 3);
            Add((side < 0 ? ArmLeft : ArmRight) + Lower, arm, new Vector3(0, -0.3f, 0));
            sc.Limb(Vector3.Zero, new Vector3(0, -0.45f, 0), 0.075f, 0.06f, female ? skin : bottom, 5);
            int leg = Add(side < 0 ? LegLeft : LegRight, hips, new Vector3(side * 0.1f, -0.02f, 0));
            sc.Limb(Vector3.Zero, new Vector3(0, -0.42f, 0), 0.055f, 0.045f, female ? skin : bottom, 5);
            sc.Box(new Vector3(0, -0.45f, 0.04f), new Vector3(0.09f, 0.07f, 0.22f), shoe);
            Add((side < 0 ? LegLeft : LegRight) + Lower, leg, new Vector3(0, -0.46f, 0));
        }
        Bones = bones;
        Walk = Cycle("Walk", 1.0f, 25f, 20f, 1.4f);
        Run = Cycle("Run", 0.6f, 45f, 50f, 4.5f);
        Controller = new AnimatorController(female ? "Civilian female" : "Civilian male").AddBool("Run");
        var walking = Controller.BaseLayer.AddState("Walk", Walk);
        var running = Controller.BaseLayer.AddState("Run", Run);
        Controller.BaseLayer.DefaultState = walking;
        // Setting "Run" blends to the run over 0.2 and clearing it blends back over 0.3; no other
        // condition is involved.
        walking.AddTransition(running).When("Run").Over(0.2f);
        running.AddTransition(walking).WhenNot("Run").Over(0.3f);
    }

    public bool Female { get; }

    /// <summary>Bones in parent-before-child order: name, parent index (−1 for the root's child), position in the parent, mesh.</summary>
    public IReadOnlyList<(string Name, int Parent, Vector3 At, Mesh? Mesh)> Bones { get; }

    public AnimationClip Walk { get; }
    public AnimationClip Run { get; }

    /// <summary>"Walk" and "Run" states switched by the bool "Run".</summary>
    public AnimatorController Controller { get; }

    /// <summary>Angles of a limp body: arms out, legs apart, knees bent (the ragdoll's resting pose).</summary>
    public static IEnumerable<(string Bone, Vector3 Euler)> Limp => new[]
    {
        (ArmLeft, new Vector3(-20f, 0, -70f)), (ArmRight, new Vector3(30f, 0, 60f)), (ArmLeft + Lower, new Vector3(-40f, 0, 0)),
        (LegLeft, new Vector3(-15f, 0, -12f)), (LegRight, new Vector3(10f, 0, 15f)), (LegRight + Lower, new Vector3(35f, 0, 0)),
        (Head, new Vector3(15f, 25f, 0)),
    };

    /// <summary>
    /// Samples one stride as sine and cosine keys. Swings are in degrees, and speed becomes the
    /// forward root velocity: the walk covers 1.4 × 1.0 = 1.4 per loop, the run 4.5 × 0.6 = 2.7.
    /// </summary>
    private static AnimationClip Cycle(string name, float length, float legSwing, float armSwing, float speed)
    {
        var clip = new AnimationClip(name, length, WrapMode.Loop) { Interpolation = Interpolation.Linear, RootVelocity = new Vector3(0, 0, speed) };
        const int keys = 9;
        for (int k = 0; k < keys; k++)
        {
            // Key times run from 0 to 1 whatever the clip length. Nine keys give eight equal
            // steps, so the extremes fall on keys (k = 2 gives t = 0.25, s = 1), and the first and
            // last keys match, which lets the loop close without a jump.
            float t = k / (float)(keys - 1), s = MathF.Sin(2f * MathF.PI * t), c = MathF.Cos(2f * MathF.PI * t);
            clip.Bone(LegLeft).Euler(t, legSwing * s, 0, 0);
            clip.Bone(LegRight).Euler(t, -legSwing * s, 0, 0);
            // A knee bends during one half of the cycle and stays straight in the other. In the
            // walk the left knee peaks at t = 0.5 with 25 × 1.4 = 35 degrees, the right one at t =
            // 0 and 1.
            clip.Bone(LegLeft + Lower).Euler(t, legSwing * 1.4f * MathF.Max(0f, -c), 0, 0);
            clip.Bone(LegRight + Lower).Euler(t, legSwing * 1.4f * MathF.Max(0f, c), 0, 0);
            // Each arm swings against the leg on its own side: at t = 0.25 of the walk the left
            // leg is at 25 and the left arm at −20.
            clip.Bone(ArmLeft).Euler(t, -armSwing * s, 0, -6f);
            clip.Bone(ArmRight).Euler(t, armSwing * s, 0, 6f);
            clip.Bone(ArmLeft + Lower).Euler(t, -armSwing * 0.8f, 0, 0);
            clip.Bone(ArmRight + Lower).Euler(t, -armSwing * 0.8f, 0, 0);
            // Speed above 2 picks the running lean of 12 degrees instead of 3.
            clip.Bone(Spine).Euler(t, speed > 2f ? 12f : 3f, 5f * s, 0);
            // This key replaces the hips' rest position, so 0.95 must match the height given to
            // the Hips bone in the constructor. The body dips to 0.92 at t = 0, 0.5 and 1.
            clip.Bone(Hips).Position(t, new Vector3(0, 0.95f - 0.03f * MathF.Abs(c), 0));
        }
        return clip;
    }
}
