namespace Feral.Engine.Animation;

/// <summary>
/// A behaviour on an animator's object that sets look-at and hand targets each frame, after
/// the pose and root motion and before the solver runs.
/// </summary>
public interface IAnimatorIKHandler
{
    /// <summary>Called once a frame for the base layer (index 0).</summary>
    void OnAnimatorIK(int layerIndex);
}
