using Feral.Engine.Core;
using Feral.Game.State;

namespace Feral.Game.Loading;

/// <summary>Sends the survival mode straight to the gun shop; the other modes see the environment screen first.</summary>
public sealed class OnOff : Behaviour
{
    /// <summary>The environment screen.</summary>
    public SceneObject? ModeSelection;

    /// <summary>The gun shop.</summary>
    public SceneObject? GunSelection;

    protected override void OnEnable()
    {
        bool survival = Prefs.GetInt(StoredKeys.Mode) == PlayModes.Survival;
        ModeSelection?.SetActive(!survival);
        GunSelection?.SetActive(survival);
    }
}
