/*
 * Builds one headless scene of animated creatures and looping sounds, then times its frames twice:
 * first as it stands, then with batches of tweens and camera shakes started on top. Creature makes
 * the skeletons and Cycle the clips, which agree through the bone count and the "Bone{b}" names.
 * Controller joins the clips into the state machine shared by the animators. Both measurements run
 * the same local step, whose frame counter carries on from the first into the second.
 */
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Tweening;

namespace Feral.Bench;

/// <summary>
/// Frame cost of the presentation services in a busy scene: 100 creatures of 16 bones on clip
/// players that cross-fade, 50 on animators with a blend and a trigger, 40 spatial sound
/// sources, tweens and a camera shake.
/// </summary>
public static class AnimationBench
{
    private const int Bones = 16;

    public static void Run(Report report)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Bench", _ => { }) });
        host.Load("Bench");
        var walk = Cycle("Walk", 1f, 20f);
        var run = Cycle("Run", 0.6f, 40f);
        var idle = Cycle("Idle", 2f, 3f);
        var bite = Cycle("Bite", 0.5f, 60f, WrapMode.Once);
        var controller = Controller(idle, walk, run, bite);
        var cam = new SceneObject("Camera") { Tag = Tags.MainCamera };
        cam.AddComponent<AudioListener>();

        var players = new List<ClipPlayer>();
        for (int i = 0; i < 100; i++)
        {
            var o = Creature($"Deer {i}", i);
            var p = o.AddComponent<ClipPlayer>();
            p.AddClip(walk); p.AddClip(run); p.AddClip(idle);
            p.Play("Walk");
            players.Add(p);
        }
        var animators = new List<Animator>();
        for (int i = 0; i < 50; i++)
        {
            var o = Creature($"Dog {i}", 100 + i);
            var a = o.AddComponent<Animator>();
            a.Controller = controller;
            animators.Add(a);
        }
        var bark = Synth.ToClip("bark", Synth.Tone(Waveform.Saw, 300f, 0.4f));
        for (int i = 0; i < 40; i++)
        {
            var s = new SceneObject($"Sound {i}").AddComponent<AudioSource>();
            s.Transform.Position = new Vector3(i * 3f, 0, 10f);
            s.SpatialBlend = 1f;
            s.Loop = true;
            s.Clip = bark;
            s.Play();
        }

        int frame = 0;
        void Step()
        {
            frame++;
            if (frame % 30 == 0)
            {
                // Integer division turns the frame into an event number, so successive events pick
                // successive creatures: frame 60 gives player 2 and animator 2, frame 3000 wraps
                // to index 0 in both lists.
                var p = players[frame / 30 % players.Count];
                p.CrossFade(p.IsPlaying("Walk") ? "Run" : "Walk", 0.3f);
                animators[frame / 30 % animators.Count].SetTrigger("Bite");
            }
            // The target climbs from 0 to 119/120 over 120 frames and drops back to 0, so the
            // blend passes through idle, walk and run instead of settling on one clip.
            for (int i = 0; i < animators.Count; i++) animators[i].SetFloat("Forward", (frame % 120) / 120f, 0.1f, 1f / 60f);
            host.Step();
        }

        var steady = Report.Measure(1200, Step, warmup: 120);
        report.Line("anim_150_creatures_40_sources_frame_us", steady.Micros);
        report.Line("anim_150_creatures_40_sources_frame_bytes", steady.Bytes, "0");

        var tweened = new List<Transform>();
        for (int i = 0; i < 50; i++) tweened.Add(new SceneObject($"Box {i}").Transform);
        int round = 0;
        var tweens = Report.Measure(600, () =>
        {
            // Rounds 1, 61, 121 and so on start a batch; at 1/60 s a frame, 0.9 s is 54 frames, so
            // one batch ends before the next begins. The x target changes with the batch (1, 5,
            // 2).
            if (++round % 60 == 1)
                for (int i = 0; i < tweened.Count; i++) Tween.Move(tweened[i], new Vector3(round % 7, i, 0), 0.9f);
            if (round % 20 == 0) CameraShake.ShortShake3D();
            Step();
        }, warmup: 60);
        report.Line("anim_frame_with_50_tweens_and_shakes_us", tweens.Micros);
        // Bytes are per frame: times 60 gives one batch period, over 50 gives the share of each
        // tween. Whatever the step and the shakes allocate is counted in too. Bracketing 60 / 50
        // would give 1 in integer arithmetic.
        report.Line("anim_tween_start_bytes_per_tween", tweens.Bytes * 60 / 50, "0");
    }

    private static SceneObject Creature(string name, int seed)
    {
        var root = new SceneObject(name);
        // Rows of 20, 4 units apart: seed 45 stands at x 20, z 8. Callers must pass distinct seeds
        // to keep creatures apart, hence the animators' start at 100.
        root.Transform.Position = new Vector3(seed % 20 * 4f, 0, seed / 20 * 4f);
        var parent = root.Transform;
        for (int b = 0; b < Bones; b++)
        {
            var bone = new SceneObject($"Bone{b}").Transform;
            // Bones 0, 4, 8 and 12 hang from the root and the others from the bone before, giving
            // four chains of four.
            bone.SetParent(b % 4 == 0 ? root.Transform : parent, false);
            bone.LocalPosition = new Vector3(0, 0.3f, 0);
            parent = bone;
        }
        return root;
    }

    private static AnimationClip Cycle(string name, float length, float swing, WrapMode wrap = WrapMode.Loop)
    {
        var clip = new AnimationClip(name, length, wrap) { RootVelocity = new Vector3(0, 0, swing / 20f) };
        for (int b = 0; b < Bones; b++)
        {
            // The first and last keys are equal, so a looping clip closes without a jump.
            clip.Bone($"Bone{b}").Euler(0f, swing, 0, 0).Euler(0.5f, -swing, 0, 0).Euler(1f, swing, 0, 0);
            if (b % 4 == 0) clip.Bone($"Bone{b}").Position(0f, new Vector3(0, 0.3f, 0)).Position(0.5f, new Vector3(0, 0.35f, 0)).Position(1f, new Vector3(0, 0.3f, 0));
        }
        return clip;
    }

    private static AnimatorController Controller(AnimationClip idle, AnimationClip walk, AnimationClip run, AnimationClip bite)
    {
        var c = new AnimatorController("Dog").AddFloat("Forward").AddTrigger("Bite");
        var move = c.BaseLayer.AddState("Movement", new BlendTree1D("Forward").Add(0f, idle).Add(0.5f, walk).Add(1f, run));
        var attack = c.BaseLayer.AddState("Bite", bite);
        move.AddTransition(attack).When("Bite").Over(0.1f);
        attack.AddTransition(move).AfterExitTime(0.9f).Over(0.2f);
        return c;
    }
}
