namespace DrivingExam.Game;

/// <summary>Road variants 12 and 13: signal left when moving off, and be in third gear or
/// higher past the 15 m marker.</summary>
public sealed class RoadVariantExercise(int number) : ExerciseRule(number)
{
    private const int MinGearAfter15m = 3;

    /// <summary>The car body has entered the start marker ("XuatPhat12" / "XuatPhat13").</summary>
    public bool StartPassed;

    /// <summary>The car body has entered the 15 m marker ("15m12" / "15m13").</summary>
    public bool Past15m;

    public bool SignalJudged;
    public bool GearJudged;

    public override void Judge(IExamContext exam)
    {
        if (!StartPassed)
        {
            return;
        }

        if (!exam.Exam.Cockpit.LeftSignal && !SignalJudged)
        {
            Penalty(exam, FaultKind.TurnSignal, 5, "Bài " + Number + ": Lỗi không bật xi nhan. Trừ 5 điểm.");
            SignalJudged = true;
        }

        if (Past15m && exam.Gear < MinGearAfter15m && !GearJudged)
        {
            Penalty(exam, FaultKind.Gear, 5, "Bài " + Number + ": Lỗi không tăng số theo quy định. Trừ 5 điểm.");
            GearJudged = true;
        }
    }
}
