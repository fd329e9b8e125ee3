using Feral.Engine.Core;
using Feral.Game.Ai;

namespace Feral.Game.Rampage;

/// <summary>
/// The animal's wounds close while it keeps out of fire: <see cref="Delay"/> seconds after the last
/// hit its health climbs back by <see cref="PerSecond"/> a second, up to full. A player who stands
/// in the defenders' fire never gets the pause; one who moves on, takes cover or tramples them does.
/// </summary>
public sealed class WoundRecovery : Behaviour
{
    /// <summary>Seconds without a hit before healing starts.</summary>
    public float Delay = 5f;

    /// <summary>Health regained per second once healing.</summary>
    public float PerSecond = 8f;

    [NonCopied] private DamageManagerPlayer? health;
    [NonCopied] private int lastHp = int.MaxValue;
    [NonCopied] private float quiet, owed;

    protected override void Start() => health = GetComponent<DamageManagerPlayer>();

    protected override void Update()
    {
        if (health == null || health.IsDead) return;
        if (health.hp < lastHp)
        {
            quiet = 0f;
            owed = 0f;
        }
        else quiet += Time.DeltaTime;
        if (quiet >= Delay && health.hp < health.HP)
        {
            owed += PerSecond * Time.DeltaTime;
            int whole = (int)owed;
            owed -= whole;
            health.hp = Math.Min(health.HP, health.hp + whole);
        }
        lastHp = health.hp;
    }
}
