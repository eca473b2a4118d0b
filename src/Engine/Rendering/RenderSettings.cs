namespace DrivingExam.Engine.Rendering;

/// <summary>World-wide render state the renderer reads every frame.</summary>
public sealed class RenderSettings
{
    /// <summary>Front and back faces swapped while true (a mirror camera sets it around its drawing).</summary>
    public bool InvertCulling { get; set; }

    public Color SkyTop { get; set; } = new(0.36f, 0.56f, 0.86f);
    public Color SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.95f);
}
