namespace Feral.Game.Content.Effects;

/// <summary>The particle effects of the game.</summary>
public enum EffectLook { Dust, Blood, Sparks, Fire, Smoke, Explosion, CarExplosion, BuildingCollapse, Snowfall, FireBreath, GroundImpact, MuzzleGlow, JumpDust, FlightTrail }
