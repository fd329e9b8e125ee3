using Feral.Engine.Core;
using Feral.Game.State;

namespace Feral.Game.Frontend;

/// <summary>The way home from a play scene that is not open yet.</summary>
public sealed class ComingSoon : Behaviour
{
    /// <summary>Back to the main menu, with the game running at normal speed.</summary>
    public void Home()
    {
        Time.TimeScale = 1f;
        Scenes.Load(SceneNames.MainMenuIndex);
    }
}
