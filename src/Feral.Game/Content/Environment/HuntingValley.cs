using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Content.Environment;

/// <summary>
/// The shape of the hunting ground: a valley ringed by a rim, a knoll the hunter stands on and a
/// lake below it. Every environment shares this ground; only its dressing changes.
/// </summary>
public static class HuntingValley
{
    /// <summary>Samples per side of the height grid.</summary>
    public const int GridSamples = 129;

    /// <summary>Side of the ground, metres.</summary>
    public const float GroundSize = 640f;

    /// <summary>Highest ground, metres.</summary>
    public const float GroundHeight = 80f;

    /// <summary>Distant ground chunks use every this-many-th sample (see <c>CoarseTerrainChunks</c>).</summary>
    public const int FarGroundStep = 4;

    /// <summary>How far (to a chunk's box, as it looks through the view) the ground keeps its every facet, metres; the haze hides the change beyond it.</summary>
    public const float FarGroundDistance = 120f;

    /// <summary>Height of the lake surface.</summary>
    public const float WaterLevel = 4.2f;

    /// <summary>Where the hunter stands (ground level): the top of the knoll.</summary>
    public static readonly Vector3 PlayerSpot = new(320f, 0f, 104f);

    /// <summary>Centre of the lake (x, z).</summary>
    public static readonly Vector2 LakeCentre = new(214f, 352f);

    /// <summary>Ground height in metres at world (x, z), before sampling into the grid.</summary>
    public static float GroundAt(float x, float z)
    {
        float dx = (x - 320f) / 320f, dz = (z - 330f) / 330f;
        float edge = MathF.Max(MathF.Abs(dx), MathF.Abs(dz));
        float rim = SmoothStep(0.5f, 1f, edge) * 46f;
        float rolling = (ValueNoise.At(x / 95f, z / 95f, 1) * 0.65f + ValueNoise.At(x / 41f, z / 41f, 2) * 0.35f) * 8f;
        float knoll = 15f * Gauss(x - PlayerSpot.X, z - PlayerSpot.Z, 48f);
        float lake = -7.5f * Gauss(x - LakeCentre.X, z - LakeCentre.Y, 38f);
        float far = 10f * Gauss(x - 430f, z - 470f, 70f);
        return 7f + rim + rolling + knoll + lake + far;
    }

    /// <summary>Ground height of the built grid at (x, z).</summary>
    public static float SurfaceAt(float x, float z) => Math.Clamp(GroundAt(x, z), 0f, GroundHeight);

    /// <summary>
    /// Neutral shades that the environment's ground material tints: flats light, slopes darker and
    /// warmer like bare earth, the lake bed darkest.
    /// </summary>
    public static Rgba GroundShade(float height, float up)
    {
        float slope = Math.Clamp((0.97f - up) * 4f, 0f, 1f);
        float lift = Math.Clamp((height - 6f) / 50f, 0f, 1f) * 0.08f;
        float v = 0.9f - slope * 0.32f + lift;
        if (height < WaterLevel + 0.4f) v *= 0.72f;
        float wobble = (ValueNoise.Hash((int)(height * 7f), (int)(up * 97f), 5) * 0.5f + 0.5f) * 0.05f;
        return new Rgba(v + wobble, v + wobble - slope * 0.06f, v + wobble - slope * 0.14f);
    }

    private static float Gauss(float dx, float dz, float sigma) => MathF.Exp(-(dx * dx + dz * dz) / (2f * sigma * sigma));

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
