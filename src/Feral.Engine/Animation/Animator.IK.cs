using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Animation;

// Targets: the head's look-at and the hands' reach, solved after the pose and undone before the next.
public sealed partial class Animator
{
    /// <summary>The world point the head bone turns towards (by the look-at weight).</summary>
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>How far the head turns to the look-at target, 0..1.</summary>
    public void SetLookAtWeight(float weight) => lookAtWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>The world point a hand reaches for (by its position weight).</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => goals[(int)goal].Position = position;
    /// <summary>How far a hand reaches for its goal point, 0..1.</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);
    /// <summary>The world rotation a hand turns to (by its rotation weight).</summary>
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;
    /// <summary>How far a hand turns to its goal rotation, 0..1.</summary>
    public void SetIKRotationWeight(IKGoal goal, float weight) => goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);
    /// <summary>The goal point last set for a hand.</summary>
    public Vector3 GetIKPosition(IKGoal goal) => goals[(int)goal].Position;
    /// <summary>The reach weight last set for a hand.</summary>
    public float GetIKPositionWeight(IKGoal goal) => goals[(int)goal].PositionWeight;

    private void SolveIk()
    {
        var components = SceneObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimatorIKHandler h || components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try { h.OnAnimatorIK(0); }
            catch (Exception e) { Engine.Behaviours.Report(b, "OnAnimatorIK", e); }
        }

        if (HeadBone != null && HeadBone.IsAlive && lookAtWeight > 0f)
        {
            var dir = lookAtPosition - HeadBone.Position;
            if (dir.LengthSquared() > 1e-8f)
            {
                var turn = Rotations.FromToRotation(HeadBone.Forward, dir);
                float angle = Rotations.Angle(Quaternion.Identity, turn);
                float limit = angle > MaxLookAngle ? MaxLookAngle / angle : 1f;
                Remember(0, HeadBone, Quaternion.Slerp(Quaternion.Identity, turn, limit * lookAtWeight) * HeadBone.Rotation);
            }
        }
        Reach(1, LeftHandBone, goals[(int)IKGoal.LeftHand]);
        Reach(3, RightHandBone, goals[(int)IKGoal.RightHand]);
    }

    /// <summary>Turns the shoulder (slot) so the hand points at its goal, then the hand (slot + 1) to the goal's rotation.</summary>
    private void Reach(int slot, Transform? hand, in IkGoal goal)
    {
        if (hand == null || !hand.IsAlive) return;
        var shoulder = hand.Parent?.Parent ?? hand.Parent;
        if (goal.PositionWeight > 0f && shoulder != null)
        {
            var toHand = hand.Position - shoulder.Position;
            var toGoal = goal.Position - shoulder.Position;
            if (toHand.LengthSquared() > 1e-8f && toGoal.LengthSquared() > 1e-8f)
            {
                var turn = Quaternion.Slerp(Quaternion.Identity, Rotations.FromToRotation(toHand, toGoal), goal.PositionWeight);
                Remember(slot, shoulder, turn * shoulder.Rotation);
            }
        }
        if (goal.RotationWeight > 0f) Remember(slot + 1, hand, Quaternion.Slerp(hand.Rotation, goal.Rotation, goal.RotationWeight));
    }

    /// <summary>Sets a bone's world rotation and remembers its pose before, so the next frame starts from the animated pose.</summary>
    private void Remember(int slot, Transform bone, Quaternion worldRotation)
    {
        var before = bone.LocalRotation;
        bone.Rotation = worldRotation;
        restores[slot] = new IkRestore { Bone = bone, Before = before, After = bone.LocalRotation };
    }

    private void UndoIk()
    {
        for (int i = restores.Length - 1; i >= 0; i--)
        {
            ref var r = ref restores[i];
            if (r.Bone != null && r.Bone.IsAlive && r.Bone.LocalRotation == r.After) r.Bone.LocalRotation = r.Before;
            r.Bone = null;
        }
    }
}
