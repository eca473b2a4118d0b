using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>Fades the object's own colour from one colour to another, once or in a sine rhythm;
/// on game time, so the fade stops while the game is frozen.</summary>
public class ColourFade : Component
{
    public float speed = 3.0f;
    public Color startColor;
    public Color endColor;
    public bool repeatable;
    private float _startTime;

    protected override void FirstFrame() => _startTime = (float)World.Time.Elapsed;

    protected override void FrameStep()
    {
        var e = (float)World.Time.Elapsed - _startTime;
        if (repeatable)
        {
            e = DeterministicMath.Sin(e);
        }
        var t = Math.Clamp(e * speed, 0f, 1f);
        var color = new Color(
            startColor.R + (endColor.R - startColor.R) * t,
            startColor.G + (endColor.G - startColor.G) * t,
            startColor.B + (endColor.B - startColor.B) * t,
            startColor.A + (endColor.A - startColor.A) * t);
        var renderer = GetComponent<MeshView>();
        if (renderer is not null)
        {
            renderer.Material.Color = color;
            return;
        }
        var graphic = GetComponent<Engine.Ui.Graphic>();
        if (graphic is not null)
        {
            graphic.Color = color;
        }
    }
}
