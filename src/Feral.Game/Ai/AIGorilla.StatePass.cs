using Feral.Engine.Core;

namespace Feral.Game.Ai;

public partial class AIGorilla
{
    /// <summary>
    /// The state pass: arrival and grazing, exhaustion, the first second of flight, dust, walking,
    /// running, the end of a flight, the hunt's time limit, rest and exhaustion, hunting, death,
    /// hunt steering, the freeze and losing the alpha — in that order, every frame while active.
    /// </summary>
    public void MainSystem()
    {
        float dt = Time.DeltaTime;
        bool prey = preyOrPredator == 1, predator = preyOrPredator == 2;

        // 1. Arrival.
        if (Arrived && ((prey && !isFleeing) || (predator && !huntMode))) isGrazing = true;

        // 2. Exhaustion: all flight since the last exhaustion counts.
        if (isFleeing && !isFrozen && !isExhausted && prey)
        {
            chaseTimer += dt;
            if (chaseTimer >= chaseSeconds)
            {
                isFleeing = false;
                calculateFlee = false;
                isExhausted = true;
                chaseTimer = 0f;
            }
        }

        // 3. Grazing.
        if (isGrazing) Graze(dt);

        // 4. The first second of the first flight (never again: rotateFlee is not reset).
        if (isFleeing && !rotateFlee && ((!inHerd && isAlpha != 1) || isAlpha == 1))
        {
            rotateTimer += dt;
            if (rotateTimer <= 1f) { if (AgentOn) Flee(); }
            else rotateFlee = true;
        }

        // 5. Dust.
        if (ClipsOn && clone != null)
        {
            bool running = Playing(runAnimation);
            if (running && useDustEffect) clone.EmissionRate = 10f;
            if (running && useDustEffect && (waitingForHerd || velocity <= StoppedSpeed)) clone.EmissionRate = 0f;
            if (!running && useDustEffect) clone.EmissionRate = 0f;
        }

        // 6. Walking while under way.
        if (AgentOn && Remaining >= stoppingDistance && !isCoolingDown && ((!isFleeing && prey) || (!huntMode && predator)))
        {
            if (ClipsOn) Fade(walkAnimation);
            isGrazing = false;
        }

        // 7. Speed and the run clip.
        bool runs = (isFleeing && !isGrazing && systemOn && !isExhausted && prey && velocity > StoppedSpeed)
                    || (huntMode && !isGrazing && systemOn && !isCoolingDown && predator && velocity > 0.5f);
        if (runs)
        {
            if (ClipsOn && !withinAttackDistance && !attackWhileRunning) Fade(runAnimation);
            if (Playing(runAnimation) && useRunSound)
            {
                runTimer += dt;
                if (runTimer >= footStepSeconds && systemOn)
                {
                    PlayOnce(runSound);
                    runTimer = 0f;
                }
            }
            SetSpeed(runSpeed);
        }
        else if (!isFleeing && !isGrazing && !huntMode && !isCoolingDown)
        {
            if (ClipsOn) Fade(walkAnimation);
            SetSpeed(walkSpeed);
        }

        // 8. Debug path.
        if (drawPaths) GetPath();

        // 9. End of flight.
        if (startFleeTimer && threatIsOutOfTigger)
        {
            fleeTimer -= dt;
            if (fleeTimer <= 0f)
            {
                isFleeing = calculateFlee = currentlyBeingPursued = threatIsOutOfTigger = startFleeTimer = distantFlee = false;
            }
        }

        // 10. Hunt time limit: counts only while the target is out of reach.
        if (startHuntTimer && !withinAttackDistance)
        {
            huntTimer -= dt;
            if (huntTimer <= 0f)
            {
                if (isAlpha == 1 || (isAlpha == 0 && !inHerd)) ReturnBackToStartingPoint();
                else if (isAlpha == 0 && inHerd)
                {
                    huntMode = preySizeMatched = startHuntTimer = false;
                    isCoolingDown = true;
                    huntTimer = huntSeconds;
                    FollowAlpha();
                }
            }
        }

        // 11. Cooling down.
        if (isCoolingDown)
        {
            coolDownTimer += dt;
            SetSpeed(walkSpeed);
            if (ClipsOn) Fade(walkAnimation);
            if (coolDownTimer >= coolDownSeconds)
            {
                isCoolingDown = false;
                coolDownTimer = 0f;
            }
        }

        // 12. Exhausted (a rest at the same time shares the timer, which then grows twice per frame).
        if (isExhausted)
        {
            coolDownTimer += dt;
            if (inHerd && isAlpha == 0 && Exists(animalToFollow)) NewDestination(HerdPlace());
            if (ClipsOn) Fade(walkAnimation);
            SetSpeed(walkSpeed);
            if (coolDownTimer >= coolDownSeconds)
            {
                isExhausted = false;
                coolDownTimer = 0f;
            }
        }

        // 13. Hunting.
        if (huntMode) Hunt();

        // 14. Death.
        if (currentHealth <= 0f) Die();

        // 15.
        damageTaken = false;

        // 16. Hunt steering replaces the destination of step 13.
        if (huntMode && AgentOn)
        {
            if (Exists(currentAnimal)) navMeshAgent!.Destination = currentAnimal!.Transform.Position + new System.Numerics.Vector3(0f, 0f, stoppingDistance);
            HuntMode();
        }

        // 17.
        if (isFrozen) Frozen();

        // 18. The alpha is gone.
        if (!Exists(animalToFollow)) inHerd = false;
    }

