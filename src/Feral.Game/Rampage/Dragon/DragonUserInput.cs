/*
 * Update samples the buttons each frame and copies the held ones to the DragonController, while
 * FixedUpdate turns the axes into a camera-relative move and passes it to Move. The jump press is
 * carried from one to the other in m_Jump.
 */
using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>Reads the dragon's controls (stick or WASD, jump, fire, climb, dive, sprint) into camera-relative moves.</summary>
public sealed class DragonUserInput : Behaviour
{
    public DragonController? m_Character;
    public Transform? m_Cam;
    public Vector3 m_CamForward, m_Move;
    public bool m_Jump, sprint, upButton, downBtn, fire;

    protected override void Start()
    {
        sprint = false;
        m_Cam = SceneObject.FindWithTag(Tags.MainCamera)?.Transform;
        if (m_Cam == null)
            Log.Warning("Warning: no main camera found. character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        m_Character = GetComponent<DragonController>();
    }

    protected override void Update()
    {
        sprint = Input.GetButton("Sprint");
        // GetButtonDown holds for one frame only, and a frame may have no physics step, so the
        // press is kept until FixedUpdate has used it.
        if (!m_Jump) m_Jump = Input.GetButtonDown("Jump");
        if (m_Character == null) return;
        m_Character.fire = fire = Input.GetButton("Fire");
        m_Character.upButton = upButton = Input.GetButton("Up");
        m_Character.downBtn = downBtn = Input.GetButton("Down");
    }

    protected override void FixedUpdate()
    {
        if (m_Character == null || !m_Character.IsAlive) return;
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        m_Move = MyThirdPersonUserControl.CameraRelative(m_Cam, h, v, out m_CamForward);
        // Sprint sends m_CamForward instead of the stick's move; otherwise a move of length 1
        // becomes 0.5.
        m_Move = sprint ? m_CamForward : m_Move * 0.5f;
        m_Character.Move(m_Move, m_Jump);
        m_Jump = false;
    }
}
