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

/// <summary>Shared by the result panels.</summary>
internal static class ResultPanel
{
    public static void StartAnimator(SceneObject? o)
    {
        var animator = o?.GetComponent<Animator>();
        if (animator != null) animator.Enabled = true;
    }
}
