using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Game.Content.Creatures;

namespace Feral.Game.Rampage;

/// <summary>
/// Shows and hides the walking animal's on-screen buttons by what its animator is doing: no
/// jumping or kicking mid car-lift, the car-pick button only over a car in reach, the throw
/// button once a car is up.
/// </summary>
public sealed class UIControlsHandler : Behaviour
{
    /// <summary>Length of the car probe below the reach point.</summary>
    public const float ProbeLength = 7f;

    public Animator? Anim;
    public MyThirdPersonCharacter? Character;
    public MyThirdPersonUserControl? CharacterInput;

    public SceneObject? TransformBtn, KickBtn, JumpBtn, MoveJoystick, AimJoystick, CarPickBtn, CarThrowBtn, Gunbtn;

    /// <summary>The car probe runs.</summary>
    public bool EnableCarCheck = true;

    /// <summary>Layers of the cars.</summary>
    public int CarLayer = 1 << RampageLayers.Car;

    /// <summary>Where the probe starts, in the animal's right, up and forward axes.</summary>
    public Vector3 offsetForPickup;

    /// <summary>A car is held.</summary>
    public bool pickkick;

    /// <summary>The car the last probe found, or null.</summary>
    [NonCopied] public Collider? CarInReach;

    protected override void Update()
    {
        if (Anim == null || Character == null || !Character.IsAlive) return;
        Show(KickBtn, !pickkick);

        string base0 = Anim.CurrentStateName(0);
        string car = Anim.LayerCount > PlayableAnimators.CarLayer ? Anim.CurrentStateName(PlayableAnimators.CarLayer) : "";
        if (base0 == ClipNames.CarPickUp || base0 == ClipNames.CarThrow)
        {
            Show(MoveJoystick, false); Show(AimJoystick, false); Show(JumpBtn, false);
            Show(CarPickBtn, false); Show(CarThrowBtn, false); Show(KickBtn, false); Show(TransformBtn, false);
        }
        else
        {
            Show(MoveJoystick, true); Show(AimJoystick, true); Show(JumpBtn, true);
            bool busy = base0 == ClipNames.Airborne || base0 == ClipNames.GroundAttack || base0 == ClipNames.Kick
                || !Character.m_IsGrounded || car == ClipNames.CarPickLayer;
            Show(TransformBtn, !busy);
        }

        int armed = CharacterInput?.armed ?? 0;
        if (car == ClipNames.CarPickLayer)
        {
            pickkick = true;
            Show(Gunbtn, false);
        }
        else if (car == ClipNames.CarThrowLayer) Show(Gunbtn, false);
        else Show(Gunbtn, armed <= 0);

        float t = Anim.LayerCount > PlayableAnimators.CarLayer ? Anim.GetCurrentAnimatorStateInfo(PlayableAnimators.CarLayer).NormalizedTime : 0f;
        if (car == ClipNames.CarPickLayer && t > 0.9f)
        {
            Show(CarThrowBtn, true);
            EnableCarCheck = false;
        }
        else if (car == ClipNames.CarThrowLayer && t > 0.9f)
        {
            Show(CarThrowBtn, false);
            EnableCarCheck = true;
            pickkick = false;
        }

        if (!EnableCarCheck) return;
        var c = Character.Transform;
        var from = c.Position + c.Right * offsetForPickup.X + c.Up * offsetForPickup.Y + c.Forward * offsetForPickup.Z;
        CarInReach = Physics.Raycast(from, -c.Up, out var hit, ProbeLength, CarLayer) ? hit.Collider : null;
        Show(CarPickBtn, CarInReach != null && armed <= 0);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
