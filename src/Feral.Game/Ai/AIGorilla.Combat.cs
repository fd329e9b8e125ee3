using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Game.Hunting;

namespace Feral.Game.Ai;

public partial class AIGorilla
{
    /// <summary>Decides, from the sampled speed and the distance left, whether the hunter strikes on the run.</summary>
    public void HuntMode()
    {
        updateSpeedTimer += Time.DeltaTime;
        isGrazing = false;
        if (ClipsOn && !withinAttackDistance)
        {
            SampleVelocity();
            if (velocity <= StoppedSpeed && Playing(runAnimation)) Fade(idleAnimation);
        }
        if (updateSpeedTimer >= updateSpeed)
        {
            SampleVelocity();
            updateSpeedTimer = 0f;
        }
        float remaining = Remaining;
        if (velocity >= 0.1f && BelowStopping) attackWhileRunning = true;
        if (velocity < 0.1f || remaining > stoppingDistance) attackWhileRunning = false;
        if (remaining > stoppingDistance && velocity > StoppedSpeed && ClipsOn && !withinAttackDistance)
        {
            Fade(runAnimation);
            SetSpeed(runSpeed);
        }
    }

    /// <summary>Keeps beside a moving target and strikes once every <see cref="attackTime"/> seconds.</summary>
    public void AttackWhileRunning()
    {
        attackTimer += Time.DeltaTime;
        if (drawWaypoints && Exists(currentAnimal)) MoveWaypoint(currentAnimal!.Transform.Position);
        if (Exists(currentAnimal) && AgentOn)
            navMeshAgent!.Destination = currentAnimal!.Transform.Position + new Vector3(0f, 0f, stoppingDistance);
        if (attackTimer < attackTime) return;
        if (!damageDealt)
        {
            if (useAttackSound) PlayOnce(attackSound);
            Strike("attack running");
            if (useRunAttackAnimations && ClipsOn) PlayNow(runAttackAnimation);
            damageDealt = true;
        }
        if (attackTimer > attackTime)
        {
            attackTimer = 0f;
            damageDealt = false;
        }
    }

    /// <summary>
    /// Stands, turns to the target, waits <see cref="attackTime"/>, strikes as its attack clip starts,
    /// and ends the cycle in its battle idle once the clip has run.
    /// </summary>
    public void AttackWhileStationary()
    {
        if (Exists(currentAnimal) && withinAttackDistance) RotateTowards(null);
        if (drawWaypoints && Exists(currentAnimal)) MoveWaypoint(currentAnimal!.Transform.Position);
        attackTimer += Time.DeltaTime;

        if (attackTimer >= attackTime && !attackWhileRunning)
        {
            if (ClipsOn)
            {
                currentAttackAnimationClip = AttackClip(currentAttackAnimation);
                Fade(currentAttackAnimationClip);
                if (!damageDealt)
                {
                    if (useAttackSound) PlayOnce(attackSound);
                    Strike("Attack Player");
                    damageDealt = true;
                }
            }
            else if (!damageDealt)
            {
                if (useAttackSound) PlayOnce(attackSound);
                Strike(null);
                damageDealt = true;
            }
        }

        // A missing clip (none set, or no clips counted) lasts no time: the cycle then ends at the strike.
        float clipLength = currentAttackAnimationClip?.Length ?? 0f;
        if ((ClipsOn && attackTimer >= attackTime + clipLength) || (!ClipsOn && attackTimer >= attackTime))
        {
            if (ClipsOn) Fade(idleBattleAnimation);
            currentAttackAnimation = totalAttackAnimations > 1 ? Random.Range(1, totalAttackAnimations) : 1;
            withinAttackDistance = damageDealt = false;
            attackTimer = 0f;
        }
    }

    /// <summary>A predator takes the clip of its first attack.</summary>
    public void ApplyAttackAnimations()
    {
        if (preyOrPredator == 2 && currentAttackAnimation >= 1 && currentAttackAnimation <= 6)
            currentAttackAnimationClip = AttackClip(currentAttackAnimation);
    }

