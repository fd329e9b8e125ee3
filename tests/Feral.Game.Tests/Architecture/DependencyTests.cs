using System.Reflection;
using System.Text.RegularExpressions;
using Feral.Engine.Core;
using Feral.Game.State;

namespace Feral.Game.Tests.Architecture;

/// <summary>
/// Holds the layering of the code: which assemblies may reference which, and which folder
/// (namespace below <c>Feral.Engine</c> or <c>Feral.Game</c>) may use which. A new dependency
/// either fits the table or the table changes on purpose, in review; see docs/engine.md.
/// </summary>
public class DependencyTests
{
    /// <summary>
    /// The folders each folder may use. Every row points down the layers; the few pairs that point
    /// both ways are listed in <see cref="KnownLoops"/> with the reason.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Allowed = new Dictionary<string, string[]>
    {
        // Engine, bottom to top.
        ["Engine.Core"] = new[] { "Input", "Physics", "Preferences" },
        ["Engine.Geometry"] = new[] { "Core" },
        ["Engine.Preferences"] = new[] { "Input" },
        ["Engine.Input"] = Array.Empty<string>(),
        ["Engine.Audio"] = new[] { "Core" },
        ["Engine.Animation"] = new[] { "Core", "Geometry" },
        ["Engine.Physics"] = new[] { "Core", "Geometry" },
        ["Engine.Terrains"] = new[] { "Core", "Geometry", "Physics" },
        ["Engine.Navigation"] = new[] { "Core", "Geometry", "Physics", "Terrains" },
        ["Engine.Rendering"] = new[] { "Core", "Geometry", "Terrains" },
        ["Engine.UI"] = new[] { "Core", "Geometry", "Input", "Rendering" },
        ["Engine.Tweening"] = new[] { "Core", "Rendering", "UI" },
        ["Engine.Hosting"] = new[] { "Audio", "Core", "Geometry", "Input", "Preferences", "Rendering", "UI" },

        // Game, bottom to top.
        ["Game.State"] = Array.Empty<string>(),
        ["Game.Content"] = new[] { "State" },
        ["Game.Loading"] = new[] { "State" },
        ["Game.Ads"] = new[] { "Loading", "State" },
        ["Game.Weapon"] = new[] { "State" },
        ["Game.Frontend"] = new[] { "Ads", "Content", "Loading", "State" },
        ["Game.Hunting"] = new[] { "Frontend", "Loading", "State", "Weapon" },
        ["Game.Survival"] = new[] { "Frontend", "Hunting", "Loading", "State", "Weapon" },
        ["Game.Ai"] = new[] { "Content", "Hunting", "State", "Survival", "Weapon" },
        ["Game.Rampage"] = new[] { "Ai", "Content", "Frontend", "Hunting", "Loading", "State", "Weapon" },
        ["Game.Scenes"] = new[] { "Ads", "Ai", "Content", "Frontend", "Hunting", "Loading", "Rampage", "State", "Survival", "Weapon" },
    };

    /// <summary>Pairs allowed to use each other, and why.</summary>
    public static readonly IReadOnlyDictionary<(string, string), string> KnownLoops = new Dictionary<(string, string), string>
    {
        // GameEngine composes the physics world, and Behaviour's contact callbacks take physics
        // types, while every collider is a component: the hub of the engine and this spoke know each other.
        [("Engine.Core", "Engine.Physics")] = "GameEngine owns the physics world; Behaviour's contact callbacks",
    };

    private static readonly Regex Namespace = new(@"^namespace Feral\.(Engine|Game)\.(\w+)", RegexOptions.Multiline);
    private static readonly Regex Reference = new(@"\bFeral\.(Engine|Game)\.(\w+)");
    private static readonly Regex Comment = new(@"//.*$", RegexOptions.Multiline);

    [Theory]
    [InlineData("Feral.Engine", "Raylib-cs")]
    [InlineData("Feral.Engine", "Feral.Game")]
    [InlineData("Feral.Engine", "Feral.Desktop")]
    [InlineData("Feral.Game", "Raylib-cs")]
    [InlineData("Feral.Game", "Jitter2")]
    [InlineData("Feral.Game", "Feral.Desktop")]
    public void An_assembly_does_not_reference_what_sits_above_or_beside_it(string assembly, string forbidden)
    {
        var asm = assembly == "Feral.Engine" ? typeof(GameEngine).Assembly : typeof(StoredKeys).Assembly;
        Assert.Equal(assembly, asm.GetName().Name);
        Assert.DoesNotContain(forbidden, asm.GetReferencedAssemblies().Select(a => a.Name));
    }

