using Feral.Engine.Core;

namespace Feral.Game.State;

/// <summary>The look a hunting scene is dressed in.</summary>
public enum EnvironmentTheme
{
    /// <summary>No environment chosen: the scene keeps its authored look.</summary>
    None,
    Snow,
    Desert,
    Forest,
}

/// <summary>
/// Dresses the shared hunting scene as Forest, Snow or Desert when it is created, after the
/// environment flags the environment screen set. The flags survive scene loads.
/// </summary>
public class Game_Controller : Behaviour
{
    /// <summary>Apply the snow theme on the next hunting scene.</summary>
    public static bool Snow;

    /// <summary>Apply the forest theme on the next hunting scene.</summary>
    public static bool Forest;

    /// <summary>Apply the desert theme on the next hunting scene.</summary>
    public static bool Desert;

    private static Game_Controller? _instance;

    /// <summary>The scene's controller, found on first use.</summary>
    public static Game_Controller? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>The theme the flags select: Snow wins over Desert, Desert over Forest.</summary>
    public static EnvironmentTheme SelectedTheme =>
        Snow ? EnvironmentTheme.Snow : Desert ? EnvironmentTheme.Desert : Forest ? EnvironmentTheme.Forest : EnvironmentTheme.None;

    /// <summary>Sets exactly one flag from a stored environment value (1 Forest, 2 Snow, 3 Desert).</summary>
    public static void Choose(int environment)
    {
        Forest = environment == 1;
        Snow = environment == 2;
        Desert = environment == 3;
    }

    /// <summary>Clears all three flags (process-start state).</summary>
    public static void ResetFlags()
    {
        Snow = false;
        Forest = false;
        Desert = false;
    }
}
