namespace Feral.Engine.Core;

/// <summary>A service that runs after each fixed step's <c>FixedUpdate</c> (physics).</summary>
public interface IFixedStepHook : IHookOrder
{
    void FixedStep(float fixedDeltaTime);
}
