namespace Feral.Game.State;

/// <summary>The look a hunting scene is dressed in.</summary>
public enum EnvironmentTheme
{
    /// <summary>No environment chosen: the scene keeps its authored look.</summary>
    None,
    Snow,
    Desert,
    Forest,
}
