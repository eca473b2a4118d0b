namespace DrivingExam.Desktop.Rendering;

/// <summary>What the last frame drew, for the benchmark and the diagnostics overlay.</summary>
public sealed class RenderStats
{
    public int Cameras;
    public int DrawCalls;
    public int Triangles;
    public int Culled;
    public int ShadowCasters;

    /// <summary>Draws of still meshes whose light was baked into their vertices.</summary>
    public int Baked;

    public void Clear() => Cameras = DrawCalls = Triangles = Culled = ShadowCasters = Baked = 0;
}
