using System.Collections;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.State;

namespace Feral.Game.Rampage;

/// <summary>
/// Shows the level's prompt on the statement panel, typed one character per step, and hands
/// control to the player when the start button is pressed.
/// </summary>
public sealed class Missions : Behaviour
{
    /// <summary>Seconds of game time per typed character.</summary>
    public const float StepSeconds = 0.1f;

    /// <summary>The prompt being typed.</summary>
    public string mission1 = "";

    /// <summary>Prompt characters typed so far.</summary>
    public int l;

    /// <summary>The prompt label.</summary>
    public UiText? missionTextMesh;

    /// <summary>The panel holding the prompt and the start button.</summary>
    public SceneObject? statementPanel;

    /// <summary>True once the whole prompt has been typed.</summary>
    public bool isMissionTyping;

    /// <summary>The on-screen play controls.</summary>
    public SceneObject? controls;

    protected override void Awake()
    {
        statementPanel?.SetActive(true);
        controls?.SetActive(false);
    }

    protected override void Start()
    {
        var prompt = RampageLevels.Prompt(Prefs.GetInt(StoredKeys.Mode), RampageLevels.LevelIndex(Prefs.GetInt(StoredKeys.Mode)));
        if (prompt == null) return;
        mission1 = prompt;
        StartMissionMessage(StepSeconds, prompt);
    }

    /// <summary>Starts typing <paramref name="str"/> afresh, one character every <paramref name="showtime"/> seconds.</summary>
    public void StartMissionMessage(float showtime, string str)
    {
        StopAllRoutines();
        missionTextMesh?.SceneObject.SetActive(true);
        isMissionTyping = false;
        StartRoutine(Typing(showtime, str));
    }

    // One routine types the whole prompt; each step waits in game time.
    private IEnumerator Typing(float step, string text)
    {
        var wait = Wait.Seconds(step);
        while (!isMissionTyping)
        {
            yield return wait;
            missionOne(text);
        }
    }

    /// <summary>The start button: typing stops where it is, the panel goes and the controls and the play begin.</summary>
    public void startMission()
    {
        StopAllRoutines();
        statementPanel?.SetActive(false);
        isMissionTyping = false;
        controls?.SetActive(true);
        var manager = GameManager.instance;
        if (manager != null && manager.IsAlive) manager.StartTheGamePlay();
    }

    /// <summary>Types one more character of <paramref name="st"/>, or marks the prompt typed.</summary>
    public void missionOne(string st)
    {
        if (l >= st.Length)
        {
            isMissionTyping = true;
            Invoke(nameof(DeActiveUIlable), 2f);
            return;
        }
        if (missionTextMesh != null) missionTextMesh.Text = st.Substring(0, l + 1);
        l++;
    }

    /// <summary>Runs 2 seconds after the last character; the prompt stays on the panel.</summary>
    public void DeActiveUIlable() { }
}
