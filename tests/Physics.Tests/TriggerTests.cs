/*
 * Checks which enter and leave events trigger volumes and car volumes report to each other. Most
 * tests build a small scene with a gate and a road line at a chosen z, move the car or the
 * markers, and then read the TriggerLog on either side, where "+Name" is an enter and "-Name" a
 * leave. The car starts at the origin facing +z, so z is the distance driven. One test leaves out
 * the car and steps a bare PhysicsScene to examine sweeping by itself.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Physics;
using DrivingExam.Game;

namespace DrivingExam.Physics.Tests;

public class TriggerTests
{
    /// <summary>A tall gate the body volume passes through and a flat line on the road for the wheels, both 2 cm thick.</summary>
    private static TestScene SceneWithMarkersAt(float z)
    {
        return TestScene.Create(() =>
        {
            TestScene.FlatGround();
            TestScene.Box("Gate", new Vector3(0, 1, z), new Vector3(10, 2, 0.02f), trigger: true, tag: "GateTag").AddComponent<TriggerLog>();
            TestScene.Box("Line", new Vector3(0, 0, z), new Vector3(10, 0.1f, 0.02f), trigger: true).AddComponent<TriggerLog>();
        }, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// Keeps the gate and line events in the order they came and drops the rest, such as those for
    /// the road.
    /// </summary>
    private static List<string> Markers(TriggerLog log) => log.Events.Where(e => e.EndsWith("Gate") || e.EndsWith("Line")).ToList();

    [Fact]
    public void Crossing_thin_markers_at_30_kmh_reports_one_enter_and_one_leave_per_volume()
    {
        var s = SceneWithMarkersAt(12);
        var body = s.BodyLog;
        var wheels = Enumerable.Range(0, 4).Select(s.WheelLog).ToArray();
        // With the driver off, the brakes released and the drag at zero, the car coasts, so the
        // speed set below holds to the end; the check for more than 28 km/h guards that.
        s.Driver.Active = false;
        foreach (var w in s.Car.Wheels)
        {
            w.BrakeTorque = 0;
        }

        s.Body.Drag = 0;
        // 30 km/h is 8.33 m/s, so three seconds cover about 25 m and take the whole car past the
        // markers at 12.
        s.Body.Velocity = new Vector3(0, 0, 30 / 3.6f);
        s.Run(3);

        Assert.True(s.SpeedKmh > 28, $"speed {s.SpeedKmh}");
        // The body volume rides above the low line, so it hears of the gate alone, while the
        // wheels below hear of both.
        Assert.Equal(["+Gate", "-Gate"], Markers(body));
        foreach (var w in wheels)
        {
            // False sorts before true, so the enters come first and then the leaves, each by name.
            // The test does not depend on which of two markers at the same z is reported first.
            Assert.Equal(["+Gate", "+Line", "-Gate", "-Line"], Markers(w).OrderBy(e => e[0] == '-').ThenBy(e => e));
        }
        // The markers hear of the car's hull too, by its own object name.
        var line = SceneObject.Find("Line")!.GetComponent<TriggerLog>()!;
        var gate = SceneObject.Find("Gate")!.GetComponent<TriggerLog>()!;
        Assert.Equal(["+BLBox", "+BRBox", "+FLBox", "+FRBox"], line.Events.Where(e => e[0] == '+').OrderBy(e => e));
        Assert.Equal(1, gate.Count("+MainCar"));
        Assert.Equal(1, gate.Count("+CarBody"));
        // Four wheel boxes, the hull and the body volume each leave the gate once.
        Assert.Equal(6, gate.Events.Count(e => e[0] == '-'));
    }

    [Fact]
    public void A_wheel_box_hears_of_the_markers_it_crosses_and_of_the_road_under_it_only_when_it_senses_solids()
    {
        var s = SceneWithMarkersAt(6);
        // One box as any trigger is, the others as the car's are made: told of triggers alone.
        s.Car.WheelBoxes[1].SensesTriggersOnly = false;
        s.Driver.Active = false;
        foreach (var w in s.Car.Wheels)
        {
            w.BrakeTorque = 0;
        }
        s.Body.Velocity = new Vector3(0, 0, 20 / 3.6f);
        s.Run(2);

        // Wheel box 1 is the one told to sense solids, so it alone must list the road; the others
        // must show neither an enter nor a leave for it.
        var sensing = s.WheelLog(1).Events;
        Assert.Contains("+Road", sensing);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(["+Gate", "+Line", "-Gate", "-Line"], Markers(s.WheelLog(i)).OrderBy(e => e[0] == '-').ThenBy(e => e));
            if (i != 1)
            {
                Assert.DoesNotContain(s.WheelLog(i).Events, e => e.EndsWith("Road"));
            }
        }
    }

    [Fact]
    public void A_body_stopped_astride_a_line_stays_inside_until_it_drives_off()
    {
        var s = SceneWithMarkersAt(3);
        var body = s.BodyLog;
        // Wheel boxes 2 and 0 serve as a front and a rear wheel; after the stop the first has
        // crossed the line and the second has not reached it.
        var front = s.WheelLog(2);
        var rear = s.WheelLog(0);
        s.Driver.Pedal = 1;
        s.RunUntil(() => s.Body.Position.Z > 3, 20);
        s.Driver.Pedal = -1;
        s.Run(3);

        // While the car stands over the markers there must be no leave and no repeated enter,
        // however many steps pass.
        Assert.Equal(["+Gate"], Markers(body));
        Assert.Equal(["+Gate", "+Line", "-Gate", "-Line"], Markers(front).OrderBy(e => e[0] == '-').ThenBy(e => e));
        Assert.Empty(Markers(rear));

        s.Driver.Pedal = 1;
        s.RunUntil(() => s.Body.Position.Z > 7, 20);
        Assert.Equal(["+Gate", "-Gate"], Markers(body));
        // An enter and a leave for each of the two markers, once the rear wheel has crossed as
        // well.
        Assert.Equal(4, Markers(rear).Count);
    }

    [Fact]
    public void Disabling_or_destroying_either_side_reports_a_leave_to_the_other_and_a_frozen_game_reports_nothing()
    {
        // At z = 0 the car is inside the gate from the start, and the enter is already logged when
        // the scene is handed over.
        var s = SceneWithMarkersAt(0);
        var body = s.BodyLog;
        var gateObject = SceneObject.Find("Gate")!;
        var gate = gateObject.GetComponent<TriggerLog>()!;
        Assert.Equal(1, gate.Count("+CarBody"));
        Assert.Equal(["+Gate"], Markers(body));

        // The change is reported at the next step. Switching the gate on again around a car that
        // has not moved counts as a new enter, hence two below.
        gateObject.SetEnabled(false);
        s.Step();
        Assert.Equal(["+Gate", "-Gate"], Markers(body));
        gateObject.SetEnabled(true);
        s.Step();
        Assert.Equal(2, body.Count("+Gate"));

        // At time scale 0 steps deliver no events, yet the leave is not lost: it arrives with the
        // first step after time runs again.
        s.World.Time.TimeScale = 0;
        SceneObject.Destroy(s.Car.BodyVolume.Owner);
        s.Step(10);
        Assert.Equal(0, gate.Count("-CarBody"));
        s.World.Time.TimeScale = 1;
        s.Step();
        Assert.Equal(1, gate.Count("-CarBody"));
    }

    [Fact]
    public void Static_colliders_moved_at_run_time_are_seen_at_the_next_step()
    {
        // The markers start 30 m off, out of the car's reach, so what is logged below comes from
        // moving them.
        var s = SceneWithMarkersAt(30);
        var gate = SceneObject.Find("Gate")!;
        gate.Transform.Position = new Vector3(0, 1, 0);
        s.Step();
        Assert.Equal(["+Gate"], Markers(s.BodyLog));
        // A line moved just ahead of the parked front wheels is not touched until it grows under them.
        SceneObject.Find("Line")!.Transform.Position = new Vector3(0, 0, CarRig.HalfWheelbase + 1);
        s.Step();
        Assert.DoesNotContain("+Line", Markers(s.WheelLog(2)));
        // Centred 1 m ahead of the front axle, the line now reaches 1.1 m back, which is 0.1 m
        // behind the axle and so under the wheel.
        SceneObject.Find("Line")!.GetComponent<BoxVolume>()!.Size = new Vector3(10, 0.1f, 2.2f);
        s.Step();
        Assert.Equal(["+Line"], Markers(s.WheelLog(2)).Where(e => e.EndsWith("Line")));

        // With the road moved 400 m away, the wheels must lose their ground at the next step and
        // not keep an old contact.
        SceneObject.Find("Road")!.Transform.Position = new Vector3(0, -0.5f, 400);
        s.Step();
        Assert.All(s.Car.Wheels, w => Assert.False(w.IsGrounded));
    }

    [Fact]
    public void An_instantiated_marker_is_a_collider_of_its_own()
    {
        var s = SceneWithMarkersAt(30);
        var gate = SceneObject.Find("Gate")!;
        // The clone must get its own volume and its own log. Moving it to the car may neither move
        // the first gate nor add to that gate's events.
        var copy = SceneObject.Clone(gate);
        copy.Transform.Position = new Vector3(0, 1, 0);
        s.Step();
        Assert.Equal(1, copy.GetComponent<TriggerLog>()!.Count("+CarBody"));
        Assert.Equal(0, gate.GetComponent<TriggerLog>()!.Count("+CarBody"));
        Assert.Equal(30, gate.GetComponent<BoxVolume>()!.WorldBox.Center.Z);
    }

    [Fact]
    public void A_collider_moved_under_the_car_rides_with_it_and_stays_behind_when_taken_off()
    {
        var s = SceneWithMarkersAt(0);
        var flag = TestScene.Box("Flag", new Vector3(0, 2, -20), new Vector3(0.3f, 0.3f, 0.3f), trigger: true);
        var log = flag.AddComponent<TriggerLog>();
        // The world pose is not kept, because the local position set next decides where the flag
        // sits: 1.5 above the car's root.
        flag.Transform.SetParent(s.Car.Root.Transform, keepWorldPose: false);
        flag.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        s.Step();
        // The flag meets the gate but hears nothing of the car it rides on, as both now belong to
        // the same body.
        Assert.Equal(["+Gate"], log.Events);
        Assert.Same(s.Body, flag.GetComponent<BoxVolume>()!.AttachedBody);

        // Taken off, the flag must stay where it was at that moment, near z = 0, and lose its
        // attached body.
        flag.Transform.SetParent(null);
        s.Driver.Pedal = 1;
        s.RunUntil(() => s.Body.Position.Z > 6, 20);
        Assert.Null(flag.GetComponent<BoxVolume>()!.AttachedBody);
        Assert.InRange(flag.Transform.Position.Z, -0.01f, 0.01f);
        // Off the car it left the gate; now a static volume, the car's top passes through it.
        Assert.Equal(["+Gate", "-Gate"], log.Events.Take(2));
        Assert.Equal(["+CarBody", "+MainCar", "-CarBody", "-MainCar"], log.Events.Skip(2).OrderBy(e => e[0] == '-').ThenBy(e => e));
    }

    [Fact]
    public void A_small_fast_box_is_swept_through_a_thin_trigger_it_would_otherwise_step_over()
    {
        // Without gravity the box flies straight along z at 50 units a second, or one unit per
        // 0.02 step. That is ten times its own width of 0.1 and fifty times the trigger's
        // thickness of 0.02.
        var scene = new PhysicsScene { Gravity = Vector3.Zero };
        var trigger = new ShapeProxy("thin", true);
        scene.AddStatic(trigger, new OrientedBox(new Vector3(0, 0, 5), Quaternion.Identity, new Vector3(2, 2, 0.01f)));
        var body = new BodySim("bullet") { Velocity = new Vector3(0, 0, 50) };
        var shape = new ShapeProxy("probe", false) { HalfExtents = new Vector3(0.05f) };
        scene.AttachShape(body, shape);
        scene.AddBody(body);
        var events = new List<ContactEvent>();
        for (var i = 0; i < 20; i++)
        {
            scene.Step(0.02f, events);
        }

        // Twenty steps carry it well beyond the trigger at 5, so exactly one enter followed by one
        // leave is due.
        Assert.Equal([true, false], events.Select(e => e.Enter));
        Assert.All(events, e => Assert.Same(trigger, e.Other));
    }

    /// <summary>
    /// Grouped pieces count as one volume, so passing from one to the next reports nothing.
    /// Ungrouped, each of the twelve reports its own enter and leave.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 12)]
    public void A_line_laid_in_pieces_of_one_group_is_one_line_to_a_wheel_riding_along_it(bool grouped, int enters)
    {
        // Twelve 1-metre pieces end to end under the car's path, as a curved line is laid.
        var s = TestScene.Create(() =>
        {
            TestScene.FlatGround();
            var group = new VolumeGroup("Line");
            for (var i = 0; i < 12; i++)
            {
                // The centres run from 4.5 to 15.5, so the pieces cover z from 4 to 16 without a
                // gap, and the car must get beyond 18 to have left them. They share the name
                // "Line" so that the log counts them together.
                var piece = TestScene.Box("Line", new Vector3(0, 0, 4.5f + i), new Vector3(10, 0.1f, 1f), trigger: true);
                piece.GetComponent<BoxVolume>()!.Group = grouped ? group : null;
            }
        }, Vector3.Zero, Quaternion.Identity);
        var front = s.WheelLog(2);
        s.Driver.Active = false;
        foreach (var w in s.Car.Wheels)
        {
            w.BrakeTorque = 0;
        }
        s.Body.Drag = 0;
        s.Body.Velocity = new Vector3(0, 0, 20 / 3.6f);
        s.Run(4);

        Assert.True(s.Body.Position.Z > 18, $"z {s.Body.Position.Z}");
        var lines = Markers(front);
        Assert.Equal(enters, lines.Count(e => e == "+Line"));
        Assert.Equal(enters, lines.Count(e => e == "-Line"));
        // A leave at the end shows that no enter was left open.
        Assert.Equal("-Line", lines[^1]);
    }
}
