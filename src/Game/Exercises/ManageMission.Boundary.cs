/*
 * Charges boundary contacts and overlong attempts from flags that CollisionWheel and other code
 * leave on Gamesetting. The methods add the frame time to a clock of their own, so they must run
 * once a frame. A contact costs points while its latch is down, then raises the latch and saves
 * the clock; the latch falls once the window has passed, so a wheel that stays on the line is
 * charged again. The time limit has its own latch, which nothing here lowers.
 */
namespace DrivingExam.Game;

// Exercises 4, 6, 7 and 10: boundary lines with a 5-second re-arm window, a 120-second limit
// that starts the over-time routine, and the routine stopped at the exercise's end.
public partial class ManageMission
{
    /// <summary>
    /// Measured on the exercise's own clock. A contact charged at 12.0 re-arms in the first frame
    /// at or after 17.0, and a wheel still on the line is charged in the following frame.
    /// </summary>
    private const float BoundaryRearm = 5.0f;
    private const float ExerciseLimit = 120.0f;

    private void Mission4()
    {
        // Tested before the clock, so a finished exercise gathers no more time or faults. With
        // IDMission at 4, neither the sound nor the clearing of isBai4 happens.
        if (Gamesetting.isKTBai4)
        {
            StopOverTime();
            if (Gamesetting.IDMission != 4)
            {
                AudioManage.instance?.playsoundmission(4);
                Gamesetting.isBai4 = false;
            }
            return;
        }

        _timeQuabai4 += World.Time.DeltaTime;

        // A boundary line touched before any wheel has run on the wheel track costs nothing.
        if ((Gamesetting.isVetbxTruoc || Gamesetting.isVetbxSau)
            && (Gamesetting.isGHTrai4 || Gamesetting.isGHPhai4)
            && !Gamesetting.isCheckGHTrai4)
        {
            // One latch covers both sides, so touching left and right within the window costs 5
            // points, not 10.
            Penalize("Bài 4: Lỗi đè vạch giới hạn. Bạn bị trừ 5 điểm.", 5);
            Gamesetting.setTextThongBao("Lỗi: Đè vạch giới hạn, trừ 5 điểm", 1);
            PlayClip(28);
            Gamesetting.isCheckGHTrai4 = true;
            _timeDeVachGioiHan = _timeQuabai4;
        }

        if (_timeQuabai4 >= ExerciseLimit && !isCheckTimeB4)
        {
            Penalize("Bài 4: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.", 5);
            Gamesetting.setTextThongBao("Lỗi: Quá thời gian thực hiện bài thi, trừ 5 điểm", 1);
            PlayClip(55);
            isCheckTimeB4 = true;
            StartOverTime();
        }

        // Comes after the charge: in the frame of a contact the difference is 0, so the latch just
        // raised stays up.
        if (_timeQuabai4 - _timeDeVachGioiHan >= BoundaryRearm)
        {
            Gamesetting.isCheckGHTrai4 = false;
        }
    }

    private void Mission6()
    {
        // Leaving before the clock advances keeps time outside the exercise from counting toward
        // the limit.
        if (!Gamesetting.isBai6)
        {
            return;
        }

        _timeQuabai6 += World.Time.DeltaTime;

        // Both sides share the left latch. CollisionWheel also lowers it when a wheel leaves the
        // left line, so a second touch there can cost points before the window ends.
        if ((Gamesetting.isGHTrai6 || Gamesetting.isGHPhai6) && !Gamesetting.isCheckGHTrai6)
        {
            Gamesetting.LstError.Add("Bài 6: Lỗi đè vạch giới hạn trái. Bạn bị trừ 5 điểm.");
            PlayClip(43);
            Gamesetting.Current_Score -= 5;
            _timeDeVachGH6 = _timeQuabai6;
            Gamesetting.isCheckGHTrai6 = true;
        }

        if (_timeQuabai6 > ExerciseLimit && !isCheckTimeB6)
        {
            Gamesetting.LstError.Add("Bài 6: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.");
            PlayClip(29);
            Gamesetting.Current_Score -= 5;
            isCheckTimeB6 = true;
            StartOverTime();
        }

        // Tested after the faults, so those of the finishing frame still count, and an over-time
        // routine started just above is stopped again. Clearing isBai6 keeps this from repeating.
        if (Gamesetting.isKTBai6)
        {
            Gamesetting.setTextThongBao("Bài thi tiếp theo: Ghép xe dọc vào nơi đỗ.", 2);
            StopOverTime();
            Gamesetting.isBai6 = false;
        }

        // Switched in each active frame from the first one on, not at the end of the exercise.
        bai6?.SetActive(false);
        bai7?.SetActive(true);

        if (_timeQuabai6 - _timeDeVachGH6 >= BoundaryRearm)
        {
            Gamesetting.isCheckGHTrai6 = false;
        }
    }