    private void Graze(float dt)
    {
        timer += dt;
        if (ClipsOn)
        {
            switch (grazeAnimationNumber)
            {
                case 1: Fade(graze1Animation); break;
                case 2: Fade(graze2Animation); break;
                case 3: Fade(graze3Animation); break;
            }
        }
        if (timer < grazeLength) return;

        isGrazing = false;
        timer = 0f;
        grazeAnimationNumber = Random.Range(1, totalGrazeAnimations + 1);
        if (inHerd)
        {
            if (Exists(animalToFollow))
            {
                offSetHerdX = Random.Range(offSetHerdXMin, offSetHerdXMax);
                offSetHerdZ = Random.Range(offSetHerdZMin, offSetHerdZMax);
                NewDestination(HerdPlace());
            }
            if (isAlpha == 1) Wander();
        }
        else Wander();
    }

    private void Hunt()
    {
        if (!Exists(currentAnimal))
        {
            huntMode = withinAttackDistance = attackWhileRunning = startHuntTimer = false;
            SetSpeed(walkSpeed);
            if (inHerd && isAlpha == 0)
            {
                if (Exists(animalToFollow) && AgentOn) FollowAlpha();
            }
            else
            {
                Wander();
                if (inHerd && Exists(animalToFollow) && AgentOn) FollowAlpha();
            }
            return;
        }
        if (isCoolingDown) return;

        // The reach is the distance left on the path as it stood before this frame's new destination
        // (the one step 16 steered by): a path planner that answers a frame later reports it so, and
        // measured on the offset destination a hunter drawn far to one side would never be in reach.
        float reach = Remaining;
        if (!withinAttackDistance)
        {
            if (ClipsOn && velocity > 0.5f) Fade(runAnimation);
            NewDestination(currentAnimal!.Transform.Position + new System.Numerics.Vector3(offSetPosition, 0f, stoppingDistance));
        }
        withinAttackDistance = reach <= stoppingDistance;
        if (!withinAttackDistance) return;
        if (attackWhileRunning) AttackWhileRunning();
        else AttackWhileStationary();
    }

    private void Die()
    {
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        PruneHerd();
        if (isAlpha == 1 && herdList.Count > 0 && !isDead)
        {
            HandOnHerd();
            isDead = true;
        }
        if (Exists(deadObject)) SceneObject.Instantiate(deadObject!, Transform.Position, Transform.Rotation);
        SceneObject.Destroy(SceneObject);
    }
}
