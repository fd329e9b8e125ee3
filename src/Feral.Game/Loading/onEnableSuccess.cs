using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Loading;

/// <summary>Readies a level-complete panel on its first frame: its animations and its two advertising slots.</summary>
public sealed class onEnableSuccess : Behaviour
{
    /// <summary>The object whose animator plays the panel in.</summary>
    public SceneObject? PanelAnimator;

    /// <summary>The panel's advertising slot.</summary>
    public SceneObject? ADS1;

    /// <summary>The panel's large advertising slot.</summary>
    public SceneObject? bigbanner;

    protected override void Start()
    {
        ResultPanel.StartAnimator(PanelAnimator);
        ADS1?.SetActive(true);
        bigbanner?.SetActive(true);
        ResultPanel.StartAnimator(SceneObject);
    }
}
