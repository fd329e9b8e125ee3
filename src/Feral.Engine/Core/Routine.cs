using System.Collections;

namespace Feral.Engine.Core;

/// <summary>A running timed routine of a behaviour. Stop it, or wait on it from another routine.</summary>
public sealed class Routine : IAwaitable
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, Until, Awaitable }

    /// <summary>Tolerance for waits that land on a frame boundary up to rounding.</summary>
    internal const double Epsilon = 1e-6;

    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Kind;
    internal double Until;
    internal int ResumeFrame;
    internal Func<bool>? Condition;
    internal IAwaitable? Awaited;

    public void Stop() => IsDone = true;

    /// <summary>Advances the routine to its next wait; nested routines run inside their parent.</summary>
    internal void Step(GameEngine engine)
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                engine.Behaviours.Report(Owner, "routine", e);
                IsDone = true;
                return;
            }
            if (IsDone) return;
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { IsDone = true; return; }
                continue;
            }
            if (Begin(engine, top.Current)) return;
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when the value is a nested routine to run now.</summary>
    private bool Begin(GameEngine engine, object? yielded)
    {
        var time = engine.Time;
        Condition = null;
        Awaited = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                ResumeFrame = time.FrameCount + 1;
                return true;
            case WaitSeconds s:
                Kind = WaitKind.GameTime;
                Until = time.TimeSinceStart + s.Seconds;
                ResumeFrame = time.FrameCount + 1;
                return true;
            case WaitRealtime r:
                Kind = WaitKind.RealTime;
                Until = time.RealtimeSinceStartup + r.Seconds;
                ResumeFrame = time.FrameCount + 1;
                return true;
            case WaitEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                ResumeFrame = time.FrameCount;
                return true;
            case WaitUntil u:
                Kind = WaitKind.Until;
                Condition = u.Condition;
                ResumeFrame = time.FrameCount + 1;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            case IAwaitable a:
                Kind = WaitKind.Awaitable;
                Awaited = a;
                ResumeFrame = time.FrameCount + 1;
                return true;
            default:
                // Any other value waits one frame.
                Kind = WaitKind.NextFrame;
                ResumeFrame = time.FrameCount + 1;
                return true;
        }
    }

    /// <summary>True when the current wait is over at this point of the frame.</summary>
    internal bool Ready(GameEngine engine, bool endOfFrame)
    {
        var time = engine.Time;
        if (IsDone) return false;
        if (endOfFrame) return Kind == WaitKind.EndOfFrame;
        if (Kind == WaitKind.EndOfFrame || time.FrameCount < ResumeFrame) return false;
        return Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => time.TimeSinceStart >= Until - Epsilon,
            WaitKind.RealTime => time.RealtimeSinceStartup >= Until - Epsilon,
            WaitKind.Until => ConditionHolds(engine),
            WaitKind.Awaitable => Awaited!.IsDone,
            _ => true,
        };
    }

    // A condition is game code: one that throws ends its routine, as a throwing step does, and the frame goes on.
    private bool ConditionHolds(GameEngine engine)
    {
        try { return Condition!(); }
        catch (Exception e)
        {
            engine.Behaviours.Report(Owner, "routine wait condition", e);
            IsDone = true;
            return false;
        }
    }
}
