using System.Numerics;
using Feral.Engine.Rendering;

namespace Feral.Desktop.Rendering;

/// <summary>
/// The variants of one lit shader (plain or instanced), each compiled on its first use (most scenes
/// use two of the four, and every compile delays the first frame), and each given the light and fog
/// of the current view once per camera pass.
/// </summary>
internal sealed class LitShaderSet(string vertex, string fragment, bool instancedShader) : IDisposable
{
    private readonly LitShader?[] variants = new LitShader?[4];
    private readonly int[] framed = new int[4];
    private int pass;
    private RenderSettings settings = null!;
    private Vector3 cameraPosition, toSun, sun;
    private bool fog;

    /// <summary>Starts a camera pass: the variants used in it take this view's light and fog.</summary>
    public void BeginPass(RenderSettings view, Vector3 camera, Vector3 toSunDirection, Vector3 sunColor)
    {
        pass++;
        settings = view;
        cameraPosition = camera;
        toSun = toSunDirection;
        sun = sunColor;
        fog = view.EffectiveFogDensity > 0f;
    }

    /// <summary>The variant for a material with or without a texture in the current view.</summary>
    public LitShader For(bool textured)
    {
        int f = (textured ? (int)LitFeatures.Texture : 0) | (fog ? (int)LitFeatures.Fog : 0);
        var shader = variants[f] ??= new LitShader(vertex, fragment, instancedShader, (LitFeatures)f);
        if (framed[f] != pass)
        {
            shader.SetFrame(settings, cameraPosition, toSun, sun);
            framed[f] = pass;
        }
        return shader;
    }

    public void Dispose()
    {
        foreach (var s in variants) s?.Dispose();
    }
}
