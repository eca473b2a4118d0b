/*
 * Classifies the first standstill by elimination from three flags: stop zone reached, line touched
 * and line passed. Exercise 2 answers its faults with points, while exercise 3 disqualifies for
 * all but a stop short of the zone. After the stop, exercise 3 also runs a clock and compares the
 * car's z coordinate with the one saved at the stop. SetComplete, at the end, serves the other
 * exercises and the wheel handler too.
 */
namespace DrivingExam.Game;

// Exercises 2 and 3: stop inside the stop zone, before the line, then drive on across it.
// Only the first stop after the exercise became active is judged.
public partial class ManageMission
{
    /// <summary>
    /// A speed below the limit counts as standing. At 0.03 the car has stopped for exercise 2 but
    /// is still moving for exercise 3.
    /// </summary>
    private const float StopSpeedBai2 = 0.05f;
    private const float StopSpeedBai3 = 0.01f;
    private const float RollBackLimit = 3.0f;
    private const float LimitBai3 = 30.0f;

    private void Mission2()
    {
        if (Speed < StopSpeedBai2)
        {
            // The first stop is already judged; a later standstill just waits for the line to be
            // passed.
            if (isDungbai2)
            {
                if (Gamesetting.isQuaB2)
                {
                    Gamesetting.isBai2 = false;
                }
                return;
            }

            isDungbai2 = true;
            // The first match wins: zone not reached is too early, line passed is no stop at all,
            // line touched is too far. Zone reached with the other two flags down is the correct
            // stop and earns the end sound.
            if (!Gamesetting.isVachdung2)
            {
                Penalize("Bài 2: Dừng xe khi chưa đến vị trí quy định trừ 5 điểm.", 5);
                Gamesetting.setTextThongBao("Lỗi: Dừng xe chưa đến vị trí quy định, trừ 5 điểm.", 1);
                PlayClip(18);
            }
            else if (Gamesetting.isQuaB2)
            {
                Penalize("Bài 2: Không dừng xe ở vạch dừng quy định trừ 5 điểm.", 5);
                Gamesetting.setTextThongBao("Lỗi: Không dừng xe ở vạch dừng quy định, trừ 5 điểm.", 1);
                // Clip 20 says this fault and its five points (clip 15 speaks of the start line).
                PlayClip(20);
            }
            else if (Gamesetting.isVach2)
            {
                Penalize("Bài 2: Dừng xe quá vị trí quy định, trừ 5 điểm.", 5);
                Gamesetting.setTextThongBao("Lỗi: Dừng xe quá vị trí quy định, trừ 5 điểm.", 1);
                PlayClip(19);
            }
            else
            {
                AudioManage.instance?.PlaySoundEnd();
            }
        }

        // A stop in this same frame has already set isDungbai2 above, so a car that halts beyond
        // the line is not charged twice.
        if (!isDungbai2 && Gamesetting.isQuaB2)
        {
            Penalize("Bài 2: Không dừng xe ở vạch dừng quy định trừ 5 điểm.", 5);
            Gamesetting.setTextThongBao("Lỗi: Không dừng xe ở vạch dừng quy định, trừ 5 điểm.", 1);
            PlayClip(22);
            Gamesetting.isBai2 = false;
        }

        if (Gamesetting.isQuaB2)
        {
            Gamesetting.isBai2 = false;
        }
    }

