using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// Opens a web page for a menu button and tells the player what happened: that the browser is
/// opening it, or, when it cannot be opened, the address to type in themselves. The line goes
/// after a few seconds.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    /// <summary>Real seconds the line stays.</summary>
    public const float ShowSeconds = 6f;

    /// <summary>The line shown.</summary>
    public UiText? Text;

    /// <summary>What shows and hides with the line (its backing); the line's own object when empty.</summary>
    public SceneObject? Shown;

    /// <summary>The colour of a page that could not be opened: a warm red that reads on the dark backing.</summary>
    public static readonly Rgba Bad = Rgba.Hex("#ff9484");

    [NonCopied] private float left;

    /// <summary>Tries to open <paramref name="address"/>; true when the system took it.</summary>
    public bool Open(string address)
    {
        bool opened = Engine.App.OpenUrl(address);
        Say(opened ? $"Opening {address} in your browser…" : $"Could not open the page. Visit {address} in your browser.", opened);
        return opened;
    }

    private void Say(string line, bool good)
    {
        if (Text == null) return;
        Text.Text = line;
        Text.Color = good ? UiTheme.Text : Bad;
        (Shown ?? Text.SceneObject).SetActive(true);
        left = ShowSeconds;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f) (Shown ?? Text?.SceneObject)?.SetActive(false);
    }
}
