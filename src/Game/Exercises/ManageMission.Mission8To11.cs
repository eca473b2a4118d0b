/*
 * Judges the stop in exercise 8, the speed changes in exercise 9 and the finish in exercise 11.
 * RunExerciseRule calls at most one of these methods per frame; each keeps its own clock, reads
 * the marker flags in Gamesetting, and writes error entries and deductions back there. One-shot
 * fields such as isDungbai8 and isTangtoc keep a fault from being charged again on the next frame.
 * A rule ends by clearing its isBai flag or, in Mission9, by raising IDMission.
 */
namespace DrivingExam.Game;

// Exercises 8 (railway stop), 9 (gear change on a straight) and 11 (finish).
public partial class ManageMission
{
    private const float StopSpeedBai8 = 0.05f;
    /// <summary>
    /// Mission9 fails a speed of exactly 24 at the acceleration marker but accepts exactly 20 at
    /// the next one, because the first test is &lt;= and the second is &gt;.
    /// </summary>
    private const float SpeedUpMin = 24.0f;
    private const float SlowDownMax = 20.0f;

    private void Mission8()
    {
        _timeBai8 += World.Time.DeltaTime;

        // Only the first standstill is judged, since isDungbai8 is set whatever the verdict. The
        // branches go by position: line not reached, exercise already left, line overshot, and
        // last the correct stop, which only plays a sound. isQuaB8 is tested before isVach8, so it
        // decides the error when both are set.
        if (Speed < StopSpeedBai8 && !isDungbai8)
        {
            isDungbai8 = true;
            if (!Gamesetting.isVachdung8)
            {
                Gamesetting.LstError.Add("Bài 8: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm.");
                PlayClip(18);
                Gamesetting.Current_Score -= 5;
            }
            else if (Gamesetting.isQuaB8)
            {
                Gamesetting.LstError.Add("Bài 8: Lỗi không thực hiện bài thi. Bạn bị trừ 5 điểm.");
                PlayClip(56);
                Gamesetting.Current_Score -= 5;
            }
            else if (Gamesetting.isVach8)
            {
                Gamesetting.LstError.Add("Bài 8: Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm.");
                PlayClip(19);
                Gamesetting.Current_Score -= 5;
            }
            else
            {
                AudioManage.instance?.PlaySoundEnd();
            }
        }
        else if (Gamesetting.isQuaB8 && !isDungbai8)
        {
            // Reached when the car leaves without any standstill. isDungbai8 stays false on this
            // path, so clearing isBai8 is what keeps the charge from repeating on the next frame.
            const string text = "Bài 8: Lỗi không dừng xe ở vạch dừng quy định. Bạn bị trừ 5 điểm.";
            Gamesetting.LstError.Add(text);
            Gamesetting.setTextThongBao(text, 1);
            PlayClip(20);
            Gamesetting.Current_Score -= 5;
            Gamesetting.isBai8 = false;
        }

        if (Gamesetting.isQuaB8)
        {
            // Leaving the exercise cancels the repeating 1-point deduction that a time overrun may
            // have started.
            StopOverTime();
            Gamesetting.setTextThongBao("Bài thi tiếp theo: Thay đổi số trên đường thẳng.", 2);
            Gamesetting.isBai8 = false;
            if (Gamesetting.IDMission != 8)
            {
                // Exercise 9 follows on the route.
                AudioManage.instance?.playsoundmission(8);
            }
        }

        if (_timeBai8 > ExerciseLimit && !isThoigianB8)
        {
            const string text = "Bài 8: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.";
            Gamesetting.LstError.Add(text);
            Gamesetting.setTextThongBao(text, 1);
            PlayClip(49);
            Gamesetting.Current_Score -= 5;
            isThoigianB8 = true;
            // Must follow the deduction, because StartOverTime looks at the reduced score: from 84
            // the 5 points leave 79, and no repeating deduction starts.
            StartOverTime();
        }
    }

