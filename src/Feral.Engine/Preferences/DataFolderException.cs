namespace Feral.Engine.Preferences;

/// <summary>A data folder that cannot be used; the message is a sentence for the player.</summary>
public sealed class DataFolderException(string message) : Exception(message);
