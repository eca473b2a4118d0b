/*
 * Checks the state that belongs to one exam and the state that belongs to the session around it.
 * The tests build their own world, through a HeadlessHost or an ExamRig, fetch the GameSession of
 * that world, change it directly and read the results back. BeginExam replaces the ExamState,
 * while the exercise number, the green lights and the completion list stay in the session. A fault
 * goes in through Record, and the score, the error list, the listeners, the message line and the
 * voice clips are expected to follow from that one call.
 */
using DrivingExam.Engine.Hosting;

namespace DrivingExam.Game.Tests;

public class ExamStateTests
{
    [Fact]
    public void A_new_exam_starts_fresh_and_the_session_keeps_what_outlives_it()
    {
        var host = new HeadlessHost();
        var session = GameSession.Of(host.World);
        session.Exercise = 7;
        session.ContinueAsked = true;
        session.Green[2] = true;
        session.Completion = [false, true];
        var old = session.Exam;
        // Values a fresh exam would not have, such as score 62 and clock 90, make the checks below
        // fail if BeginExam reused the old object or carried its contents over.
        old.Score = 62;
        old.AddEntry("x");
        old.ArmedEmergency = 2;
        old.EmergencyInProgress = old.Running = old.Cockpit.EngineOn = old.Cockpit.HazardLights = true;
        old.Crossroads.LeftSignalJudged = old.Crossroads.CameFrom[4] = old.ParallelParking.Passed = true;
        old.HillStart.ShortStopJudged = old.Emergency.HazardOffJudged = true;
        old.ParallelParking.Clock = 90f;
        old.HandOver(5);
        ExamState? ended = null;
        session.ExamEnding += e => ended = e;

        var exam = session.BeginExam(session.Exercise);

        // The ending event hands listeners the outgoing exam, so its score and errors can still be
        // read at that moment.
        Assert.Same(old, ended);
        Assert.NotSame(old, exam);
        Assert.Equal(100, exam.Score);
        Assert.Empty(exam.Errors);
        Assert.Empty(exam.Faults);
        Assert.Equal(0, exam.ArmedEmergency);
        Assert.False(exam.EmergencyInProgress || exam.Running || exam.Cockpit.EngineOn || exam.Cockpit.HazardLights);
        // Range takes a start and a count, so this covers exercises 1 to 13.
        Assert.All(Enumerable.Range(1, 13), n => Assert.False(exam.IsActive(n)));
        // The latches of every rule begin anew: the crossroads' signal, exercise 3's short stop,
        // the emergency's, exercise 10's clock and done flag.
        Assert.False(exam.Crossroads.LeftSignalJudged || exam.Crossroads.CameFrom[4] || exam.ParallelParking.Passed);
        Assert.False(exam.HillStart.ShortStopJudged || exam.Emergency.HazardOffJudged);
        Assert.Equal(0f, exam.ParallelParking.Clock);

        Assert.Equal(7, session.Exercise);
        Assert.True(session.ContinueAsked && session.Green[2]);
        Assert.Equal([false, true], session.Completion);
    }

    [Fact]
    public void An_exam_that_starts_at_the_finish_counts_parallel_parking_as_done()
    {
        var session = GameSession.Of(new HeadlessHost().World);
        // Exercise 11 lies beyond exercise 10, parallel parking, so that exam begins with parking
        // done; starting at 10 leaves it still to be driven.
        Assert.True(session.BeginExam(11).ParallelParking.Passed);
        Assert.False(session.BeginExam(10).ParallelParking.Passed);
    }

    [Fact]
    public void A_fault_reaches_the_error_list_the_score_and_every_listener_in_one_place()
    {
        var rig = new ExamRig(currentMission: 5);
        var heard = new List<Fault>();
        rig.Session.FaultRecorded += heard.Add;
        // Clearing after construction leaves just what Record produces in the lists compared
        // below.
        rig.ClearRecords();

        rig.Session.Record(new Fault(4, FaultKind.BoundaryLine, 5, Disqualifies: false, "Bài 4: entry", "line", Clip.LimitLine));

        Assert.Equal(95, rig.Exam.Score);
        Assert.Equal(["Bài 4: entry"], rig.Errors);
        var fault = Assert.Single(heard);
        Assert.Equal((4, FaultKind.BoundaryLine, 5), (fault.Exercise, fault.Kind, fault.Points));
        // The fault was built without a time, so Record has to stamp it before the listeners hear
        // of it.
        Assert.Equal(rig.World.Time.Elapsed, fault.Time);
        Assert.Equal("line", rig.ErrorLine.Value);
        Assert.Equal([(int)Clip.LimitLine], rig.VoiceClips);
        Assert.False(rig.Exam.IsDisqualified);
    }

    [Fact]
    public void Two_worlds_keep_two_exams()
    {
        var a = new HeadlessHost();
        var b = new HeadlessHost();
        GameSession.Of(a.World).Record(new Fault(1, FaultKind.SeatBelt, 5, false, "a"));
        GameSession.Of(b.World).Exercise = 9;

        Assert.Equal(95, GameSession.Of(a.World).Exam.Score);
        Assert.Equal(100, GameSession.Of(b.World).Exam.Score);
        // World b was set to exercise 9; a still reads 0 because the two sessions share nothing
        // here.
        Assert.Equal(0, GameSession.Of(a.World).Exercise);
        // The thread's current world is the one made or stepped last.
        Assert.Same(GameSession.Of(b.World), GameSession.Current);
    }

    [Theory]
    [InlineData(new[] { 2 }, false)]
    [InlineData(new[] { 6 }, false)]
    [InlineData(new[] { 9 }, false)]
    [InlineData(new[] { 2, 6, 9 }, true)]
    public void All_complete_needs_exercises_3_7_and_10(int[] completed, bool expected)
    {
        var session = GameSession.Of(new HeadlessHost().World);
        // Index i stands for exercise i + 1, so 2, 6 and 9 are exercises 3, 7 and 10. The other
        // entries are true and cannot affect the result: with { 2 }, exercises 7 and 10 stay open
        // and the answer is false.
        var list = new List<bool>(Enumerable.Repeat(true, 11));
        list[2] = list[6] = list[9] = false;
        foreach (var i in completed)
        {
            list[i] = true;
        }
        session.Completion = list;
        Assert.Equal(expected, session.AllComplete());
        // An empty list holds no open exercise and therefore counts as complete.
        session.Completion = [];
        Assert.True(session.AllComplete());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_message_line_is_shown_on_its_own(bool errorLine)
    {
        var rig = new ExamRig(currentMission: 5);
        // Both lines start switched off, so the enabled check passes just when the show call turns
        // on its own line and leaves the other alone.
        rig.Notice.Owner.SetEnabled(false);
        rig.ErrorLine.Owner.SetEnabled(false);

        if (errorLine)
        {
            rig.Session.ShowError("tin");
        }
        else
        {
            rig.Session.ShowNotice("tin");
        }

        var (written, other) = errorLine ? (rig.ErrorLine, rig.Notice) : (rig.Notice, rig.ErrorLine);
        Assert.Equal("tin", written.Value);
        Assert.True(written.Owner.EnabledSelf);
        Assert.False(other.Owner.EnabledSelf);
    }
}
