/*
 * Checks exercise 2, the stop for pedestrians, and exercise 3, the stop and start on the hill. The
 * tests take a rig from ExamRig.ForExercise, place the car by setting the zone, line and passed
 * flags or by leaving a volume, set the speed and then step, since the step is what judges. The
 * first stop is judged by position: a wrong place costs 5 points in exercise 2, while in exercise
 * 3 a stop on or beyond the line disqualifies. After a hill stop, rolling back and the 30 second
 * limit are still watched until the line is passed.
 */
using System.Numerics;

namespace DrivingExam.Game.Tests;

public class Exercise2And3Tests
{
    private const string B2A = "Bài 2: Dừng xe khi chưa đến vị trí quy định trừ 5 điểm.";
    private const string B2B = "Bài 2: Không dừng xe ở vạch dừng quy định trừ 5 điểm.";
    private const string B2C = "Bài 2: Dừng xe quá vị trí quy định, trừ 5 điểm.";
    private const string B3A = "Bài 3: Không dừng xe ở vạch dừng qui định.Bạn bị truất quyền điều khiển.";
    private const string B3B = "Bài 3: Dừng xe chưa đến vạch dừng quy định trừ 5 điểm.";
    private const string B3C = "Bài 3: Dừng xe quá vạch dừng quy định.Bạn bị truất quyền điều khiển.";
    private const string B3D = "Bài 3: Lỗi quá 30 giây không qua vạch quy định.Bạn bị truất quyền điều khiển.";
    private const string B3E = "Bài 3: Lỗi trượt dốc. Bạn bị truất quyền điều khiển.";
    /// <summary>
    /// Differs from B3A by one space after the full stop. B3A belongs to a stop made after leaving
    /// the line and B3F to driving over it without a stop, so the exact text tells the two paths
    /// apart.
    /// </summary>
    private const string B3F = "Bài 3: Không dừng xe ở vạch dừng qui định. Bạn bị truất quyền điều khiển.";
    private const string Next3 = "Bài thi tiếp theo: Qua vệt bánh xe và đường hẹp vuông góc";

    /// <summary>
    /// Outside the zone the stop is too early; in the zone it is right, unless the car is on the
    /// line, which is too far, or has passed it, which counts as not stopping there.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, B2A, "Lỗi: Dừng xe chưa đến vị trí quy định, trừ 5 điểm.", 18)]
    [InlineData(true, false, true, B2B, "Lỗi: Không dừng xe ở vạch dừng quy định, trừ 5 điểm.", 20)]
    [InlineData(true, true, false, B2C, "Lỗi: Dừng xe quá vị trí quy định, trừ 5 điểm.", 19)]
    [InlineData(true, false, false, null, null, 2)]
    public void Exercise_2_judges_the_first_stop_by_where_the_car_is(
        bool zone, bool line, bool passed, string? entry, string? shown, int clip)
    {
        var rig = ExamRig.ForExercise(2);
        ExamState.Current.PedestrianStop.InStopZone = zone;
        ExamState.Current.PedestrianStop.OnStopLine = line;
        ExamState.Current.PedestrianStop.StopLinePassed = passed;
        // Just under the limit of 0.05 below which exercise 2 sees a stop.
        rig.Speed = 0.049f;
        // Blanked so that the correct stop, whose expected text is null, can be shown to write
        // nothing on the line.
        rig.ErrorLine.Value = "";
        rig.Step();
        Assert.True(ExamState.Current.PedestrianStop.Stopped);
        Assert.Equal(entry is null ? [] : [entry], rig.Errors);
        Assert.Equal(entry is null ? 100 : 95, ExamState.Current.Score);
        Assert.Equal(shown ?? "", rig.ErrorLine.Value);
        Assert.Equal([clip], rig.VoiceClips);
    }

    [Fact]
    public void Exercise_2_speed_005_is_not_a_stop()
    {
        // The limit is exclusive, so even three frames at exactly 0.05 make no stop.
        var rig = ExamRig.ForExercise(2, 0.05f);
        rig.Step(3);
        Assert.False(ExamState.Current.PedestrianStop.Stopped);
    }

