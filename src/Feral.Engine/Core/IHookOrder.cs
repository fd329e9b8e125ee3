namespace Feral.Engine.Core;

/// <summary>Orders services within a frame phase; lower runs first.</summary>
public interface IHookOrder
{
    int Order { get; }
}
