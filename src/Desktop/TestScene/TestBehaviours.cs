using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Desktop.TestScene;

/// <summary>The traffic light's countdown digits, once a second.</summary>
public sealed class TestCountdown : Component
{
    public WorldText? text;
    private float left = 15.99f;

    protected override void FrameStep()
    {
        left -= World.Time.DeltaTime;
        if (left < 0f)
        {
            left += 15f;
        }
        if (text is not null)
        {
            text.Text = ((int)left).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
