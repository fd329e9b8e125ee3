using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Game.Frontend;

/// <summary>The playable animals on the shop's stage: names, a line each, and their display models.</summary>
public static class MenuAnimals
{
    /// <summary>Per animal: shown name, one line, body colour and size (metres to the shoulder).</summary>
    public static readonly (string Name, string Line, string Colour, float Size)[] Animals =
    {
        ("GORILLA", "Climbs, punches, throws cars. Free.", "#3c3a3a", 1.4f),
        ("GRIZZLY", "A wall of fur and claws.", "#6b4a2f", 1.5f),
        ("RAPTOR KING", "Fast jaws from a lost age.", "#5c7a3a", 1.8f),
        ("ELEPHANT", "Walks through buildings.", "#7d7f86", 2.6f),
        ("DRAGON", "Flies and breathes fire.", "#8c2f2a", 2.2f),
    };

    /// <summary>Gives <paramref name="holder"/> the display model of animal <paramref name="index"/>, facing the camera (−z).</summary>
    public static void Attach(SceneObject holder, int index)
    {
        var (_, _, colour, size) = Animals[index % Animals.Length];
        var c = Rgba.Hex(colour);
        var dark = c * new Rgba(0.7f, 0.7f, 0.7f);
        float s = size;
        var mesh = MeshBuilder.Merge("Animal" + index,
            MeshPart.At(MeshBuilder.Sphere(0.5f, c, 14, 9), new Vector3(0f, s * 0.75f, 0f), Quaternion.Identity, new Vector3(s * 0.9f, s * 0.7f, s * 1.4f)),
            MeshPart.At(MeshBuilder.Sphere(0.5f, c, 12, 8), new Vector3(0f, s * 1.05f, -s * 0.78f), Quaternion.Identity, new Vector3(s * 0.5f, s * 0.5f, s * 0.55f)),
            MeshPart.At(MeshBuilder.Cylinder(0.5f, 1f, dark, 8), new Vector3(-s * 0.25f, 0f, -s * 0.4f), Quaternion.Identity, new Vector3(s * 0.22f, s * 0.5f, s * 0.22f)),
            MeshPart.At(MeshBuilder.Cylinder(0.5f, 1f, dark, 8), new Vector3(s * 0.25f, 0f, -s * 0.4f), Quaternion.Identity, new Vector3(s * 0.22f, s * 0.5f, s * 0.22f)),
            MeshPart.At(MeshBuilder.Cylinder(0.5f, 1f, dark, 8), new Vector3(-s * 0.25f, 0f, s * 0.4f), Quaternion.Identity, new Vector3(s * 0.22f, s * 0.5f, s * 0.22f)),
            MeshPart.At(MeshBuilder.Cylinder(0.5f, 1f, dark, 8), new Vector3(s * 0.25f, 0f, s * 0.4f), Quaternion.Identity, new Vector3(s * 0.22f, s * 0.5f, s * 0.22f)));
        MeshRenderer.Attach(holder, mesh, new Material("Animal" + index, Rgba.White));
    }
}
