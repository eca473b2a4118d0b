/*
 * Tests ManageMission, the supervisor that on each step checks the score, picks which exercise
 * rules run, and keeps the exercise clock. Begin selects an exercise, with 0 meaning the whole
 * course, and the isBai flags say which exercises are active. To see whether a rule ran, Arm
 * prepares the state and Ran looks for the mark that rule leaves. Further tests cover the
 * over-time and delayed-announcement routines, Reset, and the P key. They share the static
 * Gamesetting values with the supervisor, so the order of setup before each step matters.
 */
using DrivingExam.Engine;

namespace DrivingExam.Game.Tests;

public class SupervisorTests
{
    /// <summary>
    /// The recorded entry contains the actual score, while the message line shows the fixed text in
    /// ScoreStop. The two must not be swapped in the checks.
    /// </summary>
    private const string ScoreEntry79 = "Bạn còn 79/100 điểm. Bạn đã bị truất quyền sát hạch.";
    private const string ScoreStop = "Điểm < 80. Bạn đã bị truất quyền sát hạch.";

    [Fact]
    public void Load_and_first_frame_set_up_the_supervisor()
    {
        var rig = new ExamRig(currentMission: 5);
        Assert.Same(rig.Mission, ManageMission.instance);
        Assert.Same(rig.Notice, Gamesetting._txtThongBao);
        Assert.Same(rig.ErrorLine, Gamesetting._txtThongBaoLoi);
        Assert.False(rig.Bai4.ActiveSelf || rig.Bai5.ActiveSelf || rig.Bai6.ActiveSelf || rig.Bai7.ActiveSelf || rig.Bai10.ActiveSelf);
        // Slot i stands for exercise i + 1, so exercises 3, 7 and 10 start as not completed and
        // the others as completed.
        Assert.Equal(
            [true, true, false, true, true, true, false, true, true, false, true],
            Gamesetting.m_listTestComplete);
    }

    [Fact]
    public void Score_80_passes_and_79_disqualifies_once_on_the_next_step()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(5);
        // The limit itself still passes; disqualification starts below 80.
        Gamesetting.Current_Score = 80;
        rig.Step();
        Assert.Empty(rig.Errors);
        Assert.False(rig.Mission._Dungthi);

        Gamesetting.Current_Score = 79;
        rig.Step();
        Assert.Equal([ScoreEntry79], rig.Errors);
        Assert.Equal([25], rig.VoiceClips);
        Assert.Equal(ScoreStop, rig.ErrorLine.Value);
        Assert.False(Gamesetting.isStart);
        Assert.True(rig.Mission._Dungthi);
        // Disqualifying also stops the world clock, so time-based code sees no progress
        // afterwards.
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.True(rig.World.Log.Contains("Gamesetting.Current_Score = 79"));
        Assert.True(rig.World.Log.Contains("loi = " + ScoreEntry79));

