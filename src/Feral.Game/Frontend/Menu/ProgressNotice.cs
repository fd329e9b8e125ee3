using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// Tells the player, once, when their stored progress was set aside as damaged or could not be
/// saved: the menu shows the store's sentence in a small panel until the player leaves the menu.
/// The store hands each sentence out only once, so the next visit to the menu is quiet again.
/// </summary>
public sealed class ProgressNotice : Behaviour
{
    /// <summary>The panel shown while there is something to say.</summary>
    public SceneObject? Panel;

    /// <summary>The label that carries the store's sentence.</summary>
    public UiText? Message;

    protected override void Start()
    {
        Panel?.SetActive(false);
        Poll();
    }

    // Trouble can also start while the menu is open (the first save fails); asking costs nothing.
    protected override void Update() => Poll();

    private void Poll()
    {
        if (Panel == null || Panel.ActiveSelf) return;
        var notice = Prefs.TakeNotice();
        if (notice == null) return;
        if (Message != null) Message.Text = notice;
        Panel.SetActive(true);
    }
}
