namespace Feral.Game.Rampage;

/// <summary>A bus stop: pushed; scores nothing.</summary>
public sealed class Busstop : Destructible { }
