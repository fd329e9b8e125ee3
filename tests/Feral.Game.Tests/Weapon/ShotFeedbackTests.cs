/*
 * Checks that the ammunition readout and the hit marker keep up with the rifle and its hits. The
 * state line is tested directly through AmmoReadout.StateText; the other tests call Play for a
 * running hunting scene, act on it, step the host and compare the HUD's text, colours and fade
 * with the gun or the animal. Hit hands a raycast result straight to a hit zone, so the animal
 * tests need no aiming or bullet flight.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Content.Creatures;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Weapon;

/// <summary>The HUD's feedback on the rifle and its hits, in the real hunting scene.</summary>
[Collection(GameStatics.Name)]
public class ShotFeedbackTests
{
    public ShotFeedbackTests() => GameStatics.Reset();

    /// <summary>
    /// The state alone does not decide the text: ready with rounds shows nothing, while ready with
    /// magazine and chamber both empty asks for a reload. The cooldown has no word of its own.
    /// </summary>
    [Theory]
    [InlineData(GunStates.Ready, 4, 1, "")]
    [InlineData(GunStates.Cooldown, 4, 0, "")]
    [InlineData(GunStates.Bolt, 3, 0, "BOLT")]
    [InlineData(GunStates.ReloadRequested, 0, 0, "RELOADING")]
    [InlineData(GunStates.Reloading, 0, 0, "RELOADING")]
    [InlineData(GunStates.Ready, 0, 0, "R TO RELOAD")]
    public void TheStateLineSaysWhatTheRifleIsDoing(int state, int clip, int chambered, string expected) =>
        Assert.Equal(expected, AmmoReadout.StateText(state, clip, chambered));

    /// <summary>
    /// Stored preferences and the static choice are both set before Load, and the fixed seed makes
    /// random draws repeat. GamePlay_UI_Handler.instance is used only after the scene has run a few
    /// frames.
    /// </summary>
    private static HeadlessHost Play()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, 1);
        prefs.SetInt(StoredKeys.ModeSelection, 1);
        Game_Controller.Choose(1);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed: 7);
        host.Load(SceneNames.HuntingGamePlay);
        host.Step(3);
        GamePlay_UI_Handler.instance!.OnObjectiveOk();
        host.Step(2);
        return host;
    }

    [Fact]
    public void TheAmmunitionReadoutFollowsAShotTheBoltAndAReload()
    {
        var host = Play();
        var readout = SceneObject.FindFirst<AmmoReadout>()!;
        var gun = Gun.instance!;
        var look = SceneObject.FindFirst<FPSController>()!;
        look.Pitch = -30f; // into the ground: a plain, unfollowed shot
        host.StepSeconds(0.5f);
        Assert.Equal("5/5", readout.Magazine!.Text);
        Assert.Equal(AmmoReadout.Endless, readout.Reserve!.Text);
        Assert.Equal(readout.ChamberFull, readout.Chamber!.Color);
        Assert.Equal("", readout.State!.Text);

        // The button is down for a single frame, so just one shot is fired.
        host.Engine.Input.SetVirtualButton("Fire1", true);
        host.Step(1);
        host.Engine.Input.SetVirtualButton("Fire1", false);
        host.Step(1);
        Assert.Equal(readout.ChamberEmpty, readout.Chamber.Color);
        // The state text is empty during the cooldown, so the bar is what tells the player to
        // wait.
        Assert.True(readout.Progress!.SceneObject.ActiveSelf, "the bar shows the cooldown");

        Assert.True(host.StepUntil(() => readout.State.Text == "BOLT", 300));
        Assert.Equal("4/5", readout.Magazine.Text); // the bolt takes the next round from the magazine
        float before = readout.Progress.Value;
        host.Step(10);
        Assert.True(readout.Progress.Value > before, "the bolt bar fills");
        Assert.True(host.StepUntil(() => gun.gunState == GunStates.Ready && gun.AmmoIn == 1, 300));
        // One more frame lets the readout catch up with the state the gun has just reached.
        host.Step(1);
        Assert.Equal(readout.ChamberFull, readout.Chamber.Color);
        Assert.Equal("", readout.State.Text);
        Assert.False(readout.Progress.SceneObject.ActiveSelf);

        host.Engine.Input.SetKey(Key.R, true);
        host.Step(1);
        host.Engine.Input.SetKey(Key.R, false);
        host.Step(1);
        Assert.Equal("RELOADING", readout.State.Text);
        // The reload discards the four rounds still in the magazine at once instead of topping it
        // up, so the readout drops to 0 before it refills.
        Assert.Equal("0/5", readout.Magazine.Text);
        Assert.True(host.StepUntil(() => readout.State.Text == "BOLT", 600), "after the reload the bolt chambers a round");
        Assert.Equal("4/5", readout.Magazine.Text); // a full magazine, less the round the bolt takes
        Assert.True(host.StepUntil(() => readout.State.Text == "" && readout.Chamber.Color == readout.ChamberFull, 300));
    }

    [Fact]
    public void ABodyHitFlashesTheMarkerAndTheAnimalFlinchesAndAKillFlashesRed()
    {
        var host = Play();
        var marker = SceneObject.FindFirst<HitMarker>()!;
        var deer = SceneObject.FindFirst<DamageManager>()!;
        var body = deer.Transform.FindDeep(BoneNames.Body)!.SceneObject.GetComponent<Hit_Body>()!;
        var head = deer.Transform.FindDeep(BoneNames.Head)!.SceneObject.GetComponent<Hit_Head>()!;
        var wound = deer.GetComponent<WoundReaction>()!;
        Assert.Equal(0f, marker.Fade!.Alpha);

        Hit(body, damage: 40);
        host.Step(1);
        Assert.Equal(60, deer.hp);
        // The marker may already have begun to fade after one frame, so the test asks for nearly
        // full opacity, not exactly 1.
        Assert.True(marker.Fade.Alpha > 0.8f);
        Assert.Equal(marker.BodyColor, marker.Ticks[0].Color);
        Assert.Equal(HitMarker.BodyWord, marker.Word!.Text);
        Assert.True(marker.Word.IsActiveAndEnabled);
        Assert.Equal(1, wound.Flinches);
        host.StepSeconds(1f);
        Assert.Equal(0f, marker.Fade.Alpha);

        // The deer has 60 points left and the same 40 on the body would leave 20, so a kill here
        // shows that the head zone takes more than the bullet's plain damage.
        Hit(head, damage: 40);
        host.Step(1);
        Assert.Equal(marker.KillColor, marker.Ticks[0].Color);
        Assert.Equal(HitMarker.KillWord, marker.Word.Text);
        Assert.Equal(1, wound.Flinches); // a kill is no flinch
    }

    // A bullet of the given damage striking the zone from the hunter's side.
    private static void Hit(HitZone zone, int damage)
    {
        var round = new SceneObject("Test round");
        var bullet = round.AddComponent<AS_Bullet>();
        // The component only carries the damage and the point of firing; disabled, it does not fly
        // through the scene on its own.
        bullet.Enabled = false;
        bullet.Damage = damage;
        bullet.pointShoot = zone.Transform.Position - new Vector3(0f, 0f, 80f);
        var collider = zone.GetComponent<Feral.Engine.Physics.Collider>()!;
        var aimAt = collider.Bounds.Center;
        // The ray starts 40 above the collider's centre and runs 80 straight down, so it passes
        // through the centre and ends 40 below it.
        var from = aimAt + new Vector3(0f, 40f, 0f);
        // The animal's bones may have moved since the last physics step, so the colliders are
        // brought up to date before the ray is cast.
        Feral.Engine.Physics.Physics.SyncTransforms();
        Assert.True(Feral.Engine.Physics.Physics.Raycast(from, -Vector3.UnitY, out var hit, 80f));
        zone.OnHit(hit, bullet);
    }
}
