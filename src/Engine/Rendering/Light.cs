namespace DrivingExam.Engine.Rendering;

/// <summary>The sun: a directional light shining along the object's forward axis, plus ambient and fog.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.45f, 0.48f, 0.55f);
    public Color FogColor { get; set; } = new(0.72f, 0.8f, 0.9f);
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 400f;
}
