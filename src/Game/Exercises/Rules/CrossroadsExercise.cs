namespace DrivingExam.Game;

/// <summary>
/// Exercise 5: the signalled crossroads, judged by the rule of the approach the car came from.
/// Markers are kept per approach (index 1 to 4; 0 unused).
/// </summary>
public sealed class CrossroadsExercise() : ExerciseRule(5)
{
    private const float StopSpeed = 0.05f;
    private const float GreenLimit20 = 20.0f;
    private const float GreenLimit30 = 30.0f;

    /// <summary>The car body has come in from approach i ("Huong5i").</summary>
    public readonly bool[] CameFrom = new bool[5];

    /// <summary>The car body has entered wrong-exit marker i ("LoiHi").</summary>
    public readonly bool[] WrongExit = new bool[5];

    /// <summary>The car body has entered approach i's stop zone ("Vachdung5i").</summary>
    public readonly bool[] InStopZone = new bool[5];

    /// <summary>The car body has entered approach i's stop line ("Vach5i").</summary>
    public readonly bool[] OnStopLine = new bool[5];

    /// <summary>The car body has entered approach i's end line ("KT5i").</summary>
    public readonly bool[] AtEndLine = new bool[5];

    public bool RedLightJudged;
    public bool PastLineJudged;
    public bool ShortOfZoneJudged;
    public bool Over20Judged;
    public bool Over30Judged;
    public bool LeftSignalJudged;
    public bool RightSignalJudged;
    public float SinceGreen;

    /// <summary>The approach the car came from (1 to 4), or 0 before it came in.</summary>
    public int Approach => CameFrom[1] ? 1 : CameFrom[2] ? 2 : CameFrom[3] ? 3 : CameFrom[4] ? 4 : 0;

    public override void Judge(IExamContext exam)
    {
        var approach = Approach;
        if (approach == 0)
        {
            return;
        }

        var texts = CrossroadsApproach.Of(approach);
        var green = exam.Session.Green[approach];
        var zone = InStopZone[approach];
        var line = OnStopLine[approach];
        var endLine = AtEndLine[approach];

        // No latch: a wrong exit disqualifies in every call that sees it.
        if (WrongExit[texts.WrongExitA] || WrongExit[texts.WrongExitB])
        {
            Disqualify(exam, FaultKind.WrongWay, texts.WrongWay, texts.WrongWayStop ?? texts.WrongWay, Clip.WrongWay);
            Active = false;
        }

        // The clock starts in the first green frame of the pass and then runs whatever the light shows.
        if (SinceGreen != 0f || green)
        {
            SinceGreen += exam.DeltaTime;
        }

        var speed = exam.Speed;
        var stopped = speed < StopSpeed;
        var moving = speed > StopSpeed;
        if (!green)
        {
            if (line)
            {
                if (moving && !RedLightJudged)
                {
                    Penalty(exam, FaultKind.RedLight, 10, texts.RedLight, texts.RedLightLine, Clip.RedLight);
                    RedLightJudged = true;
                }
                else if (stopped && !PastLineJudged)
                {
                    Penalty(exam, FaultKind.StopPosition, 5, texts.PastLine, texts.PastLineLine, Clip.CrossroadsPastLine);
                    PastLineJudged = true;
                }
            }
            else if (stopped && !zone && !ShortOfZoneJudged)
            {
                Penalty(exam, FaultKind.StopPosition, 5, texts.ShortOfZone, texts.ShortOfZoneLine, Clip.CrossroadsBeforeLine);
                ShortOfZoneJudged = true;
            }
        }
        else if (line)
        {
            var cockpit = exam.Exam.Cockpit;
            if (approach == 1 && !LeftSignalJudged)
            {
                if (!cockpit.LeftSignal)
                {
                    Penalty(exam, FaultKind.TurnSignal, 5, "Bài 5: Lỗi không bật xinhan trái. Bạn bị trừ 5 điểm.", clip: Clip.CrossroadsLeftSignal);
                }
                LeftSignalJudged = true;
            }
            else if (approach == 4 && !RightSignalJudged && !cockpit.RightSignal)
            {
                Penalty(exam, FaultKind.TurnSignal, 5, "Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm.");
                RightSignalJudged = true;
            }

            // A car that reached the line on green is not judged by a later red phase.
            RedLightJudged = true;
            PastLineJudged = true;
        }

        if (!endLine)
        {
            if (SinceGreen >= GreenLimit30 && !Over30Judged)
            {
                Over30Judged = true;
                Disqualify(exam, FaultKind.CrossroadsTime, texts.Over30, texts.Over30Stop ?? texts.Over30, Clip.CrossroadsOver30s);
            }
            else if (SinceGreen >= GreenLimit20 && !Over20Judged)
            {
                Penalty(exam, FaultKind.CrossroadsTime, 5, texts.Over20, texts.Over20Line, Clip.CrossroadsOver20s);
                Over20Judged = true;
            }
        }

        if (endLine)
        {
            Active = false;
            RedLightJudged = false;
            PastLineJudged = false;
            ShortOfZoneJudged = false;
            Over20Judged = false;
            Over30Judged = false;
            SinceGreen = 0f;
            if (approach == 3)
            {
                exam.ShowNotice("Bài thi tiếp theo: Qua đường vòng quanh co.");
                if (exam.Exam.WholeTest)
                {
                    exam.AnnounceLater(5f, 1);
                }
                exam.ShowGroup(RouteGroup.Exercise5, false);
                exam.ShowGroup(RouteGroup.Exercise6, true);
            }
            else if (approach == 1)
            {
                // The left turn from the east leads on to the railway.
                exam.ShowNotice("Bài thi tiếp theo: Dừng xe nơi giao nhau với đường sắt.");
            }
        }
    }
}
