/*
 * Checks the start poses against the layout data alone, without loading a scene or running
 * physics. One test projects each pose onto the roads and compares position, heading and height;
 * the other measures how far the car's front is from the markers ahead.
 */
using System.Numerics;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Course.Tests;

/// <summary>The start poses of the exercise shortcuts put the car on a road, inside its lane, heading along it,
/// and before the exercise's own markers.</summary>
public class StartPoseTests
{
    /// <summary>
    /// Half the car's width in metres, added to the lateral offset so that the side of the car, not
    /// just its centre, must stay within the road.
    /// </summary>
    private const float HalfCar = 0.85f;

    public static TheoryData<int> Exercises => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    [Theory]
    [MemberData(nameof(Exercises))]
    public void A_start_pose_lies_in_a_lane_heading_along_it_at_the_surface_height(int exercise)
    {
        var layout = CourseLayouts.TestGround;
        var pose = layout.StartOf(exercise);
        var at = new Vector2(pose.X, pose.Z);

        // One fitting road is enough, as a pose may lie near several roads where they meet.
        var fits = layout.Roads.Where(road =>
        {
            var s = road.Path.Project(at, 0.1f);
            var p = road.Path.At(s);
            var lateral = MathF.Abs(Vector2.Dot(at - p.Position, p.Right));
            // Wraps the difference into -180 to 180 degrees before taking its size. Headings 359
            // and 1 differ by 358; 358 + 540 = 898, modulo 360 is 178, minus 180 is -2, so the
            // turn is 2 degrees.
            var turn = MathF.Abs(((pose.Heading - p.Heading) % 360f + 540f) % 360f - 180f);
            return lateral + HalfCar <= road.HalfWidth && turn < 5f;
        }).ToList();
        Assert.NotEmpty(fits);

        var ground = CourseGeometryBuilder.For(layout).SurfaceHeight(pose.X, pose.Z);
        Assert.NotNull(ground);
        // The pose may be at most 2 cm above or below the surface.
        Assert.InRange(pose.Y - ground!.Value, -0.02f, 0.02f);
    }

    [Theory]
    [InlineData(2, "Vachtbbai2", "Bai2")]
    [InlineData(3, "Vachtbbai3", "Bai3")]
    [InlineData(4, "Vachtbbai4", "Bai4")]
    [InlineData(5, "Vachtbbai53", "Bai5")]
    [InlineData(6, "Vachtbbai6", "Bai6")]
    [InlineData(7, "Vachtbbai7", "Bai7")]
    [InlineData(8, "Vachtbbai8", "Bai8")]
    [InlineData(9, "Vachtbbai9", "Bai9")]
    [InlineData(10, "Vachtbbai10", "Bai10")]
    [InlineData(11, "Vachtbbai11", "Bai11")]
    public void The_car_at_a_start_pose_stands_before_its_announcement_line_and_exercise_marker(int exercise, string line, string marker)
    {
        var layout = CourseLayouts.TestGround;
        var pose = layout.StartOf(exercise);
        var forward = PathPoint.Direction(pose.Heading);
        // The pose is the car's centre; its front is taken as 2.15 m ahead of it.
        var front = new Vector2(pose.X, pose.Z) + forward * 2.15f;
        foreach (var name in new[] { line, marker })
        {
            // && binds before ||, so there are two cases: a road marker of that name not tagged
            // Bai5, or one tagged Bai5 on road NorthIn. The second picks a single approach for
            // exercise 5.
            var m = layout.Markers.First(x => x.Name == name && !x.IsWorld && x.Tag != "Bai5" || x.Name == name && x.Tag == "Bai5" && x.Road == "NorthIn");
            var p = layout.Road(m.Road).Path.At(m.S).Position;
            // Distance from the front to the near edge of the marker: with its centre 5 m ahead
            // and Along 2, the result is 4. A negative value would mean the car already reaches
            // it.
            var ahead = Vector2.Dot(p - front, forward) - m.Along / 2f;
            Assert.InRange(ahead, 0.2f, 120f);
        }
    }
}
