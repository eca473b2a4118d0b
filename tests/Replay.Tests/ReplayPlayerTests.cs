/*
 * Records drives headlessly and opens them in ReplayPlayer, then checks that seeking, playing, the
 * model car and take-overs agree with the drive as it was recorded. The usual path is
 * Drives.Record, ReplayPlayer.Open, some moves of the playhead, and a comparison of path
 * fingerprint, score and errors with the run's report. The second class goes on from a point in
 * the replay with scripted input through ScriptedTakeOver.Drive. Score and errors are read from
 * the static ExamState.Current, so it matters which world is current at the moment of reading.
 */
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;

namespace DrivingExam.Replay.Tests;

public sealed class ReplayPlayerTests
{
    [Fact]
    public void Jumps_back_and_forth_land_on_the_drive_as_it_was_at_that_moment()
    {
        // The missing left signal guarantees a penalty, which the timeline and the jump below both
        // need.
        var options = new HeadlessRunOptions { Exercise = 1, Mistake = Mistake.NoLeftSignal };
        var (recording, report, at10) = Drives.Record(options, 10);
        var player = ReplayPlayer.Open(recording);
        Assert.Equal(report.Score, player.FinalScore);
        Assert.Equal(report.PathFingerprint, player.FinalFingerprint);
        Assert.Contains(player.Timeline.Marks, m => m.Kind == MarkKind.Penalty);
        Assert.True(player.Time <= player.Timeline.Start + 0.05, "the replay opens at the drive's start");

        var rebuilt = 0;
        player.Rebuilt += _ => rebuilt++;
        player.Seek(player.Timeline.End - 1);
        // Counted only after the forward seek, so the test leaves open whether going forward
        // rebuilds the world; the seek back must raise Rebuilt exactly once.
        var forward = rebuilt;
        player.Seek(at10!.Clock);
        Assert.Equal(forward + 1, rebuilt);
        Assert.Equal(at10, Drives.Now(player.Simulation));

        var penalty = player.Timeline.Marks.First(m => m.Kind == MarkKind.Penalty);
        player.Jump(penalty);
        // A jump stops on a whole recorded frame, the last one not past its target. So the time
        // may fall up to 0.05 s short, while 1e-9 allows for rounding only. The range also needs a
        // penalty later than LeadSeconds into the drive, since jump targets are held at the start.
        Assert.InRange(player.Time, penalty.Time - ReplayTimeline.LeadSeconds - 0.05, penalty.Time - ReplayTimeline.LeadSeconds + 1e-9);
        Assert.DoesNotContain(penalty.Text, ExamState.Current.Errors);
    }

    [Fact]
    public void A_session_of_drives_restarted_with_P_opens_on_its_last_drive_as_built_from_its_first_frame()
    {
        // Long enough that the copy kept for the opening is older than the last drive's load.
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 1, Mistake = Mistake.NoLeftSignal, KeepRecording = true });
        run.Run();
        // Each RunAgain adds another drive to the same recording, and the unscaled clock runs on
        // across them until it reaches 1.8 spacings.
        while (run.World.Time.UnscaledElapsed < ReplayPlayer.OpeningCopySpacing * 1.8)
        {
            run.RunAgain();
        }
        var recording = run.Recording!;
        var player = ReplayPlayer.Open(recording, snapshotsKept: 0);
        // The reference is stepped from frame zero to the very frame the player opened on. The
        // frame test comes first in the condition, so no step is taken beyond it.
        var built = new ReplaySimulation(recording);
        while (built.Frame < player.Simulation.Frame && built.StepRecorded())
        {
        }
        Assert.True(built.ExamSceneLoads.Count > 4, "several drives were recorded");
        Assert.Equal(built.ExamSceneLoads.Count, player.Simulation.ExamSceneLoads.Count);
        // Two simulations are alive, so each one's world is made current before its state is read;
        // otherwise both readings could come from the same world.
        built.World.MakeCurrent();
        var expected = Drives.Now(built);
        player.Simulation.World.MakeCurrent();
        Assert.Equal(expected, Drives.Now(player.Simulation));

        // The player's world is still the current one, so the score read after this loop is that
        // of its own drive.
        while (player.Simulation.StepRecorded())
        {
        }
        Assert.Equal(player.FinalFingerprint, player.Simulation.PathFingerprint);
        Assert.Equal(player.FinalScore, ExamState.Current.Score);
        player.Close();
    }

    [Fact]
    public void The_replay_opens_on_the_drives_first_frame_with_the_interface_as_the_player_saw_it()
    {
        var (recording, _, _) = Drives.Record(new HeadlessRunOptions { Exercise = 2, UntilSeconds = 5 });
        var player = ReplayPlayer.Open(recording);
        // Above zero because the drive's first frame has already been played, and at most 0.05 s
        // because no more than the opening may have passed.
        Assert.InRange(player.DriveTime, 0.001, 0.05);
        var world = player.World;
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(world.FindComponents<TutorialScript>(includeInactive: true).Single().Owner.EnabledInTree, "the tutorial is shown");
        Assert.False(world.Objects.Single(o => o.Name == "Map2DView" && !o.IsDestroyed).EnabledInTree, "the map is shown");
    }

    [Theory]
    [InlineData(0, 0.25)]
    [InlineData(2, 1.0)]
    [InlineData(5, 8.0)]
    public void Playing_advances_the_drive_by_the_viewers_time_times_the_speed(int speed, double factor)
    {
        // The drive is recorded to its end because the fastest case needs more than 8 s of it.
        var (recording, _, _) = Drives.Record(new HeadlessRunOptions { Exercise = 2 });
        var player = ReplayPlayer.Open(recording);
        player.SetSpeed(speed);
        Assert.Equal(factor, player.Speed);
        var from = player.Time;
        // Not playing yet, so a whole second of the viewer's time must leave the playhead where it
        // is.
        player.Advance(1.0);
        Assert.Equal(from, player.Time);
        player.TogglePlay();
        for (var i = 0; i < 60; i++)
        {
            player.Advance(1 / 60.0);
        }
        // Sixty steps of 1/60 s make one second for the viewer, so the drive should gain the
        // factor in seconds. Recorded frames are played whole, so the playhead may lag by about
        // one frame of 0.02 s: at speed 8 the gain lies between 7.979 and 8.001.
        Assert.InRange(player.Time - from, factor - 0.021, factor + 0.001);
        player.TogglePlay();
        player.Advance(1.0);
        Assert.False(player.Playing);
    }

    [Fact]
    public void A_recorded_frame_longer_than_the_viewer_may_fall_behind_is_played_not_waited_for()
    {
        // The window's frame after a scene load can last half a second; the replay must go past it.
        var (recording, _, _) = Drives.Record(new HeadlessRunOptions { Exercise = 2 });
        var player = ReplayPlayer.Open(recording);
        var start = player.Time;
        // The first frame after the drive's start.
        var index = 0;
        // Adds up frame lengths until the sum passes the start. With frames of 0.25 s and a start
        // of 0.5 s, the third frame takes the sum to 0.75 and index becomes 3, the fourth frame.
        var elapsed = 0.0;
        for (var i = 0; i < recording.Frames.Count && elapsed <= start; i++)
        {
            elapsed += recording.Frames[i].Seconds;
            index = i + 1;
        }
        // This changes the recording's own frame list, so the replay is opened again to play the
        // lengthened frame from a fresh state.
        recording.Frames[index] = recording.Frames[index] with { Seconds = 0.5f };
        player = ReplayPlayer.Open(recording);
        player.TogglePlay();
        for (var i = 0; i < 120; i++)
        {
            player.Advance(1 / 60.0);
        }
        // Two seconds of viewing must carry the replay beyond 0.6 s, which is longer than the 0.5
        // s frame alone, so frames after it were played too.
        Assert.True(player.Time > player.Timeline.Start + 0.6, $"the replay stood at {player.Time - player.Timeline.Start:0.000} s into the drive");
    }

    [Fact]
    public void The_autopilots_own_drive_keeps_no_gap_to_its_model_and_neither_the_model_nor_the_free_camera_changes_it()
    {
        var (recording, report, _) = Drives.Record(new HeadlessRunOptions { Exercise = 4 });
        var player = ReplayPlayer.Open(recording);
        Assert.True(player.LoadGhost());
        var ghost = new GhostCar();
        // The free camera looks on too: neither it nor the model car touches the drive.
        var orbit = new OrbitCamera();
        orbit.Start(player.World);
        // Speed 5 is eightfold, so each Advance of 0.25 s below asks for 2 s of the drive. The
        // loop ends when the player stops playing by itself at the end.
        player.SetSpeed(5);
        player.TogglePlay();
        var readings = 0;
        while (player.Playing)
        {
            player.Advance(0.25);
            if (player.GhostPose is { } pose)
            {
                ghost.Show(player.World, pose);
            }
            orbit.Update(player.World);
            if (player.Gap() is { } gap)
            {
                readings++;
                Assert.InRange(gap.Metres, -0.01, 0.01);
                Assert.InRange(gap.Seconds, -0.05, 0.05);
            }
        }
        // Guards against an empty pass: the range checks above run only when there is a gap to
        // read.
        Assert.True(readings > 20, $"{readings} readings");
        Assert.True(ghost.Visible);
        // Shows that the camera's object really was in the replayed world, so the equal
        // fingerprint below means something.
        Assert.NotNull(player.World.FindObject(OrbitCamera.ObjectName));
        Assert.Equal(report.PathFingerprint, player.Simulation.PathFingerprint);
        Assert.Equal(report.Errors, ExamState.Current.Errors);
    }
}

