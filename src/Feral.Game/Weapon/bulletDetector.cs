using Feral.Engine.Core;

namespace Feral.Game.Weapon;

/// <summary>The scene's gateway from the bullet and its camera to the slow-motion time keeper.</summary>
public class bulletDetector : Behaviour
{
    private static bulletDetector? _instance;

    /// <summary>The scene's detector, registered on its first frame or found on first use.</summary>
    public static bulletDetector? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>The shot preset it initialises.</summary>
    public AS_ActionPreset? ActionPresets;

    /// <summary>The slow-motion time keeper.</summary>
    public TimeManager? time;

    /// <summary>Kept for scene events; nothing reads it.</summary>
    public bool Detected;

    /// <summary>Value <see cref="chkFunction"/> copies into the follow flag.</summary>
    public bool folowChkSecond;

    protected override void Start()
    {
        instance = this;
        Inetialize();
    }

    /// <summary>Initialises the preset.</summary>
    public void Inetialize() => ActionPresets?.Initialize();

    /// <summary>Starts a slow motion of <paramref name="timeValue"/> easing over <paramref name="duration"/>.</summary>
    public void slowMotionNow(float timeValue, float duration) => time?.DoSlowotion(timeValue, duration);

    /// <summary>Back to near-normal speed.</summary>
    public void TimeReset() => time?.DoSlowotion(1f, 0.1f);

    /// <summary>Copies <see cref="folowChkSecond"/> into the follow flag.</summary>
    public void chkFunction() => follow.followChk = folowChkSecond;
}
