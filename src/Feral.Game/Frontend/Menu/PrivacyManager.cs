using Feral.Engine.Core;
using Feral.Game.State;

namespace Feral.Game.Frontend;

/// <summary>
/// The first screen: holds the player at the privacy notice until it has been accepted once,
/// then lets the loading object take the player on. Later starts go straight to the loading.
/// </summary>
public sealed class PrivacyManager : Behaviour
{
    private static PrivacyManager? _instance;

    /// <summary>The live privacy gate.</summary>
    public static PrivacyManager? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>The privacy notice panel with its accept button.</summary>
    public SceneObject? privacypanal;

    /// <summary>The loading object that leads on to the next scene.</summary>
    public SceneObject? loading;

    protected override void OnEnable()
    {
        instance = this;
        Engine.App.NeverSleep = true;
        bool accepted = Prefs.GetInt(StoredKeys.PrivacyAccepted) == 1;
        privacypanal?.SetActive(!accepted);
        loading?.SetActive(accepted);
    }

    /// <summary>The accept button: remembers the acceptance for good and moves on.</summary>
    public void Accept()
    {
        Prefs.SetInt(StoredKeys.PrivacyAccepted, 1);
        loading?.SetActive(true);
    }

    /// <summary>Bound to the notice's link; the policy itself opens from the main menu.</summary>
    public void OpenPrivacy() { }
}
