using Feral.Engine.UI;

namespace Feral.Game.Hunting;

/// <summary>
/// A level clock's text: it changes once a second and comes from <see cref="ClockText"/>'s cache,
/// so a running clock allocates nothing. The hunting and the survival clocks each keep one.
/// </summary>
public sealed class ClockReadout
{
    private int shownMinutes = -1, shownSeconds = -1;

    /// <summary>Minutes of the last display, as text.</summary>
    public string Minutes { get; private set; } = "";

    /// <summary>Seconds of the last display, as text.</summary>
    public string Seconds { get; private set; } = "";

    /// <summary>Shows <paramref name="time"/> on <paramref name="text"/>; false when the display already reads so.</summary>
    public bool Show(float time, UiText? text)
    {
        int m = ClockText.Minutes(time), s = ClockText.Seconds(time);
        if (m == shownMinutes && s == shownSeconds) return false;
        shownMinutes = m;
        shownSeconds = s;
        Minutes = ClockText.Number(m);
        Seconds = ClockText.Number(s);
        if (text != null) text.Text = ClockText.Text(m, s);
        return true;
    }
}
