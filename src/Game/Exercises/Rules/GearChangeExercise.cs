namespace DrivingExam.Game;

/// <summary>Exercise 9: shift up and speed up on the straight, then slow down again.</summary>
public sealed class GearChangeExercise() : ExerciseRule(9)
{
    private const float SpeedUpMin = 24.0f;
    private const float SlowDownMax = 20.0f;

    /// <summary>The car body has entered the shift-up marker ("Tangso"): the exercise clock runs.</summary>
    public bool ShiftUpMarkerPassed;

    /// <summary>The car body is between the speed-up marker ("Tangtoc") and the slow-down marker.</summary>
    public bool InSpeedUpSection;

    /// <summary>The car body has left the slow-down marker ("Giamtoc").</summary>
    public bool SlowDownMarkerPassed;

    public float Clock;
    public bool SpeedUpJudged;
    public bool SlowDownJudged;
    public bool TimeJudged;

    public override void Judge(IExamContext exam)
    {
        if (ShiftUpMarkerPassed)
        {
            Clock += exam.DeltaTime;
        }

        // The speed is judged once, in the first call after the acceleration marker.
        if (InSpeedUpSection && !SpeedUpJudged)
        {
            if (exam.Speed <= SpeedUpMin)
            {
                const string text = "Bài 9: Lỗi không tăng tốc độ theo quy định. Bạn bị trừ 5 điểm.";
                Penalty(exam, FaultKind.Speed, 5, text, text, Clip.NoAcceleration);
            }
            SpeedUpJudged = true;
        }

        if (SlowDownMarkerPassed)
        {
            if (exam.Speed > SlowDownMax && !SlowDownJudged)
            {
                const string text = "Bài 9: Lỗi không giảm tốc độ theo quy định. Bạn bị trừ 5 điểm.";
                Penalty(exam, FaultKind.Speed, 5, text, text, Clip.NoDeceleration);
            }
            SlowDownJudged = true;
            exam.StopOverTime();
            if (exam.Exam.WholeTest)
            {
                exam.AnnounceLater(10f, 4);
            }
            // Moves the selected exercise on, so that exercise 10's rule runs from the next frame.
            exam.Session.Exercise += 1;
        }

        if (Clock > BoundaryTiming.ExerciseLimit && !TimeJudged)
        {
            const string text = "Bài 9: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.";
            Penalty(exam, FaultKind.TimeLimit, 5, text, text, Clip.OverTimeLimit);
            TimeJudged = true;
            exam.StartOverTime();
        }

        exam.ShowGroup(RouteGroup.Exercise10, true);
    }
}
