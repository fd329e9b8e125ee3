using Feral.Engine.Core;
using Feral.Engine.Physics;

namespace Feral.Game.Ai;

public partial class AIGorilla
{
    /// <summary>Something entered the sense volume: fear, hunts, and herds forming, branch after branch.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        bool prey = preyOrPredator == 1;

        // 1. The player frightens a shy animal.
        if (o.CompareTag(playerTagName) && aggression == 1 && !isExhausted) SensePlayer(o);

        // 2. A predator of matching size frightens shy prey.
        if (o.CompareTag(predatorTagName) && prey)
        {
            var predator = o.GetComponent<AIGorilla>();
            if (predator != null && predator.predatorSize == preySize && aggression == 1 && !isExhausted)
            {
                freezeSecondsTotal = Random.Range(freezeSecondsMin, freezeSecondsMax);
                threatIsOutOfTigger = false;
                isFrozen = true;
                fleeTimer = extraFleeSeconds;
                preySizeMatched = true;
                fleeTarget = predator.inHerd && Exists(predator.animalToFollow) ? predator.animalToFollow!.SceneObject : o;
                calculateFlee = true;
                var alpha = inHerd && isAlpha == 0 ? AlphaAi : null;
                if (alpha != null) alpha.FleeFrom(o);
            }
        }

        // 3. Prey of matching size starts a hunt.
        if (o.CompareTag(preyTagName) && aggression == 3 && !huntMode)
        {
            var quarry = o.GetComponent<AIGorilla>();
            if (quarry != null && quarry.preySize == predatorSize && !quarry.currentlyBeingPursued && !isCoolingDown)
            {
                currentAnimal = o;
                StartHunt();
            }
        }

        // 4. The player, for a big aggressive animal, replaces any target.
        if (o.CompareTag(playerTagName) && aggression == 3 && predatorSize == 3)
        {
            currentAnimal = o;
            if (!isCoolingDown) StartHunt();
        }

        var ai = o.GetComponent<AIGorilla>();
        if (ai == null) return;

        // 5. Joining an alpha of the same species.
        if (!inHerd && isAlpha == 0 && ai.isAlpha == 1 && ai.animalNameType == animalNameType && !ai.herdFull)
        {
            ai.PruneHerd();
            if (ai.herdList.Count <= ai.maxPackSize)
            {
                animalToFollow = ai.Transform;
                inHerd = true;
            }
            if (!ai.packCreated)
            {
                ai.Name = ai.AlphaName();
                ai.packCreated = true;
            }
        }

        // 6. Registering a follower.
        if (ai.animalToFollow == Transform && !ai.markInPack && ai.isAlpha == 0 && isAlpha == 1)
        {
            PruneHerd();
            if (herdList.Count <= maxPackSize && !herdFull)
            {
                ai.markInPack = true;
                hasPack = true;
                herdList.Add(o);
            }
        }
    }

    /// <summary>Something left the sense volume: when it was the threat, the flee countdown may start.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        var o = other.SceneObject;
        bool threat = o.CompareTag(playerTagName) && aggression == 1;
        if (!threat && o.CompareTag(predatorTagName))
        {
            var predator = o.GetComponent<AIGorilla>();
            threat = predator != null && predator.predatorSize == preySize && aggression == 1;
        }
        if (!threat) return;
        startFleeTimer = true;
        threatIsOutOfTigger = true;
    }

    /// <summary>
    /// A startle from outside the senses (a shot landing close by): a shy animal that is not
    /// exhausted freezes and then flees from <paramref name="threat"/> as if it had sensed it, and,
    /// because the threat was never inside its senses, calms down <see cref="extraFleeSeconds"/> later.
    /// A startled alpha takes its herd along and calms it with itself. The flight runs straight away
    /// from the threat: a dash to <see cref="fleeRadius"/> from a threat farther off than that would
    /// lead towards it, and a run ahead the way the animal happens to face may too.
    /// </summary>
    public void Startle(SceneObject threat)
    {
        if (aggression != 1 || isExhausted || !systemOn) return;
        SensePlayer(threat);
        threatIsOutOfTigger = true;
        startFleeTimer = true;
        BoltFrom(threat);
        if (inHerd && isAlpha == 0 && preyOrPredator == 1) AlphaAi?.BoltFrom(threat);
        if (isAlpha != 1) return;
        for (int i = 0; i < herdList.Count; i++)
        {
            var member = AiOf(herdList[i]);
            if (member == null || member.isExhausted) continue;
            member.fleeTimer = member.extraFleeSeconds;
            member.threatIsOutOfTigger = member.startFleeTimer = true;
        }
    }

    private void SensePlayer(SceneObject player)
    {
        freezeSecondsTotal = Random.Range(freezeSecondsMin, freezeSecondsMax);
        isFrozen = true;
        fleeTimer = extraFleeSeconds;
        threatIsOutOfTigger = false;
        fleeTarget = player;
        calculateFlee = true;
        var alpha = inHerd && isAlpha == 0 && preyOrPredator == 1 ? AlphaAi : null;
        if (alpha != null) alpha.FleeFrom(player);
        if (playSoundOnFlee) PlayOnce(fleeSound);
        if (isAlpha == 1 && preyOrPredator == 1)
        {
            for (int i = 0; i < herdList.Count; i++)
            {
                var member = AiOf(herdList[i]);
                if (member != null && !member.isExhausted) member.isFleeing = true;
            }
        }
    }

    /// <summary>Skips the dash and runs ahead straight away from <paramref name="threat"/>, within the home range.</summary>
    private void BoltFrom(SceneObject threat)
    {
        var away = Flat(Transform.Position - threat.Transform.Position);
        distantFlee = true;
        destination = KeptHome(Transform.Position, away * RunAheadDistance);
        NewDestination(destination);
    }

    /// <summary>A member's fear reaches its alpha, which skips its own freeze and dash and runs ahead.</summary>
    private void FleeFrom(SceneObject threat)
    {
        fleeTarget = threat;
        isFleeing = calculateFlee = distantFlee = true;
    }

    private void StartHunt()
    {
        SetSpeed(runSpeed);
        offSetPosition = Random.Range(-5, 5);
        offSetDistance = Random.Range(-7, 3) + 2;
        huntMode = startHuntTimer = true;
        var alpha = inHerd && isAlpha == 0 ? AlphaAi : null;
        if (alpha == null) return;
        alpha.currentAnimal = currentAnimal;
        alpha.huntMode = alpha.startHuntTimer = true;
    }
}
