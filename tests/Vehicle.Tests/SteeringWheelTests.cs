/*
 * Checks the cockpit steering wheel and three smaller widgets by feeding them pointer input and
 * reading back angles. The first class works in a full CarScene, where a Finger presses and moves
 * at points laid out round the wheel's centre; clockwise is positive there. The second class loads
 * a scene with a single widget into a headless host and sets touches or the mouse directly. Input
 * is followed by a host step before the result is read, and CornerTouchWheel counts clockwise as
 * negative.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

public class SteeringWheelTests
{
    /// <summary>
    /// Distance of the finger from the wheel's centre, in screen pixels. It has to lie outside the
    /// dead zone, which reaches at least 15 pixels out, and still land on the wheel.
    /// </summary>
    private const float Radius = 100f;

    private static (CarScene s, SteeringWheel wheel, Finger finger, Vector2 c) Wheel()
    {
        var s = new CarScene(settle: false);
        var wheel = s.Cockpit.SteeringWheel;
        return (s, wheel, new Finger(s), wheel.CenterPoint);
    }

    /// <summary>
    /// The other tests place the finger relative to CenterPoint, so an error here would shift all
    /// their angles.
    /// </summary>
    [Fact]
    public void Centre_is_the_middle_of_the_wheel_image_on_screen()
    {
        var (s, wheel, _, c) = Wheel();
        Assert.Equal(CarScene.CentreOf(s.Cockpit.SteeringWheel.UI_Element!), c);
        Assert.True(c.X > 0f && c.Y > 0f);
    }

    // Clock positions the finger passes, degrees clockwise from 12; 6 o'clock is crossed from
    // just right of the centre line to just left of it.
    [Theory]
    [InlineData(new[] { 90f, 179.99f }, 89.99f)]
    [InlineData(new[] { 90f, 179.99f, 180.01f, 270f }, 180f)]
    [InlineData(new[] { 0f, -90f }, -90f)]
    [InlineData(new[] { 270f, 90f }, -180f)]
    public void Sweeping_the_finger_turns_the_wheel_by_the_angle_swept(float[] clock, float expected)
    {
        // In the second case the steps are 89.99°, 0.02° across 6 o'clock and 89.99°, together
        // 180°. A jump in the measured direction at 6 o'clock must not count as almost a full
        // turn.
        var (s, wheel, finger, c) = Wheel();
        finger.Down(Finger.Arc(c, Radius, clock[0], clock[0])[0]);
        for (var i = 1; i < clock.Length; i++)
        {
            finger.Move(Finger.Arc(c, Radius, clock[i - 1], clock[i]));
        }
        Assert.Equal(expected, wheel.GetAngle(), 1);
        Assert.True(wheel.IsHeld);
        // The image turns clockwise on screen by the wheel angle.
        Assert.Equal(0f, MathUtil.WrapSigned(Rotation(wheel) + expected), 1);
        var last = clock[^1];
        finger.Up(Finger.Arc(c, Radius, last, last)[0]);
        Assert.False(wheel.IsHeld);
    }

    [Fact]
    public void Winding_stops_at_the_limit_and_turning_back_counts_at_once()
    {
        var (s, wheel, finger, c) = Wheel();
        finger.Down(c + new Vector2(0.01f, Radius));
        // The sweep is 300° but the wheel stops at 200°; the 100° beyond the limit must not be
        // stored up. Turning back 20° therefore gives 180° at once, where a stored surplus would
        // leave it at 200°.
        finger.Move(Finger.Arc(c, Radius, 0f, 300f));
        Assert.Equal(200f, wheel.GetAngle());
        finger.Move(Finger.Arc(c, Radius, 300f, 280f));
        Assert.Equal(180f, wheel.GetAngle(), 1);
    }

    [Fact]
    public void A_finger_in_the_dead_zone_moves_nothing_but_the_remembered_direction()
    {
        var (s, wheel, finger, c) = Wheel();
        // The horn in the middle of the wheel would take the press.
        s.Cockpit.Horn.Owner.SetEnabled(false);
        finger.Down(c + new Vector2(5f, 5f));
        // The direction goes from about 45° past 12 o'clock to 135° and back to 90°, yet the wheel
        // stays at 0.
        finger.Move(c + new Vector2(10f, -10f), c + new Vector2(15f, 0.01f));
        Assert.Equal(0f, wheel.GetAngle());
        // Leaving the zone counts from the last direction inside it (90° from 12 o'clock).
        finger.Move(c + new Vector2(Radius * 0.7071f, -Radius * 0.7071f));
        // The finger leaves at 135° from 12 o'clock, and 135 - 90 is 45.
        Assert.Equal(45f, wheel.GetAngle(), 1);
    }

    /// <summary>
    /// At 0.02 s a frame the spring takes off 4°, so 24 frames leave 100 - 96 = 4° and the 25th
    /// reaches 0. In the last case one frame could take off 3.3° from an angle of 1°, and must stop
    /// at 0 instead of swinging past it.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.02f, 24, 4f)]
    [InlineData(100f, 0.02f, 25, 0f)]
    [InlineData(-100f, 0.02f, 25, 0f)]
    [InlineData(1f, 1f / 60f, 1, 0f)]
    public void Springs_back_at_200_degrees_a_second_once_let_go(float angle, float frame, int frames, float left)
    {
        var (s, wheel, _, _) = Wheel();
        wheel.TurnByKeys(angle);
        wheel.ReleaseKeys();
        s.Host.Step(frames, frame);
        Assert.Equal(left * Math.Sign(angle), wheel.GetAngle(), 3);
        // The clamped value is the angle as a share of the 200° limit: 4° gives 0.02.
        Assert.Equal(left * Math.Sign(angle) / 200f, wheel.GetClampedValue(), 4);
    }

    [Fact]
    public void Spring_back_stands_still_while_frozen()
    {
        var (s, wheel, _, _) = Wheel();
        wheel.TurnByKeys(50f);
        wheel.ReleaseKeys();
        // The spring runs on scaled time, so at scale 0 thirty frames take nothing off.
        s.World.Time.TimeScale = 0f;
        s.Step(30);
        Assert.Equal(50f, wheel.GetAngle());
    }

    /// <summary>
    /// Wrapped to a signed angle so that 270° and -90° compare as the same rotation.
    /// </summary>
    private static float Rotation(SteeringWheel wheel) =>
        MathUtil.WrapSigned(wheel.UI_Element!.Transform.LocalEulerAngles.Z);
}

public class SmallWheelWidgetTests
{
    /// <summary>
    /// Loads a scene holding one object with the widget under test and runs one frame. The optional
    /// build step comes first and may add the widget itself, already configured; a second one is
    /// added only if it did not.
    /// </summary>
    private static (HeadlessHost host, T widget) Scene<T>(int width, int height, Action<SceneObject>? build = null) where T : Component, new()
    {
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        T? widget = null;
        host.Register(0, "Widgets", _ =>
        {
            var go = new SceneObject("Widget");
            build?.Invoke(go);
            widget = go.GetComponent<T>() ?? go.AddComponent<T>();
        });
        host.LoadScene(0);
        host.Step(1, 0.02f);
        return (host, widget!);
    }

    [Fact]
    public void Corner_wheel_sits_75_pixels_in_from_the_bottom_right_and_turns_negative_clockwise()
    {
        var (host, wheel) = Scene<CornerTouchWheel>(1920, 1080);
        var square = wheel.WheelPosition;
        // The square is measured from the top of the screen and the centre from the bottom: 1080 -
        // (749 + 128) = 203, and across 1589 + 128 = 1717.
        Assert.Equal(new Vector4(1589f, 749f, 256f, 256f), square);
        Assert.Equal(75f, 1920f - (square.X + square.Z));
        Assert.Equal(75f, 1080f - (square.Y + square.W));
        var c = wheel.WheelCenter;
        Assert.Equal(new Vector2(1717f, 203f), c);

        host.Input.SetTouches([new Touch(0, FingerPhase.Began, c + new Vector2(100f, 0.01f))]);
        host.Step(1, 0.02f);
        host.Input.SetTouches([new Touch(0, FingerPhase.Moved, c + new Vector2(70.71f, -70.71f))]);
        host.Step(1, 0.02f);
        Assert.Equal(-45f, wheel.GetAngle(), 1);

        host.Input.SetTouches([new Touch(0, FingerPhase.Ended, c + new Vector2(70.71f, -70.71f))]);
        host.Step(1, 0.02f);
        host.Input.SetTouches([]);
        host.Step(1, 0.02f);
        // Over the frame that ends the touch and the empty one after it, the wheel gives back 4°
        // in all.
        Assert.Equal(-41f, wheel.GetAngle(), 1);
    }

    [Fact]
    public void Corner_wheel_ignores_touches_that_begin_outside_its_square()
    {
        var (host, wheel) = Scene<CornerTouchWheel>(1920, 1080);
        // The touch starts far left of the square, whose left edge is at 1589, and its later
        // movement must not be picked up either.
        host.Input.SetTouches([new Touch(0, FingerPhase.Began, new Vector2(100f, 100f))]);
        host.Step(1, 0.02f);
        host.Input.SetTouches([new Touch(0, FingerPhase.Moved, new Vector2(200f, 100f))]);
        host.Step(1, 0.02f);
        Assert.Equal(0f, wheel.GetAngle());
    }

    [Fact]
    public void Rotator_follows_the_drag_and_shows_the_angle()
    {
        SceneObject? label = null;
        var (host, rotator) = Scene<DragRotator>(1280, 720, go =>
        {
            label = new SceneObject("Label");
            label.AddComponent<Text>();
            go.AddComponent<DragRotator>()._textShow = label;
        });
        Assert.Equal("Horizontal", rotator.HorizontalAxis?.Name);
        host.Input.SetTouches([new Touch(0, FingerPhase.Began, new Vector2(100f, 100f))]);
        host.Step(1, 0.02f);
        host.Input.SetTouches([new Touch(0, FingerPhase.Moved, new Vector2(200f, 200f))]);
        host.Step(1, 0.02f);
        Assert.Equal(45f, rotator.Transform.LocalEulerAngles.Z, 3);
        // The label gives the angle in radians first, then in degrees; 45° is 0.7853982 radians.
        Assert.Equal("goc = 0.7853982; 45", label!.GetComponent<Text>()!.Value);
        // The axis is there only while the rotator is enabled.
        rotator.Enabled = false;
        Assert.Null(rotator.HorizontalAxis);
    }

    [Theory]
    [InlineData("SteeringWheel", true, true)]
    [InlineData("Other", true, false)]
    [InlineData("SteeringWheel", false, false)]
    public void Raycaster_tells_the_rotator_whether_the_held_mouse_is_over_the_steering_wheel(string name, bool over, bool expected)
    {
        DragRotator? rotator = null;
        var (host, _) = Scene<SteeringWheelHover>(1280, 720, go =>
        {
            go.AddComponent<Canvas>();
            go.AddComponent<UiRect>().Stretch();
            var image = new SceneObject(name, go.Transform);
            image.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            image.AddComponent<Image>();
            var target = new SceneObject("Rotator");
            rotator = target.AddComponent<DragRotator>();
            // Starts at the opposite of the expected value, so the test fails if the hover check
            // writes nothing.
            rotator.isMouseOver = !expected;
            go.AddComponent<SteeringWheelHover>()._objSteeringWheel = target;
        });
        // The image is centred, so (640, 360) on the 1280 by 720 screen hits it and (10, 10)
        // misses. A hit counts only on an object named SteeringWheel.
        host.Input.SetMouse(over ? new Vector2(640f, 360f) : new Vector2(10f, 10f), true);
        host.Step(1, 0.02f);
        Assert.Equal(expected, rotator!.isMouseOver);
    }
}
