using Feral.Engine.Core;
using Feral.Engine.Rendering;
using Feral.Game.Weapon;

namespace Feral.Game.Hunting;

/// <summary>
/// The outline of a hunting target: once the briefing is acknowledged it follows the aim
/// detector's flag — which, once a target has been under the reticle, stays on for the level —
/// by brightening the target's materials.
/// </summary>
public class TargetHighlight : Behaviour, IHighlightTarget
{
    /// <summary>How much the highlight lifts the target's colours toward its glow colour.</summary>
    public float Strength = 0.35f;

    /// <summary>The glow colour.</summary>
    public Rgba GlowColor = Rgba.FromBytes(255, 214, 120);

    /// <summary>The highlight is on.</summary>
    public bool Highlighted;

    [NonCopied] private readonly List<Renderer> renderers = new();
    [NonCopied] private readonly List<Material?> normal = new();
    [NonCopied] private readonly List<Material?> glowing = new();

    protected override void Start()
    {
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            normal.Add(r.Material);
            glowing.Add(r.Material == null ? null : Glow(r.Material));
        }
    }

    protected override void Update()
    {
        var hud = GamePlay_UI_Handler.instance;
        if (hud == null || !hud.highlighterScriptErrorRemover) return;
        var aim = camRAy.instance;
        Show(aim != null && aim.rayOk);
    }

    /// <summary>Turns the highlight on or off.</summary>
    public void Show(bool on)
    {
        if (on == Highlighted) return;
        Highlighted = on;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].IsAlive) renderers[i].Material = on ? glowing[i] : normal[i];
    }

    private Material Glow(Material source) => new(source)
    {
        Name = source.Name + " (glow)",
        Color = Rgba.Lerp(source.Color, GlowColor, Strength),
    };
}
