namespace Feral.Game.Weapon;

/// <summary>What a hit was, for the HUD's hit marker.</summary>
public enum HitKind { Body, Head, Kill }
