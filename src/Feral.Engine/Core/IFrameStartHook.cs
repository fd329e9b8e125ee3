namespace Feral.Engine.Core;

/// <summary>
/// A service that runs once input is in, before any fixed step or <c>Update</c> (the UI's pointer
/// handling and on-screen controls, so that their button edges are seen by this frame's behaviours).
/// </summary>
public interface IFrameStartHook : IHookOrder
{
    void FrameStart(float unscaledDeltaTime);
}
