using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Game.Frontend;

/// <summary>The rifles on the shop's stand: one display model per rifle, each its own length, wood and scope.</summary>
public static class MenuRifles
{
    private static readonly (float Length, string Wood, string Metal, float Scope)[] Looks =
    {
        (1.00f, "#8a5a34", "#3b3f45", 0.28f),
        (1.08f, "#6e4326", "#30343a", 0.32f),
        (1.12f, "#4f3a2a", "#2a2d31", 0.34f),
        (1.18f, "#d8dde2", "#46505a", 0.40f),
        (1.24f, "#b89564", "#3a3428", 0.42f),
        (1.34f, "#2b2e33", "#1d1f22", 0.46f),
    };

    /// <summary>Gives <paramref name="holder"/> the display model of rifle <paramref name="index"/>, lying along x.</summary>
    public static void Attach(SceneObject holder, int index)
    {
        var (length, wood, metal, scope) = Looks[index % Looks.Length];
        var w = Rgba.Hex(wood);
        var m = Rgba.Hex(metal);
        var along = Rotations.Euler(0f, 0f, 90f);
        var mesh = MeshBuilder.Merge("Rifle" + index,
            MeshPart.At(MeshBuilder.Box(Vector3.One, w), new Vector3(-length * 0.32f, -0.03f, 0f), Quaternion.Identity, new Vector3(length * 0.36f, 0.09f, 0.05f)),
            MeshPart.At(MeshBuilder.Box(Vector3.One, w), new Vector3(-length * 0.47f, -0.08f, 0f), Rotations.Euler(0f, 0f, -12f), new Vector3(length * 0.12f, 0.14f, 0.055f)),
            MeshPart.At(MeshBuilder.Box(Vector3.One, w), new Vector3(length * 0.02f, -0.02f, 0f), Quaternion.Identity, new Vector3(length * 0.34f, 0.06f, 0.05f)),
            MeshPart.At(MeshBuilder.Box(Vector3.One, m), new Vector3(-length * 0.08f, 0.03f, 0f), Quaternion.Identity, new Vector3(length * 0.2f, 0.06f, 0.055f)),
            MeshPart.At(MeshBuilder.Cylinder(0.016f, 1f, m, 10), new Vector3(length * 0.02f, 0.03f, 0f), along, new Vector3(1f, length * 0.5f, 1f)),
            MeshPart.At(MeshBuilder.Cylinder(0.03f, 1f, m, 12), new Vector3(-length * 0.05f, 0.11f, 0f), along, new Vector3(1f, scope, 1f)),
            MeshPart.At(MeshBuilder.Cylinder(0.036f, 0.06f, m, 12), new Vector3(-length * 0.05f + scope * 0.5f, 0.11f, 0f), along, Vector3.One),
            MeshPart.At(MeshBuilder.Box(Vector3.One, m), new Vector3(-length * 0.05f, 0.075f, 0f), Quaternion.Identity, new Vector3(0.05f, 0.04f, 0.02f)),
            MeshPart.At(MeshBuilder.Sphere(0.018f, m, 6, 4), new Vector3(-length * 0.04f, 0.04f, 0.05f), Quaternion.Identity, Vector3.One));
        MeshRenderer.Attach(holder, mesh, new Material("Rifle" + index, Rgba.White));
    }
}
