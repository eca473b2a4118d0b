/*
 * Checks the supervisor, which on each step judges the score, runs the rule of the selected
 * exercise and handles the restart key, and which also supplies the over-time and
 * delayed-announcement routines. A test builds an ExamRig, calls Begin with an exercise number (0
 * means the whole course), changes ExamState.Current or GameSession.Current, and then advances the
 * world with Step or Run. State changed between steps is seen by the next step, so the order of
 * setting and stepping matters. Arm and Ran serve the dispatch tests: the first creates conditions
 * under which a rule leaves a trace, the second looks for that trace.
 */
using DrivingExam.Engine;

namespace DrivingExam.Game.Tests;

public class SupervisorTests
{
    private const string ScoreEntry79 = "Bạn còn 79/100 điểm. Bạn đã bị truất quyền sát hạch.";
    private const string ScoreStop = "Điểm < 80. Bạn đã bị truất quyền sát hạch.";

    [Fact]
    public void Load_and_first_frame_set_up_the_supervisor()
    {
        var rig = new ExamRig(currentMission: 5);
        Assert.Same(rig.Mission, GameSession.Current.Supervisor);
        Assert.Same(rig.Notice, GameSession.Current.NoticeLine);
        Assert.Same(rig.ErrorLine, GameSession.Current.ErrorLine);
        Assert.False(rig.Bai4.EnabledSelf || rig.Bai5.EnabledSelf || rig.Bai6.EnabledSelf || rig.Bai7.EnabledSelf || rig.Bai10.EnabledSelf);
        // Index i stands for exercise i + 1, so with mission 5 exercises 3, 7 and 10 start as not
        // completed.
        Assert.Equal(
            [true, true, false, true, true, true, false, true, true, false, true],
            GameSession.Current.Completion);
    }

    [Fact]
    public void Score_80_passes_and_79_disqualifies_once_on_the_next_step()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(5);
        // 80 is the lowest passing score; the limit is checked during a step, not when the score
        // is assigned.
        ExamState.Current.Score = 80;
        rig.Step();
        Assert.Empty(rig.Errors);
        Assert.False(ExamState.Current.Disqualified);

        ExamState.Current.Score = 79;
        rig.Step();
        Assert.Equal([ScoreEntry79], rig.Errors);
        Assert.Equal([25], rig.VoiceClips);
        Assert.Equal(ScoreStop, rig.ErrorLine.Value);
        Assert.False(ExamState.Current.Cockpit.EngineOn);
        Assert.True(ExamState.Current.Disqualified);
        // Disqualifying freezes the world, so later tests that go on after it have to unfreeze
        // first.
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.True(rig.World.Log.Contains("score = 79"));
        Assert.True(rig.World.Log.Contains("loi = " + ScoreEntry79));

