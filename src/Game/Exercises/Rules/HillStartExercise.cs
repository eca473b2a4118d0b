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

    private bool _stopped;
    private float _sinceStop;
    private float _stopZ;
    private bool _shortStopJudged;
    private bool _moveOffJudged;
    private bool _rollBackJudged;

    public override void Judge(IExamContext exam)
    {
        if (exam.Speed < StopSpeed && !_stopped)
        {
            _sinceStop = 0f;
            _stopped = true;
            _stopZ = exam.CarZ;
            if (StopLinePassed)
            {
                Disqualify(exam, FaultKind.NoStop, "Bài 3: Không dừng xe ở vạch dừng qui định.Bạn bị truất quyền điều khiển.",
                    "Bài 3: Không dừng xe ở vạch dừng qui định.Bạn bị truất quyền điều khiển", Clip.Disqualified);
                Active = false;
            }
            else if (!InStopZone && !_shortStopJudged)
            {
                Penalty(exam, FaultKind.StopPosition, 5, "Bài 3: Dừng xe chưa đến vạch dừng quy định trừ 5 điểm.",
                    "Lỗi: Dừng xe chưa đến vạch dừng quy định, trừ 5 điểm", Clip.StopBeforeLine);
                exam.SetComplete(3);
                _shortStopJudged = true;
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

        if (_stopped)
        {
            _sinceStop += exam.DeltaTime;
            if (_sinceStop >= MoveOffLimit && !StopLinePassed && !_moveOffJudged)
            {
                _moveOffJudged = true;
                Disqualify(exam, FaultKind.TimeLimit, "Bài 3: Lỗi quá 30 giây không qua vạch quy định.Bạn bị truất quyền điều khiển.",
                    "Lỗi quá 30 giây không qua vạch quy định. Bạn bị truất quyền điều khiển.");
                Active = false;
            }

            // The slope is laid so that rolling back raises the world z coordinate.
            if (exam.CarZ > _stopZ + RollBackLimit && !_rollBackJudged)
            {
                _rollBackJudged = true;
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

        if (StopLinePassed && !_stopped)
        {
            Disqualify(exam, FaultKind.NoStop, "Bài 3: Không dừng xe ở vạch dừng qui định. Bạn bị truất quyền điều khiển.",
                "Bài 3: Không dừng xe ở vạch dừng qui định. Bạn bị truất quyền điều khiển.", Clip.NoStopAtLine);
            Active = false;
        }

        if (StopLinePassed && exam.Session.Exercise != 3)
        {
            exam.Announce(3);
            Active = false;
        }
    }
}
