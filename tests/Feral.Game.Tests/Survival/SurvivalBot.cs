using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Physics;
using Feral.Engine.UI;
using Feral.Game.Content.Creatures;
using Feral.Game.Hunting;
using Feral.Game.Survival;
using Feral.Game.Weapon;

namespace Feral.Game.Tests.Survival;

/// <summary>
/// Plays a survival level the way a steady shooter would, through the game's own inputs: it clicks
/// the objective panel's button with the pointer, turns the look onto the nearest threat's head
/// (leading a running animal by the bullet's flight time), and pulls the trigger once the reticle
/// reads the target. Guard dogs and strays that come close are shot first.
/// </summary>
internal sealed class SurvivalBot
{
    private readonly HeadlessHost host;
    private readonly Dictionary<SceneObject, Vector3> lastSeen = new();
    private bool triggerDown;

    public SurvivalBot(HeadlessHost host) => this.host = host;

    public GamePly_UI_Survival Hud => GamePly_UI_Survival.instance!;

    /// <summary>Game seconds from the objective's confirmation to the end of the last frame played.</summary>
    public float Played { get; private set; }

    /// <summary>Shots fired.</summary>
    public int Shots { get; private set; }

    /// <summary>Clicks the objective panel's confirm button with the pointer.</summary>
    public void ConfirmObjective()
    {
        var ok = Hud.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!;
        var input = host.Engine.Input;
        input.PointerPosition = ok.GetComponent<UiRect>()!.ScreenRect.Center;
        input.SetPointerButton(PointerButton.Left, true);
        host.Step();
        input.SetPointerButton(PointerButton.Left, false);
        host.Step();
    }

    /// <summary>Plays until the level ends (or <paramref name="maxFrames"/> pass) and returns how it stands.</summary>
    public GamePly_UI_Survival.Outcome Fight(int maxFrames = 40000)
    {
        var look = SceneObject.FindFirst<FPSController>()!;
        look.NoiseAmount = 0f;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            var state = Hud.State;
            if (state is GamePly_UI_Survival.Outcome.Won or GamePly_UI_Survival.Outcome.Failed) break;
            if (state == GamePly_UI_Survival.Outcome.Playing && look.IsAlive) Aim(look);
            host.Step();
            Played += host.Engine.Time.DeltaTime;
        }
        Release();
        return Hud.State;
    }

    /// <summary>Stands still with the rifle down until the level ends.</summary>
    public GamePly_UI_Survival.Outcome StandStill(int maxFrames = 20000)
    {
        host.StepUntil(() => Hud.State is GamePly_UI_Survival.Outcome.Won or GamePly_UI_Survival.Outcome.Failed, maxFrames);
        return Hud.State;
    }

    private void Aim(FPSController look)
    {
        var eye = look.FPSCamera!.Transform.Position;
        var target = NearestThreat(eye);
        var gun = Gun.instance;
        if (target == null || gun == null || gun.BulletAlive)
        {
            Release();
            return;
        }
        var head = target.Transform.FindDeep(BoneNames.Head)!.SceneObject.GetComponent<SphereCollider>()!;
        var at = head.Transform.TransformPoint(head.Center);
        // Lead a running animal by the bullet's flight.
        var velocity = lastSeen.TryGetValue(target, out var before) ? (target.Transform.Position - before) / MathF.Max(host.Engine.Time.DeltaTime, 1e-4f) : Vector3.Zero;
        lastSeen[target] = target.Transform.Position;
        float flight = Vector3.Distance(eye, at) / 790f;
        var d = at + velocity * flight - eye;
        look.Yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        look.Pitch = -MathF.Asin(d.Y / d.Length()) * Rotations.Rad2Deg;

        var reticle = camRAy.instance?.simpleAim;
        bool onTarget = reticle != null && reticle.Color == Rgba.Green;
        bool ready = gun.gunState == 0 && gun.AmmoIn >= 1 && host.Engine.Time.TimeSinceStart > gun.timefire + gun.FireRate + 0.05f;
        if (triggerDown) Release();
        else if (onTarget && ready)
        {
            host.Engine.Input.SetVirtualButton("Fire1", true);
            triggerDown = true;
            Shots++;
        }
    }

    private void Release()
    {
        if (!triggerDown) return;
        host.Engine.Input.SetVirtualButton("Fire1", false);
        triggerDown = false;
    }

    // The nearest live animal of the level; a dog or stray within 18 m comes first.
    private static SceneObject? NearestThreat(Vector3 eye)
    {
        SceneObject? best = null, close = null;
        float bestDistance = float.MaxValue, closeDistance = 18f;
        foreach (var animal in SceneObject.FindAll<DamageManagerSurvival>())
        {
            if (animal.hp <= 0 || !animal.SceneObject.ActiveInHierarchy) continue;
            float distance = Vector3.Distance(eye, animal.Transform.Position);
            if (distance < bestDistance) (best, bestDistance) = (animal.SceneObject, distance);
        }
        foreach (var creature in SceneObject.FindAll<DamageCharacter>())
        {
            if (!creature.CompareTag(Tags.Enemy) || creature.currentHealth <= 0f || !creature.SceneObject.ActiveInHierarchy) continue;
            float distance = Vector3.Distance(eye, creature.Transform.Position);
            if (distance < closeDistance) (close, closeDistance) = (creature.SceneObject, distance);
        }
        return close ?? best;
    }
}