    [Fact]
    public void Exercise_2_passing_the_line_without_a_stop_costs_5_points_and_ends_it()
    {
        var rig = ExamRig.ForExercise(2);
        ExamState.Current.PedestrianStop.InStopZone = ExamState.Current.PedestrianStop.OnStopLine = true;
        // Leaving the volume marks the line as passed; the next step finds no earlier stop,
        // charges it and closes the exercise.
        rig.Exit(rig.BodyVolume, "VachB2");
        rig.Step();
        Assert.Equal([B2B], rig.Errors);
        // The entry is the same as for a stop beyond the line, but that case plays clip 20, so the
        // clip distinguishes them.
        Assert.Equal([22], rig.VoiceClips);
        Assert.Equal("Lỗi: Không dừng xe ở vạch dừng quy định, trừ 5 điểm.", rig.ErrorLine.Value);
        Assert.False(ExamState.Current.PedestrianStop.Active);
        Assert.Equal(95, ExamState.Current.Score);
    }

    [Fact]
    public void Exercise_2_only_the_first_stop_counts()
    {
        var rig = ExamRig.ForExercise(2, 0f);
        rig.Step();
        Assert.Equal([B2A], rig.Errors);
        rig.Speed = 3f;
        rig.Step();
        // A second stop, now in the right place, neither repairs the first nor adds a fault. The
        // exercise stays open until the line is passed.
        ExamState.Current.PedestrianStop.InStopZone = true;
        rig.Speed = 0f;
        rig.Step(3);
        Assert.Equal([B2A], rig.Errors);
        Assert.True(ExamState.Current.PedestrianStop.Active);
        // Passing the line now ends the exercise without B2B, because a stop has been made.
        ExamState.Current.PedestrianStop.StopLinePassed = true;
        rig.Step();
        Assert.False(ExamState.Current.PedestrianStop.Active);
        Assert.Single(rig.Errors);
    }

    [Fact]
    public void Exercise_3_correct_stop_then_passing_the_line_completes_it()
    {
        var rig = ExamRig.ForExercise(3);
        ExamState.Current.HillStart.InStopZone = true;
        // Exercise 3 wants a speed below 0.01, stricter than the 0.05 of exercise 2.
        rig.Speed = 0.009f;
        rig.Car.Transform.Position = new Vector3(0f, 0f, 10f);
        rig.Step();
        // The position at the stop is kept as the reference from which rolling back is measured.
        Assert.Equal(10f, ExamState.Current.HillStart.StopZ);
        Assert.Equal([2], rig.VoiceClips);
        rig.Speed = 5f;
        ExamState.Current.HillStart.StopLinePassed = true;
        rig.Step();
        Assert.Empty(rig.Errors);
        Assert.Equal(Next3, rig.Notice.Value);
        // The list counts from zero, so index 2 is exercise 3.
        Assert.True(GameSession.Current.Completion![2]);
        Assert.True(rig.Bai4.EnabledSelf);
        Assert.False(ExamState.Current.HillStart.Active);
        // Outside the whole course the next exercise is announced in writing, with no further
        // clip.
        Assert.Equal([2], rig.VoiceClips);
    }

    [Fact]
    public void Exercise_3_needs_a_speed_below_001()
    {
        var rig = ExamRig.ForExercise(3, 0.01f);
        rig.Step(3);
        Assert.False(ExamState.Current.HillStart.Stopped);
    }

    [Theory]
    [InlineData(3.0f, false)]
    [InlineData(3.01f, true)]
    public void Exercise_3_rolling_back_more_than_3_disqualifies(float rise, bool disqualified)
    {
        var rig = ExamRig.ForExercise(3, 0f);
        ExamState.Current.HillStart.InStopZone = true;
        rig.Car.Transform.Position = new Vector3(0f, 0f, 20f);
        rig.Step();
        // Removes the clip of the correct stop, so the lists below hold just what rolling back
        // causes.
        rig.ClearRecords();
        // Rolling back shows as a growing Z. From 20, a position of 23 is exactly 3 and allowed,
        // while 23.01 exceeds the limit.
        rig.Car.Transform.Position = new Vector3(0f, 0f, 20f + rise);
        rig.Step();
        Assert.Equal(disqualified ? [B3E] : [], rig.Errors);
        Assert.Equal(disqualified, !ExamState.Current.HillStart.Active);
        if (disqualified)
        {
            Assert.Equal(B3E, rig.ErrorLine.Value);
            Assert.Equal([26], rig.VoiceClips);
            // Disqualification ends the exercise without taking points.
            Assert.Equal(100, ExamState.Current.Score);
        }
    }

