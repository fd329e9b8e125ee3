using Feral.Engine.Core;
using Feral.Game.Content;

namespace Feral.Game.Frontend;

/// <summary>The playable animals on the shop's stage: names, a line each, and their display models from the content kit.</summary>
public static class MenuAnimals
{
    /// <summary>Per animal, in shop order: shown name, one line, and roughly how big it is (metres, for the camera).</summary>
    public static readonly (string Name, string Line, float Size)[] Animals =
    {
        ("GORILLA", "Climbs, punches, throws cars. Free.", 1.4f),
        ("GRIZZLY", "A wall of fur and claws.", 1.5f),
        ("DINOSAUR", "Fast jaws from a lost age.", 2.2f),
        ("ELEPHANT", "Walks straight through buildings.", 2.8f),
        ("DRAGON", "Takes to the sky and breathes fire.", 2.6f),
    };

    /// <summary>Puts a copy of playable animal <paramref name="index"/> under <paramref name="holder"/>, facing the camera.</summary>
    public static void Attach(SceneObject holder, int index)
    {
        var template = holder.Engine.Service<ContentTemplates>().Playable(index);
        var copy = SceneObject.Instantiate(template.Root, holder.Transform);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
    }
}
