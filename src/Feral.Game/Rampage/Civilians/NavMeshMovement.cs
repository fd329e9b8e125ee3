using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Game.State;

namespace Feral.Game.Rampage;

/// <summary>
/// A civilian: walks a loop of waypoints, runs from the player animal crying for help, and when
/// struck becomes a limp body for a moment, vanishes, and is back at its first waypoint 10 seconds
/// later (silent from then on).
/// </summary>
public sealed class NavMeshMovement : Behaviour
{
    /// <summary>Walking speed.</summary>
    public const float WalkSpeed = 3f;

    /// <summary>Running speed.</summary>
    public const float RunSpeed = 5f;

    /// <summary>Seconds from being struck to coming back.</summary>
    public const float RespawnSeconds = 10f;

    /// <summary>Some civilian has started: the flee check runs.</summary>
    public static bool Finddistance;

    /// <summary>The last civilian to change state had the player within its radius.</summary>
    public static bool Range;

    [NonCopied] public NavAgent? agent;
    public bool increment = true;
    public int incremented;
    public Transform? destination;

    /// <summary>Parent whose children are the waypoints.</summary>
    public Transform? MovingPoints;

    public int pointCount;
    public float distance;

    /// <summary>The waypoints, in child order.</summary>
    public Transform[] targertArray = Array.Empty<Transform>();

    public bool canMove;
    public bool Helpsound;
    public Transform? Referencmovingpoint;

    /// <summary>Steering marker the agent heads for.</summary>
    public Transform? agentDestination;

    public float targetSwitchDistance = 7f;
    public float LookRadius = 14f;
    public float AIsoundDelay = 4f;
    public Transform? getdirection;
    public float getforce;

    /// <summary>The live limp body.</summary>
    [NonCopied] public SceneObject? tempPedsRagdoll;

    /// <summary>The limp body template of this civilian.</summary>
    public SceneObject? PedsRagdoll;

    /// <summary>May cry for help; cleared by a strike for good.</summary>
    public bool IsLive = true;

