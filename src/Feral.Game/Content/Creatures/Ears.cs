namespace Feral.Game.Content.Creatures;

/// <summary>Ear shapes.</summary>
public enum Ears { Pointed, Round, Long, Flap, None }
