using Feral.Engine.Core;

namespace Feral.Game.Weapon;

/// <summary>
/// The slow-motion time keeper of a shot. <see cref="DoSlowotion"/> drops the time scale at once
/// and keeps physics at 50 steps per real second; every frame after that the scale eases back up
/// by real frame time ÷ <see cref="slowDownLength"/>, never beyond 0.5. Only the rifle brings time
/// back to 1, once its bullet is gone.
/// </summary>
public class TimeManager : Behaviour
{
    /// <summary>Fixed physics step at time scale 1.</summary>
    public const float BaseFixedStep = 0.02f;

    /// <summary>Highest scale the easing reaches on its own.</summary>
    public const float EaseCap = 0.5f;

    /// <summary>Lowest scale the easing allows.</summary>
    public const float EaseFloor = 0.000001f;

    /// <summary>Time scale set by the last slow motion.</summary>
    public float slowDownFactor;

    /// <summary>Real seconds the easing would take to climb one unit of time scale.</summary>
    public float slowDownLength;

    /// <summary>Sets the time scale to <paramref name="timeValue"/> and the fixed step to match.</summary>
    public void DoSlowotion(float timeValue, float duration)
    {
        slowDownFactor = timeValue;
        slowDownLength = duration;
        Time.TimeScale = timeValue;
        Time.FixedDeltaTime = Time.TimeScale * BaseFixedStep;
    }

    protected override void Update()
    {
        if (Time.TimeScale == 1f || slowDownLength <= 0f) return;
        float scale = Time.TimeScale + Time.UnscaledDeltaTime / slowDownLength;
        Time.TimeScale = Math.Clamp(scale, EaseFloor, EaseCap);
    }
}
