using System.Numerics;
using Feral.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Feral.Engine.Rendering.Material;

namespace Feral.Desktop.Rendering;

/// <summary>
/// One compiled variant of the lit shader with the material the window library draws through: per
/// view it takes the sun, ambient and fog; per draw the engine material's colour, texture and
/// lit/unlit switch. Opaque single meshes are drawn by <see cref="Draw"/> with the shader bound once
/// for the whole pass (the library's own mesh call binds and unbinds it around every mesh).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly Texture2D defaultTexture;
    private readonly int toSun, sunColor, ambientSky, ambientGround, viewPos, fogColor, fogDensity, unlit;
    private readonly int mvpLoc, modelLoc, colorLoc;
    private int unlitNow = -1;
    private Matrix4x4 viewProjection;

    public LitShader(string vertex, string fragment, bool instancedShader, LitFeatures features)
    {
        Features = features;
        shader = Raylib.LoadShaderFromMemory(vertex, WithDefines(fragment, features));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The lit shader ({features}) did not compile.");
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
        mvpLoc = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        modelLoc = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        colorLoc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
    }

    /// <summary>What this variant does per pixel.</summary>
    public LitFeatures Features { get; }

    // A flag test, not HasFlag: unoptimised code boxes both of its arguments on every call.
    private bool Textured => (Features & LitFeatures.Texture) != 0;

    /// <summary>The library material to pass to its draw calls (its albedo map is set by <see cref="Use"/>).</summary>
    public Raylib_cs.Material Material;

    /// <summary>The fragment source with the variant's switches defined after its version line.</summary>
    internal static string WithDefines(string fragment, LitFeatures features)
    {
        if (features == LitFeatures.None) return fragment;
        int lineEnd = fragment.IndexOf('\n');
        var defines = ((features & LitFeatures.Texture) != 0 ? "#define TEXTURED\n" : "") + ((features & LitFeatures.Fog) != 0 ? "#define FOG\n" : "");
        return fragment[..(lineEnd + 1)] + defines + fragment[(lineEnd + 1)..];
    }

    /// <summary>Sets the light and fog of one camera's view.</summary>
    public void SetFrame(RenderSettings settings, Vector3 cameraPosition, Vector3 toSunDirection, Vector3 sun)
    {
        Raylib.SetShaderValue(shader, toSun, toSunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientSky, RaylibConvert.Rgb(settings.AmbientSkyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientGround, RaylibConvert.Rgb(settings.AmbientGroundColor), ShaderUniformDataType.Vec3);
        if ((Features & LitFeatures.Fog) == 0) return;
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

    /// <summary>Binds the shader for a run of <see cref="Draw"/> calls seen through <paramref name="view"/> and <paramref name="projection"/>.</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        viewProjection = Raymath.MatrixMultiply(view, projection);
        Rlgl.EnableShader(shader.Id);
    }

    /// <summary>Within <see cref="Begin"/>: the colour, texture and lit switch of the next meshes.</summary>
    public void Bind(EngineMaterial material, GpuCache cache)
    {
        // In bytes as the library's own draw passes it, so both paths shade alike.
        var c = RaylibConvert.Color(material.Color);
        var colour = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        Rlgl.SetUniform(colorLoc, &colour, (int)ShaderUniformDataType.Vec4, 1);
        if (Textured)
        {
            var texture = material.MainTexture != null ? cache.Texture(material.MainTexture) : defaultTexture;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture.Id);
        }
        int v = material.Unlit ? 1 : 0;
        if (v == unlitNow) return;
        unlitNow = v;
        Rlgl.SetUniform(unlit, &v, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Within <see cref="Begin"/>: draws one uploaded mesh placed by <paramref name="model"/> (the library's layout).</summary>
    public void Draw(in Raylib_cs.Mesh mesh, Matrix4x4 model)
    {
        Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(model, viewProjection));
        Rlgl.SetUniformMatrix(modelLoc, model);
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Ends a run of <see cref="Draw"/> calls.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        if (Textured) Rlgl.DisableTexture();
        Rlgl.DisableShader();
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
