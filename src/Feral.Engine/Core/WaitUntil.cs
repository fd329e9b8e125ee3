namespace Feral.Engine.Core;

/// <summary>Resumes on the first frame on which <see cref="Condition"/> is true.</summary>
public sealed class WaitUntil : WaitInstruction
{
    /// <summary>A wait for <paramref name="condition"/>, checked once a frame.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
