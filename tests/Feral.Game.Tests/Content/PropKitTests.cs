/*
 * Checks the content that is neither animal nor rifle: city pieces, civilians, themes, terrain
 * meshes, palettes and particle effects. Tests on templates each make a KitFixture and step its
 * host only where something must play. Theme, mesh and palette tests need no scene and read the
 * shared kit or call the builders directly.
 */
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Game.Content;
using Feral.Game.Content.City;
using Feral.Game.Content.Effects;
using Feral.Game.Content.Environment;
using Feral.Game.State;

namespace Feral.Game.Tests.Content;

public class PropKitTests
{
    [Fact]
    public void City_pieces_stand_still_until_struck_and_buildings_carry_a_convex_hull()
    {
        var kit = new KitFixture();
        var city = kit.Templates.Kit.City;
        // Names are the lookup keys for CityObject, so they must not repeat.
        Assert.Equal(city.Names.Count(), city.Names.Distinct().Count());
        foreach (var name in city.Names)
        {
            var o = kit.Templates.CityObject(name);
            // Asking twice gives the same object, so a change made to a template reaches everyone
            // who uses it; callers need their own copy.
            Assert.Same(o, kit.Templates.CityObject(name));
            Assert.NotNull(o.GetComponent<MeshRenderer>()!.Mesh);
            var body = o.GetComponent<PhysicsBody>();
            bool ground = name is "Road" or "Road Crossing" or "Pavement";
            // Works both ways: the three ground pieces must have no body, and everything else must
            // have one.
            Assert.Equal(ground, body == null);
            if (body != null) Assert.True(body.IsKinematic, $"{name} must stand still until struck");
            if (city.Pieces.Buildings.Any(b => b.Name == name))
            {
                var hull = o.GetComponent<MeshCollider>();
                // The pattern is false for null as well, so a missing hull fails with this message
                // rather than a null reference.
                Assert.True(hull is { Convex: true } && hull.Triangles.Count == 36, $"{name} needs its hull");
            }
            else Assert.NotNull(o.GetComponent<BoxCollider>());
        }
        // An unknown name throws instead of returning null.
        Assert.Throws<KeyNotFoundException>(() => kit.Templates.CityObject("Castle"));
    }

    [Theory]
    [InlineData(false, Tags.Male)]
    [InlineData(true, Tags.Female)]
    public void Civilians_are_tagged_by_voice_walk_or_run_by_the_Run_flag_and_have_a_ragdoll_with_the_same_bones(bool female, string tag)
    {
        var kit = new KitFixture();
        var walker = kit.Templates.Civilian(female);
        Assert.Equal(tag, walker.Tag);
        var controller = walker.GetComponent<Animator>()!.Controller!;
        Assert.Contains(controller.Parameters, p => p.Name == "Run" && p.Type == AnimatorParameterType.Bool);

        // Plays a copy, so the template itself stays unplayed.
        var copy = SceneObject.Instantiate(walker, Vector3.Zero, Quaternion.Identity);
        var animator = copy.GetComponent<Animator>()!;
        // With Run not yet set, a few frames are enough to see the starting state.
        kit.Host.Step(3);
        Assert.Equal("Walk", animator.CurrentStateName());
        animator.SetBool("Run", true);
        // Leaves time for the change from Walk to Run to complete before the state name is read.
        kit.Host.Step(30);
        Assert.Equal("Run", animator.CurrentStateName());

        var ragdoll = kit.Templates.CivilianRagdoll(female);
        // Equal paths give each bone of the walker a counterpart of the same name in the ragdoll.
        Assert.Equal(KitFixture.Paths(walker), KitFixture.Paths(ragdoll));
        // The ragdoll must be moved by physics, unlike the city pieces, which start kinematic.
        Assert.False(ragdoll.GetComponent<PhysicsBody>()!.IsKinematic);
    }