    [Fact]
    public void Exercise_3_stop_short_costs_5_points_and_still_counts_the_30_seconds()
    {
        var rig = ExamRig.ForExercise(3, 0f);
        rig.Step();
        Assert.Equal([B3B], rig.Errors);
        Assert.Equal("Lỗi: Dừng xe chưa đến vạch dừng quy định, trừ 5 điểm", rig.ErrorLine.Value);
        Assert.Equal([18], rig.VoiceClips);
        // Completion is set by the short stop itself, while the exercise stays open for the time
        // limit.
        Assert.True(GameSession.Current.Completion![2]);
        Assert.True(ExamState.Current.HillStart.ShortStopJudged);

        ExamState.Current.HillStart.SinceStop = 30f;
        rig.StepFrozen();
        Assert.Equal([B3B, B3D], rig.Errors);
        Assert.Equal("Lỗi quá 30 giây không qua vạch quy định. Bạn bị truất quyền điều khiển.", rig.ErrorLine.Value);
        // The time limit adds an entry and a message but no clip, so 18 remains the sole one.
        Assert.Equal([18], rig.VoiceClips);
        Assert.False(ExamState.Current.HillStart.Active);
    }

    [Fact]
    public void Exercise_3_the_30_seconds_run_on_the_clock_from_the_stop()
    {
        var rig = ExamRig.ForExercise(3, 0f);
        ExamState.Current.HillStart.InStopZone = true;
        rig.Step();
        // Driving on does not halt the count: it runs from the stop until the line is passed. The
        // runs reach 29.9 and then 30.1 seconds.
        rig.Speed = 2f;
        rig.Run(29.9f);
        Assert.Empty(rig.Errors);
        rig.Run(0.2f);
        Assert.Equal([B3D], rig.Errors);
    }

    [Fact]
    public void Exercise_3_stop_on_the_line_disqualifies()
    {
        var rig = ExamRig.ForExercise(3, 0f);
        // The same place costs 5 points in exercise 2; here it disqualifies and also switches the
        // engine off.
        ExamState.Current.HillStart.InStopZone = ExamState.Current.HillStart.OnStopLine = true;
        rig.Step();
        Assert.Equal([B3C], rig.Errors);
        Assert.Equal(B3C, rig.ErrorLine.Value);
        Assert.Equal([24], rig.VoiceClips);
        Assert.False(ExamState.Current.HillStart.Active);
        Assert.False(ExamState.Current.Cockpit.EngineOn);
    }

    [Fact]
    public void Exercise_3_driving_over_the_line_without_a_stop_disqualifies()
    {
        var rig = ExamRig.ForExercise(3);
        // The rig keeps its default speed, which is not a stop, so the passed line is judged as
        // driven over.
        ExamState.Current.HillStart.InStopZone = ExamState.Current.HillStart.OnStopLine = ExamState.Current.HillStart.StopLinePassed = true;
        rig.Step();
        Assert.Equal([B3F], rig.Errors);
        Assert.Equal(B3F, rig.ErrorLine.Value);
        Assert.Equal([22], rig.VoiceClips);
        Assert.False(ExamState.Current.HillStart.Active);
    }

    [Fact]
    public void Exercise_3_stop_after_leaving_the_line_disqualifies_and_still_wraps_up()
    {
        var rig = ExamRig.ForExercise(3, 0f);
        // The flags match those of driving over the line; speed 0 makes the difference. The stop
        // is judged first and gives B3A, and because a stop now exists, the passed line then runs
        // the normal completion instead of adding B3F.
        ExamState.Current.HillStart.InStopZone = ExamState.Current.HillStart.OnStopLine = ExamState.Current.HillStart.StopLinePassed = true;
        rig.Step();
        Assert.Equal([B3A], rig.Errors);
        Assert.Equal("Bài 3: Không dừng xe ở vạch dừng qui định.Bạn bị truất quyền điều khiển", rig.ErrorLine.Value);
        Assert.Equal([25], rig.VoiceClips);
        Assert.Equal(Next3, rig.Notice.Value);
        Assert.True(GameSession.Current.Completion![2]);
        Assert.True(rig.Bai4.EnabledSelf);
    }

    [Fact]
    public void Exercise_3_in_the_whole_course_announces_exercise_4_when_the_line_is_passed()
    {
        var rig = ExamRig.ForExercise(3, 0f);
        ExamState.Current.WholeTest = true;
        ExamState.Current.HillStart.InStopZone = true;
        rig.Step();
        rig.Speed = 3f;
        ExamState.Current.HillStart.StopLinePassed = true;
        rig.Step();
        // Clip 2 answers the correct stop; 27 follows on passing the line because WholeTest is
        // set.
        Assert.Equal([2, 27], rig.VoiceClips);
        Assert.False(ExamState.Current.HillStart.Active);
    }
}
