namespace Feral.Game.Content.Creatures;

/// <summary>
/// A clip as a recipe: its name, length, whether it loops, how finely it is keyed, and the pose
/// at each normalised time (0…1). Baked into the engine's clips per creature.
/// </summary>
public sealed record ClipRecipe(string Name, float Length, bool Loop, int Keys, Action<Pose, float> Sample)
{
    /// <summary>Forward speed the clip's motion stands for (metres per second), for root motion.</summary>
    public float Speed { get; init; }

    /// <summary>The pose at normalised time <paramref name="t"/>, written into <paramref name="into"/>.</summary>
    public Pose PoseAt(float t, Pose into)
    {
        into.Clear();
        Sample(into, t);
        return into;
    }
}
