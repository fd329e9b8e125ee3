namespace Feral.Game.Rampage;

/// <summary>A street umbrella: pushed; scores nothing.</summary>
public sealed class Embralla : Destructible { }
