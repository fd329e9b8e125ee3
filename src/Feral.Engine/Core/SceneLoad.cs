namespace Feral.Engine.Core;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene is prepared; it stays
/// there until <see cref="AllowActivation"/> is true, then the scene replaces the current one at
/// the end of a frame and progress reads 1. A routine can wait on it.
/// </summary>
public sealed class SceneLoad : IAwaitable
{
    internal SceneLoad(SceneDefinition definition, int buildIndex, float prepareSeconds)
    {
        Definition = definition;
        BuildIndex = buildIndex;
        PrepareSeconds = prepareSeconds;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal float PrepareSeconds { get; }
    internal double Elapsed { get; set; }

    /// <summary>When false the load holds at 0.9; set true to let the new scene take over.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>0 to 0.9 while preparing, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Name of the scene being loaded.</summary>
    public string SceneName => Definition.Name;
}
