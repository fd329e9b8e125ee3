using Feral.Engine.Core;

namespace Feral.Game.Content.Rifles;

/// <summary>
/// A ready-to-copy rifle: root (carries the clip player and audio source the rifle's behaviour
/// uses) → "Model" (moved by the clips) → "Body", "Scope" → "Lens", "Bolt", "Magazine", the
/// "ShellSpawn" point (its right axis is the ejection direction) and the "Muzzle" with its glow.
/// </summary>
public sealed class RifleTemplate
{
    internal RifleTemplate(RifleModel model, SceneObject root, IReadOnlyList<SceneObject> bullets, SceneObject shell)
    {
        Model = model;
        Root = root;
        Bullets = bullets;
        Shell = shell;
    }

    public RifleTraits Traits => Model.Traits;
    public RifleModel Model { get; }
    public SceneObject Root { get; }

    /// <summary>Six bullet variants: children [0] streak and [1] spiral (each with an animator and a looping audio source, both off), [2] "Behind".</summary>
    public IReadOnlyList<SceneObject> Bullets { get; }

    /// <summary>The ejected case, with a physics body.</summary>
    public SceneObject Shell { get; }

    /// <summary>The named part under the template's root (for example "Bolt", "Scope", "ShellSpawn", "Muzzle").</summary>
    public SceneObject Part(string name) =>
        Root.Transform.FindDeep(name)?.SceneObject ?? throw new KeyNotFoundException($"{Traits.Name} has no part called \"{name}\".");
}
