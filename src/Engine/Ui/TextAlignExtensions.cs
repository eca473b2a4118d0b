namespace DrivingExam.Engine.Ui;

public static class TextAlignExtensions
{
    /// <summary>Fraction of a text block's width and height that lies left of and above its anchor point.</summary>
    public static (float X, float Y) Offsets(this TextAlign anchor) => anchor switch
    {
        TextAlign.UpperLeft => (0f, 0f),
        TextAlign.UpperCenter => (0.5f, 0f),
        TextAlign.UpperRight => (1f, 0f),
        TextAlign.MiddleLeft => (0f, 0.5f),
        TextAlign.MiddleCenter => (0.5f, 0.5f),
        TextAlign.MiddleRight => (1f, 0.5f),
        TextAlign.LowerLeft => (0f, 1f),
        TextAlign.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