    private void Mission3()
    {
        if (Speed < StopSpeedBai3 && !isDungbai3)
        {
            // The time limit and the roll-back check both measure from this moment and place, so
            // they are set before the stop is judged.
            _timeQuabai3 = 0f;
            isDungbai3 = true;
            tdDungB3 = CarZ;
            // Passing the line is tested before the zone, the reverse of exercise 2, so a first
            // stop beyond the line disqualifies whatever the zone flag says.
            if (Gamesetting.isQuaB3)
            {
                Gamesetting.LstError.Add("Bài 3: Không dừng xe ở vạch dừng qui định.Bạn bị truất quyền điều khiển.");
                _controlCar?.StopCar("Bài 3: Không dừng xe ở vạch dừng qui định.Bạn bị truất quyền điều khiển");
                PlayClip(25);
                Gamesetting.isBai3 = false;
            }
            else if (!Gamesetting.isVachdung3 && !checkdungxe)
            {
                // The one fault of this exercise that costs points instead of the exam. Exercise 3
                // is marked complete already and isBai3 stays set, so the checks below go on as
                // the car drives on.
                Penalize("Bài 3: Dừng xe chưa đến vạch dừng quy định trừ 5 điểm.", 5);
                Gamesetting.setTextThongBao("Lỗi: Dừng xe chưa đến vạch dừng quy định, trừ 5 điểm", 1);
                PlayClip(18);
                SetComplete(3);
                checkdungxe = true;
            }
            else if (Gamesetting.isVach3)
            {
                Gamesetting.LstError.Add("Bài 3: Dừng xe quá vạch dừng quy định.Bạn bị truất quyền điều khiển.");
                _controlCar?.StopCar("Bài 3: Dừng xe quá vạch dừng quy định.Bạn bị truất quyền điều khiển.");
                PlayClip(24);
                Gamesetting.isBai3 = false;
            }
            else
            {
                AudioManage.instance?.PlaySoundEnd();
            }
        }

        // Neither the clock nor the roll-back check runs while isStop is set.
        if (isDungbai3 && !Gamesetting.isStop)
        {
            _timeQuabai3 += World.Time.DeltaTime;
            if (_timeQuabai3 >= LimitBai3 && !Gamesetting.isQuaB3 && !isTimeBai3)
            {
                isTimeBai3 = true;
                Gamesetting.LstError.Add("Bài 3: Lỗi quá 30 giây không qua vạch quy định.Bạn bị truất quyền điều khiển.");
                _controlCar?.StopCar("Lỗi quá 30 giây không qua vạch quy định. Bạn bị truất quyền điều khiển.");
                Gamesetting.isBai3 = false;
            }

            // The slope is laid so that rolling back raises the world z coordinate.
            if (CarZ > tdDungB3 + RollBackLimit && !isLoiTruotdoc)
            {
                isLoiTruotdoc = true;
                Gamesetting.LstError.Add("Bài 3: Lỗi trượt dốc. Bạn bị truất quyền điều khiển.");
                _controlCar?.StopCar("Bài 3: Lỗi trượt dốc. Bạn bị truất quyền điều khiển.");
                PlayClip(26);
                Gamesetting.isBai3 = false;
            }

            if (Gamesetting.isQuaB3)
            {
                Gamesetting.setTextThongBao("Bài thi tiếp theo: Qua vệt bánh xe và đường hẹp vuông góc", 2);
                SetComplete(3);
                bai4?.SetActive(true);
                Gamesetting.isBai3 = false;
            }
        }

        // The car crossed without standing still. A stop beyond the line has set isDungbai3 above
        // and does not come here.
        if (Gamesetting.isQuaB3 && !isDungbai3)
        {
            Gamesetting.LstError.Add("Bài 3: Không dừng xe ở vạch dừng qui định. Bạn bị truất quyền điều khiển.");
            _controlCar?.StopCar("Bài 3: Không dừng xe ở vạch dừng qui định. Bạn bị truất quyền điều khiển.");
            PlayClip(22);
            Gamesetting.isBai3 = false;
        }

        // With IDMission at 3 this sound is left out.
        if (Gamesetting.isQuaB3 && Gamesetting.IDMission != 3)
        {
            AudioManage.instance?.playsoundmission(3);
            Gamesetting.isBai3 = false;
        }
    }

    /// <summary>Marks course exercise <paramref name="exercise"/> (1 to 11) as completed.</summary>
    internal static void SetComplete(int exercise)
    {
        var list = Gamesetting.m_listTestComplete;
        // Exercise 7 is stored at index 6. A missing list or a number outside it, such as 0 or 12,
        // is ignored without an error.
        if (list is not null && exercise >= 1 && exercise <= list.Count)
        {
            list[exercise - 1] = true;
        }
    }
}
