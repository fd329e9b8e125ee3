using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>
/// The gun shop: pages through the rifles, sells the locked ones for coins and starts the
/// hunting or survival level with the rifle on display.
/// </summary>
public sealed class Guns_Selection : Behaviour
{
    /// <summary>The rifle on display, and the rifle the next level hands the player; kept for the whole run.</summary>
    public static int g_no;
}
