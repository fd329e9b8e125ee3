namespace Feral.Game.Content.Creatures;

/// <summary>The pattern painted on a coat.</summary>
public enum Markings { None, Stripes, Rosettes, Patches, Saddle }
