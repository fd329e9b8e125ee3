using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;

namespace Feral.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonCopied] private int boundsTransformVersion = -1;
    [NonCopied] private int boundsMeshVersion = -1;
    [NonCopied] private Mesh? boundsMesh;
    [NonCopied] private Bounds worldBounds;

    /// <summary>The mesh drawn; none draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>A coarser copy of <see cref="Mesh"/> drawn by cameras farther away than <see cref="LodDistance"/>.</summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Distance in metres from a camera to the bounds beyond which <see cref="LodMesh"/> is drawn.</summary>
    public float LodDistance { get; set; } = 80f;

    /// <summary>Cameras farther than this from the bounds do not draw it (small props, grass); 0 draws at any distance.</summary>
    public float DrawDistance { get; set; }

    /// <summary>
    /// The mesh a camera at <paramref name="cameraPosition"/> draws: the coarse copy when far enough,
    /// none beyond <see cref="DrawDistance"/>. Through a view that magnifies (a scope, see
    /// <see cref="Camera.Magnification"/>) the coarse copy waits until the chunk looks as far away as
    /// the switch distance, so the ground a scoped animal stands on is the ground it is drawn on.
    /// </summary>
    public Mesh? MeshFor(Vector3 cameraPosition, float magnification = 1f)
    {
        if (LodMesh == null && DrawDistance <= 0f) return Mesh;
        var b = Bounds;
        // Distance to the box, not its centre: a long chunk under the camera stays detailed.
        float d2 = Vector3.Max(Vector3.Abs(cameraPosition - b.Center) - b.Extents, Vector3.Zero).LengthSquared();
        if (DrawDistance > 0f && d2 > DrawDistance * DrawDistance) return null;
        float lod = LodDistance * MathF.Max(1f, magnification);
        return LodMesh != null && d2 > lod * lod ? LodMesh : Mesh;
    }

    /// <summary>
    /// Draw a round shadow on the ground under this object (creatures): on the terrain when the render
    /// settings have a ground probe, else at the height of the object's root (where a creature's feet are).
    /// </summary>
    public bool BlobShadow { get; set; }

    /// <summary>Radius of the blob shadow in metres; 0 takes it from the bounds.</summary>
    public float BlobShadowRadius { get; set; }

    /// <summary>The mesh's box carried into world space (cached until the transform or mesh changes).</summary>
    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, default);
            var t = Transform;
            if (t.Version != boundsTransformVersion || !ReferenceEquals(mesh, boundsMesh) || mesh.Version != boundsMeshVersion)
            {
                worldBounds = mesh.Bounds.Transformed(t.WorldMatrix);
                boundsTransformVersion = t.Version;
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
            }
            return worldBounds;
        }
    }

    /// <summary>Adds a mesh renderer showing <paramref name="mesh"/> to <paramref name="target"/>.</summary>
    public static MeshRenderer Attach(SceneObject target, Mesh mesh, Material material)
    {
        var r = target.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
