namespace Feral.Game.Hunting;

/// <summary>Kinds of mission objective.</summary>
public enum ObjectiveType { Secure, Kill, Rescue }
