using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Game.Content;

namespace Feral.Game.Tests.Content;

/// <summary>A headless engine with a scene loaded and the content templates of the shared kit.</summary>
internal sealed class KitFixture
{
    public KitFixture()
    {
        Host = new HeadlessHost(new[] { new SceneDefinition("Kit", _ => { }) });
        Host.Load("Kit");
        Templates = Host.Engine.Service<ContentTemplates>();
    }

    public HeadlessHost Host { get; }
    public ContentTemplates Templates { get; }

    /// <summary>Names of every object below <paramref name="root"/>, as paths from it.</summary>
    public static SortedSet<string> Paths(SceneObject root)
    {
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        void Walk(Transform t, string prefix)
        {
            for (int i = 0; i < t.ChildCount; i++)
            {
                var c = t.GetChild(i);
                string p = prefix + c.SceneObject.Name;
                paths.Add(p);
                Walk(c, p + "/");
            }
        }
        Walk(root.Transform, "");
        return paths;
    }
}
