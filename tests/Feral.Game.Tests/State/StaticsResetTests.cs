using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Feral.Game.Tests.State;

/// <summary>
/// Every mutable static of the game goes back to its process-start value in
/// <see cref="Feral.Game.GameStatics.ResetAll"/>. The game is loaded afresh in a context of its own,
/// so the start values are the ones a new process sees, not what other tests left behind.
/// </summary>
public class StaticsResetTests
{
    private sealed class FreshGame : AssemblyLoadContext
    {
        private readonly string folder = Path.GetDirectoryName(typeof(Feral.Game.GameStatics).Assembly.Location)!;

        public FreshGame() : base("fresh game", isCollectible: true) { }

        // The game and the engine load again (their statics start over); everything else is shared.
        protected override Assembly? Load(AssemblyName name) =>
            name.Name is "Feral.Game" or "Feral.Engine" ? LoadFromAssemblyPath(Path.Combine(folder, name.Name + ".dll")) : null;
    }

    [Fact]
    public void ResetAll_puts_every_mutable_static_of_the_game_back()
    {
        var context = new FreshGame();
        try
        {
            var game = context.LoadFromAssemblyName(new AssemblyName("Feral.Game"));
            var fields = MutableStatics(game).ToList();
            Assert.NotEmpty(fields);
            var start = fields.Select(f => f.GetValue(null)).ToList();
            for (int i = 0; i < fields.Count; i++) fields[i].SetValue(null, Dirty(fields[i], start[i]));

            game.GetType("Feral.Game.GameStatics", throwOnError: true)!.GetMethod("ResetAll")!.Invoke(null, null);

            var missed = new List<string>();
            for (int i = 0; i < fields.Count; i++)
                if (!Same(start[i], fields[i].GetValue(null))) missed.Add($"{fields[i].DeclaringType!.FullName}.{fields[i].Name}");
            Assert.True(missed.Count == 0, "Not put back by GameStatics.ResetAll:\n" + string.Join("\n", missed));
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>
    /// Static fields that are neither const nor readonly, and the backing fields of static properties
    /// with a setter; not the compiler's own caches (of lambdas and method groups).
    /// </summary>
    internal static IEnumerable<FieldInfo> MutableStatics(Assembly game) =>
        game.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && (!f.Name.Contains('<') || f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)));

    // A value other than the start value, of the field's type.
    private static object? Dirty(FieldInfo field, object? start)
    {
        var type = field.FieldType;
        if (type == typeof(int)) return (int)start! + 7;
        if (type == typeof(float)) return (float)start! + 1.5f;
        if (type == typeof(bool)) return !(bool)start!;
        if (type == typeof(string)) return start + "?";
        if (type.IsValueType) throw new NotSupportedException($"No changed value for {type.Name} ({field.DeclaringType!.Name}.{field.Name}); teach this test one.");
        if (start != null) return null;
        return type.IsArray ? Array.CreateInstance(type.GetElementType()!, 1) : RuntimeHelpers.GetUninitializedObject(type);
    }

    private static bool Same(object? start, object? now) => start == null ? now == null : start.GetType().IsValueType || start is string ? start.Equals(now) : now != null;
}
