/*
 * Times an emergency stop with Clock, which advances by DeltaTime in each Judge call. Early
 * returns open the checks in stages after 3 s, after 5 s and from 12 s, and the flags close a
 * check that no longer applies. A failed check goes through Penalty, which also clears
 * EmergencyInProgress.
 */
namespace DrivingExam.Game;

/// <summary>
/// The emergency situation: stop within 3 s, hazard lights on within 5 s, the end signal at 7 s,
/// hazard lights off before 12 s. Every failure costs 10 points and ends the emergency.
/// </summary>
public sealed class EmergencyRule
{
    private const float StopSpeed = 0.05f;

    public float Clock;
    public bool StopJudged;
    public bool HazardOnJudged;
    public bool HazardOffJudged;
    public bool EndSignalled;

    public void Judge(IExamContext exam)
    {
        Clock += exam.DeltaTime;
        if (Clock <= 3.0f)
        {
            return;
        }

        // Tested in every call after 3 s, so moving off again at 4 s is penalised too, until
        // StopJudged is set below.
        if (exam.Speed > StopSpeed && !StopJudged)
        {
            Penalty(exam, "Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm.");
        }

        if (Clock <= 5.0f)
        {
            return;
        }

        var hazard = exam.Exam.Cockpit.HazardLights;
        if (!hazard && !HazardOnJudged)
        {
            Penalty(exam, "Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm.");
        }

        if (Clock >= 7.0f)
        {
            if (!EndSignalled)
            {
                exam.PlayEndChime();
                EndSignalled = true;
                HazardOnJudged = true;
            }
            // Hazard lights found off from 7 s on free the car to drive and settle the 12 s check,
            // even if they come on again.
            if (!hazard)
            {
                HazardOffJudged = true;
                StopJudged = true;
            }
        }

        if (Clock < 12.0f)
        {
            return;
        }

        if (hazard && !HazardOffJudged)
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
