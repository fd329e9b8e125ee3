using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.Rendering;

namespace Feral.Game.Rampage;

/// <summary>
/// Scatters coloured boxes of random size in a circle of radius 5 around the origin. Its R key
/// reloads the scene, which only a developer scene wants: in play it would throw the level away.
/// </summary>
public sealed class BoxesSpawner : Behaviour
{
    /// <summary>Number of boxes.</summary>
    public int num;

    public float maxSize, minSize;

    /// <summary>The box template (carries a sprite renderer).</summary>
    public SceneObject? BoxTemplate;

    /// <summary>Colours the boxes are drawn in.</summary>
    public Rgba[] colors = Array.Empty<Rgba>();

    /// <summary>The R key reloads the scene; set only in developer scenes.</summary>
    public bool DeveloperReload;

    protected override void Start()
    {
        if (BoxTemplate == null) return;
        for (int i = 0; i < num; i++)
        {
            var p = Random.InsideUnitCircle() * 5f;
            var copy = SceneObject.Instantiate(BoxTemplate, new Vector3(p.X, p.Y, 0f), Quaternion.Identity);
            var sprite = copy.GetComponent<SpriteRenderer>();
            if (sprite != null && colors.Length > 0) sprite.Color = colors[Random.Range(0, colors.Length)];
            copy.Transform.LocalScale = new Vector3(Random.Range(minSize, maxSize));
        }
    }

    protected override void Update()
    {
        if (DeveloperReload && Input.GetKeyDown(Key.R)) Scenes.ReloadActive();
    }
}
