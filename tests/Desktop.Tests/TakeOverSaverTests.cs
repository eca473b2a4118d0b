/*
 * Follows one drive through the whole take-over path: a headless run with a missing left signal is
 * stored, opened as a replay, taken over at its penalty mark, driven live and saved. The result is
 * then read from a reopened store and run headless again. Score, errors and path fingerprint
 * captured from the live drive are what both the stored attempt and its rerun must match.
 */
using DrivingExam.Desktop.Replay;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Replay;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.Tests;

/// <summary>A drive taken over in a replay is kept as a practice attempt that names its original and replays exactly.</summary>
public sealed class TakeOverSaverTests
{
    [Fact]
    public void A_drive_left_after_a_take_over_is_kept_once_as_practice_linked_to_its_original_which_stays_as_it_was()
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "start.drive");
        var original = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 1, Mistake = Mistake.NoLeftSignal, RecordPath = path });
        long originalId;
        using (var store = AttemptStore.Open(folder.Path))
        {
            originalId = store.Save(AttemptFactory.FromRun(original, InputRecording.Load(path), DateTimeOffset.Now));
        }

        var source = ReplaySource.Load(originalId.ToString(System.Globalization.CultureInfo.InvariantCulture), folder.Path);
        var player = ReplayPlayer.Open(source.Recording);
        var penalty = player.Timeline.Marks.First(m => m.Kind == MarkKind.Penalty);
        player.Jump(penalty);
        player.TakeOver();
        var saver = new TakeOverSaver(player, source, folder.Path, new Log());
        // Past the start line with the left signal on this time: no fault.
        player.Simulation.LiveFeed.SetKey(Key.Comma, true);
        // The signal key is set before the loop and released after the first step, so it is down
        // for one step only. Up is set after a step and so acts on the next: frames 31 to 199 set
        // it, giving 169 driven steps, about 2.8 of the 5 seconds.
        for (var frame = 0; frame < 300; frame++)
        {
            player.Simulation.StepLive(1f / 60f);
            player.Simulation.LiveFeed.SetKey(Key.Comma, false);
            player.Simulation.LiveFeed.SetKey(Key.Up, frame is > 30 and < 200);
            saver.AfterFrame();
        }
        Assert.False(saver.Saved, "the drive ended by itself");
        // Captured before the first save, because the extra step below moves the simulation on and
        // these values must describe the drive as saved.
        var score = ExamState.Current.Score;
        var errors = ExamState.Current.Errors.ToArray();
        var fingerprint = player.Simulation.PathFingerprint;
        // The player leaves the drive: it is kept as it stands, once.
        saver.Save(AttemptEnding.Quit);
        player.Simulation.StepLive(1f / 60f);
        // A second save with another ending must change nothing: the store still holds two
        // attempts, and the practice one still ends in Quit.
        saver.Save(AttemptEnding.WindowClosed);
        Assert.DoesNotContain(penalty.Text, errors);

        using var reopened = AttemptStore.Open(folder.Path);
        var all = reopened.List();
        Assert.Equal(2, all.Count);
        var practice = reopened.Find(saver.SavedId!.Value)!;
        Assert.True(practice.IsPractice);
        Assert.Equal((AttemptEnding.Quit, false), (practice.Ending, practice.Passed));
        Assert.Equal(originalId, practice.TakenOverFrom);
        Assert.Equal((1, score), (practice.Exercise, practice.Score));
        Assert.Equal(errors, practice.Errors.Select(e => e.Entry));
        Assert.All(practice.Errors, e => Assert.InRange(e.Seconds, 0, practice.GameSeconds));
        var kept = reopened.Find(originalId)!;
        Assert.Equal((original.Score, false), (kept.Score, kept.IsPractice));

        // The rerun gets its options only from the stored attempt's recording, so a lost input
        // would show as a different fingerprint.
        var replayed = HeadlessRun.Execute(DriveRecordings.OptionsFor(AttemptFactory.RecordingOf(practice)));
        Assert.Equal((fingerprint, score), (replayed.PathFingerprint, replayed.Score));
        Assert.Equal(errors, replayed.Errors);
    }
}
