namespace Feral.Engine.Animation;

/// <summary>A hand an animator can reach with its simple arm solver.</summary>
public enum IKGoal { LeftHand, RightHand }
