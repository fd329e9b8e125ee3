using Feral.Engine.Core;

namespace Feral.Engine.Rendering;

/// <summary>
/// What there is to draw in one engine: enabled cameras, renderers (registered when first woken,
/// removed when destroyed), particle effects, lines and sprites. The window host reads these
/// lists each frame; the visibility pass updates the renderers' visible flags.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<ParticleEffect> effects = new();

    public RenderWorld(GameEngine engine)
    {
        // Visibility runs every frame once anything can be seen, with or without a window.
        engine.Service<Visibility>();
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Every renderer of the loaded scenes, enabled or not.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Every particle effect of the loaded scenes, enabled or not.</summary>
    public IReadOnlyList<ParticleEffect> Effects => effects;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag(Tags.MainCamera)) return cameras[i];
            return null;
        }
    }

    /// <summary>Enabled cameras sorted by depth (stable for equal depths), into <paramref name="result"/>.</summary>
    public void CamerasByDepth(List<Camera> result)
    {
        result.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int at = result.Count;
            while (at > 0 && result[at - 1].Depth > c.Depth) at--;
            result.Insert(at, c);
        }
    }

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void AddRenderer(Renderer r) => renderers.Add(r);

    internal void RemoveRenderer(Renderer r) => renderers.Remove(r);

    internal void AddEffect(ParticleEffect e) => effects.Add(e);

    internal void RemoveEffect(ParticleEffect e) => effects.Remove(e);
}
