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
        Assert.Equal(1f, s.ControlCar.PedalValue);
        s.Key(Key.Up, false);

        // A click on a menu button or the camera's does not bring the pedals over the dashboard.
        s.World.Input.SetMouse(new Vector2(640f, 400f), true);
        s.Step();
        s.World.Input.SetMouse(new Vector2(640f, 400f), false);
        s.Step();
        Assert.False(WheelDrawn(s));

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
}
