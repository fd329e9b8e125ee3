using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Loading;

/// <summary>A scene binding: runs its listeners each time its object is shown (a loading screen starting its load).</summary>
public sealed class ShownBinding : Behaviour
{
    /// <summary>Called when the object is shown.</summary>
    public readonly UiEvent Shown = new();

    protected override void OnEnable() => Shown.Invoke();
}
