using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Rampage;

/// <summary>A small on-screen hold button that remembers the frames it was pressed and released on.</summary>
public sealed class MyButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Held.</summary>
    public bool state;

    /// <summary>Frame of the last press, −1 before any.</summary>
    public int lastPressed = -1;

    /// <summary>Frame of the last release, −1 before any.</summary>
    public int LastReleased = -1;

    public void OnPointerDown(PointerEventData e)
    {
        state = true;
        lastPressed = Time.FrameCount;
    }

    public void OnPointerUp(PointerEventData e)
    {
        state = false;
        LastReleased = Time.FrameCount;
    }

    /// <summary>Held.</summary>
    public bool GetButton() => state;

    /// <summary>True in the frame after the press frame.</summary>
    public bool GetButtonDown() => lastPressed != -1 && Time.FrameCount == lastPressed + 1;

    /// <summary>True in the frame after the release frame.</summary>
    public bool GetButtonUp() => LastReleased != -1 && Time.FrameCount == LastReleased + 1;

    /// <summary>Held.</summary>
    public bool Button => GetButton();

    /// <summary>True in the frame after the press frame.</summary>
    public bool ButtonDown => GetButtonDown();

    /// <summary>True in the frame after the release frame.</summary>
    public bool ButtonUp => GetButtonUp();
}
