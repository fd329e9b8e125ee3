using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Game.Frontend;

/// <summary>
/// The 3D world behind the menus: a wide valley at dusk under a warm sky, with a camera that
/// drifts slowly across it so the menus feel alive.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Builds the backdrop and its drifting camera in the scene being built; returns the camera,
    /// on an object of its own (a screen's root when <paramref name="cameraObject"/> is given).
    /// </summary>
    public static Camera Build(SceneObject? cameraObject = null, string name = "Backdrop")
    {
        var settings = RenderSettings.Current;
        settings.SkyTopColor = Rgba.Hex("#243b5a");
        settings.SkyHorizonColor = Rgba.Hex("#f0a868");
        settings.SkyGroundColor = Rgba.Hex("#3a3326");
        settings.Fog = true;
        settings.FogDensity = 0.012f;
        settings.FogColor = Rgba.Hex("#d9987a");
        settings.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.35f, 0.8f));
        settings.SunColor = Rgba.Hex("#ffd9a8");

        var root = new SceneObject(name);
        var ground = Piece(root, "Ground", MeshBuilder.Plane(400f, 400f, Rgba.Hex("#6b7a3c")), Vector3.Zero);
        ground.Transform.LocalScale = Vector3.One;

        var hill = MeshBuilder.Sphere(1f, Rgba.Hex("#5d6d34"), 14, 8);
        Scatter(root, "Hill", hill, new[]
        {
            (new Vector3(-40f, -6f, 70f), new Vector3(38f, 14f, 30f)),
            (new Vector3(35f, -8f, 90f), new Vector3(50f, 20f, 34f)),
            (new Vector3(0f, -10f, 130f), new Vector3(80f, 28f, 40f)),
        });
        var mountain = MeshBuilder.Cone(1f, 1f, Rgba.Hex("#6e5f6a"), 7);
        Scatter(root, "Mountain", mountain, new[]
        {
            (new Vector3(-90f, 0f, 190f), new Vector3(70f, 60f, 70f)),
            (new Vector3(-10f, 0f, 220f), new Vector3(90f, 85f, 90f)),
            (new Vector3(85f, 0f, 200f), new Vector3(75f, 55f, 75f)),
        });

        var crown = MeshBuilder.Cone(1f, 1f, Rgba.Hex("#2f5a32"), 7);
        var trunk = MeshBuilder.Cylinder(0.12f, 1f, Rgba.Hex("#5a4030"), 5);
        var random = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3((float)(random.NextDouble() * 160 - 80), 0f, (float)(random.NextDouble() * 70 + 18));
            if (MathF.Abs(at.X) < 8f && at.Z < 40f) at.X += 16f * MathF.Sign(at.X == 0 ? 1 : at.X);
            float h = 4f + (float)random.NextDouble() * 5f;
            var tree = new SceneObject("Tree");
            tree.Transform.SetParent(root.Transform, false);
            tree.Transform.LocalPosition = at;
            Piece(tree, "Trunk", trunk, new Vector3(0f, h * 0.15f, 0f)).Transform.LocalScale = new Vector3(1f, h * 0.3f, 1f);
            Piece(tree, "Crown", crown, new Vector3(0f, h * 0.25f, 0f)).Transform.LocalScale = new Vector3(h * 0.28f, h * 0.8f, h * 0.28f);
        }
        var rock = MeshBuilder.Sphere(1f, Rgba.Hex("#7d776c"), 6, 4);
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector3((float)(random.NextDouble() * 60 - 30), 0f, (float)(random.NextDouble() * 30 + 10));
            float s = 0.6f + (float)random.NextDouble() * 1.4f;
            Piece(root, "Rock", rock, at).Transform.LocalScale = new Vector3(s * 1.4f, s * 0.7f, s);
        }

        var camObject = cameraObject ?? new SceneObject("MenuCamera");
        camObject.Tag = Tags.MainCamera;
        camObject.Transform.LocalPosition = new Vector3(0f, 6f, -12f);
        camObject.Transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.CullingMask = ~(1 << MenuLayers.Display);
        camObject.AddComponent<CameraDrift>();
        return camera;
    }

    private static void Scatter(SceneObject root, string name, Mesh mesh, (Vector3 At, Vector3 Scale)[] places)
    {
        foreach (var (at, scale) in places) Piece(root, name, mesh, at).Transform.LocalScale = scale;
    }

    private static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        MeshRenderer.Attach(o, mesh, new Material(name, Rgba.White));
        return o;
    }
}
