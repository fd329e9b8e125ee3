using System.Numerics;
using Feral.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Feral.Engine.Rendering.Material;

namespace Feral.Desktop.Rendering;

/// <summary>
/// One compiled lit shader with the material the window library draws through: per view it takes
/// the sun, ambient and fog; per draw the engine material's colour, texture and lit/unlit switch.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly Texture2D defaultTexture;
    private readonly int toSun, sunColor, ambientSky, ambientGround, viewPos, fogColor, fogDensity, unlit;
    private int unlitNow = -1;

    public LitShader(string vertex, string fragment, bool instancedShader)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile.");
        if (instancedShader)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        defaultTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        toSun = Raylib.GetShaderLocation(shader, "toSun");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
    }

    /// <summary>The library material to pass to its draw calls (its albedo map is set by <see cref="Use"/>).</summary>
    public Raylib_cs.Material Material;

    /// <summary>Sets the light and fog of one camera's view.</summary>
    public void SetFrame(RenderSettings settings, Vector3 cameraPosition, Vector3 toSunDirection, Vector3 sun)
    {
        Raylib.SetShaderValue(shader, toSun, toSunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientSky, RaylibConvert.Rgb(settings.AmbientSkyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientGround, RaylibConvert.Rgb(settings.AmbientGroundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPos, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, RaylibConvert.Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogDensity, settings.EffectiveFogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>Points the library material at an engine material's colour and texture.</summary>
    public void Use(EngineMaterial material, GpuCache cache)
    {
        ref var map = ref Material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = RaylibConvert.Color(material.Color);
        map.Texture = material.MainTexture != null ? cache.Texture(material.MainTexture) : defaultTexture;
        SetUnlit(material.Unlit);
    }

    /// <summary>Blob shadows: translucent black, unlit.</summary>
    public void UseShadow(GpuCache cache)
    {
        ref var map = ref Material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = new Color(0, 0, 0, 105);
        map.Texture = defaultTexture;
        SetUnlit(true);
    }

    private void SetUnlit(bool value)
    {
        int v = value ? 1 : 0;
        if (v == unlitNow) return;
        unlitNow = v;
        Raylib.SetShaderValue(shader, unlit, v, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
