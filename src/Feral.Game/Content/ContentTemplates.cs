/*
 * Assembles scene object templates out of the meshes, clips, sounds and materials held by a
 * ContentKit. Most public methods follow one pattern: look in a cache field, build on a miss,
 * store the result and return that same instance on later calls, so changing a returned template
 * changes what later copies are made from. Private helpers build the shared pieces, with Child
 * attaching named parts and Person turning a CivilianBody's bone list into a hierarchy. The caches
 * are plain dictionaries and arrays without locking, so calls need to come from one thread at a
 * time.
 */
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Game.Content.City;
using Feral.Game.Content.Creatures;
using Feral.Game.Content.Effects;
using Feral.Game.Content.Rifles;
using Feral.Game.Content.Sounds;

namespace Feral.Game.Content;

/// <summary>
/// Template objects made from the <see cref="ContentKit"/> for one engine, each built on first
/// request and kept: creatures by species, the playable animals, rifles with their bullets and
/// cases. Reach it with <c>engine.Service&lt;ContentTemplates&gt;()</c>; copy templates with
/// <see cref="SceneObject.Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public sealed class ContentTemplates
{
    private readonly Dictionary<string, CreatureTemplate> creatures = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from creatures because a species such as the bear can be asked for in both ways,
    /// and the two roots carry different components: a ClipPlayer there, an Animator here.
    /// </summary>
    private readonly Dictionary<string, CreatureTemplate> playables = new(StringComparer.Ordinal);
    /// <summary>
    /// One slot per rifle in the kit, filled by Rifle when an index is first requested.
    /// </summary>
    private readonly RifleTemplate?[] rifles;
    private SceneObject? gunStand;
    private readonly Dictionary<string, SceneObject> cityObjects = new(StringComparer.Ordinal);
    private readonly Dictionary<EffectLook, SceneObject> effects = new();
    /// <summary>
    /// Slot 0 holds the man and slot 1 the woman, in both arrays.
    /// </summary>
    private readonly SceneObject?[] civilians = new SceneObject?[2], ragdolls = new SceneObject?[2];
    private readonly Dictionary<string, (SceneObject Walker, SceneObject Limp)> uniformed = new(StringComparer.Ordinal);

    public ContentTemplates() : this(ContentKit.Shared) { }

    public ContentTemplates(ContentKit kit)
    {
        Kit = kit;
        rifles = new RifleTemplate?[kit.Rifles.Count];
    }

    public ContentKit Kit { get; }

    /// <summary>The huntable or survival creature called <paramref name="species"/>, with its clip player.</summary>
    public CreatureTemplate Creature(string species)
    {
        if (creatures.TryGetValue(species, out var t)) return t;
        var a = Kit.Creatures[species];
        var root = CreatureFactory.Live(a.Model, Kit.Materials.Solid);
        var player = root.AddComponent<ClipPlayer>();
        // All the creature clips are registered on the player first, then idle is made the current
        // one.
        foreach (var name in ClipNames.Creature) player.AddClip(a.Clips[name]);
        player.Clip = a.Clips[ClipNames.Idle];
        AddVoice(root, a.AnimalKind);
        t = new CreatureTemplate(a.Model, root, Corpses(a));
        // Stored as the last step, so an exception while building leaves no half-made entry behind
        // and the next request starts again.
        creatures[species] = t;
        return t;
    }

    /// <summary>The playable rampage animal at shop index <paramref name="index"/> (0–4), driven by its animator.</summary>
    public CreatureTemplate Playable(int index)
    {
        // The shop index is turned into a species here, and the cache is keyed by that species'
        // name. An index outside the Playable list throws.
        var species = AnimalKindTable.Playable[index];
        if (playables.TryGetValue(species.Name, out var t)) return t;
        var a = Kit.Creatures[species.Name];
        // Differs from Creature in two ways: senses are switched off in the factory call, and an
        // animator controller drives the body instead of a clip player.
        var root = CreatureFactory.Live(a.Model, Kit.Materials.Solid, senses: false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = a.Animator;
        animator.HeadBone = root.Transform.FindDeep(BoneNames.Head);
        AddVoice(root, species);
        t = new CreatureTemplate(a.Model, root, Corpses(a));
        playables[species.Name] = t;
        return t;
    }

    /// <summary>
    /// Adds the animal's call as a positional sound that does not start by itself. The clip is
    /// looked up under the species' Call, which is its name plus " Call", so "Deer" needs a sound
    /// named "Deer Call".
    /// </summary>
    private void AddVoice(SceneObject root, AnimalKind species)
    {
        var voice = root.AddComponent<AudioSource>();
        voice.Clip = Kit.Sounds[species.Call];
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 150f;
    }

    /// <summary>
    /// Makes one corpse per fall clip. The index v selects both the factory's corpse variant and
    /// the clip, so corpse and fall stay paired by position.
    /// </summary>
    private SceneObject[] Corpses(CreatureAssets a)
    {
        var corpses = new SceneObject[a.CorpseFalls.Count];
        for (int v = 0; v < corpses.Length; v++)
        {
            var c = CreatureFactory.Corpse(a.Model, Kit.Materials.Solid, v);
            var fall = c.AddComponent<ClipPlayer>();
            fall.AddClip(a.CorpseFalls[v]);
            fall.Clip = a.CorpseFalls[v];
            corpses[v] = c;
        }
        return corpses;
    }

    /// <summary>Rifle <paramref name="index"/> in shop order (0–5).</summary>
    public RifleTemplate Rifle(int index) => rifles[index] ??= BuildRifle(index);

    /// <summary>
    /// Builds the rifle as root, then a model part, then the pieces, so a movement of the model
    /// part carries body, scope, bolt, magazine and muzzle together. The clip player and the shot
    /// sound sit on the root.
    /// </summary>
    private RifleTemplate BuildRifle(int index)
    {
        var m = Kit.Rifles[index];
        var solid = Kit.Materials.Solid;
        var root = SceneObject.CreateTemplate(m.Traits.Name);
        var model = Child(root, RifleClips.ModelPart, Vector3.Zero);
        MeshRenderer.Attach(Child(model, "Body", Vector3.Zero), m.Body, solid);
        var scope = Child(model, "Scope", m.ScopeAt);
        MeshRenderer.Attach(scope, m.Scope, solid);
        // The lens hangs under the scope, so LensAt is measured from the scope and not from the
        // model.
        MeshRenderer.Attach(Child(scope, "Lens", m.LensAt), m.Lens, Kit.Materials.Lens);
        MeshRenderer.Attach(Child(model, RifleClips.BoltPart, m.BoltAt), m.Bolt, solid);
        MeshRenderer.Attach(Child(model, RifleClips.MagazinePart, m.MagazineAt), m.Magazine, solid);
        // An empty object that just marks a position. The muzzle below is a marker too, but also
        // carries a glow that waits to be played.
        Child(model, "ShellSpawn", m.ShellSpawnAt);
        var muzzle = Child(model, "Muzzle", m.MuzzleAt);
        ParticleEffect.Attach(muzzle, ParticleKind.Glow, playOnAwake: false);

        var player = root.AddComponent<ClipPlayer>();
        foreach (var clip in Kit.RifleClipSets[index]) player.AddClip(clip);
        // The first clip of the set becomes the starting clip, so the order inside RifleClipSets
        // matters.
        player.Clip = Kit.RifleClipSets[index][0];
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = Kit.Sounds[SoundNames.RifleShot];

        // One bullet per tracer colour. Bullets and shell are built anew for each rifle, not
        // shared between rifles.
        var bullets = new SceneObject[BulletSculptor.Tracers.Length];
        for (int i = 0; i < bullets.Length; i++) bullets[i] = Bullet(i);
        return new RifleTemplate(m, root, bullets, Shell());
    }

    private SceneObject Bullet(int variant)
    {
        var tint = BulletSculptor.Tracers[variant];
        var root = SceneObject.CreateTemplate($"Bullet {variant}");
        MeshRenderer.Attach(root, BulletSculptor.Bullet(), Kit.Materials.Solid);
        // A new material is made from the kit's glow so that the tint does not recolour the shared
        // one. The streak and the spiral of this bullet both use it.
        var glow = new Material(Kit.Materials.Glow) { Color = tint };
        TrailPart(root, "Streak", BulletSculptor.Streak(tint), glow, SoundNames.BulletWhoosh, Flicker());
        TrailPart(root, "Spiral", BulletSculptor.Spiral(tint), glow, SoundNames.BulletWhistle, Spin());
        // An empty point 0.35 behind the bullet and slightly above it, given that −Z is backwards.
        Child(root, "Behind", new Vector3(0, 0.05f, -0.35f));
        return root;
    }

    /// <summary>
    /// Adds one animated, sounding layer of a bullet's trail. The animator and the looping sound
    /// both start disabled, so a copied bullet shows a still, silent trail until other code enables
    /// them.
    /// </summary>
    private void TrailPart(SceneObject bullet, string name, Mesh mesh, Material material, string sound, AnimatorController controller)
    {
        var part = Child(bullet, name, Vector3.Zero);
        MeshRenderer.Attach(part, mesh, material);
        var animator = part.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Enabled = false;
        var audio = part.AddComponent<AudioSource>();
        audio.Clip = Kit.Sounds[sound];
        audio.Loop = true;
        audio.PlayOnAwake = true;
        audio.Enabled = false;
    }

    /// <summary>
    /// One full turn about Z per loop. Keys at 0, 90, 180, 270 and 360 degrees fix the direction of
    /// the turn, which a lone pair of 0 and 360 would not, both being the same orientation. Linear
    /// interpolation keeps the speed even across the loop.
    /// </summary>
    private static AnimatorController Spin()
    {
        var clip = new AnimationClip("Spin", 0.3f, WrapMode.Loop) { Interpolation = Interpolation.Linear };
        var t = clip.Bone("");
        for (int k = 0; k <= 4; k++) t.Euler(k / 4f, 0, 0, k * 90f);
        var c = new AnimatorController("Bullet spiral");
        c.BaseLayer.DefaultState = c.BaseLayer.AddState("Spin", clip);
        return c;
    }

    /// <summary>
    /// A pulse that swells to 1.3 in X and Y while Z shrinks to 0.8 halfway through, then returns
    /// to 1, so the loop joins without a jump.
    /// </summary>
    private static AnimatorController Flicker()
    {
        var clip = new AnimationClip("Flicker", 0.2f, WrapMode.Loop);
        clip.Bone("").Scale(0f, 1f).Scale(0.5f, new Vector3(1.3f, 1.3f, 0.8f)).Scale(1f, 1f);
        var c = new AnimatorController("Bullet streak");
        c.BaseLayer.DefaultState = c.BaseLayer.AddState("Flicker", clip);
        return c;
    }

    /// <summary>
    /// The ejected case: a light body with a box 0.065 long on Z. Its body is not set kinematic
    /// here, unlike the walkers', and its drop sound is set to play as soon as a copy wakes.
    /// </summary>
    private SceneObject Shell()
    {
        var shell = SceneObject.CreateTemplate("Shell");
        MeshRenderer.Attach(shell, BulletSculptor.Shell(), Kit.Materials.Solid);
        var body = shell.AddComponent<PhysicsBody>();
        body.Mass = 0.02f;
        var box = shell.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.017f, 0.017f, 0.065f);
        var drop = shell.AddComponent<AudioSource>();
        drop.Clip = Kit.Sounds[SoundNames.ShellDrop];
        drop.PlayOnAwake = true;
        drop.SpatialBlend = 1f;
        return shell;
    }

    /// <summary>The shop's display stand for a rifle; a rifle sits at its "Rest" point.</summary>
    public SceneObject GunStand()
    {
        if (gunStand != null) return gunStand;
        gunStand = SceneObject.CreateTemplate("Gun Stand");
        MeshRenderer.Attach(gunStand, BulletSculptor.GunStand(), Kit.Materials.Solid);
        Child(gunStand, "Rest", new Vector3(0, 0.37f, -0.05f));
        return gunStand;
    }


    /// <summary>
    /// The city piece called <paramref name="name"/> (see <see cref="CityKit.Names"/>): its mesh, a
    /// kinematic physics body so it stands until struck, and a collider fitted to it (buildings a
    /// convex mesh collider; road and pavement tiles a box and no body).
    /// </summary>
    public SceneObject CityObject(string name)
    {
        if (cityObjects.TryGetValue(name, out var o)) return o;
        var mesh = Kit.City.Mesh(name);
        o = SceneObject.CreateTemplate(name);
        MeshRenderer.Attach(o, mesh, Kit.Materials.Solid);
        var b = mesh.Bounds;
        // Ground tiles are recognised by comparing the mesh with the kit's road, crossing and
        // pavement pieces. They get no physics body, just the box collider further down.
        bool ground = mesh == Kit.City.Pieces.Road || mesh == Kit.City.Pieces.Crossing || mesh == Kit.City.Pieces.Pavement;
        if (!ground)
        {
            var body = o.AddComponent<PhysicsBody>();
            body.IsKinematic = true;
            // Mass depends on which list the mesh is in: 5000 for a building, 1200 for a car, 40
            // for everything else, such as street furniture. It has no effect while the body is
            // kinematic.
            body.Mass = Kit.City.Pieces.Buildings.Contains(mesh) ? 5000f : Kit.City.Pieces.Cars.Contains(mesh) ? 1200f : 40f;
        }
        if (Kit.City.Pieces.Buildings.Contains(mesh))
        {
            var hull = o.AddComponent<MeshCollider>();
            hull.Convex = true;
            // The collider is built from the eight corners of the bounds, not from the building's
            // own vertices, so it is a plain box in the form of a convex mesh.
            hull.SetMesh(BoxCorners(b.Min, b.Max), BoxTriangles);
        }
        else
        {
            var box = o.AddComponent<BoxCollider>();
            box.Center = b.Center;
            // Extents are half sizes, hence the doubling. Each axis is raised to at least 0.05, so
            // a flat tile with no height still gets a collider with some thickness.
            box.Size = Vector3.Max(b.Extents * 2f, new Vector3(0.05f));
        }
        cityObjects[name] = o;
        return o;
    }

    /// <summary>
    /// Twelve triangles over the corners numbered by BoxCorners, two per face in the order Z min, Z
    /// max, X min, X max, Y min, Y max. The vertices run counter-clockwise seen from outside;
    /// renumbering the corners would break this table.
    /// </summary>
    private static readonly int[] BoxTriangles =
    {
        0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7,
    };

    /// <summary>
    /// The bits of the index choose the side: bit 0 for X, bit 1 for Y, bit 2 for Z, with a set bit
    /// meaning max. Corner 5 (binary 101) is max X, min Y, max Z.
    /// </summary>
    private static Vector3[] BoxCorners(Vector3 min, Vector3 max)
    {
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        return c;
    }

    /// <summary>A walking civilian tagged "Male" or "Female", with its animator (bool "Run") and a capsule.</summary>
    public SceneObject Civilian(bool female)
    {
        int i = female ? 1 : 0;
        if (civilians[i] != null) return civilians[i]!;
        var root = Walker(female ? Kit.City.Woman : Kit.City.Man, female ? "Civilian Female" : "Civilian Male");
        // The tag is set here and not in Walker, which is what leaves uniformed people untagged.
        root.Tag = female ? Tags.Female : Tags.Male;
        return civilians[i] = root;
    }

    /// <summary>The limp body a struck civilian becomes: the same bones lying loose, one falling physics body.</summary>
    public SceneObject CivilianRagdoll(bool female)
    {
        int i = female ? 1 : 0;
        if (ragdolls[i] != null) return ragdolls[i]!;
        return ragdolls[i] = Limp(female ? Kit.City.Woman : Kit.City.Man, female ? "Ragdoll Female" : "Ragdoll Male");
    }

    /// <summary>
    /// A man in <paramref name="outfit"/> called <paramref name="name"/> (a police officer, a soldier),
    /// walking like a civilian but untagged, and the limp body he becomes; both made once per name.
    /// </summary>
    public (SceneObject Walker, SceneObject Limp) Uniformed(string name, Outfit outfit)
    {
        // The name alone is the key. A second call with the same name and another outfit returns
        // the first pair, so each outfit needs its own name.
        if (uniformed.TryGetValue(name, out var pair)) return pair;
        var body = new CivilianBody(female: false, outfit);
        // Both templates come from one body and so show the same meshes; building the body once
        // avoids sculpting it twice.
        return uniformed[name] = (Walker(body, name), Limp(body, name + " Ragdoll"));
    }

    /// <summary>
    /// The body is kinematic, so the animator and game code move the person, not gravity. The
    /// capsule's centre is at half of 1.75, or 0.875, which puts its lower end at the root's
    /// origin, where the feet are.
    /// </summary>
    private SceneObject Walker(CivilianBody body, string name)
    {
        var root = Person(body, name);
        var animator = root.AddComponent<Animator>();
        animator.Controller = body.Controller;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = CivilianBody.Height;
        capsule.Center = new Vector3(0, CivilianBody.Height * 0.5f, 0);
        var rb = root.AddComponent<PhysicsBody>();
        rb.IsKinematic = true;
        rb.Mass = 70f;
        return root;
    }

    /// <summary>
    /// Poses the bones once and adds no animator, so nothing here overwrites the pose. Bones
    /// missing from CivilianBody.Limp keep their rest rotation. The whole person falls as one rigid
    /// capsule; the limbs have no bodies of their own.
    /// </summary>
    private SceneObject Limp(CivilianBody body, string name)
    {
        var root = Person(body, name);
        foreach (var (bone, euler) in CivilianBody.Limp)
            root.Transform.FindDeep(bone)!.LocalRotation = Rotations.Euler(euler.X, euler.Y, euler.Z);
        var rb = root.AddComponent<PhysicsBody>();
        rb.Mass = 70f;
        rb.AngularDrag = 2f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = CivilianBody.Height;
        capsule.Center = new Vector3(0, CivilianBody.Height * 0.5f, 0);
        return root;
    }

    /// <summary>
    /// Walks the bone list in order and parents each object to one already made, which works
    /// because parents come before children. A parent of −1 means the root; a bone without a mesh
    /// still gets an object, so that its children have something to hang from.
    /// </summary>
    private SceneObject Person(CivilianBody body, string name)
    {
        var root = SceneObject.CreateTemplate(name);
        var made = new SceneObject[body.Bones.Count];
        for (int k = 0; k < made.Length; k++)
        {
            var (bone, parent, at, mesh) = body.Bones[k];
            var o = Child(parent < 0 ? root : made[parent], bone, at);
            if (mesh != null) MeshRenderer.Attach(o, mesh, Kit.Materials.Solid);
            made[k] = o;
        }
        return root;
    }

    /// <summary>A particle effect template of <paramref name="look"/>; bursts play once when copied, loops keep going.</summary>
    public SceneObject Effect(EffectLook look)
    {
        if (effects.TryGetValue(look, out var o)) return o;
        o = SceneObject.CreateTemplate(look.ToString());
        var e = o.AddComponent<ParticleEffect>();
        EffectLooks.Apply(e, look);
        // Set after Apply, so this value stands whatever the look itself chose.
        e.PlayOnAwake = true;
        if (look is EffectLook.Explosion or EffectLook.CarExplosion)
        {
            // Explosions carry two further effects as children. The smoke reuses the ordinary
            // smoke look, then Loop and Duration are overridden after Apply so that it ends after
            // 2.5 instead of lingering.
            var smoke = Child(o, "Smoke", new Vector3(0, 1f, 0)).AddComponent<ParticleEffect>();
            EffectLooks.Apply(smoke, EffectLook.Smoke);
            smoke.Loop = false;
            smoke.Duration = 2.5f;
            var sparks = Child(o, "Sparks", Vector3.Zero).AddComponent<ParticleEffect>();
            EffectLooks.Apply(sparks, EffectLook.Sparks);
        }
        effects[look] = o;
        return o;
    }

    /// <summary>An object showing <paramref name="mesh"/> (a tree, rock, wall…) in <paramref name="material"/>, with a box collider when asked.</summary>
    public static SceneObject Piece(Mesh mesh, Material material, bool collider)
    {
        // Not cached, unlike the templates above: each call makes a new object, so the caller
        // should keep the result. The optional box matches the mesh bounds exactly, with no
        // minimum thickness.
        var o = SceneObject.CreateTemplate(mesh.Name);
        MeshRenderer.Attach(o, mesh, material);
        if (collider)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Center = mesh.Bounds.Center;
            box.Size = mesh.Bounds.Extents * 2f;
        }
        return o;
    }

    /// <summary>
    /// Creates a named part under the parent. The position is set after parenting and is therefore
    /// relative to the parent.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        return o;
    }
}
