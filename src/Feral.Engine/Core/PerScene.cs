namespace Feral.Engine.Core;

/// <summary>
/// A value every scene has its own of, made fresh for each scene: while a builder runs, the value of
/// the scene it fills, else the active scene's. A background load builds the next scene behind the
/// one playing, so for a while both have theirs; values of scenes that are gone are dropped.
/// </summary>
internal sealed class PerScene<T> where T : class
{
    private readonly SceneManager scenes;
    private readonly Func<T> make;
    private readonly List<(Scene Scene, T Value)> values = new(2);
    private Scene? lastScene;
    private T? last;

    public PerScene(SceneManager scenes, Func<T> make)
    {
        this.scenes = scenes;
        this.make = make;
    }

    /// <summary>The value of the scene being built, else the active scene's; made on first use.</summary>
    public T Value
    {
        get
        {
            var scene = scenes.SceneForNewObjects;
            if (ReferenceEquals(scene, lastScene)) return last!;
            int i = Find(scene);
            if (i < 0)
            {
                values.Add((scene, make()));
                i = values.Count - 1;
            }
            lastScene = scene;
            return last = values[i].Value;
        }
        set
        {
            var scene = scenes.SceneForNewObjects;
            int i = Find(scene);
            if (i < 0) values.Add((scene, value));
            else values[i] = (scene, value);
            lastScene = scene;
            last = value;
        }
    }

    /// <summary>Index of <paramref name="scene"/>'s value, dropping the values of scenes no longer loaded or building.</summary>
    private int Find(Scene scene)
    {
        int found = -1;
        for (int i = values.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(values[i].Scene, scene)) found = i;
            else if (!scenes.IsActiveOrBuilding(values[i].Scene))
            {
                values.RemoveAt(i);
                if (found > i) found--;
            }
        }
        return found;
    }
}
