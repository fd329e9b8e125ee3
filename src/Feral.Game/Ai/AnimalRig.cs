using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Game.Content.Creatures;

namespace Feral.Game.Ai;

/// <summary>
/// Puts the animal behaviour on a creature copied from the content kit: a kinematic body, a
/// navigation agent, and an <see cref="AIGorilla"/> whose clips are the creature's own and whose
/// walking and running speeds are the ground speeds its walk and run cycles were made for, so
/// that its feet neither skate nor stamp in place.
/// </summary>
public static class AnimalRig
{
    /// <summary>How much faster than its own run cycle's pace a fleeing or hunting animal goes (the cycle plays that much faster).</summary>
    public const float RunPace = 1.35f;

    /// <summary>
    /// Fits <paramref name="animal"/> (a creature root carrying a clip player with the
    /// <see cref="ClipNames.Creature"/> clips and a box collider for its senses) and returns its behaviour.
    /// </summary>
    public static AIGorilla Fit(SceneObject animal, int aggression = 1, int preyOrPredator = 1)
    {
        var body = animal.GetComponent<PhysicsBody>() ?? animal.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        if (animal.GetComponent<NavAgent>() == null) animal.AddComponent<NavAgent>();
        // The senses reach as far up and down as around: on steep hills a hunter standing a few metres
        // from an animal is often metres above or below it, out of a flat sense box.
        var senses = animal.GetComponent<BoxCollider>();
        if (senses != null && senses.Size.Y < senses.Size.X) senses.Size = senses.Size with { Y = senses.Size.X };

        var ai = animal.AddComponent<AIGorilla>();
        ai.aggression = aggression;
        ai.preyOrPredator = preyOrPredator;
        ai.animalNameType = animal.Name;
        var clips = animal.GetComponent<ClipPlayer>();
        if (clips == null) return ai;

        ai.idleAnimation = Clip(clips, ClipNames.Idle);
        ai.idleBattleAnimation = Clip(clips, ClipNames.IdleBattle);
        ai.graze1Animation = Clip(clips, ClipNames.Graze1);
        ai.graze2Animation = Clip(clips, ClipNames.Graze2);
        ai.graze3Animation = Clip(clips, ClipNames.Graze3);
        ai.walkAnimation = Clip(clips, ClipNames.Walk);
        ai.runAnimation = Clip(clips, ClipNames.Run);
        ai.deathAnimation = Clip(clips, ClipNames.Death);
        ai.attackAnimation1 = Clip(clips, ClipNames.Attack1);
        ai.attackAnimation2 = Clip(clips, ClipNames.Attack2);
        ai.attackAnimation3 = Clip(clips, ClipNames.Attack3);
        ai.hitAnimation = Clip(clips, ClipNames.Hit);
        ai.runAttackAnimation = Clip(clips, ClipNames.RunAttack);
        ai.totalGrazeAnimations = 3;
        ai.totalAttackAnimations = 3;

        float walkPace = Pace(ai.walkAnimation);
        if (walkPace > 0f)
        {
            ai.walkSpeed = walkPace;
            ai.walkAnimationSpeed = 1f;
        }
        float runPace = Pace(ai.runAnimation);
        if (runPace > 0f)
        {
            ai.runSpeed = runPace * RunPace;
            ai.runAnimationSpeed = RunPace;
        }
        return ai;
    }

    /// <summary>The ground speed a cycle was made for (its root velocity), 0 when it says none.</summary>
    public static float Pace(AnimationClip? clip) => clip == null ? 0f : clip.RootVelocity.Z;

    private static AnimationClip? Clip(ClipPlayer player, string name) => player[name]?.Clip;
}
