/*
 * Turns an animal's measurements and colours into calls on a Sculptor that build its head, jaw and
 * tail, each in the space of its own bone, with +Y up, +Z towards the snout and X to the sides.
 * Head lays down the skull, snout, eyes and fangs, then hands its tilt and the snout's tip to the
 * ear, headgear and trunk helpers. Jaw and Tail are separate entry points because those parts hang
 * on their own bones. Nothing is stored between calls, but JawPivot and Zone repeat proportions
 * used by Head and Jaw, so those numbers must change together.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Game.Content.Palettes;

namespace Feral.Game.Content.Creatures;

/// <summary>
/// Heads, jaws, ears, horns, antlers and tails of four-legged animals and the dragon, in the
/// space of their own bone. The head is tilted by the species' head pitch about its neck joint.
/// </summary>
internal static class HeadSculpture
{
    private const float Deg = MathF.PI / 180f;
    private static readonly Rgba NoseBlack = Rgba.FromBytes(28, 24, 22);

    /// <summary>Where the jaw bone sits in the head bone's space.</summary>
    public static Vector3 JawPivot(AnimalKind s) => Pitch(s, new Vector3(0, -s.HeadHeight * 0.22f, s.HeadLength * 0.22f));

    /// <summary>Centre and radius of the head hit zone in the head bone's space.</summary>
    public static (Vector3 Center, float Radius) Zone(AnimalKind s)
    {
        // The reach is the distance from the neck joint to the snout's tip, the same sum as tipZ
        // in Head. With HeadLength 0.4, SnoutLength 0.2 and HeadHeight 0.3 it is 0.38, so the
        // centre lies 0.152 forward and the radius is the larger of 0.195 and 0.256. The sphere
        // then runs from -0.104 to 0.408 along the head, past the snout's tip. The height term
        // takes over only for short, tall heads.
        float reach = s.HeadLength * 0.45f + s.SnoutLength;
        return (Pitch(s, new Vector3(0, 0, reach * 0.4f)), MathF.Max(s.HeadHeight * 0.65f, (reach + s.HeadLength * 0.33f) * 0.5f));
    }

    /// <summary>
    /// A positive HeadPitch lowers the snout: at 90 degrees the forward axis (0, 0, 1) becomes (0,
    /// -1, 0).
    /// </summary>
    private static Quaternion PitchRotation(AnimalKind s) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, s.HeadPitch * Deg);
    private static Vector3 Pitch(AnimalKind s, Vector3 v) => Vector3.Transform(v, PitchRotation(s));

    /// <summary>
    /// Builds all of the head but the lower jaw. Positions go through P, which applies the head's
    /// pitch, and ellipsoids also take q, because turning their centre alone would leave their axes
    /// level.
    /// </summary>
    public static void Head(Sculptor sc, AnimalKind s)
    {
        var q = PitchRotation(s);
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), q);
        float hl = s.HeadLength, hh = s.HeadHeight, hw = s.HeadWidth, sl = s.SnoutLength, sr = s.SnoutRadius;
        var coat = CoatPaint.For(s, -0.55f, s.Markings is Markings.Stripes or Markings.Rosettes);
        var muzzle = Palette.Or(s.Muzzle, s.Coat);
        // The snout's tip before the pitch is applied. Fangs, nose, tusks, nose horns and the
        // trunk are placed from it, so moving it moves them too; Zone must then follow by hand.
        float tipZ = hl * 0.45f + sl;
        float tipY = -hh * 0.12f;

        // Both flags are needed, so a maned animal without fangs gets no ruff here.
        if (s.Mane && s.Fangs) // a big cat's ruff behind the face
            sc.Ellipsoid(P(0, -hh * 0.05f, -hl * 0.12f), new Vector3(hw * 1.15f, hh * 1.25f, hl * 0.5f), q, s.ManeColor, CoatPaint.Plain(s.ManeColor, 0.1f), 6, 4);

        sc.Ellipsoid(P(0, hh * 0.08f, hl * 0.12f), new Vector3(hw * 0.5f, hh * 0.5f, hl * 0.34f), q, s.Coat, coat, 7, 4);
        // The snout starts at 0.22 of the head's length, inside the skull, so its wide end can
        // stay open. The next ellipsoid is slightly wider than the snout's end radius and rounds
        // it off.
        sc.Limb(P(0, 0, hl * 0.22f), P(0, tipY, tipZ), hh * 0.42f, sr, Palette.Mix(s.Coat, muzzle, 0.45f), 6, openStart: true);
        sc.Ellipsoid(P(0, tipY, tipZ), new Vector3(sr * 1.12f, sr, sr * 1.1f), q, muzzle, CoatPaint.Plain(muzzle), 5, 3);
        // The dark nose goes to pawed animals and to tusked ones whatever their feet; other
        // hooved, padded or clawed heads end in the plain muzzle.
        if (s.Feet is Feet.Paw || s.Headgear == Headgear.Tusks)
            sc.Ellipsoid(P(0, tipY + sr * 0.35f, tipZ + sr * 0.85f), new Vector3(sr * 0.5f, sr * 0.38f, sr * 0.3f), q, NoseBlack, null, 5, 2);

        // The floor keeps the eyes of small heads from shrinking away: a head 0.1 high would give
        // 0.0085 and gets 0.012 instead. It applies below a height of about 0.14.
        float eye = MathF.Max(hh * 0.085f, 0.012f);
        for (int side = -1; side <= 1; side += 2)
            sc.Ellipsoid(P(side * hw * 0.43f, hh * 0.2f, hl * 0.28f), new Vector3(eye * 0.7f, eye, eye), q, s.Eye, null, 4, 2);

        // Upper fangs run from 0.55 to 1.5 snout radii below the tip's centre line. Jaw adds the
        // lower pair under the same flag.
        if (s.Fangs)
            for (int side = -1; side <= 1; side += 2)
                sc.Spike(P(side * sr * 0.55f, tipY - sr * 0.55f, tipZ - sr * 0.3f), P(side * sr * 0.55f, tipY - sr * 1.5f, tipZ - sr * 0.2f), sr * 0.2f, s.Accent, 4);

        AddEars(sc, s, q);
        AddHeadgear(sc, s, q, tipY, tipZ);
        if (s.Trunk) AddTrunk(sc, s, q, tipY, tipZ);
    }

    /// <summary>
    /// Adds one ear on each side, with side (-1 or 1) mirroring the X offsets. Ears.None matches no
    /// case and so adds nothing.
    /// </summary>
    private static void AddEars(Sculptor sc, AnimalKind s, Quaternion q)
    {
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), q);
        float e = s.EarSize, hw = s.HeadWidth, hh = s.HeadHeight, hl = s.HeadLength;
        // Used only for the front of long ears.
        var inner = Palette.Mix(s.Coat, Palette.Or(s.Belly, s.Coat), 0.6f);
        for (int side = -1; side <= 1; side += 2)
        {
            // The ear's base does follow the pitch, so it stays on the crown when the head tilts;
            // only the offsets added to it below are left unturned.
            var root = P(side * hw * 0.33f, hh * 0.42f, -hl * 0.02f);
            switch (s.Ears)
            {
                case Creatures.Ears.Pointed:
                    // Ears stand upright whatever the head's tilt: they are placed after the pitch.
                    sc.Spike(root, root + new Vector3(side * e * 0.35f, e, -e * 0.25f), e * 0.33f, s.Coat, 4);
                    break;
                case Creatures.Ears.Round:
                    // No rotation is passed, so this disc, thin from front to back, stays upright
                    // as well.
                    sc.Ellipsoid(root + new Vector3(side * e * 0.1f, e * 0.3f, 0), new Vector3(e * 0.6f, e * 0.6f, e * 0.22f), s.Coat, CoatPaint.Plain(s.Coat), 5, 3);
                    break;
                case Creatures.Ears.Long:
                    // The centre is 0.85 of the ear size above the base and the half-height is
                    // 0.9, so the lower end sinks into the head and leaves no gap. The turn of -12
                    // degrees leans the top backwards, in line with the offset of -0.2, and the
                    // paint gives the inner colour only to the part facing forward.
                    sc.Ellipsoid(root + new Vector3(side * e * 0.15f, e * 0.85f, -e * 0.2f), new Vector3(e * 0.2f, e * 0.9f, e * 0.1f),
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * Deg), s.Coat, u => u.Z > 0.3f ? inner : s.Coat, 5, 4);
                    break;
                // Ear size picks between two builds, and exactly 0.4 takes the second. Unlike the
                // other shapes, both are placed through P and turned by q, so they tilt with the
                // head. In the first, q acts before the turn of 18 degrees about the vertical,
                // whose sign mirrors it. In the second, a head 0.2 wide with ears of 0.15 gets an
                // ear from 0.065 to 0.245 off the midline, which starts inside the skull's edge at
                // 0.1.
                case Creatures.Ears.Flap:
                    if (s.EarSize > 0.4f) // an elephant's broad ears lie against the sides of the head
                        sc.Ellipsoid(P(side * (hw * 0.52f + e * 0.05f), -hh * 0.05f, -hl * 0.12f), new Vector3(e * 0.07f, e * 0.62f, e * 0.5f),
                            Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 18f * Deg) * q, s.Coat, CoatPaint.Plain(Palette.Shade(s.Coat, 0.94f)), 5, 4);
                    else
                        sc.Ellipsoid(P(side * (hw * 0.55f + e * 0.3f), hh * 0.1f, -hl * 0.05f), new Vector3(e * 0.6f, e * 0.15f, e * 0.3f), q, s.Coat, null, 5, 3);
                    break;
            }
        }
    }

    /// <summary>
    /// Paired headgear is built once per side by a helper that takes the side as a factor for X. In
    /// the paired helpers the base is turned by q while the offsets scaled by HeadgearSize are
    /// added unturned, so horns and tusks keep their direction in the bone's space however far the
    /// head is tilted. Headgear.None adds nothing.
    /// </summary>
    private static void AddHeadgear(Sculptor sc, AnimalKind s, Quaternion q, float tipY, float tipZ)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side;
            switch (s.Headgear)
            {
                case Creatures.Headgear.Antlers: Antler(sc, s, q, x); break;
                case Creatures.Headgear.Palmate: PalmateAntler(sc, s, q, x); break;
                case Creatures.Headgear.Tusks: Tusk(sc, s, q, x, tipY, tipZ); break;
                case Creatures.Headgear.Ivory: IvoryTusk(sc, s, q, x); break;
                case Creatures.Headgear.CurvedHorns: CurvedHorn(sc, s, q, x); break;
                case Creatures.Headgear.Ossicones: Ossicone(sc, s, q, x); break;
                case Creatures.Headgear.DragonHorns: DragonHorn(sc, s, q, x); break;
            }
        }
        // Midline pieces stay outside the loop, which would otherwise build them twice in the same
        // place.
        if (s.Headgear == Creatures.Headgear.NoseHorns) NoseHorns(sc, s, q, tipY, tipZ);
        if (s.Headgear == Creatures.Headgear.CurvedHorns) // the boss that joins the buffalo's horns
            sc.Ellipsoid(At(q, 0, s.HeadHeight * 0.52f, -s.HeadLength * 0.05f), new Vector3(s.HeadWidth * 0.45f, s.HeadHeight * 0.14f, s.HeadLength * 0.14f), q, s.Accent, null, 6, 3);
    }

    // A point of the head's own frame (turned by the head's pitch q).
    private static Vector3 At(Quaternion q, float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), q);

    // One side's antler (x = -1 left, 1 right): a three-part beam with three tines.
    private static void Antler(Sculptor sc, AnimalKind s, Quaternion q, float x)
    {
        // The three beam offsets add up to 1.13 sizes up and 0.5 out, so a HeadgearSize of 0.8
        // puts the tip about 0.9 above the base and 0.4 to the side.
        float g = s.HeadgearSize;
        var horn = s.Accent;
        var b = At(q, x * s.HeadWidth * 0.22f, s.HeadHeight * 0.45f, s.HeadLength * 0.02f);
        var p1 = b + new Vector3(x * 0.25f, 0.45f, -0.22f) * g;
        var p2 = p1 + new Vector3(x * 0.2f, 0.4f, 0.05f) * g;
        var p3 = p2 + new Vector3(x * 0.05f, 0.28f, 0.12f) * g;
        // Small antlers keep a beam radius of at least 0.012; the floor applies below a size of
        // about 0.34.
        float r = MathF.Max(0.012f, g * 0.035f);
        // Each piece starts with the radius at which the one before it ends, so the joints show no
        // step, and the open starts are covered by the piece before.
        sc.Limb(b, p1, r * 1.3f, r, horn, 4, openStart: true);
        sc.Limb(p1, p2, r, r * 0.8f, horn, 4, openStart: true);
        sc.Limb(p2, p3, r * 0.8f, r * 0.3f, horn, 3, openStart: true);
        // This tine leaves the first beam piece 30 percent of the way up; the other two grow from
        // the joints.
        sc.Spike(b + (p1 - b) * 0.3f, b + (p1 - b) * 0.3f + new Vector3(x * 0.02f, 0.12f, 0.2f) * g, r * 0.8f, horn, 3);
        sc.Spike(p1, p1 + new Vector3(x * 0.03f, 0.2f, 0.18f) * g, r * 0.75f, horn, 3);
        sc.Spike(p2, p2 + new Vector3(x * 0.12f, 0.2f, -0.08f) * g, r * 0.6f, horn, 3);
    }

    // One side's palmate antler: a short beam, a flat palm and four points along its edge.
    private static void PalmateAntler(Sculptor sc, AnimalKind s, Quaternion q, float x)
    {
        float g = s.HeadgearSize;
        var horn = s.Accent;
        var b = At(q, x * s.HeadWidth * 0.3f, s.HeadHeight * 0.42f, -s.HeadLength * 0.05f);
        var p1 = b + new Vector3(x * 0.32f, 0.1f, 0f) * g;
        float r = g * 0.04f;
        sc.Limb(b, p1, r * 1.4f, r, horn, 5, openStart: true);
        // The corners go round the palm's outline in order, starting where the beam ends. Corners
        // 1 and 3 are also read by index below, so reordering them moves the points.
        var palm = new[]
        {
            p1, p1 + new Vector3(x * 0.25f, 0.05f, 0.22f) * g, p1 + new Vector3(x * 0.6f, 0.28f, 0.1f) * g,
            p1 + new Vector3(x * 0.55f, 0.38f, -0.2f) * g, p1 + new Vector3(x * 0.15f, 0.22f, -0.25f) * g,
        };
        sc.Fin(palm, new Vector3(0.3f, -1f, 0), g * 0.04f, horn, Palette.Shade(horn, 0.85f));
        for (int k = 0; k < 4; k++)
        {
            // k / 3 gives 0, 1/3, 2/3 and 1, which spreads the four points evenly from corner 1 to
            // corner 3. They follow the straight line between those corners, moved slightly
            // outwards, and not the bend at corner 2. The divisor must stay one less than the
            // number of points.
            var edge = Vector3.Lerp(palm[1], palm[3], k / 3f) + new Vector3(x * 0.05f, 0.02f, 0) * g;
            sc.Spike(edge, edge + new Vector3(x * 0.1f, 0.16f, 0.02f) * g, g * 0.025f, horn, 3);
        }
    }

    // One side's tusk rising from the snout's tip.
    private static void Tusk(Sculptor sc, AnimalKind s, Quaternion q, float x, float tipY, float tipZ)
    {
        float g = s.HeadgearSize, sr = s.SnoutRadius;
        // The base depends on the snout's radius and tip, while HeadgearSize sets only the length,
        // about 1.09 sizes, and the thickness.
        var b = At(q, x * sr * 0.95f, tipY - sr * 0.3f, tipZ - sr * 0.7f);
        sc.Spike(b, b + new Vector3(x * 0.35f, 1f, 0.25f) * g, g * 0.18f, s.Accent, 4);
    }

    // One side's long tusk, down and forward from under the head, then curving up.
    private static void IvoryTusk(Sculptor sc, AnimalKind s, Quaternion q, float x)
    {
        float g = s.HeadgearSize;
        var b = At(q, x * s.HeadWidth * 0.25f, -s.HeadHeight * 0.3f, s.HeadLength * 0.3f);
        // The first piece drops 0.35 sizes and the second climbs back 0.15, so the tip ends 0.2
        // below the base and 0.85 in front of it.
        var m = b + new Vector3(x * 0.1f, -0.35f, 0.45f) * g;
        var t = m + new Vector3(x * 0.05f, 0.15f, 0.4f) * g;
        sc.Limb(b, m, g * 0.07f, g * 0.055f, s.Accent, 5);
        sc.Limb(m, t, g * 0.055f, g * 0.01f, s.Accent, 5, openStart: true);
    }

    // One side's horn, out and down from the crown, then up.
    private static void CurvedHorn(Sculptor sc, AnimalKind s, Quaternion q, float x)
    {
        float g = s.HeadgearSize;
        var b = At(q, x * s.HeadWidth * 0.15f, s.HeadHeight * 0.5f, -s.HeadLength * 0.05f);
        // The horn falls 0.2 sizes and then rises 0.35, which leaves the tip 0.15 above the base
        // and 0.57 out. The bases lie close to the midline, where the boss from AddHeadgear covers
        // them.
        var m = b + new Vector3(x * 0.45f, -0.2f, 0.02f) * g;
        var t = m + new Vector3(x * 0.12f, 0.35f, -0.1f) * g;
        sc.Limb(b, m, g * 0.1f, g * 0.06f, s.Accent, 5);
        sc.Limb(m, t, g * 0.06f, g * 0.01f, s.Accent, 5, openStart: true);
    }

    // One side's ossicone: a coat-covered stub with a dark knob.
    private static void Ossicone(Sculptor sc, AnimalKind s, Quaternion q, float x)
    {
        float g = s.HeadgearSize;
        var b = At(q, x * s.HeadWidth * 0.2f, s.HeadHeight * 0.45f, -s.HeadLength * 0.05f);
        var t = b + new Vector3(x * 0.15f, 1f, -0.15f) * g;
        sc.Limb(b, t, g * 0.14f, g * 0.12f, s.Coat, 5, openStart: true);
        // The knob's radius of 0.18 is larger than the stub's end at 0.12, so it hides that end.
        sc.Ellipsoid(t, new Vector3(g * 0.18f), s.Accent, null, 4, 3);
    }

    // One side's swept-back horn and the cheek spike below it.
    private static void DragonHorn(Sculptor sc, AnimalKind s, Quaternion q, float x)
    {
        float g = s.HeadgearSize, hw = s.HeadWidth, hh = s.HeadHeight, hl = s.HeadLength;
        var horn = s.Accent;
        var b = At(q, x * hw * 0.3f, hh * 0.4f, -hl * 0.05f);
        var m = b + new Vector3(x * 0.15f, 0.25f, -0.45f) * g;
        sc.Limb(b, m, g * 0.1f, g * 0.06f, horn, 5, openStart: true);
        sc.Spike(m, m + new Vector3(x * 0.05f, 0.2f, -0.45f) * g, g * 0.06f, horn, 5);
        // Both ends of the cheek spike go through At, so it turns wholly with the head, unlike the
        // horn above it.
        sc.Spike(At(q, x * hw * 0.45f, 0, -hl * 0.1f), At(q, x * hw * 0.75f, -hh * 0.05f, -hl * 0.45f), g * 0.05f, horn, 4);
    }

    // The rhino's two horns on the midline: a big one on the nose, a smaller one behind it.
    private static void NoseHorns(Sculptor sc, AnimalKind s, Quaternion q, float tipY, float tipZ)
    {
        // The front horn is placed from the snout's tip and radius and the rear one from the
        // skull, so changing the snout moves only the front horn.
        float g = s.HeadgearSize, sr = s.SnoutRadius;
        var front = At(q, 0, tipY + sr * 0.6f, tipZ - sr * 0.35f);
        sc.Spike(front, front + Vector3.Transform(new Vector3(0, 1f, 0.35f), Quaternion.Inverse(q)) * g, g * 0.2f, s.Accent, 5);
        var back = At(q, 0, s.HeadHeight * 0.35f, s.HeadLength * 0.3f);
        sc.Spike(back, back + new Vector3(0, 0.45f, 0.05f) * g, g * 0.13f, s.Accent, 5);
    }

    /// <summary>
    /// The trunk starts at the pitched snout tip but hangs in the bone's own axes, so a tilted head
    /// does not swing it. Its drops add up to 1.35 head lengths: a head 0.8 long gives a trunk
    /// reaching 1.08 below the tip.
    /// </summary>
    private static void AddTrunk(Sculptor sc, AnimalKind s, Quaternion q, float tipY, float tipZ)
    {
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), q);
        float r = s.SnoutRadius;
        var a = P(0, tipY, tipZ);
        var b = a + new Vector3(0, -0.45f, 0.25f) * s.HeadLength;
        var c = b + new Vector3(0, -0.55f, 0.08f) * s.HeadLength;
        var d = c + new Vector3(0, -0.35f, 0.12f) * s.HeadLength;
        var tint = Palette.Shade(s.Coat, 0.95f);
        sc.Limb(a, b, r, r * 0.8f, tint, 6, openStart: true);
        sc.Limb(b, c, r * 0.8f, r * 0.6f, s.Coat, 5, openStart: true);
        sc.Limb(c, d, r * 0.6f, r * 0.45f, tint, 5, openStart: true);
    }

    /// <summary>The lower jaw in the jaw bone's space.</summary>
    public static void Jaw(Sculptor sc, AnimalKind s)
    {
        // The jaw takes the same pitch as the head so that it lies along the snout; its origin is
        // the point JawPivot returns.
        var q = PitchRotation(s);
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), q);
        float sr = s.SnoutRadius;
        // JawPivot lies 0.22 head lengths forward, so the jaw ends at 0.42 head lengths plus the
        // snout, just short of the upper tip at 0.45.
        float reach = s.HeadLength * 0.2f + s.SnoutLength;
        var muzzle = Palette.Mix(Palette.Or(s.Belly, s.Coat), Palette.Or(s.Muzzle, s.Coat), 0.5f);
        sc.Limb(P(0, 0, 0), P(0, -sr * 0.35f, reach), sr * 0.8f, sr * 0.55f, muzzle, 5, openStart: true);
        if (s.Fangs)
        {
            sc.Ellipsoid(P(0, sr * 0.05f, reach * 0.5f), new Vector3(sr * 0.55f, sr * 0.12f, reach * 0.42f), q, Rgba.FromBytes(150, 50, 50), null, 5, 2);
            // The lower teeth point up and stand nearer the midline than the upper fangs, at 0.4
            // against 0.55 snout radii.
            for (int side = -1; side <= 1; side += 2)
                sc.Spike(P(side * sr * 0.4f, 0, reach * 0.8f), P(side * sr * 0.4f, sr * 0.75f, reach * 0.85f), sr * 0.15f, s.Accent, 4);
        }
    }

    /// <summary>The near half of the tail (its bone points away from the rump).</summary>
    public static void Tail(Sculptor sc, AnimalKind s, bool tip)
    {
        // Builds either half, chosen by tip, each starting at its own bone's origin. No droop
        // points the tail straight back and 90 degrees straight down; 60 degrees gives the
        // direction (0, -0.87, -0.5).
        float droop = s.TailDroop * Deg;
        var dir = new Vector3(0, -MathF.Sin(droop), -MathF.Cos(droop));
        float half = s.TailLength * 0.5f, t = s.TailThickness;
        // Ellipsoids are long along Z, so this turn lays them along the tail.
        var along = Rotations.FromToRotation(Vector3.UnitZ, dir);
        if (s.BushyTail)
        {
            var c = tip ? Palette.Mix(s.Coat, s.Accent, 0.55f) : s.Coat;
            float r = tip ? t * 1.35f : t * 1.15f;
            // Centred at 0.5 of the half with a half-length of 0.62, the ellipsoid sticks out 0.12
            // at both ends, so the two halves overlap at the joint.
            sc.Ellipsoid(dir * half * 0.5f, new Vector3(r, r, half * 0.62f), along, c, CoatPaint.Plain(c), 6, 3);
            if (tip) sc.Ellipsoid(dir * half * 1.0f, new Vector3(t * 0.8f, t * 0.8f, half * 0.25f), along, s.Accent, null, 6, 3);
            // Leaving here means a bushy tail ignores stripes, body plan and tuft.
            return;
        }
        // Only the far half of a striped animal's tail takes the marking colour.
        var col = s.Markings == Markings.Stripes && tip ? s.Marking : s.Coat;
        if (s.Plan is BodyPlan.Biped or BodyPlan.Winged)
        {
            var paint = CoatPaint.For(s, -0.5f);
            // The near half narrows from 1 to 0.55 of the thickness and the far half from 0.55 to
            // 0.08, so the radii match where the bones meet.
            float r0 = tip ? t * 0.55f : t, r1 = tip ? t * 0.08f : t * 0.55f;
            sc.Ellipsoid(dir * half * 0.5f, new Vector3((r0 + r1) * 0.55f, (r0 + r1) * 0.5f, half * 0.56f), along, s.Coat, paint, 7, 4);
            sc.Limb(Vector3.Zero, dir * half, r0, r1, col, 5, openStart: true);
            if (s.Plan == BodyPlan.Winged)
                for (int k = 0; k < 3; k++)
                {
                    // The spikes stand at 0.2, 0.5 and 0.8 of the half, with their bases at 0.7 of
                    // the tube's larger radius so that they start below its upper surface.
                    var p = dir * half * (0.2f + k * 0.3f) + new Vector3(0, MathF.Max(r0, r1) * 0.7f, 0);
                    sc.Spike(p, p + new Vector3(0, t * 0.7f, -t * 0.6f), t * 0.22f, s.Accent, 3);
                }
            if (tip && s.Plan == BodyPlan.Winged)
            {
                // The blade's point starts at 0.85, inside the tail, and widens to 1.25, past its
                // end.
                var blade = new[] { dir * half * 0.85f, dir * half * 1.25f + new Vector3(0, t * 0.8f, 0), dir * half * 1.25f - new Vector3(0, t * 0.8f, 0) };
                sc.Fin(blade, Vector3.UnitX, t * 0.15f, s.Marking);
            }
            return;
        }
        // Here too the halves meet at one radius, 0.8 of the thickness.
        sc.Limb(Vector3.Zero, dir * half, tip ? t * 0.8f : t, tip ? t * 0.45f : t * 0.8f, col, 5, openStart: true);
        if (tip && s.TailTuft)
            sc.Ellipsoid(dir * half, new Vector3(t * 1.8f, t * 1.8f, t * 3.5f), along, s.ManeColor, null, 6, 3);
    }
}
