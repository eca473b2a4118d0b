namespace DrivingExam.Engine.Rendering;

/// <summary>Text drawn in the 3D world, facing along the object's forward axis (the traffic lights' countdown).</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.3f;
    public Ui.TextAlign Anchor { get; set; } = Ui.TextAlign.MiddleCenter;
}