    [Fact]
    public void Each_theme_tints_every_swapped_group_differently_and_the_forest_shares_its_tree_material()
    {
        var env = ContentKit.Shared.Environment;
        // Compares instances, not colours: in the forest, a change to the tree material also shows
        // on the ground brush.
        Assert.Same(env.Forest.Trees, env.Forest.GroundBrush);
        Assert.NotSame(env.Snow.Trees, env.Snow.GroundBrush);
        foreach (var pick in new Func<ThemeLook, Material>[] { t => t.Cliff, t => t.Trees, t => t.Terrain, t => t.WallRoof, t => t.Pipe })
        {
            var colours = new[] { env.Forest, env.Snow, env.Desert }.Select(t => pick(t).Color).ToHashSet();
            // The set drops repeats, so if any two themes share a colour the count falls to 2 or
            // less.
            Assert.Equal(3, colours.Count);
        }
        Assert.Equal(Rgba.FromBytes(152, 152, 152), env.Snow.FogColor);
        Assert.Equal(0.013f, env.Snow.FogDensity);
        Assert.Same(env.Desert, env.For(EnvironmentTheme.Desert));
    }

    [Fact]
    public void Terrain_meshes_cover_the_grid_in_chunks_coloured_by_the_theme()
    {
        // 65 height samples a side make 64 cells a side.
        var generator = new TerrainGenerator { Seed = 3, Resolution = 65, Size = new Vector3(256f, 30f, 256f) };
        var heights = generator.Generate();
        var snow = TerrainMeshes.Build(heights, 65, generator.Size, TerrainPalette.Snow);
        var desert = TerrainMeshes.Build(heights, 65, generator.Size, TerrainPalette.Desert);
        Assert.Equal(4, snow.Count);
        // Two triangles per cell, 8192 in all; a gap or an overlap between the four chunks would
        // change the sum.
        Assert.Equal(64 * 64 * 2, snow.Sum(c => c.TriangleCount));
        // Each chunk has to fit the vertex limit of a single mesh.
        Assert.All(snow, c => Assert.True(c.VertexCount <= Mesh.MaxVertices));
        // Same ground, other colours.
        Assert.Equal(snow[0].Vertices.ToArray(), desert[0].Vertices.ToArray());
        Assert.NotEqual(snow[0].Colors.ToArray(), desert[0].Colors.ToArray());
        float top = snow.Max(c => c.Bounds.Max.Y);
        // Heights may reach the size's Y of 30, with a little room for rounding; the lower bound
        // rules out flat ground.
        Assert.True(top <= 30.01f && top > 1f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.5f)]
    [InlineData(0.95f)]
    public void The_palettes_keep_each_theme_apart_and_paint_steep_faces_as_rock_whatever_the_height(float height)
    {
        foreach (var palette in new[] { TerrainPalette.Forest, TerrainPalette.Snow, TerrainPalette.Desert })
        {
            // The second argument is 0.45 for a steep face and 1 for level ground. Steep colour
            // must match the one at height 0.3, whatever height is under test.
            Assert.Equal(palette.At(0.3f, 0.45f), palette.At(height, 0.45f));
            Assert.NotEqual(palette.At(height, 0.45f), palette.At(height, 1f));
        }
        Assert.Equal(3, new[] { TerrainPalette.Forest, TerrainPalette.Snow, TerrainPalette.Desert }.Select(p => p.At(height, 1f)).Distinct().Count());
        Assert.NotEqual(TerrainPalette.Forest.At(0.02f, 1f), TerrainPalette.Forest.At(0.95f, 1f));
    }

    [Fact]
    public void Bursts_play_once_and_weather_keeps_going()
    {
        var kit = new KitFixture();
        // Runs over the whole enum, so a new look needs a working template to pass.
        foreach (var look in Enum.GetValues<EffectLook>())
        {
            var e = kit.Templates.Effect(look).GetComponent<ParticleEffect>()!;
            Assert.Equal(EffectLooks.Loops(look), e.Loop);
            Assert.True(e.PlayOnAwake);
        }
        var blast = SceneObject.Instantiate(kit.Templates.Effect(EffectLook.CarExplosion), Vector3.Zero, Quaternion.Identity);
        // Nothing calls Play: the copy has to start through PlayOnAwake.
        kit.Host.Step(5);
        Assert.True(blast.GetComponent<ParticleEffect>()!.ParticleCount > 10);
    }
}
