namespace Feral.Engine.Core;

/// <summary>Marks a field that a template copy must not carry over (runtime state, service handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute { }
