/*
 * Judges the first stop at the crossing, or the lack of one, and closes the exercise once the car
 * has left the stop line. Judge only reads the three position flags, while Stopped latches at the
 * first stop so that later stops are not judged. Clock runs in every call and feeds a separate
 * time penalty.
 */
namespace DrivingExam.Game;

/// <summary>Exercise 8: stop before the railway crossing inside the stop zone, then cross.</summary>
public sealed class RailwayStopExercise() : ExerciseRule(8)
{
    private const float StopSpeed = 0.05f;

    /// <summary>The car body has entered the stop zone ("Dung8").</summary>
    public bool InStopZone;

    /// <summary>The car body has entered the stop line ("VachB8").</summary>
    public bool OnStopLine;

    /// <summary>The car body has left the stop line.</summary>
    public bool StopLinePassed;

    public bool Stopped;
    public float Clock;
    public bool TimeJudged;

    public override void Judge(IExamContext exam)
    {
        Clock += exam.DeltaTime;

        if (exam.Speed < StopSpeed && !Stopped)
        {
            Stopped = true;
            // The order picks the fault: a stop outside the zone comes first, and StopLinePassed
            // is tested before OnStopLine, so a car already beyond the line gets the not-done
            // fault even if OnStopLine is still set. Only a stop that fails none of these earns
            // the chime.
            if (!InStopZone)
            {
                Penalty(exam, FaultKind.StopPosition, 5, "Bài 8: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm.", clip: Clip.StopBeforeLine);
            }
            else if (StopLinePassed)
            {
                Penalty(exam, FaultKind.ExerciseNotDone, 5, "Bài 8: Lỗi không thực hiện bài thi. Bạn bị trừ 5 điểm.", clip: Clip.RailwayNotDone);
            }
            else if (OnStopLine)
            {
                Penalty(exam, FaultKind.StopPosition, 5, "Bài 8: Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm.", clip: Clip.StopPastLine);
            }
            else
            {
                exam.PlayEndChime();
            }
        }
        else if (StopLinePassed && !Stopped)
        {
            const string text = "Bài 8: Lỗi không dừng xe ở vạch dừng quy định. Bạn bị trừ 5 điểm.";
            Penalty(exam, FaultKind.NoStop, 5, text, text, Clip.NoStopAtRailway);
            Active = false;
        }

        // Reached after a correct, faulty or missing stop alike, so a penalty above does not keep
        // the route from moving on.
        if (StopLinePassed)
        {
            exam.StopOverTime();
            exam.ShowNotice("Bài thi tiếp theo: Thay đổi số trên đường thẳng.");
            Active = false;
            if (exam.Exam.WholeTest)
            {
                // Exercise 9 follows on the route.
                exam.Announce(8);
            }
        }

        if (Clock > BoundaryTiming.ExerciseLimit && !TimeJudged)
        {
            const string text = "Bài 8: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.";
            Penalty(exam, FaultKind.TimeLimit, 5, text, text, Clip.OverTimeLimit);
            TimeJudged = true;
            exam.StartOverTime();
        }
    }
}