public sealed class ScriptedTakeOverTests
{
    [Fact]
    public void After_a_take_over_the_gap_to_the_model_goes_on_and_grows_while_the_car_stands()
    {
        var (recording, _, _) = Drives.Record(new HeadlessRunOptions { Exercise = 1, UntilSeconds = 40 });
        var player = ReplayPlayer.Open(recording);
        Assert.True(player.LoadGhost());
        player.Seek(player.Timeline.Start + 4);
        var readings = new List<GapReading>();
        // The brake held: the car stands where it was taken over while the model drives on.
        ScriptedTakeOver.Drive(player, InputScript.Parse("0 key Down down\n"), limitSeconds: 25,
            ended: () => { readings.Add(player.Gap()!.Value); return false; });
        Assert.True(readings[^1].Seconds > readings[0].Seconds + 3, $"{readings[0].Seconds:0.00} s to {readings[^1].Seconds:0.00} s");
        Assert.True(readings[^1].Metres > readings[0].Metres + 5, $"{readings[0].Metres:0.0} m to {readings[^1].Metres:0.0} m");
    }

    /// <summary>
    /// Run with no snapshots and with the most that may be kept, so that the jump is tried both
    /// with and without one to start from.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(ReplaySnapshots.MostKept)]
    public void Taken_over_before_the_fault_and_driven_right_the_fault_is_gone_and_the_drive_replays(int snapshots)
    {
        var (recording, original, _) = Drives.Record(new HeadlessRunOptions { Exercise = 1, Mistake = Mistake.NoLeftSignal });
        var player = ReplayPlayer.Open(recording, snapshots);
        // With snapshots, the jump below starts from one of them: the take-over's recording must
        // still hold every frame before it.
        Assert.True(player.Snapshots.WaitUntilComplete());
        Assert.Equal(snapshots > 0, player.Snapshots.Count > 0);
        var fault = player.Timeline.Marks.First(m => m.Kind == MarkKind.Penalty);
        Assert.Contains(fault.Text, original.Errors);
        player.Jump(fault);

        // The left signal on, off again once past the line, and on to the next exercise.
        var ended = ScriptedTakeOver.Drive(player, InputScript.Parse(
            "0 key Comma down\n0.1 key Comma up\n0.5 key Up down\n4 key Comma down\n4.1 key Comma up\n8 key Up up\n"), limitSeconds: 30);
        Assert.Equal("time limit", ended);
        // Only the avoided fault may be missing; other entries must remain in the same order, and
        // no new ones may appear.
        Assert.Equal(original.Errors.Where(e => e != fault.Text), ExamState.Current.Errors);
        // Read before the headless run below, which builds a world of its own.
        var live = Drives.Now(player.Simulation);

        var report = HeadlessRun.Execute(DriveRecordings.OptionsFor(player.TakeOverRecording()));
        Assert.Equal(live.Path, report.PathFingerprint);
        Assert.Equal(live.Score, report.Score);
        Assert.Equal(live.Errors, report.Errors);
    }

    [Fact]
    public void A_script_that_presses_a_control_that_is_not_there_names_its_line()
    {
        var (recording, _, _) = Drives.Record(new HeadlessRunOptions { Exercise = 2, UntilSeconds = 8 });
        var player = ReplayPlayer.Open(recording);
        player.Seek(player.Timeline.Start + 5);
        var e = Assert.ThrowsAny<InputScriptException>(() => ScriptedTakeOver.Drive(player, InputScript.Parse("0.5 key Up down\n1 press NoSuchButton\n")));
        // The first line is valid and the unknown button stands on the second, so this also pins
        // that lines are counted from 1.
        Assert.Equal(2, e.Line);
    }
}
