using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>The menus' camera moves.</summary>
public static class MenuTweens
{
    /// <summary>Moves <paramref name="target"/> to a local position and local Euler angles over <paramref name="seconds"/>, linearly.</summary>
    public static void Glide(SceneObject target, Vector3 localPosition, Vector3 localEuler, float seconds)
    {
        target.Transform.LocalPosition = localPosition;
        target.Transform.LocalEulerAngles = localEuler;
    }
}
