/*
 * Builds a table of display names once, when the type is initialised, then answers each lookup by
 * indexing it with the key's numeric value.
 */
namespace Feral.Engine.Input;

/// <summary>The names keys are shown by ("R", "LEFT SHIFT", "SPACE").</summary>
public static class KeyNames
{
    private static readonly string[] Names = Build();

    /// <summary>The shown name of <paramref name="key"/>; empty for none.</summary>
    public static string Of(Key key) => key > Key.None && key < Key.Count ? Names[(int)key] : "";

    private static string[] Build()
    {
        // Key.Count must stay above every real key's value, since it sets both this length and the
        // upper bound in Of.
        var names = new string[(int)Key.Count];
        for (int i = 0; i < names.Length; i++)
        {
            var key = (Key)i;
            // Ranges work by offset, so they need consecutive enum values: Key.A + 17 gives 'A' +
            // 17, "R"; Key.F1 + 11 gives "F12".
            names[i] = key switch
            {
                >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
                >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
                >= Key.F1 and <= Key.F12 => "F" + (key - Key.F1 + 1),
                Key.LeftShift => "LEFT SHIFT", Key.RightShift => "RIGHT SHIFT",
                Key.LeftControl => "LEFT CTRL", Key.RightControl => "RIGHT CTRL",
                Key.LeftAlt => "LEFT ALT", Key.RightAlt => "RIGHT ALT",
                Key.Equals => "=", Key.Minus => "-", Key.Comma => ",", Key.Period => ".",
                _ => key.ToString().ToUpperInvariant(),
            };
        }
        return names;
    }
}
