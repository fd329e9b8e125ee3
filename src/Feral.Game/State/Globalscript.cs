namespace Feral.Game.State;

/// <summary>Rampage statics that survive scene loads.</summary>
public static class Globalscript
{
    /// <summary>Running score of the current rampage level.</summary>
    public static float Score;

    /// <summary>A civilian's help cry is due; set when one starts fleeing, cleared when the cry starts.</summary>
    public static bool Civilliansound;

    /// <summary>Puts both fields back to their process-start values.</summary>
    public static void ResetToDefaults()
    {
        Score = 0f;
        Civilliansound = false;
    }
}
