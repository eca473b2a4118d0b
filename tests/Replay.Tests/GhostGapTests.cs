using System.Numerics;
using DrivingExam.Game.Replay;

namespace DrivingExam.Replay.Tests;

public sealed class GhostGapTests
{
    // The model drives 50 m north at 10 m/s, stands 5 s, then drives back the same way.
    private static readonly GhostDrive OutAndBack = GhostDrive.FromPoses(Path());

    private static IEnumerable<GhostPose> Path()
    {
        var distance = 0.0;
        var last = Vector3.Zero;
        for (var i = 0; i <= 750; i++)
        {
            var t = i * 0.02;
            var z = t < 5 ? 10 * t : t < 10 ? 50 : Math.Max(0, 50 - 10 * (t - 10));
            var p = new Vector3(0, 0, (float)z);
            distance += Vector3.Distance(p, last);
            last = p;
            yield return new GhostPose(t, p, Quaternion.Identity, distance, default);
        }
    }

    [Theory]
    [InlineData(3.0, 20.0, 10.0, 1.0)] // 10 m and 1 s behind
    [InlineData(2.0, 30.0, -10.0, -1.0)] // ahead
    [InlineData(7.0, 50.0, 0.0, 0.0)] // at the model's stop while it stands there
    [InlineData(12.0, 50.0, 20.0, 2.0)] // still standing there 2 s after the model left
    public void The_gap_is_the_models_path_to_the_car_and_the_time_since_it_passed_there(double time, double z, double metres, double seconds)
    {
        var gap = new GhostGap(OutAndBack).Measure(time, new Vector3(0.5f, 0, (float)z))!.Value;
        Assert.Equal(metres, gap.Metres, 1);
        Assert.Equal(seconds, gap.Seconds, 1);
        Assert.Equal(0.5, gap.Offset, 3);
    }

    // The model stands at the start for 2 s, then drives north at 5 m/s.
    private static readonly GhostDrive LateStart = GhostDrive.FromPoses(Poses(t => t < 2 ? 0 : 5 * (t - 2), 20));

    private static IEnumerable<GhostPose> Poses(Func<double, double> z, double seconds)
    {
        var distance = 0.0;
        var last = Vector3.Zero;
        for (var i = 0; i <= seconds / 0.02; i++)
        {
            var t = i * 0.02;
            var p = new Vector3(0, 0, (float)z(t));
            distance += Vector3.Distance(p, last);
            last = p;
            yield return new GhostPose(t, p, Quaternion.Identity, distance, default);
        }
    }

    [Theory]
    [InlineData(5.0, 0.0, 15.0, 3.0)] // left standing at the start: 15 m behind, and the model left 3 s ago
    [InlineData(6.0, 15.0, 5.0, 1.0)] // a second late
    [InlineData(4.0, 20.0, -10.0, -2.0)] // ahead: the model gets there in 2 s
    public void Against_a_model_that_drives_off_the_gap_is_its_path_and_its_time_at_the_cars_place(double time, double z,
        double metres, double seconds)
    {
        var gap = new GhostGap(LateStart).Measure(time, new Vector3(0, 0, (float)z))!.Value;
        Assert.Equal(metres, gap.Metres, 1);
        Assert.Equal(seconds, gap.Seconds, 1);
    }

    [Fact]
    public void A_car_that_stays_at_the_start_falls_behind_by_the_second_while_it_is_followed()
    {
        var gap = new GhostGap(LateStart);
        GapReading last = default;
        for (var t = 0.0; t <= 8; t += 0.02)
        {
            last = gap.Measure(t, new Vector3(0.3f, 0, 0))!.Value;
            if (t < 2)
            {
                Assert.Equal(0, last.Seconds, 2);
            }
        }
        Assert.Equal(30, last.Metres, 0);
        Assert.Equal(6, last.Seconds, 1);
    }

    [Fact]
    public void On_the_way_back_the_car_is_matched_to_the_return_not_to_the_way_out()
    {
        var gap = new GhostGap(OutAndBack);
        // Followed along: out, at the stop, and back to 40 m.
        for (var t = 0.0; t < 12.5; t += 0.1)
        {
            var z = t < 5 ? 10 * t : t < 10.5 ? 50 : 50 - 10 * (t - 10.5);
            gap.Measure(t, new Vector3(0, 0, (float)z));
        }
        var back = gap.Measure(12.5, new Vector3(0, 0, 30))!.Value;
        // The model passed 30 m on its way back at 12 s.
        Assert.Equal(0.5, back.Seconds, 1);

        // Measured afresh at the same moment (after a jump), the time near the moment chooses the return too.
        Assert.Equal(0.5, new GhostGap(OutAndBack).Measure(12.5, new Vector3(0, 0, 30))!.Value.Seconds, 1);
    }

    [Fact]
    public void The_gap_reads_with_decimal_commas_and_says_which_car_is_ahead()
    {
        Assert.Equal("Cách xe mẫu: 12,3 m · chậm hơn 2,1 s", ReplayTexts.Gap(new GapReading(12.34, 2.08, 0)));
        Assert.Equal("Cách xe mẫu: 4,0 m · nhanh hơn 0,5 s", ReplayTexts.Gap(new GapReading(-4, -0.5, 0)));
        Assert.Equal("Cách xe mẫu: 0,0 m · cùng lúc với xe mẫu", ReplayTexts.Gap(new GapReading(0, -0.01, 0)));
        Assert.Equal("×0,25", ReplayTexts.SpeedLabel(0.25f));
        Assert.Equal("12:05", ReplayTexts.Clock(725.9));
        Assert.Equal("0:13  Bài 1: lỗi", ReplayTexts.Mark(new TimelineMark(53.5, MarkKind.Penalty, "Bài 1:\nlỗi"), 40));
    }
}
