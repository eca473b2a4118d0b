namespace DrivingExam.Desktop.Rendering;

/// <summary>What the last frame drew, for the benchmark and the diagnostics overlay.</summary>
public sealed class RenderStats
{
    public int Cameras;
    public int DrawCalls;
    public int Triangles;
    public int Culled;
    public int ShadowCasters;

    public void Clear() => Cameras = DrawCalls = Triangles = Culled = ShadowCasters = 0;
}
