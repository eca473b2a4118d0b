using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Course.Tests;

/// <summary>
/// On the real course, a car standing with one wheel 30 cm over a boundary line of exercises 4,
/// 6, 7 or 10 touches that line only: no kerb, no bridge edge, no terrain beyond it.
/// </summary>
public class BoundaryRoomTests
{
    private const float Over = 0.30f;
    private const double TeleportAt = 1.0;

    /// <summary>Exercise, line, a point near the line and a point on the side the car comes from.</summary>
    public static TheoryData<int, string, float, float, float, float> Lines()
    {
        var layout = CourseLayouts.TestGround;
        var data = new TheoryData<int, string, float, float, float, float>();
        void OnRoad(int exercise, string line, string road, float s, int side)
        {
            var p = layout.Road(road).Path.At(s);
            var near = p.Offset(side * (layout.Road(road).HalfWidth - 0.3f));
            data.Add(exercise, line, near.X, near.Y, p.Position.X, p.Position.Y);
        }
        // The middle leg of the narrow right-angle road and the short straight of the winding road.
        OnRoad(4, "Left", "Ex4Narrow", 13.5f, -1);
        OnRoad(4, "Right", "Ex4Narrow", 13.5f, 1);
        OnRoad(6, "LeftB6", "Ex6", 28.82f, -1);
        OnRoad(6, "RightB6", "Ex6", 28.82f, 1);
        OnRoad(7, "VachGH7", "Ex7", 22f, -1);
        // The bay's side lines, and the parking box's far line and its end towards the bay road.
        data.Add(7, "VachGH7", 56.5f, -41.6f, 56.5f, -40f);
        data.Add(7, "VachGH7", 56.5f, -38.4f, 56.5f, -40f);
        data.Add(10, "VachGH10", 40.5f, -5.91f, 40.5f, -7.14f);
        data.Add(10, "VachGH10", 38.07f, -7.5f, 41.75f, -7.5f);
        return data;
    }

    private static readonly Dictionary<int, string[]> LineEntries = new()
    {
        [4] = ["Bài 4: Lỗi đè vạch giới hạn. Bạn bị trừ 5 điểm."],
        [6] = ["Bài 6: Lỗi đè vạch giới hạn trái. Bạn bị trừ 5 điểm."],
        [7] = ["Bài 7: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm."],
        [10] = ["Bài 10: Lỗi bánh xe đè vào vạch giới hạn hình sát hạch. Bạn bị trừ 5 điểm.", "Bài 10: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm."],
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_wheel_30_cm_over_a_boundary_line_touches_only_the_line(int exercise, string line, float nearX, float nearZ, float insideX, float insideZ)
    {
        var (position, heading) = PoseOver(line, new Vector2(nearX, nearZ), new Vector2(insideX, insideZ));
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = exercise, Inputs = [], UntilSeconds = 9 });
        var placed = false;
        run.Observe = r =>
        {
            if (placed || r.Clock < TeleportAt)
            {
                return;
            }
            placed = true;
            var car = GameSession.Current.Scene!.Car;
            var at = new Vector3(position.X, car.Root.Transform.Position.Y, position.Y);
            car.Rig.Body.Teleport(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
            // As if the car had driven into the exercise (and over exercise 4's wheel track).
            ExamState.Current.Rule(exercise)!.Active = true;
            ExamState.Current.WheelTrack.FrontWheelOnTrack = true;
        };
        var report = run.Run();

        var touched = report.Events.Where(e => e.Kind == "entered" && e.Time >= TeleportAt && e.By != "CarBody").Select(e => e.Text).Distinct().ToList();
        Assert.Contains(touched, t => t.StartsWith(line, StringComparison.Ordinal));
        Assert.DoesNotContain(touched, t => t.Contains("ViaHe") || t.Contains("Thanhcau") || t.Contains("ThanhCau"));
        Assert.NotEmpty(report.Errors);
        Assert.All(report.Errors, e => Assert.Contains(e, LineEntries[exercise]));
        Assert.Contains(LineEntries[exercise][^1], report.Errors);
    }

    /// <summary>
    /// The car's centre and heading that put the outer face of the wheel on the line's side 30 cm
    /// past the line's inner edge, along the line, next to <paramref name="near"/>.
    /// </summary>
    private static (Vector2 Position, float Heading) PoseOver(string line, Vector2 near, Vector2 inside)
    {
        var box = CourseGeometryBuilder.For(CourseLayouts.TestGround).Boxes
            .Where(b => b.Name == line)
            .MinBy(b => Vector2.Distance(new Vector2(b.Center.X, b.Center.Z), near));
        var c = new Vector2(box.Center.X, box.Center.Z);
        // A line runs along the longer side of its box.
        var heading = box.Size.Z >= box.Size.X ? box.Heading : box.Heading + 90f;
        var width = MathF.Min(box.Size.X, box.Size.Z);
        var along = PathPoint.Direction(heading);
        var across = PathPoint.Direction(heading + 90f);
        var outward = Vector2.Dot(c - inside, across) >= 0f ? across : -across;
        var innerEdge = c + along * Vector2.Dot(near - c, along) - outward * (width / 2f);
        var wheel = innerEdge + outward * (Over - CarRig.WheelBoxSize.X / 2f);
        return (wheel - outward * CarRig.HalfTrack, heading);
    }
}
