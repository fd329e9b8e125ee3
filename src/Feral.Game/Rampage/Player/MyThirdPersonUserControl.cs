using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>
/// Reads the walking animal's controls (stick or WASD, jump, kick, ground punch, crouch, sprint)
/// and turns them into a camera-relative move for its character.
/// </summary>
public sealed class MyThirdPersonUserControl : Behaviour
{
    public MyThirdPersonCharacter? m_Character;

    /// <summary>The main camera, whose heading the moves follow.</summary>
    public Transform? m_Cam;

    public Vector3 m_CamForward, m_Move;
    public bool m_Jump, sprint, crouch;

    /// <summary>0 unarmed, 1 or more: the weapon set in use plus one.</summary>
    public int armed;

    /// <summary>The animal's weapon controller.</summary>
    public WC? WC;

    protected override void Start()
    {
        sprint = false;
        crouch = false;
        m_Cam = SceneObject.FindWithTag(Tags.MainCamera)?.Transform;
        if (m_Cam == null)
            Log.Warning("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        m_Character = GetComponent<MyThirdPersonCharacter>();
    }

    protected override void Update()
    {
        if (!m_Jump) m_Jump = Input.GetButtonDown("Jump");
        if (m_Character == null) return;
        m_Character.kick = Input.GetButtonDown("kick");
        m_Character.fire = m_Character.groundPunch = Input.GetButton("GroundPunch");
        if (Input.GetButtonDown("Crouch")) crouch = !crouch;
        if (m_Cam != null && m_Cam.IsAlive) m_Character.UpdateLookAt(m_Cam.Forward);
    }

    protected override void FixedUpdate()
    {
        if (m_Character == null || !m_Character.IsAlive) return;
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        sprint = Input.GetButton("Sprint");

        if (sprint) m_Character.CharacterMode = CharaterModes.Adventure;
        else if (armed < 1)
        {
            if (WC != null) WC.Enabled = false;
            m_Character.CharacterMode = CharaterModes.Adventure;
            m_Character.armed = 0;
        }
        else
        {
            m_Character.CharacterMode = CharaterModes.Combat;
            m_Character.armed = 1;
            if (WC != null)
            {
                WC.SelectWeapon(armed - 1);
                WC.Enabled = true;
            }
        }

        bool hasCamera = m_Cam != null && m_Cam.IsAlive;
        if (m_Character.CharacterMode == CharaterModes.Combat)
        {
            m_Move = hasCamera ? new Vector3(h, 0f, v) : m_Move;
            if (!sprint) m_Move *= 0.5f;
        }
        else
        {
            m_Move = CameraRelative(m_Cam, h, v, out m_CamForward);
            m_Move = sprint ? m_CamForward : m_Move * 0.75f;
        }
        m_Character.Move(m_Move, crouch, m_Jump);
        m_Jump = false;
    }

    /// <summary>
    /// Stick input turned camera-relative: the camera's flattened forward and right, or the world
    /// axes without a camera. <paramref name="camForward"/> is the flattened forward used.
    /// </summary>
    public static Vector3 CameraRelative(Transform? cam, float h, float v, out Vector3 camForward)
    {
        if (cam == null || !cam.IsAlive)
        {
            camForward = Vector3.UnitZ;
            return v * Vector3.UnitZ + h * Vector3.UnitX;
        }
        var f = cam.Forward with { Y = 0f };
        camForward = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var right = cam.Right with { Y = 0f };
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        return v * camForward + h * right;
    }

    /// <summary>Arms the animal with set <paramref name="i"/> − 1, or disarms it with 0 (for buttons).</summary>
    public void Arm(int i) => armed = i;
}
