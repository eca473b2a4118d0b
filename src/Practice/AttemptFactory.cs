using DrivingExam.Engine;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Practice;

/// <summary>Turns a finished run, or the exam as it stands, and its recording into the attempt the history keeps.</summary>
public static class AttemptFactory
{
    public static Attempt FromRun(RunReport report, InputRecording recording, DateTimeOffset when)
    {
        // Each penalty's time comes from the run's events, in the same order as the error list.
        var times = report.Events.Where(e => e.Kind == "penalty").Select(e => e.Time).ToList();
        var ending = AttemptEndings.OfRun(report.Ended, report.Disqualified);
        return new Attempt
        {
            When = when,
            Exercise = report.Exercise,
            Score = report.Score,
            Passed = report.Passed && ending == AttemptEnding.Finished,
            Disqualified = report.Disqualified,
            Ending = ending,
            GameSeconds = report.GameSeconds,
            Errors = Timed(report, times),
            GameVersion = GameVersion.Current,
            Recording = Bytes(recording),
            Aids = report.Aids,
        };
    }

    /// <summary>
    /// The drive the exam stands at now (the window's drive, or one taken over from a replay):
    /// its score, outcome and error list, each entry at its penalty's time from the drive's start.
    /// <paramref name="ending"/> is how the drive was left; a disqualification on the exam's error
    /// list overrides it, and only a finished exam can have been passed. The exam is given: the one in
    /// progress, or one that a restart has just replaced.
    /// </summary>
    public static Attempt FromExam(ExamState exam, int exercise, double gameSeconds, IReadOnlyList<double> penaltyTimes, InputRecording recording,
        DateTimeOffset when, AttemptEnding ending, string aids = "none")
    {
        var score = exam.Score;
        var disqualified = exam.IsDisqualified;
        if (disqualified)
        {
            ending = AttemptEnding.Disqualified;
        }
        return new Attempt
        {
            When = when,
            Exercise = exercise,
            Score = score,
            Passed = ending == AttemptEnding.Finished && score >= ExamOutcome.PassMark,
            Disqualified = disqualified,
            Ending = ending,
            GameSeconds = gameSeconds,
            Errors = Timed(FaultReport.Of(exam.Faults), penaltyTimes, gameSeconds),
            GameVersion = GameVersion.Current,
            Recording = Bytes(recording),
            Aids = aids,
        };
    }

    /// <summary>The recording stored with an attempt.</summary>
    public static InputRecording RecordingOf(Attempt attempt) => InputRecording.Load(new MemoryStream(attempt.Recording));

    // An entry without a penalty event of its own (none is expected) is put at the drive's end.
    private static List<AttemptError> Timed(IEnumerable<FaultReport> faults, IReadOnlyList<double> times, double end) =>
        faults.Select((fault, i) => AttemptError.Of(i < times.Count ? times[i] : end, fault)).ToList();

    // A report written without its faults' records (an older one) keeps its entries as text.
    private static List<AttemptError> Timed(RunReport report, IReadOnlyList<double> times) =>
        report.Faults.Count > 0 || report.Errors.Count == 0
            ? Timed(report.Faults, times, report.GameSeconds)
            : report.Errors.Select((entry, i) => new AttemptError(i < times.Count ? times[i] : report.GameSeconds, entry)).ToList();

    private static byte[] Bytes(InputRecording recording)
    {
        var bytes = new MemoryStream();
        recording.Save(bytes);
        return bytes.ToArray();
    }
}
