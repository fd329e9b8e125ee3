namespace Feral.Engine.Core;

/// <summary>Resumes after this frame's late updates, before destruction and scene swaps.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    /// <summary>The one instance (it holds nothing).</summary>
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}
