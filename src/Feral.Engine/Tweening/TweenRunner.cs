using Feral.Engine.Core;

namespace Feral.Engine.Tweening;

/// <summary>Advances every running tween once a frame in scaled game time, after animation.</summary>
public sealed class TweenRunner : IFrameHook
{
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> added = new();
    private bool stepping;

    /// <summary>The tween runner of <paramref name="engine"/>.</summary>
    public static TweenRunner Of(GameEngine engine) => engine.Service<TweenRunner>();

    /// <summary>After animation, so a tween can move a bone or camera the pose just placed.</summary>
    public int Order => 200;

    /// <summary>Tweens still running.</summary>
    public int Count => tweens.Count + added.Count;

    internal void Add(Tween t)
    {
        if (stepping) added.Add(t); else tweens.Add(t);
    }

    internal int Kill(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++) if (tweens[i].IsActive && Equals(tweens[i].Target, target)) { tweens[i].Kill(complete); n++; }
        for (int i = 0; i < added.Count; i++) if (added[i].IsActive && Equals(added[i].Target, target)) { added[i].Kill(complete); n++; }
        return n;
    }

    public void Frame(float deltaTime)
    {
        stepping = true;
        try
        {
            int keep = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                bool alive;
                try { alive = t.Step(deltaTime); }
                catch (Exception e)
                {
                    // A failing completion callback must not stop every other tween.
                    GameEngine.Current.Log.Write(LogLevel.Error, $"Tween failed: {e.GetType().Name}: {e.Message}");
                    alive = false;
                }
                if (alive) tweens[keep++] = t;
            }
            tweens.RemoveRange(keep, tweens.Count - keep);
        }
        finally
        {
            stepping = false;
        }
        // Tweens started by callbacks this frame begin on the next one.
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }
    }
}
