/*
 * Applies the signal and gear rules of road variants 12 and 13, and times the emergency test.
 * Mission12 and Mission13 wait for their isXP flag, then pass their own latches by reference to
 * the shared RoadVariantRule. MissionKC runs beside the active exercise while
 * Gamesetting.BaiKhanCap is set, and picks its stage from the seconds summed in timeKC.
 */
namespace DrivingExam.Game;

// Road variants 12 and 13, and the emergency situation.
public partial class ManageMission
{
    private const int MinGearAfter15m = 3;
    private const float StopSpeedKC = 0.05f;

    private void Mission12()
    {
        if (!Gamesetting.isXP12)
        {
            return;
        }
        RoadVariantRule(12, Gamesetting.is15m12, ref checkxinhanL12, ref checktangso12);
    }

    private void Mission13()
    {
        if (!Gamesetting.isXP13)
        {
            return;
        }
        RoadVariantRule(13, Gamesetting.is15m13, ref checkxinhanL13, ref checktangso13);
    }

    private void RoadVariantRule(int exercise, bool past15m, ref bool signalLatch, ref bool gearLatch)
    {
        if (!Gamesetting.isXinhanTrai && !signalLatch)
        {
            Penalize("Bài " + exercise + ": Lỗi không bật xi nhan. Trừ 5 điểm.", 5);
            signalLatch = true;
        }

        // Without a car the gear counts as 0 and fails. Gear 2 past the marker costs 5 points
        // once; gear 3 passes, but later calls keep testing until the latch is set.
        var gear = _controlCar?._gear ?? 0;
        if (past15m && gear < MinGearAfter15m && !gearLatch)
        {
            Penalize("Bài " + exercise + ": Lỗi không tăng số theo quy định. Trừ 5 điểm.", 5);
            gearLatch = true;
        }
    }

    // Stop within 3 s, hazard lights on within 5 s, end signal at 7 s, hazard lights off before 12 s.
    // Every failure costs 10 points and ends the emergency.
    private void MissionKC()
    {
        timeKC += World.Time.DeltaTime;
        if (timeKC <= 3.0f)
        {
            return;
        }

        if (Speed > StopSpeedKC && !_isCheckStopKC)
        {
            EmergencyPenalty("Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm.");
        }

        if (timeKC <= 5.0f)
        {
            return;
        }

        if (!Gamesetting.isDenKhanCap && !_isCheckTurnOnKC)
        {
            EmergencyPenalty("Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm.");
        }

        if (timeKC >= 7.0f)
        {
            if (!isKTKC)
            {
                AudioManage.instance?.PlaySoundEnd();
                isKTKC = true;
                _isCheckTurnOnKC = true;
            }
            // Lights off from 7 s on waives the stop check, so the car may drive away. Moving at 8
            // s with the lights still on costs 10 points.
            if (!Gamesetting.isDenKhanCap)
            {
                _isCheckTurnOffKC = true;
                _isCheckStopKC = true;
            }
        }

        if (timeKC < 12.0f)
        {
            return;
        }

        if (Gamesetting.isDenKhanCap && !_isCheckTurnOffKC)
        {
            EmergencyPenalty("Lỗi không không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm");
        }
    }

    private static void EmergencyPenalty(string entry)
    {
        Penalize(entry, 10);
        // FrameStep calls MissionKC only while this is true, so the later stages are not judged
        // after a failure.
        Gamesetting.BaiKhanCap = false;
    }
}
