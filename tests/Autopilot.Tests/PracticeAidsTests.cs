/*
 * Checks the learning features against the exam's own judgement on the real course, in three test
 * classes. The first compares drives with and without practice aids and ties what the aids measure
 * or show to the faults given. The second starts a drill, finishes one try, then steps the world
 * by hand through the restart and a second try. The third commits a known mistake and compares the
 * explanation card with the recorded fault, once also by tapping through the result panel.
 * Anything read after a run comes from the sessions belonging to that run's world.
 */
using System.Numerics;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Learning;

namespace DrivingExam.Autopilot.Tests;

/// <summary>
/// The practice aids on the real course: they never change what the rules judge, what they measure
/// agrees with what the rules judged, and each shows where it belongs.
/// </summary>
public class PracticeAidsTests
{
    /// <summary>
    /// 0 is the whole test, 1 to 11 the course exercises, 12 and 13 the road variants.
    /// </summary>
    public static TheoryData<int> Exercises => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 };

    [Theory]
    [MemberData(nameof(Exercises))]
    public void Aids_on_or_off_the_drive_is_judged_alike_and_measured_alike(int exercise)
    {
        // Neither run names its aids, so the mode alone decides them: none in the exam, all four
        // listed below in practice.
        var exam = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = exercise });
        var practice = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = exercise, Mode = PlayMode.Practice });

        Assert.Equal(exam.PathFingerprint, practice.PathFingerprint);
        Assert.Equal(exam.Errors, practice.Errors);
        Assert.Equal(exam.Score, practice.Score);
        // Stops and line approaches are measured in the exam as well, where no aid is on; only the
        // cues are absent there.
        Assert.Equal(exam.Stops, practice.Stops);
        Assert.Equal(exam.LineApproaches, practice.LineApproaches);
        Assert.Equal(("exam", "none"), (exam.Mode, exam.Aids));
        Assert.Equal(("practice", "stop,paths,cues,top"), (practice.Mode, practice.Aids));
        Assert.Empty(exam.Cues);
        if (exercise == 0)
        {
            // Pins the whole test's path to a known value. The comparison above passes if both
            // modes shift together; this one does not, so any change to the path of this drive has
            // to update it.
            Assert.Equal("932a4cf96f3236ba", practice.PathFingerprint);
            // These lists are in driven order and complete: an extra, missing or swapped
            // measurement fails.
            Assert.Equal([4, 6, 7, 10], practice.LineApproaches.Select(a => a.Exercise));
            Assert.Equal([2, 3, 5, 8], practice.Stops.Select(s => s.Exercise));
        }
    }

    [Theory]
    [InlineData(2, Mistake.None)]
    [InlineData(2, Mistake.StopShortOfZone)]
    [InlineData(2, Mistake.StopOnStopLine)]
    [InlineData(3, Mistake.StopOnStopLine)]
    [InlineData(8, Mistake.None)]
    [InlineData(8, Mistake.StopShortOfZone)]
    public void A_stop_reads_green_exactly_when_the_rule_accepts_it(int exercise, Mistake mistake)
    {
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = exercise, Mistake = mistake, Aids = Aids.StopDistance });
        var judged = report.Faults.Any(f => f.Exercise == exercise && f.Kind == nameof(FaultKind.StopPosition));
        var stop = report.Stops.First(s => s.Exercise == exercise);

        // Guards the setup: the mistake must really cause a stop fault and the clean drive must
        // not, or the next check would have nothing to compare.
        Assert.Equal(mistake != Mistake.None, judged);
        Assert.Equal(!judged, stop.InZone);
        // The distance runs from the car's front to the stop line: positive before it, zero or
        // negative on or past it. Stopping short is therefore a fault with a positive distance, so
        // the sign alone does not tell a good stop from a bad one.
        if (mistake == Mistake.StopOnStopLine)
        {
            Assert.True(stop.DistanceCm <= 0, $"stopped over the line: {stop.DistanceCm} cm");
        }
        else
        {
            Assert.True(stop.DistanceCm > 0, $"stopped before the line: {stop.DistanceCm} cm");
        }
    }

    [Fact]
    public void The_view_from_above_and_the_wheel_paths_come_with_their_exercises_and_only_with_the_aids()
    {
        foreach (var mode in new[] { PlayMode.Practice, PlayMode.Exam })
        {
            var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 7, Mode = mode });
            // Each flag is set by a single matching frame and stays set, so false at the end means
            // it was not seen in any observed frame.
            bool above = false, paths = false, aboveOutside = false;
            run.Observe = r =>
            {
                var session = GameSession.Of(r.World);
                if (session.Scene is not { } scene)
                {
                    return;
                }
                var view = scene.Ui.Cameras.Above.EnabledSelf;
                // Splits the frames in two: while exercise 7 is active both aids are looked for,
                // and while the exam runs outside it only the view from above is, which must stay
                // off. Frames with no exam running are ignored.
                if (session.Exam.IsActive(7))
                {
                    above |= view;
                    paths |= r.World.FindComponent<WheelPathView>()!.Shown;
                }
                else if (session.Exam.Running)
                {
                    aboveOutside |= view;
                }
            };
            run.Run();
            // Practice expects (true, true, false), the exam (false, false, false).
            Assert.Equal((mode == PlayMode.Practice, mode == PlayMode.Practice, false), (above, paths, aboveOutside));
        }
    }

    [Fact]
    public void The_model_drives_cues_are_said_where_the_learner_reaches_them()
    {
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 4, Aids = Aids.Cues });
        Assert.Contains("Đánh hết lái sang phải", report.Cues);
        Assert.Contains("Trả lái", report.Cues);
        Assert.Equal("cues", report.Aids);
        // Every cue said is one of the model drive's in the same exercise.
        var model = ModelCues.Of(0).Where(c => c.Exercise == 4).Select(c => c.Text).ToHashSet();
        // One direction only: a cue that was said must be the model's, but the model may have cues
        // this drive did not say.
        Assert.All(report.Cues, c => Assert.Contains(c, model));
    }
}

