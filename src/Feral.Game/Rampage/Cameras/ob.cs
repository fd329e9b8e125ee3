using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;

namespace Feral.Game.Rampage;

// The component keeps the game's own lower-case name.
#pragma warning disable CS8981

/// <summary>
/// The touch-orbit camera: circles its target at a fixed distance, turning with the animal's
/// heading; a drag on the camera-drag area (mouse or finger) adds momentum that dies away.
/// </summary>
public sealed class ob : Behaviour
{
    /// <summary>The live orbit camera.</summary>
    public static ob? obi;

    /// <summary>The point circled.</summary>
    public Transform? target;

    public float distance = 1.5f;
    public float xSpeed = 1f;
    public float ySpeed = 1f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float smoothTime = 2f;

    /// <summary>Yaw relative to the target's heading, degrees.</summary>
    public float rotationYAxis;

    /// <summary>Pitch, degrees.</summary>
    public float rotationXAxis;

    public float velocityX, velocityY;

    protected override void Start()
    {
        obi = this;
        rotationXAxis = 30f;
        rotationYAxis = 7f;
    }

    protected override void LateUpdate()
    {
        if (target == null || !target.IsAlive) return;
        float x = Input.GetAxis("Mouse X"), y = Input.GetAxis("Mouse Y");
        var manager = Manager.Instance;
        bool touched = manager != null && manager.IsAlive && manager.touched;
        if (Input.TouchCount > 0 && touched)
        {
            var d = Input.GetTouch(0).DeltaPosition;
            x = d.X * 0.25f;
            y = d.Y * 0.25f;
        }
        // A drag on the open city turns the camera, and so does the pad's right stick.
        bool stick = Input.GetPadAxis(PadAxis.RightX) != 0f || Input.GetPadAxis(PadAxis.RightY) != 0f;
        if (touched && Input.GetPointerButton(PointerButton.Left) || stick)
        {
            velocityX += x * xSpeed * 0.05f;
            velocityY += y * ySpeed * -0.02f;
        }
        rotationYAxis += velocityX;
        rotationXAxis += velocityY;
        rotationXAxis = ClampAngle(rotationXAxis, yMinLimit, yMaxLimit);

        var rotation = Rotations.Euler(rotationXAxis, rotationYAxis + target.EulerAngles.Y, 0f);
        Transform.Rotation = rotation;
        Transform.Position = CameraOcclusion.Clear(target.Position, Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target.Position);

        float k = Math.Clamp(Time.DeltaTime * smoothTime, 0f, 1f);
        velocityX += (0f - velocityX) * k;
        velocityY += (0f - velocityY) * k;
    }

    /// <summary>Wraps by 90 degrees once each way, then clamps to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -90f) angle += 90f;
        if (angle > 90f) angle -= 90f;
        return Math.Clamp(angle, min, max);
    }
}
