/*
 * Counts down by frame time and writes the whole seconds left to a world text, if one is assigned.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Desktop.TestScene;

/// <summary>The traffic light's countdown digits, once a second.</summary>
public sealed class TestCountdown : Component
{
    public WorldText? text;
    private float _left = 15.99f;

    protected override void FrameStep()
    {
        _left -= World.Time.DeltaTime;
        if (_left < 0f)
        {
            // Adding 15 instead of resetting keeps the overshoot: -0.01 becomes 14.99, shown as
            // 14.
            _left += 15f;
        }
        if (text is not null)
        {
            text.Text = ((int)_left).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
