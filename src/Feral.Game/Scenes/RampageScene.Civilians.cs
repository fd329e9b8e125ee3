using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Game.Content;
using Feral.Game.Rampage;

namespace Feral.Game.Scenes;

public static partial class RampageScene
{
    /// <summary>Civilians walking each inner block's pavement.</summary>
    public const int CiviliansPerBlock = 3;

    /// <summary>
    /// Civilians stand a little taller than life: at the follow camera's distance from a 7 m animal,
    /// life-size people read as specks, and the player should see them run.
    /// </summary>
    public const float CivilianScale = 1.4f;

    /// <summary>Places the civilians and their waypoint loops; returns how many there are.</summary>
    private static int Civilians(ContentTemplates content)
    {
        var root = new SceneObject("Civilians");
        int n = 0;
        foreach (var c in BlockCentres())
        {
            if (MathF.Abs(c.X) > 40f || MathF.Abs(c.Y) > 40f) continue;
            var loop = Loop(root.Transform, c, 17.5f, "Waypoints " + n);
            for (int k = 0; k < CiviliansPerBlock; k++, n++)
            {
                bool female = n % 2 == 1;
                int start = k * loop.ChildCount / CiviliansPerBlock;
                var at = loop.GetChild(start);
                var person = SceneObject.Instantiate(content.Civilian(female), at.Position, at.Rotation, root.Transform);
                person.Transform.LocalScale = new Vector3(CivilianScale);
                var agent = person.AddComponent<NavAgent>();
                agent.Speed = NavMeshMovement.WalkSpeed;
                agent.AngularSpeed = 360f;
                agent.Acceleration = 12f;
                var marker = new SceneObject("Steer " + n);
                marker.Transform.SetParent(root.Transform);
                marker.Transform.Position = loop.GetChild((start + 1) % loop.ChildCount).Position;
                var walk = person.AddComponent<NavMeshMovement>();
                walk.MovingPoints = loop;
                walk.Referencmovingpoint = marker.Transform;
                walk.pointCount = (start + 1) % loop.ChildCount;
                walk.LookRadius = 16f;
                walk.AIsoundDelay = 4f;
                walk.targetSwitchDistance = 3f;
                walk.PedsRagdoll = Ragdoll(content, female);
            }
        }
        return n;
    }

    // Twelve points round a block's pavement, corners and thirds of each side.
    private static Transform Loop(Transform parent, Vector2 centre, float half, string name)
    {
        var loop = new SceneObject(name);
        loop.Transform.SetParent(parent);
        var corners = new[] { new Vector2(-half, -half), new Vector2(half, -half), new Vector2(half, half), new Vector2(-half, half) };
        for (int side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            for (int k = 0; k < 3; k++)
            {
                var p = Vector2.Lerp(a, b, k / 3f) + centre;
                var w = new SceneObject("Waypoint");
                w.Transform.SetParent(loop.Transform);
                var d = b - a;
                w.Transform.SetPositionAndRotation(new Vector3(p.X, 0.15f, p.Y), Rotations.Euler(0f, MathF.Atan2(d.X, d.Y) * Rotations.Rad2Deg, 0f));
            }
        }
        return loop.Transform;
    }

    // The limp body of a civilian, with its ragdoll controller.
    private static SceneObject Ragdoll(ContentTemplates content, bool female)
    {
        var template = content.CivilianRagdoll(female);
        if (template.GetComponent<StairDismount>() == null) template.AddComponent<StairDismount>();
        return template;
    }
}
