/*
 * Turns a named look into settings on a particle effect that the caller supplies. Apply loads an
 * engine preset as the base and then overrides the values that set the look apart, so the preset
 * comes first in each case. One-shot looks also pass through Burst, which stops the looping. Loops
 * gives the same answer without an effect at hand, so the two must change together: a look goes
 * through Burst exactly when Loops returns false for it.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Game.Content.Effects;

/// <summary>Sets up particle effects for each look, from the engine's presets.</summary>
public static class EffectLooks
{
    /// <summary>Whether the look keeps emitting (weather, fire) or bursts once.</summary>
    public static bool Loops(EffectLook look) =>
        look is EffectLook.Fire or EffectLook.Smoke or EffectLook.Snowfall or EffectLook.FireBreath or EffectLook.FlightTrail or EffectLook.Dust;

    /// <summary>Configures <paramref name="e"/> to look like <paramref name="look"/>.</summary>
    public static void Apply(ParticleEffect e, EffectLook look)
    {
        // There is no default case, so a value outside the enum leaves the effect as it was.
        switch (look)
        {
            case EffectLook.Dust:
                e.ApplyPreset(ParticleKind.Dust);
                e.StartColor = Rgba.FromBytes(176, 156, 120, 170);
                break;
            case EffectLook.Blood:
                e.ApplyPreset(ParticleKind.Sparks);
                Burst(e, 30, 0.6f);
                e.StartColor = Rgba.FromBytes(150, 14, 18);
                e.EndColor = Rgba.FromBytes(90, 6, 8, 0);
                // Plain blending lets the dark red cover what is behind it; additive blending
                // could only brighten the scene, as glowing sparks do.
                e.Additive = false;
                e.StartSpeed = 3f;
                e.Gravity = new Vector3(0, -9f, 0);
                break;
            case EffectLook.Sparks:
                e.ApplyPreset(ParticleKind.Sparks);
                Burst(e, 24, 0.5f);
                break;
            case EffectLook.Fire:
                e.ApplyPreset(ParticleKind.Fire);
                break;
            case EffectLook.Smoke:
                e.ApplyPreset(ParticleKind.Smoke);
                break;
            case EffectLook.Explosion:
            case EffectLook.CarExplosion:
            case EffectLook.BuildingCollapse:
            {
                bool collapse = look == EffectLook.BuildingCollapse;
                e.ApplyPreset(collapse ? ParticleKind.Dust : ParticleKind.Fire);
                Burst(e, collapse ? 90 : 70, collapse ? 3f : 1.4f);
                e.StartSpeed = collapse ? 5f : 9f;
                e.StartSize = collapse ? 2.5f : 1.2f;
                e.EndSize = collapse ? 6f : 3f;
                e.Shape = EmitterShape.Sphere;
                // The radius is 4 for a collapse, 1.5 for a car and 0.8 for a plain explosion.
                e.ShapeRadius = collapse ? 4f : look == EffectLook.CarExplosion ? 1.5f : 0.8f;
                if (collapse) e.StartColor = Rgba.FromBytes(150, 140, 128, 200);
                break;
            }
            case EffectLook.Snowfall:
                e.ApplyPreset(ParticleKind.Snow);
                break;
            case EffectLook.FireBreath:
                e.ApplyPreset(ParticleKind.Fire);
                e.EmissionRate = 90f;
                e.StartSpeed = 14f;
                e.ConeAngle = 9f;
                e.Lifetime = 0.8f;
                e.StartSize = 0.5f;
                e.EndSize = 2.4f;
                // At 90 particles a second living 0.8 s, about 72 are alive at once, well under
                // this cap.
                e.MaxParticles = 160;
                break;
            case EffectLook.GroundImpact:
            case EffectLook.JumpDust:
                e.ApplyPreset(ParticleKind.Dust);
                Burst(e, look == EffectLook.GroundImpact ? 60 : 30, 1.2f);
                e.Shape = EmitterShape.Sphere;
                e.ShapeRadius = look == EffectLook.GroundImpact ? 3f : 1f;
                e.StartSpeed = 4f;
                e.StartSize = 1.2f;
                e.EndSize = 3f;
                break;
            case EffectLook.MuzzleGlow:
                e.ApplyPreset(ParticleKind.Glow);
                Burst(e, 8, 0.12f);
                break;
            case EffectLook.FlightTrail:
                e.ApplyPreset(ParticleKind.Smoke);
                e.StartColor = Rgba.FromBytes(230, 236, 240, 120);
                e.EmissionRate = 30f;
                break;
        }
    }

    /// <summary>
    /// Emits about count particles in a tenth of a second and then stops: 30 becomes a rate of 300
    /// for 0.1 s. Call it after ApplyPreset, because it builds on the preset's particle cap, which
    /// it raises to fit the burst but never lowers.
    /// </summary>
    private static void Burst(ParticleEffect e, int count, float lifetime)
    {
        e.Loop = false;
        e.EmissionRate = count / 0.1f;
        e.Duration = 0.1f;
        e.MaxParticles = Math.Max(e.MaxParticles, count);
        e.Lifetime = lifetime;
    }
}
