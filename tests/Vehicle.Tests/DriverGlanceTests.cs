/*
 * Builds the camera rig on a bare car object, feeds keys or mouse to a headless host and reads the
 * driver camera's yaw and pitch after a number of frames. Both tests keep a mirror's rotation from
 * before the glance and compare it with the later one, since the mirror must not follow the head.
 * Keys move the view gradually and the mouse moves it at once; on release it returns to zero.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

public class DriverGlanceTests
{
    [Theory]
    [InlineData(Key.X, -DriverGlance.SideYaw)]
    [InlineData(Key.V, DriverGlance.SideYaw)]
    [InlineData(Key.C, DriverGlance.BackYaw)]
    public void The_head_turns_smoothly_while_the_key_is_held_and_the_mirror_keeps_its_aim(Key key, float yaw)
    {
        var host = new HeadlessHost();
        var car = new SceneObject("Car");
        var rig = CameraRigFactory.Build(car.Transform);
        host.Step();
        var glance = rig.Driver.GetComponent<DriverGlance>()!;
        var mirror = rig.Mirror.Transform;
        var mirrorAim = mirror.Rotation;

        host.Input.SetKey(key, true);
        host.Step(3);
        // After 3 frames the yaw must have left 0 but not passed 60% of its target, which rules
        // out both a dead key and a jump.
        Assert.InRange(MathF.Abs(glance.Yaw), 1f, MathF.Abs(yaw) * 0.6f);
        host.Step(60);
        Assert.Equal(yaw, glance.Yaw, 1);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.999 allows about 5 degrees.
        Assert.True(System.Numerics.Quaternion.Dot(mirrorAim, mirror.Rotation) > 0.999f, "the mirror turned with the head");

        host.Input.SetKey(key, false);
        host.Step(90);
        Assert.Equal(0f, glance.Yaw, 1);
    }

    [Fact]
    public void The_mouse_turns_the_head_only_while_the_secondary_button_is_held()
    {
        var host = new HeadlessHost();
        var car = new SceneObject("Car");
        var rig = CameraRigFactory.Build(car.Transform);
        var glance = rig.Driver.GetComponent<DriverGlance>()!;
        var mirror = rig.RightMirror.Transform;
        host.Input.SetMouse(new System.Numerics.Vector2(600f, 300f), false);
        host.Step();
        var mirrorAim = mirror.Rotation;

        host.Input.SetMouse(new System.Numerics.Vector2(700f, 300f), false);
        host.Step();
        Assert.Equal(0f, glance.Yaw);

        // The button goes down with the pointer still at 700, so the next movement counts from
        // there: 780 - 700 = 80 pixels.
        host.Input.SetSecondaryButton(true);
        host.Step();
        // Right by 80 pixels and up by 40: the head turns right and looks up, at once.
        host.Input.SetMouse(new System.Numerics.Vector2(780f, 340f), false);
        host.Step();
        Assert.Equal(80f * DriverGlance.LookPerPixel, glance.Yaw, 3);
        Assert.Equal(-40f * DriverGlance.LookPerPixel, glance.Pitch, 3);
        Assert.True(rig.Driver.Transform.Forward.X > 0.2f && rig.Driver.Transform.Forward.Y > 0f, "the view did not turn right and up");
        Assert.True(System.Numerics.Quaternion.Dot(mirrorAim, mirror.Rotation) > 0.999f, "the mirror turned with the head");
        host.Input.SetMouse(new System.Numerics.Vector2(5000f, 340f), false);
        host.Step();
        Assert.Equal(DriverGlance.MaxLookYaw, glance.Yaw);

        host.Input.SetSecondaryButton(false);
        host.Step(90);
        Assert.Equal((0f, 0f), (glance.Yaw, glance.Pitch));
    }
}
