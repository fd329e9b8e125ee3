using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>
/// The main menu's buttons: play on (the next scene of the build), the store page and the privacy
/// policy in the system browser, and quitting behind a confirmation dialog.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>The quit confirmation dialog.</summary>
    public SceneObject? dialogexit;

    /// <summary>Address of the page with the studio's other games.</summary>
    public string storePageAddress = WebAddresses.StorePage;

    /// <summary>Address of the privacy policy page.</summary>
    public string privacyPolicyAddress = WebAddresses.PrivacyPolicy;

    /// <summary>Plays on: loads the scene after this one in the build order.</summary>
    public void Continue() => Scenes.Load(Scenes.ActiveSceneIndex + 1);

    /// <summary>Same as <see cref="Continue"/>.</summary>
    public void LoadNext() => Continue();

    /// <summary>Opens the store page.</summary>
    public void MoreGames() => Engine.App.OpenUrl(storePageAddress);

    /// <summary>Opens the privacy policy.</summary>
    public void PrivacyLink() => Engine.App.OpenUrl(privacyPolicyAddress);

    /// <summary>Asks whether to quit.</summary>
    public void Exit() => dialogexit?.SetActive(true);

    /// <summary>Quits the game.</summary>
    public void ButtonYes() => Engine.App.Quit();

    /// <summary>Back to the menu without quitting.</summary>
    public void ButtonNo() => dialogexit?.SetActive(false);

    /// <summary>Bound to the feedback button; there is no feedback form.</summary>
    public void FeedBack() { }
}
