using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;
using Feral.Engine.Rendering;

namespace Feral.Game.Ai;

/// <summary>
/// The behaviour of a wild animal that moves about on its own: it grazes, wanders around where it
/// was made, freezes and flees from what frightens it, hunts and strikes its prey (or the player),
/// rests, keeps to its herd and dies. It has no single state: a set of flags that a fixed pipeline
/// reads and writes in a fixed order every frame. It moves through its <see cref="NavAgent"/>,
/// senses through its box collider (made a trigger), plays its clips on its <see cref="ClipPlayer"/>,
/// and sleeps while no camera sees it. Other animals read and write its public fields directly.
/// </summary>
/// <remarks>
/// The fields are the scene author's tunables and the animal's state, in their declared order; the
/// per-frame pipeline is in this file, the state pass in <c>AIGorilla.StatePass.cs</c>, the senses in
/// <c>AIGorilla.Senses.cs</c>, movement in <c>AIGorilla.Movement.cs</c> and combat, damage and herds in
/// <c>AIGorilla.Combat.cs</c>.
/// </remarks>
public partial class AIGorilla : Behaviour
{
    /// <summary>Distance from the threat at which the first flee destination is placed.</summary>
    public int fleeRadius = 15;
    /// <summary>Read by no operation.</summary>
    public int huntRadius = 15;
    /// <summary>Wander destinations lie within ±wanderRange/2 of the start position in x and z.</summary>
    public int wanderRange = 20;
    /// <summary>Read by no operation.</summary>
    public int fleeRange = 25;
    /// <summary>Navigation agent turning speed, degrees per second.</summary>
    public int turnSpeed = 800;
    /// <summary>Agent stopping distance; also the z offset added to a hunt target's position.</summary>
    public float stoppingDistance = 2f;
    /// <summary>Seconds the animal keeps fleeing after its threat has left the sense volume.</summary>
    public float extraFleeSeconds = 5f;
    /// <summary>Lower bound (inclusive) of the grazing duration, seconds.</summary>
    public int grazeLengthMin = 2;
    /// <summary>Upper bound (exclusive) of the grazing duration, seconds.</summary>
    public int grazeLengthMax = 6;
    /// <summary>Agent speed while walking.</summary>
    public float walkSpeed = 4f;
    /// <summary>Agent speed while fleeing or hunting.</summary>
    public float runSpeed = 8f;
    /// <summary>Playback speed of the walk clip.</summary>
    public float walkAnimationSpeed = 1f;
    /// <summary>Playback speed of the run clip.</summary>
    public float runAnimationSpeed = 1f;
    /// <summary>Standing clip.</summary>
    public AnimationClip? idleAnimation;
    /// <summary>Clip played after each stationary attack.</summary>
    public AnimationClip? idleBattleAnimation;
    /// <summary>Grazing clips 1–3.</summary>
    public AnimationClip? graze1Animation, graze2Animation, graze3Animation;
    /// <summary>Walking clip.</summary>
    public AnimationClip? walkAnimation;
    /// <summary>Running clip.</summary>
    public AnimationClip? runAnimation;
    /// <summary>Read by no operation.</summary>
    public AnimationClip? deathAnimation;
    /// <summary>Read by no operation.</summary>
    public List<AnimationClip> grazeAnimations = new();
    /// <summary>Tag that marks the player.</summary>
    public string playerTagName = Tags.Player;
    /// <summary>Tag that marks animals that can be hunted.</summary>
    public string preyTagName = Tags.Huntable;
    /// <summary>Tag that marks hunting animals.</summary>
    public string predatorTagName = Tags.Predator;
    /// <summary>Width of the debug path line before scaling by 0.01.</summary>
    public float pathWidth = 0.25f;
    /// <summary>Colour of the debug path line.</summary>
    public Rgba pathColor = new(0f, 1f, 0f, 1f);
    /// <summary>Show a marker at the current destination.</summary>
    public bool drawWaypoints;
    /// <summary>Draw the planned path as a line; forces <see cref="drawWaypoints"/> on.</summary>
    public bool drawPaths;
    /// <summary>Emit dust while running.</summary>
    public bool useDustEffect;
    /// <summary>Dust effect template.</summary>
    public ParticleEffect? dustEffect;
    /// <summary>Authoring-time display colours; read by no operation at run time.</summary>
    public Rgba wanderRangeColor = new(0f, 0.8f, 0f, 0.1f), fleeRadiusColor = new(1f, 1f, 0f, 0.1f),
        huntRadiusColor = new(1f, 1f, 0f, 0.1f), fleeRangeColor = new(1f, 0f, 0f, 0.1f);
    /// <summary>The animal is fleeing.</summary>
    public bool isFleeing;
    /// <summary>The animal is grazing at its destination.</summary>
    public bool isGrazing;
    /// <summary>The animal's navigation agent, found on its first frame.</summary>
    public NavAgent? navMeshAgent;
    /// <summary>Seconds grazed so far.</summary>
    public float timer;
    /// <summary>Grazing duration in seconds; redrawn on creation.</summary>
    public int grazeLength = 10;
    /// <summary>Position on creation: the centre of wandering and of the return after a hunt.</summary>
    public Vector3 startPosition;
    /// <summary>Read by no operation.</summary>
    public Vector3 currentPlayerTransform;
    /// <summary>Read by no operation.</summary>
    public float playerZPos;
    /// <summary>Last wander or run-ahead destination.</summary>
    public Vector3 destination;
    /// <summary><see cref="pathWidth"/> × 0.01.</summary>
    public float pathWidthAdjusted;
    /// <summary>The destination marker.</summary>
    public SceneObject? currentWaypoint;
    /// <summary>Read by no operation.</summary>
    public SceneObject? fleePoint;
    /// <summary>The debug path line.</summary>
    public LineRenderer? line;
    /// <summary>Read by no operation.</summary>
    public Transform? target;
    /// <summary>The animal's own dust effect instance.</summary>
    public ParticleEffect? clone;
    /// <summary>The animal's clip player, found on its first frame.</summary>
    public ClipPlayer? anim;
    /// <summary>The animal's box collider; becomes the sense volume.</summary>
    public BoxCollider? boxCollider;
    /// <summary>Behaviour code: 1 shy, 2 indifferent, 3 aggressive.</summary>
    public int aggression = 1;
    /// <summary>Which grazing clip (1, 2 or 3) the next grazing spell plays.</summary>
    public int grazeAnimationNumber;
    /// <summary>Number of grazing clips in use, 1 to 3.</summary>
    public int totalGrazeAnimations;
    /// <summary>Material of the debug path line.</summary>
    public Material? pathMaterial;
    /// <summary>Height added to the first point of the debug path line.</summary>
    public float lineYOffSet;
    /// <summary>Read by no operation at run time.</summary>
    public bool useVisualRadius = true;
    /// <summary>Drive clips; cleared on the first frame when the animal has no clip player.</summary>
    public bool useAnimations = true;
    /// <summary>Set once the first second of the animal's first flight has passed (never reset).</summary>
    public bool rotateFlee;
    /// <summary>Read by no operation.</summary>
    public Vector3 direction;
    /// <summary>Read by no operation.</summary>
    public Quaternion playerRotation, predatorRotation;
    /// <summary>Seconds of fleeing counted for <see cref="rotateFlee"/>.</summary>
    public float rotateTimer;
    /// <summary>Countdown of <see cref="extraFleeSeconds"/> after the threat left.</summary>
    public float fleeTimer;
    /// <summary>The flee countdown is running.</summary>
    public bool startFleeTimer;
    /// <summary>The scene's terrain, for ground alignment.</summary>
    public Terrain? terrain;
    /// <summary>The scene object named "Terrain", if any.</summary>
    public SceneObject? terrainGameObeject;
    /// <summary>Read by no operation.</summary>
    public float steepness, dest;
    /// <summary>Read by no operation.</summary>
    public SceneObject? thing;
    /// <summary>The animal is hunting <see cref="currentAnimal"/>.</summary>
    public bool huntMode;
    /// <summary>The hunt target (an animal or the player).</summary>
    public SceneObject? currentAnimal;
    /// <summary>Size class as prey; a predator hunts it when its <see cref="predatorSize"/> equals this.</summary>
    public int preySize = 2;
    /// <summary>Size class as predator; 3 also makes an aggressive animal hunt the player.</summary>
    public int predatorSize = 2;
    /// <summary>The hunt time limit is running.</summary>
    public bool startHuntTimer;
    /// <summary>Remaining hunt time; set to <see cref="huntSeconds"/> on the first frame.</summary>
    public float huntTimer = 30f;
    /// <summary>Hunt time limit, seconds.</summary>
    public float huntSeconds = 5f;
    /// <summary>1 prey, 2 predator.</summary>
    public int preyOrPredator = 1;
    /// <summary>Set when a size-matched predator is sensed; cleared when a hunt ends; read by no operation.</summary>
    public bool preySizeMatched;
    /// <summary>Read by no operation.</summary>
    public bool enableDebugLogs;
    /// <summary>Seconds since the current attack began.</summary>
    public float attackTimer;
    /// <summary>Seconds from the start of an attack to its hit.</summary>
    public float attackTime = 1f;
    /// <summary>The hunt target is within stopping distance.</summary>
    public bool withinAttackDistance;
    /// <summary>Number of attack clips in use, 1 to 6.</summary>
    public int totalAttackAnimations;
    /// <summary>Which attack clip (1 to 6) the next attack plays.</summary>
    public int currentAttackAnimation;
    /// <summary>The clip of the current attack.</summary>
    public AnimationClip? currentAttackAnimationClip;
    /// <summary>The six attack clips.</summary>
    public AnimationClip? attackAnimation1, attackAnimation2, attackAnimation3, attackAnimation4, attackAnimation5, attackAnimation6;
    /// <summary>Clip played when the animal is hit while grazing.</summary>
    public AnimationClip? hitAnimation;
    /// <summary>Clip played by an attack while running.</summary>
    public AnimationClip? runAttackAnimation;
    /// <summary>Read by no operation.</summary>
    public SceneObject? hitEffect;
    /// <summary>The current attack has already hit.</summary>
    public bool damageDealt;
    /// <summary>Set by <see cref="Damage"/>, cleared by the next state pass.</summary>
    public bool damageTaken;
    /// <summary>Play <see cref="runAttackAnimation"/> on running attacks.</summary>
    public bool useRunAttackAnimations;
    /// <summary>Health on the first frame.</summary>
    public float startingHealth = 15f;
    /// <summary>Current health; 0 or less kills the animal.</summary>
    public float currentHealth = 15f;
    /// <summary>Template spawned in the animal's place when it dies.</summary>
    public SceneObject? deadObject;
    /// <summary>X offset of the hunt destination, drawn when a hunt starts.</summary>
    public int offSetPosition;
    /// <summary>Drawn when a hunt starts; read by no operation.</summary>
    public int offSetDistance;
    /// <summary>The animal is fleeing a threat; a predator does not pick prey that has it set.</summary>
    public bool currentlyBeingPursued;
    /// <summary>Damage of one attack.</summary>
    public float attackDamage = 5f;
    /// <summary>Attack sound.</summary>
    public AudioClip? attackSound;
    /// <summary>The animal's audio source, found on its first frame.</summary>
    public AudioSource? audioSource;
    /// <summary>Sound when hit.</summary>
    public AudioClip? getHitSound;
    /// <summary>Bounds of the random pitch.</summary>
    public float minSoundPitch = 0.8f, maxSoundPitch = 1.2f;
    /// <summary>Seconds since the hunting speed sample.</summary>
    public float updateSpeedTimer;
    /// <summary>Seconds between hunting speed samples.</summary>
    public float updateSpeed = 0.1f;
    /// <summary>Last sampled squared speed of the navigation agent (m²/s²).</summary>
    public float velocity;
    /// <summary>The hunter is close and still moving: attacks happen on the run.</summary>
    public bool attackWhileRunning;
    /// <summary>Resting after a hunt.</summary>
    public bool isCoolingDown;
    /// <summary>Seconds of rest or exhaustion so far.</summary>
    public float coolDownTimer;
    /// <summary>Length of a rest and of an exhaustion.</summary>
    public float coolDownSeconds = 25f;
    /// <summary>Facing towards the hunt target.</summary>
    public Quaternion lookRotation = Quaternion.Identity;
    /// <summary>Ground-aligned facing.</summary>
    public Quaternion originalLookRotation = Quaternion.Identity;
    /// <summary>Bounds of the freeze before fleeing.</summary>
    public float freezeSecondsMin = 0.25f, freezeSecondsMax = 1f;
    /// <summary>Length of the current freeze.</summary>
    public float freezeSecondsTotal;
    /// <summary>Seconds frozen so far.</summary>
    public float freezeSecondsTimer;
    /// <summary>The animal has sensed a threat and stands frozen.</summary>
    public bool isFrozen;
    /// <summary>Read by no operation.</summary>
    public int maxNumberOfActiveAnimals = 10;
    /// <summary>Shared by all animals; read by no operation.</summary>
    public static int currentNumberOfActiveAnimals;
    /// <summary>The animal is active (not dormant).</summary>
    public bool systemOn;
    /// <summary>The first renderer among the animal's children; its visibility drives the optimizer.</summary>
    public Renderer? objectsRender;
    /// <summary>Seconds between visibility checks.</summary>
    public float updateSystemSpeed = 1f;
    /// <summary>Seconds since the last visibility check; starts full so that the first frame checks.</summary>
    public float updateSystemTimer = 1f;
    /// <summary>Seconds out of view.</summary>
    public float navMeshCountDownTimer;
    /// <summary>The out-of-view countdown is armed.</summary>
    public bool navMeshCountDown;
    /// <summary>The animal has been put to sleep (or has not woken yet).</summary>
    public bool navMeshDisabled = true;
    /// <summary>The animal follows an alpha.</summary>
    public bool inHerd;
    /// <summary>The alpha it follows.</summary>
    public Transform? animalToFollow;
    /// <summary>1 when the animal leads a herd, 0 otherwise.</summary>
    public int isAlpha;
    /// <summary>With <see cref="autoGenerateAlpha"/> off: 1 makes an alpha, 2 a non-alpha.</summary>
    public int isAlphaOrNot = 2;
    /// <summary>X offset of this member's place beside its alpha, and its bounds.</summary>
    public float offSetHerdX, offSetHerdXMin = -10f, offSetHerdXMax = 10f;
    /// <summary>Z offset of this member's place behind its alpha, and its bounds.</summary>
    public float offSetHerdZ, offSetHerdZMin = -10f, offSetHerdZMax = 10f;
    /// <summary>Species key: animals join only an alpha with the same key.</summary>
    public string animalNameType = "";
    /// <summary>The threat has left the sense volume.</summary>
    public bool threatIsOutOfTigger;
    /// <summary>The alpha's herd members.</summary>
    public List<SceneObject> herdList = new();
    /// <summary>Index of the member chosen as the next alpha.</summary>
    public int herdNumber;
    /// <summary>This animal has been registered in an alpha's herd.</summary>
    public bool markInPack;
    /// <summary>Read by no operation.</summary>
    public SceneObject? temp;
    /// <summary>A dying alpha has handed on its herd; also stops run-ahead re-planning while fleeing.</summary>
    public bool isDead;
    /// <summary>The threat being fled from.</summary>
    public SceneObject? fleeTarget;
    /// <summary>A flight away from <see cref="fleeTarget"/> is requested.</summary>
    public bool calculateFlee;
    /// <summary>Play <see cref="fleeSound"/> when a threat is sensed.</summary>
    public bool playSoundOnFlee;
    /// <summary>Alarm sound.</summary>
    public AudioClip? fleeSound;
    /// <summary>Vector from the threat to the animal, recomputed while fleeing.</summary>
    public Vector3 Direction;
    /// <summary>The flight has reached its first destination and now runs ahead.</summary>
    public bool distantFlee;
    /// <summary>Read by no operation.</summary>
    public bool calculateWander;
    /// <summary>Seconds between run sounds.</summary>
    public float footStepSeconds = 0.15f;
    /// <summary>Seconds since the last run sound.</summary>
    public float runTimer;
    /// <summary>Footstep sound while running.</summary>
    public AudioClip? runSound;
    /// <summary>Largest herd; reduced by 1 on the first frame.</summary>
    public int maxPackSize = 5;
    /// <summary>This alpha's name has received the suffix " (Alpha)".</summary>
    public bool packCreated;
    /// <summary>Distance from its first member at which a fleeing alpha waits.</summary>
    public int maxDistanceFromHerd = 100;
    /// <summary>This alpha has registered at least one member.</summary>
    public bool hasPack;
    /// <summary>Tired after a long flight; ignores threats.</summary>
    public bool isExhausted;
    /// <summary>Seconds fled in total since the last exhaustion.</summary>
    public float chaseTimer;
    /// <summary>Seconds of flight that exhaust the animal.</summary>
    public int chaseSeconds = 60;
    /// <summary>The herd has reached <see cref="maxPackSize"/> members (never cleared).</summary>
    public bool herdFull;
    /// <summary>The fleeing alpha stands waiting for its herd.</summary>
    public bool waitingForHerd;
    /// <summary>Tilt the animal to the ground's slope.</summary>
    public bool alignAI = true;
    /// <summary>A scene object named "Terrain" exists.</summary>
    public bool terrainFound;
    /// <summary>The animal's own node when <see cref="alignAI"/> is on.</summary>
    public Transform? alignTarget;
    /// <summary>A fleeing alpha waits for its herd.</summary>
    public bool alphaWaitForHerd;
    /// <summary>Read by no operation.</summary>
    public bool attackingEnabled;
    /// <summary>Play <see cref="getHitSound"/> when hit.</summary>
    public bool useHitSound;
    /// <summary>Play <see cref="attackSound"/> on each attack.</summary>
    public bool useAttackSound;
    /// <summary>Play <see cref="runSound"/> while running.</summary>
    public bool useRunSound;
    /// <summary>Decide alpha status at random on the first frame.</summary>
    public bool autoGenerateAlpha = true;
    /// <summary>
    /// Radius around the start position that a flight stays within, metres (0: no bound). Beyond the
    /// design: a straight run ahead would otherwise carry a herd over the hills and out of its level.
    /// </summary>
    public float HomeRange = 100f;

