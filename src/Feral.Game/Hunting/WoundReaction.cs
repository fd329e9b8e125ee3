using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Hunting;

/// <summary>
/// A hunting target that is hit and lives flinches: it plays its hit clip, then goes back to
/// standing. (Running off wounded is the animal behaviour's.) It watches the health it sits beside,
/// so the damage rules stay where they are.
/// </summary>
public class WoundReaction : Behaviour
{
    /// <summary>The clip played on a hit, then the one it goes back to (the creature's own names).</summary>
    public string HitClip = "hit", StandClip = "idle";

    [NonCopied] private DamageManager? health;
    [NonCopied] private ClipPlayer? clips;
    [NonCopied] private int lastHp;

    /// <summary>Hits seen and flinched at.</summary>
    public int Flinches { get; private set; }

    protected override void Start()
    {
        health = GetComponent<DamageManager>();
        clips = GetComponentInChildren<ClipPlayer>();
        lastHp = health?.hp ?? 0;
    }

    protected override void Update()
    {
        if (health == null) return;
        int hp = health.hp;
        if (hp < lastHp && hp > 0)
        {
            Flinches++;
            if (clips != null && clips[HitClip] != null)
            {
                clips.CrossFade(HitClip, 0.05f);
                clips.PlayQueued(StandClip);
            }
        }
        lastHp = hp;
    }
}
