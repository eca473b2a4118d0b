namespace DrivingExam.Game;

/// <summary>Exercise 10: parallel parking until both rear wheels stand on the bay's stop line.</summary>
public sealed class ParallelParkingExercise() : ExerciseRule(10)
{
    /// <summary>The rear left wheel stands on the bay's stop line ("Vachdung10").</summary>
    public bool RearLeftOnStopLine;

    /// <summary>The rear right wheel stands on the bay's stop line.</summary>
    public bool RearRightOnStopLine;

    /// <summary>A wheel stands on the boundary line (tag "VachGH10").</summary>
    public bool OnLine;

    /// <summary>The car body stands on the exercise's end line ("VachB10").</summary>
    public bool OnEndLine;

    /// <summary>The boundary line was penalised by this rule less than 5 s ago.</summary>
    public bool LineJudged;

    /// <summary>The exercise is done (or, for an exam started at exercise 11, counts as done).</summary>
    public bool Passed;

    public float Clock;
    public float LastLinePenalty;
    public bool TimeJudged;

    public override void Judge(IExamContext exam)
    {
        Clock += exam.DeltaTime;
        if (!Active)
        {
            return;
        }

        if (OnLine && !LineJudged)
        {
            const string text = "Bài 10: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.";
            Penalty(exam, FaultKind.BoundaryLine, 5, text, text, Clip.RightLimitLine);
            LineJudged = true;
            LastLinePenalty = Clock;
        }

        if (Clock > BoundaryTiming.ExerciseLimit && !TimeJudged)
        {
            const string text = "Bài 10: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.";
            Penalty(exam, FaultKind.TimeLimit, 5, text, text, Clip.OverTimeLimit);
            TimeJudged = true;
            exam.StartOverTime();
        }

        exam.ShowGroup(RouteGroup.Exercise10, false);

        if (Clock - LastLinePenalty >= BoundaryTiming.Rearm)
        {
            LineJudged = false;
        }
    }
}
