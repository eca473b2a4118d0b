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

    private bool _redLightJudged;
    private bool _pastLineJudged;
    private bool _shortOfZoneJudged;
    private bool _over20Judged;
    private bool _over30Judged;
    private bool _leftSignalJudged;
    private bool _rightSignalJudged;
    private float _sinceGreen;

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
        if (_sinceGreen != 0f || green)
        {
            _sinceGreen += exam.DeltaTime;
        }

        var speed = exam.Speed;
        var stopped = speed < StopSpeed;
        var moving = speed > StopSpeed;
        if (!green)
        {
            if (line)
            {
                if (moving && !_redLightJudged)
                {
                    Penalty(exam, FaultKind.RedLight, 10, texts.RedLight, texts.RedLightLine, Clip.RedLight);
                    _redLightJudged = true;
                }
                else if (stopped && !_pastLineJudged)
                {
                    Penalty(exam, FaultKind.StopPosition, 5, texts.PastLine, texts.PastLineLine, Clip.CrossroadsPastLine);
                    _pastLineJudged = true;
                }
            }
            else if (stopped && !zone && !_shortOfZoneJudged)
            {
                Penalty(exam, FaultKind.StopPosition, 5, texts.ShortOfZone, texts.ShortOfZoneLine, Clip.CrossroadsBeforeLine);
                _shortOfZoneJudged = true;
            }
        }
        else if (line)
        {
            var cockpit = exam.Exam.Cockpit;
            if (approach == 1 && !_leftSignalJudged)
            {
                if (!cockpit.LeftSignal)
                {
                    Penalty(exam, FaultKind.TurnSignal, 5, "Bài 5: Lỗi không bật xinhan trái. Bạn bị trừ 5 điểm.", clip: Clip.CrossroadsLeftSignal);
                }
                _leftSignalJudged = true;
            }
            else if (approach == 4 && !_rightSignalJudged && !cockpit.RightSignal)
            {
                Penalty(exam, FaultKind.TurnSignal, 5, "Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm.");
                _rightSignalJudged = true;
            }

            // A car that reached the line on green is not judged by a later red phase.
            _redLightJudged = true;
            _pastLineJudged = true;
        }

        if (!endLine)
        {
            if (_sinceGreen >= GreenLimit30 && !_over30Judged)
            {
                _over30Judged = true;
                Disqualify(exam, FaultKind.CrossroadsTime, texts.Over30, texts.Over30Stop ?? texts.Over30, Clip.CrossroadsOver30s);
            }
            else if (_sinceGreen >= GreenLimit20 && !_over20Judged)
            {
                Penalty(exam, FaultKind.CrossroadsTime, 5, texts.Over20, texts.Over20Line, Clip.CrossroadsOver20s);
                _over20Judged = true;
            }
        }

        if (endLine)
        {
            Active = false;
            _redLightJudged = false;
            _pastLineJudged = false;
            _shortOfZoneJudged = false;
            _over20Judged = false;
            _over30Judged = false;
            _sinceGreen = 0f;
            if (approach == 3)
            {
                exam.ShowNotice("Bài thi tiếp theo: Qua đường vòng quanh co.");
                if (exam.Session.Exercise == 0)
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
