using Feral.Engine.Core;

namespace Feral.Engine.Animation;

/// <summary>
/// Advances every enabled clip player and animator once a frame, after the updates and the
/// scheduler and before <c>LateUpdate</c>, so scripts that adjust bones late see the new pose.
/// A clip player far from every view (as it looks: a scope brings it near) poses its bones every
/// second or fourth frame, staggered across the herd; its clips' times and events still run every frame.
/// </summary>
public sealed class AnimationSystem : IFrameHook
{
    private readonly GameEngine engine;
    private readonly List<ClipPlayer> players = new();
    private readonly List<Animator> animators = new();

    public AnimationSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The animation system of <paramref name="engine"/>.</summary>
    public static AnimationSystem Of(GameEngine engine) => engine.Service<AnimationSystem>();

    /// <summary>Before tweens and audio.</summary>
    public int Order => 100;

    /// <summary>Frames between two poses of a player seen at <paramref name="apparentDistance"/>.</summary>
    public static int PoseInterval(float apparentDistance) =>
        apparentDistance <= FullRateDistance ? 1 : apparentDistance <= HalfRateDistance ? 2 : 4;

    internal void Add(ClipPlayer p) { if (!players.Contains(p)) players.Add(p); }
    internal void Remove(ClipPlayer p) => players.Remove(p);
    internal void Add(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    internal void Remove(Animator a) => animators.Remove(a);

    /// <summary>Apparent distance (metres from a 60° view) within which a player is posed every frame.</summary>
    public const float FullRateDistance = 40f;

    /// <summary>Apparent distance within which a player is posed every second frame; beyond it, every fourth.</summary>
    public const float HalfRateDistance = 90f;

    private int frameCount;

    public void Frame(float deltaTime)
    {
        float real = engine.Time.UnscaledDeltaTime;
        var views = engine.TryService<Viewpoints>();
        frameCount++;
        // Walk backwards: a callback may disable (and so remove) its own player or animator.
        for (int i = players.Count - 1; i >= 0; i--)
        {
            if (i >= players.Count) continue;
            var p = players[i];
            int every = views == null || views.All.Count == 0 ? 1 : PoseInterval(views.ApparentDistance(p.Transform.Position));
            p.Advance(p.UseUnscaledTime ? real : deltaTime, pose: every == 1 || (frameCount + i) % every == 0);
        }
        for (int i = animators.Count - 1; i >= 0; i--)
        {
            if (i >= animators.Count) continue;
            var a = animators[i];
            a.Advance(a.UseUnscaledTime ? real : deltaTime);
        }
    }
}
