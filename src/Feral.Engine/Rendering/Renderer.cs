using Feral.Engine.Core;
using Feral.Engine.Geometry;

namespace Feral.Engine.Rendering;

/// <summary>
/// Something drawn in the world with a material and world bounds. Each frame the visibility pass
/// tests its bounds against every enabled camera: <see cref="IsVisible"/> tells whether any camera
/// sees it, and the behaviours on its object hear <c>OnBecameVisible</c> / <c>OnBecameInvisible</c>
/// when that changes. A disabled renderer is drawn by no camera and so counts as not visible.
/// </summary>
public abstract class Renderer : Behaviour
{
    [NonCopied] private bool registered;
    [NonCopied] private bool groupFound;
    [NonCopied] private RendererGroup? group;

    /// <summary>The material it is drawn with.</summary>
    public Material? Material { get; set; }

    /// <summary>True when some enabled camera saw it in the last visibility pass.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>World-space box around what it draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The group this renderer is seen with (on its object or a parent), or null.</summary>
    internal RendererGroup? Group
    {
        get
        {
            if (!groupFound)
            {
                group = GetComponentInParent<RendererGroup>();
                groupFound = true;
            }
            return group;
        }
    }

    protected internal override void Awake()
    {
        if (registered) return;
        registered = true;
        Engine.Service<RenderWorld>().AddRenderer(this);
    }

    internal override void OnRemoved()
    {
        if (registered) Engine.TryService<RenderWorld>()?.RemoveRenderer(this);
        registered = false;
    }
}
