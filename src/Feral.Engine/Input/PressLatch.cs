namespace Feral.Engine.Input;

/// <summary>
/// Keeps presses that came and went between two polls. A window library that is polled once a
/// frame reports only the state at the poll, so a touchpad tap or a fast click — pressed and
/// released before the next poll — would never be seen down. The host notes each press as it
/// arrives; the next poll reports the button held for that one frame, and the frame after it
/// reports the release, so every tap makes a whole click.
/// </summary>
public sealed class PressLatch
{
    private readonly bool[] noted;

    /// <param name="count">How many buttons (or keys) the latch covers, indexed from 0.</param>
    public PressLatch(int count) => noted = new bool[count];

    /// <summary>Records that button <paramref name="index"/> went down (from the window's event callback).</summary>
    public void NotePress(int index)
    {
        if ((uint)index < (uint)noted.Length) noted[index] = true;
    }

    /// <summary>
    /// The state to report for this poll: held now, or pressed since the last poll. Clears the note,
    /// so a tap is reported down for exactly one frame.
    /// </summary>
    public bool Take(int index, bool heldNow)
    {
        if ((uint)index >= (uint)noted.Length) return heldNow;
        bool down = heldNow || noted[index];
        noted[index] = false;
        return down;
    }
}
