using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Loading;

/// <summary>A scene binding: runs its listeners once, on its first frame (after the screen's own first-frame set-up made before it).</summary>
public sealed class StartedBinding : Behaviour
{
    /// <summary>Called on the first frame.</summary>
    public readonly UiEvent Started = new();

    protected override void Start() => Started.Invoke();
}
