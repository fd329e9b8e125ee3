namespace Feral.Engine.Core;

/// <summary>
/// An asynchronous scene load. The new scene is built behind the playing one, one build step a
/// frame (see <see cref="SceneDefinition.Steps"/>), its objects asleep; progress climbs with the
/// steps to 0.9, reached when the scene is built. It stays there until <see cref="AllowActivation"/>
/// is true, then at the end of a frame the old scene goes, the new one wakes and progress reads 1.
/// A routine can wait on it.
/// </summary>
public sealed class SceneLoad : IAwaitable
{
    /// <summary>Progress of a load whose scene is built and waits only to take over.</summary>
    public const float BuiltProgress = 0.9f;

    internal SceneLoad(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }

    /// <summary>The scene being built in the background (its objects asleep), once its first step has run.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The rest of a stepped build.</summary>
    internal IEnumerator<float>? Steps { get; set; }

    /// <summary>True once every build step has run.</summary>
    internal bool Built { get; set; }

    /// <summary>When false the load holds once built; set true to let the new scene take over.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>0 to 0.9 with the build's steps, 0.9 once built, 1 once the scene is active. Never falls.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Name of the scene being loaded.</summary>
    public string SceneName => Definition.Name;
}
