using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Animation;

// Parameters: the float, int, bool and trigger values that transitions and blend trees read.
public sealed partial class Animator
{
    /// <summary>The value of a float parameter (0 when the controller has none of that name).</summary>
    public float GetFloat(string name) => Index(name) is int i and >= 0 ? values[i] : 0f;
    /// <summary>The value of an int parameter (0 when the controller has none of that name).</summary>
    public int GetInteger(string name) => Index(name) is int i and >= 0 ? (int)values[i] : 0;
    /// <summary>The value of a bool or trigger parameter (false when the controller has none of that name).</summary>
    public bool GetBool(string name) => Index(name) is int i and >= 0 && values[i] != 0f;

    /// <summary>Sets a float parameter at once, dropping any damping under way.</summary>
    public void SetFloat(string name, float value)
    {
        int i = Index(name);
        if (i < 0) return;
        values[i] = value;
        dampVelocity[i] = 0f;
    }

    /// <summary>
    /// Moves a float towards <paramref name="value"/> with critically damped smoothing that takes
    /// about <paramref name="dampTime"/> seconds; call it every frame with the frame time.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Index(name);
        if (i < 0) return;
        if (dampTime <= 0f) { values[i] = value; dampVelocity[i] = 0f; return; }
        if (deltaTime <= 0f) return;
        values[i] = SmoothDamp(values[i], value, ref dampVelocity[i], dampTime, deltaTime);
    }

    /// <summary>Sets an int parameter; transitions test it on the next advance.</summary>
    public void SetInteger(string name, int value)
    {
        int i = Index(name);
        if (i >= 0) values[i] = value;
    }

    /// <summary>Sets a bool parameter; transitions test it on the next advance.</summary>
    public void SetBool(string name, bool value)
    {
        int i = Index(name);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, which uses it up.</summary>
    public void SetTrigger(string name)
    {
        int i = Index(name);
        if (i >= 0) values[i] = 1f;
    }

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name)
    {
        int i = Index(name);
        if (i >= 0) values[i] = 0f;
    }

    private float ParamValue(string name)
    {
        int i = Index(name);
        return i >= 0 ? values[i] : 0f;
    }

    private int Index(string name)
    {
        Run();
        int i = runningController?.IndexOf(name) ?? -1;
        if (i < 0) Warn("parameter", name);
        return i;
    }

    /// <summary>Critically damped approach of <paramref name="target"/> (no overshoot), stable for any frame time.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Never pass the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
