using System.Numerics;
using Feral.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>
/// The 3D physics of one engine: every enabled collider and body, the simulation step after each
/// FixedUpdate, contact and trigger callbacks, and the ray, sweep and overlap queries.
/// Reach it with <c>engine.Service&lt;PhysicsWorld&gt;()</c> or the <see cref="Physics"/> shortcuts.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepHook, IDisposable
{
    /// <summary>Moves farther than this in one step are teleports, not sweeps that push things.</summary>
    private const float TeleportDistance = 20f;

    /// <summary>Shorter steps (a near-frozen time scale) skip the solver.</summary>
    private const float MinStep = 1e-6f;

    private readonly GameEngine engine;
    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> following = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> dirty = new();
    private readonly List<HeightfieldShape> fields = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly ContactQueue contacts;
    private readonly TriggerTracker triggerTracker;
    private int nextId;
    private bool posesStale;
    /// <summary>Counts colliders placed in the world; a trigger's remembered neighbours older than it are looked up again.</summary>
    internal int settledVersion;

    /// <summary>An empty world for <paramref name="engine"/>, which steps it after each FixedUpdate.</summary>
    public PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        world = new World
        {
            BroadPhaseFilter = new SolidPairFilter(this),
            // The regular solver orders contacts by how they were found, which differs from one
            // process to the next: a seeded run must replay the same (the rampage bot, replays of a
            // fault). Stepped on one thread, the ordered solve costs nothing measurable here.
            SolveMode = SolveMode.Deterministic,
        };
        world.DynamicTree.Filter = TreePairs;
        contacts = new ContactQueue(this);
        triggerTracker = new TriggerTracker(this);
        InitQueries();
        engine.SetService(new PhysicsPoseSync(this));
    }

    /// <summary>Physics runs first among the fixed-step services.</summary>
    public int Order => 0;

    /// <summary>Acceleration of every body that uses gravity, m/s².</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => colliders.Count;

    internal GameEngine Engine => engine;
    internal World Jitter => world;
    internal List<Collider> Triggers => triggers;
    internal List<Collider> Colliders => colliders;

    /// <summary>Releases the simulation's memory.</summary>
    public void Dispose() => world.Dispose();

    /// <summary>
    /// A ground grid is paired only with shapes of simulated bodies, the only ones that take contacts
    /// from it: its box spans the whole terrain, and every moving hit zone of a herd would otherwise
    /// sit paired with it, asked about each step. Other pairs are the library's own.
    /// </summary>
    private static bool TreePairs(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is HeightfieldShape) return b is RigidBodyShape { RigidBody.MotionType: MotionType.Dynamic };
        if (b is HeightfieldShape) return a is RigidBodyShape { RigidBody.MotionType: MotionType.Dynamic };
        return World.DefaultDynamicTreeFilter(a, b);
    }

    /// <summary>
    /// Keeps trigger volumes out of the solver: only solid shapes of different colliders meet. A body
    /// over a height grid gets its contacts with the triangles under it here, since the grid is one
    /// tree entry rather than shapes the library pairs itself.
    /// </summary>
    private sealed class SolidPairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is HeightfieldShape fa) return Ground(fa, b);
            if (b is HeightfieldShape fb) return Ground(fb, a);
            if (a is not IColliderShape sa || b is not IColliderShape sb) return true;
            var ca = sa.Collider;
            var cb = sb.Collider;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return ca != cb;
        }

        private bool Ground(HeightfieldShape field, IDynamicTreeProxy other)
        {
            var ground = field.Collider.ownBody;
            if (ground != null && other is RigidBodyShape shape && other is IColliderShape s && !s.Collider.IsTrigger)
                field.Collide(owner.world, ground, shape);
            return false;
        }
    }
}
