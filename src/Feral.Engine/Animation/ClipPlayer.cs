using Feral.Engine.Core;

namespace Feral.Engine.Animation;

/// <summary>
/// Plays named clips on the bones below its object: play, stop, cross-fade, queue, per-clip
/// speed and normalised time. Clips advance in scaled game time (or real time with
/// <see cref="UseUnscaledTime"/>) after the frame's updates, and keep playing off screen. Times and
/// events advance every frame; the bones of a far player are posed every few frames only (see
/// <see cref="AnimationSystem"/>).
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>The clips this player knows, by their names (scene data).</summary>
    public List<AnimationClip> Clips = new();

    /// <summary>The default clip: played on enable when <see cref="PlayAutomatically"/> is set, and by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip;

    /// <summary>Start <see cref="Clip"/> when the player is first enabled.</summary>
    public bool PlayAutomatically = true;

    /// <summary>Advance in real time instead of scaled game time (menus that animate while paused).</summary>
    public bool UseUnscaledTime;

    /// <summary>Fade time of <see cref="CrossFade(string)"/> without a time.</summary>
    public const float DefaultFadeLength = 0.3f;

    [NonCopied] private readonly List<ClipState> states = new();
    [NonCopied] private readonly Dictionary<string, ClipState> byName = new();
    [NonCopied] private readonly Queue<string> queued = new();
    [NonCopied] private PoseMixer? mixer;
    [NonCopied] private int knownClips;
    [NonCopied] private AnimationClip? syncedDefault;
    [NonCopied] private bool autoPlayed;

    /// <summary>The state of the clip called <paramref name="name"/>, or null when the player has none.</summary>
    public ClipState? this[string name]
    {
        get
        {
            Sync();
            return byName.TryGetValue(name, out var s) ? s : null;
        }
    }

    /// <summary>Every clip state, in the order the clips were added.</summary>
    public IReadOnlyList<ClipState> States
    {
        get { Sync(); return states; }
    }

    /// <summary>Number of clips the player knows.</summary>
    public int ClipCount => States.Count;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            Sync();
            for (int i = 0; i < states.Count; i++) if (states[i].Enabled) return true;
            return false;
        }
    }

    /// <summary>Adds a clip under its own name or <paramref name="name"/> (replacing one of that name).</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        Sync();
        name ??= clip.Name;
        if (byName.TryGetValue(name, out var old)) states.Remove(old);
        AddState(name, clip);
        if (!Clips.Contains(clip)) Clips.Add(clip);
        knownClips = Clips.Count;
    }

    /// <summary>Removes the clip called <paramref name="name"/>.</summary>
    public void RemoveClip(string name)
    {
        Sync();
        if (!byName.Remove(name, out var s)) return;
        states.Remove(s);
        bool stillUsed = false;
        foreach (var other in states) if (other.Clip == s.Clip) stillUsed = true;
        if (!stillUsed) Clips.Remove(s.Clip);
        knownClips = Clips.Count;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer) => Clip != null && Play(NameOf(Clip), mode);

    /// <summary>Plays <paramref name="name"/> at full weight at once, stopping others as <paramref name="mode"/> says. A clip already playing is not rewound.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = this[name];
        if (s == null) return false;
        for (int i = 0; i < states.Count; i++)
        {
            var o = states[i];
            if (o != s && o.Enabled && (mode == PlayMode.StopAll || o.Layer == s.Layer)) o.Halt();
        }
        if (!s.Enabled) s.Time = 0f;
        s.Enabled = true;
        s.Weight = 1f;
        s.targetWeight = 1f;
        s.fadeSpeed = 0f;
        s.stopWhenFaded = false;
        return true;
    }

    /// <summary>Fades <paramref name="name"/> in over <see cref="DefaultFadeLength"/> and the others out.</summary>
    public void CrossFade(string name) => CrossFade(name, DefaultFadeLength);

    /// <summary>
    /// Fades <paramref name="name"/> in over <paramref name="fadeLength"/> seconds while the clips
    /// that <paramref name="mode"/> stops fade out and then stop. A clip already playing keeps its time.
    /// </summary>
    public void CrossFade(string name, float fadeLength, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = this[name];
        if (s == null) return;
        if (fadeLength <= 0f) { Play(name, mode); return; }
        float speed = 1f / fadeLength;
        for (int i = 0; i < states.Count; i++)
        {
            var o = states[i];
            if (o == s || !o.Enabled || (mode == PlayMode.StopSameLayer && o.Layer != s.Layer)) continue;
            o.targetWeight = 0f;
            o.fadeSpeed = speed;
            o.stopWhenFaded = true;
        }
        if (!s.Enabled) { s.Time = 0f; s.Weight = 0f; }
        s.Enabled = true;
        s.targetWeight = 1f;
        s.fadeSpeed = speed;
        s.stopWhenFaded = false;
    }

    /// <summary>Fades <paramref name="name"/> towards <paramref name="targetWeight"/> without touching the others.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = DefaultFadeLength)
    {
        var s = this[name];
        if (s == null) return;
        if (!s.Enabled) { s.Time = 0f; s.Weight = 0f; s.Enabled = true; }
        s.targetWeight = Math.Clamp(targetWeight, 0f, 1f);
        s.stopWhenFaded = false;
        // No fade time: the weight is set now, so a frame of zero time (a paused game) cannot
        // turn an infinite fade speed into an undefined weight.
        if (fadeLength > 0f) s.fadeSpeed = 1f / fadeLength;
        else { s.Weight = s.targetWeight; s.fadeSpeed = 0f; }
    }

    /// <summary>Plays <paramref name="name"/> after the clips now playing have finished (at once when none plays).</summary>
    public void PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        if (this[name] == null) return;
        if (mode == QueueMode.PlayNow || !IsPlayingAny) { Play(name); return; }
        queued.Enqueue(name);
    }

    /// <summary>Stops every clip and forgets the queue.</summary>
    public void Stop()
    {
        Sync();
        for (int i = 0; i < states.Count; i++) states[i].Halt();
        queued.Clear();
    }

    /// <summary>Stops the clip called <paramref name="name"/>.</summary>
    public void Stop(string name) => this[name]?.Halt();

    /// <summary>True while the clip called <paramref name="name"/> plays (also while it fades out).</summary>
    public bool IsPlaying(string name) => this[name]?.Enabled ?? false;

    /// <summary>Puts the clip called <paramref name="name"/> back to its start.</summary>
    public void Rewind(string name)
    {
        var s = this[name];
        if (s != null) s.Time = 0f;
    }

    /// <summary>Writes the current pose of the playing clips to the bones now.</summary>
    public void Sample() => ApplyPose();

    /// <summary>Binds the clips again after the bones under the object were rebuilt.</summary>
    public void Rebind() => mixer = null;

    /// <summary>Adopts clips added to <see cref="Clips"/> or set as <see cref="Clip"/> directly (by a scene builder).</summary>
    private void Sync()
    {
        if (knownClips == Clips.Count && ReferenceEquals(Clip, syncedDefault)) return;
        for (int i = 0; i < Clips.Count; i++)
        {
            var c = Clips[i];
            if (c != null && !byName.ContainsKey(c.Name)) AddState(c.Name, c);
        }
        if (Clip != null && !HasStateFor(Clip)) AddState(Clip.Name, Clip);
        knownClips = Clips.Count;
        syncedDefault = Clip;
    }

    private bool HasStateFor(AnimationClip clip)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Clip == clip) return true;
        return false;
    }

    private void AddState(string name, AnimationClip clip)
    {
        var s = new ClipState(name, clip);
        states.Add(s);
        byName[name] = s;
    }

    private string NameOf(AnimationClip clip)
    {
        Sync();
        for (int i = 0; i < states.Count; i++) if (states[i].Clip == clip) return states[i].Name;
        AddClip(clip);
        return clip.Name;
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(Engine).Add(this);
        if (!autoPlayed && PlayAutomatically && Clip != null)
        {
            autoPlayed = true;
            Play();
        }
    }

    protected internal override void OnDisable() => AnimationSystem.Of(Engine).Remove(this);

    /// <summary>Moves every playing clip on by <paramref name="dt"/> seconds and poses the bones.</summary>
    internal void Advance(float dt) => Advance(dt, pose: true);

    /// <summary>Advances the clips by <paramref name="dt"/>; the bones take the new pose when <paramref name="pose"/> or when a clip ends now.</summary>
    internal void Advance(float dt, bool pose)
    {
        Sync();
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled) continue;
            if (s.fadeSpeed > 0f)
            {
                s.Weight = MoveTowards(s.Weight, s.targetWeight, s.fadeSpeed * dt);
                if (s.Weight == s.targetWeight)
                {
                    s.fadeSpeed = 0f;
                    if (s.stopWhenFaded && s.Weight <= 0f) { s.Halt(); continue; }
                }
            }
            float before = s.NormalizedTime;
            s.Time += dt * s.Speed;
            s.Clip.FireEvents(SceneObject, before, s.NormalizedTime, s.WrapMode == WrapMode.Loop);
            // A clip that plays once shows its last pose whatever the rate.
            if (s.WrapMode == WrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f)) pose = true;
        }
        if (pose) ApplyPose();
        // A clip that plays once stops after showing its last pose; its time stays at the end, so
        // a script polling its progress sees it finished rather than back at 0.
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled || s.WrapMode != WrapMode.Once) continue;
            bool forward = s.Speed >= 0f;
            if (forward ? s.Time < s.Length : s.Time > 0f) continue;
            s.Halt();
            s.Time = forward ? s.Length : 0f;
        }
        if (queued.Count > 0 && !IsPlayingAny) Play(queued.Dequeue());
    }

    private void ApplyPose()
    {
        Sync();
        mixer ??= new PoseMixer(Transform, Engine.Log);
        // Bind every clip up front so a clip's first play costs no allocation mid-game.
        for (int i = 0; i < states.Count; i++) mixer.Bind(states[i].Clip);
        mixer.Begin();
        int minLayer = int.MaxValue, maxLayer = int.MinValue;
        for (int i = 0; i < states.Count; i++)
        {
            if (!states[i].Enabled) continue;
            minLayer = Math.Min(minLayer, states[i].Layer);
            maxLayer = Math.Max(maxLayer, states[i].Layer);
        }
        if (minLayer == int.MaxValue) return;
        for (int layer = minLayer; layer <= maxLayer; layer++)
        {
            mixer.BeginLayer();
            bool any = false;
            for (int i = 0; i < states.Count; i++)
            {
                var s = states[i];
                if (!s.Enabled || s.Layer != layer || s.Weight <= 0f) continue;
                mixer.Add(s.Clip, AnimationClip.Wrap(s.NormalizedTime, s.WrapMode), s.Weight);
                any = true;
            }
            if (any) mixer.EndLayer(1f);
        }
        mixer.Apply();
    }

    private static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }
}
