using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Weapon;

/// <summary>
/// Optional shot director: hands each new bullet a shot preset and remembers what the current
/// shot is looking at and where it hit. Its own camera work is not part of the game's rules.
/// </summary>
public class AS_ActionCamera : Behaviour
{
    /// <summary>Presets to choose from.</summary>
    public AS_ActionPreset[] Presets = Array.Empty<AS_ActionPreset>();

    /// <summary>Index of the current preset.</summary>
    public int IndexPreset;

    /// <summary>Pick a random preset for every bullet.</summary>
    public bool RandomIndex;

    /// <summary>A target has been detected for the current shot.</summary>
    public bool Detected;

    /// <summary>The current shot has hit.</summary>
    public bool Hited;

    /// <summary>What the current shot is looking at.</summary>
    public SceneObject? ObjectLookAt;

    /// <summary>Where the current shot hit.</summary>
    public Vector3 HitPosition;

    /// <summary>The preset for a new bullet (a random one first, when configured).</summary>
    public AS_ActionPreset? CurrentPreset()
    {
        if (Presets.Length == 0) return null;
        if (RandomIndex) IndexPreset = Random.Range(0, Presets.Length);
        return Presets[Math.Clamp(IndexPreset, 0, Presets.Length - 1)];
    }

    /// <summary>Marks a target as detected and looks at it.</summary>
    public void Detect(SceneObject? target)
    {
        Detected = true;
        ObjectLookAt = target;
    }

    /// <summary>Marks the shot as having hit at <paramref name="point"/>.</summary>
    public void Hit(Vector3 point)
    {
        Hited = true;
        HitPosition = point;
    }

    /// <summary>Forgets the current shot's target.</summary>
    public void ClearTarget()
    {
        Detected = false;
        Hited = false;
        ObjectLookAt = null;
    }
}
