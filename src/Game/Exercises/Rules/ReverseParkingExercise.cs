namespace DrivingExam.Game;

/// <summary>Exercise 7: reversing into the bay until both rear wheels stand on its stop line.</summary>
public sealed class ReverseParkingExercise() : ExerciseRule(7)
{
    /// <summary>Both rear wheels have stood on the bay's stop line together: the exercise is done,
    /// and its wrap-up runs once the car body makes it active again.</summary>
    public bool Parked;

    /// <summary>The rear left wheel stands on the bay's stop line ("Vachdung7").</summary>
    public bool RearLeftOnStopLine;

    /// <summary>The rear right wheel stands on the bay's stop line.</summary>
    public bool RearRightOnStopLine;

    /// <summary>A wheel stands on a boundary line (tag "VachGH7").</summary>
    public bool OnLine;

    /// <summary>The boundary lines were penalised less than 5 s ago.</summary>
    public bool LineJudged;

    public float Clock;
    public float LastLinePenalty;
    public bool TimeJudged;

    public override void Judge(IExamContext exam)
    {
        if (!Active)
        {
            return;
        }

        Clock += exam.DeltaTime;

        if (OnLine && !LineJudged)
        {
            Penalty(exam, FaultKind.BoundaryLine, 5, "Bài 7: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.", clip: Clip.RightLimitLine);
            LineJudged = true;
            LastLinePenalty = Clock;
        }

        if (Clock > BoundaryTiming.ExerciseLimit && !TimeJudged)
        {
            Penalty(exam, FaultKind.TimeLimit, 5, "Bài 7: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.",
                clip: Clip.ReverseParkingNotDone);
            TimeJudged = true;
            exam.StartOverTime();
        }

        if (Parked)
        {
            if (RearLeftOnStopLine)
            {
                exam.SetComplete(7);
                // The route passes the crossroads again before the railway.
                exam.ShowNotice("Bài thi tiếp theo: Qua ngã tư có tín hiệu điều khiển giao thông.");
            }
            else
            {
                const string text = "Bài 7: Lỗi không thực hành bài thi. Bạn bị truất quyền điều khiển.";
                Disqualify(exam, FaultKind.ExerciseNotDone, text, text, Clip.ReverseParkingNotDone);
                Active = false;
            }
            exam.StopOverTime();
            Active = false;
            exam.ShowGroup(RouteGroup.Exercise7, false);
        }

        if (Clock - LastLinePenalty >= BoundaryTiming.Rearm)
        {
            LineJudged = false;
        }
    }
}
