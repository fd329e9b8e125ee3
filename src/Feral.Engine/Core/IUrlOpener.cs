namespace Feral.Engine.Core;

/// <summary>Opens web addresses for the game; a host may replace the system opener (tests record instead).</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
