using Feral.Engine.Core;
using Feral.Engine.Geometry;

namespace Feral.Engine.Rendering;

/// <summary>
/// At the end of every frame (headless too), tests each renderer's world bounds against the view
/// volume of every enabled camera whose culling mask holds the renderer's layer, sets
/// <see cref="Renderer.IsVisible"/>, and tells the behaviours on the renderer's object when it
/// became visible or invisible. Allocates nothing in a steady frame.
/// </summary>
public sealed class Visibility : IEndOfFrameHook
{
    private readonly GameEngine engine;
    private readonly List<Camera> cameras = new();
    private Frustum[] frustums = new Frustum[4];
    private Renderer[] snapshot = new Renderer[64];
    private int frame;

    public Visibility(GameEngine engine) => this.engine = engine;

    /// <summary>Runs after the other end-of-frame services (it sees their final poses).</summary>
    public int Order => 1000;

    public void EndOfFrame()
    {
        var world = engine.TryService<RenderWorld>();
        if (world == null) return;

        cameras.Clear();
        var all = world.Cameras;
        for (int i = 0; i < all.Count; i++) if (all[i].IsAlive) cameras.Add(all[i]);
        if (frustums.Length < cameras.Count) frustums = new Frustum[cameras.Count * 2];
        for (int i = 0; i < cameras.Count; i++) frustums[i] = cameras[i].Frustum;

        frame++;
        // Callbacks may create or destroy renderers: walk a copy.
        var list = world.Renderers;
        int n = list.Count;
        if (snapshot.Length < n) snapshot = new Renderer[n * 2];
        for (int i = 0; i < n; i++) snapshot[i] = list[i];

        for (int i = 0; i < n; i++)
        {
            var r = snapshot[i];
            snapshot[i] = null!;
            if (!r.IsAlive) continue;
            bool seen = r.IsActiveAndEnabled && SeenByAny(r);
            if (seen == r.IsVisible) continue;
            r.IsVisible = seen;
            Notify(r, seen);
        }
    }

    private bool SeenByAny(Renderer r)
    {
        int layerBit = 1 << r.SceneObject.Layer;
        var group = r.Group;
        if (group != null && group.IsActiveAndEnabled && group.SceneObject.Layer == r.SceneObject.Layer)
        {
            // One test per group and frame serves every renderer in it.
            if (group.testedFrame != frame)
            {
                group.seen = SeenByAny(group.Bounds, layerBit);
                group.testedFrame = frame;
            }
            return group.seen;
        }
        return SeenByAny(r.Bounds, layerBit);
    }

    private bool SeenByAny(in Bounds bounds, int layerBit)
    {
        for (int c = 0; c < cameras.Count; c++)
        {
            if ((cameras[c].CullingMask & layerBit) == 0) continue;
            if (frustums[c].Intersects(bounds)) return true;
        }
        return false;
    }

    private void Notify(Renderer r, bool visible)
    {
        var components = r.SceneObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (visible) b.OnBecameVisible();
                else b.OnBecameInvisible();
            }
            catch (Exception e)
            {
                engine.Behaviours.Report(b, visible ? "OnBecameVisible" : "OnBecameInvisible", e);
            }
            if (!r.IsAlive) return;
        }
    }
}
