namespace DrivingExam.Engine.Ui;

/// <summary>
/// A group of interface elements that can be left undrawn while staying in the scene: hidden, its
/// graphics and those below it are not drawn but still take pointer presses, so the controls keep
/// working (for keys that press them, or a player who knows where they are).
/// </summary>
public sealed class UiGroup : Component
{
    public bool Visible { get; set; } = true;

    /// <summary>Whether a graphic is drawn: no hidden group on its object or above it.</summary>
    public static bool IsDrawn(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<UiGroup>() is { Visible: false })
            {
                return false;
            }
        }
        return true;
    }
}
