namespace Feral.Engine.Core;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The name the scene was loaded by.</summary>
    public string Name { get; }

    /// <summary>Index in the build order, or -1 for a scene outside it (such as a gallery).</summary>
    public int BuildIndex { get; }

    /// <summary>Root objects in the order they were added.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    internal List<SceneObject> RootList => roots;

    /// <summary>While true, new objects gather their fields and no callback runs yet.</summary>
    internal bool Building { get; set; }

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
        o.Scene = this;
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    internal List<SceneObject> RootsSnapshot() => new(roots);

    public override string ToString() => Name;
}
