/*
 * Checks how the car's body reacts to being pinned, teleported, moved through its transform or
 * driven into a wall, and also covers the wheels' ground query and repeatability. Each test builds
 * its own TestScene, sets driver inputs or body state, advances the simulation and then reads the
 * body, wheels or trigger log. Changes made from outside are followed by at least one step before
 * their effect on triggers or wheel contacts is read. Tests that need a freely rolling car switch
 * the driver off and clear the brake torque on the wheels.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Physics;
using DrivingExam.Game;

namespace DrivingExam.Physics.Tests;

public class BodyTests
{
    [Fact]
    public void A_kinematic_body_is_pinned_on_a_slope_without_brakes_and_rolls_when_released()
    {
        var s = TestScene.OnSlope(15);
        s.Driver.Active = false;
        foreach (var w in s.Car.Wheels)
        {
            w.BrakeTorque = 0;
        }

        s.Body.IsKinematic = true;
        var at = s.Body.Position;
        s.Run(2);
        // Exact equality is intended: a pinned body may not drift at all, even on a slope with no
        // brakes.
        Assert.Equal(at, s.Body.Position);
        Assert.Equal(Vector3.Zero, s.Body.Velocity);
        Assert.All(s.Car.Wheels, w => Assert.True(w.IsGrounded));

        s.Body.IsKinematic = false;
        s.Run(1);
        // Downhill is +Z on this slope, so a released car gives a positive difference.
        Assert.True(s.Body.Position.Z - at.Z > 0.3f, $"rolled {s.Body.Position.Z - at.Z}");
    }

    [Fact]
    public void Teleport_stops_the_car_at_the_new_pose_without_crossing_what_lies_between()
    {
        var s = TestScene.Create(() =>
        {
            TestScene.FlatGround();
            // Sizes are full lengths, so this trigger spans z 39.5 to 40.5 and the target spans 75
            // to 85. A move that swept from the start to z 80 would cross the first one.
            TestScene.Box("Between", new Vector3(0, 1, 40), new Vector3(10, 2, 1), trigger: true);
            TestScene.Box("Target", new Vector3(0, 1, 80), new Vector3(10, 2, 10), trigger: true);
        }, Vector3.Zero, Quaternion.Identity);
        s.Driver.Pedal = 1;
        s.Driver.Gear = 3;
        // The car must be moving before the teleport, or the zero velocity check would prove
        // nothing.
        s.RunUntil(() => s.SpeedKmh > 10, 20);
        var pose = TestScene.Yaw(90);
        s.Body.Teleport(new Vector3(0, 0, 80), pose);

        Assert.Equal(Vector3.Zero, s.Body.Velocity);
        // The transform must match the new pose at once, whereas the trigger log is read only
        // after a step.
        Assert.Equal(new Vector3(0, 0, 80), s.Car.Root.Transform.Position);
        s.Step();
        Assert.Equal(1, s.BodyLog.Count("+Target"));
        Assert.Equal(0, s.BodyLog.Count("+Between"));
        // The car now faces east and drives on from there.
        s.Run(2);
        Assert.True(s.Body.Position.X > 0.5f, $"x {s.Body.Position.X}");
        Assert.InRange(s.Body.Position.Z, 79.9f, 80.1f);
    }

    [Fact]
    public void A_transform_write_moves_the_body_and_keeps_its_velocity()
    {
        var s = TestScene.OnFlat();
        s.Driver.Active = false;
        foreach (var w in s.Car.Wheels)
        {
            w.BrakeTorque = 0;
        }

        s.Body.Drag = 0;
        s.Body.Velocity = new Vector3(0, 0, 5);
        s.Step();
        // Unlike Teleport, which zeroes the velocity, writing the transform must leave the motion
        // alone. The forward speed of 5 may lose at most 0.1 over the two steps.
        s.Car.Root.Transform.Position = new Vector3(20, 0, 0);
        s.Step();
        Assert.InRange(s.Body.Position.X, 19.99f, 20.01f);
        Assert.InRange(s.Body.Velocity.Z, 4.9f, 5f);
    }

    [Fact]
    public void The_ground_query_names_the_slab_under_each_wheel_and_fails_in_the_air()
    {
        var s = TestScene.Create(() =>
        {
            // The slabs meet at x = 0 with their tops at y = 0, so wheels 0 and 2 on the negative
            // x side find Diahinh and wheels 1 and 3 find Road.
            TestScene.Box("Diahinh", new Vector3(-5, -0.5f, 0), new Vector3(10, 1, 20));
            TestScene.Box("Road", new Vector3(5, -0.5f, 0), new Vector3(10, 1, 20));
        }, Vector3.Zero, Quaternion.Identity);

        string[] expected = ["Diahinh", "Road", "Diahinh", "Road"];
        for (var i = 0; i < 4; i++)
        {
            Assert.True(s.Car.Wheels[i].GetGroundHit(out var hit));
            Assert.Equal(expected[i], hit.Volume.Owner.Name);
            Assert.InRange(hit.Point.Y, -0.001f, 0.001f);
            Assert.InRange(hit.Force, 200f, 450f);
        }
        s.Car.Wheels[0].GetWorldPose(out var centre, out _);
        // With the slab top at y = 0, the wheel centre should sit one radius above it.
        Assert.InRange(centre.Y, CarRig.WheelRadius - 0.01f, CarRig.WheelRadius + 0.01f);

        s.Body.Teleport(new Vector3(0, 5, 0), Quaternion.Identity);
        s.Step();
        Assert.All(s.Car.Wheels, w => Assert.False(w.GetGroundHit(out _)));
    }

    [Fact]
    public void The_same_inputs_give_the_same_trajectory_bit_for_bit()
    {
        // Builds a fresh scene on each call, so the two runs share no car or driver state through
        // its locals.
        static List<Vector3> Drive()
        {
            var s = TestScene.Create(() =>
            {
                TestScene.FlatGround();
                TestScene.Box("Kerb", new Vector3(3, 0.05f, 20), new Vector3(1, 0.1f, 30));
                TestScene.Box("Ramp", new Vector3(-2, -0.3f, 40), new Vector3(6, 1, 8), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.08f));
            }, Vector3.Zero, Quaternion.Identity);
            var path = new List<Vector3>();
            s.Driver.Pedal = 1;
            s.Driver.Gear = 3;
            for (var i = 0; i < 1500; i++)
            {
                // Weaves left and right with a period of about 628 steps, while the pedal is
                // released for steps 900 to 999, so that steering, kerb, ramp and coasting all
                // feed into the path.
                s.Driver.Steer = MathF.Sin(i * 0.01f) * 0.6f;
                if (i == 900)
                {
                    s.Driver.Pedal = 0;
                }

                if (i == 1000)
                {
                    s.Driver.Pedal = 1;
                }

                s.Step();
                path.Add(s.Body.Position);
            }
            return path;
        }

        var a = Drive();
        var b = Drive();
        Assert.True(a.Count == b.Count && a.SequenceEqual(b));
        // Guards against a pass by two identical paths of a car that hardly moved.
        Assert.True(Vector3.Distance(a[0], a[^1]) > 20);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_car_driven_into_an_obstacle_stops_against_it_and_its_wheels_never_climb_it(float angle)
    {
        var s = TestScene.Create(() =>
        {
            TestScene.FlatGround();
            var wall = TestScene.Box("Wall", new Vector3(0, 1, 30), new Vector3(20, 2, 0.3f), TestScene.Yaw(angle));
            wall.GetComponent<BoxVolume>()!.IsObstacle = true;
        }, Vector3.Zero, Quaternion.Identity);
        s.Driver.Pedal = 1;
        s.Driver.Gear = 2;
        var heights = new List<float>();
        var ahead = new List<float>();
        for (var i = 0; i < 500; i++)
        {
            s.Step();
            heights.Add(s.Body.Position.Y);
            // Distance of the body's front corners past the wall's near face, along the wall's normal.
            var normal = Vector3.Transform(Vector3.UnitZ, TestScene.Yaw(angle));
            var box = s.Car.Hull.WorldBox;
            var corners = new[] { -1f, 1f }.SelectMany(x => new[] { -1f, 1f }.Select(z =>
                box.Center + box.AxisX * (x * box.HalfExtents.X) + box.AxisZ * (z * box.HalfExtents.Z)));
            // The wall is 0.3 m thick, so its near face lies 0.15 m before its centre. Adding 0.15
            // makes zero mean contact, positive values penetration and negative values a gap: at
            // angle 0 a corner at z 29.8 gives -0.2 + 0.15 = -0.05, or 5 cm short.
            ahead.Add(corners.Max(c => Vector3.Dot(c - new Vector3(0, 0, 30), normal)) + 0.15f);
        }
        Assert.True(ahead.Max() < 0.05f, $"the body reached {ahead.Max():F2} m into the wall");
        // Rules out a car that passes the penetration check simply by never reaching the wall.
        Assert.True(ahead[^1] > -0.2f, $"stopped {-ahead[^1]:F2} m short");
        Assert.True(heights.Max() < 0.3f, $"the car rose to {heights.Max():F2} m");
        // Held against the wall under full throttle, it stays put.
        Assert.True(ahead.TakeLast(50).Max() - ahead.TakeLast(50).Min() < 0.02f, "it jitters against the wall");
    }
}
