namespace DrivingExam.Desktop.Rendering;

/// <summary>The three levels of drawing quality, cheapest first.</summary>
public enum QualityLevel
{
    Low,
    Medium,
    High,
}

/// <summary>
/// What a quality level turns on. Multisampling is chosen when the window opens, so a level's
/// <see cref="Multisampling"/> takes effect at the next start; everything else changes at once.
/// </summary>
/// <param name="ShadowMapSize">Pixels a side of the sun's shadow map; 0 draws only a soft shadow under the car.</param>
/// <param name="ShadowTaps">Shadow-map lookups per pixel: 1 or 4; each compares and blends four texels where the driver
/// allows (a soft edge one texel wide, two with four lookups), else one texel (a hard edge: then four are always taken).</param>
/// <param name="ShadowRadius">Metres round the view that the shadow map covers.</param>
/// <param name="MirrorDrawDistance">Metres beyond which the mirrors leave objects out.</param>
/// <param name="Trilinear">Blend between texture mipmap levels (calmer far surfaces, dearer on a software renderer).</param>
/// <param name="Clouds">A cloud layer over the sky.</param>
/// <param name="Multisampling">4x multisampling of the window.</param>
public sealed record RenderQuality(
    QualityLevel Level,
    int ShadowMapSize,
    int ShadowTaps,
    float ShadowRadius,
    float MirrorDrawDistance,
    bool Trilinear,
    bool Clouds,
    bool Multisampling)
{
    public static RenderQuality Of(QualityLevel level) => level switch
    {
        QualityLevel.Low => new(level, 0, 0, 0f, 60f, Trilinear: false, Clouds: false, Multisampling: false),
        QualityLevel.Medium => new(level, 1024, 1, 45f, 110f, Trilinear: false, Clouds: true, Multisampling: false),
        _ => new(level, 2048, 4, 60f, float.PositiveInfinity, Trilinear: true, Clouds: true, Multisampling: true),
    };
}
