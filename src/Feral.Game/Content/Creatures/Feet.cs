namespace Feral.Game.Content.Creatures;

/// <summary>How the legs end.</summary>
public enum Feet { Hoof, Paw, Pad, Claw }
