/*
 * Checks how scene objects are copied from templates, messaged, looked up and destroyed. Tests
 * that need an engine call NewHost first, because the static SceneObject calls take no engine
 * argument and work on whichever one is current. Holder and Receiver are small behaviours whose
 * public fields record what the engine did to them. Destruction is only asserted after a Step of
 * the host. The last test does the reverse and runs on a thread that has no engine.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Terrains;

namespace Feral.Engine.Tests.Core;

public class SceneGraphTests
{
    /// <summary>
    /// The loaded scene builds nothing, so counts and lookups in a test see only the objects that
    /// test creates.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("T", _ => { }) });
        host.Load("T");
        return host;
    }

    private sealed class Holder : Behaviour
    {
        public SceneObject? Inner;
        public Holder? Sibling;
        public SceneObject? Outside;
        public SceneObject[] Parts = Array.Empty<SceneObject>();
        public List<Holder> Friends = new();
        public int[] Table = Array.Empty<int>();
        public float Speed;
        public int Awakes;
        public Action? OnPoke;
        public int Pokes;
        public void Poke() => Pokes++;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void A_template_copy_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        NewHost();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("deer");
        var head = new SceneObject("head");
        head.Transform.SetParent(template.Transform);
        var holder = template.AddComponent<Holder>();
        var headHolder = head.AddComponent<Holder>();
        holder.Inner = head;
        holder.Sibling = headHolder;
        holder.Outside = outside;
        // One element lies inside the template and one outside, so remapping has to be decided per
        // element and not for the array as a whole.
        holder.Parts = new[] { head, outside };
        holder.Friends.Add(headHolder);
        holder.Table = new[] { 1, 2, 3 };
        holder.Speed = 4.5f;
        // The delegate is bound to the head's holder. A copy that kept this target would poke the
        // template, which the last two assertions would catch.
        holder.OnPoke = headHolder.Poke;
        Assert.Equal(0, holder.Awakes); // templates never run

        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var c = copy.GetComponent<Holder>()!;
        var copiedHead = copy.Transform.Find("head")!.SceneObject;

        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(copiedHead, c.Inner);
        Assert.Same(copiedHead.GetComponent<Holder>(), c.Sibling);
        Assert.Same(outside, c.Outside);
        Assert.Same(copiedHead, c.Parts[0]);
        Assert.Same(outside, c.Parts[1]);
        Assert.Same(copiedHead.GetComponent<Holder>(), c.Friends[0]);
        // An array of plain values must be duplicated too. Sharing it would let a change in one
        // copy show up in the template.
        Assert.NotSame(holder.Table, c.Table);
        Assert.Equal(holder.Table, c.Table);
        Assert.Equal(4.5f, c.Speed);
        Assert.Equal(1, c.Awakes); // woken once, after its fields were copied

        c.OnPoke!();
        Assert.Equal(1, copiedHead.GetComponent<Holder>()!.Pokes);
        Assert.Equal(0, headHolder.Pokes);
    }

    [Fact]
    public void Copies_under_a_parent_keep_the_world_pose_given()
    {
        NewHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var template = SceneObject.CreateTemplate("t");
        // Position and rotation are world values even with a parent given. The parent is yawed 90
        // degrees, so world +Z is its local -X, and the point 5 units away ends up at local (-5,
        // 0, 0).
        var copy = SceneObject.Instantiate(template, new Vector3(10, 0, 5), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(10, 0, 5), copy.Transform.Position);
        // Compared by angle, since a quaternion and its negation stand for the same rotation.
        Assert.True(Rotations.Angle(Quaternion.Identity, copy.Transform.Rotation) < 0.01f);
    }

    private sealed class Receiver : Behaviour
    {
        public float Damage;
        public int Calls;
        public void ApplyDamage(float amount) { Damage += amount; Calls++; }
    }

    [Fact]
    public void A_message_travels_up_the_hierarchy_to_every_receiver()
    {
        var host = NewHost();
        var root = new SceneObject("root");
        var rootReceiver = root.AddComponent<Receiver>();
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var leafReceiver = leaf.AddComponent<Receiver>();

        // The middle object has no receiver, and the message must pass over it to reach the root.
        leaf.SendMessageUpwards("ApplyDamage", 34f);
        Assert.Equal(34f, leafReceiver.Damage);
        Assert.Equal(34f, rootReceiver.Damage);
        Assert.False(host.Engine.Log.Contains("no receiver"));

        // Sent from the middle, the message goes up only: the root totals 34 + 2 = 36 while the
        // leaf stays at one call.
        mid.SendMessageUpwards("ApplyDamage", 2); // an int argument reaches a float parameter
        Assert.Equal(36f, rootReceiver.Damage);
        Assert.Equal(1, leafReceiver.Calls);
    }

    [Fact]
    public void A_message_without_receiver_is_an_error_only_when_a_receiver_is_required()
    {
        var host = NewHost();
        var o = new SceneObject("lonely");
        o.SendMessageUpwards("Nothing", null, requireReceiver: false);
        // Empty means that loading the scene wrote nothing either, so the error below can only
        // come from the second send.
        Assert.Empty(host.Engine.Log.Lines);
        o.SendMessageUpwards("Nothing");
        Assert.True(host.Engine.Log.Contains("SendMessage Nothing has no receiver!", LogLevel.Error));
    }

    [Fact]
    public void Finding_by_name_tag_and_type_sees_only_live_active_objects()
    {
        var host = NewHost();
        var a = new SceneObject("Terrain") { Tag = Tags.Player };
        var hidden = new SceneObject("Hidden") { Tag = Tags.Player };
        hidden.AddComponent<Receiver>();
        hidden.SetActive(false);
        var child = new SceneObject("Head");
        child.Transform.SetParent(a.Transform);
        child.AddComponent<Receiver>();

        Assert.Same(a, SceneObject.Find("Terrain"));
        Assert.Same(child, SceneObject.Find("Terrain/Head"));
        Assert.Null(SceneObject.Find("Hidden"));
        // Two objects carry the tag, but the hidden one is inactive and does not count.
        Assert.Single(SceneObject.FindAllWithTag(Tags.Player));
        Assert.Single(SceneObject.FindAll<Receiver>());
        Assert.Equal(2, SceneObject.FindAll<Receiver>(includeInactive: true).Count);
        Assert.Same(child.GetComponent<Receiver>(), a.GetComponentInChildren<Receiver>());
        Assert.Null(child.GetComponentInParent<Holder>());

        // Destroying takes effect during the step. The tag lookup then gives null although the
        // hidden object still carries the tag, because it is inactive.
        SceneObject.Destroy(a);
        host.Step();
        Assert.Null(SceneObject.Find("Terrain"));
        Assert.Null(SceneObject.FindWithTag(Tags.Player));
    }

    [Fact]
    public void The_singleton_lookup_finds_the_first_component_and_refinds_after_destruction()
    {
        var host = NewHost();
        Receiver? instance = null;
        Assert.Null(Singleton.Get(ref instance));
        var first = new SceneObject("one").AddComponent<Receiver>();
        new SceneObject("two").AddComponent<Receiver>();
        Assert.Same(first, Singleton.Get(ref instance));
        // The cached reference still points at the destroyed component, so the lookup cannot rely
        // on a null check alone. It has to notice the component is dead and search again.
        SceneObject.Destroy(first.SceneObject);
        host.Step();
        var again = Singleton.Get(ref instance);
        Assert.NotSame(first, again);
        Assert.Equal("two", again!.Name);
    }

    [Fact]
    public void The_singleton_lookup_without_an_engine_logs_and_hands_out_a_bare_component()
    {
        Receiver? instance = null;
        Receiver? found = null;
        // Join comes before the results are read, so both captured variables are settled by the
        // time of the assertions.
        var thread = new Thread(() => found = Singleton.Get(ref instance)); // no engine runs there
        var error = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so the old writer is put back in a finally
        // block even if the thread fails to start.
        Console.SetError(error);
        try { thread.Start(); thread.Join(); }
        finally { Console.SetError(old); }

        Assert.NotNull(found);
        Assert.Same(found, instance);
        Assert.False(found!.IsAlive); // attached to nothing: the next call looks again
        Assert.Contains("No engine is running", error.ToString());
    }

    /// <summary>
    /// Passes when the straight-line distance is strictly below the tolerance, which absorbs float
    /// rounding in rotated positions. TransformTests imports it with a static using.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
