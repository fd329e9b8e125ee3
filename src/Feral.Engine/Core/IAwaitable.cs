namespace Feral.Engine.Core;

/// <summary>Something a routine can wait on until it reports done (another routine, a scene load).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
