using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>
/// Closes the screens a panel opened (settings, controls) when the panel itself goes, so that the
/// next time the panel shows it shows alone.
/// </summary>
public sealed class PanelScreens : Behaviour
{
    /// <summary>The screens opened from the panel.</summary>
    public SceneObject[] screens = Array.Empty<SceneObject>();

    protected override void OnDisable()
    {
        foreach (var screen in screens) if (screen != null && screen.IsAlive) screen.SetActive(false);
    }
}