    [Fact]
    public void Every_folder_uses_only_the_folders_its_row_allows()
    {
        var wrong = new List<string>();
        foreach (var (folder, used, file) in Uses(SourceRoot()))
        {
            if (!Allowed.TryGetValue(folder, out var allowed)) { wrong.Add($"{folder} has no row in the table ({file})"); continue; }
            string asm = folder.Split('.')[0];
            if (!used.StartsWith(asm + ".", StringComparison.Ordinal)) continue;
            string target = used[(asm.Length + 1)..];
            if (!allowed.Contains(target)) wrong.Add($"{folder} uses {used} in {file}");
        }
        Assert.True(wrong.Count == 0, "Dependencies against the table:\n" + string.Join("\n", wrong.Distinct()));
    }

    [Fact]
    public void The_table_points_both_ways_only_for_the_known_pairs()
    {
        foreach (var (folder, allowed) in Allowed)
        {
            string asm = folder.Split('.')[0];
            foreach (var target in allowed)
            {
                var other = asm + "." + target;
                if (!Allowed.TryGetValue(other, out var back) || !back.Contains(folder.Split('.')[1])) continue;
                Assert.True(KnownLoops.ContainsKey((folder, other)) || KnownLoops.ContainsKey((other, folder)),
                    $"{folder} and {other} may use each other: make one of them the lower layer, or list the pair in KnownLoops with the reason.");
            }
        }
    }

    [Fact]
    public void The_table_has_no_loop_through_other_folders_either()
    {
        // Walk the table's arrows, leaving out the listed pairs: any way back to where a walk
        // began is a loop of three or more folders that the pairwise check cannot see.
        var arrows = new Dictionary<string, List<string>>();
        foreach (var (folder, allowed) in Allowed)
        {
            string asm = folder.Split('.')[0];
            arrows[folder] = allowed.Select(t => asm + "." + t)
                .Where(t => !KnownLoops.ContainsKey((folder, t)) && !KnownLoops.ContainsKey((t, folder))).ToList();
        }
        var done = new HashSet<string>();
        var path = new List<string>();
        foreach (var start in arrows.Keys)
        {
            var loop = LoopFrom(start, arrows, done, path);
            Assert.True(loop == null, "The table goes round in a loop: " + loop + ". Make one of these folders the lower layer.");
        }
    }

    [Fact]
    public void Every_listed_pair_still_uses_each_other_both_ways()
    {
        // A pair that no longer needs its loop comes off the list, so the loop cannot come back unseen.
        var uses = Uses(SourceRoot()).Select(u => (u.Folder, u.Used)).ToHashSet();
        foreach (var (a, b) in KnownLoops.Keys)
        {
            Assert.True(uses.Contains((a, b)), $"{a} no longer uses {b}: take the pair off KnownLoops and the arrow out of the table.");
            Assert.True(uses.Contains((b, a)), $"{b} no longer uses {a}: take the pair off KnownLoops and the arrow out of the table.");
        }
    }

    // Depth first from folder; the loop as "A -> B -> C -> A" when one is found, else null.
    private static string? LoopFrom(string folder, Dictionary<string, List<string>> arrows, HashSet<string> done, List<string> path)
    {
        if (done.Contains(folder)) return null;
        int at = path.IndexOf(folder);
        if (at >= 0) return string.Join(" -> ", path.Skip(at).Append(folder));
        path.Add(folder);
        if (arrows.TryGetValue(folder, out var next))
            foreach (var n in next)
                if (LoopFrom(n, arrows, done, path) is string loop) return loop;
        path.RemoveAt(path.Count - 1);
        done.Add(folder);
        return null;
    }

    /// <summary>(folder of the file, "Engine.X" or "Game.X" it names, file) for every reference in the engine's and the game's sources.</summary>
    internal static IEnumerable<(string Folder, string Used, string File)> Uses(string root)
    {
        foreach (var project in new[] { "Feral.Engine", "Feral.Game" })
        {
            var dir = Path.Combine(root, "src", project);
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file);
                if (relative.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || relative.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
                var code = Comment.Replace(File.ReadAllText(file), "");
                var ns = Namespace.Match(code);
                if (!ns.Success) continue;
                string folder = ns.Groups[1].Value + "." + ns.Groups[2].Value;
                foreach (Match m in Reference.Matches(code))
                {
                    string used = m.Groups[1].Value + "." + m.Groups[2].Value;
                    if (used != folder) yield return (folder, used, relative);
                }
            }
        }
    }

    /// <summary>The checkout holding Feral.sln, found from the test's own folder.</summary>
    internal static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Feral.sln"))) return dir.FullName;
        throw new InvalidOperationException("Feral.sln not found above " + AppContext.BaseDirectory);
    }
}
