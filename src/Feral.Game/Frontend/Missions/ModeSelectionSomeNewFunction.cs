using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>Opens the mode screen behind its short loading bar.</summary>
public sealed class ModeSelectionSomeNewFunction : Behaviour
{
    /// <summary>The mode screen's loading bar (it hides itself when full).</summary>
    public SceneObject? LoadingModes;

    protected override void Start() => LoadingModes?.SetActive(true);
}
