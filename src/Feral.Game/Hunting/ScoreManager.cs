using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Hunting;

/// <summary>
/// Optional distance-score overlay: each kill pays points scaled by how far the shot was, and
/// the distance and payout flash in the middle of the screen for three seconds.
/// </summary>
public class ScoreManager : Behaviour
{
    /// <summary>Seconds the last kill's distance stays on screen.</summary>
    public const float ShowSeconds = 3f;

    internal static ScoreManager? found;

    /// <summary>Total points this level.</summary>
    public int Score;

    /// <summary>Longest killing shot this level.</summary>
    public float BestDistance;

    /// <summary>Distance of the last kill.</summary>
    public float lastestDistance;

    /// <summary>Game time of the last kill.</summary>
    public float timeTemp;

    /// <summary>The last kill is on screen.</summary>
    public bool showdistance;

    /// <summary>Points of the last kill.</summary>
    public int scorePlus;

    /// <summary>Optional text skin for the labels; black text of the sizes below without one.</summary>
    public GuiSkin? skin;

    [NonCopied] private readonly GuiStyle scoreStyle = Style(35f, TextAnchor.MiddleLeft);
    [NonCopied] private readonly GuiStyle bestStyle = Style(20f, TextAnchor.MiddleLeft);
    [NonCopied] private readonly GuiStyle flashStyle = Style(35f, TextAnchor.MiddleCenter);
    [NonCopied] private string scoreText = "SCORE 0", bestText = "BEST 0 M.", flashText = "";
    [NonCopied] private int shownScore, shownBest = -1, shownFlashDistance = -1, shownFlashPoints = -1;

    /// <summary>The scene's overlay, or null when it has none.</summary>
    public static ScoreManager? Find() => Singleton.Get(ref found);

    /// <summary>Distance factor of a shot: 10 beyond 1500, 5 beyond 1000, 2 beyond 500, else 1.</summary>
    public static int DistanceFactor(float distance) =>
        distance > 1500f ? 10 : distance > 1000f ? 5 : distance > 500f ? 2 : 1;

    /// <summary>Points a kill of <paramref name="points"/> at <paramref name="distance"/> pays.</summary>
    public static int Payout(int points, float distance) =>
        ((int)MathF.Floor(distance * 0.1f) + 1) * points * DistanceFactor(distance);

    /// <summary>Adds a kill's points and shows its distance.</summary>
    public void AddScore(int points, float distance)
    {
        scorePlus = Payout(points, distance);
        Score += scorePlus;
        lastestDistance = distance;
        BestDistance = MathF.Max(BestDistance, distance);
        showdistance = true;
        timeTemp = (float)Time.TimeSinceStart;
    }

    protected override void Start()
    {
        Score = 0;
        BestDistance = 0f;
    }

    protected override void Update()
    {
        if (showdistance && Time.TimeSinceStart - timeTemp >= ShowSeconds) showdistance = false;
    }

    protected override void OnGUI()
    {
        var previous = Gui.Skin;
        if (skin != null) Gui.Skin = skin;
        RefreshTexts();
        Gui.Label(new Rect(20f, 20f, 300f, 40f), scoreText, skin != null ? null : scoreStyle);
        Gui.Label(new Rect(20f, 60f, 300f, 40f), bestText, skin != null ? null : bestStyle);
        if (showdistance)
        {
            var screen = Gui.ScreenSize;
            Gui.Label(new Rect(screen.X / 2f - 150f, screen.Y / 2f - 50f, 300f, 100f), flashText, skin != null ? null : flashStyle);
        }
        Gui.Skin = previous;
    }

    // Texts are rebuilt only when their numbers change, so the overlay draws without garbage.
    private void RefreshTexts()
    {
        if (Score != shownScore)
        {
            shownScore = Score;
            scoreText = "SCORE " + Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        int best = (int)BestDistance;
        if (best != shownBest)
        {
            shownBest = best;
            bestText = "BEST " + best.ToString(System.Globalization.CultureInfo.InvariantCulture) + " M.";
        }
        int latest = (int)lastestDistance;
        if (latest != shownFlashDistance || scorePlus != shownFlashPoints)
        {
            shownFlashDistance = latest;
            shownFlashPoints = scorePlus;
            flashText = latest.ToString(System.Globalization.CultureInfo.InvariantCulture) + " M.\n+" + scorePlus.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static GuiStyle Style(float size, TextAnchor alignment) => new()
    {
        FontSize = size,
        TextColor = Rgba.Black,
        Alignment = alignment,
        Wrap = false,
    };
}
