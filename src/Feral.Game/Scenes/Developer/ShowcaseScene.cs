/*
 * Builds a small outdoor scene from code to exercise the renderer: terrain, instanced plants and
 * rocks, water, particles, a line, three cameras and a control panel. Build runs the steps in
 * order: the terrain comes first because the later steps sample its height, and the deer comes
 * before the cameras because the orbit circles it. One seeded random generator is passed through
 * the wood and the grass, so the layout repeats on each run. After that only Orbit acts, turning
 * the main camera each frame, while the panel's callbacks change the fog settings and switch Orbit
 * on or off. Deer and lantern are meshes put together from simple solids.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Engine.UI;
using Feral.Game.Content;
using Feral.Game.Content.Environment;

namespace Feral.Game.Scenes;

/// <summary>
/// A developer view of the renderer: a lit terrain from a height grid, a pine wood and rocks drawn
/// instanced, a deer made of primitives with its blob shadow, a camp fire, a path line, and a
/// camera that circles slowly, and a panel whose slider sets the fog and whose button stops the
/// camera. Load it with <c>--scene Showcase</c>.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Height samples along one side. 97 samples make 96 cells of 2 units, so the terrain is 192
    /// units square; Centre and the scatter ranges are written for that size and must change with
    /// it.
    /// </summary>
    private const int Samples = 97;
    private const float Cell = 2f;
    /// <summary>
    /// The grid stores heights as fractions of this value, so Heights divides by it and the palette
    /// lookup does too.
    /// </summary>
    private const float MaxHeight = 40f;
    /// <summary>
    /// Layer of the lantern. The held camera draws this layer alone, and the other two cameras mask
    /// it out, so the lantern is not drawn twice.
    /// </summary>
    private const int HeldLayer = 8;
    /// <summary>
    /// Pond centre as fractions of the terrain side: 0.405 and 0.474 of 192 give about x 77.8, z
    /// 91. Heights digs the bowl here and BuildPond lays the water over it, so both read the same
    /// values.
    /// </summary>
    private static readonly Vector2 PondCentre01 = new(0.405f, 0.474f);
    private const float PondRadius01 = 0.04f;
    /// <summary>
    /// Ground lower than this gets no pines or grass. It lies 0.2 above the water surface at 1.1,
    /// which leaves a bare shore.
    /// </summary>
    private const float ShoreHeight = 1.3f;
    /// <summary>
    /// Middle of the 192-unit terrain, with y left at 0; users that need the ground sample the
    /// height themselves.
    /// </summary>
    private static readonly Vector3 Centre = new(96f, 0f, 96f);

    public static SceneDefinition Definition { get; } = SceneBuildContext.Define(Name, Build);

    private static readonly Rgba Bark = Rgba.FromBytes(104, 74, 52);
    private static readonly Rgba Hide = Rgba.FromBytes(168, 112, 64);
    private static readonly Rgba HideLight = Rgba.FromBytes(226, 200, 160);
    private static readonly Rgba Horn = Rgba.FromBytes(230, 218, 190);
    private static readonly Rgba Dark = Rgba.FromBytes(40, 32, 28);

    private static void Build(SceneBuildContext ctx)
    {
        var kit = ctx.Content.Kit;
        var look = kit.Environment.Forest;
        var pieces = kit.Environment.Pieces;
        var settings = ctx.Render;
        settings.Fog = true;
        settings.FogDensity = look.FogDensity;
        settings.FogColor = look.FogColor;
        settings.Skybox = look.Sky;
        settings.SunDirection = new Vector3(-0.5f, -0.75f, 0.45f);

        var terrain = BuildGround(look);
        // The fixed seed makes the scene repeatable. Wood and grass draw from the same sequence,
        // so one more draw in BuildWood also moves the grass.
        var rng = new Random(7);
        BuildWood(terrain, pieces, look, rng);
        BuildPond(kit.Environment);
        BuildGrass(terrain, pieces.Grass, kit.Environment.Grass, rng);

        var props = new Material("Props");
        var deer = BuildDeer(terrain, props);
        BuildCampFire(terrain, props);
        BuildTrail(terrain);
        var orbit = BuildCameras(deer, props);
        BuildPanel(orbit, settings);
    }

    private static Terrain BuildGround(ThemeLook look)
    {
        var ground = new SceneObject("Terrain");
        var terrain = ground.AddComponent<Terrain>();
        terrain.SetHeights(Samples, Heights(), new Vector3((Samples - 1) * Cell, MaxHeight, (Samples - 1) * Cell));
        // Turns the world height back into a 0 to 1 fraction for the palette: 10 units up looks up
        // 0.25.
        TerrainRenderer.Attach(ground, new Material("Meadow"), (height, up) => look.Palette.At(height / MaxHeight, up));
        return terrain;
    }

    // Pines and rocks scattered over the hills, the clearing in the middle kept open.
    private static void BuildWood(Terrain terrain, EnvironmentPieces pieces, ThemeLook look, Random rng)
    {
        // This counts attempts, not trees: spots in the clearing or near the water are skipped
        // without a second try.
        for (int i = 0; i < 160; i++)
        {
            // Gives 6 to 186 on both axes, which keeps trunks 6 units from the terrain's edge.
            var p = new Vector3((float)rng.NextDouble() * 180f + 6f, 0f, (float)rng.NextDouble() * 180f + 6f);
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(Centre.X, Centre.Z)) < 14f) continue; // keep the clearing open
            // Sunk by 0.1 so that the base does not hover on a slope. The shore test below uses
            // the sunk height, so in effect ground under 1.4 stays free of pines.
            p.Y = terrain.SampleHeight(new Vector3(p.X, 0f, p.Z)) - 0.1f;
            if (p.Y < ShoreHeight) continue;
            var tree = new SceneObject("Pine");
            tree.Transform.Position = p;
            tree.Transform.EulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
            tree.Transform.LocalScale = new Vector3(0.8f + (float)rng.NextDouble() * 0.6f);
            MeshRenderer.Attach(tree, pieces.Pine, look.Trees);
        }
        // Rocks are not tested against the clearing or the shore, so they can lie in either.
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 180f + 6f, 0f, (float)rng.NextDouble() * 180f + 6f);
            p.Y = terrain.SampleHeight(new Vector3(p.X, 0f, p.Z)) - 0.2f;
            var stone = new SceneObject("Rock");
            stone.Transform.Position = p;
            stone.Transform.EulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
            stone.Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble() * 1.2f);
            // Cycles through the rock shapes, so they appear in nearly equal numbers whatever the
            // list's length, provided it is not empty.
            MeshRenderer.Attach(stone, pieces.Rocks[i % pieces.Rocks.Count], look.Cliff);
        }
    }

    private static void BuildPond(EnvironmentKit environment)
    {
        var pieces = environment.Pieces;
        var pond = new SceneObject("Pond") { Layer = Layers.Water };
        pond.Transform.Position = new Vector3(PondCentre01.X * (Samples - 1) * Cell, 1.1f, PondCentre01.Y * (Samples - 1) * Cell);
        // The scale is 2.2 radii, about 16.9, while the bowl is 15.4 across; the extra tenth lets
        // the water's edge run into the bank.
        pond.Transform.LocalScale = new Vector3(PondRadius01 * 2.2f * (Samples - 1) * Cell, 1f, PondRadius01 * 2.2f * (Samples - 1) * Cell);
        MeshRenderer.Attach(pond, pieces.Water, environment.Water);
    }

    private static void BuildGrass(Terrain terrain, Mesh tuft, Material material, Random rng)
    {
        for (int i = 0; i < 260; i++)
        {
            // A random angle and distance around the centre. The square root spreads the tufts
            // roughly evenly over the disc instead of crowding them in the middle: a draw of 0.25
            // gives 2 + 0.5 * 30 = 17. Distances run from 2 to 32.
            float a = (float)rng.NextDouble() * MathF.Tau, d = 2f + MathF.Sqrt((float)rng.NextDouble()) * 30f;
            var p = Centre + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            p.Y = terrain.SampleHeight(p);
            if (p.Y < ShoreHeight) continue; // nothing grows in the pond
            var grass = new SceneObject("Grass");
            grass.Transform.Position = p;
            grass.Transform.EulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
            grass.Transform.LocalScale = new Vector3(0.6f + (float)rng.NextDouble() * 0.8f);
            // Tufts are small and many, so they get a draw distance of 45, far less than the
            // camera's far plane of 600.
            MeshRenderer.Attach(grass, tuft, material).DrawDistance = 45f;
        }
    }

    private static SceneObject BuildDeer(Terrain terrain, Material props)
    {
        var deer = new SceneObject("Deer");
        // Centre has y 0, so the height is sampled to stand the deer's feet on the ground.
        deer.Transform.Position = Centre with { Y = terrain.SampleHeight(new Vector3(Centre.X, 0f, Centre.Z)) };
        deer.Transform.EulerAngles = new Vector3(0, 30, 0);
        var body = MeshRenderer.Attach(deer, Deer(), props);
        body.BlobShadow = true;
        return deer;
    }

    private static void BuildCampFire(Terrain terrain, Material props)
    {
        var fire = new SceneObject("Camp fire");
        var firePos = Centre + new Vector3(-5f, 0, -3.5f);
        fire.Transform.Position = firePos with { Y = terrain.SampleHeight(new Vector3(firePos.X, 0f, firePos.Z)) };
        var logs = new MeshBuilder { Color = Bark };
        // The left matrix applies first: the upright log is laid flat, then turned about the
        // vertical. Laying it flat also turns the x offset of 0.1 into height above the ground.
        // The second log differs in its turn, so the two cross.
        logs.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateRotationY(0.4f);
        logs.AddCylinder(new Vector3(0.1f, -0.6f, 0), 0.12f, 1.2f, 6);
        logs.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateRotationY(-0.9f);
        logs.AddCylinder(new Vector3(0.1f, -0.6f, 0), 0.12f, 1.2f, 6);
        MeshRenderer.Attach(fire, logs.Build("Logs"), props);
        ParticleEffect.Attach(fire, ParticleKind.Fire);
        var smoke = new SceneObject("Smoke");
        // Parented with local coordinates, so the smoke stays 1.2 above the fire wherever the fire
        // is placed.
        smoke.Transform.SetParent(fire.Transform, false);
        smoke.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        ParticleEffect.Attach(smoke, ParticleKind.Smoke);
    }

    private static void BuildTrail(Terrain terrain)
    {
        var trail = new SceneObject("Trail").AddComponent<LineRenderer>();
        trail.StartWidth = trail.EndWidth = 0.15f;
        trail.StartColor = Rgba.FromBytes(255, 236, 120);
        trail.EndColor = Rgba.FromBytes(255, 120, 60);
        var points = new Vector3[12];
        for (int i = 0; i < points.Length; i++)
        {
            // Twelve points from x -6 to 6.1 around the centre, waving by up to 1.5 in z. Each is
            // lifted 0.15 above the sampled ground so that the line does not sink into it.
            var q = Centre + new Vector3(-6f + i * 1.1f, 0, 5f + MathF.Sin(i * 0.7f) * 1.5f);
            points[i] = q with { Y = terrain.SampleHeight(new Vector3(q.X, 0f, q.Z)) + 0.15f };
        }
        trail.SetPositions(points);
    }

    // The orbiting view, a lantern held in front of it and a map view from above.
    private static Orbit BuildCameras(SceneObject deer, Material props)
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 600f;
        var orbit = camera.AddComponent<Orbit>();
        // Aims 1.2 above the deer's feet, at body height. The point is copied once, so the camera
        // would not follow a deer that moved.
        orbit.Target = deer.Transform.Position + new Vector3(0, 1.2f, 0);
        // Places the camera now, so it has a proper view before the first LateUpdate. Target must
        // be set first.
        orbit.Apply();
        cam.CullingMask = ~(1 << HeldLayer);

        // A lantern held in front of the view, drawn by a depth-only camera over the world
        // (the way a rifle is drawn over the hunting view), and a map view from above.
        var held = new SceneObject("Held camera");
        held.Transform.SetParent(camera.Transform, false);
        var heldCam = held.AddComponent<Camera>();
        heldCam.ClearFlags = CameraClearFlags.DepthOnly;
        heldCam.CullingMask = 1 << HeldLayer;
        heldCam.Depth = 1;
        heldCam.NearClipPlane = 0.05f;
        var lantern = new SceneObject("Lantern") { Layer = HeldLayer };
        lantern.Transform.SetParent(held.Transform, false);
        lantern.Transform.LocalPosition = new Vector3(0.62f, -0.44f, 1.35f);
        lantern.Transform.LocalEulerAngles = new Vector3(0, -20, 0);
        MeshRenderer.Attach(lantern, Lantern(), props);

        var map = new SceneObject("Map camera");
        // The offset is added to Centre, whose y is 0, so the camera hangs at world height 36; its
        // far plane of 80 reaches well below the ground.
        map.Transform.Position = Centre + new Vector3(0, 36, 0);
        map.Transform.EulerAngles = new Vector3(90, 0, 0);
        var mapCam = map.AddComponent<Camera>();
        mapCam.Orthographic = true;
        mapCam.OrthographicSize = 28f;
        // A fifth of the width, and 0.2 * 16 / 9 = 0.356 of the height, which is square on a 16:9
        // screen: 256 by 256 at 1280 by 720.
        mapCam.Rect = new ViewportRect(0.78f, 0.035f, 0.2f, 0.2f * 16f / 9f);
        mapCam.Depth = 2;
        mapCam.CullingMask = ~(1 << HeldLayer);
        mapCam.FarClipPlane = 80f;
        return orbit;
    }

    private static void BuildPanel(Orbit orbit, RenderSettings settings)
    {
        var canvas = UiBuild.Canvas("Canvas");
        // A frame around the map view (its viewport is 20 % of the width, square, near the top-right corner).
        const float x = 998f, y = 25f, side = 256f, line = 4f;
        // The four bars lie just outside the map's viewport. Their numbers are that viewport at
        // 1280 by 720 (0.78 * 1280 is about 998, 0.035 * 720 about 25), so they must change with
        // mapCam.Rect. Top and bottom are longer by two line widths to close the corners.
        UiBuild.Image(canvas, "Map top", UiTheme.Panel).Place(Vector2.Zero, new Vector2(side + 2 * line, line), new Vector2(x - line, y - line));
        UiBuild.Image(canvas, "Map bottom", UiTheme.Panel).Place(Vector2.Zero, new Vector2(side + 2 * line, line), new Vector2(x - line, y + side));
        UiBuild.Image(canvas, "Map left", UiTheme.Panel).Place(Vector2.Zero, new Vector2(line, side), new Vector2(x - line, y));
        UiBuild.Image(canvas, "Map right", UiTheme.Panel).Place(Vector2.Zero, new Vector2(line, side), new Vector2(x + side, y));

        var panel = UiBuild.Panel(canvas, "Panel", UiTheme.Panel.WithAlpha(0.86f))
            .Place(new Vector2(0f, 0f), new Vector2(400, 262), new Vector2(24, 24));
        UiBuild.Text(panel, "Title", "<b>MEADOW</b>", 34f, TextAnchor.UpperLeft)
            .Place(new Vector2(0f, 0f), new Vector2(360, 44), new Vector2(22, 18)).ShadowColor = UiTheme.TextShadow;
        UiBuild.Text(panel, "About",
            "Instanced <color=#7fd18b>pines</color>, rocks and grass around a <color=#f29b38>deer</color> with its shadow.",
            20f, TextAnchor.UpperLeft, UiTheme.TextMuted)
            .Place(new Vector2(0f, 0f), new Vector2(356, 60), new Vector2(22, 66));

        UiBuild.Text(panel, "FogLabel", "Fog", 22f, TextAnchor.MiddleLeft, UiTheme.TextMuted)
            .Place(new Vector2(0f, 0f), new Vector2(70, 36), new Vector2(22, 140));
        // Starts at the density already set from the forest look, so opening the scene does not
        // change the fog.
        var fog = UiBuild.Slider(panel, "Fog", 0f, 0.03f, settings.FogDensity)
            .Place(new Vector2(0f, 0f), new Vector2(286, 24), new Vector2(92, 146));
        // At the slider's left end fog is switched off entirely, and any value above zero switches
        // it on again.
        fog.OnValueChanged.AddListener(value =>
        {
            settings.FogDensity = value;
            settings.Fog = value > 0f;
        });

        // No click handler is passed here, because the handler needs the finished button to find
        // its label; it is added through Also.
        UiBuild.Button(panel, "Orbit", "STOP CAMERA", null, ButtonKind.Secondary, 22f)
            .Place(new Vector2(0f, 1f), new Vector2(356, 56), new Vector2(22, -22))
            .Also(button => button.OnClick.AddListener(() =>
            {
                // While disabled, Orbit gets no LateUpdate and keeps its Angle, so the camera
                // resumes from where it stopped.
                orbit.Enabled = !orbit.Enabled;
                var label = UiBuild.LabelOf(button);
                if (label != null) label.Text = orbit.Enabled ? "STOP CAMERA" : "TURN CAMERA";
            }));
    }

    /// <summary>
    /// Runs an action on a value and hands the value back, so a step that needs the object itself
    /// can join a call chain.
    /// </summary>
    private static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }

    /// <summary>Circles a point slowly, looking at it from above.</summary>
    private sealed class Orbit : Behaviour
    {
        public Vector3 Target;
        /// <summary>
        /// Measured on the ground plane. With Height 2.4 the camera is really about 8.8 from the
        /// target.
        /// </summary>
        public float Distance = 8.5f;
        public float Height = 2.4f;
        /// <summary>
        /// At 6 degrees a second a full circle takes one minute.
        /// </summary>
        public float DegreesPerSecond = 6f;
        public float Angle = 75f;

        public void Apply()
        {
            // Angle 0 puts the camera on the target's +Z side and 90 on its +X side.
            float a = Angle * Rotations.Deg2Rad;
            Transform.Position = Target + new Vector3(MathF.Sin(a) * Distance, Height, MathF.Cos(a) * Distance);
            Transform.LookAt(Target);
        }

        protected override void LateUpdate()
        {
            // Scaled by frame time so that the speed does not depend on the frame rate. The angle
            // is not wrapped, as sine and cosine repeat by themselves.
            Angle += DegreesPerSecond * Time.DeltaTime;
            Apply();
        }
    }

    // Rolling hills from a few octaves of smooth noise, flattened into a clearing in the middle
    // (as fractions of the terrain's height range).
    private static float[] Heights()
    {
        // Stored row by row: sample (x, z) is at z * Samples + x, the order in which SetHeights
        // receives it.
        var h = new float[Samples * Samples];
        for (int z = 0; z < Samples; z++)
        for (int x = 0; x < Samples; x++)
        {
            // Dividing by Samples - 1 makes the last sample exactly 1, so fractions here match
            // those of the pond constants.
            float fx = x / (float)(Samples - 1), fz = z / (float)(Samples - 1);
            // Four layers of noise, each half as strong and 2.1 times as fine as the one before.
            // The strengths add up to 1.875 and the sum is not scaled back.
            float n = 0f, amp = 1f, freq = 3f;
            for (int o = 0; o < 4; o++)
            {
                n += amp * (ValueNoise.At(fx * freq, fz * freq, o) * 0.5f + 0.5f);
                amp *= 0.5f;
                freq *= 2.1f;
            }
            float d = Vector2.Distance(new Vector2(fx, fz), new Vector2(0.5f, 0.5f));
            // Zero up to 0.08 of the side from the middle (15 units), rising to 1 at 0.28 (54
            // units); a distance of 0.18 gives 0.5. This blends the flat clearing into the hills.
            float flatten = Math.Clamp((d - 0.08f) / 0.2f, 0f, 1f);
            // Raises the hills towards the border: the factor is 1 up to distance 0.3 and about 2
            // in the corners, where the distance is 0.707.
            float rim = 1f + 2.5f * MathF.Max(0f, d - 0.3f);
            float pond = Vector2.Distance(new Vector2(fx, fz), PondCentre01) / PondRadius01;
            // A parabolic hollow: 1.6 deep at the centre, 1.2 at half the radius and 0 at the
            // edge, so it meets the ground without a step.
            float bowl = pond < 1f ? 1.6f * (1f - pond * pond) : 0f;
            // Flat ground lies at 1.5, just above ShoreHeight, so grass can grow in the clearing.
            // If the noise stays within -1 to 1, the highest corner comes to about 35.6, below
            // MaxHeight; larger factors could push the fraction past 1.
            h[z * Samples + x] = (1.5f + n * 9f * flatten * rim - bowl) / MaxHeight;
        }
        return h;
    }

    /// <summary>
    /// The parts are stacked by hand along y: the base ends at -0.09 where the bright glass begins,
    /// and the glass ends at 0.1 where the cone sits. Resizing one part means moving its
    /// neighbours.
    /// </summary>
    private static Mesh Lantern()
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(60, 58, 56) };
        b.AddCylinder(new Vector3(0, -0.12f, 0), 0.09f, 0.03f, 8);
        b.AddCone(new Vector3(0, 0.1f, 0), 0.1f, 0.08f, 8);
        b.Color = Rgba.FromBytes(255, 214, 120);
        b.AddCylinder(new Vector3(0, -0.09f, 0), 0.06f, 0.19f, 8);
        b.Color = Rgba.FromBytes(150, 110, 60);
        b.AddFrustum(new Vector3(0, 0.17f, 0), 0.015f, 0.015f, 0.08f, 5);
        return b.Build("Lantern");
    }

    /// <summary>
    /// Modelled with the feet at y 0 and the head towards +Z, so the object can be put directly on
    /// the ground. Colour and Transform are builder state that applies to the parts added after
    /// them, so the order of statements matters.
    /// </summary>
    private static Mesh Deer()
    {
        var b = new MeshBuilder { Color = Hide };
        b.AddEllipsoid(new Vector3(0, 1.15f, 0), new Vector3(0.32f, 0.34f, 0.72f), 10, 6);
        b.Color = HideLight;
        b.AddEllipsoid(new Vector3(0, 1.02f, 0.05f), new Vector3(0.26f, 0.22f, 0.55f), 8, 5);
        b.AddEllipsoid(new Vector3(0, 1.2f, -0.68f), new Vector3(0.16f, 0.18f, 0.1f), 6, 4); // rump patch
        b.Color = Hide;
        // Four legs, each reaching from 0.05 up to 1.0, inside the belly, so no gap shows. The
        // colour goes back to Hide after each hoof, or the next leg would be dark.
        foreach (var (x, z) in new[] { (-0.18f, 0.5f), (0.18f, 0.5f), (-0.18f, -0.5f), (0.18f, -0.5f) })
        {
            b.AddFrustum(new Vector3(x, 0.05f, z), 0.05f, 0.085f, 0.95f, 6);
            b.Color = Dark;
            b.AddCylinder(new Vector3(x, 0f, z), 0.055f, 0.08f, 6);
            b.Color = Hide;
        }
        // Neck and head lean forward and up.
        b.Transform = Matrix4x4.CreateRotationX(0.6f) * Matrix4x4.CreateTranslation(0, 1.3f, 0.55f);
        b.AddFrustum(Vector3.Zero, 0.16f, 0.11f, 0.62f, 7);
        // Replaces the neck's transform rather than adding to it, so the head's position is
        // absolute. It is set by hand near the neck's upper end, at about y 1.81, z 0.90.
        b.Transform = Matrix4x4.CreateTranslation(0, 1.78f, 0.86f);
        b.AddEllipsoid(Vector3.Zero, new Vector3(0.13f, 0.14f, 0.2f), 8, 5);
        b.Color = HideLight;
        b.AddEllipsoid(new Vector3(0, -0.04f, 0.18f), new Vector3(0.085f, 0.08f, 0.12f), 6, 4);
        b.Color = Dark;
        b.AddSphere(new Vector3(0, -0.02f, 0.3f), 0.035f, 5, 3);
        b.AddSphere(new Vector3(-0.1f, 0.05f, 0.08f), 0.025f, 5, 3);
        b.AddSphere(new Vector3(0.1f, 0.05f, 0.08f), 0.025f, 5, 3);
        b.Color = Hide;
        // Builds the ear and antler for each side; the sign mirrors both the sideways offset and
        // the outward lean.
        foreach (float side in new[] { -1f, 1f })
        {
            b.Transform = Matrix4x4.CreateRotationZ(-side * 1.0f) * Matrix4x4.CreateTranslation(side * 0.1f, 1.88f, 0.8f);
            b.AddCone(Vector3.Zero, 0.05f, 0.2f, 5);
            // Antlers: a beam with two tines.
            b.Color = Horn;
            b.Transform = Matrix4x4.CreateRotationZ(-side * 0.45f) * Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(side * 0.05f, 1.9f, 0.86f);
            b.AddFrustum(Vector3.Zero, 0.03f, 0.018f, 0.5f, 5);
            // The tines are not attached to the beam: their roots are absolute points chosen close
            // to it. If the beam's angle or length changes, move them as well.
            b.Transform = Matrix4x4.CreateRotationZ(-side * 0.1f) * Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(side * 0.13f, 2.1f, 0.83f);
            b.AddFrustum(Vector3.Zero, 0.02f, 0.01f, 0.25f, 4);
            b.Transform = Matrix4x4.CreateRotationZ(-side * 1.0f) * Matrix4x4.CreateTranslation(side * 0.2f, 2.3f, 0.78f);
            b.AddFrustum(Vector3.Zero, 0.018f, 0.008f, 0.22f, 4);
            // Restores the hide colour for the second ear and, after the loop, for the tail.
            b.Color = Hide;
        }
        // A turn of -2.3 radians tips the upright cone past horizontal, so the tail points back
        // and down from the rump.
        b.Transform = Matrix4x4.CreateRotationX(-2.3f) * Matrix4x4.CreateTranslation(0, 1.35f, -0.7f);
        b.AddCone(Vector3.Zero, 0.07f, 0.22f, 5);
        return b.Build("Deer");
    }
}
