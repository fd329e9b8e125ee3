namespace Feral.Game.State;

/// <summary>
/// Choices and per-level counters that survive scene loads (lost when the process ends).
/// Plain statics: every screen reads and writes them directly on the frame-loop thread.
/// </summary>
public static class GlobalScripts
{
    /// <summary>Chosen Forest hunting level, 0–44.</summary>
    public static int CurrLevelIndexHunting;

    /// <summary>Chosen Snow hunting level, 0–44.</summary>
    public static int CurrLevelIndexHunting1;

    /// <summary>Chosen Desert hunting level, 0–44.</summary>
    public static int CurrLevelIndexHunting2;

    /// <summary>Level index of the rampage (play mode 0).</summary>
    public static int CurrLevelIndex;

    /// <summary>Level index the rampage code uses when the play mode is 1.</summary>
    public static int CurrLevelIndex1;

    /// <summary>Level index the rampage code uses when the play mode is 2.</summary>
    public static int CurrLevelIndex2;

    /// <summary>Chosen survival level, 0–9.</summary>
    public static int CurrentLevelsIndexSurvival;

    /// <summary>Head hits scored in the current level.</summary>
    public static int HeadShots;

    /// <summary>Body hits scored in the current level.</summary>
    public static int BodyShots;

    /// <summary>The level clock may run: the player has acknowledged the briefing.</summary>
    public static bool GameStarted;

    /// <summary>The level clock has stopped: time ran out or the level was won.</summary>
    public static bool timeOver;

    /// <summary>Puts every field back to its process-start value (tests, fresh sessions).</summary>
    public static void ResetToDefaults()
    {
        CurrLevelIndexHunting = 0;
        CurrLevelIndexHunting1 = 0;
        CurrLevelIndexHunting2 = 0;
        CurrLevelIndex = 0;
        CurrLevelIndex1 = 0;
        CurrLevelIndex2 = 0;
        CurrentLevelsIndexSurvival = 0;
        HeadShots = 0;
        BodyShots = 0;
        GameStarted = false;
        timeOver = false;
    }
}
