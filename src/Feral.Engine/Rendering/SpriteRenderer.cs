using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;

namespace Feral.Engine.Rendering;

/// <summary>A flat coloured card in its object's X–Y plane, seen from both sides (boxes, decals, icons).</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Tint of the card (times its texture, when it has one).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Image on the card, or none for a plain colour.</summary>
    public Texture? Sprite { get; set; }

    /// <summary>Width and height before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds Bounds
    {
        get
        {
            var local = new Bounds(Vector3.Zero, new Vector3(Size.X * 0.5f, Size.Y * 0.5f, 0.01f));
            return local.Transformed(Transform.WorldMatrix);
        }
    }
}
