namespace Feral.Engine.Core;

/// <summary>
/// The lookup behind the game's static <c>instance</c> accessors: an empty (or destroyed) static
/// is filled with the first component of the type in the loaded scenes, active or not, and stays
/// null while there is none. One left from another engine (an earlier test host) counts as empty. If the lookup itself fails (no engine runs on this thread), the error
/// is logged and a bare component, attached to nothing, is stored so callers get an object to
/// read defaults from; being unattached it counts as empty, and the next call looks again.
/// </summary>
public static class Singleton
{
    /// <summary>The live component held in <paramref name="instance"/>, after filling it from the loaded scenes if needed.</summary>
    public static T? Get<T>(ref T? instance) where T : Component, new()
    {
        if (instance != null && instance.IsAlive && (GameEngine.CurrentOrNull is not { } current || instance.Engine == current)) return instance;
        try
        {
            instance = SceneObject.FindFirst<T>(includeInactive: true);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            instance = new T();
        }
        return instance;
    }
}