    private const string AlphaSuffix = " (Alpha)";
    [NonCopied] private string? alphaName;

    /// <summary>This animal's name with the alpha's suffix, made once for the name it has.</summary>
    private string AlphaName()
    {
        var name = Name;
        if (alphaName == null || alphaName.Length != name.Length + AlphaSuffix.Length || !alphaName.StartsWith(name, StringComparison.Ordinal))
            alphaName = name + AlphaSuffix;
        return alphaName;
    }
    private const string WaypointSuffix = " Waypoint";
    private const float StoppedSpeed = 0.05f;
    private const float OutOfViewSeconds = 15f;

    /// <summary>On creation: the start position and the grazing length.</summary>
    protected override void Awake()
    {
        startPosition = Transform.Position;
        grazeLength = Random.Range(grazeLengthMin, grazeLengthMax);
    }

    /// <summary>The first frame: finds its parts, switches them off and settles its herd role; it is then dormant.</summary>
    protected override void Start()
    {
        navMeshAgent = GetComponent<NavAgent>();
        boxCollider = GetComponent<BoxCollider>();
        var body = GetComponent<PhysicsBody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        audioSource = GetComponent<AudioSource>();

        terrainGameObeject = SceneObject.Find("Terrain");
        if (terrainGameObeject == null)
        {
            alignAI = false;
            terrainFound = false;
        }
        else
        {
            terrainFound = true;
            if (alignAI) terrain = terrainGameObeject.GetComponent<Terrain>();
        }

        objectsRender = GetComponentInChildren<Renderer>();
        huntTimer = huntSeconds;

        if (drawPaths && GetComponent<LineRenderer>() == null) SceneObject.AddComponent<LineRenderer>();
        if (drawWaypoints) CreateWaypoint();
        if (drawPaths)
        {
            line = GetComponent<LineRenderer>();
            if (line != null) line.Material = pathMaterial;
        }

        if (navMeshAgent != null)
        {
            navMeshAgent.AngularSpeed = turnSpeed;
            navMeshAgent.StoppingDistance = stoppingDistance;
        }

        currentHealth = startingHealth;
        currentAttackAnimation = Random.Range(1, totalAttackAnimations + 1);

        if (useAnimations)
        {
            anim = GetComponent<ClipPlayer>();
            if (anim != null)
            {
                SetClipSpeed(walkAnimation, walkAnimationSpeed);
                SetClipSpeed(runAnimation, runAnimationSpeed);
            }
            else useAnimations = false;
        }

        if (useDustEffect && dustEffect != null)
        {
            var p = Transform.Position;
            var dust = SceneObject.Instantiate(dustEffect.SceneObject, new Vector3(p.X, p.Y + 0.35f, p.Z + 1f), Quaternion.Identity);
            dust.Transform.SetParent(Transform);
            clone = dust.GetComponent<ParticleEffect>();
            if (clone != null) clone.EmissionRate = 0f;
        }

        if (drawPaths && line != null)
        {
            pathWidthAdjusted = pathWidth * 0.01f;
            line.StartWidth = line.EndWidth = pathWidthAdjusted;
            line.StartColor = line.EndColor = pathColor;
            GetPath();
        }

        if (aggression == 2) Wander();
        ApplyAttackAnimations();

        grazeAnimationNumber = Random.Range(1, totalGrazeAnimations + 1);
        if (audioSource != null) audioSource.Pitch = Random.Range(minSoundPitch, maxSoundPitch);

        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        if (boxCollider != null)
        {
            boxCollider.IsTrigger = true;
            boxCollider.Enabled = false;
        }

        if (autoGenerateAlpha) isAlpha = Random.Range(0, 5) == 4 ? 1 : 0;
        else if (isAlphaOrNot == 2) isAlpha = 0;
        else if (isAlphaOrNot == 1) isAlpha = 1;

        offSetHerdX = Random.Range(offSetHerdXMin, offSetHerdXMax);
        offSetHerdZ = Random.Range(offSetHerdZMin, offSetHerdZMax);
        fleeTimer = extraFleeSeconds;
        maxPackSize--;
        // Room for the largest herd and the alpha's new name now, so that a herd forming allocates nothing.
        herdList.Capacity = Math.Max(herdList.Capacity, maxPackSize + 2);
        AlphaName();

        if (audioSource != null) audioSource.Enabled = false;
        if (drawPaths) drawWaypoints = true;
        if (useAnimations && anim != null) anim.Enabled = false;

        if (alignAI)
        {
            StandOnSlope();
            originalLookRotation = Transform.Rotation;
            alignTarget = Transform;
            if (navMeshAgent != null) navMeshAgent.UpdateRotation = false;
        }
    }

