/*
 * Checks that the desktop cockpit shows or hides its touch controls by mode, and that the
 * dashboard dial agrees with the car's speed. CarScene sets the static layout mode before it
 * builds the car, so the mode is a constructor argument here and not a later call. Input then goes
 * in through the world or the scene, frames are stepped, and the outcome is read from drawn state,
 * text and angles.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

/// <summary>The desktop layout: the touch controls stay in the scene and keep working while not drawn.</summary>
public sealed class CockpitLayoutTests
{
    private static bool WheelDrawn(CarScene s) =>
        UiGroup.IsDrawn(s.Cockpit.SteeringWheel.UI_Element!);

    [Fact]
    public void In_auto_a_mouse_click_leaves_them_hidden_a_touch_shows_them_and_the_keys_work_while_hidden()
    {
        var s = new CarScene(desktopCockpit: TouchControlsMode.Auto);
        Assert.False(WheelDrawn(s));
        Assert.Equal("Số 1", s.Cockpit.Root.Transform.Find(CockpitLayout.GearReadoutName)!.Owner.GetComponent<Text>()!.Value);

        s.Key(Key.Up, true);
        s.Step(3);
        Assert.Equal(1f, s.CarController.PedalValue);
        s.Key(Key.Up, false);

        // A click on a menu button or the camera's does not bring the pedals over the dashboard.
        s.World.Input.SetMouse(new Vector2(640f, 400f), true);
        s.Step();
        s.World.Input.SetMouse(new Vector2(640f, 400f), false);
        s.Step();
        Assert.False(WheelDrawn(s));

        // One touch, cleared after a single frame, is enough: the wheel is still drawn 30 s (1500
        // frames) later with no finger down.
        s.World.Input.SetTouches([new Touch(0, FingerPhase.Began, new Vector2(640f, 400f))]);
        s.Step();
        s.World.Input.SetTouches([]);
        s.Run(30f);
        Assert.True(WheelDrawn(s));
    }

    [Theory]
    [InlineData(TouchControlsMode.Always, true)]
    [InlineData(TouchControlsMode.Never, false)]
    public void Always_and_never_ignore_the_mouse(TouchControlsMode mode, bool drawn)
    {
        var s = new CarScene(desktopCockpit: mode);
        s.World.Input.SetMouse(new Vector2(640f, 400f), true);
        s.Step(2);
        Assert.Equal(drawn, WheelDrawn(s));
    }

    [Fact]
    public void The_dashboards_speed_needle_points_between_the_figures_of_the_speed_it_reads()
    {
        var s = new CarScene(desktopCockpit: TouchControlsMode.Auto);
        var dial = s.Cockpit.Root.Transform.Find(CockpitLayout.StripName + "/" + DashboardDials.SpeedDialName)!;
        Assert.True(dial.Owner.GetComponent<UiRect>()!.SizeDelta.X >= 120f, "the dial is too small to read");
        s.Key(Key.Up, true);
        s.Run(5f);
        var speed = s.CarController.currentSpeed;
        Assert.InRange(speed, 5f, 55f);

        // Angles counter-clockwise from 3 o'clock: the needle's, and the figures' around the face.
        var needle = dial.Find("NeedlePivot")!.LocalEulerAngles.Z + 90f;
        // Atan2 jumps from 180 to -180 on the left of the face, so angles under -90 get a full
        // turn added. A figure at the lower left at -135 becomes 225, and the angles then fall
        // steadily as the figures rise.
        float FigureAngle(int value)
        {
            var at = dial.Find("N" + value)!.Owner.GetComponent<UiRect>()!.AnchoredPosition;
            return MathF.Atan2(at.Y, at.X) * 180f / MathF.PI is var a && a < -90f ? a + 360f : a;
        }
        // At 37 km/h this gives 30, so the needle must lie between the figures 40 and 30. The
        // larger figure has the smaller angle and is therefore the lower bound; half a degree is
        // allowed at both ends.
        var below = (int)(speed / 10f) * 10;
        Assert.InRange(needle, FigureAngle(below + 10) - 0.5f, FigureAngle(below) + 0.5f);
        Assert.Equal(MathF.Round(speed) + " km/h", dial.Find(CockpitLayout.SpeedReadoutName)!.Owner.GetComponent<Text>()!.Value);
        Assert.Equal(Color.White, dial.Find("N10")!.Owner.GetComponent<Text>()!.Color);
        Assert.NotEqual(Color.White, dial.Find("N" + DashboardDials.SpeedLimit)!.Owner.GetComponent<Text>()!.Color);
    }
}
