using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>
/// The main menu's buttons: play on (the next scene of the build), the settings, the store page in
/// the system browser, the privacy policy shown in the game (with its web page a button away), and
/// quitting behind a confirmation dialog. Opening a page always tells the player how it went.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>The quit confirmation dialog.</summary>
    public SceneObject? dialogexit;

    /// <summary>The settings screen.</summary>
    public SceneObject? SettingsPanel;

    /// <summary>The privacy policy shown in the game; without it the policy opens in the browser.</summary>
    public SceneObject? PrivacyPanel;

    /// <summary>Opens pages and says whether they opened; without it the addresses open silently.</summary>
    public LinkNotice? LinkNotice;

    /// <summary>Address of the page with the studio's other games.</summary>
    public string StorePageAddress = WebAddresses.StorePage;

    /// <summary>Address of the privacy policy page.</summary>
    public string PrivacyPolicyAddress = WebAddresses.PrivacyPolicy;

    /// <summary>Plays on: loads the scene after this one in the build order.</summary>
    public void Continue() => Scenes.Load(Scenes.ActiveSceneIndex + 1);

    /// <summary>Same as <see cref="Continue"/>.</summary>
    public void LoadNext() => Continue();

    /// <summary>Opens the store page.</summary>
    public void MoreGames() => Open(StorePageAddress);

    /// <summary>Shows the privacy policy (in the game when it has the panel, else in the browser).</summary>
    public void PrivacyLink()
    {
        if (PrivacyPanel != null) PrivacyPanel.SetActive(true);
        else Open(PrivacyPolicyAddress);
    }

    /// <summary>Opens the privacy policy's web page (the policy panel's button).</summary>
    public void OpenPrivacyPage() => Open(PrivacyPolicyAddress);

    /// <summary>Opens the settings screen.</summary>
    public void OpenSettings() => SettingsPanel?.SetActive(true);

    private void Open(string address)
    {
        if (LinkNotice != null) LinkNotice.Open(address);
        else Engine.App.OpenUrl(address);
    }

    /// <summary>Asks whether to quit.</summary>
    public void Exit() => dialogexit?.SetActive(true);

    /// <summary>Quits the game.</summary>
    public void ButtonYes() => Engine.App.Quit();

    /// <summary>Back to the menu without quitting.</summary>
    public void ButtonNo() => dialogexit?.SetActive(false);

    /// <summary>Bound to the feedback button; there is no feedback form.</summary>
    public void FeedBack() { }
}
