/*
 * Builds small scenes in code and steps them frame by frame to check how civilians flee, cry and
 * respawn, along with the orbit camera, the hold button and the timed play breaks. Host turns a
 * build action into a loaded scene; Street fills one with a civilian, its waypoints and a distant
 * animal, Frightened goes on from there to a civilian already in flight, and Breaks sets up the
 * break timer with chosen saved counts. The build action runs while the scene loads, so the
 * objects it assigns to captured locals are null until Host returns.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Rampage;
using Feral.Game.State;

namespace Feral.Game.Tests.Rampage;

/// <summary>Civilians, the small effects, the cameras' rules and the play breaks.</summary>
[Collection(GameStatics.Name)]
public class CityLifeTests
{
    /// <summary>
    /// Puts the shared static state back before each case, theory rows included.
    /// </summary>
    public CityLifeTests() => MissionTests.Reset();

    /// <summary>
    /// Loads the built scene and runs one frame, so components have had a first update when a test
    /// gets the host. Without a given store the preferences start empty.
    /// </summary>
    private static HeadlessHost Host(Action build, MemoryPreferenceStore? prefs = null)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Street", _ => build()), new SceneDefinition("Other", _ => { }) }, prefs ?? new MemoryPreferenceStore());
        host.Load("Street");
        host.Step(1);
        return host;
    }

    private static (NavMeshMovement Civilian, SceneObject Player, AudioScript Board) Street(bool waypoints = true, string tag = Tags.Male)
    {
        // The box is 1 m thick and centred half a metre down, which puts its top at y = 0, where
        // the people and waypoints stand.
        new SceneObject("Ground").AddComponent<BoxCollider>().Also(b => { b.Size = new Vector3(80f, 1f, 80f); b.Center = new Vector3(0f, -0.5f, 0f); });
        var board = new SceneObject("AudioScript").AddComponent<AudioScript>();
        // The clip is silent; tests count its plays by the name Help.
        board.Helpsound = new Feral.Engine.Audio.AudioClip("Help", new float[2205]);
        var loop = new SceneObject("Loop");
        for (int i = 0; i < 8; i++)
        {
            var w = new SceneObject("W" + i);
            w.Transform.SetParent(loop.Transform);
            // Eight waypoints lie 45 degrees apart on a circle of 15 m. W0 is at (15, 0, 0),
            // exactly where the civilian is put, and W2 at (0, 0, 15).
            w.Transform.Position = new Vector3(MathF.Cos(i * MathF.PI / 4f) * 15f, 0f, MathF.Sin(i * MathF.PI / 4f) * 15f);
        }
        var person = new SceneObject("Civilian") { Tag = tag };
        person.Transform.Position = new Vector3(15f, 0f, 0f);
        person.AddComponent<NavAgent>();
        var steer = new SceneObject("Steer");
        var c = person.AddComponent<NavMeshMovement>();
        if (waypoints) c.MovingPoints = loop.Transform;
        c.Referencmovingpoint = steer.Transform;
        // These two values set the distances and waits used below: the animal is noticed within 10
        // m, and cries come 2 s apart.
        c.LookRadius = 10f;
        c.AIsoundDelay = 2f;
        // The ragdoll is a template, so a live object named Limp exists only after a civilian has
        // been struck, and tests look it up by that name.
        var limp = SceneObject.CreateTemplate("Limp");
        limp.AddComponent<PhysicsBody>();
        limp.AddComponent<CapsuleCollider>();
        limp.AddComponent<StairDismount>();
        c.PedsRagdoll = limp;
        var player = new SceneObject("Animal") { Tag = Tags.Player };
        // The animal starts about 96 m from the civilian, out of sight even when a test widens the
        // look radius to 40 m.
        player.Transform.Position = new Vector3(-60f, 0f, -60f);
        return (c, player, board);
    }

    // A street whose civilian sees far, with the animal brought 4 m from it: it has just started to run and cry.
    private static (HeadlessHost Host, NavMeshMovement Civilian, SceneObject Animal) Frightened()
    {
        NavMeshMovement? civilian = null;
        SceneObject? animal = null;
        var host = Host(() => (civilian, animal, _) = Street());
        civilian!.LookRadius = 40f;
        host.Step(2);
        // The civilian has been walking, so the animal is placed relative to where it is now and
        // not to its starting point.
        animal!.Transform.Position = civilian.Transform.Position + new Vector3(4f, 0f, 0f);
        host.Step(2);
        return (host, civilian, animal);
    }

    [Fact]
    public void AStruckCivilianComesBackAtItsFirstWaypointTenSecondsLaterAndNeverCriesAgain()
    {
        NavMeshMovement? civilian = null;
        SceneObject? animal = null;
        var host = Host(() => (civilian, animal, _) = Street());
        var striker = animal!.AddComponent<Attack_on_Civillian>();

        striker.Strike(civilian!.SceneObject);
        host.Step(2);
        Assert.False(civilian.SceneObject.ActiveSelf);
        Assert.True(SceneObject.Find("Limp")!.GetComponent<StairDismount>()!.IsLimp);
        // The waits bracket the ten seconds: the civilian is still away after 9.8 s and back after
        // 0.4 s more.
        host.StepSeconds(9.8f);
        Assert.False(civilian.SceneObject.ActiveSelf);
        host.StepSeconds(0.4f);

        Assert.True(civilian.SceneObject.ActiveSelf);
        // It may already have taken a few steps from the waypoint, hence the 1.5 m of slack.
        Assert.True(Vector3.Distance(civilian.targertArray[0].Position, civilian.Transform.Position) < 1.5f);
        Assert.Null(SceneObject.Find("Limp"));

        // At 3 m the animal is well inside the look radius, and 3 s is longer than the 2 s between
        // cries, so a civilian that still had its voice would be heard. Clearing the log first
        // leaves out earlier cries.
        animal.Transform.Position = civilian.Transform.Position + new Vector3(3f, 0f, 0f);
        host.Audio.Clear();
        host.StepSeconds(3f);
        Assert.Empty(host.Audio.Of("Help"));
    }

    [Fact]
    public void ACivilianRunsAndCriesWhenTheAnimalComesNearAndAgainEveryDelay()
    {
        var (host, civilian, animal) = Frightened();

        Assert.Equal(NavMeshMovement.RunSpeed, civilian.agent!.Speed);
        Assert.True(NavMeshMovement.Range);
        Assert.Single(host.Audio.Of("Help"));
        // Just over one cry delay passes, which leaves room for a second cry but not a third.
        host.StepSeconds(2.1f);
        Assert.Equal(2, host.Audio.Of("Help").Count);

        animal.Transform.Position = new Vector3(-300f, 0f, -300f);
        // Calming down is not immediate: the walk comes 3 s after the animal is gone, so the check
        // waits a little longer.
        host.StepSeconds(3.2f);
        Assert.False(NavMeshMovement.Range);
        Assert.Equal(NavMeshMovement.WalkSpeed, civilian.agent.Speed);
    }

    [Fact]
    public void ACivilianThatRunsAgainSoonAfterEscapingKeepsRunningAndCriesInOneRhythm()
    {
        var (host, civilian, animal) = Frightened();
        animal.Transform.Position = new Vector3(-300f, 0f, -300f);
        // The animal is away for 1 s and back for 2.5 s, so the check falls 3.5 s after the
        // escape, half a second past the moment when the first escape's walk was due.
        host.StepSeconds(1f);
        animal.Transform.Position = civilian.Transform.Position + new Vector3(4f, 0f, 0f);
        host.Audio.Clear();
        host.StepSeconds(2.5f);

        // The walk due 3 s after the first escape does not slow the second flight.
        Assert.Equal(NavMeshMovement.RunSpeed, civilian.agent!.Speed);
        // Two flights, one cry cycle: every 2 s, not twice as often.
        Assert.InRange(host.Audio.Of("Help").Count, 1, 2);
    }

    [Fact]
    public void ACivilianSwitchedOffWhileCryingFallsSilent()
    {
        var (host, civilian, _) = Frightened();
        Assert.Single(host.Audio.Of("Help"));

        civilian.SceneObject.SetActive(false);
        // Ten seconds would hold five more cries if the cycle went on while the civilian is
        // switched off.
        host.StepSeconds(10f);
        Assert.Single(host.Audio.Of("Help"));
        // A direct call finds it out of the scene too.
        civilian.Civillian_voice();
        Assert.Single(host.Audio.Of("Help"));
    }

    [Fact]
    public void ACivilianWithoutWaypointsStandsAndStillRespawnsWhereItStood()
    {
        NavMeshMovement? civilian = null;
        SceneObject? animal = null;
        var host = Host(() => (civilian, animal, _) = Street(waypoints: false));
        host.Step(3);
        // The ragdoll is started directly here, without a striker, using the animal's transform
        // and a push of 50.
        civilian!.startragdoll(animal!.Transform, 50f);
        host.StepSeconds(10.5f);

        Assert.True(civilian.SceneObject.ActiveSelf);
        // With no first waypoint to return to, the civilian must reappear at (15, 0, 0), where
        // Street placed it.
        Assert.True(Vector3.Distance(new Vector3(15f, 0f, 0f), civilian.Transform.Position) < 1.5f);
    }

    [Fact]
    public void AStrikeUpAndForwardPushesAlongBothAxes()
    {
        Attack_on_Civillian? strike = null;
        Host(() =>
        {
            strike = new SceneObject("Fist").AddComponent<Attack_on_Civillian>();
            strike.forcedirection = ForceDirection.Up_Farward;
            strike.pushForce = 100f;
        });
        // The fist is not rotated, so forward is +z. It gets the full push force of 100, and the
        // upward part is half of that.
        Assert.Equal(new Vector3(0f, 50f, 100f), strike!.Push());
    }

    [Fact]
    public void MovementTurnsRoundOnTheEighthStopNotTheSeventh()
    {
        Movement? m = null;
        Host(() => m = new SceneObject("Walker").AddComponent<Movement>());
        // Each stop follows a move, and seven such pairs must leave the direction at 1. The eighth
        // pair below flips it to -1 and sets the stop count back to 0.
        for (int i = 0; i < 7; i++) { m!.Move(); m.StopMove(); }
        Assert.Equal(1, m!.direction);
        m.Move();
        m.StopMove();
        Assert.Equal(-1, m.direction);
        Assert.Equal(0, m.stomps);
    }

    /// <summary>
    /// The limits are -20 and 80: the first row lies above them, the second below, and the third
    /// between them, where the pitch must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(85f, 80f)]
    [InlineData(-30f, -20f)]
    [InlineData(40f, 40f)]
    public void ThePitchOfTheOrbitIsHeldWithinItsLimits(float pitch, float held) => Assert.Equal(held, ob.ClampAngle(pitch, -20f, 80f));

    [Fact]
    public void ADragTurnsTheOrbitOnlyWhileTheDragAreaIsTouched()
    {
        ob? orbit = null;
        Manager? manager = null;
        var host = Host(() =>
        {
            manager = new SceneObject("Manager").AddComponent<Manager>();
            orbit = new SceneObject("Camera").AddComponent<ob>();
            orbit.target = new SceneObject("Focus").Transform;
        });
        var input = host.Engine.Input;
        // The button is held during both halves of the test, so touchOn is the one thing that
        // separates the drag that is ignored from the drag that turns the camera.
        input.SetPointerButton(Feral.Engine.Input.PointerButton.Left, true);
        float yaw = orbit!.rotationYAxis;
        input.PointerDelta = new Vector2(40f, 0f);
        host.Step(1);
        Assert.Equal(yaw, orbit.rotationYAxis);

        manager!.touchOn();
        // The movement is set again so that the second frame sees the same drag as the first.
        input.PointerDelta = new Vector2(40f, 0f);
        host.Step(1);
        Assert.NotEqual(yaw, orbit.rotationYAxis);
    }

    [Fact]
    public void AHoldButtonReportsItsPressInTheFrameAfterThePress()
    {
        MyButton? b = null;
        var host = Host(() => b = new SceneObject("Button").AddComponent<MyButton>());
        b!.OnPointerDown(null!);
        // Right after the press the button already counts as held, but the press itself is not
        // reported yet. It shows for exactly one frame, the next, and is gone in the one after.
        Assert.False(b.GetButtonDown());
        Assert.True(b.Button);
        host.Step(1);
        Assert.True(b.ButtonDown);
        host.Step(1);
        Assert.False(b.ButtonDown);
    }

    /// <summary>
    /// With 9 scenes index 8 is the last, so one step further would leave the list and 2 is
    /// returned. Index 4 also leads to 2 although 5 is in range, while 6 simply moves on to 7.
    /// </summary>
    [Theory]
    [InlineData(4, 9, 2)]
    [InlineData(8, 9, 2)]
    [InlineData(6, 9, 7)]
    public void NextFromTheGameManagerAlwaysLeadsToARealScene(int index, int count, int next) =>
        Assert.Equal(next, GameManager.NextSceneIndex(index, count));

    /// <summary>
    /// Takes the saved number of breaks so far and the saved rating count, and writes them before
    /// the scene is built. The store is returned so that tests can read the new counts.
    /// </summary>
    private static (HeadlessHost Host, GameManager Flow, SceneObject Break, SceneObject Rate, MemoryPreferenceStore Prefs) Breaks(int breaks, int seen)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Break, breaks);
        prefs.SetInt(StoredKeys.RateSeen, seen);
        GameManager? flow = null;
        SceneObject? pause = null, rate = null;
        var host = Host(() =>
        {
            new SceneObject("Dialogs").AddComponent<GameDialogs>();
            flow = new SceneObject("GameManager").AddComponent<GameManager>();
            flow.TimeDelay = 60f;
            flow.CAdd = MissionTests.Inactive("Break");
            flow.Rate = MissionTests.Inactive("Rate");
            flow.TimerParent = MissionTests.Inactive("Countdown");
            pause = flow.CAdd;
            rate = flow.Rate;
        }, prefs);
        // The 60 s delay is counted from this call, so the waits in the test start here.
        flow!.StartTheGamePlay();
        return (host, flow, pause!, rate!, prefs);
    }

    [Fact]
    public void TheFourthBreakAsksForARatingAndTheNextOneIsAPlainBreak()
    {
        var (host, flow, pause, rate, prefs) = Breaks(3, 0);
        // With three breaks saved, this is the fourth. The countdown is hidden at 54.5 s and
        // visible at 55.5 s, so it covers the last five seconds, and the step after it goes past
        // 60 s.
        host.StepSeconds(54.5f);
        Assert.False(flow.TimerParent!.ActiveSelf);
        host.StepSeconds(1f);
        Assert.True(flow.TimerParent.ActiveSelf);
        host.StepSeconds(5f);

        Assert.True(rate.ActiveSelf);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.Equal(4, prefs.GetInt(StoredKeys.Break));
        Assert.Equal(1, prefs.GetInt(StoredKeys.RateSeen));

        // Answering stores 5 as the rating count and lets time run again. The next 61 s cover one
        // more full delay, which must end in the plain break.
        flow.OnRate();
        Assert.Equal(5, prefs.GetInt(StoredKeys.RateSeen));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        host.StepSeconds(61f);
        Assert.True(pause.ActiveSelf);
        Assert.False(rate.ActiveSelf);
    }

    [Fact]
    public void AnOpeningPauseWithoutAStatementPanelWaitsForThePlayButton()
    {
        GameManager? flow = null;
        var host = Host(() =>
        {
            flow = new SceneObject("GameManager").AddComponent<GameManager>();
            flow.PlayButton = MissionTests.Inactive("Play");
        });
        // Nothing here starts play, so the manager must stop time and show the play button by
        // itself within 0.6 s.
        host.StepSeconds(0.6f);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(flow!.PlayButton!.ActiveSelf);
    }
}
