using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Tweening;

/// <summary>
/// Jolts the camera: bounce shakes from a point in the world (weaker with distance) and a short
/// 3D shake, in scaled game time. Shakes add up. The offset is laid over the camera at the end of
/// the frame and taken off again before the next one, so camera followers that place the camera
/// each frame and cameras that stand still both keep their own pose.
/// </summary>
public sealed class CameraShake : IEndOfFrameHook
{
    private const int MaxShakes = 16;

    private readonly GameEngine engine;
    private readonly Shake[] shakes = new Shake[MaxShakes];
    private readonly Random random = new(7);
    private int count;
    private Transform? shaken;
    private Vector3 basePosition, writtenPosition;
    private Quaternion baseRotation, writtenRotation;
    private bool applied;

    private struct Shake
    {
        public float PositionStrength, RotationStrength, BounceTime, Elapsed;
        public int Bounces, Bounce;
        public Vector3 FromOffset, ToOffset, FromTilt, ToTilt;
    }

    public CameraShake(GameEngine engine) => this.engine = engine;

    /// <summary>The camera shake of <paramref name="engine"/>.</summary>
    public static CameraShake Of(GameEngine engine) => engine.Service<CameraShake>();

    /// <summary>Before visibility, so what is drawn is what was tested.</summary>
    public int Order => -100;

    /// <summary>The transform that shakes; when unset, the object tagged "MainCamera".</summary>
    public Transform? Camera { get; set; }

    /// <summary>Shakes still running.</summary>
    public int Active => count;

    /// <summary>The offset laid over the camera this frame, in its own axes.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>The tilt (Euler degrees) laid over the camera this frame.</summary>
    public Vector3 Tilt { get; private set; }

    /// <summary>A bounce shake from <paramref name="point"/>, weaker the farther the camera is from it.</summary>
    public static void BounceAt(BounceShakeParams settings, Vector3 point) => Of(GameEngine.Current).AddBounce(settings, point);

    /// <summary>A short shake in all three axes: <paramref name="strength"/> metres (and ×5 degrees) over <paramref name="numBounces"/> bounces at <paramref name="freq"/> per second.</summary>
    public static void ShortShake3D(float strength = 0.3f, float freq = 25f, int numBounces = 5) =>
        Of(GameEngine.Current).Add(strength, strength * 5f, freq, numBounces);

    /// <summary>Adds a bounce shake felt at <paramref name="point"/>.</summary>
    public void AddBounce(BounceShakeParams settings, Vector3 point)
    {
        float fade = 1f;
        var cam = Target();
        if (settings.Radius > 0f && cam != null)
            fade = Math.Clamp(1f - Vector3.Distance(cam.Position, point) / settings.Radius, 0f, 1f);
        if (fade <= 0f) return;
        Add(settings.PositionStrength * fade, settings.RotationStrength * fade, settings.Frequency, settings.NumBounces);
    }

    /// <summary>Adds a shake; the oldest gives way when too many run at once.</summary>
    public void Add(float positionStrength, float rotationStrength, float frequency, int bounces)
    {
        if (bounces <= 0 || !(frequency > 0f)) return;
        if (count == MaxShakes)
        {
            Array.Copy(shakes, 1, shakes, 0, MaxShakes - 1);
            count--;
        }
        var s = new Shake
        {
            PositionStrength = positionStrength,
            RotationStrength = rotationStrength,
            BounceTime = 1f / frequency,
            Bounces = bounces,
        };
        s.ToOffset = RandomDirection() * positionStrength;
        s.ToTilt = RandomDirection() * rotationStrength;
        shakes[count++] = s;
    }

    public void EndOfFrame()
    {
        Restore();
        float dt = engine.Time.DeltaTime;
        Vector3 offset = Vector3.Zero, tilt = Vector3.Zero;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var s = ref shakes[i];
            if (!Advance(ref s, dt))
            {
                Array.Copy(shakes, i + 1, shakes, i, count - i - 1);
                count--;
                continue;
            }
            float f = s.Elapsed / s.BounceTime;
            f = f * f * (3f - 2f * f);
            offset += Vector3.Lerp(s.FromOffset, s.ToOffset, f);
            tilt += Vector3.Lerp(s.FromTilt, s.ToTilt, f);
        }
        Offset = offset;
        Tilt = tilt;
        if (count == 0) return;

        var cam = Target();
        if (cam == null) return;
        shaken = cam;
        basePosition = cam.LocalPosition;
        baseRotation = cam.LocalRotation;
        cam.LocalPosition = basePosition + Vector3.Transform(offset, baseRotation);
        cam.LocalRotation = baseRotation * Rotations.Euler(tilt);
        writtenPosition = cam.LocalPosition;
        writtenRotation = cam.LocalRotation;
        applied = true;
    }

    /// <summary>Takes last frame's offset off, unless something placed the camera since.</summary>
    private void Restore()
    {
        if (!applied) return;
        applied = false;
        var cam = shaken;
        shaken = null;
        if (cam == null || !cam.IsAlive) return;
        if (cam.LocalPosition == writtenPosition) cam.LocalPosition = basePosition;
        if (cam.LocalRotation == writtenRotation) cam.LocalRotation = baseRotation;
    }

    /// <summary>Moves a shake on; each bounce swings back past the centre, weaker; false once it has settled.</summary>
    private bool Advance(ref Shake s, float dt)
    {
        s.Elapsed += dt;
        while (s.Elapsed >= s.BounceTime)
        {
            s.Elapsed -= s.BounceTime;
            s.Bounce++;
            if (s.Bounce > s.Bounces) return false;
            s.FromOffset = s.ToOffset;
            s.FromTilt = s.ToTilt;
            if (s.Bounce == s.Bounces)
            {
                s.ToOffset = Vector3.Zero;
                s.ToTilt = Vector3.Zero;
                continue;
            }
            float decay = 1f - s.Bounce / (float)s.Bounces;
            s.ToOffset = Swing(s.FromOffset) * s.PositionStrength * decay;
            s.ToTilt = Swing(s.FromTilt) * s.RotationStrength * decay;
        }
        return true;
    }

    private Vector3 Swing(Vector3 from)
    {
        var back = from.LengthSquared() > 1e-12f ? -Vector3.Normalize(from) : RandomDirection();
        return Vector3.Normalize(back + RandomDirection() * 0.5f);
    }

    private Vector3 RandomDirection()
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(NextSigned(), NextSigned(), NextSigned());
            float l = v.LengthSquared();
            if (l > 0.01f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Vector3.UnitX;
    }

    private float NextSigned() => (float)(random.NextDouble() * 2.0 - 1.0);

    private Transform? Target()
    {
        if (Camera != null && Camera.IsAlive) return Camera;
        return SceneObject.FindWithTag(Tags.MainCamera)?.Transform;
    }
}
