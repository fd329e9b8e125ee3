/*
 * Builds the recipes for a creature's clips from sine and easing curves scaled to its body. The
 * public methods each measure the model once in a Frame and return recipes whose lambdas capture
 * it; no pose is computed until a recipe is sampled. Each sample hands the Frame a cleared pose
 * and a normalised time, and the Frame method writes bone turns in degrees and shifts the body
 * through BodyOffset. A Frame's fields are fixed after construction and its methods depend only on
 * their arguments and those fields, so recipes can be sampled in any order.
 */
using System.Numerics;
using static Feral.Game.Content.Creatures.BoneNames;

namespace Feral.Game.Content.Creatures;

/// <summary>
/// The procedural clips of a creature, shaped by its plan and proportions: idle, battle stance,
/// three grazing spells, walk and run cycles, three attacks, a flinch, a running attack and the
/// death; the falls of its corpses; and the animator clips of the playable animals.
/// </summary>
public static class CreatureClips
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>The creature clips of <paramref name="m"/>, one per name in <see cref="ClipNames.Creature"/>.</summary>
    public static IReadOnlyList<ClipRecipe> For(CreatureModel m)
    {
        var g = new Frame(m);
        // Both 13 and 17 keys place a key on t = 0.25, 0.5 and 0.75, where the quarter-cycle
        // extremes of the gaits lie. Motion between keys is interpolated linearly, so a faster
        // movement needs more keys to survive baking.
        return new[]
        {
            new ClipRecipe(ClipNames.Idle, 3f, true, 13, (p, t) => g.Idle(p, t)),
            new ClipRecipe(ClipNames.IdleBattle, 1.6f, true, 13, (p, t) => g.Battle(p, t)),
            new ClipRecipe(ClipNames.Graze1, 3.2f, true, 13, (p, t) => g.Graze(p, t, 0)),
            new ClipRecipe(ClipNames.Graze2, 4f, true, 17, (p, t) => g.Graze(p, t, 1)),
            new ClipRecipe(ClipNames.Graze3, 3.6f, true, 17, (p, t) => g.Graze(p, t, 2)),
            new ClipRecipe(ClipNames.Walk, g.WalkPeriod, true, 17, (p, t) => g.Walk(p, t)) { Speed = g.WalkSpeed },
            new ClipRecipe(ClipNames.Run, g.RunPeriod, true, 17, (p, t) => g.Run(p, t, false)) { Speed = g.RunSpeed },
            new ClipRecipe(ClipNames.Attack1, 1.0f, false, 13, (p, t) => g.Attack(p, t, 0)),
            new ClipRecipe(ClipNames.Attack2, 1.1f, false, 13, (p, t) => g.Attack(p, t, 1)),
            new ClipRecipe(ClipNames.Attack3, 1.2f, false, 13, (p, t) => g.Attack(p, t, 2)),
            new ClipRecipe(ClipNames.Hit, 0.5f, false, 9, (p, t) => g.Hit(p, t)),
            new ClipRecipe(ClipNames.RunAttack, g.RunPeriod * 2f, true, 17, (p, t) => g.Run(p, t, true)) { Speed = g.RunSpeed },
            new ClipRecipe(ClipNames.Death, 1.3f, false, 13, (p, t) => g.Death(p, t, 0)),
        };
    }

    /// <summary>The fall of corpse <paramref name="variant"/> (0 on its left side, 1 on its right, 2 slumped forward).</summary>
    public static ClipRecipe CorpseFall(CreatureModel m, int variant)
    {
        var g = new Frame(m);
        return new ClipRecipe(ClipNames.CorpseFall, 1.2f, false, 13, (p, t) => g.Death(p, t, variant));
    }

    /// <summary>Clips of the walking rampage animal's animator states, named as the states.</summary>
    public static IReadOnlyList<ClipRecipe> Walker(CreatureModel m)
    {
        var g = new Frame(m);
        // Grounded and Dead reuse the idle and death poses under their own names, because the
        // baked clip takes its name from the recipe and has to match the animator state.
        return new[]
        {
            new ClipRecipe(ClipNames.Grounded, 3f, true, 13, (p, t) => g.Idle(p, t)),
            new ClipRecipe(ClipNames.Airborne, 0.8f, true, 9, (p, t) => g.Leap(p, t)),
            new ClipRecipe(ClipNames.GroundAttack, 1.2f, false, 13, (p, t) => g.GroundPound(p, t)),
            new ClipRecipe(ClipNames.Kick, 0.8f, false, 11, (p, t) => g.Kick(p, t)),
            new ClipRecipe(ClipNames.CarPickUp, 1.2f, false, 13, (p, t) => g.Lift(p, t, false)),
            new ClipRecipe(ClipNames.CarThrow, 1.0f, false, 13, (p, t) => g.Lift(p, t, true)),
            new ClipRecipe(ClipNames.Dead, 1.3f, false, 13, (p, t) => g.Death(p, t, 0)),
        };
    }

    /// <summary>Clips of the dragon's animator states, named as the states.</summary>
    public static IReadOnlyList<ClipRecipe> Dragon(CreatureModel m)
    {
        var g = new Frame(m);
        // Flight carries one and a half times the running speed as its root motion. The claw
        // attack is the rearing strike of the ordinary attacks, published under the state's name.
        return new[]
        {
            new ClipRecipe(ClipNames.AirborneMovement, 1.0f, true, 17, (p, t) => g.Fly(p, t, false)) { Speed = g.RunSpeed * 1.5f },
            new ClipRecipe(ClipNames.BreathFire, 1.4f, false, 13, (p, t) => g.BreatheFire(p, t)),
            new ClipRecipe(ClipNames.FlyBreathFire, 1.4f, false, 13, (p, t) => g.Fly(p, t, true)),
            new ClipRecipe(ClipNames.ClawAttack, 1.0f, false, 13, (p, t) => g.Attack(p, t, 1)),
            new ClipRecipe(ClipNames.Dead, 1.3f, false, 13, (p, t) => g.Death(p, t, 0)),
        };
    }

    /// <summary>Numbers of one creature that its clips are shaped by.</summary>
    private sealed class Frame
    {
        private readonly CreatureModel m;
        private readonly AnimalKind s;
        /// <summary>
        /// Limb names resolved once from the plan, so the pose methods can speak of front and back
        /// limbs: for an ape or a biped the front pair are the arms and the back pair the legs.
        /// </summary>
        private readonly string frontL, frontR, backL, backR;
        /// <summary>
        /// True for every plan but the biped, so an ape counts as four-legged here; code that needs
        /// real front legs must exclude the ape as well.
        /// </summary>
        private readonly bool fourLegged;
        /// <summary>
        /// The two graze values are angles in degrees; the other three are lengths in the model's
        /// units.
        /// </summary>
        private readonly float grazeNeck, grazeBody, bodyHeight, restHeight, legLength;

        public Frame(CreatureModel model)
        {
            m = model;
            s = model.AnimalKind;
            fourLegged = s.Plan != BodyPlan.Biped;
            if (s.Plan == BodyPlan.Ape) { frontL = ArmLeft; frontR = ArmRight; backL = LegLeft; backR = LegRight; }
            else if (s.Plan == BodyPlan.Biped) { frontL = ArmLeft; frontR = ArmRight; backL = LegLeft; backR = LegRight; }
            else { frontL = LegFrontLeft; frontR = LegFrontRight; backL = LegBackLeft; backR = LegBackRight; }

            // The model must have a Body bone, since its index is used unchecked. A missing neck
            // is allowed and leaves the neck base at body height.
            int body = model.IndexOf(Body), neck = model.IndexOf(Neck);
            restHeight = model.Bones[body].LocalPosition.Y;
            float neckBase = restHeight + (neck >= 0 ? model.Bones[neck].LocalPosition.Y : 0f);
            // The floor of 0.1 keeps the stride periods above zero, because the speeds are divided
            // by them.
            legLength = MathF.Max(0.1f, s.LegLength + s.BodyHeight * 0.3f);
            // For an ape the body's width stands in for its height, so bobbing, crouching and
            // similar offsets scale with that instead.
            bodyHeight = s.Plan == BodyPlan.Ape ? s.BodyWidth : s.BodyHeight;
            // How far the neck must swing down for the muzzle to reach the grass; short necks bow the body too.
            float p = s.NeckPitch * MathF.PI / 180f;
            // Cosine of the angle from upright at which the neck brings the muzzle down. With head
            // 0.4, neck base 1.2 and neck 1.0 it is (0.16 - 1.2 + 0.2) / 1.0 = -0.84, about 147
            // degrees; a neck already pitched 40 degrees then has 107 left to turn.
            float need = (s.HeadLength * 0.4f - neckBase + s.HeadLength * 0.5f) / MathF.Max(0.05f, s.NeckLength);
            float target = MathF.Acos(Math.Clamp(need, -1f, 1f)) - p;
            grazeNeck = Math.Clamp(target * 180f / MathF.PI, 25f, 115f);
            // A value below -1 means that even a neck hanging straight down is too short, so the
            // body tips by 6 degrees per unit of shortfall, up to 14. For -1.2 that gives 1.2
            // degrees.
            grazeBody = need < -1f ? Math.Clamp((-1f - need) * 6f, 0f, 14f) : 0f;
            // Apes and bipeds ignore the reach calculation and take a fixed, moderate bow.
            if (s.Plan is BodyPlan.Ape or BodyPlan.Biped) { grazeNeck = 35f; grazeBody = 12f; }
        }

        /// <summary>
        /// Periods grow with the square root of leg length, as a pendulum's do: legs of 0.8 walk in
        /// 0.9 s, legs of 3.2 in 1.8 s.
        /// </summary>
        public float WalkPeriod => 0.9f * MathF.Sqrt(legLength / 0.8f);
        public float RunPeriod => 0.5f * MathF.Sqrt(legLength / 0.8f);
        /// <summary>
        /// Stride length over period, so changing a period changes the root motion with it. Legs of
        /// 0.8 cover 1.28 in 0.9 s, about 1.42 per second.
        /// </summary>
        public float WalkSpeed => legLength * 1.6f / WalkPeriod;
        public float RunSpeed => legLength * 3.2f / RunPeriod;

        /// <summary>
        /// Takes time in whole cycles, not radians. A whole-number multiple of t returns to its
        /// starting value at t = 1, which is what lets a looping clip close without a jump; keep
        /// that when altering a frequency.
        /// </summary>
        private static float Sin(float t) => MathF.Sin(Tau * t);
        private static float Cos(float t) => MathF.Cos(Tau * t);
        /// <summary>
        /// Half a sine arch: zero at and outside a and b, and 1 midway between them. The early
        /// return also covers a equal to b, which would otherwise divide by zero.
        /// </summary>
        private static float Bump(float t, float a, float b) => t <= a || t >= b ? 0f : MathF.Sin(MathF.PI * (t - a) / (b - a));
        /// <summary>
        /// Smooth step from 0 at a to 1 at b, level at both ends; a quarter of the way gives 0.16.
        /// The two bounds must differ.
        /// </summary>
        private static float Ease(float t, float a, float b) { float x = Math.Clamp((t - a) / (b - a), 0f, 1f); return x * x * (3f - 2f * x); }

        // One leg through a cycle: swing back and forth, lift (bend the lower part) on the way forward.
        private static void Leg(Pose p, string leg, float phase, float swing, float lift)
        {
            // The lower part bends only while the cosine is negative, from phase 0.25 to 0.75 and
            // most at 0.5. In that half the upper part travels from +swing to -swing, which is
            // forward; in the other half the leg goes back straight, as if planted.
            float th = Tau * phase;
            p.Turn(leg, swing * MathF.Sin(th));
            p.Turn(BoneNames.Lower(leg), lift * MathF.Max(0f, -MathF.Cos(th)));
        }

        private void Tail(Pose p, float t, float sway, float lift = 0f)
        {
            p.Turn(BoneNames.Tail, -lift, sway * Sin(t));
            // The tip follows 0.15 of a cycle late and swings 1.3 times as far, so the tail whips
            // instead of moving as a rod.
            p.Turn(TailTip, -lift * 0.5f, sway * 1.3f * Sin(t - 0.15f));
        }

        private void Breathe(Pose p, float t, float amount)
        {
            p.BodyOffset += new Vector3(0, amount * bodyHeight * 0.02f * Sin(t), 0);
            // A winged creature also gets its folded wings from here, so a pose that neither calls
            // this nor sets the wings itself leaves them unfolded.
            if (s.Plan == BodyPlan.Winged)
            {
                p.Turn(WingLeft, 0, 0, -30f + 4f * Sin(t));
                p.Turn(WingRight, 0, 0, 30f - 4f * Sin(t));
                p.Turn(BoneNames.Lower(WingLeft), 0, -55f, 0);
                p.Turn(BoneNames.Lower(WingRight), 0, 55f, 0);
            }
        }

        public void Idle(Pose p, float t)
        {
            Breathe(p, t, 1f);
            p.Turn(Neck, 3f * Sin(t)).Turn(Head, 2f * Sin(t + 0.2f), 14f * Bump(t, 0.35f, 0.75f) - 8f * Bump(t, 0.8f, 1f));
            p.Turn(Jaw, 2f * Bump(t, 0.1f, 0.2f));
            Tail(p, t * 2f, 10f);
            if (s.Plan == BodyPlan.Biped) p.Turn(ArmLeft, 10f * Sin(t)).Turn(ArmRight, 10f * Sin(t + 0.5f));
        }

        public void Battle(Pose p, float t)
        {
            Breathe(p, t * 2f, 2f);
            // A positive pitch lowers the neck: predators stalk with it down, others hold their
            // heads up.
            float low = s.Predator ? 12f : -10f;
            p.Turn(Neck, low + 3f * Sin(t)).Turn(Head, s.Predator ? -8f : 5f, 6f * Sin(t));
            p.Turn(Jaw, s.Predator ? 18f + 10f * Sin(t * 2f) : 4f);
            p.Turn(frontL, -6f, 0, fourLegged ? -6f : 0).Turn(frontR, -6f, 0, fourLegged ? 6f : 0);
            p.Turn(backL, 6f).Turn(backR, 6f);
            p.BodyOffset += new Vector3(0, -bodyHeight * 0.06f, 0);
            Tail(p, t * 2f, 18f, 10f);
        }

        /// <summary>
        /// The weight down runs from 0, head at rest, to 1, muzzle at the grass. Neck, body, legs
        /// and jaw all scale with it, so they arrive together.
        /// </summary>
        public void Graze(Pose p, float t, int kind)
        {
            Breathe(p, t, 1f);
            float down = kind switch
            {
                0 => 1f,
                1 => Ease(t, 0f, 0.15f) * (1f - Ease(t, 0.45f, 0.55f)) + Ease(t, 0.7f, 0.8f),
                _ => Ease(t, 0f, 0.12f) * (1f - Ease(t, 0.88f, 1f)),
            };
            if (kind == 0) down = Ease(t, 0f, 0.12f) * (1f - Ease(t, 0.88f, 1f));
            p.Turn(Neck, grazeNeck * down, kind == 2 ? 18f * Sin(t * 2f) * down : 0f);
            // Kind 1 looks about with the factor 1 - down, so the head turns only while it is
            // raised; kind 2 sweeps the neck sideways only while it is lowered.
            p.Turn(Head, 18f * down, kind == 1 ? 10f * Sin(t * 3f) * (1f - down) : 0f);
            p.Turn(Body, grazeBody * down);
            p.Turn(Jaw, 7f * MathF.Max(0f, Sin(t * 8f)) * down);
            // Limbs turn back by the angle the body tips, which keeps them upright under a bowing
            // body.
            p.Turn(frontL, -grazeBody * down).Turn(frontR, -grazeBody * down);
            p.Turn(backL, -grazeBody * down).Turn(backR, -grazeBody * down);
            if (grazeBody > 0f) p.BodyOffset += new Vector3(0, -bodyHeight * 0.05f * down, 0);
            Tail(p, t * 3f, 12f);
        }

        public void Walk(Pose p, float t)
        {
            float swing = s.Plan == BodyPlan.Biped ? 28f : 22f;
            if (s.Plan == BodyPlan.Biped)
            {
                Leg(p, backL, t, swing, 40f);
                Leg(p, backR, t + 0.5f, swing, 40f);
                p.Turn(Body, 2f * Sin(t * 2f), 4f * Sin(t));
            }
            else
            {
                // The four limbs run a quarter cycle apart, so one after another lifts and the
                // lifts are evenly spread. A biped needs only two, half a cycle apart.
                Leg(p, backL, t, swing, 35f);
                Leg(p, frontL, t + 0.25f, swing, 45f);
                Leg(p, backR, t + 0.5f, swing, 35f);
                Leg(p, frontR, t + 0.75f, swing, 45f);
                p.Turn(Body, 0, 0, 2f * Sin(t));
            }
            // The absolute cosine dips the body twice per cycle, at t = 0 and 0.5, once for each
            // side's step.
            p.BodyOffset += new Vector3(0, -legLength * 0.025f * MathF.Abs(Cos(t)), 0);
            p.Turn(Neck, 4f * Sin(t * 2f)).Turn(Head, -3f * Sin(t * 2f));
            // Zero time and amount add no bob; the call is here for the folded wings.
            Breathe(p, 0f, 0f);
            Tail(p, t, 12f);
        }

        public void Run(Pose p, float t, bool attacking)
        {
            if (s.Plan == BodyPlan.Biped)
            {
                Leg(p, backL, t, 42f, 70f);
                Leg(p, backR, t + 0.5f, 42f, 70f);
                p.Turn(Body, 5f * Sin(t * 2f), 6f * Sin(t));
                p.BodyOffset += new Vector3(0, legLength * 0.05f * MathF.Abs(Sin(t)), 0);
            }
            else
            {
                // A rotary gallop: hind feet then fore feet, each pair a little apart.
                Leg(p, backL, t, 38f, 55f);
                Leg(p, backR, t + 0.1f, 38f, 55f);
                Leg(p, frontL, t + 0.5f, 42f, 75f);
                Leg(p, frontR, t + 0.6f, 42f, 75f);
                p.Turn(Body, 6f * Sin(t + 0.25f));
                // Clipping the doubled sine gives two hops per cycle, peaking at t = 0.125 and
                // 0.625, with the body at its normal height between them.
                p.BodyOffset += new Vector3(0, legLength * 0.07f * MathF.Max(0f, Sin(t * 2f)), 0);
            }
            p.Turn(Neck, 8f * Sin(t + 0.25f) + (attacking ? 15f : 0f)).Turn(Head, -6f * Sin(t + 0.25f));
            // The remainder restarts the bite halfway, giving two per clip: the jaw is widest at t
            // = 0.175 and again at 0.675.
            if (attacking) p.Turn(Jaw, 30f * Bump(t * 2f % 1f, 0.1f, 0.6f)).Turn(Head, -15f * Bump(t * 2f % 1f, 0.2f, 0.6f));
            if (s.Plan == BodyPlan.Winged)
            {
                p.Turn(WingLeft, 0, 0, -45f + 10f * Sin(t)).Turn(WingRight, 0, 0, 45f - 10f * Sin(t));
                p.Turn(BoneNames.Lower(WingLeft), 0, -45f, 0).Turn(BoneNames.Lower(WingRight), 0, 45f, 0);
            }
            Tail(p, t, 8f, 15f);
        }

        public void Attack(Pose p, float t, int kind)
        {
            Breathe(p, t, 1f);
            // The wind-up peaks at 0.35 and is gone by 0.5, while the strike starts at 0.35 and
            // peaks at 0.6. The overlap blends one into the other, and both are zero at t = 0 and
            // 1, so the attack starts and ends near the resting pose.
            float wind = Ease(t, 0f, 0.35f) * (1f - Ease(t, 0.35f, 0.5f));
            float strike = Bump(t, 0.35f, 0.85f);
            switch (kind)
            {
                case 0: // lunge and bite (or a head butt for those that carry horns and no teeth)
                    p.BodyOffset += new Vector3(0, -bodyHeight * 0.08f * wind, legLength * 0.25f * strike - legLength * 0.1f * wind);
                    p.Turn(Neck, 15f * strike - 12f * wind).Turn(Head, (s.Fangs ? -12f : 25f) * strike);
                    // Fangs open ahead of the lunge, widest at 0.5, and are shut by 0.7, just
                    // after the lunge peaks.
                    p.Turn(Jaw, s.Fangs ? 35f * Bump(t, 0.3f, 0.7f) : 5f * strike);
                    p.Turn(backL, 12f * wind - 10f * strike).Turn(backR, 12f * wind - 10f * strike);
                    p.Turn(frontL, -20f * strike).Turn(frontR, -20f * strike);
                    break;
                case 1: // rear up and strike with the right front limb
                    // The sum of the two weights keeps the body reared through the handover:
                    // between 0.35 and 0.6 it does not fall below about 0.78.
                    p.Turn(Body, -18f * (wind + strike) * 0.8f);
                    p.BodyOffset += new Vector3(0, bodyHeight * 0.15f * (wind + strike) * 0.6f, 0);
                    p.Turn(frontR, -70f * wind + 50f * strike, 0, 0).Turn(BoneNames.Lower(frontR), 40f * wind - 20f * strike);
                    p.Turn(frontL, -25f * (wind + strike) * 0.6f).Turn(BoneNames.Lower(frontL), 30f * (wind + strike) * 0.6f);
                    p.Turn(backL, 15f * (wind + strike) * 0.6f).Turn(backR, 15f * (wind + strike) * 0.6f);
                    p.Turn(Neck, -10f * wind + 10f * strike).Turn(Jaw, s.Fangs ? 25f * strike : 0f);
                    break;
                default: // the big blow: a roar with the head thrown up, then a slam downwards
                    p.Turn(Neck, -25f * wind + 30f * strike).Turn(Head, -20f * wind + 10f * strike);
                    p.Turn(Jaw, 40f * Bump(t, 0.05f, 0.6f));
                    p.Turn(Body, -8f * wind + 10f * strike);
                    p.Turn(frontL, -30f * wind + 20f * strike).Turn(frontR, -30f * wind + 20f * strike);
                    if (s.Plan is BodyPlan.Biped or BodyPlan.Winged) Tail(p, t * 2f, 35f * strike, 10f);
                    break;
            }
            Tail(p, t * 2f, 15f);
        }

        public void Hit(Pose p, float t)
        {
            // The falling factor skews the arch towards the start, so the flinch snaps in and
            // eases out: about 0.62 at t = 0.25 but 0.44 at 0.75.
            float k = Bump(t, 0f, 1f) * (1f - t * 0.5f);
            p.Turn(Body, -6f * k, 0, 8f * k).Turn(Neck, -15f * k, 10f * k).Turn(Head, -10f * k);
            p.BodyOffset += new Vector3(0, -bodyHeight * 0.05f * k, -legLength * 0.08f * k);
            p.Turn(Jaw, 15f * k);
            Tail(p, t * 2f, 20f * k, 15f * k);
        }

        /// <summary>Variant 0 and 1 roll onto a side; 2 folds the legs and slumps forward.</summary>
        public void Death(Pose p, float t, int variant)
        {
            // The legs buckle first and the body drops from 0.3 on, before they have finished.
            // Both weights stay at 1 to the end, so the last key holds the fallen pose.
            float fold = Ease(t, 0f, 0.45f);
            float fall = Ease(t, 0.3f, 0.85f);
            // A small rebound after landing: it adds at most 1.5 degrees to the 88-degree roll, at
            // t = 0.9, and is gone at the last key.
            float settle = Bump(t, 0.8f, 1f) * 0.15f;
            // A biped slumps for variant 0 too, which is the one the death clips use; only variant
            // 1 rolls it onto its side.
            if (variant == 2 || s.Plan == BodyPlan.Biped && variant != 1)
            {
                bool ape = s.Plan == BodyPlan.Ape;
                // The body sinks until its centre is 0.45 of its height above the ground: from 1.0
                // with a height of 0.6 it drops 0.73 to 0.27. An ape simply loses 70 percent of
                // its height.
                p.BodyOffset += new Vector3(0, -(ape ? restHeight * 0.7f : restHeight - bodyHeight * 0.45f) * fall, 0);
                p.Turn(Body, (ape ? 55f : 6f) * fall, 0, (s.Plan == BodyPlan.Biped ? 12f : 4f) * fall);
                p.Turn(frontL, -70f * fold).Turn(BoneNames.Lower(frontL), 120f * fold);
                p.Turn(frontR, -70f * fold).Turn(BoneNames.Lower(frontR), 120f * fold);
                p.Turn(backL, 60f * fold).Turn(BoneNames.Lower(backL), -110f * fold);
                p.Turn(backR, 60f * fold).Turn(BoneNames.Lower(backR), -110f * fold);
                p.Turn(Neck, 50f * fall).Turn(Head, 20f * fall, 25f * fall);
            }
            else
            {
                float side = variant == 1 ? -1f : 1f;
                float roll = 88f * fall + settle * 10f;
                // Rolled on its side, the body rests about half its width off the ground.
                float rest = (s.Plan == BodyPlan.Ape ? s.BodyHeight * 0.4f : s.BodyWidth * 0.48f);
                p.BodyOffset += new Vector3(side * -legLength * 0.15f * fall, -(restHeight - rest) * fall, 0);
                p.Turn(Body, 0, 0, side * roll);
                p.Turn(frontL, -25f * fold).Turn(BoneNames.Lower(frontL), 30f * fold);
                p.Turn(frontR, -15f * fold).Turn(BoneNames.Lower(frontR), 15f * fold);
                p.Turn(backL, 25f * fold).Turn(BoneNames.Lower(backL), 20f * fold);
                p.Turn(backR, 15f * fold);
                // Neck and head roll against the body, so they do not follow its full turn.
                p.Turn(Neck, -10f * fall, 0, -side * 20f * fall).Turn(Head, 15f * fall, 0, -side * 10f * fall);
            }
            p.Turn(Jaw, 18f * fall);
            p.Turn(BoneNames.Tail, 10f * fall).Turn(TailTip, 10f * fall);
            if (s.Plan == BodyPlan.Winged)
            {
                p.Turn(WingLeft, 0, 0, -15f * fall).Turn(WingRight, 0, 0, 15f * fall);
                p.Turn(BoneNames.Lower(WingLeft), 0, -30f * fall, 0).Turn(BoneNames.Lower(WingRight), 0, 30f * fall, 0);
            }
        }

        public void Leap(Pose p, float t)
        {
            // The limbs hold a constant tuck; only the body's pitch and the tail move, which lets
            // this loop for as long as the animal is airborne.
            p.Turn(frontL, -35f).Turn(BoneNames.Lower(frontL), 50f).Turn(frontR, -35f).Turn(BoneNames.Lower(frontR), 50f);
            p.Turn(backL, 35f).Turn(BoneNames.Lower(backL), 30f).Turn(backR, 35f).Turn(BoneNames.Lower(backR), 30f);
            p.Turn(Body, -8f + 3f * Sin(t)).Turn(Neck, -5f);
            Tail(p, t, 10f, 20f);
        }

        public void GroundPound(Pose p, float t)
        {
            // Between 0.3 and 0.38 the two weights add up to exactly 1, so the raised pose turns
            // straight into the slam. That is held until 0.75 and released by the end.
            float up = Ease(t, 0f, 0.3f) * (1f - Ease(t, 0.3f, 0.38f));
            float down = Ease(t, 0.3f, 0.38f) * (1f - Ease(t, 0.75f, 1f));
            p.Turn(Body, -25f * up + 20f * down);
            p.BodyOffset += new Vector3(0, bodyHeight * 0.2f * up - bodyHeight * 0.15f * down, 0);
            p.Turn(frontL, -120f * up - 30f * down).Turn(frontR, -120f * up - 30f * down);
            p.Turn(BoneNames.Lower(frontL), -30f * up).Turn(BoneNames.Lower(frontR), -30f * up);
            p.Turn(backL, 20f * up).Turn(backR, 20f * up);
            p.Turn(Neck, -15f * up + 20f * down).Turn(Jaw, 30f * up);
        }

        public void Kick(Pose p, float t)
        {
            float wind = Ease(t, 0f, 0.3f) * (1f - Ease(t, 0.3f, 0.45f));
            float strike = Bump(t, 0.3f, 0.8f);
            // A true four-legged animal strikes with its right front leg; an ape or a biped kicks
            // with its right hind one.
            string leg = fourLegged && s.Plan != BodyPlan.Ape ? frontR : backR;
            p.Turn(leg, -60f * wind - 85f * strike).Turn(BoneNames.Lower(leg), 70f * wind - 10f * strike);
            p.Turn(Body, -5f * (wind + strike), 0, 4f * strike);
            p.Turn(Neck, 8f * strike);
        }

        public void Lift(Pose p, float t, bool throwing)
        {
            // Picking up ends with the arms fully extended and no bow, and throwing starts from
            // that same pose, so the two clips join without a jump. Change the reach in one and
            // the other must follow.
            float reach = throwing ? 1f - Ease(t, 0.3f, 0.6f) : Ease(t, 0.2f, 0.5f);
            float bow = throwing ? 0f : Bump(t, 0f, 0.6f);
            float heave = throwing ? Bump(t, 0.25f, 0.75f) : 0f;
            p.Turn(Body, 20f * bow - 15f * heave);
            p.Turn(frontL, -80f * reach - 60f * heave + 30f * bow).Turn(frontR, -80f * reach - 60f * heave + 30f * bow);
            p.Turn(BoneNames.Lower(frontL), -40f * reach).Turn(BoneNames.Lower(frontR), -40f * reach);
            p.Turn(Neck, 10f * bow - 10f * heave).Turn(Jaw, 20f * heave);
        }

        public void Fly(Pose p, float t, bool breathing)
        {
            float flap = Sin(t);
            p.Turn(WingLeft, 0, 0, -10f + 45f * flap).Turn(WingRight, 0, 0, 10f - 45f * flap);
            // The outer wing trails the inner by 0.15 of a cycle, and the right side mirrors the
            // left with opposite signs.
            p.Turn(BoneNames.Lower(WingLeft), 0, 0, 25f * Sin(t - 0.15f)).Turn(BoneNames.Lower(WingRight), 0, 0, -25f * Sin(t - 0.15f));
            p.BodyOffset += new Vector3(0, -0.15f * legLength * flap, 0);
            p.Turn(frontL, 45f).Turn(BoneNames.Lower(frontL), 60f).Turn(frontR, 45f).Turn(BoneNames.Lower(frontR), 60f);
            p.Turn(backL, 55f).Turn(BoneNames.Lower(backL), 20f).Turn(backR, 55f).Turn(BoneNames.Lower(backR), 20f);
            p.Turn(Neck, 25f - 4f * flap).Turn(Head, -15f);
            // The extra bend is zero at both ends, so the fire-breathing flight starts and
            // finishes in the same pose as the plain flight loop.
            if (breathing) p.Turn(Neck, 15f * Bump(t, 0.1f, 0.9f)).Turn(Jaw, 40f * Bump(t, 0.1f, 0.9f));
            Tail(p, t, 10f, -5f);
        }

        public void BreatheFire(Pose p, float t)
        {
            Breathe(p, t, 1f);
            // The breath is drawn until 0.25 and released by 0.35 as the blast builds to its peak
            // at 0.6. The head's sideways sweep is multiplied by the blast, so it sweeps only
            // while blowing.
            float draw = Ease(t, 0f, 0.25f) * (1f - Ease(t, 0.25f, 0.35f));
            float blast = Bump(t, 0.25f, 0.95f);
            p.Turn(Neck, -25f * draw + 30f * blast).Turn(Head, -15f * draw - 10f * blast, 12f * Sin(t * 2f) * blast);
            p.Turn(Jaw, 10f * draw + 40f * blast);
            p.Turn(Body, -6f * draw + 4f * blast);
            p.Turn(frontL, -10f * blast).Turn(frontR, -10f * blast);
            Tail(p, t * 2f, 20f, 10f * blast);
        }
    }
}
