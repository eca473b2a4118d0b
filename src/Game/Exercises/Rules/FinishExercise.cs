namespace DrivingExam.Game;

/// <summary>Exercise 11: signal right and cross the finish line.</summary>
public sealed class FinishExercise() : ExerciseRule(11)
{
    /// <summary>The car body has entered the finish line ("VachB11").</summary>
    public bool AtFinishLine;

    /// <summary>The car body has left the finish line.</summary>
    public bool FinishLinePassed;

    public float Clock;
    public bool SignalJudged;

    public override void Judge(IExamContext exam)
    {
        Clock += exam.DeltaTime;

        if (AtFinishLine)
        {
            // Tested in every call from the finish line on until the signal is found off once.
            if (!exam.Exam.Cockpit.RightSignal && !SignalJudged)
            {
                const string text = "Bài 11: Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm.";
                Penalty(exam, FaultKind.TurnSignal, 5, text, text, Clip.FinishRightSignal);
                SignalJudged = true;
            }

            if (FinishLinePassed)
            {
                if (exam.Session.Exercise == 11)
                {
                    exam.SetComplete(11);
                    exam.ShowNotice(exam.Session.AllComplete()
                        ? "Bạn đã hoàn thành bài thi! Hãy lái xe về điểm xuất phát"
                        : "Bạn đã bỏ 1 trong các bài thi! Hãy đi xe về điểm xuất phát.");
                }
                else
                {
                    exam.SetNoticeText("Bạn sai rồi");
                }
                Active = false;
            }
        }

        if (Clock > BoundaryTiming.ExerciseLimit)
        {
            const string text = "Bài 11: Không qua vạch kết thúc. Bạn bị truất quyền điều khiển.";
            Disqualify(exam, FaultKind.ExerciseNotDone, text, text, Clip.NoEndLine);
            Active = false;
        }
    }
}
