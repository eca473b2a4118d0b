using DrivingExam.Game.Autopilot;

namespace DrivingExam.Game.Replay;

public enum MarkKind
{
    /// <summary>Points taken off, or a disqualification.</summary>
    Penalty,
    /// <summary>A text on the notice line (an exercise's title, the next exercise, the end).</summary>
    Notice,
}

/// <summary>One mark on the timeline, at <see cref="Time"/> on the run's clock.</summary>
public sealed record TimelineMark(double Time, MarkKind Kind, string Text);

/// <summary>
/// The timeline of a replay: the drive's span on the run's clock, from the load of its exam scene
/// to the last recorded frame, with every penalty and notice of the drive marked. A mark's jump
/// lands a few seconds before it, so that the moment is seen coming.
/// </summary>
public sealed class ReplayTimeline
{
    /// <summary>How far before a mark its jump lands.</summary>
    public const double LeadSeconds = 3.0;

    public ReplayTimeline(double start, double end, IReadOnlyList<TimelineMark> marks)
    {
        Start = start;
        End = Math.Max(start, end);
        Marks = marks;
    }

    public double Start { get; }
    public double End { get; }
    public double Length => End - Start;
    public IReadOnlyList<TimelineMark> Marks { get; }

    /// <summary>
    /// The timeline of a drive from its events: the span starts at the last load of an exam scene
    /// (a session's earlier drives are not this drive's), or at 0 when there is none.
    /// </summary>
    public static ReplayTimeline FromEvents(IReadOnlyList<RunEvent> events, IReadOnlyList<double> examSceneLoads, double end)
    {
        var start = examSceneLoads.Count > 0 ? examSceneLoads[^1] : 0;
        var marks = new List<TimelineMark>();
        foreach (var e in events)
        {
            if (e.Time < start - 1e-9 || e.Time > end + 1e-9)
            {
                continue;
            }
            if (e.Kind == "penalty")
            {
                marks.Add(new TimelineMark(e.Time, MarkKind.Penalty, e.Text));
            }
            else if (e.Kind == "notice" && e.Text.Length > 0)
            {
                marks.Add(new TimelineMark(e.Time, MarkKind.Notice, e.Text));
            }
        }
        return new ReplayTimeline(start, end, marks);
    }

    /// <summary>Where a click on a mark jumps: <see cref="LeadSeconds"/> before it, not before the drive's start.</summary>
    public double JumpTarget(TimelineMark mark) => Clamp(mark.Time - LeadSeconds);

    public double Clamp(double time) => Math.Clamp(time, Start, End);

    /// <summary>0 at the start, 1 at the end.</summary>
    public double FractionOf(double time) => Length <= 0 ? 0 : Math.Clamp((time - Start) / Length, 0, 1);

    public double TimeAt(double fraction) => Start + Math.Clamp(fraction, 0, 1) * Length;

    /// <summary>
    /// The mark nearest to <paramref name="fraction"/> within <paramref name="tolerance"/> (both as
    /// fractions of the timeline), penalties before notices when both are that near; null if none.
    /// </summary>
    public TimelineMark? MarkNear(double fraction, double tolerance)
    {
        TimelineMark? best = null;
        var bestScore = double.MaxValue;
        foreach (var mark in Marks)
        {
            var distance = Math.Abs(FractionOf(mark.Time) - fraction);
            if (distance > tolerance)
            {
                continue;
            }
            var score = distance + (mark.Kind == MarkKind.Penalty ? 0 : tolerance);
            if (score < bestScore)
            {
                (best, bestScore) = (mark, score);
            }
        }
        return best;
    }

    /// <summary>The first mark after <paramref name="time"/> (past the lead, so that jumping again goes on), or null.</summary>
    public TimelineMark? NextMark(double time) =>
        Marks.FirstOrDefault(m => JumpTarget(m) > time + 0.05);

    /// <summary>The last mark whose jump lands before <paramref name="time"/> (a little slack, so that it can be passed), or null.</summary>
    public TimelineMark? PreviousMark(double time) =>
        Marks.LastOrDefault(m => JumpTarget(m) < time - 0.5);
}
