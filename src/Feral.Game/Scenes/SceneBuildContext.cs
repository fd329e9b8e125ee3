using Feral.Engine.Core;
using Feral.Engine.Preferences;
using Feral.Engine.Rendering;
using Feral.Game.Content;

namespace Feral.Game.Scenes;

/// <summary>
/// What a scene builder works with: the engine that loads the scene, its preference store and the
/// content templates, handed in instead of reached for. <see cref="Require{T}"/> turns a piece the
/// builder cannot do without into a build error that names the scene and the piece, where a
/// forgiving <c>!</c> would crash later with a bare null reference.
/// </summary>
public sealed class SceneBuildContext
{
    private ContentTemplates? content;

    public SceneBuildContext(GameEngine engine, Scene scene)
    {
        Engine = engine;
        Scene = scene;
    }

    public GameEngine Engine { get; }

    /// <summary>The scene being built.</summary>
    public Scene Scene { get; }

    public IPreferenceStore Prefs => Engine.Prefs;

    /// <summary>The scene's look (sky, fog, sun): the loading engine's render settings.</summary>
    public RenderSettings Render => Engine.Service<RenderSettings>();

    /// <summary>The engine's content templates (creatures, rifles, props), made on first use.</summary>
    public ContentTemplates Content => content ??= Engine.Service<ContentTemplates>();

    /// <summary>A scene definition whose builder gets a context for the engine that loads it.</summary>
    public static SceneDefinition Define(string name, Action<SceneBuildContext> build) =>
        new(name, scene => build(new SceneBuildContext(GameEngine.Current, scene)));

    /// <summary>
    /// A scene definition built in steps (see <see cref="SceneDefinition.Steps"/>): a loading screen's
    /// bar follows them, one a frame.
    /// </summary>
    public static SceneDefinition DefineStepped(string name, Func<SceneBuildContext, IEnumerable<float>> steps) =>
        SceneDefinition.Stepped(name, scene => steps(new SceneBuildContext(GameEngine.Current, scene)));

    /// <summary>Runs every step of a stepped build at once (for views that build the scene in one go).</summary>
    public static void RunAll(IEnumerable<float> steps)
    {
        foreach (var _ in steps) { }
    }

    /// <summary><paramref name="piece"/> itself; when it is missing, a build error naming the scene and <paramref name="what"/>.</summary>
    public T Require<T>(T? piece, string what) where T : class =>
        piece ?? throw new SceneBuildException($"Scene \"{Scene.Name}\" cannot be built: {what} is missing.");
}