        // The score is still 79 during these ten steps; the Disqualified flag must keep the entry
        // and the voice from being repeated.
        rig.Step(10);
        Assert.Single(rig.Errors);
        Assert.Single(rig.VoiceClips);
    }

    [Fact]
    public void A_shortcut_after_a_disqualification_begins_an_exam_that_is_judged()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(8);
        ExamState.Current.Score = 70;
        rig.Step();
        // The disqualification has set the time scale to 0; without this the clock checked at the
        // end could not advance.
        rig.Unfreeze();
        rig.Host.Input.SetKey(Key.Alpha8, true);
        rig.Step();
        rig.Host.Input.SetKey(Key.Alpha8, false);
        Assert.Equal(100, ExamState.Current.Score);
        Assert.False(ExamState.Current.Disqualified);
        // A running clock shows that the new exam is really under way and did not inherit the
        // stopped state.
        rig.Step(10);
        Assert.True(ExamState.Current.Clock > 0f);
    }

    /// <summary>Sets up what makes a rule leave a trace, and reads that trace.</summary>
    public static TheoryData<int> Exercises => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    /// <summary>
    /// Call it after Begin, which starts a fresh exam, and before Step. Which rule is active is
    /// left to the test; these values merely let an active rule show itself within one step.
    /// </summary>
    private static void Arm(ExamRig rig)
    {
        rig.Speed = 0f;
        ExamState.Current.Cockpit.EngineOn = false;
        ExamState.Current.Start.FiveMetreLineTouched = true;
        ExamState.Current.Crossroads.CameFrom[1] = true;
        GameSession.Current.Green[1] = true;
        ExamState.Current.GearChange.ShiftUpMarkerPassed = true;
        ExamState.Current.Road12.StartPassed = true;
        ExamState.Current.Road13.StartPassed = true;
    }

    /// <summary>
    /// Each exercise has its own evidence: a clock above zero, a stop or signal flag, or for
    /// exercise 1 the notice naming the next exercise. Numbers outside 1 to 13 give false, so a
    /// wrong number would make a negative check pass unnoticed.
    /// </summary>
    private static bool Ran(ExamRig rig, int exercise) => exercise switch
    {
        1 => rig.Notice.Value == "Bài thi tiếp theo: Dừng xe nhường đường cho người đi bộ",
        2 => ExamState.Current.PedestrianStop.Stopped,
        3 => ExamState.Current.HillStart.Stopped,
        4 => ExamState.Current.WheelTrack.Clock > 0f,
        5 => ExamState.Current.Crossroads.SinceGreen > 0f,
        6 => ExamState.Current.WindingRoad.Clock > 0f,
        7 => ExamState.Current.ReverseParking.Clock > 0f,
        8 => ExamState.Current.Railway.Clock > 0f,
        9 => ExamState.Current.GearChange.Clock > 0f,
        10 => ExamState.Current.ParallelParking.Clock > 0f,
        11 => ExamState.Current.Finish.Clock > 0f,
        12 => ExamState.Current.Road12.SignalJudged,
        13 => ExamState.Current.Road13.SignalJudged,
        _ => false,
    };

    [Fact]
    public void Whole_course_runs_only_the_first_active_exercise()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(0);
        Arm(rig);
        // Two flags are set at once; exercise 2 comes before 5, so 5 must wait even though it is
        // active.
        ExamState.Current.PedestrianStop.Active = true;
        ExamState.Current.Crossroads.Active = true;
        rig.Step();
        Assert.True(Ran(rig, 2));
        Assert.False(Ran(rig, 5));
    }

    /// <summary>
    /// Exercises 12 and 13 are reachable by selecting them, as a later test shows, but not from the
    /// whole course, even with their flag set.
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
        // Clears the flags first: the step without a flag is the control, and the same rig then
        // runs the rule once the flag is set.
        ExamRig.OnlyExercise(0);
        rig.Step();
        Assert.False(Ran(rig, exercise));
        ExamRig.OnlyExercise(exercise);
        rig.Step();
        Assert.True(Ran(rig, exercise));
    }

    /// <summary>
    /// Exercise 1 is the exception to the flag check applied to the selected exercises tested
    /// above.
    /// </summary>
    [Fact]
    public void Exercise_1_runs_whatever_its_flag_holds()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(1);
        Arm(rig);
        ExamRig.OnlyExercise(0);
        rig.Step();
        Assert.True(Ran(rig, 1));
    }

    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    [InlineData(21)]
    public void Other_exercise_numbers_run_no_rule(int mission)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(mission);
        Arm(rig);
        // Every flag is raised, so that the selected number alone can explain why no rule runs. 21
        // is also a value the session takes after exercise 10 is completed.
        for (var i = 1; i <= 13; i++)
        {
            ExamState.Current.Rule(i)!.Active = true;
        }
        rig.Step();
        Assert.All(Enumerable.Range(1, 13), i => Assert.False(Ran(rig, i)));
    }

    [Fact]
    public void The_emergency_rule_runs_whatever_exercise_is_selected()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(5);
        // With the selected exercise switched off, the emergency clock shows that this rule does
        // not depend on the exercise dispatch.
        ExamState.Current.Crossroads.Active = false;
        ExamState.Current.EmergencyInProgress = true;
        rig.Step();
        Assert.True(ExamState.Current.Emergency.Clock > 0f);
    }

    [Fact]
    public void Nothing_runs_before_the_exam_is_running()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(8);
        // Running is cleared after Begin, and the emergency is raised as well, so both the
        // exercise and the emergency rule are shown to be held back.
        ExamState.Current.Running = false;
        ExamState.Current.EmergencyInProgress = true;
        rig.Step(5);
        Assert.Equal(0f, ExamState.Current.Clock);
        Assert.Equal(0f, ExamState.Current.Railway.Clock);
        Assert.Equal(0f, ExamState.Current.Emergency.Clock);
    }

    [Fact]
    public void The_exercise_clock_stands_still_below_time_scale_09_while_rules_still_run()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(8);
        rig.World.Time.TimeScale = 0.5f;
        rig.Step(10);
        Assert.Equal(0f, ExamState.Current.Clock);
        Assert.True(ExamState.Current.Railway.Clock > 0f);

        rig.World.Time.TimeScale = 0.9f;
        rig.Step(10);
        // The limit of 0.9 is inclusive. Ten frames at 0.9 are the whole sum, so the ten frames at
        // 0.5 added nothing, although the railway clock moved during them.
        Assert.Equal(10 * 0.9f * ExamRig.Frame, ExamState.Current.Clock, 4);
    }

    [Fact]
    public void Over_time_routine_takes_a_point_every_3_seconds_and_stops_at_79()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(6);
        ExamState.Current.Score = 82;
        // The two panels start in the reverse of the state expected at the end, so the switch made
        // along the way is visible.
        rig.Bai4.SetEnabled(true);
        rig.Bai5.SetEnabled(false);
        // Keeps the winding road rule from running and adding entries of its own.
        ExamState.Current.WindingRoad.Active = false;
        rig.Mission.overTimeRoutine = rig.Mission.StartRoutine(rig.Mission.CheckTime());

        var scores = new List<int>();
        // The waits add up to 2.9, 3.1, 5.9, 6.1, 8.9 and 9.1 seconds, so a point falls just after
        // 3, 6 and 9: 82, 81, 80, 79.
        foreach (var seconds in new[] { 2.9f, 0.2f, 2.8f, 0.2f, 2.8f, 0.2f })
        {
            rig.Run(seconds);
            scores.Add(ExamState.Current.Score);
        }
        Assert.Equal([82, 81, 81, 80, 80, 79], scores);
        // The disqualification entry is expected after the three time entries, hence index 3
        // below.
        rig.Step();
        Assert.Equal(Enumerable.Repeat("Bài 6: Lỗi quá thời gian quy định 3s. Bạn bị trừ 1 điểm.", 3), rig.Errors.Take(3));
        Assert.Equal([30, 30, 30], rig.VoiceClips.Take(3));
        Assert.False(rig.Bai4.EnabledSelf);
        Assert.True(rig.Bai5.EnabledSelf);
        Assert.True(ExamState.Current.Disqualified);
        Assert.Equal(ScoreEntry79, rig.Errors[3]);
        Assert.False(rig.Mission.overTimeRoutine!.IsRunning);
    }

    [Fact]
    public void Over_time_entries_have_no_number_in_the_whole_course_and_no_message_line()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(0);
        // No rule is active, so the one entry recorded must come from the routine. In the whole
        // course it lacks the "Bài 6: " kind of prefix.
        ExamRig.OnlyExercise(0);
        rig.ErrorLine.Owner.SetEnabled(false);
        rig.Mission.overTimeRoutine = rig.Mission.StartRoutine(rig.Mission.CheckTime());
        rig.Run(2.9f);
        Assert.Empty(rig.Errors);
        rig.Run(0.2f);
        Assert.Equal(["Lỗi quá thời gian quy định 3s. Bạn bị trừ 1 điểm."], rig.Errors);
        Assert.Equal(99, ExamState.Current.Score);
        Assert.False(rig.ErrorLine.Owner.EnabledSelf);
    }

    [Fact]
    public void Over_time_routine_stands_still_while_frozen()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(4);
        rig.Mission.overTimeRoutine = rig.Mission.StartRoutine(rig.Mission.CheckTime());
        rig.Run(2f);
        rig.Freeze();
        // These ten seconds must not count: 2 before and 1.1 after the freeze make 3.1, which
        // costs one point and not four.
        rig.Run(10f);
        Assert.Equal(100, ExamState.Current.Score);
        rig.Unfreeze();
        rig.Run(1.1f);
        Assert.Equal(99, ExamState.Current.Score);
    }

    /// <summary>
    /// The id picks the clip. Checks at 1.9 and 2.1 seconds bracket the two-second wait.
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
        // An id without a clip still waits and ends normally; nothing at all may reach the audio
        // log.
        var routine = rig.Mission.StartRoutine(rig.Mission.PleaseSound(1f, id));
        rig.Run(2f);
        Assert.False(routine.IsRunning);
        Assert.Empty(rig.World.Audio.Played);
    }

    [Fact]
    public void Key_P_restarts_on_the_course_scene_after_the_frame()
    {
        var rig = new ExamRig(currentMission: 5);
        // Scene 3 is loaded so that the restart must really change scene, to index 2, and not just
        // reload the active one.
        rig.World.Scenes.Load(3);
        rig.Step();
        ExamState.Current.Score = 85;
        ExamState.Current.WheelTrack.Active = true;
        // Taken after the first load, so that the key press accounts for exactly one more.
        var loads = rig.World.Scenes.LoadCount;

        rig.Host.Input.SetKey(Key.P, true);
        rig.Step();
        rig.Host.Input.SetKey(Key.P, false);

        Assert.Equal(loads + 1, rig.World.Scenes.LoadCount);
        Assert.Equal(2, rig.World.Scenes.ActiveIndex);
        // The exam stands as it was until the new scene's exam start begins the next one.
        Assert.Equal(85, ExamState.Current.Score);
        rig.Step();
        Assert.Equal(100, ExamState.Current.Score);
        Assert.False(ExamState.Current.WheelTrack.Active);
    }
}
