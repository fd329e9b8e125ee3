using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Animation;

/// <summary>
/// Blends weighted clip samples into the bones under one root and writes the result.
/// Bones are bound once per clip; each frame runs Begin, then per layer BeginLayer / Add /
/// EndLayer, then Apply — with no allocation. Where the weights of a layer sum below 1 the
/// pose leans towards the bones' rest pose (their pose when first bound).
/// </summary>
internal sealed class PoseMixer
{
    private readonly Transform root;
    private readonly Dictionary<AnimationClip, int[]> bindings = new();
    private readonly List<Transform> bones = new();
    private readonly Dictionary<Transform, int> boneIndex = new();
    private readonly Log log;

    private Vector3[] restPos = Array.Empty<Vector3>(), pos = Array.Empty<Vector3>(), accPos = Array.Empty<Vector3>();
    private Quaternion[] restRot = Array.Empty<Quaternion>(), rot = Array.Empty<Quaternion>();
    private Vector4[] accRot = Array.Empty<Vector4>();
    private Vector3[] restScale = Array.Empty<Vector3>(), scale = Array.Empty<Vector3>(), accScale = Array.Empty<Vector3>();
    private float[] wPos = Array.Empty<float>(), wRot = Array.Empty<float>(), wScale = Array.Empty<float>();
    private bool[] setPos = Array.Empty<bool>(), setRot = Array.Empty<bool>(), setScale = Array.Empty<bool>();

    public PoseMixer(Transform root, Log log)
    {
        this.root = root;
        this.log = log;
    }

    /// <summary>The transform a track path names under <paramref name="root"/>, or null.</summary>
    public static Transform? Resolve(Transform root, string path)
    {
        if (path.Length == 0 || path == ".") return root;
        if (path.Contains('/')) return root.Find(path);
        return root.Find(path) ?? root.FindDeep(path);
    }

    /// <summary>Bone indices of <paramref name="clip"/>'s tracks (−1 where a bone is missing); bound on first use.</summary>
    public int[] Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var map)) return map;
        var tracks = clip.Tracks;
        map = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var bone = Resolve(root, tracks[i].Path);
            if (bone == null)
            {
                map[i] = -1;
                log.Write(LogLevel.Warning, $"Clip {clip.Name} on {root.Name}: no bone \"{tracks[i].Path}\".");
                continue;
            }
            if (!boneIndex.TryGetValue(bone, out int index))
            {
                index = bones.Count;
                bones.Add(bone);
                boneIndex[bone] = index;
                Grow(bone);
            }
            map[i] = index;
        }
        bindings[clip] = map;
        return map;
    }

    private void Grow(Transform bone)
    {
        int n = bones.Count;
        Array.Resize(ref restPos, n);
        Array.Resize(ref restRot, n);
        Array.Resize(ref restScale, n);
        restPos[n - 1] = bone.LocalPosition;
        restRot[n - 1] = bone.LocalRotation;
        restScale[n - 1] = bone.LocalScale;
        Resize(n);
    }

    private void Resize(int n)
    {
        Array.Resize(ref pos, n); Array.Resize(ref rot, n); Array.Resize(ref scale, n);
        Array.Resize(ref accPos, n); Array.Resize(ref accRot, n); Array.Resize(ref accScale, n);
        Array.Resize(ref wPos, n); Array.Resize(ref wRot, n); Array.Resize(ref wScale, n);
        Array.Resize(ref setPos, n); Array.Resize(ref setRot, n); Array.Resize(ref setScale, n);
    }

    public void Begin()
    {
        for (int i = 0; i < bones.Count; i++)
        {
            pos[i] = restPos[i]; rot[i] = restRot[i]; scale[i] = restScale[i];
            setPos[i] = setRot[i] = setScale[i] = false;
        }
    }

    public void BeginLayer()
    {
        for (int i = 0; i < bones.Count; i++)
        {
            accPos[i] = default; accRot[i] = default; accScale[i] = default;
            wPos[i] = wRot[i] = wScale[i] = 0f;
        }
    }

    /// <summary>Adds <paramref name="clip"/> sampled at pose time <paramref name="t"/> (0..1) with <paramref name="weight"/>.</summary>
    public void Add(AnimationClip clip, float t, float weight)
    {
        if (weight <= 0f) return;
        var map = Bind(clip);
        var tracks = clip.Tracks;
        var mode = clip.Interpolation;
        for (int k = 0; k < map.Length; k++)
        {
            int i = map[k];
            if (i < 0) continue;
            var track = tracks[k];
            if (track.HasPosition) { accPos[i] += track.SamplePosition(t, mode) * weight; wPos[i] += weight; }
            if (track.HasRotation)
            {
                var q = track.SampleRotation(t, mode);
                var v = new Vector4(q.X, q.Y, q.Z, q.W);
                // Keep every sample in the same hemisphere as the rest pose so the sum does not cancel.
                var r = restRot[i];
                if (v.X * r.X + v.Y * r.Y + v.Z * r.Z + v.W * r.W < 0f) v = -v;
                accRot[i] += v * weight;
                wRot[i] += weight;
            }
            if (track.HasScale) { accScale[i] += track.SampleScale(t, mode) * weight; wScale[i] += weight; }
        }
    }

    /// <summary>Lays this layer over the pose so far with <paramref name="layerWeight"/>.</summary>
    public void EndLayer(float layerWeight)
    {
        if (layerWeight <= 0f) return;
        for (int i = 0; i < bones.Count; i++)
        {
            if (wPos[i] > 0f)
            {
                float e = layerWeight * MathF.Min(1f, wPos[i]);
                pos[i] = Vector3.Lerp(pos[i], accPos[i] / wPos[i], e);
                setPos[i] = true;
            }
            if (wRot[i] > 0f)
            {
                var a = accRot[i];
                float len = a.Length();
                if (len > 1e-8f)
                {
                    var q = new Quaternion(a.X / len, a.Y / len, a.Z / len, a.W / len);
                    float e = layerWeight * MathF.Min(1f, wRot[i]);
                    rot[i] = e >= 1f ? q : Quaternion.Slerp(rot[i], q, e);
                    setRot[i] = true;
                }
            }
            if (wScale[i] > 0f)
            {
                float e = layerWeight * MathF.Min(1f, wScale[i]);
                scale[i] = Vector3.Lerp(scale[i], accScale[i] / wScale[i], e);
                setScale[i] = true;
            }
        }
    }

    /// <summary>Writes the blended pose to every bone a layer touched.</summary>
    public void Apply()
    {
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            if (!b.IsAlive) continue;
            if (setPos[i]) b.LocalPosition = pos[i];
            if (setRot[i]) b.LocalRotation = rot[i];
            if (setScale[i]) b.LocalScale = scale[i];
        }
    }
}
