using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Game.Hunting;
using Feral.Game.Weapon;

namespace Feral.Game.Tests.Hunting;

/// <summary>A small hunting target for tests: a root with health, a body box and a head sphere in front of it.</summary>
internal sealed class TargetBuilder
{
    public SceneObject Root = null!;
    public DamageManager Health = null!;
    public Hit_Head Head = null!;
    public Hit_Body Body = null!;

    /// <summary>Builds the target at <paramref name="at"/>: body 1 m box at the root, head 0.3 m sphere 1 m further along +z.</summary>
    public static TargetBuilder Build(Vector3 at, int corpses = 3, string name = "Deer")
    {
        var t = new TargetBuilder();
        t.Root = new SceneObject(name);
        t.Root.Transform.Position = at;
        t.Root.Tag = Tags.Huntable;
        t.Health = t.Root.AddComponent<DamageManager>();
        var corpseTemplates = new SceneObject[corpses];
        for (int i = 0; i < corpses; i++)
        {
            var corpse = SceneObject.CreateTemplate(name + " corpse " + i);
            var bodyBone = SceneObject.CreateTemplate("BodyBone");
            bodyBone.Transform.SetParent(corpse.Transform);
            corpseTemplates[i] = corpse;
        }
        t.Health.deadbody = corpseTemplates;

        var body = new SceneObject("BodyBone");
        body.Transform.SetParent(t.Root.Transform, false);
        body.Tag = Tags.Body;
        body.AddComponent<BoxCollider>().Size = Vector3.One;
        t.Body = body.AddComponent<Hit_Body>();

        var head = new SceneObject("HeadBone");
        head.Transform.SetParent(t.Root.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 0.3f, 1f);
        head.Tag = Tags.Head;
        head.AddComponent<SphereCollider>().Radius = 0.3f;
        t.Head = head.AddComponent<Hit_Head>();
        return t;
    }

    /// <summary>A bullet template carrying only its flight component (off, as in the rifle's list).</summary>
    public static AS_Bullet Bullet(int damage, Vector3 from)
    {
        var o = new SceneObject("Bullet");
        o.Transform.Position = from;
        var b = o.AddComponent<AS_Bullet>();
        b.Enabled = false;
        b.Damage = damage;
        b.pointShoot = from;
        return b;
    }

    /// <summary>The hit a ray from <paramref name="from"/> to <paramref name="point"/> makes.</summary>
    public static RaycastHit RayHit(Vector3 from, Vector3 point)
    {
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(from, Vector3.Normalize(point - from), out var hit, 5000f), "the ray should meet the target");
        return hit;
    }
}
