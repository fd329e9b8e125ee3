using Feral.Engine.Core;

namespace Feral.Engine.Animation;

/// <summary>
/// Advances every enabled clip player and animator once a frame, after the updates and the
/// scheduler and before <c>LateUpdate</c>, so scripts that adjust bones late see the new pose.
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

    internal void Add(ClipPlayer p) { if (!players.Contains(p)) players.Add(p); }
    internal void Remove(ClipPlayer p) => players.Remove(p);
    internal void Add(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    internal void Remove(Animator a) => animators.Remove(a);

    public void Frame(float deltaTime)
    {
        float real = engine.Time.UnscaledDeltaTime;
        // Walk backwards: a callback may disable (and so remove) its own player or animator.
        for (int i = players.Count - 1; i >= 0; i--)
        {
            if (i >= players.Count) continue;
            var p = players[i];
            p.Advance(p.UseUnscaledTime ? real : deltaTime);
        }
        for (int i = animators.Count - 1; i >= 0; i--)
        {
            if (i >= animators.Count) continue;
            var a = animators[i];
            a.Advance(a.UseUnscaledTime ? real : deltaTime);
        }
    }
}
