namespace DrivingExam.Game;

/// <summary>Exercise 1: moving off from the start position.</summary>
public sealed class StartExercise() : ExerciseRule(1)
{
    /// <summary>The car body has touched the start line ("VachXP").</summary>
    public bool StartLineTouched;

    /// <summary>The car body has touched the line 5 m after the start ("Vach5M").</summary>
    public bool FiveMetreLineTouched;

    /// <summary>The car body has left the start line.</summary>
    public bool StartLinePassed;

    public bool SeatBeltJudged;
    public bool StartSignalJudged;
    public bool SignalOffJudged;
    public bool Over20sJudged;
    public bool Over30sJudged;

    public override void Judge(IExamContext exam)
    {
        var cockpit = exam.Exam.Cockpit;
        if (cockpit.EngineOn)
        {
            if (!cockpit.SeatBelt && !SeatBeltJudged && exam.Speed > 1.0f)
            {
                Penalty(exam, FaultKind.SeatBelt, 5, "Bài 1: Lỗi không thắt dây an toàn. Bạn bị trừ 5 điểm.",
                    "Lỗi: Không thắt dây an toàn, trừ 5 điểm.", Clip.SeatBelt);
                SeatBeltJudged = true;
            }

            // The signal is judged once, in the first frame the start line is seen touched.
            if (StartLineTouched && !StartSignalJudged)
            {
                if (!cockpit.LeftSignal)
                {
                    Penalty(exam, FaultKind.TurnSignal, 5, "Bài 1: Lỗi không bật xi nhan trái khi xuất phát. Bạn bị trừ 5 điểm.",
                        "Lỗi: Không bật xi nhan trái khi xuất phát, trừ 5 điểm.", Clip.LeftSignalAtStart);
                }
                StartSignalJudged = true;
            }

            if (FiveMetreLineTouched && !SignalOffJudged)
            {
                if (cockpit.LeftSignal)
                {
                    Penalty(exam, FaultKind.TurnSignal, 5, "Bài 1:Lỗi không tắt xi nhan trái sau vạch xuất phát 5 mét. Bạn bị trừ 5 điểm.",
                        "Lỗi: Không tắt xi nhan, trừ 5 điểm.", Clip.LeftSignalNotOff);
                }
                SignalOffJudged = true;
            }

            var clock = exam.Exam.Clock;
            if (clock >= 20.0f && !Over20sJudged && !StartLinePassed)
            {
                Penalty(exam, FaultKind.StartLineTime, 5, "Bài 1: Quá 20 giây không qua vạch xuất phát. Bạn bị trừ 5 điểm.",
                    "Lỗi: Quá 20 giây không qua vạch xuất phát, trừ 5 điểm.", Clip.StartOver20s);
                Over20sJudged = true;
            }

            if (clock >= 30.0f && !Over30sJudged && !StartLinePassed)
            {
                Over30sJudged = true;
                Disqualify(exam, FaultKind.StartLineTime, "Bài 1: Quá 30 giây không qua vạch xuất phát. Bạn bị truất quyền điều khiển.",
                    "Lỗi: Quá 30 giây không qua vạch xuất phát, truất quyền điều khiển.", Clip.StartOver30s);
            }
        }

        // Runs whether or not the engine runs.
        if (FiveMetreLineTouched)
        {
            exam.ShowNotice("Bài thi tiếp theo: Dừng xe nhường đường cho người đi bộ");
            Active = false;
        }
    }
}
