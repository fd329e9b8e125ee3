namespace Feral.Engine.Core;

/// <summary>How a scene is made: a name and the code that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
