using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Weapon;

/// <summary>
/// The hit marker: four short Ticks around the centre of the view that flash when a bullet lands,
/// white for a body hit, gold for a head hit, red for a kill, with the Word for it under the reticle
/// ("HIT", "HEAD", "DOWN"), and Fade out over <see cref="Duration"/> seconds of real time (so it reads
/// under slow motion too). Most body hits pay no notice, so this is what tells the player a shot struck.
/// </summary>
public class HitMarker : Behaviour
{
    /// <summary>Real seconds the marker takes to Fade.</summary>
    public float Duration = 0.9f;

    /// <summary>Words for a body hit, a head hit and a kill.</summary>
    public const string BodyWord = "HIT", HeadWord = "HEAD", KillWord = "DOWN";

    /// <summary>The Ticks, coloured by the kind of hit.</summary>
    public UiImage[] Ticks = Array.Empty<UiImage>();

    /// <summary>Fades the whole marker.</summary>
    public UiGroup? Fade;

    /// <summary>The word under the reticle, in the tick colour.</summary>
    public UiText? Word;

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
            if (Word != null)
            {
                Word.Text = hits.Last switch { HitKind.Kill => KillWord, HitKind.Head => HeadWord, _ => BodyWord };
                Word.Color = color;
            }
        }
        else if (left > 0f) left -= Time.UnscaledDeltaTime;
        if (Fade != null) Fade.Alpha = left > 0f ? left / Duration : 0f;
    }
}
