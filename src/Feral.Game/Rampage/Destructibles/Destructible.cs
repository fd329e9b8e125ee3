using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Game.State;

namespace Feral.Game.Rampage;

/// <summary>
/// A piece of the city that reacts when the player animal touches it: the other collider's tag
/// is tested first; then, as the kind says, the body is set free (and given gravity), pushed once
/// along the piece's forward direction, the score value is added to the running score and a
/// sound of the sound board plays. Every new contact reacts again.
/// </summary>
public abstract class Destructible : Behaviour
{
    /// <summary>Tag of the collider this kind reacts to.</summary>
    protected virtual string ReactingTag => Tags.Player;

    /// <summary>Force of the one push along the piece's forward direction; 0 for none.</summary>
    protected virtual float Push => 25f;

    /// <summary>Whether contact makes the body non-kinematic.</summary>
    protected virtual bool Frees => false;

    /// <summary>Whether a freed body also gets gravity.</summary>
    protected virtual bool Falls => false;

    /// <summary>The score the contact adds (0 for kinds that score nothing).</summary>
    protected virtual float Value => 0f;

    /// <summary>Plays the kind's sound on the board.</summary>
    protected virtual void Sound(AudioScript board) { }

    /// <summary>True when <paramref name="other"/> carries a tag this kind reacts to.</summary>
    protected virtual bool Reacts(SceneObject other) => other.CompareTag(ReactingTag);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.SceneObject);

    // The animal's striking colliders (kick, fists, breath) are volumes that pass into what they hit
    // rather than shoving the animal about: reaching in is their touch.
    protected override void OnTriggerEnter(Collider other) => Touch(other.SceneObject);

    /// <summary>A collider of <paramref name="other"/> started touching: the reaction runs when its tag is this kind's.</summary>
    public void Touch(SceneObject other)
    {
        if (Reacts(other)) React();
    }

    /// <summary>The contact reaction (also for tests and scripted hits).</summary>
    public virtual void React()
    {
        var body = GetComponent<PhysicsBody>();
        if (body != null)
        {
            if (Frees) body.IsKinematic = false;
            if (Frees && Falls) body.UseGravity = true;
            if (Push > 0f) body.AddForce(Transform.Forward * Push);
        }
        AddScore(Value);
        var board = AudioScript.Live;
        if (board != null) Sound(board);
    }

    /// <summary>Adds to the running score as a 32-bit float, the way the shown score reads it.</summary>
    protected static void AddScore(float value)
    {
        if (value != 0f) Globalscript.Score += value;
    }
}
