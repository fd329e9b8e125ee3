using Feral.Engine.Core;

namespace Feral.Engine.Physics;

/// <summary>
/// Runs near the end of the frame (after agents and animation): colliders moved this frame are now
/// out of date, and the next query brings them to their transforms first.
/// </summary>
internal sealed class PhysicsPoseSync(PhysicsWorld world) : IFrameHook
{
    public int Order => 1000;

    public void Frame(float deltaTime) => world.MarkPosesStale();
}
