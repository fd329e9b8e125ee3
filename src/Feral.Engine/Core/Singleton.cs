namespace Feral.Engine.Core;

/// <summary>
/// The lookup behind the game's static <c>instance</c> accessors: an empty (or destroyed) static
/// is filled with the first component of the type in the loaded scenes; if the lookup fails, the
/// error is logged and a bare component (on an inactive holder object) is stored instead.
/// </summary>
public static class Singleton
{
    public static T? Get<T>(ref T? instance) where T : Component, new()
    {
        if (instance != null && instance.IsAlive) return instance;
        try
        {
            instance = SceneObject.FindFirst<T>(includeInactive: true);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            var holder = SceneObject.CreateTemplate(typeof(T).Name);
            instance = holder.AddComponent<T>();
        }
        return instance;
    }
}