        // Ten further steps at 79 points add no entry and no voice clip, so _Dungthi makes this a
        // one-time event.
        rig.Step(10);
        Assert.Single(rig.Errors);
        Assert.Single(rig.VoiceClips);
    }

    [Fact]
    public void A_disqualified_supervisor_runs_no_rule_even_after_a_shortcut_resets_the_score()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(8);
        Gamesetting.Current_Score = 70;
        rig.Step();
        // Time runs again, so a clock that stands still below is due to the disqualification and
        // not to the freeze.
        rig.Unfreeze();
        rig.Host.Input.SetKey(Key.Alpha8, true);
        rig.Step();
        rig.Host.Input.SetKey(Key.Alpha8, false);
        Assert.Equal(100, Gamesetting.Current_Score);
        // Taken after the shortcut has restored 100 points. The unchanged value then shows that a
        // good score does not revive the rules.
        var before = rig.Mission._timeBai8;
        rig.Step(10);
        Assert.Equal(before, rig.Mission._timeBai8);
        Assert.Equal(0f, rig.Mission._timeMission);
    }

    /// <summary>Sets up what makes a rule leave a trace, and reads that trace.</summary>
    public static TheoryData<int> Exercises => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    /// <summary>
    /// Sets the engine, speed and exercise flags the rules depend on. Without them a rule could run
    /// and leave nothing for Ran to see. Call it after Begin and before the step.
    /// </summary>
    private static void Arm(ExamRig rig)
    {
        rig.Speed = 0f;
        Gamesetting.isStart = false;
        Gamesetting.isCham5m = true;
        Gamesetting.isHuong51 = true;
        Gamesetting.state_den51 = true;
        Gamesetting.isVachTT = true;
        Gamesetting.isXP12 = true;
        Gamesetting.isXP13 = true;
    }

    /// <summary>
    /// Reports whether the rule of an exercise has left its mark: a clock above zero, a flag set,
    /// or for exercise 1 the notice naming the next exercise. Marks stay once made, so a check that
    /// a rule did not run must come before the step in which it does. Unknown numbers give false.
    /// </summary>
    private static bool Ran(ExamRig rig, int exercise) => exercise switch
    {
        1 => rig.Notice.Value == "Bài thi tiếp theo: Dừng xe nhường đường cho người đi bộ",
        2 => rig.Mission.isDungbai2,
        3 => rig.Mission.isDungbai3,
        4 => rig.Mission._timeQuabai4 > 0f,
        5 => rig.Mission._timeDoneMission5 > 0f,
        6 => rig.Mission._timeQuabai6 > 0f,
        7 => rig.Mission._timeQuaBai7 > 0f,
        8 => rig.Mission._timeBai8 > 0f,
        9 => rig.Mission._timeBai9 > 0f,
        10 => rig.Mission._timeBai10 > 0f,
        11 => rig.Mission._timeBai11 > 0f,
        12 => rig.Mission.checkxinhanL12,
        13 => rig.Mission.checkxinhanL13,
        _ => false,
    };

    [Fact]
    public void Whole_course_runs_only_the_first_active_exercise()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(0);
        Arm(rig);
        // With both 2 and 5 active, exercise 2 is handled and 5 is not looked at in the same step.
        Gamesetting.isBai2 = true;
        Gamesetting.isBai5 = true;
        rig.Step();
        Assert.True(Ran(rig, 2));
        Assert.False(Ran(rig, 5));
    }

    /// <summary>
    /// Exercises 12 and 13 run only when selected by number, even if their flag is set during the
    /// whole course.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(0, 13)]
    public void Whole_course_never_runs_the_road_variants(int mission, int exercise)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(mission);
        Arm(rig);
        ExamRig.OnlyExercise(exercise);
        rig.Step();
        Assert.False(Ran(rig, exercise));
    }

    [Theory]
    [MemberData(nameof(Exercises))]
    public void Whole_course_runs_any_single_active_exercise(int exercise)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(0);
        Arm(rig);
        // One flag at a time, so that no earlier active exercise can hide the one under test.
        ExamRig.OnlyExercise(exercise);
        rig.Step();
        Assert.True(Ran(rig, exercise));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void A_selected_exercise_runs_only_while_its_flag_is_set(int exercise)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(exercise);
        Arm(rig);
        // The step without the flag comes first, because the mark left by the second step would
        // not go away.
        ExamRig.OnlyExercise(0);
        rig.Step();
        Assert.False(Ran(rig, exercise));
        ExamRig.OnlyExercise(exercise);
        rig.Step();
        Assert.True(Ran(rig, exercise));
    }

    [Fact]
    public void Exercise_1_runs_whatever_its_flag_holds()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(1);
        Arm(rig);
        // No exercise flag is set, yet rule 1 runs when selected, unlike the exercises in the test
        // above.
        ExamRig.OnlyExercise(0);
        rig.Step();
        Assert.True(Ran(rig, 1));
    }

    /// <summary>
    /// Number 21 occurs in play: finishing exercise 10 leaves it in IDMission.
    /// </summary>
    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    [InlineData(21)]
    public void Other_exercise_numbers_run_no_rule(int mission)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(mission);
        Arm(rig);
        for (var i = 1; i <= 13; i++)
        {
            // Every exercise flag is set, so the selected number is the one thing that can keep
            // the rules from running. The fields are found by name, and a renamed flag would fail
            // here at run time, not in compilation.
            typeof(Gamesetting).GetField("isBai" + i)!.SetValue(null, true);
        }
        rig.Step();
        Assert.All(Enumerable.Range(1, 13), i => Assert.False(Ran(rig, i)));
    }

    [Fact]
    public void The_emergency_rule_runs_whatever_exercise_is_selected()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(5);
        // Exercise 5 is selected but inactive, so the emergency clock moves without any exercise
        // rule running.
        Gamesetting.isBai5 = false;
        Gamesetting.BaiKhanCap = true;
        rig.Step();
        Assert.True(rig.Mission.timeKC > 0f);
    }

    [Fact]
    public void Nothing_runs_before_the_exam_is_running()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(8);
        // With isPlay false the exercise clock, the exercise rule and the emergency rule are all
        // held back, although the last two have their flags set.
        Gamesetting.isPlay = false;
        Gamesetting.BaiKhanCap = true;
        rig.Step(5);
        Assert.Equal(0f, rig.Mission._timeMission);
        Assert.Equal(0f, rig.Mission._timeBai8);
        Assert.Equal(0f, rig.Mission.timeKC);
    }

    [Fact]
    public void The_exercise_clock_stands_still_below_time_scale_09_while_rules_still_run()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(8);
        // At half speed the exercise clock is held, but _timeBai8 still advances because the rule
        // itself runs.
        rig.World.Time.TimeScale = 0.5f;
        rig.Step(10);
        Assert.Equal(0f, rig.Mission._timeMission);
        Assert.True(rig.Mission._timeBai8 > 0f);

        // The threshold is inclusive: at 0.9 the clock counts again, in scaled time, so ten frames
        // add 10 × 0.9 × Frame. The last argument of the check is the precision in decimals.
        rig.World.Time.TimeScale = 0.9f;
        rig.Step(10);
        Assert.Equal(10 * 0.9f * ExamRig.Frame, rig.Mission._timeMission, 4);
    }

    [Fact]
    public void Over_time_routine_takes_a_point_every_3_seconds_and_stops_at_79()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(6);
        // Three points above 79, so the routine has to take exactly three before it ends.
        Gamesetting.Current_Score = 82;
        // Both objects start opposite to what is expected at the end, which makes the routine's
        // switch from Bai4 to Bai5 visible.
        rig.Bai4.SetActive(true);
        rig.Bai5.SetActive(false);
        // Keeps the rule of exercise 6 from adding entries; the number 6 in the texts comes from
        // the selected exercise.
        Gamesetting.isBai6 = false;
        rig.Mission.overTimeRoutine = rig.Mission.StartRoutine(rig.Mission.CheckTime());

        var scores = new List<int>();
        // The readings fall at 2.9, 3.1, 5.9, 6.1, 8.9 and 9.1 s, on either side of 3, 6 and 9 s,
        // where a point is taken.
        foreach (var seconds in new[] { 2.9f, 0.2f, 2.8f, 0.2f, 2.8f, 0.2f })
        {
            rig.Run(seconds);
            scores.Add(Gamesetting.Current_Score);
        }
        Assert.Equal([82, 81, 81, 80, 80, 79], scores);
        // Gives the supervisor a step in which to see the 79 points and write its own entry after
        // the three of the routine.
        rig.Step();
        Assert.Equal(Enumerable.Repeat("Bài 6: Lỗi quá thời gian quy định 3s. Bạn bị trừ 1 điểm.", 3), rig.Errors.Take(3));
        Assert.Equal([30, 30, 30], rig.VoiceClips.Take(3));
        Assert.False(rig.Bai4.ActiveSelf);
        Assert.True(rig.Bai5.ActiveSelf);
        Assert.True(rig.Mission._Dungthi);
        Assert.Equal(ScoreEntry79, rig.Errors[3]);
        Assert.False(rig.Mission.overTimeRoutine!.IsRunning);
    }

    [Fact]
    public void Over_time_entries_have_no_number_in_the_whole_course_and_no_message_line()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(0);
        // No exercise is active, so the routine is the sole source of entries.
        ExamRig.OnlyExercise(0);
        rig.ErrorLine.Owner.SetActive(false);
        rig.Mission.overTimeRoutine = rig.Mission.StartRoutine(rig.Mission.CheckTime());
        rig.Run(2.9f);
        Assert.Empty(rig.Errors);
        rig.Run(0.2f);
        // With 0 selected the entry has no exercise prefix, and the penalty leaves the hidden
        // error line hidden.
        Assert.Equal(["Lỗi quá thời gian quy định 3s. Bạn bị trừ 1 điểm."], rig.Errors);
        Assert.Equal(99, Gamesetting.Current_Score);
        Assert.False(rig.ErrorLine.Owner.ActiveSelf);
    }

    [Fact]
    public void Over_time_routine_stands_still_while_frozen()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(4);
        rig.Mission.overTimeRoutine = rig.Mission.StartRoutine(rig.Mission.CheckTime());
        // Two seconds before the freeze and 1.1 after it make 3.1 s, enough for one point. The ten
        // frozen seconds take none.
        rig.Run(2f);
        rig.Freeze();
        rig.Run(10f);
        Assert.Equal(100, Gamesetting.Current_Score);
        rig.Unfreeze();
        rig.Run(1.1f);
        Assert.Equal(99, Gamesetting.Current_Score);
    }

    /// <summary>
    /// These ids are a separate numbering from playsoundmission: id 1 plays clip 41 here, which is
    /// announcement 5 there. Mixing the two would announce the wrong exercise.
    /// </summary>
    [Theory]
    [InlineData(1, 41)]
    [InlineData(2, 47)]
    [InlineData(3, 48)]
    [InlineData(4, 52)]
    [InlineData(5, 6)]
    [InlineData(6, 31)]
    public void Delayed_announcement_plays_after_its_wait(int id, int clip)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(5);
        rig.Mission.StartRoutine(rig.Mission.PleaseSound(2f, id));
        rig.Run(1.9f);
        Assert.Empty(rig.VoiceClips);
        rig.Run(0.2f);
        Assert.Equal([clip], rig.VoiceClips);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Delayed_announcement_with_another_id_is_silent(int id)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(5);
        var routine = rig.Mission.StartRoutine(rig.Mission.PleaseSound(1f, id));
        rig.Run(2f);
        // The routine ends normally after its wait even when there is nothing to play.
        Assert.False(routine.IsRunning);
        Assert.Empty(rig.World.Audio.Played);
    }

    /// <summary>
    /// The cases sit on both edges of the range: 1 and 12 leave the engine off, 2 and 11 turn it
    /// on.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    [InlineData(0, false)]
    public void Reset_starts_the_engine_for_exercises_2_to_11(int mission, bool engine)
    {
        var rig = new ExamRig(currentMission: 5);
        Gamesetting.isStart = false;
        Gamesetting.IDMission = mission;
        // Everything is given a value other than its default before Reset, so the checks can tell
        // cleared fields from kept ones.
        rig.Mission.isLoiDAT = rig.Mission.checktangso13 = rig.Mission.isCheckTimeB6 = true;
        rig.Mission._timeMission = 3f;
        rig.Mission.timeKC = 2f;
        rig.Mission.isTimeB10 = rig.Mission.isLoixinhantrai = rig.Mission._isCheckStopKC = true;
        rig.Mission._timeBai10 = 5f;
        rig.Mission.tdDungB3 = 4f;
        Gamesetting.Current_Score = 50;
        Gamesetting.LstError.Add("x");

        rig.Mission.Reset();

        Assert.Equal(engine, Gamesetting.isStart);
        Assert.False(rig.Mission.isLoiDAT || rig.Mission.checktangso13 || rig.Mission.isCheckTimeB6);
        Assert.Equal(0f, rig.Mission._timeMission);
        Assert.Equal(0f, rig.Mission.timeKC);
        Assert.Equal(100, Gamesetting.Current_Score);
        Assert.Empty(Gamesetting.LstError);
        // Reset does not touch these three flags, nor _timeBai10 and tdDungB3. Code that starts an
        // exercise after a Reset must not count on them being clear.
        Assert.True(rig.Mission.isTimeB10 && rig.Mission.isLoixinhantrai && rig.Mission._isCheckStopKC);
        Assert.Equal(5f, rig.Mission._timeBai10);
        Assert.Equal(4f, rig.Mission.tdDungB3);
    }

    [Fact]
    public void Key_P_restarts_on_the_course_scene_after_the_frame()
    {
        var rig = new ExamRig(currentMission: 5);
        // Moves to another scene first, so that ending on index 2 proves the key loaded the course
        // scene.
        rig.World.Scenes.Load(3);
        rig.Step();
        Gamesetting.Current_Score = 85;
        Gamesetting.isBai4 = true;
        // Counted after the setup load, so that the key must cause exactly one more.
        var loads = rig.World.Scenes.LoadCount;

        rig.Host.Input.SetKey(Key.P, true);
        rig.Step();
        rig.Host.Input.SetKey(Key.P, false);

        Assert.Equal(loads + 1, rig.World.Scenes.LoadCount);
        Assert.Equal(2, rig.World.Scenes.ActiveIndex);
        Assert.Equal(100, Gamesetting.Current_Score);
        Assert.False(Gamesetting.isBai4);
    }
}
