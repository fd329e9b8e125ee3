namespace Feral.Game.Scenes;

/// <summary>A scene builder found a piece it needs missing (a bone, a template, a part of a model).</summary>
public sealed class SceneBuildException(string message) : InvalidOperationException(message);
