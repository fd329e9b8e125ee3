namespace Feral.Engine.Core;

/// <summary>A service that runs after the scheduler and before <c>LateUpdate</c> (agents, animation, tweens).</summary>
public interface IFrameHook : IHookOrder
{
    void Frame(float deltaTime);
}
