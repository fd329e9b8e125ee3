/*
 * Checks the sounds of the shared kit: that every name in use has an audible clip within range,
 * that the two loops join smoothly, and that the sound board is complete. Everything works on raw
 * samples, with no engine running.
 */
using Feral.Game.Content;
using Feral.Game.Content.Creatures;
using Feral.Game.Content.Sounds;

namespace Feral.Game.Tests.Content;

public class SoundKitTests
{
    public static TheoryData<string> NamedSounds()
    {
        var data = new TheoryData<string>();
        foreach (var (_, sound) in SoundNames.SoundBoard) data.Add(sound);
        foreach (var (_, sound) in SoundNames.Rifle) data.Add(sound);
        foreach (var s in new[] { SoundNames.ShellDrop, SoundNames.BulletWhoosh, SoundNames.BulletWhistle, SoundNames.ImpactFlesh,
                     SoundNames.ImpactWood, SoundNames.ImpactMetal, SoundNames.ImpactGround, SoundNames.FootstepHoof, SoundNames.PlayerHurt })
            data.Add(s);
        // Each species brings its own call, so a new animal whose call has no sound fails here.
        foreach (var species in AnimalKindTable.All) data.Add(species.Call);
        return data;
    }

    [Theory]
    [MemberData(nameof(NamedSounds))]
    public void Every_named_sound_exists_is_audible_and_never_clips(string name)
    {
        var clip = ContentKit.Shared.Sounds[name];
        Assert.True(clip.Length > 0.02f, $"{name} lasts {clip.Length} s");
        float peak = 0f;
        double energy = 0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name} holds a non-finite sample");
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // Above 1 a sample would exceed full scale; below 0.05 the clip would be too faint.
        Assert.InRange(peak, 0.05f, 1f);
        // Root mean square, which catches clips that pass on one spike: a single full-scale sample
        // among 44,100 gives about 0.0048 and fails.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.005, $"{name} is all but silent");
    }

    [Theory]
    [InlineData(SoundNames.MusicLoop)]
    [InlineData(SoundNames.LoadingLoop)]
    public void The_loops_join_without_a_click(string name)
    {
        var s = ContentKit.Shared.Sounds[name].Samples;
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // After sorting, this is the 99th percentile: index 990 of 1000 steps. It keeps a few
        // sharp transients from setting the scale.
        float typical = steps[(int)(steps.Length * 0.99f)];
        // The step heard when playback wraps from the last sample to the first.
        float seam = MathF.Abs(s[0] - s[^1]);
        // With a typical step of 0.02 the seam may be at most 0.03.
        Assert.True(seam <= typical * 1.5f, $"{name} jumps by {seam:0.000} at the seam; 99% of its steps are under {typical:0.000}");
    }

    [Fact]
    public void The_sound_board_has_one_sound_per_field_and_the_loops_are_long_enough_to_loop()
    {
        Assert.Equal(20, SoundNames.SoundBoard.Count);
        Assert.Equal(20, SoundNames.SoundBoard.Select(b => b.Field).Distinct().Count());
        Assert.True(ContentKit.Shared.Sounds[SoundNames.MusicLoop].Length >= 8f);
        Assert.True(ContentKit.Shared.Sounds[SoundNames.LoadingLoop].Length >= 2f);
        // A missing sound throws rather than giving silence.
        Assert.Throws<KeyNotFoundException>(() => ContentKit.Shared.Sounds["No Such Sound"]);
    }
}
