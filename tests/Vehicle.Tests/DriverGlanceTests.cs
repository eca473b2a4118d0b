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
        Assert.InRange(MathF.Abs(glance.Yaw), 1f, MathF.Abs(yaw) * 0.6f);
        host.Step(60);
        Assert.Equal(yaw, glance.Yaw, 1);
        Assert.True(System.Numerics.Quaternion.Dot(mirrorAim, mirror.Rotation) > 0.999f, "the mirror turned with the head");

        host.Input.SetKey(key, false);
        host.Step(90);
        Assert.Equal(0f, glance.Yaw, 1);
    }
}
