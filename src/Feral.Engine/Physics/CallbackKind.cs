namespace Feral.Engine.Physics;

/// <summary>The contact and trigger callbacks a behaviour type overrides, so only those are called.</summary>
[Flags]
internal enum CallbackKind
{
    CollisionEnter = 1,
    TriggerEnter = 2,
    TriggerExit = 4,
}
