namespace Feral.Engine.Input;

/// <summary>The names a pad's buttons are shown by in prompts.</summary>
public static class PadNames
{
    private static readonly string[] Names =
    {
        "", "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "VIEW", "MENU", "L3", "R3",
        "D-PAD UP", "D-PAD DOWN", "D-PAD LEFT", "D-PAD RIGHT",
    };

    /// <summary>The prompt for <paramref name="button"/> ("A", "RT", "D-PAD UP"); empty for none.</summary>
    public static string Of(PadButton button) => button > PadButton.None && button < PadButton.Count ? Names[(int)button] : "";
}
