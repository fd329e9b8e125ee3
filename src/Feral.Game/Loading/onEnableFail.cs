using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Loading;

/// <summary>Readies a level-failed panel on its first frame: its animation, its advertising slot and its extra items.</summary>
public sealed class onEnableFail : Behaviour
{
    /// <summary>The object whose animator plays the panel in.</summary>
    public SceneObject? PanelAnimator;

    /// <summary>Items shown with the panel.</summary>
    public SceneObject[] ItemstoDisable = Array.Empty<SceneObject>();

    /// <summary>The panel's advertising slot.</summary>
    public SceneObject? ADS;

    protected override void Start()
    {
        ResultPanel.StartAnimator(PanelAnimator);
        ADS?.SetActive(true);
        foreach (var item in ItemstoDisable) item?.SetActive(true);
    }
}
