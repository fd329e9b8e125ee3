namespace Feral.Game.Content.Rifles;

/// <summary>How a stock is shaped.</summary>
public enum StockStyle { Classic, Thumbhole, Skeleton, Tactical }
