/*
 * Loads the game's own hunting scene in a headless host and checks what helps the player spot an
 * animal: the compass strip, the radar map, and scenery and coat colours per environment. Load
 * chooses the environment, builds the scene and dismisses the briefing; the tests then find
 * objects through static SceneObject lookups and compare marker positions with angles worked out
 * by hand.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Engine.UI.Maps;
using Feral.Game.Content.Creatures;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Hunting;

/// <summary>What the hunting scene gives a player to find the level's animals.</summary>
[Collection(GameStatics.Name)]
public class FindingTheAnimalTests
{
    public FindingTheAnimalTests() => GameStatics.Reset();

    /// <summary>
    /// The stored mode and the chosen environment are set before the scene loads, so that it is
    /// built for them. The fixed seed keeps random choices the same from run to run. The briefing
    /// is confirmed because the world is held until then.
    /// </summary>
    private static HeadlessHost Load(int environment)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, 1);
        prefs.SetInt(StoredKeys.ModeSelection, environment);
        Game_Controller.Choose(environment);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed: 11);
        host.Load(SceneNames.HuntingGamePlay);
        host.Step(3);
        GamePlay_UI_Handler.instance!.OnObjectiveOk();
        host.Step(2);
        return host;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheCompassShowsTheAnimalsBearingAndTurningToItPutsItAheadOnBothMaps(int environment)
    {
        var host = Load(environment);
        var maps = SceneObject.FindAll<Minimap>();
        var strip = maps.Single(m => m.Style == MinimapStyle.Strip);
        var radar = maps.Single(m => m.Style == MinimapStyle.Radar);
        var deer = SceneObject.FindFirst<DamageManager>()!;
        var look = SceneObject.FindFirst<FPSController>()!;
        var eye = look.FPSCamera!.Transform;

        // Face 60° away from the animal: it shows on the strip and the map, off to the left.
        var to = deer.Transform.Position - eye.Position;
        // Atan2 takes X first, so a bearing of 0 points along +Z and 90 along +X, matching Yaw.
        float bearing = MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg;
        look.Yaw = bearing + 60f;
        look.Pitch = 0f;
        host.Step(2);
        Assert.Equal(1, strip.ShownCount);
        Assert.Same(deer.GetComponent<MinimapMarker>(), strip.ShownMarker(0));
        Assert.False(strip.ShownBeyond(0));
        // The strip places a marker by angle, with half the Span reaching from centre to edge. If
        // Span were 180, 60° to the left would give 0.5 − 0.5 × 60 / 90 ≈ 0.17.
        Assert.Equal(0.5f - 0.5f * 60f / (strip.Span * 0.5f), strip.ShownPoint(0).X, 2);
        // The radar places a marker by ground distance, ignoring height, as a share of Range
        // scaled by 0.88. A reach of 0.5 at 60° left gives 0.5 − 0.25 × 0.87 ≈ 0.28.
        float reach = new Vector2(to.X, to.Z).Length() / radar.Range * 0.88f;
        Assert.Equal(0.5f - 0.5f * reach * MathF.Sin(60f * Rotations.Deg2Rad), radar.ShownPoint(0).X, 2);
        Assert.False(radar.ShownBeyond(0), "the level's spots lie inside the map's reach");

        // The bearing measured before the first turn is reused, so this relies on animal and eye
        // staying nearly where they were.
        look.Yaw = bearing;
        host.Step(2);
        Assert.Equal(0.5f, strip.ShownPoint(0).X, 2);
        Assert.Equal(0.5f, radar.ShownPoint(0).X, 2);
        Assert.True(radar.ShownPoint(0).Y < 0.5f, "ahead is up on the map");
    }

    [Fact]
    public void AKilledAnimalLeavesTheMap()
    {
        var host = Load(1);
        var strip = SceneObject.FindAll<Minimap>().Single(m => m.Style == MinimapStyle.Strip);
        var deer = SceneObject.FindFirst<DamageManager>()!;
        // 500 damage with a zone suffix kills at once, and the level's single marker must then
        // leave the strip.
        deer.ApplyDamage(500, 0f, 0f, 0f, 80f, 2);
        host.Step(3);
        Assert.Equal(0, strip.ShownCount);
    }

    [Fact]
    public void EachEnvironmentGrowsItsOwnTreesAndDarkensTheCoatsWhereTheGroundIsPale()
    {
        var seen = new Dictionary<int, HashSet<string>>();
        var coats = new Dictionary<int, float>();
        foreach (int environment in new[] { 1, 2, 3 })
        {
            // The constructor's reset covers just the first pass; each further scene load in this
            // loop needs its own.
            GameStatics.Reset();
            Load(environment);
            var trees = SceneObject.Find("Trees")!.GetComponentsInChildren<MeshRenderer>();
            seen[environment] = trees.Select(r => r.Mesh!.Name).ToHashSet();
            var coat = SceneObject.FindFirst<DamageManager>()!.GetComponentInChildren<MeshRenderer>()!.Material!.Color;
            // The sum of the three colour channels serves as brightness, and the checks below
            // compare it with environment 1 rather than with fixed colours.
            coats[environment] = coat.R + coat.G + coat.B;
        }
        Assert.Contains("Pine", seen[1]);
        Assert.Equal(new[] { "Snowy Pine" }, seen[2]);
        Assert.DoesNotContain("Pine", seen[3]);
        Assert.DoesNotContain("Snowy Pine", seen[3]);
        Assert.Contains("Cactus", seen[3]);
        Assert.True(coats[2] < coats[1] * 0.5f, "snow coats are dark");
        Assert.True(coats[3] < coats[1] * 0.6f, "desert coats are dark");
    }
}