    /// <summary>The per-frame pipeline: optimizer, state pass, herd wait, ground alignment, flight, herd following, herd size.</summary>
    protected override void Update()
    {
        SystemOptimizerUpdater();
        if (!systemOn) return;
        MainSystem();
        CheckSystem();
        if (alignAI) AlignNavMesh();

        if (calculateFlee && Exists(fleeTarget) && (isAlpha == 1 || !inHerd) && AgentOn) Flee();

        if (inHerd && isAlpha == 0 && Exists(animalToFollow) && navMeshAgent != null)
        {
            if (isFleeing) { if (AgentOn) FollowAlpha(); }
            else if (preyOrPredator == 2 && !huntMode && AgentOn) FollowAlpha();
        }

        PruneHerd();
        if (herdList.Count == maxPackSize) herdFull = true;
    }

    /// <summary>
    /// The visibility optimizer: once a second, wakes the animal when its renderer is seen and takes
    /// its senses away when not; after 15 seconds without a check that sees it, puts it to sleep.
    /// </summary>
    public void SystemOptimizerUpdater()
    {
        float dt = Time.DeltaTime;
        updateSystemTimer += dt;
        if (updateSystemTimer >= updateSystemSpeed)
        {
            if (objectsRender != null && objectsRender.IsAlive && objectsRender.IsVisible)
            {
                systemOn = true;
                if (navMeshAgent != null) navMeshAgent.Enabled = true;
                navMeshDisabled = false;
                if (boxCollider != null) boxCollider.Enabled = true;
                if (audioSource != null) audioSource.Enabled = true;
                if (useAnimations && anim != null) anim.Enabled = true;
                updateSystemTimer = 0f;
                navMeshCountDownTimer = 0f;
            }
            else
            {
                if (boxCollider != null) boxCollider.Enabled = false;
                navMeshCountDown = true;
                updateSystemTimer = 0f;
            }
        }

        // Away from its spot, an animal stays awake until it is back: asleep out of view it would never return.
        if (navMeshCountDown && !navMeshDisabled && !AwayFromSpot)
        {
            navMeshCountDownTimer += dt;
            if (navMeshCountDownTimer >= OutOfViewSeconds)
            {
                if (navMeshAgent != null) navMeshAgent.Enabled = false;
                if (audioSource != null) audioSource.Enabled = false;
                systemOn = false;
                navMeshDisabled = true;
                if (useAnimations && anim != null) anim.Stop();
                updateSystemTimer = 0f;
                navMeshCountDownTimer = 0f;
            }
        }
    }