    /// <summary>Takes <paramref name="damageReceived"/> from the animal's own health; an aggressive animal resumes its hunt.</summary>
    public void Damage(float damageReceived)
    {
        currentHealth -= damageReceived;
        if (audioSource != null) audioSource.Pitch = Random.Range(minSoundPitch, maxSoundPitch);
        if (useHitSound) PlayOnce(getHitSound);
        damageTaken = true;
        if (aggression == 3)
        {
            isCoolingDown = false;
            SetSpeed(runSpeed);
            huntMode = true;
            coolDownTimer = 0f;
            huntTimer = huntSeconds;
        }
        // Grazing clip 2 does not count when there are three.
        if (ClipsOn && (Playing(graze1Animation) || (totalGrazeAnimations == 2 && Playing(graze2Animation))
                        || (totalGrazeAnimations == 3 && Playing(graze3Animation))))
        {
            PlayNow(hitAnimation);
            Log.Info("Death Play");
        }
    }

    /// <summary>Holds the freeze for its drawn length, then starts the flight.</summary>
    public void Frozen()
    {
        freezeSecondsTimer += Time.DeltaTime;
        if (freezeSecondsTimer < freezeSecondsTotal || !AgentOn) return;
        isFleeing = currentlyBeingPursued = true;
        Flee();
        freezeSecondsTimer = 0f;
        isFrozen = false;
    }

    /// <summary>Starts the flee countdown once the threat has gone, and holds a fleeing alpha that has run too far from its herd.</summary>
    public void CheckSystem()
    {
        if (threatIsOutOfTigger && isFleeing && !startFleeTimer) startFleeTimer = true;
        if (!alphaWaitForHerd || !isFleeing || isAlpha != 1 || !hasPack) return;
        PruneHerd();
        if (herdList.Count == 0) return;
        float d = Vector3.Distance(Transform.Position, herdList[0].Transform.Position);
        if (d >= maxDistanceFromHerd)
        {
            SetSpeed(0f);
            waitingForHerd = true;
        }
        else
        {
            SetSpeed(runSpeed);
            waitingForHerd = false;
        }
    }

    /// <summary>Makes every member of this animal's herd follow it.</summary>
    public void AssignAlphaStatus()
    {
        for (int i = 0; i < herdList.Count; i++)
        {
            var member = AiOf(herdList[i]);
            if (member != null) member.animalToFollow = Transform;
        }
    }

    /// <summary>A dying alpha hands its herd (the same list) to a member drawn at random, which leaves the list and leads it.</summary>
    private void HandOnHerd()
    {
        herdNumber = Random.Range(0, herdList.Count);
        var successor = AiOf(herdList[herdNumber]);
        if (successor == null) return;
        successor.isAlpha = 1;
        successor.herdList = herdList;
        successor.AssignAlphaStatus();
        herdList.Remove(successor.SceneObject);
    }

    /// <summary>One strike on the hunt target: an animal loses health, the player only from an aggressive animal.</summary>
    private void Strike(string? logLine)
    {
        if (!Exists(currentAnimal)) return;
        if (currentAnimal!.CompareTag(preyTagName))
        {
            var quarry = currentAnimal.GetComponent<AIGorilla>();
            if (quarry != null) quarry.currentHealth -= attackDamage;
        }
        else if (currentAnimal.CompareTag(playerTagName) && aggression == 3)
        {
            var health = currentAnimal.GetComponent<DamageCharacter>() ?? currentAnimal.GetComponentInParent<DamageCharacter>();
            if (logLine == "attack running") Log.Info(logLine);
            health?.ApplyDamage(attackDamage);
            if (logLine == "Attack Player") Log.Info(logLine);
        }
    }

    private AnimationClip? AttackClip(int number) => number switch
    {
        1 => attackAnimation1,
        2 => attackAnimation2,
        3 => attackAnimation3,
        4 => attackAnimation4,
        5 => attackAnimation5,
        6 => attackAnimation6,
        _ => null,
    };
}