    [NonCopied] private Animator? animator;
    [NonCopied] private Vector3 home;
    [NonCopied] private Quaternion homeTurn;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        home = Transform.Position;
        homeTurn = Transform.Rotation;
        if (MovingPoints != null)
        {
            targertArray = new Transform[MovingPoints.ChildCount];
            for (int i = 0; i < targertArray.Length; i++) targertArray[i] = MovingPoints.GetChild(i);
        }
        agentDestination = Referencmovingpoint;
        agent = GetComponent<NavAgent>();
        if (agent != null && agentDestination != null) agent.SetDestination(agentDestination.Position);
        canMove = true;
        Finddistance = true;
        Helpsound = true;
    }

    protected override void Update()
    {
        bool patrols = targertArray.Length > 0;
        if (patrols) destination = targertArray[Math.Clamp(pointCount, 0, targertArray.Length - 1)];

        if (Finddistance)
        {
            var player = SceneObject.FindWithTag(Tags.Player);
            if (player != null)
            {
                float d = Vector3.Distance(player.Transform.Position, Transform.Position);
                if (d < LookRadius && increment) StartFleeing(player.Transform.Position);
                else if (d > LookRadius && !increment) StopFleeing();
            }
        }

        if (canMove && agent != null && agentDestination != null && destination != null)
        {
            agent.SetDestination(agentDestination.Position);
            agentDestination.Position = destination.Position;
        }

        if (patrols && destination != null)
        {
            distance = Vector3.Distance(Transform.Position, destination.Position);
            if (distance < targetSwitchDistance)
            {
                if (pointCount != targertArray.Length) pointCount++;
                if (pointCount >= targertArray.Length) pointCount = 0;
            }
        }

        if (Helpsound && Globalscript.Civilliansound)
        {
            Civillian_voice();
            Globalscript.Civilliansound = false;
            Helpsound = false;
            Log.Info("Help");
        }
    }

    // A scheduled cry outlives the civilian's deactivation; a civilian out of the scene stays quiet.
    protected override void OnDisable() => CancelInvoke(nameof(Civillian_voice));

    private void StartFleeing(Vector3 player)
    {
        // A flight cancels the slow-down still due from the last one: it would drop the civilian to a walk mid-run.
        CancelInvoke(nameof(Walk));
        increment = false;
        incremented++;
        Range = true;
        Globalscript.Civilliansound = true;
        animator?.SetBool("Run", true);
        if (agent != null) agent.Speed = RunSpeed;
        canMove = false;
        var away = FleePoint(player);
        if (away != null && agent != null) agent.SetDestination(away.Position);
    }

    // Five waypoints ahead in list order; near the end of the list, the waypoint farthest from the animal.
    private Transform? FleePoint(Vector3 player)
    {
        if (pointCount + 5 < targertArray.Length) return targertArray[pointCount + 5];
        Transform? best = null;
        float far = -1f;
        for (int i = 0; i < targertArray.Length; i++)
        {
            float d = Vector3.DistanceSquared(targertArray[i].Position, player);
            if (d > far) { far = d; best = targertArray[i]; }
        }
        return best;
    }

    private void StopFleeing()
    {
        increment = true;
        Helpsound = true;
        Globalscript.Civilliansound = false;
        Invoke(nameof(Walk), 3f);
        Range = false;
        canMove = true;
    }

    /// <summary>Cries for help while the animal is near, then again every <see cref="AIsoundDelay"/> seconds.</summary>
    public void Civillian_voice()
    {
        Log.Info("Civillian_voice");
        if (!Range || !IsLive || !IsActiveAndEnabled) return;
        var board = AudioScript.Live;
        if (CompareTag(Tags.Male)) board?.PlayHelp();
        else if (CompareTag(Tags.Female)) board?.PlayFemaleSound();
        else return;
        Delay();
    }

    /// <summary>Schedules the next cry, unless one is already coming: a civilian who runs off and comes back cries in one rhythm, not two.</summary>
    public void Delay()
    {
        Log.Info("Delay");
        if (!IsInvoking(nameof(Civillian_voice))) Invoke(nameof(Civillian_voice), AIsoundDelay);
    }

    /// <summary>Back to walking pace.</summary>
    public void Walk()
    {
        animator?.SetBool("Run", false);
        if (agent != null) agent.Speed = WalkSpeed;
    }

    public void PauseMovement()
    {
        agent?.Stop();
        canMove = false;
    }

    public void ResumeMovement()
    {
        agent?.Resume();
        canMove = true;
    }

    /// <summary>Struck along <paramref name="getsdirection"/>'s forward with <paramref name="getsforce"/>: a limp body takes the civilian's place.</summary>
    public void startragdoll(Transform getsdirection, float getsforce)
    {
        if (tempPedsRagdoll != null && tempPedsRagdoll.IsAlive) return;
        getdirection = getsdirection;
        getforce = getsforce;
        if (PedsRagdoll != null)
        {
            tempPedsRagdoll = SceneObject.Instantiate(PedsRagdoll, Transform.Position, Transform.Rotation);
            // The limp body is the same size as the one it replaces.
            tempPedsRagdoll.Transform.LocalScale = Transform.LocalScale;
        }
        Invoke(nameof(delayragdoll), 0f);
    }

    /// <summary>The limp body takes the blow; the civilian goes and comes back later.</summary>
    public void delayragdoll()
    {
        var limp = tempPedsRagdoll != null && tempPedsRagdoll.IsAlive ? tempPedsRagdoll.GetComponent<StairDismount>() : null;
        var along = getdirection != null && getdirection.IsAlive ? getdirection.Forward : Transform.Forward;
        limp?.do_Ragdoll(along, getforce);
        SceneObject.SetActive(false);
        Dead();
    }

    /// <summary>Silent for good; back in 10 seconds.</summary>
    public void Dead()
    {
        IsLive = false;
        Invoke(nameof(Respawn), RespawnSeconds);
    }

    /// <summary>Back at the first waypoint, walking; the limp body is cleared away.</summary>
    public void Respawn()
    {
        if (tempPedsRagdoll != null) SceneObject.Destroy(tempPedsRagdoll);
        tempPedsRagdoll = null;
        var first = targertArray.Length > 0 ? targertArray[0] : null;
        Transform.SetPositionAndRotation(first?.Position ?? home, first?.Rotation ?? homeTurn);
        pointCount = 0;
        SceneObject.SetActive(true);
        agent?.Warp(Transform.Position);
        Walk();
    }
}
