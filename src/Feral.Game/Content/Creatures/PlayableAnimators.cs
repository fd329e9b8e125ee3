/*
 * Builds the animator state machines for the walking animals and the dragon out of clips the
 * caller supplies, looked up by ClipNames. Both methods work in the same order: declare the
 * parameters, add the states, choose the default state, then connect the states with transitions.
 * Transitions and blend trees refer to parameters by text, so a renamed parameter must be changed
 * at its declaration, at each use here and in the code that sets it. The class keeps no state, and
 * each call returns a new controller.
 */
using Feral.Engine.Animation;

namespace Feral.Game.Content.Creatures;

/// <summary>
/// Animator controllers of the rampage animals, with the states and parameters their controllers
/// drive: the walking animal's grounded movement, jump, kick, ground punch and car handling, and
/// the dragon's ground movement, flight and fire breath.
/// </summary>
public static class PlayableAnimators
{
    /// <summary>Index of the layer that holds the car pick and throw states.</summary>
    public const int CarLayer = 2;

    /// <summary>
    /// The clips must hold an entry for each name looked up here, since the indexer throws on a
    /// missing key. The two car clips serve both the base layer and the car layer.
    /// </summary>
    public static AnimatorController Walker(string name, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        // OnGround starts as true; with false the animal would leave its default state for the
        // airborne one at once.
        var c = new AnimatorController(name + " Animator")
            .AddFloat("Forward").AddFloat("Turn").AddFloat("Forward Input").AddFloat("Horizontal Input").AddFloat("Yaw")
            .AddFloat("Jump").AddFloat("JumpLeg").AddInt("CharacterMode").AddInt("Armed")
            .AddBool("Fire").AddBool("kick").AddBool("GroundAttack").AddBool("Crouch").AddBool("OnGround", true)
            .AddTrigger("CarPick").AddTrigger("CarThrow").AddTrigger("Dead");
        var layer = c.BaseLayer;
        var grounded = layer.AddState(ClipNames.Grounded, clips[ClipNames.Grounded]);
        // Forward runs from 0 (standing) through 0.5 (walking) to 1 (running), so 0.25 lies
        // halfway between standing and walking.
        var moving = layer.AddState(ClipNames.Movement, new BlendTree1D("Forward")
            .Add(0f, clips[ClipNames.Grounded]).Add(0.5f, clips[ClipNames.Walk]).Add(1f, clips[ClipNames.Run]));
        var air = layer.AddState(ClipNames.Airborne, clips[ClipNames.Airborne]);
        var pound = layer.AddState(ClipNames.GroundAttack, clips[ClipNames.GroundAttack]);
        var kick = layer.AddState(ClipNames.Kick, clips[ClipNames.Kick]);
        var pick = layer.AddState(ClipNames.CarPickUp, clips[ClipNames.CarPickUp]);
        var hurl = layer.AddState(ClipNames.CarThrow, clips[ClipNames.CarThrow]);
        var dead = layer.AddState(ClipNames.Dead, clips[ClipNames.Dead]);
        layer.DefaultState = grounded;

        // Starting from any state lets death interrupt an attack or a jump.
        layer.AddAnyStateTransition(dead).When("Dead").Over(0.2f);
        // The two thresholds differ on purpose: at 0.07 neither condition holds, so the animal
        // stays in its present state instead of flickering between the two.
        grounded.AddTransition(moving).WhenGreater("Forward", 0.1f).Over(0.2f);
        moving.AddTransition(grounded).WhenLess("Forward", 0.05f).Over(0.2f);
        // Pound and kick can start only from these two states, so neither begins in the air.
        foreach (var from in new[] { grounded, moving })
        {
            from.AddTransition(air).WhenNot("OnGround").Over(0.15f);
            from.AddTransition(pound).When("GroundAttack").Over(0.1f);
            from.AddTransition(kick).When("kick").Over(0.1f);
        }
        air.AddTransition(grounded).When("OnGround").Over(0.15f);
        // These states play to 95 percent of their clip and then return by themselves, with no
        // parameter needed.
        foreach (var act in new[] { pound, kick, pick, hurl })
            act.AddTransition(grounded).AfterExitTime(0.95f).Over(0.2f);

        // This layer must be added before the car layer: the base is 0 and this one 1, which gives
        // the car layer the index 2 that CarLayer promises.
        c.AddLayer("Upper Body", 0f).DefaultState = null;
        var car = c.AddLayer("Car", 1f);
        // The resting state has no clip, so the layer has nothing of its own to play until CarPick
        // fires.
        var empty = car.AddState("Empty");
        var carPick = car.AddState(ClipNames.CarPickLayer, clips[ClipNames.CarPickUp]);
        var carThrow = car.AddState(ClipNames.CarThrowLayer, clips[ClipNames.CarThrow]);
        car.DefaultState = empty;
        empty.AddTransition(carPick).When("CarPick").Over(0.15f);
        // CarThrow is the only way out of the pick state, so the animal holds the car until it
        // throws.
        carPick.AddTransition(carThrow).When("CarThrow").Over(0.1f);
        carThrow.AddTransition(empty).AfterExitTime(0.95f).Over(0.2f);
        return c;
    }

    /// <summary>
    /// Missing clips throw here as well. Idle, walk and run share one blended ground state, so no
    /// separate moving state is needed.
    /// </summary>
    public static AnimatorController Dragon(string name, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController(name + " Animator")
            .AddFloat("Forward").AddFloat("Turn").AddFloat("Jump").AddFloat("JumpLeg")
            .AddBool("Fire").AddBool("OnGround", true)
            .AddTrigger("Attack").AddTrigger("Attack2").AddTrigger("Dead");
        var layer = c.BaseLayer;
        var ground = layer.AddState(ClipNames.GroundMovement, new BlendTree1D("Forward")
            .Add(0f, clips[ClipNames.Idle]).Add(0.5f, clips[ClipNames.Walk]).Add(1f, clips[ClipNames.Run]));
        var air = layer.AddState(ClipNames.AirborneMovement, clips[ClipNames.AirborneMovement]);
        var fire = layer.AddState(ClipNames.BreathFire, clips[ClipNames.BreathFire]);
        var flyFire = layer.AddState(ClipNames.FlyBreathFire, clips[ClipNames.FlyBreathFire]);
        var claw = layer.AddState(ClipNames.ClawAttack, clips[ClipNames.ClawAttack]);
        var dead = layer.AddState(ClipNames.Dead, clips[ClipNames.Dead]);
        layer.DefaultState = ground;

        layer.AddAnyStateTransition(dead).When("Dead").Over(0.2f);
        ground.AddTransition(air).WhenNot("OnGround").Over(0.25f);
        air.AddTransition(ground).When("OnGround").Over(0.25f);
        // On the ground the two triggers give different attacks, fire and claw; in the air both
        // lead to the flying fire breath.
        ground.AddTransition(fire).When("Attack").Over(0.1f);
        ground.AddTransition(claw).When("Attack2").Over(0.1f);
        air.AddTransition(flyFire).When("Attack").Over(0.1f);
        air.AddTransition(flyFire).When("Attack2").Over(0.1f);
        fire.AddTransition(ground).AfterExitTime(0.95f).Over(0.2f);
        claw.AddTransition(ground).AfterExitTime(0.95f).Over(0.2f);
        // The flying breath returns to the air state even if the dragon has landed meanwhile;
        // OnGround then takes it from there to the ground state.
        flyFire.AddTransition(air).AfterExitTime(0.95f).Over(0.2f);
        return c;
    }
}
