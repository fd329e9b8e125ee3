using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Game.Content.Creatures;

namespace Feral.Game.Hunting;

/// <summary>
/// A hunting target that is hit and lives flinches: it plays its hit clip, then goes back to
/// standing. (Running off wounded is the animal behaviour's.) It watches the health it sits beside,
/// so the damage rules stay where they are.
/// </summary>
public class WoundReaction : Behaviour
{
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
            if (clips != null && clips[ClipNames.Hit] != null)
            {
                clips.CrossFade(ClipNames.Hit, 0.05f);
                clips.PlayQueued(ClipNames.Idle);
            }
        }
        lastHp = hp;
    }
}