    private void Mission9()
    {
        // The time limit counts from the first call that finds isVachTT set, not from the start of
        // the exercise.
        if (Gamesetting.isVachTT)
        {
            _timeBai9 += World.Time.DeltaTime;
        }

        // The speed is judged once, in the first call after the acceleration marker.
        if (Gamesetting.isVach25 && !isTangtoc)
        {
            if (Speed <= SpeedUpMin)
            {
                const string text = "Bài 9: Lỗi không tăng tốc độ theo quy định. Bạn bị trừ 5 điểm.";
                Gamesetting.LstError.Add(text);
                Gamesetting.setTextThongBao(text, 1);
                PlayClip(50);
                Gamesetting.Current_Score -= 5;
            }
            isTangtoc = true;
        }

        if (Gamesetting.isVach20)
        {
            if (Speed > SlowDownMax && !isGiamtoc)
            {
                const string text = "Bài 9: Lỗi không giảm tốc độ theo quy định. Bạn bị trừ 5 điểm.";
                Gamesetting.LstError.Add(text);
                Gamesetting.setTextThongBao(text, 1);
                PlayClip(51);
                Gamesetting.Current_Score -= 5;
            }
            // Set on a pass as well as a failure, so the speed at this marker is judged in one
            // call only.
            isGiamtoc = true;
            StopOverTime();
            // IDMission has to be read before the increment below changes it. Id 4 makes
            // PleaseSound play announcement 9 after 10 seconds.
            if (Gamesetting.IDMission == 0)
            {
                StartRoutine(PleaseSound(10f, 4));
            }
            // Moves the selected exercise on, so that exercise 10's rule runs from the next frame.
            Gamesetting.IDMission += 1;
        }

        if (_timeBai9 > ExerciseLimit && !isThoigianB9)
        {
            const string text = "Bài 9: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.";
            Gamesetting.LstError.Add(text);
            Gamesetting.setTextThongBao(text, 1);
            PlayClip(49);
            Gamesetting.Current_Score -= 5;
            isThoigianB9 = true;
            StartOverTime();
        }

        // Runs on every call, so bai10, hidden by FirstFrame, is already showing while exercise 9
        // is being driven.
        bai10?.SetActive(true);
    }

    private void Mission11()
    {
        _timeBai11 += World.Time.DeltaTime;

        if (Gamesetting.isKTBai11)
        {
            // Tested in every call from the finish line on until the signal is found off once.
            if (!Gamesetting.isXinhanPhai && !checkXNP)
            {
                const string text = "Bài 11: Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm.";
                Gamesetting.LstError.Add(text);
                Gamesetting.setTextThongBao(text, 1);
                PlayClip(42);
                Gamesetting.Current_Score -= 5;
                checkXNP = true;
            }

            if (Gamesetting.isQuaB11)
            {
                if (Gamesetting.IDMission == 11)
                {
                    SetComplete(11);
                    Gamesetting.setTextThongBao(Gamesetting.CheckAllComplete()
                        ? "Bạn đã hoàn thành bài thi! Hãy lái xe về điểm xuất phát"
                        : "Bạn đã bỏ 1 trong các bài thi! Hãy đi xe về điểm xuất phát.", 0);
                }
                else if (Gamesetting._txtThongBao is not null)
                {
                    Gamesetting._txtThongBao.Value = "Bạn sai rồi";
                }
                // Without this the completion and its message would run again on each following
                // frame.
                Gamesetting.isBai11 = false;
            }
        }

        if (_timeBai11 > ExerciseLimit && !isThoigianB11)
        {
            const string text = "Bài 11: Không qua vạch kết thúc. Bạn bị truất quyền điều khiển.";
            Gamesetting.LstError.Add(text);
            // An overrun here takes no points: the car is stopped, and clearing isBai11 below
            // keeps the rule from being called again.
            _controlCar?.StopCar(text);
            PlayClip(54);
            Gamesetting.isBai11 = false;
        }
    }
}