/// <summary>"Luyện bài này" on the real course: each try is counted and the exercise starts again.</summary>
public class DrillTests
{
    /// <summary>
    /// The second value is the passes expected after the first try: 1 for a clean stop, 0 for one
    /// on the line.
    /// </summary>
    [Theory]
    [InlineData(Mistake.None, 1)]
    [InlineData(Mistake.StopOnStopLine, 0)]
    public void A_try_is_counted_with_its_stop_and_the_exercise_starts_again_from_its_start(Mistake mistake, int passes)
    {
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 2, Mistake = mistake });
        // The drill has to be started on the world before the run, so that the first try is
        // already counted.
        DrillRunner.Start(run.World, 2);
        var report = run.Run();
        var drill = LearningSession.Of(run.World).Drill!;
        Assert.Equal((1, passes), (drill.Tries, drill.Passes));
        // With one try the average is that try's own distance; Single also proves there was just
        // one stop.
        Assert.Equal(report.Stops.Single().DistanceCm, drill.AverageDistanceCm);
        // The options did not ask for practice and a plain run reports "exam", so starting the
        // drill is what switched the mode.
        Assert.Equal("practice", report.Mode);
        Assert.EndsWith(drill.Line(), GameSession.Of(run.World).Scene!.Car.Cockpit.Notice.Value);

        var loads = run.World.Scenes.LoadCount;
        // The run is over, so the world is stepped by hand, for the drill's pause plus one second.
        // Exactly one more scene load shows that it restarted, and not twice.
        for (var i = 0; i < (DrillRunner.Pause + 1f) / HeadlessRun.FrameSeconds; i++)
        {
            run.World.Step(HeadlessRun.FrameSeconds);
        }
        Assert.Equal(loads + 1, run.World.Scenes.LoadCount);
        // Fetched after the reload, so that the fault list, the scene and the car checked below
        // are the new try's. The drill object from before the reload goes on counting.
        var session = GameSession.Of(run.World);
        Assert.Equal(2, session.Exercise);
        Assert.Empty(session.Exam.Faults);
        var start = Game.Course.Layout.CourseLayouts.TestGround.StartOf(2);
        var at = session.Scene!.Car.Root.Transform.Position;
        // Measured on the ground plane, X and Z, leaving the height out.
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(start.X, start.Z)), 0f, 0.5f);

        // The second try, driven clean, is counted too.
        ExamPilot.Attach(session.Scene, 2, wholeTest: false);
        // Stops as soon as the second try is counted, and after 60 seconds of game time at the
        // latest, so a drill that never counts it fails below instead of hanging.
        for (var i = 0; i < 60 / HeadlessRun.FrameSeconds && drill.Tries < 2; i++)
        {
            run.World.Step(HeadlessRun.FrameSeconds);
        }
        // The second try is clean whatever the first was: 0 passes become 1, and 1 becomes 2.
        Assert.Equal((2, passes + 1), (drill.Tries, drill.Passes));
    }
}

