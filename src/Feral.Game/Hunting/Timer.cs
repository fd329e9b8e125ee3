using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.State;

namespace Feral.Game.Hunting;

/// <summary>
/// The hunting level clock. It holds the world nearly frozen from creation until the briefing is
/// acknowledged, counts the level's time down in game time once play starts, turns red in the
/// last ten seconds and fails the level once at time-up.
/// </summary>
public class Timer : Behaviour
{
    /// <summary>Time scale while the briefing is up: the scene is frozen in practice.</summary>
    public const float BriefingTimeScale = 1e-7f;

    /// <summary>Seconds below which the clock shows red.</summary>
    public const float WarningSeconds = 10f;

    private static Timer? registered;

    /// <summary>The scene's clock, registered on creation or found on first use.</summary>
    public static Timer? timemanager
    {
        get => Singleton.Get(ref registered);
        set => registered = value;
    }

    /// <summary>Seconds left.</summary>
    public float time = 300f;

    /// <summary>Where the clock is shown.</summary>
    public UiText? timerText;

    /// <summary>Shown when the time is up.</summary>
    public SceneObject? Timeup;

    /// <summary>Minutes of the last display.</summary>
    public string minutes = "";

    /// <summary>Seconds of the last display.</summary>
    public string seconds = "";

    /// <summary>Colour of the clock in the last seconds.</summary>
    public Rgba WarningColor = Rgba.Red;

    [NonCopied] private readonly ClockReadout readout = new();

    protected override void Awake()
    {
        time = 300f;
        timemanager = this;
        Time.TimeScale = BriefingTimeScale;
    }

    protected override void Update()
    {
        if (GlobalScripts.timeOver || !GlobalScripts.GameStarted) return;

        ShowTime();

        time -= Time.DeltaTime;
        if (time < WarningSeconds && timerText != null) timerText.Color = WarningColor;

        if (time <= 0f)
        {
            Timeup?.SetActive(true);
            if (HuntingProgress.IsEnvironment(Prefs.GetInt(StoredKeys.ModeSelection)))
                GamePlay_UI_Handler.instance?.Level_Failed();
            GlobalScripts.timeOver = true;
        }
    }

    private void ShowTime()
    {
        if (!readout.Show(time, timerText)) return;
        minutes = readout.Minutes;
        seconds = readout.Seconds;
    }
}
