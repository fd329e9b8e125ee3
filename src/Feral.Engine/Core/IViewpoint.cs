using System.Numerics;

namespace Feral.Engine.Core;

/// <summary>Something the world is watched from: a place and how much its view magnifies.</summary>
public interface IViewpoint
{
    /// <summary>Where the view is seen from, in world space.</summary>
    Vector3 ViewPosition { get; }

    /// <summary>How many times larger a thing looks than through a 60° view (a zoomed scope is well above 1); 0 for a view without perspective.</summary>
    float Magnification { get; }
}
