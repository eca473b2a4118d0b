using System.Numerics;
using DrivingExam.Engine.Hosting;
using DrivingExam.Game;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Scenes;
using DrivingExam.Game.Learning;

namespace DrivingExam.Course.Tests;

/// <summary>
/// The aids' distances against the course's plan: a car body placed a known distance before a stop
/// line reads that distance (green in the zone, red over the line, nothing from 3 m on), and a wheel
/// placed a known distance from a boundary line reads it too.
/// </summary>
public class AidGaugeTests
{
    private static (HeadlessHost Host, AidGauges Gauges, CarRig Rig) Course()
    {
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.World);
        host.LoadScene(SceneIndex.Course);
        host.Step(5, 0.02f);
        var scene = GameSession.Of(host.World).Scene!;
        return (host, scene.Car.Root.GetComponent<AidGauges>()!, scene.Car.Rig);
    }

    // Front of the body <paramref name="cm"/> before the line's near edge, on the road's centre line, as the plan lays it.
    private static void PlaceBefore(CarRig rig, MarkerPlan line, float cm)
    {
        var road = CourseLayouts.TestGround.Road(line.Road);
        var centre = line.S - line.Along / 2f - cm / 100f - CarRig.HullSize.Z / 2f;
        var p = road.Path.At(centre);
        rig.Body.Teleport(new Vector3(p.X, road.HeightAt(centre), p.Z), ExamSceneBuilder.Yaw(p.Heading));
    }

    [Theory]
    [InlineData("VachB2", 30f, true)]
    [InlineData("VachB2", 2f, true)]
    [InlineData("VachB2", 250f, true)]
    [InlineData("VachB2", -10f, false)]
    [InlineData("VachB8", 30f, true)]
    [InlineData("VachB8", 290f, true)]
    [InlineData("Vach51", 30f, true)]
    [InlineData("Vach54", -120f, false)]
    public void A_body_placed_before_a_level_stop_line_reads_the_distance(string name, float cm, bool inZone)
    {
        var (_, gauges, rig) = Course();
        var line = CourseLayouts.TestGround.Markers.First(m => m.Name == name);
        PlaceBefore(rig, line, cm);
        gauges.Measure();

        var stop = Assert.NotNull(gauges.Stop);
        Assert.Equal(name, stop.Line.Name);
        Assert.Equal((int)cm, AidGauges.Centimetres(stop.Distance));
        Assert.Equal(inZone, StopLineGauge.InZone(stop.Line, stop.Distance));
        Assert.Equal(cm > 0 ? $"Cách vạch dừng {cm} cm" : $"Quá vạch dừng {-cm} cm", AidOverlay.StopWords((int)cm));
    }

    [Fact]
    public void A_moving_body_further_than_3_m_from_a_line_or_facing_away_reads_nothing()
    {
        var (_, gauges, rig) = Course();
        var line = CourseLayouts.TestGround.Markers.First(m => m.Name == "VachB2");
        PlaceBefore(rig, line, 320f);
        gauges.Measure();
        // Standing, it stopped for the line, short of the zone.
        Assert.Equal(320, AidGauges.Centimetres(Assert.NotNull(gauges.Stop).Distance));
        gauges.Car!.currentSpeed = 5f;
        gauges.Measure();
        Assert.Null(gauges.Stop);

        // Turned round over the line: it is not coming to it.
        PlaceBefore(rig, line, 30f);
        var car = rig.Root.Transform;
        gauges.Car!.currentSpeed = 0f;
        rig.Body.Teleport(car.Position, car.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        gauges.Measure();
        Assert.Null(gauges.Stop);
    }

    [Fact]
    public void On_the_hill_the_distance_is_taken_along_the_slope()
    {
        var (_, gauges, rig) = Course();
        var box = CourseGeometryBuilder.For(CourseLayouts.TestGround).Boxes.First(b => b.Name == "VachB3");
        var along = Vector3.Transform(Vector3.UnitZ, box.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, box.Rotation);
        // The car pitched as the ramp, its front face 30 cm before the line, its wheels on the surface.
        var surface = box.Center - up * (box.Size.Y / 2f);
        var at = surface - along * (box.Size.Z / 2f + 0.30f + CarRig.HullSize.Z / 2f);
        rig.Body.Teleport(at, box.Rotation);
        gauges.Measure();

        var stop = Assert.NotNull(gauges.Stop);
        Assert.Equal(("VachB3", 30), (stop.Line.Name, AidGauges.Centimetres(stop.Distance)));
        Assert.True(along.Y > 0.01f, "the hill's line lies on the ramp");
    }

    [Fact]
    public void A_zone_is_as_deep_as_the_plan_lays_it()
    {
        var gauge = StopLineGauge.For(CourseGeometryBuilder.For(CourseLayouts.TestGround));
        var layout = CourseLayouts.TestGround;
        foreach (var (line, zone) in new[] { ("VachB2", "Dung2"), ("VachB8", "Dung8"), ("Vach53", "Vachdung53") })
        {
            var l = layout.Markers.First(m => m.Name == line);
            var z = layout.Markers.First(m => m.Name == zone);
            var expected = (l.S - l.Along / 2f) - (z.S - z.Along / 2f);
            Assert.Equal(expected, gauge.Lines.First(x => x.Name == line).ZoneLength, 3);
        }
        Assert.Equal(7, gauge.Lines.Length);
    }

    [Theory]
    [InlineData(6, "RightB6", 0.40f)]
    [InlineData(6, "LeftB6", 0.05f)]
    [InlineData(6, "RightB6", -0.05f)]
    public void A_wheel_placed_beside_a_boundary_line_reads_its_distance(int exercise, string name, float gap)
    {
        var geometry = CourseGeometryBuilder.For(CourseLayouts.TestGround);
        var gauge = BoundaryGauge.For(geometry);
        var piece = gauge.LinesOf(exercise).First(b => b.Name == name);
        // A wheel inside the carriageway running along the line, its box's side <paramref name="gap"/> from the line's inner edge.
        var right = PathPoint.Direction(piece.Heading + 90f);
        var centre = new Vector2(piece.Center.X, piece.Center.Z);
        var inward = name.StartsWith("Right", StringComparison.Ordinal) ? -right : right;
        var wheel = centre + inward * (piece.Size.X / 2f + CarRig.WheelBoxSize.X / 2f + gap);
        Span<Vector2> wheels = [wheel + inward * 0.5f, wheel + inward * 0.6f, wheel + inward * 0.7f, wheel];

        var near = Assert.NotNull(gauge.Nearest(exercise, wheels, PathPoint.Direction(piece.Heading)));
        Assert.Equal((3, name), (near.Wheel, near.Line));
        Assert.Equal(MathF.Max(gap, 0f), near.Distance, 3);
    }

    [Fact]
    public void A_wheel_turned_towards_a_line_meets_it_with_its_corner()
    {
        var piece = BoundaryGauge.For(CourseGeometryBuilder.For(CourseLayouts.TestGround)).LinesOf(10).First();
        var along = PathPoint.Direction(piece.Heading);
        var across = PathPoint.Direction(piece.Heading + 90f);
        var centre = new Vector2(piece.Center.X, piece.Center.Z) + across * (piece.Size.X / 2f + 0.3f);
        // Square to the line the box's long side faces it: 0.3 m less its half length, 0.2 m.
        var square = BoundaryGauge.Outside(piece, centre, -across);
        Assert.Equal(0.3f - CarRig.WheelBoxSize.Z / 2f, square, 3);
        // At 45° its corner comes nearer still.
        var turned = BoundaryGauge.Outside(piece, centre, Vector2.Normalize(-across + along));
        var corner = MathF.Sqrt(CarRig.WheelBoxSize.X * CarRig.WheelBoxSize.X + CarRig.WheelBoxSize.Z * CarRig.WheelBoxSize.Z) / 2f;
        Assert.InRange(turned, 0.3f - corner - 0.005f, square);
    }

    [Fact]
    public void On_the_wheel_track_the_room_to_its_edge_is_measured_from_inside()
    {
        var gauge = BoundaryGauge.For(CourseGeometryBuilder.For(CourseLayouts.TestGround));
        var track = gauge.LinesOf(4).First(b => b.Name == "VetBanhXe");
        var centre = new Vector2(track.Center.X, track.Center.Z);
        var across = PathPoint.Direction(track.Heading + 90f);
        Assert.Equal(track.Size.X / 2f - BoundaryGauge.TyreHalfWidth, BoundaryGauge.InsideTrack(track, centre)!.Value, 3);
        Assert.Equal(0f, BoundaryGauge.InsideTrack(track, centre + across * (track.Size.X / 2f - 0.05f))!.Value, 3);
        Assert.Null(BoundaryGauge.InsideTrack(track, centre + across * 1.5f));
    }

    // The gauge leaves out lines too far to be the nearest: around every line of every measured
    // exercise, with the car at all headings, it must name the same wheel, line and distance, to
    // the bit, as measuring every line would.
    [Fact]
    public void Leaving_out_far_lines_finds_the_nearest_that_measuring_all_of_them_finds()
    {
        var gauge = BoundaryGauge.For(CourseGeometryBuilder.For(CourseLayouts.TestGround));
        var random = new Random(24);
        Span<Vector2> wheels = stackalloc Vector2[4];
        foreach (var exercise in BoundaryGauge.Exercises)
        {
            var lines = gauge.LinesOf(exercise);
            Assert.NotEmpty(lines);
            for (var trial = 0; trial < 400; trial++)
            {
                var near = lines[random.Next(lines.Count)];
                var centre = new Vector2(near.Center.X, near.Center.Z)
                             + new Vector2(random.NextSingle() * 8f - 4f, random.NextSingle() * 8f - 4f);
                var forward = PathPoint.Direction(random.NextSingle() * 360f);
                var right = new Vector2(forward.Y, -forward.X);
                wheels[0] = centre + forward * 1.3f - right * 0.75f;
                wheels[1] = centre + forward * 1.3f + right * 0.75f;
                wheels[2] = centre - forward * 1.3f - right * 0.75f;
                wheels[3] = centre - forward * 1.3f + right * 0.75f;

                (int, string, float)? all = null;
                foreach (var box in lines)
                {
                    for (var w = 0; w < 4; w++)
                    {
                        var d = box.Name == "VetBanhXe" ? BoundaryGauge.InsideTrack(box, wheels[w]) : BoundaryGauge.Outside(box, wheels[w], forward);
                        if (d is { } found && (all is null || found < all.Value.Item3))
                        {
                            all = (w, box.Name, found);
                        }
                    }
                }
                Assert.Equal(all, gauge.Nearest(exercise, wheels, forward));
            }
        }
    }
}
