using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Tweening;

namespace Feral.Game.Rampage;

/// <summary>
/// A building: the first two blows of the animal's "Head" collider make it shake; the third brings
/// it down in a cloud of dust for 3.5 and it is gone 3.5 seconds later.
/// </summary>
public sealed class Building : Destructible
{
    /// <summary>Seconds before a collapsed building is removed.</summary>
    public const float GoneAfter = 3.5f;

    public float Score = 3.5f;

    /// <summary>Blows taken.</summary>
    public int AttackingHit;

    /// <summary>The collapse effect.</summary>
    public SceneObject? BuildingExplosionEffect;

    protected override string ReactingTag => Tags.Head;

    /// <summary>True once the third blow has brought it down.</summary>
    public bool Collapsed => AttackingHit >= 3;

    public override void React()
    {
        int n = AttackingHit++;
        if (n != 2)
        {
            if (n < 2) BuildingRotation();
            return;
        }
        SetShaking(true);
        var body = GetComponent<PhysicsBody>();
        if (body != null) body.IsKinematic = false;
        var hull = GetComponent<MeshCollider>();
        if (hull != null) hull.Enabled = false;
        if (BuildingExplosionEffect != null)
            SceneObject.Destroy(SceneObject.Instantiate(BuildingExplosionEffect, Transform.Position, Transform.Rotation), 3f);
        AddScore(Score);
        AudioScript.Live?.HousesoundSource?.Play();
        SceneObject.Destroy(SceneObject, GoneAfter);
    }

    /// <summary>Shakes the building for a second.</summary>
    public void BuildingRotation()
    {
        SetShaking(true);
        Invoke(nameof(OFFRotation), 1f);
    }

    /// <summary>Stops the shaking.</summary>
    public void OFFRotation() => SetShaking(false);

    private void SetShaking(bool on)
    {
        var tween = GetComponent<TweenRotation>();
        if (tween != null) tween.Enabled = on;
    }
}
