/*
 * Turns an animal kind's proportions into a bone list with one mesh per sculpted bone, plus hit
 * zones and overall size. Build picks a body plan, whose method sculpts shapes into a shared
 * Layout and calls Add to close them off as a bone, so the order of sculpting and adding decides
 * which bone owns which shape. Offsets are in the parent bone's space, with +Y up, +Z toward the
 * head and negative X on the left. Finish then walks the bones to measure the creature and makes
 * the model.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Game.Content.Palettes;

namespace Feral.Game.Content.Creatures;

/// <summary>
/// Builds a <see cref="CreatureModel"/> from a <see cref="AnimalKind"/>: lays out the bones of its plan
/// from the species' proportions and sculpts one flat-shaded mesh per bone. Every bone rests
/// unrotated, so a clip's angles are the pose itself.
/// </summary>
public static class CreatureSculptor
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>
    /// Winged kinds have no case of their own: they fall through to FourLegged, which adds wings
    /// and spikes by testing the plan again. A new plan without a case here would also be built on
    /// four legs.
    /// </summary>
    public static CreatureModel Build(AnimalKind s) => s.Plan switch
    {
        BodyPlan.Ape => Ape(s),
        BodyPlan.Biped => Biped(s),
        _ => FourLegged(s),
    };

    /// <summary>
    /// Holds the state of one build: the bones so far and the shapes waiting for the next bone.
    /// Each build makes its own, so nothing carries over between species.
    /// </summary>
    private sealed class Layout
    {
        public readonly List<Bone> Bones = new();
        public readonly Sculptor Sculptor = new();
        public readonly string AnimalKind;
        public Layout(string species) => AnimalKind = species;

        /// <summary>
        /// Closes the shapes sculpted since the previous Add into this bone's mesh, which relies on
        /// Sculptor.Build leaving the sculptor empty for the next bone. With nothing sculpted the
        /// bone has a null mesh and serves only as a joint. The returned index is what children
        /// pass as parent, so a parent must be added first; −1 means no parent.
        /// </summary>
        public int Add(string name, int parent, Vector3 at)
        {
            Bones.Add(new Bone(name, parent, at, Sculptor.TriangleCount > 0 ? Sculptor.Build($"{AnimalKind} {name}") : null));
            return Bones.Count - 1;
        }
    }

    private static CreatureModel FourLegged(AnimalKind s)
    {
        var k = new Layout(s.Name);
        float L = s.BodyLength, H = s.BodyHeight, W = s.BodyWidth, rise = s.ShoulderRise;
        // Height of the body joint above the ground. FourLeggedTorso places the bone with the same
        // formula while the legs are measured from this value, so the two must change together or
        // the feet leave the ground. Leg length 1, height 0.8 and rise 0.2 give 1 + 0.4 + 0.1 =
        // 1.5.
        float bodyY = s.LegLength + H * 0.5f + rise * 0.5f;
        int body = FourLeggedTorso(k, s);
        FourLegs(k, s, body, bodyY);
        var (neck, d) = FourLeggedNeck(k, s, body);

        var sc = k.Sculptor;
        HeadSculpture.Head(sc, s);
        // The head joint sits at the far end of the neck, one neck length along its direction. The
        // head is added before the jaw is sculpted, otherwise the jaw's shapes would join the head
        // mesh and could not open.
        int head = k.Add(BoneNames.Head, neck, d * s.NeckLength);
        HeadSculpture.Jaw(sc, s);
        k.Add(BoneNames.Jaw, head, HeadSculpture.JawPivot(s));

        // Lowered by half the shoulder rise, because a positive rise tilts the rump down as it
        // lifts the chest.
        var tailBase = new Vector3(0, H * 0.25f - rise * 0.5f, -L * 0.46f);
        AddTail(k, s, body, tailBase);

        if (s.Plan == BodyPlan.Winged) AddWings(k, s, body);

        var (hc, hr) = HeadSculpture.Zone(s);
        // The body zone is centred on the body joint, and the absolute rise makes it taller
        // whichever way the back slopes.
        return Finish(k, s, hc, hr, Vector3.Zero, new Vector3(W, H + MathF.Abs(rise), L));
    }

    // The body: barrel, chest and haunch tilted by the shoulder rise, humps, and a winged kind's back spikes.
    private static int FourLeggedTorso(Layout k, AnimalKind s)
    {
        var sc = k.Sculptor;
        float L = s.BodyLength, H = s.BodyHeight, W = s.BodyWidth, rise = s.ShoulderRise;
        float bodyY = s.LegLength + H * 0.5f + rise * 0.5f;
        // A negative turn about X lifts the +Z end, so a positive rise raises the chest. With rise
        // 0.2 and length 1.5 the angle is atan(0.2 / 0.99), about 11 degrees.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(rise, L * 0.66f));
        var coat = CoatPaint.For(s);
        // Stripes follow the rings that run round the body, so striped coats get more of them.
        int rings = s.Markings == Markings.Stripes ? 10 : 5;

        sc.Ellipsoid(Vector3.Zero, new Vector3(W * 0.5f, H * 0.5f, L * 0.5f), tilt, s.Coat, coat, 8, rings);
        // The chest moves up by 0.35 of the rise and the haunch below moves down by as much,
        // following the tilt. The ring count uses integer division: 10 rings become 6 here, and 5
        // become 3.
        sc.Ellipsoid(new Vector3(0, rise * 0.35f + H * 0.03f, L * 0.22f), new Vector3(W * 0.52f, H * 0.56f, L * 0.3f), tilt, s.Coat, coat, 6, rings / 2 + 1);
        sc.Ellipsoid(new Vector3(0, -rise * 0.35f, -L * 0.26f), new Vector3(W * 0.5f, H * 0.5f, L * 0.28f), tilt, s.Coat, coat, 6, rings / 2 + 1);
        // With two humps, a body of length 2 carries them at z 0.28 and −0.28, upright and without
        // the tilt. A single hump needs a Hump above zero, sits over the shoulders and follows the
        // tilt and rise.
        if (s.Humps >= 2)
            for (int i = 0; i < s.Humps; i++)
            {
                float z = (i == 0 ? 0.14f : -0.14f) * L;
                sc.Ellipsoid(new Vector3(0, H * 0.42f, z), new Vector3(W * 0.32f, H * s.Hump, L * 0.14f), s.Coat, coat, 6, 4);
            }
        else if (s.Hump > 0f)
            sc.Ellipsoid(new Vector3(0, H * 0.38f + rise * 0.4f, L * 0.2f), new Vector3(W * 0.36f, H * s.Hump + H * 0.1f, L * 0.22f), tilt, s.Coat, coat, 6, 4);
        if (s.Plan == BodyPlan.Winged)
            for (int i = 0; i < 6; i++)
            {
                float z = L * (0.38f - i * 0.16f);
                // Height of the barrel's outline at this z, from the ellipse equation, so the
                // spikes follow the curve of the back. At z = 0.38L the root is √0.4224 = 0.65,
                // giving 0.325H. The floor of 0.05 keeps the root's argument positive near the
                // ends, and the spike base is sunk 0.04 below the outline to hide the join.
                float top = H * 0.5f * MathF.Sqrt(MathF.Max(0.05f, 1f - 4f * z * z / (L * L)));
                sc.Spike(new Vector3(0, top - 0.04f, z), new Vector3(0, top + H * 0.22f, z - H * 0.15f), H * 0.07f, s.Accent, 3);
            }
        return k.Add(BoneNames.Body, -1, new Vector3(0, bodyY, 0));
    }

    // Front legs, then back legs, each an upper and a lower bone reaching the ground.
    private static void FourLegs(Layout k, AnimalKind s, int body, float bodyY)
    {
        var sc = k.Sculptor;
        float L = s.BodyLength, H = s.BodyHeight, W = s.BodyWidth, rise = s.ShoulderRise;
        foreach (bool front in new[] { true, false })
            foreach (int side in new[] { -1, 1 })
            {
                string name = front ? (side < 0 ? BoneNames.LegFrontLeft : BoneNames.LegFrontRight)
                                    : (side < 0 ? BoneNames.LegBackLeft : BoneNames.LegBackRight);
                // Front legs hang from the raised chest and back legs from the lowered haunch, so
                // their attachment heights differ by the whole rise.
                var attach = new Vector3(side * W * 0.27f, -H * 0.12f + (front ? rise * 0.5f : -rise * 0.5f), front ? L * 0.33f : -L * 0.31f);
                // The attachment's height above the ground, shared out so that upper and lower
                // together reach y = 0. With the body at 1.5, height 0.8 and rise 0.2, a front leg
                // attaches at 0.004 and totals 1.504, split 0.752 and 0.752; a back leg attaches
                // at −0.196 and totals 1.304, split about 0.613 and 0.691.
                float total = bodyY + attach.Y;
                float upper = total * (front ? 0.5f : 0.47f), lower = total - upper;
                float t = s.LegThickness * (front ? 1f : 1.05f);
                LimbSculpture.Upper(sc, s, upper, !front, t);
                int u = k.Add(name, body, attach);
                LimbSculpture.Lower(sc, s, lower, t);
                // The lower bone hangs from the upper one, at its end, so turning the upper bone
                // carries the whole leg.
                k.Add(BoneNames.Lower(name), u, new Vector3(0, -upper, 0));
            }
    }

    // Neck, from the top of the chest, leaning forward by the neck pitch; returns its bone and its direction.
    private static (int Neck, Vector3 Direction) FourLeggedNeck(Layout k, AnimalKind s, int body)
    {
        var sc = k.Sculptor;
        float L = s.BodyLength, H = s.BodyHeight, rise = s.ShoulderRise;
        float p = s.NeckPitch * Deg, N = s.NeckLength, T = s.NeckThickness;
        // Unit vector along the neck: pitch 0 points straight up, 90 straight forward, and 30
        // gives (0, 0.866, 0.5). The vector called back is at right angles to it, toward the nape,
        // and places the crest and spikes.
        var d = new Vector3(0, MathF.Cos(p), MathF.Sin(p));
        var back = new Vector3(0, MathF.Sin(p), -MathF.Cos(p));
        var neckPaint = CoatPaint.For(s, -0.5f);
        // A wide collar hides the joint with the chest. The longer shape after it is centred
        // halfway with a half-length of 0.55N, so it runs from −0.05N to 1.05N and overlaps both
        // joints.
        sc.Ellipsoid(d * N * 0.08f, new Vector3(T * 1.3f, T * 1.45f, T * 1.45f), Rotations.FromToRotation(Vector3.UnitY, d), s.Coat, neckPaint, 6, 3);
        sc.Ellipsoid(d * N * 0.5f, new Vector3(T * 1.05f, N * 0.55f, T * 1.1f), Rotations.FromToRotation(Vector3.UnitY, d), s.Coat, neckPaint, 6, 4);
        if (s.Mane && !s.Fangs)
        {
            // The name is compared literally, so renaming that species would raise its crest from
            // 0.5 to 0.8 of the neck thickness.
            float mh = T * (s.Name == "Boar" ? 0.5f : 0.8f);
            // The outline runs up the neck along the inner edge and back down along the outer one.
            // Keep that order, since a swapped pair would make the outline cross itself.
            var crest = new[]
            {
                back * T * 0.9f, d * N * 1.02f + back * T * 0.75f, d * N * 0.95f + back * (T * 0.75f + mh), d * N * 0.05f + back * (T * 0.95f + mh),
            };
            sc.Fin(crest, Vector3.UnitX, T * 0.45f, s.ManeColor);
        }
        if (s.Plan == BodyPlan.Winged)
            for (int i = 0; i < 4; i++)
            {
                // Four spikes at 0.15, 0.4, 0.65 and 0.9 of the neck's length, with tips swept
                // back toward the body.
                var b = d * N * (0.15f + i * 0.25f) + back * T * 0.95f;
                sc.Spike(b, b + back * T * 0.8f - d * T * 0.5f, T * 0.22f, s.Accent, 3);
            }
        return (k.Add(BoneNames.Neck, body, new Vector3(0, H * 0.2f + rise * 0.5f, L * 0.38f)), d);
    }

    /// <summary>
    /// Adds two tail bones, or none at all when the tail length is zero or less, so a model may
    /// lack them and users of the tail should check HasBone.
    /// </summary>
    private static void AddTail(Layout k, AnimalKind s, int parent, Vector3 at)
    {
        if (s.TailLength <= 0f) return;
        float droop = s.TailDroop * Deg;
        // Droop 0 points straight back and 90 straight down. The tip joint goes halfway along this
        // direction, which has to agree with the tail shape sculpted for the base half.
        var dir = new Vector3(0, -MathF.Sin(droop), -MathF.Cos(droop));
        HeadSculpture.Tail(k.Sculptor, s, tip: false);
        int tail = k.Add(BoneNames.Tail, parent, at);
        HeadSculpture.Tail(k.Sculptor, s, tip: true);
        k.Add(BoneNames.TailTip, tail, dir * s.TailLength * 0.5f);
    }

    /// <summary>
    /// Builds each wing as an inner bone, with the arm and its membrane, and an outer bone with
    /// three fingers and the membranes between them. The inner shapes must be added before the
    /// outer ones are sculpted.
    /// </summary>
    private static void AddWings(Layout k, AnimalKind s, int body)
    {
        var sc = k.Sculptor;
        float half = s.WingSpan * 0.5f, W = s.BodyWidth, H = s.BodyHeight, L = s.BodyLength, t = s.LegThickness * 0.55f;
        var membrane = Palette.Or(s.WingMembrane, s.Coat);
        var under = Palette.Shade(membrane, 0.78f);
        foreach (int side in new[] { -1, 1 })
        {
            // From the wing joint to the next one; it is both the end of the arm's mesh and the
            // offset of the outer bone, so the two stay joined. A span of 10 gives half = 5 and an
            // arm of (±2.1, 0.7, −0.2).
            var arm = new Vector3(side * half * 0.42f, half * 0.14f, -half * 0.04f);
            sc.Limb(Vector3.Zero, arm, t * 1.3f, t, s.Coat, 5);
            var inner = new[]
            {
                new Vector3(side * 0.05f, 0, 0.05f), arm, arm + new Vector3(side * -0.05f, -0.05f, -half * 0.32f), new Vector3(side * W * 0.05f, -0.08f, -L * 0.5f),
            };
            sc.Fin(inner, Vector3.UnitY, 0.035f, membrane, under);
            int upper = k.Add(side < 0 ? BoneNames.WingLeft : BoneNames.WingRight, body, new Vector3(side * W * 0.3f, H * 0.34f, L * 0.16f));

            var f1 = new Vector3(side * half * 0.6f, half * 0.06f, -half * 0.08f);
            var f2 = new Vector3(side * half * 0.5f, -half * 0.02f, -half * 0.42f);
            var f3 = new Vector3(side * half * 0.22f, -half * 0.05f, -half * 0.5f);
            // In the outer bone's space, whose origin is the end of the arm. With the small offset
            // added in m3 it lands on the third point of the inner membrane, so the two membranes
            // meet at rest; change both together.
            var root = new Vector3(0, 0, -half * 0.32f);
            sc.Limb(Vector3.Zero, f1, t, t * 0.35f, s.Coat, 4);
            sc.Limb(Vector3.Zero, f2, t * 0.8f, t * 0.3f, s.Coat, 4);
            sc.Limb(Vector3.Zero, f3, t * 0.8f, t * 0.3f, s.Coat, 4);
            sc.Spike(Vector3.Zero, new Vector3(side * 0.02f, half * 0.1f, half * 0.05f), t * 0.8f, s.Accent, 4);
            // The three panels fan out from the joint and neighbours share a finger as their edge,
            // which leaves no gap between them.
            var m1 = new[] { Vector3.Zero, f1, f2 };
            var m2 = new[] { Vector3.Zero, f2, f3 };
            var m3 = new[] { Vector3.Zero, f3, root + new Vector3(side * -0.05f, -0.05f, 0) };
            sc.Fin(m1, Vector3.UnitY, 0.03f, membrane, under);
            sc.Fin(m2, Vector3.UnitY, 0.03f, membrane, under);
            sc.Fin(m3, Vector3.UnitY, 0.03f, membrane, under);
            k.Add(BoneNames.Lower(side < 0 ? BoneNames.WingLeft : BoneNames.WingRight), upper, arm);
        }
    }

    /// <summary>
    /// Here the body bone sits at hip height, not at the middle of the trunk, so torso offsets are
    /// measured upward from the hips and the body zone is moved up by half the trunk height.
    /// </summary>
    private static CreatureModel Ape(AnimalKind s)
    {
        var k = new Layout(s.Name);
        var sc = k.Sculptor;
        float T = s.BodyHeight, W = s.BodyWidth, D = s.BodyLength, hip = s.LegLength, t = s.LegThickness;
        // A positive turn about X tips the top of the trunk toward +Z, giving the forward stoop
        // that the shoulder and neck offsets also allow for.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 32f * Deg);
        var coat = CoatPaint.For(s, -0.6f);
        sc.Ellipsoid(new Vector3(0, T * 0.48f, T * 0.16f), new Vector3(W * 0.5f, T * 0.52f, D * 0.5f), lean, s.Coat, coat, 9, 5);
        sc.Ellipsoid(new Vector3(0, T * 0.82f, T * 0.4f), new Vector3(W * 0.62f, T * 0.3f, D * 0.46f), lean, s.Coat, CoatPaint.Plain(s.Coat), 8, 5);
        sc.Ellipsoid(new Vector3(0, T * 0.32f, T * 0.24f), new Vector3(W * 0.38f, T * 0.3f, D * 0.4f), lean, s.Belly, CoatPaint.Plain(Palette.Or(s.Belly, s.Coat)), 7, 4);
        sc.Ellipsoid(new Vector3(0, T * 0.62f, T * 0.5f), new Vector3(W * 0.3f, T * 0.2f, D * 0.2f), lean, s.Muzzle, null, 6, 3);
        int body = k.Add(BoneNames.Body, -1, new Vector3(0, hip, 0));

        foreach (int side in new[] { -1, 1 })
        {
            var shoulder = new Vector3(side * W * 0.58f, T * 0.8f, T * 0.4f);
            // Arms are measured from the shoulder to the ground, so the knuckles touch down at
            // rest. With hips at 0.5 and trunk height 1 the shoulder is at 1.3, and each half is
            // 0.65.
            float total = hip + shoulder.Y, upper = total * 0.5f, lower = total - upper, a = t * 1.25f;
            sc.Ellipsoid(new Vector3(0, -upper * 0.38f, 0), new Vector3(a * 1.5f, upper * 0.58f, a * 1.5f), s.Coat, CoatPaint.Plain(s.Coat), 6, 4);
            sc.Limb(Vector3.Zero, new Vector3(0, -upper, 0), a * 1.2f, a, s.Coat, 5, openStart: true);
            int arm = k.Add(side < 0 ? BoneNames.ArmLeft : BoneNames.ArmRight, body, shoulder);
            sc.Ellipsoid(new Vector3(0, -lower * 0.4f, 0), new Vector3(a * 1.2f, lower * 0.5f, a * 1.25f), s.Coat, CoatPaint.Plain(s.Coat), 6, 4);
            // The fist's centre is 0.85a above the ground and its half-height is 0.9a, so it dips
            // 0.05a under and shows no gap.
            sc.Ellipsoid(new Vector3(0, -lower + a * 0.85f, a * 0.25f), new Vector3(a * 1.25f, a * 0.9f, a * 1.35f), s.Hoof, null, 6, 3);
            k.Add(BoneNames.Lower(side < 0 ? BoneNames.ArmLeft : BoneNames.ArmRight), arm, new Vector3(0, -upper, 0));

            var hipAt = new Vector3(side * W * 0.3f, T * 0.06f, -T * 0.02f);
            float legTotal = hip + hipAt.Y, lu = legTotal * 0.5f, ll = legTotal - lu;
            sc.Ellipsoid(new Vector3(0, -lu * 0.4f, 0), new Vector3(t * 1.35f, lu * 0.6f, t * 1.5f), s.Coat, CoatPaint.Plain(s.Coat), 6, 4);
            int leg = k.Add(side < 0 ? BoneNames.LegLeft : BoneNames.LegRight, body, hipAt);
            sc.Limb(Vector3.Zero, new Vector3(0, -ll + t * 0.5f, 0), t * 1.05f, t * 0.85f, s.Coat, 5);
            // The foot's centre height and half-height are both 0.45t, so its sole rests exactly
            // at ground level.
            sc.Ellipsoid(new Vector3(0, -ll + t * 0.45f, t * 0.7f), new Vector3(t * 1.0f, t * 0.45f, t * 1.7f), s.Hoof, null, 6, 3);
            k.Add(BoneNames.Lower(side < 0 ? BoneNames.LegLeft : BoneNames.LegRight), leg, new Vector3(0, -lu, 0));
        }

        float hl = s.HeadLength, hh = s.HeadHeight, hw = s.HeadWidth;
        sc.Limb(Vector3.Zero, new Vector3(0, s.NeckLength, s.NeckLength * 0.6f), s.NeckThickness, s.NeckThickness * 0.85f, s.Coat, 6, openStart: true);
        int neck = k.Add(BoneNames.Neck, body, new Vector3(0, T * 0.92f, T * 0.5f));
        var face = s.Muzzle;
        sc.Ellipsoid(new Vector3(0, hh * 0.1f, 0), new Vector3(hw * 0.5f, hh * 0.5f, hl * 0.45f), s.Coat, CoatPaint.Plain(s.Coat), 8, 5);
        sc.Ellipsoid(new Vector3(0, hh * 0.45f, -hl * 0.12f), new Vector3(hw * 0.22f, hh * 0.3f, hl * 0.34f), s.Coat, null, 5, 3);
        sc.Ellipsoid(new Vector3(0, hh * 0.2f, hl * 0.3f), new Vector3(hw * 0.5f, hh * 0.12f, hl * 0.16f), face, null, 6, 3);
        sc.Ellipsoid(new Vector3(0, -hh * 0.12f, hl * 0.34f), new Vector3(hw * 0.42f, hh * 0.3f, hl * 0.26f), face, CoatPaint.Plain(face), 7, 4);
        for (int side = -1; side <= 1; side += 2)
        {
            sc.Ellipsoid(new Vector3(side * hw * 0.2f, hh * 0.08f, hl * 0.4f), new Vector3(hh * 0.06f), Rgba.FromBytes(120, 70, 30), null, 4, 2);
            sc.Ellipsoid(new Vector3(side * hw * 0.1f, -hh * 0.02f, hl * 0.58f), new Vector3(hh * 0.05f, hh * 0.035f, hh * 0.03f), Rgba.Black, null, 4, 2);
        }
        int head = k.Add(BoneNames.Head, neck, new Vector3(0, s.NeckLength + hh * 0.2f, s.NeckLength * 0.6f + hl * 0.05f));
        // The head bone is already closed, so these shapes and the upward spikes belong to the jaw
        // and are placed in the jaw's own space.
        sc.Ellipsoid(new Vector3(0, -hh * 0.04f, hl * 0.12f), new Vector3(hw * 0.36f, hh * 0.13f, hl * 0.22f), face, null, 6, 3);
        for (int side = -1; side <= 1; side += 2)
            sc.Spike(new Vector3(side * hw * 0.18f, 0, hl * 0.26f), new Vector3(side * hw * 0.18f, hh * 0.14f, hl * 0.27f), hh * 0.035f, s.Accent, 4);
        k.Add(BoneNames.Jaw, head, new Vector3(0, -hh * 0.3f, hl * 0.25f));

        return Finish(k, s, new Vector3(0, hh * 0.05f, hl * 0.1f), MathF.Max(hh, hl) * 0.6f,
            new Vector3(0, T * 0.5f, T * 0.22f), new Vector3(W * 1.05f, T, D));
    }

    /// <summary>
    /// The torso goes first because its index is the parent of the legs, arms, neck and tail; the
    /// neck comes before the head for the same reason.
    /// </summary>
    private static CreatureModel Biped(AnimalKind s)
    {
        var k = new Layout(s.Name);
        float L = s.BodyLength, H = s.BodyHeight, hh = s.HeadHeight, hl = s.HeadLength;
        int body = BipedTorso(k, s);
        foreach (int side in new[] { -1, 1 }) BipedLegAndArm(k, s, body, side);
        var (neck, d) = BipedNeck(k, s, body);
        BipedHead(k, s, neck, d * s.NeckLength);

        AddTail(k, s, body, new Vector3(0, H * 0.12f, -L * 0.42f));
        return Finish(k, s, new Vector3(0, hh * 0.05f, hl * 0.25f), MathF.Max(hh, hl) * 0.55f,
            new Vector3(0, H * 0.12f, L * 0.12f), new Vector3(s.BodyWidth, H, L * 1.1f));
    }

    // The upright body leaning back a little, with a ridge of scutes along the back.
    private static int BipedTorso(Layout k, AnimalKind s)
    {
        var sc = k.Sculptor;
        float L = s.BodyLength, H = s.BodyHeight, W = s.BodyWidth, hip = s.LegLength;
        var coat = CoatPaint.For(s, -0.45f);
        // The negative angle tips the top of the body backward and lifts the chest.
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -10f * Deg);
        sc.Ellipsoid(new Vector3(0, H * 0.12f, L * 0.1f), new Vector3(W * 0.5f, H * 0.5f, L * 0.5f), up, s.Coat, coat, 9, 6);
        sc.Ellipsoid(new Vector3(0, H * 0.15f, L * 0.36f), new Vector3(W * 0.46f, H * 0.5f, L * 0.26f), up, s.Coat, coat, 8, 5);
        for (int i = 0; i < 5; i++) // a ridge of low scutes along the back
        {
            float z = L * (0.42f - i * 0.2f);
            // The cosine lowers the base from 0.65H at the front to about 0.48H at the last scute,
            // while the tips stay at 0.75H, so the scutes grow longer toward the tail.
            sc.Spike(new Vector3(0, H * 0.55f + H * 0.1f * MathF.Cos(i * 0.6f), z), new Vector3(0, H * 0.75f, z - H * 0.12f), H * 0.06f, s.Marking, 4);
        }
        return k.Add(BoneNames.Body, -1, new Vector3(0, hip, 0));
    }

    // One side's leg (thigh, shin, three clawed toes) and short arm with its claws.
    private static void BipedLegAndArm(Layout k, AnimalKind s, int body, int side)
    {
        var sc = k.Sculptor;
        float L = s.BodyLength, H = s.BodyHeight, W = s.BodyWidth, hip = s.LegLength, t = s.LegThickness;
        var coat = CoatPaint.For(s, -0.45f);
        var at = new Vector3(side * W * 0.38f, -H * 0.05f, -L * 0.02f);
        // The hip's height above the ground, split 48 to 52. With leg length 2 and height 2 the
        // hip is at 1.9, giving 0.912 and 0.988.
        float total = hip + at.Y, upper = total * 0.48f, lower = total - upper;
        var knee = new Vector3(0, -upper, upper * 0.3f);
        sc.Ellipsoid(new Vector3(0, -upper * 0.3f, upper * 0.05f), new Vector3(t * 1.5f, upper * 0.6f, t * 2.3f), s.Coat, coat, 6, 4);
        sc.Limb(Vector3.Zero, knee, t * 1.1f, t * 0.8f, s.Coat, 5, openStart: true);
        int leg = k.Add(side < 0 ? BoneNames.LegLeft : BoneNames.LegRight, body, at);
        // The knee bends forward and the shin runs back from it to a raised ankle, then forward to
        // the foot. In the same example the foot ends 0.274 − 0.198 = 0.076 ahead of the hip,
        // which keeps it under the body.
        var ankle = new Vector3(0, -lower * 0.7f, -lower * 0.38f);
        sc.Limb(Vector3.Zero, ankle, t * 0.8f, t * 0.5f, s.Coat, 5);
        sc.Limb(ankle, new Vector3(0, -lower + t * 0.3f, -lower * 0.2f), t * 0.5f, t * 0.45f, s.Coat, 5, openStart: true);
        var foot = new Vector3(0, -lower + t * 0.3f, -lower * 0.2f);
        for (int toe = -1; toe <= 1; toe++)
        {
            // The toes start 0.3t above the ground and drop 0.25t to their tips, leaving 0.05t,
            // which their thickness covers.
            var tip = foot + new Vector3(toe * t * 0.55f, -t * 0.25f, t * 1.6f);
            sc.Limb(foot, tip, t * 0.35f, t * 0.2f, s.Coat, 4, openStart: true);
            sc.Spike(tip, tip + new Vector3(0, -t * 0.05f, t * 0.5f), t * 0.16f, s.Accent, 4);
        }
        k.Add(BoneNames.Lower(side < 0 ? BoneNames.LegLeft : BoneNames.LegRight), leg, knee);

        float a = t * 0.28f, arm = H * 0.22f;
        sc.Limb(Vector3.Zero, new Vector3(0, -arm, arm * 0.6f), a * 1.3f, a, s.Coat, 5, openStart: true);
        int upperArm = k.Add(side < 0 ? BoneNames.ArmLeft : BoneNames.ArmRight, body, new Vector3(side * W * 0.36f, -H * 0.05f, L * 0.48f));
        sc.Limb(Vector3.Zero, new Vector3(0, -arm * 0.3f, arm * 0.8f), a, a * 0.7f, s.Coat, 5);
        for (int c = -1; c <= 1; c += 2)
            sc.Spike(new Vector3(c * a * 0.4f, -arm * 0.3f, arm * 0.8f), new Vector3(c * a * 0.4f, -arm * 0.55f, arm * 1.0f), a * 0.35f, s.Accent, 4);
        // Repeats the end point of the upper arm's limb; if one changes without the other, the
        // forearm comes away from the elbow.
        k.Add(BoneNames.Lower(side < 0 ? BoneNames.ArmLeft : BoneNames.ArmRight), upperArm, new Vector3(0, -arm, arm * 0.6f));
    }

    /// <summary>
    /// Uses the same pitch rule as the four-legged neck, and returns the direction so the caller
    /// can put the head at the neck's end. The shape runs from −0.17N to 1.07N, overlapping chest
    /// and skull.
    /// </summary>
    private static (int Neck, Vector3 Direction) BipedNeck(Layout k, AnimalKind s, int body)
    {
        var sc = k.Sculptor;
        float p = s.NeckPitch * Deg, N = s.NeckLength, T = s.NeckThickness;
        var d = new Vector3(0, MathF.Cos(p), MathF.Sin(p));
        sc.Ellipsoid(d * N * 0.45f, new Vector3(T * 1.1f, N * 0.62f, T * 1.25f), Rotations.FromToRotation(Vector3.UnitY, d), s.Coat, CoatPaint.For(s, -0.5f), 6, 4);
        return (k.Add(BoneNames.Neck, body, new Vector3(0, s.BodyHeight * 0.2f, s.BodyLength * 0.5f)), d);
    }

    // Skull, snout, brow, eyes and teeth on the head bone; the lower jaw with its teeth on the jaw bone.
    private static void BipedHead(Layout k, AnimalKind s, int neck, Vector3 at)
    {
        var sc = k.Sculptor;
        float hl = s.HeadLength, hh = s.HeadHeight, hw = s.HeadWidth;
        var headPaint = CoatPaint.For(s, -0.45f);
        sc.Ellipsoid(new Vector3(0, hh * 0.15f, hl * 0.05f), new Vector3(hw * 0.5f, hh * 0.48f, hl * 0.3f), s.Coat, headPaint, 7, 5);
        sc.Ellipsoid(new Vector3(0, hh * 0.05f, hl * 0.42f), new Vector3(hw * 0.38f, hh * 0.32f, hl * 0.34f), s.Coat, headPaint, 7, 4);
        sc.Ellipsoid(new Vector3(0, hh * 0.3f, hl * 0.15f), new Vector3(hw * 0.42f, hh * 0.12f, hl * 0.2f), s.Marking, null, 6, 3);
        for (int side = -1; side <= 1; side += 2)
        {
            sc.Ellipsoid(new Vector3(side * hw * 0.42f, hh * 0.25f, hl * 0.18f), new Vector3(hh * 0.06f, hh * 0.08f, hh * 0.08f), s.Eye, null, 4, 2);
            for (int i = 0; i < 6; i++)
            {
                // Six upper teeth a side, from 0.2 to 0.75 of the head length, pointing down.
                float z = hl * (0.2f + i * 0.11f);
                sc.Spike(new Vector3(side * hw * 0.3f, -hh * 0.22f, z), new Vector3(side * hw * 0.3f, -hh * 0.4f, z + hh * 0.02f), hh * 0.04f, s.Accent, 3);
            }
        }
        int head = k.Add(BoneNames.Head, neck, at);
        sc.Ellipsoid(new Vector3(0, -hh * 0.05f, hl * 0.3f), new Vector3(hw * 0.34f, hh * 0.16f, hl * 0.4f), Palette.Or(s.Belly, s.Coat), null, 7, 3);
        sc.Ellipsoid(new Vector3(0, hh * 0.05f, hl * 0.3f), new Vector3(hw * 0.28f, hh * 0.06f, hl * 0.34f), Rgba.FromBytes(140, 45, 45), null, 5, 2);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 5; i++)
            {
                // Five lower teeth a side in jaw space. The jaw's offset of 0.02 puts them at 0.14
                // to 0.62 of the head length, and their smaller x keeps them inside the upper row.
                float z = hl * (0.12f + i * 0.12f);
                sc.Spike(new Vector3(side * hw * 0.26f, hh * 0.05f, z), new Vector3(side * hw * 0.26f, hh * 0.2f, z + hh * 0.02f), hh * 0.035f, s.Accent, 3);
            }
        k.Add(BoneNames.Jaw, head, new Vector3(0, -hh * 0.22f, hl * 0.02f));

    }

    private static CreatureModel Finish(Layout k, AnimalKind s, Vector3 headCenter, float headRadius, Vector3 bodyCenter, Vector3 bodySize)
    {
        // World extents at rest: every bone is unrotated, so its world position is the sum of offsets.
        var world = new Vector3[k.Bones.Count];
        // Starting from zero keeps the origin within the extents, so the height is measured from
        // the ground and never comes out negative.
        float top = 0f, minZ = 0f, maxZ = 0f;
        for (int i = 0; i < k.Bones.Count; i++)
        {
            var b = k.Bones[i];
            // Reads the parent's finished position, which works only because Add puts parents
            // before children. It comes before the mesh check so that a bone without a mesh still
            // passes its position on.
            world[i] = (b.Parent < 0 ? Vector3.Zero : world[b.Parent]) + b.LocalPosition;
            if (b.Mesh == null) continue;
            var bounds = b.Mesh.Bounds;
            // Bounds are in bone space, so the joint's height is added. A body at 1.5, neck offset
            // 0.3, head offset 0.5 and mesh top 0.2 give a height of 2.5.
            top = MathF.Max(top, world[i].Y + bounds.Max.Y);
            minZ = MathF.Min(minZ, world[i].Z + bounds.Min.Z);
            maxZ = MathF.Max(maxZ, world[i].Z + bounds.Max.Z);
        }
        // The model keeps this same bone list, not a copy. The Layout is dropped after this call,
        // so nothing here adds bones later.
        return new CreatureModel(s, k.Bones, headCenter, headRadius, bodyCenter, bodySize, top, maxZ - minZ);
    }
}
