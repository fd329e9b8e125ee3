using Feral.Engine.Core;

namespace Feral.Game.Ai;

/// <summary>
/// How the small creature controllers find the player: the object tagged "Player", looked up again
/// only when the one found last is gone, so a frame does not walk the whole scene per creature.
/// </summary>
public static class ThePlayer
{
    /// <summary>The player, refreshing <paramref name="cached"/> when it is empty, destroyed or no longer the player.</summary>
    public static SceneObject? Find(ref SceneObject? cached)
    {
        if (cached != null && cached.IsAlive && cached.Tag == Tags.Player) return cached;
        cached = SceneObject.FindWithTag(Tags.Player);
        return cached;
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/> by the shorter way, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to) => Rotations.Wrap180(to - from);

    /// <summary>Turns the angle <paramref name="from"/> towards <paramref name="to"/> by the fraction <paramref name="t"/>, the shorter way.</summary>
    public static float LerpAngle(float from, float to, float t) => from + DeltaAngle(from, to) * Math.Clamp(t, 0f, 1f);
}
