namespace Feral.Engine.Core;

/// <summary>How a scene is made: a name and the code that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build)
{
    /// <summary>
    /// The same build cut into steps, each yielding the share of the build done so far (0 … 1), or
    /// null for a build that runs in one go. A background load runs one step a frame, so the
    /// loading screen keeps drawing and its bar follows the real build.
    /// </summary>
    public Func<Scene, IEnumerable<float>>? Steps { get; init; }

    /// <summary>A scene built in <paramref name="steps"/> (see <see cref="Steps"/>); loaded at once, they all run in one go.</summary>
    public static SceneDefinition Stepped(string name, Func<Scene, IEnumerable<float>> steps) =>
        new(name, scene => { foreach (var _ in steps(scene)) { } }) { Steps = steps };
}
