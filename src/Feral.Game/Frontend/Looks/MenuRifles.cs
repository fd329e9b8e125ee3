using Feral.Engine.Core;
using Feral.Game.Content;
using Feral.Game.Content.Rifles;

namespace Feral.Game.Frontend;

/// <summary>The rifles of the armoury: their shop names and figures, and their display models from the content kit.</summary>
public static class MenuRifles
{
    private static readonly string[] Lines =
    {
        "A light first rifle. Easy to hold, gentle on the shoulder.",
        "Flat shooting for deer at any distance.",
        "A brake tames the kick of a heavy desert load.",
        "Long scope, cold steel. Made for open snowfields.",
        "Quiet, steady and deadly at dusk.",
        "The finest rifle made. Nothing walks away.",
    };

    /// <summary>Number of rifles in the shop.</summary>
    public static int Count => RifleTable.All.Count;

    /// <summary>The shop name of rifle <paramref name="index"/>.</summary>
    public static string Name(int index) => RifleTable.All[index].Name.ToUpperInvariant();

    /// <summary>The one-line description of rifle <paramref name="index"/>.</summary>
    public static string Line(int index) => Lines[index % Lines.Length];

    /// <summary>The shop figures of rifle <paramref name="index"/>, 0–1: power, steadiness, zoom.</summary>
    public static (float Power, float Steady, float Zoom) Figures(int index)
    {
        var r = RifleTable.All[index];
        return (r.Power / 100f, r.Stability / 100f, r.Zoom / 100f);
    }

    /// <summary>Puts a copy of rifle <paramref name="index"/> under <paramref name="holder"/>, shown from its side.</summary>
    public static void Attach(SceneObject holder, int index)
    {
        var template = holder.Engine.Service<ContentTemplates>().Rifle(index);
        var copy = SceneObject.Instantiate(template.Root, holder.Transform);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
    }
}
