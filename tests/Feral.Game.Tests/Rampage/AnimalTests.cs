/*
 * Plays the rampage city in a headless host, stepping frames and tapping keys, to check what the
 * chosen animal does and what its attacks and death lead to. City writes the chosen animal and
 * level into static fields, loads the scene and runs two frames; a test then finds the live
 * objects by type or tag and acts on them. Tests that need play under way tap Enter before acting.
 * Because selection, level and score are static, the class sits in the shared collection, which
 * keeps its tests from running beside others of that collection, and calls Reset before each case.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Physics;
using Feral.Engine.Preferences;
using Feral.Game.Ai;
using Feral.Game.Frontend;
using Feral.Game.Rampage;
using Feral.Game.Scenes;
using Feral.Game.State;

namespace Feral.Game.Tests.Rampage;

/// <summary>The player animals in the city: placement, the dragon's flight, deaths and the failure dialog.</summary>
[Collection(GameStatics.Name)]
public class AnimalTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the reset also runs between the rows of a
    /// theory.
    /// </summary>
    public AnimalTests() => MissionTests.Reset();

    /// <summary>
    /// Expects the two statics to be set before Load, so that the scene finds the wanted animal and
    /// level while it is being built. The preference store is handed back so that a test can read
    /// what the game saved.
    /// </summary>
    private static (HeadlessHost Host, MemoryPreferenceStore Prefs) City(int level, int animal)
    {
        HorseSelection.playerSelectionIndex = animal;
        GlobalScripts.CurrLevelIndex = level;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, 0);
        // The fixed seed keeps a run repeatable. With 1/30 s frames, Step(10) is a third of a
        // second and StepSeconds(1f) is 30 frames.
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed: 2) { FrameTime = 1f / 30f };
        host.Load(SceneNames.RampageGamePlay);
        host.Step(2);
        return (host, prefs);
    }

    [Theory]
    [InlineData(3, 6)]
    [InlineData(4, 9)]
    public void TheChosenAnimalStartsAtTheLevelsSpawnPointWithItsControls(int animal, int level)
    {
        var (host, _) = City(level, animal);
        var holder = SceneObject.FindFirst<PlayersHolder>()!;

        var placed = holder.Players[animal];
        Assert.True(placed.ActiveSelf);
        // The placement has a metre of slack, since two frames of physics have already moved the
        // animal.
        Assert.True(Vector3.Distance(RampageScene.Spawns[level].At, placed.Transform.Position) < 1f);
        Assert.True(holder.Attack[animal].ActiveSelf);
        // The other animals sit in the same array and must be switched off, or two players would
        // stand in the city.
        for (int i = 0; i < holder.Players.Length; i++) if (i != animal) Assert.False(holder.Players[i].ActiveSelf);
        Assert.Same(holder.CameraTarget[animal], SceneObject.FindWithTag(Tags.MainCamera)!.GetComponent<ob>()!.target);
    }

    [Fact]
    public void AnimalZeroIsTheTestingAnimal()
    {
        var (_, _) = City(0, 0);
        var holder = SceneObject.FindFirst<PlayersHolder>()!;
        // Index 0 is resolved through testing_player, so Placed is compared with that slot and not
        // with slot 0.
        Assert.Same(holder.Players[holder.testing_player], holder.Placed);
    }

    [Fact]
    public void TheDragonTakesOffAFlightAfterTheJumpAndClimbsWhileUpIsHeld()
    {
        var (host, _) = City(0, 4);
        host.Tap(Key.Enter);
        var dragon = SceneObject.FindFirst<DragonController>()!;
        var body = dragon.Body!;
        Assert.Equal(BodyConstraints.FreezeRotation, body.Constraints);

        // The jump alone does not start flight: inAir is still false after the tap and turns true
        // within the next 1.2 s, when gravity goes off as well.
        host.Tap(Key.Space);
        Assert.False(dragon.inAir);
        host.StepSeconds(1.2f);
        Assert.True(dragon.inAir);
        Assert.False(body.UseGravity);
        float height = dragon.Transform.Position.Y;
        Assert.True(height > 1f, $"height {height}");

        host.Engine.Input.SetKey(Key.R, true);
        host.StepSeconds(1f);
        // The speed is sampled after one second of holding and again a second later, so the
        // difference is the climb's acceleration, whatever upward speed the take-off left. A rise
        // from 6 to 12 m/s, for example, gives 6 and passes the range of 5 to 7.
        float vy = body.Velocity.Y;
        host.StepSeconds(1f);
        host.Engine.Input.SetKey(Key.R, false);
        Assert.InRange(body.Velocity.Y - vy, 5f, 7f);
        Assert.True(dragon.Transform.Position.Y > height + 1f);

        // A jump in the airborne state leaves flight: gravity comes back.
        host.Step(3);
        host.Tap(Key.Space);
        host.Step(2);
        Assert.False(dragon.inAir);
        Assert.True(body.UseGravity);
    }

    [Fact]
    public void TheDragonsFireBreathIsClearedAwayAndItsStrikeEndsAfterTheFirstDelay()
    {
        var (host, _) = City(0, 4);
        host.Tap(Key.Enter);
        var dragon = SceneObject.FindFirst<DragonController>()!;
        var strike = dragon.Hit!.GetComponent<Collider>()!;
        dragon.Atack();
        // The second attack comes half a delay after the first. The check after another 0.6 of a
        // delay is 1.1 delays after the first attack but only 0.6 after the second, so a strike
        // that is off by then was ended by the first attack's timer and not prolonged by the
        // second.
        host.StepSeconds(dragon.Delay * 0.5f);
        dragon.Atack2();
        Assert.True(strike.Enabled);
        host.StepSeconds(dragon.Delay * 0.6f);
        Assert.False(strike.Enabled);
        // Both breaths are still in the scene here, one for each attack, although the strike has
        // ended: the effect outlives the hit.
        Assert.Equal(2, SceneObject.FindAll<Feral.Engine.Rendering.ParticleEffect>().FindAll(e => e.Name.StartsWith("FireBreath", StringComparison.Ordinal)).Count);

        // The wait is longer than a breath lasts, counted from now, so the later of the two must
        // be gone as well.
        host.StepSeconds(DragonController.BreathSeconds + 0.2f);
        Assert.Empty(SceneObject.FindAll<Feral.Engine.Rendering.ParticleEffect>().FindAll(e => e.Name.StartsWith("FireBreath", StringComparison.Ordinal)));
    }

    [Fact]
    public void HoldingFireOnTheGroundHoldsTheDragonStill()
    {
        var (host, _) = City(0, 4);
        host.Tap(Key.Enter);
        var dragon = SceneObject.FindFirst<DragonController>()!;
        // Fire and forward are held together and fire must win. W stays down throughout, so
        // letting go of X is enough to set the dragon walking, which shows that the key was
        // working all along.
        host.Engine.Input.SetKey(Key.X, true);
        host.Engine.Input.SetKey(Key.W, true);
        var from = dragon.Transform.Position;
        host.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(from, dragon.Transform.Position) < 0.5f);

        host.Engine.Input.SetKey(Key.X, false);
        host.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(from, dragon.Transform.Position) > 5f);
    }

    // Mean direction the live particles of the effects under one name fly in, and how many there are.
    private static (Vector3 Heading, int Count) Flame(string name)
    {
        // Velocities are summed over each effect whose name starts with the given text, so faster
        // particles weigh more in the heading.
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var e in SceneObject.FindAll<Feral.Engine.Rendering.ParticleEffect>())
        {
            if (!e.Name.StartsWith(name, StringComparison.Ordinal)) continue;
            foreach (var p in e.Particles) sum += p.Velocity;
            n += e.ParticleCount;
        }
        // With no particles the sum is zero, and normalising it would give NaN, so a zero heading
        // is returned with the count of 0.
        return (n > 0 ? Vector3.Normalize(sum) : Vector3.Zero, n);
    }

    /// <summary>
    /// Drops the height so that a dot product compares compass direction alone. The vector needs
    /// some horizontal part, since a purely vertical one has no direction left to normalise.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    /// <summary>
    /// The levels have their own spawn points, so the rows check the breath from several starting
    /// places.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheFirstBreathBeforeAnyMoveGoesAheadOfTheHeadAwayFromTheCamera(int level)
    {
        var (host, _) = City(level, 4);
        host.Tap(Key.Enter);
        var dragon = SceneObject.FindFirst<DragonController>()!;
        var camera = SceneObject.FindWithTag(Tags.MainCamera)!.Transform;

        host.Tap(Key.Alpha1);
        host.Step(10);

        var (heading, count) = Flame("FireBreath");
        Assert.True(count > 0);
        // Both vectors have about unit length, so a dot product above 0.8 means the flame is
        // within roughly 37 degrees of where the dragon faces.
        Assert.True(Vector3.Dot(Flat(heading), dragon.Transform.Forward) > 0.8f, $"flame {heading}, facing {dragon.Transform.Forward}");
        // The camera looks over the dragon's back, so the flame goes into the screen.
        Assert.True(Vector3.Dot(Flat(camera.Forward), dragon.Transform.Forward) > 0.8f, $"camera {camera.Forward}, facing {dragon.Transform.Forward}");
    }

    [Fact]
    public void HoldingFireBreathesAFlameAheadOfTheHeadUntilTheButtonIsLetGo()
    {
        var (host, _) = City(0, 4);
        host.Tap(Key.Enter);
        var dragon = SceneObject.FindFirst<DragonController>()!;
        var strike = dragon.Hit!.GetComponent<Collider>()!;
        // Nothing may burn before the key goes down, otherwise the later particle count would
        // prove nothing.
        Assert.Equal(0, Flame("Held fire").Count);

        host.Engine.Input.SetKey(Key.X, true);
        host.StepSeconds(1f);
        var (heading, count) = Flame("Held fire");
        Assert.True(dragon.Flaming);
        Assert.True(count > 20, $"{count} particles");
        Assert.True(Vector3.Dot(Flat(heading), dragon.Transform.Forward) > 0.8f, $"flame {heading}, facing {dragon.Transform.Forward}");
        Assert.True(strike.Enabled);
        // An attack's strike running out mid-hold leaves the held flame's strike out.
        dragon.AttackSimple();
        // The wait runs 0.2 s past the attack's own delay, so its timer has fired while X is still
        // held.
        host.StepSeconds(dragon.Delay + 0.2f);
        Assert.True(strike.Enabled);

        host.Engine.Input.SetKey(Key.X, false);
        // The release is given 1.2 s because particles already in the air have to die out before
        // the count can be 0.
        host.StepSeconds(1.2f);
        Assert.False(dragon.Flaming);
        Assert.False(strike.Enabled);
        Assert.Equal(0, Flame("Held fire").Count);
    }

    [Fact]
    public void HeldFireWrecksTheCarAheadAndScores()
    {
        var (host, _) = City(0, 4);
        host.Tap(Key.Enter);
        // The defenders are taken out so that they cannot disturb the dragon while it stands and
        // burns.
        foreach (var d in SceneObject.FindAll<CityDefender>()) d.SceneObject.SetActive(false);
        var dragon = SceneObject.FindFirst<DragonController>()!;
        // Picks a car lying within about 26 degrees of the z axis, so that an offset along z puts
        // the dragon at its end and not at its side.
        var car = SceneObject.FindAll<Cars>().Find(c => c.SceneObject.ActiveSelf && MathF.Abs(c.Transform.Forward.Z) > 0.9f)!;
        dragon.Body!.Velocity = Vector3.Zero;
        // The dragon stands 9 m short of the car on the -z side, and the identity rotation faces
        // it along +z. Its velocity was cleared first so that it does not drift off this spot.
        dragon.Transform.SetPositionAndRotation(car.Transform.Position - new Vector3(0f, 0f, 9f), Quaternion.Identity);
        host.Step(3);
        // The car has to survive the three settling frames, which shows that the move itself did
        // not wreck it.
        Assert.True(car.SceneObject.ActiveSelf);
        float before = Globalscript.Score;

        host.Engine.Input.SetKey(Key.X, true);
        host.StepSeconds(1f);
        host.Engine.Input.SetKey(Key.X, false);

        Assert.False(car.SceneObject.ActiveSelf);
        // At least the car's value must be added; the flame may score on other things too.
        Assert.True(Globalscript.Score >= before + RampageScene.Values.Car, $"score {before} -> {Globalscript.Score}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void TwoDeathsOpenOneFailurePanelFiveSecondsLater(int animal)
    {
        var (host, _) = City(0, animal);
        host.Tap(Key.Enter);
        var health = SceneObject.FindFirst<DamageManagerPlayer>()!;
        var failed = GameDialogs.instance!.failedPanel!;
        var output = host.Audio;

        // Kills the animal by two routes in the same frame, through its health and then directly
        // through whichever controller it has: the third-person character, or failing that the
        // dragon.
        health.ApplyDamage(100);
        ((RampageCharacter?)SceneObject.FindFirst<MyThirdPersonCharacter>() ?? SceneObject.FindFirst<DragonController>())?.DieOfDamage();
        // The two waits bracket the five seconds: the panel is still shut at 4.8 s and open at 5.2
        // s.
        host.StepSeconds(4.8f);
        Assert.False(failed.ActiveSelf);
        host.StepSeconds(0.4f);

        Assert.True(failed.ActiveSelf);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        // One sound in the log shows that the second death did not open the failure again.
        Assert.Single(output.Played, p => p.ClipName == Feral.Game.Content.Sounds.SoundNames.LevelFailed && p.Kind == Feral.Engine.Audio.AudioPlayKind.OneShot);
        Assert.Null(SceneObject.FindFirst<MyThirdPersonUserControl>());
        Assert.Null(SceneObject.FindFirst<DragonUserInput>());
    }

    [Fact]
    public void DyingAfterTheWinDoesNotOpenTheFailureAndTheLevelIsPaidOnce()
    {
        var (host, prefs) = City(0, 0);
        host.Tap(Key.Enter);
        // 31 points are enough to win this level within two frames, so the death below comes after
        // the win.
        Globalscript.Score = 31f;
        host.Step(2);
        Assert.True(Manager.Instance!.Won);

        SceneObject.FindFirst<DamageManagerPlayer>()!.ApplyDamage(500);
        // 7.5 s is well past the five-second delay of the failure panel, so a failure wrongly set
        // going would show by now.
        host.StepSeconds(7.5f);

        Assert.True(Manager.Instance.CompletePanel!.ActiveSelf);
        Assert.False(GameDialogs.instance!.failedPanel!.ActiveSelf);
        // The saved score equals the 31 points earned and the level index has gone from 0 to 1 and
        // no further, so the win was booked a single time.
        Assert.Equal(31, prefs.GetInt(StoredKeys.Score));
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void DyingFirstMeansTheLevelCanNoLongerBeWon()
    {
        var (host, prefs) = City(0, 0);
        host.Tap(Key.Enter);
        SceneObject.FindFirst<DamageManagerPlayer>()!.ApplyDamage(500);
        // The death gets one frame to register before the score rises to 40, more than the 31 that
        // wins level 0 when the animal is alive.
        host.Step(1);
        Globalscript.Score = 40f;
        host.StepSeconds(8f);

        Assert.False(Manager.Instance!.score_checked);
        Assert.False(Manager.Instance.CompletePanel!.ActiveSelf);
        Assert.True(GameDialogs.instance!.failedPanel!.ActiveSelf);
        Assert.Equal(0, prefs.GetInt(StoredKeys.Score));
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void AKickBringsOutTheStrikeAndWrecksTheCarInReach()
    {
        var (host, _) = City(0, 0);
        host.Tap(Key.Enter);
        var animal = SceneObject.FindFirst<MyThirdPersonCharacter>()!;
        // A car parked along the z axis, with the animal just out of its reach behind it, facing it.
        var car = SceneObject.FindAll<Cars>().Find(c => c.SceneObject.ActiveSelf && MathF.Abs(c.Transform.Forward.Z) > 0.9f)!;
        var ahead = car.Transform.Position - new Vector3(0f, 0f, 4.6f);
        animal.Body!.Velocity = Vector3.Zero;
        animal.Transform.SetPositionAndRotation(ahead, Quaternion.Identity);
        host.Step(3);
        // Standing there must leave the car whole, so that the wreck below can be put down to the
        // kick.
        Assert.True(car.SceneObject.ActiveSelf);

        host.Tap(Key.F);
        host.StepSeconds(0.6f);

        Assert.False(car.SceneObject.ActiveSelf);
        Assert.NotNull(SceneObject.Find("Wreck"));
        Assert.True(Globalscript.Score >= RampageScene.Values.Car);
    }

    /// <summary>
    /// The second value is how many frames the key is held: the kick needs a tap of one frame,
    /// while the ground punch is held for 45 frames, or 1.5 s.
    /// </summary>
    [Theory]
    [InlineData(Key.F, 1)]
    [InlineData(Key.G, 45)]
    public void KicksAndGroundPunchesAgainstABuildingEachCountAsABlow(Key blow, int heldFrames)
    {
        var (host, _) = City(0, 1);
        host.Tap(Key.Enter);
        foreach (var d in SceneObject.FindAll<CityDefender>()) d.SceneObject.SetActive(false);
        var animal = SceneObject.FindFirst<MyThirdPersonCharacter>()!;
        var building = SceneObject.FindAll<Building>().Find(b => Vector3.Distance(b.Transform.Position, new Vector3(16f, 0f, -16f)) < 1f)!;
        animal.Body!.Velocity = Vector3.Zero;
        // The animal is set 6 m to the -x side of the building, 5 cm up, and turned a quarter turn
        // to face it. For the building at (16, 0, -16) that is about (10, 0.05, -16).
        animal.Transform.SetPositionAndRotation(building.Transform.Position - new Vector3(6f, -0.05f, 0f), Rotations.Euler(0f, 90f, 0f));
        host.Step(10);
        // The count is read after ten settling frames, so contacts made by the placement are not
        // taken for blows.
        int before = building.AttackingHit;

        for (int i = 0; i < 2; i++)
        {
            host.Engine.Input.SetKey(blow, true);
            host.Step(heldFrames);
            host.Engine.Input.SetKey(blow, false);
            // The pause lets one blow finish before the next begins, so that the two can be
            // counted apart.
            host.StepSeconds(1.2f);
        }

        Assert.True(building.AttackingHit >= before + 2, $"{building.AttackingHit - before} blows counted of 2");
    }
}
