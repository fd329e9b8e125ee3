using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Tweening;

namespace Feral.Game.Frontend;

/// <summary>The menus' camera moves, through the tweening package.</summary>
public static class MenuTweens
{
    /// <summary>
    /// Moves <paramref name="target"/> to a local position and local Euler angles over
    /// <paramref name="seconds"/>, linearly; a glide still running on it is replaced.
    /// </summary>
    public static void Glide(SceneObject target, Vector3 localPosition, Vector3 localEuler, float seconds)
    {
        Tween.Kill(target.Transform);
        Tween.MoveLocal(target.Transform, localPosition, seconds).SetEase(Ease.Linear);
        Tween.RotateLocal(target.Transform, localEuler, seconds).SetEase(Ease.Linear);
    }
}
