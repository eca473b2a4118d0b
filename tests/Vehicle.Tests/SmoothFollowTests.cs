/*
 * Checks that the chase camera eases after a small move of the car but follows a very large one
 * within a single frame, measured against the offset it settled at first.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

public class SmoothFollowTests
{
    [Fact]
    public void The_chase_camera_lags_behind_a_move_then_settles_and_jumps_with_a_teleport()
    {
        var host = new HeadlessHost();
        var car = new SceneObject("Car");
        var rig = CameraRigFactory.Build(car.Transform);
        rig.Switch.NextCamera();
        host.Step();
        var chase = rig.Chase.Transform;
        var offset = chase.Position - car.Transform.Position;

        car.Transform.Position += new Vector3(2f, 0f, 0f);
        host.Step();
        var moved = chase.Position.X - offset.X;
        Assert.InRange(moved, 0.05f, 1.5f);
        host.Step(120);
        Assert.Equal(2f, chase.Position.X - offset.X, 2);

        // Easing would still be far behind after one frame. The expected 202 is the earlier 2 plus
        // this 200.
        car.Transform.Position += new Vector3(200f, 0f, 0f);
        host.Step();
        Assert.Equal(202f, chase.Position.X - offset.X, 2);
    }
}
