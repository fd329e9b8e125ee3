using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Rendering;

/// <summary>
/// The look of the world for the active scene: fog, sky, ambient light and the sun. Every scene
/// starts from the defaults, so one scene's fog never leaks into the next; set these in a scene
/// builder or at run time. Reach it through <see cref="Current"/> or <c>engine.Service&lt;RenderSettings&gt;()</c>.
/// </summary>
public sealed class RenderSettings
{
    private readonly PerScene<Look> looks;

    public RenderSettings(GameEngine engine) => looks = new(engine.Scenes, () => new Look());

    /// <summary>The settings of the engine running on this thread.</summary>
    public static RenderSettings Current => GameEngine.Current.Service<RenderSettings>();

    /// <summary>Exponential distance fog on or off.</summary>
    public bool Fog { get => Fresh().Fog; set => Fresh().Fog = value; }

    /// <summary>Fog density per metre: the fog's share at distance d is 1 − e^(−(density·d)²), clear near the eye and thick far off.</summary>
    public float FogDensity { get => Fresh().FogDensity; set => Fresh().FogDensity = MathF.Max(0f, value); }

    public Rgba FogColor { get => Fresh().FogColor; set => Fresh().FogColor = value; }

    /// <summary>Sky material (see <see cref="Material.Sky"/>); without one the sky colours below are used.</summary>
    public Material? Skybox { get => Fresh().Skybox; set => Fresh().Skybox = value; }

    public Rgba SkyTopColor { get => Fresh().SkyTop; set => Fresh().SkyTop = value; }
    public Rgba SkyHorizonColor { get => Fresh().SkyHorizon; set => Fresh().SkyHorizon = value; }
    public Rgba SkyGroundColor { get => Fresh().SkyGround; set => Fresh().SkyGround = value; }

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Rgba AmbientSkyColor { get => Fresh().AmbientSky; set => Fresh().AmbientSky = value; }

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Rgba AmbientGroundColor { get => Fresh().AmbientGround; set => Fresh().AmbientGround = value; }

    /// <summary>Direction the sunlight travels (from the sun into the world), normalised.</summary>
    public Vector3 SunDirection
    {
        get => Fresh().SunDirection;
        set => Fresh().SunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Rgba SunColor { get => Fresh().SunColor; set => Fresh().SunColor = value; }
    public float SunIntensity { get => Fresh().SunIntensity; set => Fresh().SunIntensity = MathF.Max(0f, value); }

    /// <summary>Optional ground probe for blob shadows (terrain height under a point).</summary>
    public IGroundHeight? Ground { get => Fresh().Ground; set => Fresh().Ground = value; }

    /// <summary>The sky's top, horizon and ground colours in effect (the sky material's, else the settings').</summary>
    public (Rgba Top, Rgba Horizon, Rgba Ground) EffectiveSky()
    {
        var s = Fresh();
        var m = s.Skybox;
        if (m == null) return (s.SkyTop, s.SkyHorizon, s.SkyGround);
        return (m.GetColor(Material.SkyTopProperty, s.SkyTop), m.GetColor(Material.SkyHorizonProperty, s.SkyHorizon),
            m.GetColor(Material.SkyGroundProperty, s.SkyGround));
    }

    /// <summary>Fog density in effect: 0 while fog is off.</summary>
    public float EffectiveFogDensity => Fog ? FogDensity : 0f;

    /// <summary>The look of the scene being built while a builder runs, else the active scene's.</summary>
    private Look Fresh() => looks.Value;

    /// <summary>One scene's settings, from the defaults.</summary>
    private sealed class Look
    {
        public bool Fog;
        public float FogDensity = 0.01f;
        public Rgba FogColor = Rgba.FromBytes(178, 196, 210);
        public Material? Skybox;
        public Rgba SkyTop = Rgba.FromBytes(70, 130, 200);
        public Rgba SkyHorizon = Rgba.FromBytes(190, 215, 232);
        public Rgba SkyGround = Rgba.FromBytes(120, 118, 110);
        public Rgba AmbientSky = Rgba.FromBytes(112, 124, 146);
        public Rgba AmbientGround = Rgba.FromBytes(72, 64, 58);
        public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.4f));
        public Rgba SunColor = Rgba.FromBytes(240, 228, 206);
        public float SunIntensity = 1f;
        public IGroundHeight? Ground;
    }
}
