namespace Feral.Engine.Core;

/// <summary>
/// The lookup behind the game's static <c>instance</c> accessors: an empty (or destroyed) static
/// is filled with the first component of the type in the loaded scenes, active or not; it stays
/// null while there is none.
/// </summary>
public static class Singleton
{
    /// <summary>The live component held in <paramref name="instance"/>, after filling it from the loaded scenes if needed.</summary>
    public static T? Get<T>(ref T? instance) where T : Component
    {
        if (instance != null && instance.IsAlive) return instance;
        instance = SceneObject.FindFirst<T>(includeInactive: true);
        return instance;
    }
}
