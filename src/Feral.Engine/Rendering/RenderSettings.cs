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
    private readonly GameEngine engine;
    private Scene? scene;
    private bool fog;
    private float fogDensity;
    private Rgba fogColor;
    private Material? skybox;
    private Rgba skyTop, skyHorizon, skyGround, ambientSky, ambientGround, sunColor;
    private Vector3 sunDirection;
    private float sunIntensity;
    private IGroundHeight? ground;

    public RenderSettings(GameEngine engine) => this.engine = engine;

    /// <summary>The settings of the engine running on this thread.</summary>
    public static RenderSettings Current => GameEngine.Current.Service<RenderSettings>();

    /// <summary>Exponential distance fog on or off.</summary>
    public bool Fog { get => Fresh().fog; set => Fresh().fog = value; }

    /// <summary>Fog density per metre: the fog's share at distance d is 1 − e^(−(density·d)²), clear near the eye and thick far off.</summary>
    public float FogDensity { get => Fresh().fogDensity; set => Fresh().fogDensity = MathF.Max(0f, value); }

    public Rgba FogColor { get => Fresh().fogColor; set => Fresh().fogColor = value; }

    /// <summary>Sky material (see <see cref="Material.Sky"/>); without one the sky colours below are used.</summary>
    public Material? Skybox { get => Fresh().skybox; set => Fresh().skybox = value; }

    public Rgba SkyTopColor { get => Fresh().skyTop; set => Fresh().skyTop = value; }
    public Rgba SkyHorizonColor { get => Fresh().skyHorizon; set => Fresh().skyHorizon = value; }
    public Rgba SkyGroundColor { get => Fresh().skyGround; set => Fresh().skyGround = value; }

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Rgba AmbientSkyColor { get => Fresh().ambientSky; set => Fresh().ambientSky = value; }

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Rgba AmbientGroundColor { get => Fresh().ambientGround; set => Fresh().ambientGround = value; }

    /// <summary>Direction the sunlight travels (from the sun into the world), normalised.</summary>
    public Vector3 SunDirection
    {
        get => Fresh().sunDirection;
        set => Fresh().sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Rgba SunColor { get => Fresh().sunColor; set => Fresh().sunColor = value; }
    public float SunIntensity { get => Fresh().sunIntensity; set => Fresh().sunIntensity = MathF.Max(0f, value); }

    /// <summary>Optional ground probe for blob shadows (terrain height under a point).</summary>
    public IGroundHeight? Ground { get => Fresh().ground; set => Fresh().ground = value; }

    /// <summary>The sky's top, horizon and ground colours in effect (the sky material's, else the settings').</summary>
    public (Rgba Top, Rgba Horizon, Rgba Ground) EffectiveSky()
    {
        var s = Fresh();
        var m = s.skybox;
        if (m == null) return (s.skyTop, s.skyHorizon, s.skyGround);
        return (m.GetColor(Material.SkyTopProperty, s.skyTop), m.GetColor(Material.SkyHorizonProperty, s.skyHorizon),
            m.GetColor(Material.SkyGroundProperty, s.skyGround));
    }

    /// <summary>Fog density in effect: 0 while fog is off.</summary>
    public float EffectiveFogDensity => Fog ? FogDensity : 0f;

    private RenderSettings Fresh()
    {
        var active = engine.Scenes.ActiveScene;
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            Reset();
        }
        return this;
    }

    private void Reset()
    {
        fog = false;
        fogDensity = 0.01f;
        fogColor = Rgba.FromBytes(178, 196, 210);
        skybox = null;
        skyTop = Rgba.FromBytes(70, 130, 200);
        skyHorizon = Rgba.FromBytes(190, 215, 232);
        skyGround = Rgba.FromBytes(120, 118, 110);
        ambientSky = Rgba.FromBytes(112, 124, 146);
        ambientGround = Rgba.FromBytes(72, 64, 58);
        sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.4f));
        sunColor = Rgba.FromBytes(240, 228, 206);
        sunIntensity = 1f;
        ground = null;
    }
}