/// <summary>"Vì sao?": the card of a fault says what the rule asks and what the car did, read from the exam's own records.</summary>
public class FaultCardTests
{
    /// <summary>
    /// Drives with the mistake, takes the exam's first fault of the given kind and builds its card
    /// from the moment the learning session kept for it. First throws when there is no such fault,
    /// so the mistake must be one that leads to that kind.
    /// </summary>
    private static (RunReport Report, FaultCard Card, FaultMoment Moment) Drive(int exercise, Mistake mistake, FaultKind kind)
    {
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = exercise, Mistake = mistake });
        var report = run.Run();
        var learning = LearningSession.Of(run.World);
        var fault = GameSession.Of(run.World).Exam.Faults.First(f => f.Kind == kind);
        var moment = learning.MomentOf(fault);
        return (report, FaultExplanation.For(moment, learning.ExamSeen), moment);
    }

    [Fact]
    public void A_stop_over_the_line_says_the_zone_and_how_far_over_the_front_stood()
    {
        var (report, card, moment) = Drive(2, Mistake.StopOnStopLine, FaultKind.StopPosition);
        var stop = report.Stops.Single();
        Assert.Equal(stop.DistanceCm, moment.StopCm);
        Assert.Equal("Bài 2: Dừng xe quá vị trí quy định, trừ 5 điểm.", card.Title);
        Assert.Equal("Dừng xe một lần, đầu xe ở trong vùng dừng sâu 5.0 m ngay trước vạch dừng, không chạm vạch.", card.Rule);
        // The distance is negative past the line, so it is negated for the text: -12 reads "12
        // cm". The comparison ends inside the time, leaving the exact second open.
        Assert.StartsWith($"Đầu xe đã qua vạch dừng {-stop.DistanceCm} cm, tốc độ 0 km/h, lúc 0:", card.Car);
    }

    [Fact]
    public void The_result_panels_why_opens_the_card_of_its_line_and_its_replay_starts_5_s_before()
    {
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 2, Mistake = Mistake.StopOnStopLine });
        run.Run();
        var world = run.World;
        var fault = GameSession.Of(world).Exam.Faults.Single();
        // The card and the panel are looked up with inactive ones included, since neither need be
        // showing yet.
        var card = world.FindComponents<FaultCardView>(includeInactive: true).Single();
        double? replayFrom = null;
        card.ReplayRequested += t => replayFrom = t;
        world.FindComponents<ExamResultPanel>(includeInactive: true).Single().Show(null);
        // One frame for the panel to lay out its lines before its buttons are looked up.
        run.World.Step(HeadlessRun.FrameSeconds);
        // One fault, one line: only its "Vì sao?" is shown.
        Assert.Equal(["ViSao1"], world.Objects.Where(o => o.Name.StartsWith("ViSao", StringComparison.Ordinal) && o.EnabledInTree).Select(o => o.Name));

        Controls.Tap(world.FindObject("ViSao1")!);
        // A tap is given a few frames to take effect before the card is checked; the replay button
        // below gets the same.
        for (var i = 0; i < 3; i++)
        {
            world.Step(HeadlessRun.FrameSeconds);
        }
        Assert.True(card.IsOpen);
        Assert.Equal(fault.Entry, card.Title!.Value);
        Controls.Tap(world.FindObject("BtnXemLai5s")!);
        for (var i = 0; i < 3; i++)
        {
            world.Step(HeadlessRun.FrameSeconds);
        }
        Assert.False(card.IsOpen);
        // Still null if the button raised no event, so this checks both that a replay was
        // requested and where it starts.
        Assert.Equal(fault.Time - FaultCardView.ReplayLead, replayFrom);
    }

    [Fact]
    public void A_stop_short_of_the_zone_says_how_much_was_missing()
    {
        var (_, card, moment) = Drive(8, Mistake.StopShortOfZone, FaultKind.StopPosition);
        // What is missing is the distance to the line less the zone's depth: in a zone 500 cm
        // deep, a front 530 cm before the line lacks 30 cm.
        Assert.Contains($"chưa vào vùng dừng (còn thiếu {moment.StopCm - moment.ZoneCm} cm)", card.Car);
    }

    [Fact]
    public void A_wheel_on_a_boundary_line_is_named()
    {
        var (_, card, moment) = Drive(7, Mistake.CrossBoundaryLine, FaultKind.BoundaryLine);
        Assert.NotNull(moment.Wheel);
        Assert.Equal("Bài 7: không để bánh xe nào chạm hoặc đè lên vạch giới hạn.", card.Rule);
        // The name comes from the same WheelName lookup as the overlay, so the test does not fix
        // which wheel touches, only that the card names the recorded one.
        Assert.StartsWith(AidOverlay.WheelName(moment.Wheel!) + " chạm vạch, tốc độ ", card.Car);
    }
}
