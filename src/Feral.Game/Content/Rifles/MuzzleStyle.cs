namespace Feral.Game.Content.Rifles;

/// <summary>What sits at the end of the barrel.</summary>
public enum MuzzleStyle { Crown, Brake, Suppressor }
