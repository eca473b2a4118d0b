namespace DrivingExam.Game;

/// <summary>Exercise 2: stop for pedestrians inside the stop zone, before the line, then drive
/// on across it. Only the first stop after the exercise became active is judged.</summary>
public sealed class PedestrianStopExercise() : ExerciseRule(2)
{
    private const float StopSpeed = 0.05f;

    /// <summary>The car body has entered the stop zone ("Dung2").</summary>
    public bool InStopZone;

    /// <summary>The car body has entered the stop line ("VachB2").</summary>
    public bool OnStopLine;

    /// <summary>The car body has left the stop line.</summary>
    public bool StopLinePassed;

    public bool Stopped;

    public override void Judge(IExamContext exam)
    {
        if (exam.Speed < StopSpeed)
        {
            if (Stopped)
            {
                if (StopLinePassed)
                {
                    Active = false;
                }
                return;
            }

            Stopped = true;
            if (!InStopZone)
            {
                Penalty(exam, FaultKind.StopPosition, 5, "Bài 2: Dừng xe khi chưa đến vị trí quy định trừ 5 điểm.",
                    "Lỗi: Dừng xe chưa đến vị trí quy định, trừ 5 điểm.", Clip.StopBeforeLine);
            }
            else if (StopLinePassed)
            {
                // This clip says the fault and its five points (the start line's speaks of 20 s).
                Penalty(exam, FaultKind.NoStop, 5, "Bài 2: Không dừng xe ở vạch dừng quy định trừ 5 điểm.",
                    "Lỗi: Không dừng xe ở vạch dừng quy định, trừ 5 điểm.", Clip.NoStopAtRailway);
            }
            else if (OnStopLine)
            {
                Penalty(exam, FaultKind.StopPosition, 5, "Bài 2: Dừng xe quá vị trí quy định, trừ 5 điểm.",
                    "Lỗi: Dừng xe quá vị trí quy định, trừ 5 điểm.", Clip.StopPastLine);
            }
            else
            {
                exam.PlayEndChime();
            }
        }

        if (!Stopped && StopLinePassed)
        {
            Penalty(exam, FaultKind.NoStop, 5, "Bài 2: Không dừng xe ở vạch dừng quy định trừ 5 điểm.",
                "Lỗi: Không dừng xe ở vạch dừng quy định, trừ 5 điểm.", Clip.NoStopAtLine);
            Active = false;
        }

        if (StopLinePassed)
        {
            Active = false;
        }
    }
}
