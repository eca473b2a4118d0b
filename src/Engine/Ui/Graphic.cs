namespace DrivingExam.Engine.Ui;

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Something drawn on a canvas that pointers can hit. It lays itself out through the
/// <see cref="UiRect"/> on its object, which it adds when missing.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hits land on this graphic.</summary>
    public bool CatchesPointer { get; set; } = true;

    public UiRect Rect => GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    public Canvas? Canvas => GetComponentInParent<Canvas>();
}

public enum ImageShape { Rectangle, RoundedRectangle, Circle, Ring }

/// <summary>A filled shape or a named picture that the renderer knows how to draw.</summary>
public sealed class Image : Graphic
{
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Name of a generated picture (for example "SteeringWheel"), or null for a plain shape.</summary>
    public string? Picture { get; set; }

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 8f;

    /// <summary>Outline colour and width (0 = none).</summary>
    public Color Outline { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }

    /// <summary>Horizontal fill 0..1 (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;
}

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    public Text() => CatchesPointer = false;

    public string Value { get; set; } = "";
    public int FontSize { get; set; } = 24;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; } = true;

    /// <summary>Outline (shadow) colour for legibility over the 3D view; clear for none.</summary>
    public Color Shadow { get; set; } = Color.Clear;
}
