namespace Feral.Engine.Rendering;

/// <summary>Answers the height of the ground under a point (the terrain does, for blob shadows).</summary>
public interface IGroundHeight
{
    bool TryGetHeight(float x, float z, out float height);
}
