namespace DrivingExam.Game;

/// <summary>Exercise 6: the winding road between two boundary lines.</summary>
public sealed class WindingRoadExercise() : ExerciseRule(6)
{
    /// <summary>The car body has entered the exercise's end marker ("KTBai6").</summary>
    public bool Finished;

    /// <summary>A wheel stands on the left boundary line ("LeftB6").</summary>
    public bool OnLeftLine;

    /// <summary>A wheel stands on the right boundary line ("RightB6").</summary>
    public bool OnRightLine;

    /// <summary>The boundary lines were penalised and not left or re-armed since.</summary>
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

        if ((OnLeftLine || OnRightLine) && !LineJudged)
        {
            // Either line reads "trái" (left), as the examiner's message has it.
            Penalty(exam, FaultKind.BoundaryLine, 5, "Bài 6: Lỗi đè vạch giới hạn trái. Bạn bị trừ 5 điểm.", clip: Clip.LeftLimitLine);
            LastLinePenalty = Clock;
            LineJudged = true;
        }

        if (Clock > BoundaryTiming.ExerciseLimit && !TimeJudged)
        {
            Penalty(exam, FaultKind.TimeLimit, 5, "Bài 6: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.",
                clip: Clip.WindingRoadOvertime);
            TimeJudged = true;
            exam.StartOverTime();
        }

        if (Finished)
        {
            exam.ShowNotice("Bài thi tiếp theo: Ghép xe dọc vào nơi đỗ.");
            exam.StopOverTime();
            Active = false;
        }

        exam.ShowGroup(RouteGroup.Exercise6, false);
        exam.ShowGroup(RouteGroup.Exercise7, true);

        if (Clock - LastLinePenalty >= BoundaryTiming.Rearm)
        {
            LineJudged = false;
        }
    }
}