    private void Mission7()
    {
        if (!Gamesetting.isBai7)
        {
            return;
        }

        _timeQuaBai7 += World.Time.DeltaTime;

        if (Gamesetting.isGHPhai7 && !Gamesetting.isCheckGHPhai7)
        {
            Gamesetting.LstError.Add("Bài 7: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.");
            PlayClip(45);
            Gamesetting.Current_Score -= 5;
            Gamesetting.isCheckGHPhai7 = true;
            _timeDeVachGH7 = _timeQuaBai7;
        }

        if (_timeQuaBai7 > ExerciseLimit && !isCheckTimeB7)
        {
            Gamesetting.LstError.Add("Bài 7: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.");
            PlayClip(46);
            Gamesetting.Current_Score -= 5;
            isCheckTimeB7 = true;
            StartOverTime();
        }

        // The rear wheels end the exercise and clear its flag; the wrap-up runs here once the
        // car body makes exercise 7 active again.
        if (Gamesetting.isKTBai7)
        {
            // The left flag alone is enough: CompleteBai7 needs both rear wheels, and
            // CollisionWheel keeps both flags from then on. If it is down here, the exercise was
            // ended without parking, which disqualifies.
            if (Gamesetting.isVachdung7_RL)
            {
                SetComplete(7);
                // The route passes the crossroads again before the railway.
                Gamesetting.setTextThongBao("Bài thi tiếp theo: Qua ngã tư có tín hiệu điều khiển giao thông.", 2);
            }
            else
            {
                const string text = "Bài 7: Lỗi không thực hành bài thi. Bạn bị truất quyền điều khiển.";
                Gamesetting.LstError.Add(text);
                _controlCar?.StopCar(text);
                PlayClip(46);
                Gamesetting.isBai7 = false;
            }
            // Both outcomes end here, and clearing isBai7 makes the wrap-up run once.
            StopOverTime();
            Gamesetting.isBai7 = false;
            bai7?.SetActive(false);
        }

        if (_timeQuaBai7 - _timeDeVachGH7 >= BoundaryRearm)
        {
            Gamesetting.isCheckGHPhai7 = false;
        }
    }

    private void Mission10()
    {
        // Advances before the guard, so calls made while isBai10 is down also count toward the 120
        // seconds.
        _timeBai10 += World.Time.DeltaTime;
        if (!Gamesetting.isBai10)
        {
            return;
        }

        // The flag follows the wheel, but this latch falls by time alone, so leaving and touching
        // the line again within the window adds no charge in this method.
        if (Gamesetting.isVachGH10 && !Gamesetting.isCheckVachGH10)
        {
            const string text = "Bài 10: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.";
            Gamesetting.LstError.Add(text);
            Gamesetting.setTextThongBao(text, 1);
            PlayClip(45);
            Gamesetting.Current_Score -= 5;
            Gamesetting.isCheckVachGH10 = true;
            _timeDeVachGH10 = _timeBai10;
        }

        if (_timeBai10 > ExerciseLimit && !isTimeB10)
        {
            const string text = "Bài 10: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.";
            Gamesetting.LstError.Add(text);
            Gamesetting.setTextThongBao(text, 1);
            PlayClip(49);
            Gamesetting.Current_Score -= 5;
            isTimeB10 = true;
            StartOverTime();
        }

        bai10?.SetActive(false);

        if (_timeBai10 - _timeDeVachGH10 >= BoundaryRearm)
        {
            Gamesetting.isCheckVachGH10 = false;
        }
    }
}