    /// <summary>
    /// A shy animal stands outside its wander square, where only a flight takes it, and will walk back
    /// once calm. A herd member that follows its alpha belongs where the alpha is, not at its own start;
    /// hunters find their own way back (<see cref="ReturnBackToStartingPoint"/>) and sleep as usual.
    /// </summary>
    public bool AwayFromSpot
    {
        get
        {
            if (aggression != 1 || (inHerd && isAlpha == 0 && preyOrPredator == 2)) return false;
            var d = Transform.Position - startPosition;
            return d.X * d.X + d.Z * d.Z > wanderRange * wanderRange;
        }
    }

    // ---- small helpers shared by the partial files ----

    private bool ClipsOn => useAnimations && anim != null;

    /// <summary>The agent exists and is enabled.</summary>
    private bool AgentOn => navMeshAgent != null && navMeshAgent.IsAlive && navMeshAgent.Enabled;

    /// <summary>
    /// Slack around the stopping distance: the agent halts exactly at its stopping distance, where a
    /// planner that brakes less precisely comes to rest a little inside it. A halt within this slack
    /// counts as inside, so that arrival, the end of a flight's dash and a reached run-ahead point are
    /// seen at all (a remaining distance equal to the stopping distance counts as under way).
    /// </summary>
    private const float HaltSlack = 0.1f;

