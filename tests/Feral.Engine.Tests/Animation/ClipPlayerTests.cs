/*
 * Drives ClipPlayer on the rig of AnimFixture: clips are added, started by name and stepped frame
 * by frame, then checked through their per-name state (time, weight, speed) and through the arm's
 * height, which shows what was really posed. Hold clips at different heights reveal blend weights,
 * and ramps reveal clip time. ClipEventTests puts a counting Listener next to a ClipPlayer or an
 * Animator to check when clip events fire.
 */
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// Adding a clip gives it a state under its name, so p["Bolt"] can be adjusted before playing,
    /// but starts nothing; the test calls Play itself.
    /// </summary>
    private static (AnimFixture F, ClipPlayer P) Player(params AnimationClip[] clips)
    {
        var f = new AnimFixture();
        var p = f.Root.AddComponent<ClipPlayer>();
        foreach (var c in clips) p.AddClip(c);
        return (f, p);
    }

    [Fact]
    public void Cross_fade_blends_for_its_fade_time_then_shows_only_the_new_clip()
    {
        var (f, p) = Player(AnimFixture.Hold("Idle", 1f), AnimFixture.Hold("Raise", 3f));
        p.Play("Idle");
        f.Host.Step();
        Assert.Equal(1f, f.Arm.LocalPosition.Y, 4);

        p.CrossFade("Raise", 0.5f);
        f.Host.StepSeconds(0.25f);
        // Half way through the fade the two poses share the arm equally.
        Assert.Equal(2f, f.Arm.LocalPosition.Y, 1);
        Assert.True(p.IsPlaying("Idle"));
        Assert.True(p.IsPlaying("Raise"));

        f.Host.StepSeconds(0.25f);
        // One extra frame goes past the 0.5 s fade, so rounding in the summed frame times cannot
        // leave a trace of Idle in the exact checks.
        f.Host.Step();
        Assert.Equal(3f, f.Arm.LocalPosition.Y, 4);
        Assert.Equal(1f, p["Raise"]!.Weight);
        Assert.False(p.IsPlaying("Idle"));
    }

    [Fact]
    public void Cross_fade_to_a_clip_already_playing_keeps_its_time()
    {
        var (f, p) = Player(AnimFixture.Hold("Walk", 0f, 2f), AnimFixture.Hold("Run", 1f, 2f));
        p.Play("Walk");
        f.Host.StepSeconds(1f);
        float before = p["Walk"]!.Time;
        // Fading to the clip already playing must not rewind it. A restart would leave Time at
        // about one frame, well below the second already played.
        p.CrossFade("Walk", 0.3f);
        f.Host.Step();
        Assert.True(p["Walk"]!.Time > before);
    }

    [Theory]
    [InlineData(1f, 1f, 1.8f)]    // 2 s clip: 0.9 of it after 1.8 s
    [InlineData(0.5f, 1f, 3.6f)]  // half speed doubles it
    [InlineData(1f, 0.5f, 3.6f)]  // so does half the time scale
    [InlineData(2f, 1f, 0.9f)]
    public void Normalised_time_passes_point_nine_when_speed_and_time_scale_say(float speed, float timeScale, float expectedSeconds)
    {
        var (f, p) = Player(AnimFixture.Ramp("Bolt", 4f, 2f));
        p["Bolt"]!.Speed = speed;
        f.Host.Engine.Time.TimeScale = timeScale;
        p.Play("Bolt");
        int frames = 0;
        // The limit of 1000 frames turns a clip that never gets there into a failed assertion
        // instead of an endless loop.
        while (p["Bolt"]!.NormalizedTime <= 0.9f && frames < 1000) { f.Host.Step(); frames++; }
        // FrameTime is the host's step before time scaling, so this is real time: 0.9 × 2 s /
        // (speed × time scale), for example 1.8 / 0.5 = 3.6 s.
        float seconds = frames * f.Host.FrameTime;
        // The loop ends on the first frame beyond 0.9, which may come up to one frame late; the
        // 1e-3 absorbs float rounding.
        Assert.InRange(seconds, expectedSeconds - 1e-3f, expectedSeconds + f.Host.FrameTime + 1e-3f);
        // The pose follows the time: 0.9 of a ramp to 4.
        Assert.Equal(4f * p["Bolt"]!.NormalizedTime, f.Arm.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_clip_played_once_stops_on_its_last_pose_and_a_queued_clip_follows()
    {
        var (f, p) = Player(AnimFixture.Ramp("Reload", 2f, 0.5f), AnimFixture.Hold("Idle", -1f));
        p.Play("Reload");
        p.PlayQueued("Idle");
        Assert.False(p.IsPlaying("Idle"));
        // After exactly the clip's length Reload has stopped, but its time stays at 1 and the arm
        // at 2. The queued Idle takes over the pose on the next frame.
        f.Host.StepSeconds(0.5f);
        Assert.False(p.IsPlaying("Reload"));
        Assert.Equal(1f, p["Reload"]!.NormalizedTime);
        Assert.Equal(2f, f.Arm.LocalPosition.Y, 4);
        f.Host.Step();
        Assert.True(p.IsPlaying("Idle"));
        Assert.Equal(-1f, f.Arm.LocalPosition.Y, 4);
        // Played again, it starts over.
        p.Play("Reload");
        Assert.Equal(0f, p["Reload"]!.NormalizedTime);
    }

    [Fact]
    public void A_default_clip_set_by_a_builder_has_a_state_and_plays_automatically()
    {
        var f = new AnimFixture();
        var template = SceneObject.CreateTemplate("Dino");
        var p = template.AddComponent<ClipPlayer>();
        // The clip is set on the template directly, without AddClip or Play. The copy must still
        // make a state for it and start it when instantiated.
        p.Clip = AnimFixture.Hold("Death", 2f);
        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ClipPlayer>()!;
        Assert.NotNull(copy["Death"]);
        Assert.True(copy.IsPlaying("Death"));
        copy["Death"]!.Speed = 0.5f;
        f.Host.StepSeconds(1f);
        Assert.Equal(0.5f, copy["Death"]!.Time, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]  // paused: a frame of zero time must not spoil the weight
    public void Blend_without_fade_time_sets_the_weight_at_once(float timeScale)
    {
        var (f, p) = Player(AnimFixture.Hold("Idle", 1f), AnimFixture.Hold("Raise", 3f));
        p.Play("Idle");
        f.Host.Step();
        f.Host.Engine.Time.TimeScale = timeScale;
        // Blend leaves the other clips' weights alone, unlike CrossFade, so Idle stays at 1. With
        // a time scale of 0 the frame adds no time, yet the weight must arrive.
        p.Blend("Raise", 0.5f, 0f);
        f.Host.Step();
        Assert.Equal(0.5f, p["Raise"]!.Weight);
        // Idle at weight 1 and Raise at 0.5 share the arm by their weights: (1 + 1.5) / 1.5.
        Assert.Equal(2.5f / 1.5f, f.Arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void Missing_clip_names_are_ignored_and_have_no_state()
    {
        var (f, p) = Player(AnimFixture.Hold("Idle", 1f));
        Assert.Null(p["ReloadPose"]);
        Assert.False(p.Play("ReloadPose"));
        p.CrossFade("ReloadPose", 0.5f);
        Assert.False(p.IsPlaying("ReloadPose"));
        // Also shows that Idle, added but never played, has not started by itself.
        Assert.False(p.IsPlayingAny);
    }

    [Fact]
    public void Copies_of_a_template_animate_their_own_bones()
    {
        var f = new AnimFixture();
        var template = SceneObject.CreateTemplate("Deer");
        var leg = SceneObject.CreateTemplate("Leg");
        // The leg joins the template before it is instantiated, so each copy gets a leg of its own
        // for the path "Leg" to find.
        leg.Transform.SetParent(template.Transform, false);
        var clip = new AnimationClip("Walk", 1f);
        clip.Bone("Leg").Position(0f, Vector3.Zero).Position(1f, new Vector3(0, 0, 2));
        var player = template.AddComponent<ClipPlayer>();
        player.Clip = clip;
        player.Clips.Add(clip);

        var a = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var b = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // With b stopped, a leg of b that moves would mean that a is posing bones it does not own.
        // The template's leg is checked for the same reason.
        b.GetComponent<ClipPlayer>()!.Stop();
        f.Host.StepSeconds(0.5f);
        // The clip is half way through its move from 0 to 2; the loose bound of 0.3 does not
        // depend on how it interpolates between keys.
        Assert.True(a.Transform.Find("Leg")!.LocalPosition.Z > 0.3f);
        Assert.Equal(0f, b.Transform.Find("Leg")!.LocalPosition.Z);
        Assert.Equal(0f, leg.Transform.LocalPosition.Z);
    }
}

public class ClipEventTests
{
    /// <summary>
    /// An event names the method to call, so Footstep must match the string given to AddEvent.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public int Steps;
        public void Footstep() => Steps++;
    }

    [Fact]
    public void Events_fire_once_per_pass_of_their_time_in_a_looping_clip()
    {
        var f = new AnimFixture();
        // Event times are fractions of the clip: in 0.5 s they fall at 0.125 s and 0.375 s. The
        // run of 1.1 s ends just before the fifth event, due at 1.125 s.
        var clip = AnimFixture.Hold("Run", 0f, 0.5f).AddEvent(0.25f, "Footstep").AddEvent(0.75f, "Footstep");
        var p = f.Root.AddComponent<ClipPlayer>();
        var l = f.Root.AddComponent<Listener>();
        p.AddClip(clip);
        p.Play("Run");
        f.Host.StepSeconds(1.1f);
        // Two passes of the clip, two steps each.
        Assert.Equal(4, l.Steps);
    }

    [Fact]
    public void An_animator_fires_the_events_of_its_current_clip_once_per_pass()
    {
        var f = new AnimFixture();
        var bite = AnimFixture.Ramp("bite", 1f, 1f).AddEvent(0.5f, "Footstep");
        var c = new AnimatorController("Dog");
        c.BaseLayer.AddState("Bite", bite);
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        var l = f.Root.AddComponent<Listener>();
        // The event is due at 0.5 s, so 0.45 s stops short of it and the next 0.1 s crosses it.
        f.Host.StepSeconds(0.45f);
        Assert.Equal(0, l.Steps);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(1, l.Steps);
        // A clip that plays once does not fire again while the state holds its end.
        f.Host.StepSeconds(2f);
        Assert.Equal(1, l.Steps);
    }

    [Fact]
    public void An_animator_fires_the_events_of_the_state_it_blends_into()
    {
        var f = new AnimFixture();
        var bite = AnimFixture.Ramp("bite", 1f, 1f).AddEvent(0.1f, "Footstep");
        var c = new AnimatorController("Dog").AddTrigger("Bite");
        var idle = c.BaseLayer.AddState("Idle", AnimFixture.Hold("idle", 0f));
        var biting = c.BaseLayer.AddState("Bite", bite);
        // The blend lasts 0.5 s and the event comes 0.1 s into Bite, so at 0.3 s it has passed
        // while Idle is still the current state.
        idle.AddTransition(biting).When("Bite").Over(0.5f);
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        var l = f.Root.AddComponent<Listener>();
        f.Host.Step();
        a.SetTrigger("Bite");
        // The event lies inside the blend: it fires while the state is still the one blended into.
        f.Host.StepSeconds(0.3f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(1, l.Steps);
        // By now Bite has become the current state. Its clip carries on from the blended time, so
        // the event already fired must not fire again.
        f.Host.StepSeconds(1f);
        Assert.Equal(1, l.Steps);
    }

    [Fact]
    public void Unscaled_players_move_on_while_the_game_is_paused()
    {
        var f = new AnimFixture();
        f.Host.Engine.Time.TimeScale = 0f;
        var menu = f.Root.AddComponent<ClipPlayer>();
        // With the time scale at 0 a normal player would stand still; this one counts real frame
        // time, so 0.5 s is half of its 1 s clip.
        menu.UseUnscaledTime = true;
        menu.AddClip(AnimFixture.Ramp("Pulse", 1f, 1f));
        menu.Play("Pulse");
        f.Host.StepSeconds(0.5f);
        Assert.Equal(0.5f, menu["Pulse"]!.NormalizedTime, 2);
    }
}
