namespace Feral.Desktop.Rendering;

/// <summary>What the last frame cost the window library.</summary>
internal struct FrameStats
{
    public int DrawCalls;
    public int Triangles;
    public int InstancedBatches;
    public int Cameras;
}
