namespace Feral.Engine.Input;

/// <summary>
/// The modes an action is live in. Two actions may share a key only when no mode has both live:
/// the rifle's aim offset and the walking animal's crouch can both sit on C, but Jump (live
/// everywhere) shares its key with nothing.
/// </summary>
[Flags]
public enum ActionModes
{
    None = 0,
    /// <summary>On foot with a rifle: hunting and survival.</summary>
    Rifle = 1,
    /// <summary>The walking rampage animal.</summary>
    Walker = 2,
    /// <summary>The rampage dragon.</summary>
    Dragon = 4,
    /// <summary>Either rampage animal.</summary>
    Rampage = Walker | Dragon,
    /// <summary>Every mode.</summary>
    All = Rifle | Walker | Dragon,
}
