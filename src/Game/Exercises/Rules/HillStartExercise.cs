namespace DrivingExam.Game;

/// <summary>Exercise 3: stop on the slope inside the stop zone, before the line, and move off
/// without rolling back. Only the first stop after the exercise became active is judged.</summary>
public sealed class HillStartExercise() : ExerciseRule(3)
{
    private const float StopSpeed = 0.01f;
    private const float RollBackLimit = 3.0f;
    private const float MoveOffLimit = 30.0f;

    /// <summary>The car body has entered the stop zone ("Dung3").</summary>
    public bool InStopZone;

    /// <summary>The car body has entered the stop line ("VachB3").</summary>
    public bool OnStopLine;

    /// <summary>The car body has left the stop line.</summary>
    public bool StopLinePassed;

    public bool Stopped;
    public float SinceStop;
    public float StopZ;
    public bool ShortStopJudged;
    public bool MoveOffJudged;
    public bool RollBackJudged;

    public override void Judge(IExamContext exam)
    {
        if (exam.Speed < StopSpeed && !Stopped)
        {
            SinceStop = 0f;
            Stopped = true;
            StopZ = exam.CarZ;
            if (StopLinePassed)
            {
                Disqualify(exam, FaultKind.NoStop, "Bài 3: Không dừng xe ở vạch dừng qui định.Bạn bị truất quyền điều khiển.",
                    "Bài 3: Không dừng xe ở vạch dừng qui định.Bạn bị truất quyền điều khiển", Clip.Disqualified);
                Active = false;
            }
            else if (!InStopZone && !ShortStopJudged)
            {
                Penalty(exam, FaultKind.StopPosition, 5, "Bài 3: Dừng xe chưa đến vạch dừng quy định trừ 5 điểm.",
                    "Lỗi: Dừng xe chưa đến vạch dừng quy định, trừ 5 điểm", Clip.StopBeforeLine);
                exam.SetComplete(3);
                ShortStopJudged = true;
            }
            else if (OnStopLine)
            {
                Disqualify(exam, FaultKind.StopPosition, "Bài 3: Dừng xe quá vạch dừng quy định.Bạn bị truất quyền điều khiển.",
                    "Bài 3: Dừng xe quá vạch dừng quy định.Bạn bị truất quyền điều khiển.", Clip.HillStopPastLine);
                Active = false;
            }
            else
            {
                exam.PlayEndChime();
            }
        }

        if (Stopped)
        {
            SinceStop += exam.DeltaTime;
            if (SinceStop >= MoveOffLimit && !StopLinePassed && !MoveOffJudged)
            {
                MoveOffJudged = true;
                Disqualify(exam, FaultKind.TimeLimit, "Bài 3: Lỗi quá 30 giây không qua vạch quy định.Bạn bị truất quyền điều khiển.",
                    "Lỗi quá 30 giây không qua vạch quy định. Bạn bị truất quyền điều khiển.");
                Active = false;
            }

            // The slope is laid so that rolling back raises the world z coordinate.
            if (exam.CarZ > StopZ + RollBackLimit && !RollBackJudged)
            {
                RollBackJudged = true;
                Disqualify(exam, FaultKind.RolledBack, "Bài 3: Lỗi trượt dốc. Bạn bị truất quyền điều khiển.",
                    "Bài 3: Lỗi trượt dốc. Bạn bị truất quyền điều khiển.", Clip.RolledBack);
                Active = false;
            }

            if (StopLinePassed)
            {
                exam.ShowNotice("Bài thi tiếp theo: Qua vệt bánh xe và đường hẹp vuông góc");
                exam.SetComplete(3);
                exam.ShowGroup(RouteGroup.Exercise4, true);
                Active = false;
            }
        }

        if (StopLinePassed && !Stopped)
        {
            Disqualify(exam, FaultKind.NoStop, "Bài 3: Không dừng xe ở vạch dừng qui định. Bạn bị truất quyền điều khiển.",
                "Bài 3: Không dừng xe ở vạch dừng qui định. Bạn bị truất quyền điều khiển.", Clip.NoStopAtLine);
            Active = false;
        }

        // The next exercise is announced during a whole test.
        if (StopLinePassed && exam.Exam.WholeTest)
        {
            exam.Announce(3);
            Active = false;
        }
    }
}
