namespace DrivingExam.Game;

/// <summary>Exercise 4: the wheel track and the narrow right-angle road.</summary>
public sealed class WheelTrackExercise() : ExerciseRule(4)
{
    /// <summary>The car body has entered the exercise's end marker ("KTBai4").</summary>
    public bool Finished;

    /// <summary>A front wheel has run on the wheel track.</summary>
    public bool FrontWheelOnTrack;

    /// <summary>A rear wheel has run on the wheel track.</summary>
    public bool RearWheelOnTrack;

    /// <summary>A wheel stands on the left boundary line ("Left").</summary>
    public bool OnLeftLine;

    /// <summary>A wheel stands on the right boundary line ("Right").</summary>
    public bool OnRightLine;

    /// <summary>The boundary lines were penalised less than 5 s ago.</summary>
    public bool LineJudged;

    public float Clock;
    public float LastLinePenalty;
    public bool TimeJudged;

    public override void Judge(IExamContext exam)
    {
        if (Finished)
        {
            exam.StopOverTime();
            // In a whole test the exercise ends here; its end marker has announced the next one.
            if (exam.Exam.WholeTest)
            {
                Active = false;
            }
            return;
        }

        Clock += exam.DeltaTime;

        // A boundary line touched before any wheel has run on the wheel track costs nothing.
        if ((FrontWheelOnTrack || RearWheelOnTrack) && (OnLeftLine || OnRightLine) && !LineJudged)
        {
            Penalty(exam, FaultKind.BoundaryLine, 5, "Bài 4: Lỗi đè vạch giới hạn. Bạn bị trừ 5 điểm.",
                "Lỗi: Đè vạch giới hạn, trừ 5 điểm", Clip.LimitLine);
            LineJudged = true;
            LastLinePenalty = Clock;
        }

        if (Clock >= BoundaryTiming.ExerciseLimit && !TimeJudged)
        {
            Penalty(exam, FaultKind.TimeLimit, 5, "Bài 4: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.",
                "Lỗi: Quá thời gian thực hiện bài thi, trừ 5 điểm", Clip.WheelTrackOvertime);
            TimeJudged = true;
            exam.StartOverTime();
        }

        if (Clock - LastLinePenalty >= BoundaryTiming.Rearm)
        {
            LineJudged = false;
        }
    }
}
