using System.Globalization;
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.UI;
using Feral.Game.State;

namespace Feral.Game.Weapon;

/// <summary>
/// The aim detector on the scope camera: every frame it looks 2 km down the line of sight and
/// tells the player whether a head or body is under the reticle (green) and how far away it is.
/// The reticle's colour at the moment of a shot decides whether the bullet camera follows.
/// </summary>
public class camRAy : AS_ActionPreset
{
    /// <summary>Reach of the aim ray.</summary>
    public const float Reach = 2000f;

    private static camRAy? _instance;

    /// <summary>The scene's aim detector, found on first use.</summary>
    public static camRAy? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>The hip reticle.</summary>
    public UiImage? simpleAim;

    /// <summary>Distance read-out.</summary>
    public UiText? showDistance;

    /// <summary>"HEAD" / "BODY" read-out.</summary>
    public UiText? BodyDetectiontext;

    /// <summary>Distance to the last head aimed at, in metres.</summary>
    public float dist;

    /// <summary>Set the first time a highlighted target was under the reticle; target outlines stay on from then.</summary>
    public bool rayOk;

    [NonCopied] private Animator? aimAnimator;
    [NonCopied] private int shownMetres = -1;

    protected override void Awake()
    {
        if (simpleAim != null) aimAnimator = simpleAim.GetComponent<Animator>();
    }

    protected override void Update()
    {
        int mode = Prefs.GetInt(StoredKeys.Mode);
        if (mode != PlayModes.Hunting && mode != PlayModes.Survival) return;
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, Reach, ShotMasks.Sweep)) return;

        var marker = hit.Collider.GetComponent<AS_BulletHiter>();
        if (marker != null) SetReticle(Rgba.Green, true);

        if (hit.Collider.CompareTag(Tags.Head))
        {
            dist = Vector3.Distance(Transform.Position, hit.Transform.Position);
            ShowZone("HEAD", dist);
            NoteHighlight(mode, marker);
        }
        else if (hit.Collider.CompareTag(Tags.Body))
        {
            ShowZone("BODY", Vector3.Distance(Transform.Position, hit.Transform.Position));
            NoteHighlight(mode, marker);
        }
        else
        {
            BodyDetectiontext?.SceneObject.SetActive(false);
            showDistance?.SceneObject.SetActive(false);
            SetReticle(Rgba.Red, false);
        }
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        Log.Info("FirstDetected");
        base.FirstDetected(bullet, target, point);
    }

    private void ShowZone(string zone, float metres)
    {
        if (BodyDetectiontext != null)
        {
            BodyDetectiontext.SceneObject.SetActive(true);
            BodyDetectiontext.Text = zone;
        }
        if (showDistance == null) return;
        showDistance.SceneObject.SetActive(true);
        int whole = (int)MathF.Round(metres, MidpointRounding.AwayFromZero);
        if (whole == shownMetres) return;
        shownMetres = whole;
        showDistance.Text = whole.ToString(CultureInfo.InvariantCulture) + "M";
    }

    private void NoteHighlight(int mode, AS_BulletHiter? marker)
    {
        if (mode != PlayModes.Hunting || rayOk || marker == null || marker.RootObject == null) return;
        if (marker.RootObject.GetComponent<IHighlightTarget>() != null) rayOk = true;
    }

    private void SetReticle(Rgba color, bool animate)
    {
        if (simpleAim != null) simpleAim.Color = color;
        if (aimAnimator != null) aimAnimator.Enabled = animate;
    }
}
