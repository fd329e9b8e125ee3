namespace Feral.Game.Ads;

/// <summary>The analytics side of the layer: one design event per panel appearance.</summary>
public interface IAnalyticsLayer
{
    /// <summary>Logs a design event; the layer replaces spaces in the name with underscores.</summary>
    void LogDesignEvent(string name);
}
