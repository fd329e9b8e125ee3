using System.Reflection;
using System.Runtime.CompilerServices;
using Feral.Engine.Core;

namespace Feral.Desktop;

/// <summary>
/// Compiles code the first frame will run on workers while the window opens, so that frame runs it
/// instead of waiting for the just-in-time compiler: the window side's own code (drawing, UI
/// painting, input, audio: a few hundred methods) and the components of the first scene. The rest
/// of the engine and the game compile as they run; warming them all would cost more than it saves.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling every method of this assembly on a worker thread.</summary>
    public static Task Start() => Task.Run(() =>
    {
        foreach (var type in typeof(JitWarmup).Assembly.GetTypes()) Prepare(type);
    });

    /// <summary>
    /// Compiles, on the calling thread, the code of every kind of component in <paramref name="scene"/>
    /// (asleep, just built): the first frame wakes and updates exactly these.
    /// </summary>
    public static void PrepareComponentsOf(Scene scene)
    {
        var seen = new HashSet<Type>();
        var components = new List<Component>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(components, includeInactive: true);
            foreach (var component in components)
                for (var type = component.GetType(); type != null && type != typeof(object) && seen.Add(type); type = type.BaseType)
                    Prepare(type);
        }
    }

    private static void Prepare(Type type)
    {
        if (type.IsGenericTypeDefinition || type.IsInterface) return;
        foreach (var method in type.GetMethods(Declared))
            if (CanPrepare(method)) RuntimeHelpers.PrepareMethod(method.MethodHandle);
        foreach (var constructor in type.GetConstructors(Declared))
            RuntimeHelpers.PrepareMethod(constructor.MethodHandle);
    }

    // Open generic methods need type arguments; abstract and native ones have no body to compile.
    private static bool CanPrepare(MethodInfo method) =>
        !method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0;
}
