/*
 * Checks ReplaySimulation against the headless runs that made its recordings. One theory steps to
 * a chosen moment, compares the state there, and then runs to the end and compares path, score,
 * errors and events with the report. The other steps part of the way, calls TakeOver, feeds live
 * keys and mouse frame by frame, and saves the spliced recording. That recording is loaded and
 * executed headlessly, and must end in the state the live drive ended in.
 */
using DrivingExam.Engine;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;

namespace DrivingExam.Replay.Tests;

/// <summary>A recording built again frame by frame reaches the drive's own state at every moment, and a drive taken over replays exactly.</summary>
public sealed class ReplaySimulationTests
{
    /// <summary>
    /// Each row holds a label, the run's options and the second at which the state is compared;
    /// that second must come before the drive ends, or there is no moment to compare.
    /// </summary>
    public static TheoryData<string, HeadlessRunOptions, double> Moments => new()
    {
        { "penalties", new HeadlessRunOptions { Exercise = 1, Mistake = Mistake.NoLeftSignal }, 12.0 },
        { "disqualified on the hill", new HeadlessRunOptions { Exercise = 3, Mistake = Mistake.RollBackOnHill }, 20.0 },
        { "from the menu with the emergency", new HeadlessRunOptions { Exercise = 5, Start = StartMode.Menu, Emergency = EmergencyChoice.Marker2 }, 30.0 },
        {
            "a script that pauses with the menu",
            new HeadlessRunOptions
            {
                Exercise = 1,
                Inputs = InputScript.Parse("1 press DayAT\n2 press Menu\n4 press Menu\n5 key Up down\n9 key Up up\n"),
                UntilSeconds = 20,
            },
            8.0
        },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Built_again_to_a_moment_the_drive_has_its_path_score_and_entries_of_that_moment(string name, HeadlessRunOptions options, double at)
    {
        var (recording, report, moment) = Drives.Record(options, at);
        Assert.NotNull(moment);

        var simulation = new ReplaySimulation(recording);
        // Steps to the clock noted with the moment rather than to the requested second, since
        // states exist only at frame ends and the two may differ slightly.
        simulation.StepTo(moment.Clock);
        Assert.Equal(moment, Drives.Now(simulation));

        while (simulation.StepRecorded())
        {
        }
        Assert.True(simulation.Finished, name);
        Assert.Equal(report.PathFingerprint, simulation.PathFingerprint);
        Assert.Equal(report.Score, ExamState.Current.Score);
        Assert.Equal(report.Errors, ExamState.Current.Errors);
        Assert.Equal(report.Events, simulation.Events);
    }

    public static TheoryData<string, HeadlessRunOptions, double> TakeOvers => new()
    {
        // The autopilot lets go of the car at the take-over, and its recording says so.
        { "from the autopilot", new HeadlessRunOptions { Exercise = 1, Mistake = Mistake.NoLeftSignal }, 14.0 },
        {
            "from a scripted drive",
            new HeadlessRunOptions
            {
                Exercise = 2,
                Inputs = InputScript.Parse("1 press DayAT\n2 key K down\n2.1 key K up\n4 key A down\n4.1 key A up\n5 key Up down\n12 key Up up\n"),
                UntilSeconds = 25,
            },
            9.0
        },
    };

    [Theory]
    [MemberData(nameof(TakeOvers))]
    public void A_drive_taken_over_replays_to_the_state_the_player_left_it_in(string name, HeadlessRunOptions options, double at)
    {
        var (recording, _, _) = Drives.Record(options);
        var simulation = new ReplaySimulation(recording);
        simulation.StepTo(at);
        // The clock and frame count reached, not the requested second, mark the splice: the stored
        // recording must hold exactly this many original frames.
        var taken = simulation.Clock;
        var recordedFrames = simulation.Frame;
        simulation.TakeOver();
        Assert.True(simulation.IsLive);
        // Once live, the recorded input is closed off: StepRecorded refuses and returns false
        // although frames are left.
        Assert.False(simulation.StepRecorded());

        // The player brakes, lets go, turns left a while and accelerates.
        var feed = simulation.LiveFeed;
        // 900 frames of 1/60 s are 15 s of driving. Each key's state is set again on each frame:
        // Down is held for frames 10 to 59, Up for 100 to 399 and Left for 200 to 259, so steering
        // overlaps with accelerating.
        for (var frame = 0; frame < 900; frame++)
        {
            feed.SetKey(Key.Down, frame is >= 10 and < 60);
            feed.SetKey(Key.Left, frame is >= 200 and < 260);
            feed.SetKey(Key.Up, frame is >= 100 and < 400);
            feed.SetMouse(new System.Numerics.Vector2(600 + frame % 7, 300), false);
            simulation.StepLive(1f / 60f);
        }
        var live = Drives.Now(simulation);

        var spliced = simulation.TakeOverRecording(taken);
        // Goes through the stored form, so the checks below cover what survives saving and
        // loading. The stream must be rewound first, as saving leaves it at its end.
        var bytes = new MemoryStream();
        spliced.Save(bytes);
        bytes.Position = 0;
        var stored = InputRecording.Load(bytes);
        Assert.Equal("player", DriveRecordings.Driver(stored));
        // The original's frames up to the take-over, then the player's.
        Assert.Equal(recordedFrames + 900, stored.Frames.Count);
        for (var i = 0; i < recordedFrames; i++)
        {
            Assert.Equal(recording.Frames[i].Seconds, stored.Frames[i].Seconds);
            Assert.Equal(recording.Frames[i].Changes, stored.Frames[i].Changes);
        }

        var report = HeadlessRun.Execute(DriveRecordings.OptionsFor(stored));
        Assert.Equal(live.Path, report.PathFingerprint);
        Assert.Equal(live.Score, report.Score);
        Assert.Equal(live.Errors, report.Errors);
        // The same options without the take-over must give another path; otherwise the equalities
        // above would hold even if the live input had no effect.
        Assert.NotEqual(live.Path, Drives.Record(options).Report.PathFingerprint);
        Assert.NotEmpty(name);
    }
}
