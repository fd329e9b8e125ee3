namespace Feral.Engine.Core;

/// <summary>A service that runs after destruction and scene swaps (visibility).</summary>
public interface IEndOfFrameHook : IHookOrder
{
    void EndOfFrame();
}
