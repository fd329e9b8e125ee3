using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Game.Content;
using Feral.Game.Content.Environment;

namespace Feral.Game.Frontend;

/// <summary>
/// The 3D world behind the menus: a wide valley at dusk under a warm sky, with a camera that
/// drifts slowly across it so the menus feel alive.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Builds the backdrop and its drifting camera in the scene being built, lit through
    /// <paramref name="settings"/> (the scene's look); returns the camera, on an object of its own
    /// (a screen's root when <paramref name="cameraObject"/> is given).
    /// </summary>
    public static Camera Build(RenderSettings settings, SceneObject? cameraObject = null, string name = "Backdrop")
    {
        DuskLight(settings);
        var root = new SceneObject(name);
        var kit = ContentKit.Shared.Environment;
        var look = kit.Forest;
        var size = new Vector3(320f, 46f, 320f);
        AddGround(root, look, size);
        // One seeded draw for the trees, then the rocks: the same valley every time.
        var random = new Random(7);
        AddTrees(root, kit, look, size, random);
        AddRocks(root, kit, look, size, random);
        return AddCamera(cameraObject);
    }

    private static void DuskLight(RenderSettings settings)
    {
        settings.SkyTopColor = Rgba.Hex("#243b5a");
        settings.SkyHorizonColor = Rgba.Hex("#f0a868");
        settings.SkyGroundColor = Rgba.Hex("#3a3326");
        settings.Fog = true;
        settings.FogDensity = 0.0055f;
        settings.FogColor = Rgba.Hex("#d9987a");
        settings.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.35f, 0.8f));
        settings.SunColor = Rgba.Hex("#ffd9a8");
    }

    // A valley opening away from the camera: flat where the camera stands, rising to ridges at the back and sides.
    private static void AddGround(SceneObject root, ThemeLook look, Vector3 size)
    {
        const int resolution = 65;
        var heights = new float[resolution * resolution];
        for (int z = 0; z < resolution; z++)
        for (int x = 0; x < resolution; x++)
            heights[z * resolution + x] = Valley(x / (resolution - 1f) * 2f - 1f, z / (resolution - 1f));
        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(root.Transform, false);
        ground.Transform.LocalPosition = new Vector3(-size.X * 0.5f, -1.5f, -30f);
        foreach (var chunk in TerrainMeshes.Build(heights, resolution, size, look.Palette))
        {
            var piece = new SceneObject("Chunk");
            piece.Transform.SetParent(ground.Transform, false);
            MeshRenderer.Attach(piece, chunk, look.Terrain);
        }
    }

    private static void AddTrees(SceneObject root, EnvironmentKit kit, ThemeLook look, Vector3 size, Random random)
    {
        var trees = new[] { kit.Pieces.Pine, kit.Pieces.Pine, kit.Pieces.Broadleaf, kit.Pieces.Birch };
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector3((float)(random.NextDouble() * 120 - 60), 0f, (float)(random.NextDouble() * 60 + 14));
            // Keep the middle of the view open so the menus have a clear valley behind them.
            if (MathF.Abs(at.X) < 10f) at.X += 20f * (at.X < 0 ? -1f : 1f);
            float scale = 0.8f + (float)random.NextDouble() * 0.7f;
            var tree = Piece(root, "Tree", trees[i % trees.Length], look.Trees, at + new Vector3(0f, GroundHeight(at, size) - 1.5f, 0f));
            tree.Transform.LocalScale = new Vector3(scale, scale, scale);
            tree.Transform.LocalRotation = Rotations.Euler(0f, (float)random.NextDouble() * 360f, 0f);
        }
    }

    private static void AddRocks(SceneObject root, EnvironmentKit kit, ThemeLook look, Vector3 size, Random random)
    {
        for (int i = 0; i < 16; i++)
        {
            var at = new Vector3((float)(random.NextDouble() * 50 - 25), 0f, (float)(random.NextDouble() * 26 + 8));
            var rock = kit.Pieces.Rocks[i % kit.Pieces.Rocks.Count];
            Piece(root, "Rock", rock, look.Cliff, at + new Vector3(0f, GroundHeight(at, size) - 1.5f, 0f)).Transform.LocalScale = new Vector3(0.6f + i % 3 * 0.3f);
        }
    }

    // The camera drifts slowly across the valley; it does not draw the menus' display layer (the rifle stand).
    private static Camera AddCamera(SceneObject? cameraObject)
    {
        var camObject = cameraObject ?? new SceneObject("MenuCamera");
        camObject.Tag = Tags.MainCamera;
        camObject.Transform.LocalPosition = new Vector3(0f, 8f, -14f);
        camObject.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.CullingMask = ~(1 << MenuLayers.Display);
        camObject.AddComponent<CameraDrift>();
        return camera;
    }

    // The valley's height (0–1) at u across (−1 left … 1 right) and v away from the camera (0 … 1).
    private static float Valley(float u, float v)
    {
        float ridge = 0.55f * v * v + 0.45f * u * u * (0.3f + v);
        float ripple = 0.04f * MathF.Sin(u * 9f + v * 4f) * MathF.Cos(v * 11f - u * 3f);
        return Math.Clamp(ridge + ripple + 0.02f, 0f, 1f);
    }

    // Height of the valley under a point, from the same shape as the ground's grid.
    private static float GroundHeight(Vector3 at, Vector3 size) =>
        Valley(at.X / (size.X * 0.5f), (at.Z + 30f) / size.Z) * size.Y;

    private static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        MeshRenderer.Attach(o, mesh, material);
        return o;
    }
}
