using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Hunting;
using Feral.Game.State;
using Timer = Feral.Game.Hunting.Timer;

namespace Feral.Game.Survival;

/// <summary>
/// The survival clock: from creation it holds the world nearly frozen under the objective panel,
/// counts the level's time down in game time, shows it as "m:s", turns red in the last ten
/// seconds and fails the level exactly once when it runs out.
/// </summary>
public class TimerSurvival : Behaviour
{
    /// <summary>Seconds a level has before the level controller gives it its own limit.</summary>
    public const float DefaultSeconds = 300f;

    private static TimerSurvival? registered;

    /// <summary>The scene's clock, registered on creation or found on first use.</summary>
    public static TimerSurvival? timemanager
    {
        get => Singleton.Get(ref registered);
        set => registered = value;
    }

    /// <summary>Where the clock is shown.</summary>
    public UiText? timerText;

    /// <summary>Seconds left.</summary>
    public float time = DefaultSeconds;

    /// <summary>Minutes of the last display.</summary>
    public string minutes = "";

    /// <summary>Seconds of the last display.</summary>
    public string seconds = "";

    /// <summary>Colour of the clock in the last seconds.</summary>
    public Rgba WarningColor = Rgba.Red;

    [NonCopied] private readonly ClockReadout readout = new();

    protected override void Awake()
    {
        time = DefaultSeconds;
        timemanager = this;
        GlobalScripts.timeOver = false;
        Time.TimeScale = Timer.BriefingTimeScale;
        GlobalScripts.GameStarted = true;
    }

    protected override void Update()
    {
        if (!GlobalScripts.timeOver && GlobalScripts.GameStarted)
        {
            ShowTime();
            time -= Time.DeltaTime;
            if (time < Timer.WarningSeconds && timerText != null) timerText.Color = WarningColor;
        }
        if (time <= 0f && !GlobalScripts.timeOver)
        {
            GamePly_UI_Survival.instance?.Level_Failed();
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
