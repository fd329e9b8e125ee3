using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.State;

namespace Feral.Game.Rampage;

/// <summary>
/// Frames a rampage level: turns the running score into the shown score and the "12/30" label,
/// runs the success sequence once at the level's target (HUD away, celebration orbit, completion
/// 7 seconds later), and carries the HUD buttons' small operations.
/// </summary>
public sealed class Manager : GameDailogue
{
    /// <summary>Seconds from reaching the target to the completion panel.</summary>
    public const float CompleteDelay = 7f;

    /// <summary>The shown score: the running score rounded down.</summary>
    public static int currentscore;

    /// <summary>The live manager; the orbit camera reads <see cref="touched"/> through it.</summary>
    public static Manager? Instance;

    /// <summary>An animal sound object that <see cref="soundonanimal"/> switches off and back on.</summary>
    public SceneObject? sound;

    /// <summary>Step of the camera-angle cycle.</summary>
    public int Camswitcher;

    /// <summary>Score target per level for play mode 0.</summary>
    public int[] totalscoretoAchieve = RampageLevels.Targets0;

    /// <summary>Score target per level for play mode 1.</summary>
    public int[] totalscoretoAchieve1 = RampageLevels.Targets1;

    /// <summary>Score target per level for play mode 2.</summary>
    public int[] totalscoretoAchieve2 = RampageLevels.Targets2;

    /// <summary>Score label: shown score and target.</summary>
    public UiText? SText;

    /// <summary>Level label.</summary>
    public UiText? Level;

    /// <summary>Fire effect toggled by <see cref="fireon"/> / <see cref="fireoff"/>.</summary>
    public SceneObject? FireParticles;

    /// <summary>True while the pointer is down on the camera-drag area.</summary>
    public bool touched;

    /// <summary>The main camera's object.</summary>
    public SceneObject? cam_obj;

    /// <summary>Set once the target has been reached.</summary>
    public bool score_checked;

    [NonCopied] private bool lost;
    [NonCopied] private int shownScore = int.MinValue, shownTarget = int.MinValue;
    [NonCopied] private string[] numbers = Array.Empty<string>();

    /// <summary>True once the level has been won (the success sequence ran).</summary>
    public bool Won => score_checked && !lost;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnEnable()
    {
        score_checked = false;
        cam_obj = SceneObject.FindWithTag(Tags.MainCamera);
    }

    protected override void Start()
    {
        Globalscript.Score = 0f;
        int mode = Prefs.GetInt(StoredKeys.Mode);
        if (Level != null && RampageLevels.HasTables(mode)) Level.Text = "LEVEL " + (RampageLevels.LevelIndex(mode) + 1);
        var fire = SceneObject.FindWithTag(Tags.Fire);
        FireParticles = fire != null && fire.Transform.ChildCount > 0 ? fire.Transform.GetChild(0).SceneObject : null;
    }

    protected override void Update()
    {
        currentscore = (int)MathF.Floor(Globalscript.Score);
        ShowScore();
        if (!score_checked) new_score_manager();
    }

    // The label is rewritten only when a number changes, from cached digit strings.
    private void ShowScore()
    {
        if (SText == null) return;
        int? target = Target();
        if (target == null) return;
        if (currentscore == shownScore && target == shownTarget) return;
        shownScore = currentscore;
        shownTarget = target.Value;
        SText.Text = string.Concat(Number(currentscore), "/", Number(target.Value));
    }

    private string Number(int n)
    {
        if (n < 0 || n >= 4096) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (numbers.Length == 0) numbers = new string[4096];
        return numbers[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private int? Target()
    {
        int mode = Prefs.GetInt(StoredKeys.Mode);
        int i = RampageLevels.LevelIndex(mode);
        var list = mode switch { 0 => totalscoretoAchieve, 1 => totalscoretoAchieve1, 2 => totalscoretoAchieve2, _ => null };
        return list != null && i >= 0 && i < list.Length ? list[i] : null;
    }

    /// <summary>The target check: at or above the level's target the success sequence runs.</summary>
    public void new_score_manager()
    {
        int? target = Target();
        if (target != null && currentscore >= target.Value) success();
    }

    /// <summary>The success sequence: HUD away, celebration orbit, completion 7 seconds later. Runs once, and never after the animal died.</summary>
    public void success()
    {
        if (score_checked || lost) return;
        score_checked = true;
        ClearUI();
        if (cam_obj != null)
        {
            if (cam_obj.Transform.ChildCount > 0) cam_obj.Transform.GetChild(0).SceneObject.SetActive(true);
            var orbit = cam_obj.GetComponent<cam_rotate_arround>();
            if (orbit != null) orbit.Enabled = true;
        }
        Invoke(nameof(Complete), CompleteDelay);
    }

    /// <summary>
    /// The player animal died: when the level is not yet won, it is lost and can no longer be won.
    /// Returns false when the win came first (the failure dialog must then stay shut).
    /// </summary>
    public bool Lose()
    {
        if (Won) return false;
        lost = true;
        return true;
    }

    /// <summary>Fixed-table target check for scene wiring: success 3 seconds after the target is met.</summary>
    public void ScoreChecker()
    {
        int mode = Prefs.GetInt(StoredKeys.Mode);
        int? target = RampageLevels.CurrentTarget(mode);
        if (score_checked || target == null || currentscore < target.Value) return;
        ClearUI();
        Invoke(nameof(success), 3f);
    }

    /// <summary>The pointer went down on the camera-drag area.</summary>
    public void touchOn() => touched = true;

    /// <summary>The pointer came up.</summary>
    public void touchOff() => touched = false;

    /// <summary>Shows the fire effect.</summary>
    public void fireon() => FireParticles?.SetActive(true);

    /// <summary>Hides the fire effect.</summary>
    public void fireoff() => FireParticles?.SetActive(false);

    /// <summary>Swings the follow camera a quarter turn about the animal: 90, 180, 270, 360, then 90 again.</summary>
    public void CamRotate()
    {
        var follow = SmoothFollow.instance;
        int step = Camswitcher++;
        float? offset = step switch { 0 => 90f, 1 => 180f, 2 => 270f, 3 => 360f, _ => null };
        if (step == 3) Camswitcher = 0;
        if (offset != null && follow != null && follow.IsAlive) follow.X = offset.Value;
    }

    /// <summary>Silences the animal's sound for 1.3 seconds.</summary>
    public void soundonanimal()
    {
        sound?.SetActive(false);
        Invoke(nameof(ss), 1.3f);
    }

    /// <summary>Brings the animal's sound back.</summary>
    public void ss() => sound?.SetActive(true);
}
