using System.Numerics;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Autopilot.Tests;

/// <summary>
/// On the real course, a car that stops anywhere between an exercise's board and its stop zone
/// is judged for stopping short: the exercise marker stands at the board, so the stop counts.
/// The autopilot drives; the car is held still once its front reaches the chosen point.
/// </summary>
public class StopFromBoardTests
{
    private const float HalfBody = 2.15f;

    public static TheoryData<int, string, float, string> Stops()
    {
        var data = new TheoryData<int, string, float, string>();
        const string short2 = "Bài 2: Dừng xe khi chưa đến vị trí quy định trừ 5 điểm.";
        const string short3 = "Bài 3: Dừng xe chưa đến vạch dừng quy định trừ 5 điểm.";
        const string short8 = "Bài 8: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm.";
        foreach (var (exercise, road, board, zone, entry) in new[]
        {
            (2, "Top", "Bai2", "Dung2", short2),
            (8, "Perimeter", "Bai8", "Dung8", short8),
        })
        {
            var (boardEnd, zoneStart) = Span(road, board, zone);
            data.Add(exercise, road, boardEnd + 0.6f, entry);
            data.Add(exercise, road, (boardEnd + zoneStart) / 2f, entry);
            data.Add(exercise, road, zoneStart - 0.3f, entry);
        }
        // Exercise 3's board is on the top road, its zone on the hill beyond the corner.
        var (bai3, _) = Span("Top", "Bai3", "Bai3");
        data.Add(3, "Top", bai3 + 0.6f, short3);
        data.Add(3, "Top", bai3 + 8f, short3);
        var dung3 = Marker("Dung3");
        // On the ramp the zone's box leans back with the slope, so its near face is a little nearer at roof height.
        data.Add(3, "Hill", dung3.S - dung3.Along / 2f - 0.6f, short3);
        return data;
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stop_after_the_board_and_before_the_zone_is_judged(int exercise, string road, float frontAt, string entry)
    {
        var path = CourseLayouts.TestGround.Road(road).Path;
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = exercise, UntilSeconds = 80 });
        double? heldAt = null;
        run.Observe = r =>
        {
            var car = GameSession.Current.Scene!.Car;
            if (heldAt is { } t)
            {
                if (r.Clock > t + 3)
                {
                    car.Rig.Body.IsKinematic = false;
                }
                return;
            }
            var p = car.Root.Transform.Position;
            var front = new Vector2(p.X, p.Z) + PathPoint.Direction(car.Root.Transform.EulerAngles.Y) * HalfBody;
            var s = path.Project(front, 0.05f);
            if (Vector2.Distance(path.At(s).Position, front) < 2.5f && s >= frontAt)
            {
                car.Rig.Body.IsKinematic = true;
                heldAt = r.Clock;
            }
        };
        var report = run.Run();
        Assert.NotNull(heldAt);
        Assert.Equal(entry, report.Errors.FirstOrDefault());
    }

    private static MarkerPlan Marker(string name) => CourseLayouts.TestGround.Markers.First(m => m.Name == name && !m.IsWorld);

    // Where the board's marker ends and the stop zone begins, along the road.
    private static (float BoardEnd, float ZoneStart) Span(string road, string board, string zone)
    {
        var b = CourseLayouts.TestGround.Markers.First(m => m.Name == board && m.Road == road);
        var z = CourseLayouts.TestGround.Markers.First(m => m.Name == zone && m.Road == road);
        return (b.S + b.Along / 2f, z.S - z.Along / 2f);
    }
}
