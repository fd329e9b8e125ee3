using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Ai;

/// <summary>Plays a creature's "Death" clip at half speed on its first frame (a dead body falling).</summary>
public class dinoDie : Behaviour
{
    /// <summary>Name of the clip played.</summary>
    public const string DeathClip = "Death";

    /// <summary>The creature's clip player.</summary>
    public ClipPlayer? anim;

    protected override void Start()
    {
        anim ??= GetComponent<ClipPlayer>();
        var death = anim?[DeathClip];
        if (death == null) return;
        death.Speed = 0.5f;
        anim!.Play(DeathClip);
    }
}
