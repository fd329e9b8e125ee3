namespace Feral.Game.Weapon;

/// <summary>
/// The last hit a bullet landed on an animal, kept by the engine as a service: the hit zones report
/// every hit, and a HUD's hit marker watches <see cref="Count"/> to flash once per hit.
/// </summary>
public sealed class HitFeedback
{
    /// <summary>Hits reported so far.</summary>
    public int Count { get; private set; }

    /// <summary>The kind of the last hit.</summary>
    public HitKind Last { get; private set; }

    /// <summary>Records a hit: a kill outranks a head hit, a head hit a body hit.</summary>
    public void Report(bool head, bool killed)
    {
        Last = killed ? HitKind.Kill : head ? HitKind.Head : HitKind.Body;
        Count++;
    }
}
