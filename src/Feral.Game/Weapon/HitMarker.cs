using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Weapon;

/// <summary>
/// The hit marker: four short Ticks around the centre of the view that flash when a bullet lands,
/// white for a body hit, gold for a head hit, red for a kill, and Fade out over <see cref="Duration"/>
/// seconds of real time (so it reads under slow motion too).
/// </summary>
public class HitMarker : Behaviour
{
    /// <summary>Real seconds the marker takes to Fade.</summary>
    public float Duration = 0.6f;

    /// <summary>The Ticks, coloured by the kind of hit.</summary>
    public UiImage[] Ticks = Array.Empty<UiImage>();

    /// <summary>Fades the whole marker.</summary>
    public UiGroup? Fade;

    public Rgba BodyColor = Rgba.White, HeadColor = Rgba.Hex("#ffcf4a"), KillColor = Rgba.Hex("#ff4b3a");

    [NonCopied] private int seen;
    [NonCopied] private float left;

    protected override void Start()
    {
        seen = Engine.Service<HitFeedback>().Count;
        if (Fade != null) Fade.Alpha = 0f;
    }

    protected override void Update()
    {
        var hits = Engine.Service<HitFeedback>();
        if (hits.Count != seen)
        {
            seen = hits.Count;
            left = Duration;
            var color = hits.Last switch { HitKind.Kill => KillColor, HitKind.Head => HeadColor, _ => BodyColor };
            foreach (var tick in Ticks) tick.Color = color;
        }
        else if (left > 0f) left -= Time.UnscaledDeltaTime;
        if (Fade != null) Fade.Alpha = left > 0f ? left / Duration : 0f;
    }
}
