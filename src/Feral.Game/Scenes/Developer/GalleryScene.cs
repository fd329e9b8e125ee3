/*
 * Lays the content kit out on a floor so that it can be judged by eye, either as one overview or
 * as a closer page for each part. Each scene definition calls Build with its page; Build picks the
 * layout methods and the matching camera view. The layout methods place copies of the templates
 * and add a caption with a world position to one shared list. PlaceLabels turns that list into
 * screen text at the end, so it has to run after the camera has its final position, direction and
 * field of view.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Game.Content;
using Feral.Game.Content.Creatures;

namespace Feral.Game.Scenes;

/// <summary>
/// Developer views of the content kit: every creature, rifle and prop laid out on a lit floor with
/// its name. "Gallery" shows the whole kit at once (creatures scaled to one size); the pages
/// "Gallery Creatures", "Gallery Rifles" and "Gallery Props" show each part closer and to scale.
/// </summary>
public static class GalleryScene
{
    /// <summary>Scene name of the whole-kit view; the pages add " Creatures", " Rifles" and " Props".</summary>
    public const string Name = "Gallery";

    /// <summary>The whole kit, then its pages.</summary>
    public static IReadOnlyList<SceneDefinition> Definitions { get; } = new[]
    {
        SceneBuildContext.Define(Name, ctx => Build(ctx, GalleryPage.All)),
        SceneBuildContext.Define(Name + " Creatures", ctx => Build(ctx, GalleryPage.Creatures)),
        SceneBuildContext.Define(Name + " Rifles", ctx => Build(ctx, GalleryPage.Rifles)),
        SceneBuildContext.Define(Name + " Props", ctx => Build(ctx, GalleryPage.Props)),
    };

    private enum GalleryPage { All, Creatures, Rifles, Props }

    /// <summary>
    /// A caption and the world point it belongs to, kept until the camera stands and the point can
    /// be projected.
    /// </summary>
    private readonly record struct Label(string Text, Vector3 At);

    private static void Build(SceneBuildContext ctx, GalleryPage page)
    {
        var settings = ctx.Render;
        settings.Skybox = Material.Sky("Gallery sky", Rgba.FromBytes(86, 140, 206), Rgba.FromBytes(210, 226, 238), Rgba.FromBytes(120, 126, 110));
        settings.SunDirection = new Vector3(-0.35f, -0.8f, 0.45f);
        var templates = ctx.Content;
        var labels = new List<Label>();

        var floor = new SceneObject("Floor");
        MeshRenderer.Attach(floor, MeshBuilder.Plane(400f, 400f, Rgba.FromBytes(150, 160, 120)), templates.Kit.Materials.Solid);

        // These have no default, so each branch must set both; fov stays at 40 unless a branch
        // changes it.
        Vector3 eye, target;
        float fov = 40f;
        switch (page)
        {
            case GalleryPage.Creatures:
                // Size 0 asks for true scale. Seven columns 6.5 apart span x from 0 to 39, which
                // is why the camera stands at x 19.5; change perRow or cell and the view must move
                // too.
                LayCreatures(templates, labels, perRow: 7, cell: 6.5f, size: 0f, origin: Vector3.Zero, walking: true);
                eye = new Vector3(19.5f, 11.5f, -23.5f); target = new Vector3(19.5f, 0.5f, 8f); fov = 56f;
                break;
            case GalleryPage.Rifles:
                LayRifles(templates, labels, Vector3.Zero, 1f, column: true);
                eye = new Vector3(0.1f, 2.3f, -1.6f); target = new Vector3(0.1f, 0.3f, 1.05f); fov = 45f;
                break;
            case GalleryPage.Props:
                LayProps(templates, labels, Vector3.Zero, 1f);
                eye = new Vector3(26f, 26f, -22f); target = new Vector3(26f, 0f, 16f); fov = 50f;
                break;
            default:
                // Here the columns span 0 to 19.2 and the camera looks along their middle, 9.6.
                // The origins keep the three groups apart in depth: rifles at z 0.6, creatures
                // from 4, props from 17.
                LayCreatures(templates, labels, perRow: 7, cell: 3.2f, size: 2.2f, origin: new Vector3(0, 0, 4f), walking: false);
                LayRifles(templates, labels, new Vector3(1.2f, 0, 0.6f), 2.1f, column: false);
                LayProps(templates, labels, new Vector3(0f, 0, 17f), 0.38f);
                eye = new Vector3(9.6f, 14f, -14f); target = new Vector3(9.6f, 0.5f, 9f);
                break;
        }

        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.FarClipPlane = 500f;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        // Captions are projected once, here, and do not follow the camera if it moves later.
        PlaceLabels(cam, labels);
    }

    // Rows along +X, one species per cell; with a size, every creature is scaled to that height or length.
    private static void LayCreatures(ContentTemplates templates, List<Label> labels, int perRow, float cell, float size, Vector3 origin, bool walking)
    {
        int i = 0;
        foreach (var species in AnimalKindTable.All)
        {
            // Winged species use the last playable template, so this line depends on the order of
            // AnimalKindTable.Playable.
            var t = species.Plan == BodyPlan.Winged ? templates.Playable(AnimalKindTable.Playable.Count - 1) : templates.Creature(species.Name);
            // Integer division gives the row and the remainder the column. With 7 per row and cell
            // 3.2, creature 9 is in row 1, column 2, so its offset is x 6.4 and z 4.
            var at = origin + new Vector3(i % perRow * cell, 0, i / perRow * cell * 1.25f);
            // Length counts for three quarters, so a long, low animal may come out longer than
            // size. With size 2.2, a model 2 high and 4 long is scaled by 2.2 / 3, about 0.73.
            float scale = size > 0f ? size / MathF.Max(t.Model.Height, t.Model.Length * 0.75f) : 1f;
            // Even at true scale a creature may fill at most 90 % of its cell: at cell 6.5 the
            // limit is 5.85, so a model 7.8 long is drawn at 0.75.
            if (size <= 0f && t.Model.Length > cell * 0.9f) scale = cell * 0.9f / t.Model.Length;
            var copy = SceneObject.Instantiate(t.Root, at, Rotations.Euler(0, -120f, 0));
            copy.Transform.LocalScale = new Vector3(scale);
            // On the creatures page they walk on the spot (the dragon flies), so the clips can be judged too.
            if (walking && copy.GetComponent<Feral.Engine.Animation.ClipPlayer>() is { } player)
                player.Clip = templates.Kit.Creatures[species.Name].Clips[ClipNames.Walk];
            if (walking && copy.GetComponent<Feral.Engine.Animation.Animator>() is { } animator)
                animator.SetBool("OnGround", false);
            // The caption point lies on the near side of the creature, towards the camera at
            // negative z, and slightly below the floor.
            labels.Add(new Label(species.Name, at + new Vector3(0, -0.2f, -cell * 0.28f)));
            i++;
        }
    }

    // In a row of stands, or (for the close view) stacked one behind the other, muzzles to the right.
    private static void LayRifles(ContentTemplates templates, List<Label> labels, Vector3 origin, float scale, bool column)
    {
        for (int i = 0; i < templates.Kit.Rifles.Count; i++)
        {
            // Row spacing grows with the scale but column spacing does not; the column layout is
            // called with scale 1.
            var at = origin + (column ? new Vector3(0, 0, i * 0.42f) : new Vector3(i * 1.35f * scale, 0, 0));
            var turn = Rotations.Euler(0, column ? 90f : -90f, 0);
            // The lift is multiplied by the scale, so rifle and stand keep their fit at any size.
            var rifle = SceneObject.Instantiate(templates.Rifle(i).Root, at + new Vector3(0, 0.37f * scale, 0), turn);
            rifle.Transform.LocalScale = new Vector3(scale);
            if (!column)
            {
                var stand = SceneObject.Instantiate(templates.GunStand(), at, turn);
                stand.Transform.LocalScale = new Vector3(scale);
            }
            labels.Add(new Label(templates.Kit.Rifles[i].Traits.Name, at + (column ? new Vector3(-0.85f, 0.3f, 0) : new Vector3(0, 0, -0.25f * scale))));
        }
    }

    // The city pieces, the hunting-ground pieces (in the forest's colours), two civilians and the effects, in rows.
    private static void LayProps(ContentTemplates templates, List<Label> labels, Vector3 origin, float scale)
    {
        var kit = templates.Kit;
        // Wide pieces are collected apart and appended last, because a row is as deep as its
        // largest cell and one 13-unit piece would push the next row of small ones far back.
        var items = new List<(string Name, SceneObject Template, float Cell)>();
        var big = new List<(string Name, SceneObject Template, float Cell)>();
        foreach (var name in kit.City.Names)
        {
            bool building = name is "Apartment" or "Tower" or "Shop" or "House";
            (building || name.Contains("Road") || name == "Pavement" ? big : items).Add((name, templates.CityObject(name), building || name.Contains("Road") ? 13f : 5f));
        }
        var forest = kit.Environment.Forest;
        var pieces = kit.Environment.Pieces;
        // Palm and cactus take the solid material; the other trees take the forest's tree
        // material.
        foreach (var tree in pieces.Trees) items.Add((tree.Name, ContentTemplates.Piece(tree, tree == pieces.Palm || tree == pieces.Cactus ? kit.Materials.Solid : forest.Trees, false), 6f));
        foreach (var (mesh, material) in new[] { (pieces.Bush, forest.GroundBrush), (pieces.Grass, forest.GroundBrush), (pieces.Rocks[0], forest.Cliff), (pieces.Rocks[1], forest.Cliff),
                     (pieces.Rocks[2], forest.Cliff), (pieces.Log, forest.Trees), (pieces.Cliff, forest.Cliff), (pieces.Wall, forest.WallRoof), (pieces.Pipe, forest.Pipe), (pieces.DirtEdge, forest.DirtEdge) })
            items.Add((mesh.Name, ContentTemplates.Piece(mesh, material, false), mesh == pieces.Cliff ? 13f : 6f));
        items.Add(("Man", templates.Civilian(false), 4f));
        items.Add(("Woman", templates.Civilian(true), 4f));
        items.Add(("Ragdoll", templates.CivilianRagdoll(false), 4f));
        items.Add(("Fire", templates.Effect(Content.Effects.EffectLook.Fire), 4f));
        items.AddRange(big);

        // The cursor runs in unscaled units and the scale is applied to the finished position, so
        // rows break at the same items at either size.
        float x = 0f, z = 0f, rowDepth = 0f, width = 52f;
        foreach (var (name, template, cell) in items)
        {
            // Starts a new row when the item would pass the width. Four cells of 13 make exactly
            // 52 and still share a row; a fifth wraps.
            if (x + cell > width) { x = 0f; z += rowDepth; rowDepth = 0f; }
            var at = origin + new Vector3(x + cell * 0.5f, 0, z) * scale;
            var copy = SceneObject.Instantiate(template, at, Rotations.Euler(0, 200f, 0));
            copy.Transform.LocalScale = new Vector3(scale);
            // Captions are left out of the reduced overview, where scale is 0.38 and the names
            // would crowd each other.
            if (scale >= 0.99f) labels.Add(new Label(name, at + new Vector3(0, 0, -cell * 0.45f * scale)));
            x += cell;
            rowDepth = MathF.Max(rowDepth, cell);
        }
    }

    private static void PlaceLabels(Camera cam, List<Label> labels)
    {
        var canvas = UiBuild.Canvas("Labels");
        foreach (var label in labels)
        {
            var p = cam.WorldToScreenPoint(label.At);
            // A point with no positive depth is not in front of the camera, and its projected
            // position would be meaningless.
            if (p.Z <= 0f) continue;
            // The text box is 160 wide, so moving it left by 80 centres the caption on the
            // projected point.
            var text = UiBuild.Text(canvas, label.Text, $"<b>{label.Text}</b>", 17f, TextAnchor.UpperCenter, Rgba.White)
                .Place(Vector2.Zero, new Vector2(160, 26), new Vector2(p.X - 80f, p.Y));
            text.ShadowColor = Rgba.Black.WithAlpha(0.7f);
        }
    }
}
