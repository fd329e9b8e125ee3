using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.Rendering;
using Feral.Engine.UI;

namespace Feral.Game.Weapon;

/// <summary>
/// The first-person look controller of the rifle rig: mouse or touch look (yaw on the rig,
/// pitch on the camera), the recoil kick, the camera roll of the bolt, a slow breathing sway
/// while the scope is up, and walking on the ground through its <see cref="motor"/>.
/// </summary>
public class FPSController : Behaviour
{
    /// <summary>Steepest the view may look up or down, degrees.</summary>
    public const float PitchLimit = 80f;

    /// <summary>The first-person (scope) camera, a child of the rig.</summary>
    public Camera? FPSCamera;

    /// <summary>The camera that draws the rifle model over the view.</summary>
    public Camera? GunView;

    /// <summary>Walking on the ground.</summary>
    public FPSMotor motor = new();

    /// <summary>Degrees of turn per unit of look input.</summary>
    public float SensitivityX = 2.2f, SensitivityY = 2.2f;

    /// <summary>Multipliers of the look input (the rifle lowers them while zoomed).</summary>
    public float sensitivityXMult = 1f, sensitivityYMult = 1f;

    /// <summary>Adds the slow breathing sway (the rifle sets it while zoomed).</summary>
    public bool Noise;

    /// <summary>Amplitude of the breathing sway, degrees.</summary>
    public float NoiseAmount = 0.6f;

    /// <summary>Upward view kick; loses a twentieth of itself every frame.</summary>
    public float stunY;

    /// <summary>Extra camera rotation in degrees (z = roll); eases back to zero every physics step.</summary>
    public Vector3 localCameraRotationOffset;

    /// <summary>How far the view turned over the last physics step (x pitch, y yaw), degrees.</summary>
    public Vector3 rotationDif;

    /// <summary>The walking input of the last physics step (x sideways, z forward).</summary>
    public Vector3 direction;

    /// <summary>Breath-hold target: 1 normal scope sway, 0 steadied.</summary>
    public float breathHolderValtarget = 1f;

    /// <summary>The breath-hold value easing toward its target.</summary>
    public float BreathHolderVal = 1f;

    /// <summary>Walking speed multiplier (the input controller boosts it while breath is held).</summary>
    public float WalkBoost = 1f;

    /// <summary>Current yaw of the rig and pitch of the camera, degrees.</summary>
    public float Yaw, Pitch;

    [NonCopied] private float lastYaw, lastPitch;

    protected override void Start()
    {
        Yaw = Transform.EulerAngles.Y;
        lastYaw = Yaw;
        lastPitch = Pitch;
        motor.Settle(Transform);
    }

    protected override void Update()
    {
        // A drag on the HUD (the zoom slider, a button) is not a look.
        bool draggingHud = Input.GetPointerButton(PointerButton.Left) && (Engine.TryService<UiSystem>()?.IsPointerOverUi() ?? false);
        if (!draggingHud)
        {
            // The player's own scale of the zoomed look comes on top of the rifle's slowing with the zoom.
            float zoomed = Noise ? Engine.Settings.ZoomedLookScale : 1f;
            Yaw += Input.GetAxis("Mouse X") * SensitivityX * sensitivityXMult * zoomed;
            Pitch = Math.Clamp(Pitch - Input.GetAxis("Mouse Y") * SensitivityY * sensitivityYMult * zoomed, -PitchLimit, PitchLimit);
        }
        stunY -= stunY / 20f;

        float realDt = Time.UnscaledDeltaTime;
        BreathHolderVal += (breathHolderValtarget - BreathHolderVal) * Math.Clamp(realDt * 3f, 0f, 1f);

        Vector2 sway = Noise ? BreathSway((float)Time.RealtimeSinceStartup) * NoiseAmount * (0.15f + 0.85f * BreathHolderVal) : Vector2.Zero;
        Transform.Rotation = Rotations.Euler(0f, Yaw, 0f);
        if (FPSCamera != null)
            FPSCamera.Transform.LocalRotation = Rotations.Euler(Pitch - stunY + sway.Y + localCameraRotationOffset.X,
                sway.X + localCameraRotationOffset.Y, localCameraRotationOffset.Z);

        var walk = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        motor.Move(Transform, walk, WalkBoost, Input.GetButtonDown("Jump"), Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        float t = Math.Clamp(3f * Time.FixedDeltaTime, 0f, 1f);
        localCameraRotationOffset = Vector3.Lerp(localCameraRotationOffset, Vector3.Zero, t);
        rotationDif = new Vector3(Math.Clamp(Pitch - lastPitch, -5f, 5f), Math.Clamp(Yaw - lastYaw, -5f, 5f), 0f);
        lastPitch = Pitch;
        lastYaw = Yaw;
        direction = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
    }

    /// <summary>Shows (<paramref name="show"/> true) or hides the rifle model's camera.</summary>
    public void HideGun(bool show)
    {
        if (GunView != null) GunView.Enabled = show;
    }

    // Two slow, unrelated waves per axis read as breathing rather than a wobble.
    private static Vector2 BreathSway(float t) => new(
        MathF.Sin(t * 0.9f) * 0.7f + MathF.Sin(t * 2.3f + 1.3f) * 0.3f,
        MathF.Sin(t * 1.3f + 0.5f) * 0.6f + MathF.Sin(t * 0.55f + 2.1f) * 0.4f);
}
