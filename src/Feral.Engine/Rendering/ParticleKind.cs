namespace Feral.Engine.Rendering;

/// <summary>The looks a particle effect starts from.</summary>
public enum ParticleKind { Dust, Glow, Fire, Sparks, Snow, Smoke }
