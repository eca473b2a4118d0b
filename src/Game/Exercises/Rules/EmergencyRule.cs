namespace DrivingExam.Game;

/// <summary>
/// The emergency situation: stop within 3 s, hazard lights on within 5 s, the end signal at 7 s,
/// hazard lights off before 12 s. Every failure costs 10 points and ends the emergency.
/// </summary>
public sealed class EmergencyRule
{
    private const float StopSpeed = 0.05f;

    private float _clock;
    private bool _stopJudged;
    private bool _hazardOnJudged;
    private bool _hazardOffJudged;
    private bool _endSignalled;

    public void Judge(IExamContext exam)
    {
        _clock += exam.DeltaTime;
        if (_clock <= 3.0f)
        {
            return;
        }

        if (exam.Speed > StopSpeed && !_stopJudged)
        {
            Penalty(exam, "Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm.");
        }

        if (_clock <= 5.0f)
        {
            return;
        }

        var hazard = exam.Exam.Cockpit.HazardLights;
        if (!hazard && !_hazardOnJudged)
        {
            Penalty(exam, "Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm.");
        }

        if (_clock >= 7.0f)
        {
            if (!_endSignalled)
            {
                exam.PlayEndChime();
                _endSignalled = true;
                _hazardOnJudged = true;
            }
            if (!hazard)
            {
                _hazardOffJudged = true;
                _stopJudged = true;
            }
        }

        if (_clock < 12.0f)
        {
            return;
        }

        if (hazard && !_hazardOffJudged)
        {
            Penalty(exam, "Lỗi không không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm");
        }
    }

    private static void Penalty(IExamContext exam, string entry)
    {
        exam.Record(new Fault(0, FaultKind.Emergency, 10, Disqualifies: false, entry));
        exam.Exam.EmergencyInProgress = false;
    }
}
