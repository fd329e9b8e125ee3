/*
 * Builds the scenes the physics tests run in and records the callbacks they check. NewHost loads
 * an empty scene and has to run before the builders, which create objects without being given a
 * host. Box, Ground and Ball then add colliders, and World hands out the PhysicsWorld for queries.
 * A CallbackLog added to an object collects its events while physics steps.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Physics;

namespace Feral.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: a running empty scene and boxes, balls and ground in it.</summary>
internal static class PhysicsScene
{
    public static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Physics", _ => { }) });
        host.Load("Physics");
        return host;
    }

    public static PhysicsWorld World(this HeadlessHost host) => host.Engine.Service<PhysicsWorld>();

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default)
    {
        // No PhysicsBody is added, so the box stays static unless a test attaches one to its
        // SceneObject.
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A wide static slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(float halfWidth = 50f) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2f * halfWidth, 1f, 2f * halfWidth));

    /// <summary>
    /// Returns the body rather than the collider, since tests steer a ball through its velocity,
    /// forces and constraints.
    /// </summary>
    public static PhysicsBody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = mass;
        return body;
    }
}

/// <summary>Records the physics callbacks its object receives.</summary>
internal sealed class CallbackLog : Behaviour
{
    /// <summary>
    /// Entries are only added here, never cleared, so a count covers everything since the log was
    /// attached.
    /// </summary>
    public readonly List<Collision> Contacts = new();
    public readonly List<Collider> Entered = new();
    public readonly List<Collider> Exited = new();

    protected internal override void OnCollisionEnter(Collision collision) => Contacts.Add(collision);
    protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other);
    protected internal override void OnTriggerExit(Collider other) => Exited.Add(other);
}