    /// <summary>Remaining path distance (0 without a destination), a halt at the stopping distance read as just inside it.</summary>
    private float Remaining
    {
        get
        {
            float r = navMeshAgent != null ? navMeshAgent.RemainingDistance : 0f;
            return r >= stoppingDistance && r < stoppingDistance + HaltSlack ? stoppingDistance - HaltSlack * 0.5f : r;
        }
    }

    /// <summary>The agent has come inside its stopping distance.</summary>
    private bool BelowStopping => Remaining < stoppingDistance;

    /// <summary>Arrived: the agent is enabled and within stopping distance of its path's end.</summary>
    private bool Arrived => AgentOn && Remaining <= stoppingDistance;

    private float SampleVelocity() => velocity = navMeshAgent != null ? navMeshAgent.Velocity.LengthSquared() : 0f;

    private void SetSpeed(float speed)
    {
        if (navMeshAgent != null) navMeshAgent.Speed = speed;
    }

    private void Fade(AnimationClip? clip)
    {
        if (clip != null && anim != null) anim.CrossFade(clip.Name);
    }

    private void PlayNow(AnimationClip? clip)
    {
        if (clip != null && anim != null) anim.Play(clip.Name);
    }

    private bool Playing(AnimationClip? clip) => clip != null && anim != null && anim.IsPlaying(clip.Name);

    private void SetClipSpeed(AnimationClip? clip, float speed)
    {
        if (clip == null || anim == null) return;
        var state = anim[clip.Name];
        if (state != null) state.Speed = speed;
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null && audioSource != null && audioSource.IsAlive) audioSource.PlayOneShot(clip);
    }

    private static bool Exists(SceneObject? o) => o != null && o.IsAlive;

    private static bool Exists(Component? c) => c != null && c.IsAlive;

    /// <summary>The AI on <paramref name="o"/>, or null when it has none or is gone.</summary>
    private static AIGorilla? AiOf(SceneObject? o) => Exists(o) ? o!.GetComponent<AIGorilla>() : null;

    /// <summary>The AI of the alpha this animal follows, or null.</summary>
    private AIGorilla? AlphaAi => Exists(animalToFollow) ? animalToFollow!.SceneObject.GetComponent<AIGorilla>() : null;

    /// <summary>Drops destroyed members, so that they neither count toward the pack limit nor inherit a herd.</summary>
    private void PruneHerd()
    {
        for (int i = herdList.Count - 1; i >= 0; i--)
            if (!Exists(herdList[i])) herdList.RemoveAt(i);
    }
}
