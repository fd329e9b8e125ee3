/*
 * Checks the six rifles. The first test goes through every template for the parts, clips, bullets
 * and shell that other code finds by name or child index; the second samples the bolt clip on a
 * copy to check its timing.
 */
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Game.Content;
using Feral.Game.Content.Rifles;

namespace Feral.Game.Tests.Content;

public class RifleKitTests
{
    [Fact]
    public void Six_distinct_rifles_each_with_its_parts_clips_bullets_and_case()
    {
        var kit = new KitFixture();
        Assert.Equal(6, RifleTable.All.Count);
        Assert.Equal(6, RifleTable.All.Select(r => r.Name).Distinct().Count());
        // Lengths are rounded to two decimals before being compared; needing five distinct values
        // out of six lets one pair match.
        var lengths = new HashSet<float>();
        for (int i = 0; i < 6; i++)
        {
            var rifle = kit.Templates.Rifle(i);
            lengths.Add(MathF.Round(rifle.Model.Length, 2));
            // Parts are looked up by these exact strings, so renaming one in the model breaks the
            // lookup.
            foreach (var part in new[] { "Model", "Body", "Scope", "Lens", "Bolt", "Magazine", "ShellSpawn", "Muzzle" })
                Assert.NotNull(rifle.Part(part));
            Assert.NotNull(rifle.Part("Muzzle").GetComponent<ParticleEffect>());
            Assert.NotNull(rifle.Root.GetComponent<AudioSource>());
            var clips = rifle.Root.GetComponent<ClipPlayer>()!.Clips.Select(c => c.Name).ToHashSet();
            foreach (var c in new[] { RifleClips.Idle, RifleClips.Shoot, RifleClips.Reload, RifleClips.Bolt }) Assert.Contains(c, clips);
            Assert.Equal(6, rifle.Bullets.Count);
            foreach (var bullet in rifle.Bullets)
            {
                var tf = bullet.Transform;
                Assert.True(tf.ChildCount >= 3);
                // The first two children are reached by index, so their order under the bullet
                // matters. Both must start with animator and audio disabled, but with the audio
                // clip already assigned.
                for (int k = 0; k < 2; k++)
                {
                    var child = tf.GetChild(k).SceneObject;
                    Assert.False(child.GetComponent<Animator>()!.Enabled);
                    var audio = child.GetComponent<AudioSource>()!;
                    Assert.False(audio.Enabled);
                    Assert.NotNull(audio.Clip);
                }
                Assert.NotNull(tf.Find("Behind"));
            }
            Assert.NotNull(rifle.Shell.GetComponent<PhysicsBody>());
        }
        Assert.True(lengths.Count >= 5, "rifles should differ in build, not only in name");
    }

    [Fact]
    public void The_bolt_clip_draws_the_bolt_back_when_the_case_is_due_and_returns_it()
    {
        var kit = new KitFixture();
        // Sampling moves parts, so it is done on a copy and the template's bolt stays put.
        var rifle = SceneObject.Instantiate(kit.Templates.Rifle(0).Root, Vector3.Zero, Quaternion.Identity);
        var bolt = rifle.Transform.FindDeep(RifleClips.BoltPart)!;
        // Read before the clip plays; both later checks compare against it.
        float rest = bolt.LocalPosition.Z;
        var player = rifle.GetComponent<ClipPlayer>()!;
        player.Play(RifleClips.Bolt);
        var state = player[RifleClips.Bolt]!;
        // Time is set by hand and Sample applies the pose, so the result does not depend on frame
        // length. At 45% the bolt must be more than 0.05 back along its local Z.
        state.NormalizedTime = 0.45f;
        player.Sample();
        Assert.True(bolt.LocalPosition.Z < rest - 0.05f, "the bolt should be drawn back by the time the case flies");
        state.NormalizedTime = 1f;
        player.Sample();
        Assert.Equal(rest, bolt.LocalPosition.Z, 3);
    }
}
