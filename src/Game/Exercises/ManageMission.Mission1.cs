/*
 * Judges moving off, frame by frame, from contact flags set elsewhere and from _timeMission, which
 * is read here but not advanced. The faults count while isStart holds, and each has a latch so
 * that it is charged once. Reaching the five-metre mark closes the exercise, and that test stands
 * last so that the faults of the same frame are judged first.
 */
namespace DrivingExam.Game;

// Exercise 1: moving off from the start position.
public partial class ManageMission
{
    private void Mission1()
    {
        if (Gamesetting.isStart)
        {
            // The latch rises just on a fault, so the belt stays under watch: unbelted at speed
            // 0.8 costs nothing, at 1.2 it costs 5 points.
            if (!Gamesetting.isDayAnToan && !isLoiDAT && Speed > 1.0f)
            {
                Penalize("Bài 1: Lỗi không thắt dây an toàn. Bạn bị trừ 5 điểm.", 5);
                isLoiDAT = true;
                Gamesetting.setTextThongBao("Lỗi: Không thắt dây an toàn, trừ 5 điểm.", 1);
                PlayClip(12);
            }

            // The signal is judged once, in the first frame the start line is seen touched.
            if (Gamesetting.isChamXP && !isLoiBatXN)
            {
                if (!Gamesetting.isXinhanTrai)
                {
                    Penalize("Bài 1: Lỗi không bật xi nhan trái khi xuất phát. Bạn bị trừ 5 điểm.", 5);
                    isLoiBatXN = true;
                    Gamesetting.setTextThongBao("Lỗi: Không bật xi nhan trái khi xuất phát, trừ 5 điểm.", 1);
                    PlayClip(13);
                }
                isLoiBatXN = true;
            }

            // Judged once, in the first frame that sees the mark: the latch closes even if the
            // signal is off, so switching it on later is free.
            if (Gamesetting.isCham5m && !isLoiTatXN)
            {
                if (Gamesetting.isXinhanTrai)
                {
                    Penalize("Bài 1:Lỗi không tắt xi nhan trái sau vạch xuất phát 5 mét. Bạn bị trừ 5 điểm.", 5);
                    isLoiTatXN = true;
                    Gamesetting.setTextThongBao("Lỗi: Không tắt xi nhan, trừ 5 điểm.", 1);
                    PlayClip(14);
                }
                isLoiTatXN = true;
            }

            // Crossing at 25 seconds costs these 5 points and no more; at 30 seconds without
            // crossing, the next check disqualifies as well.
            if (_timeMission >= 20.0f && !isLoiquaVXP && !Gamesetting.isQuaXP)
            {
                Penalize("Bài 1: Quá 20 giây không qua vạch xuất phát. Bạn bị trừ 5 điểm.", 5);
                isLoiquaVXP = true;
                Gamesetting.setTextThongBao("Lỗi: Quá 20 giây không qua vạch xuất phát, trừ 5 điểm.", 1);
                PlayClip(15);
            }

            if (_timeMission >= 30.0f && !isLoiTruatquyen && !Gamesetting.isQuaXP)
            {
                Gamesetting.LstError.Add("Bài 1: Quá 30 giây không qua vạch xuất phát. Bạn bị truất quyền điều khiển.");
                isLoiTruatquyen = true;
                _controlCar?.StopCar("Lỗi: Quá 30 giây không qua vạch xuất phát, truất quyền điều khiển.");
                PlayClip(16);
            }
        }

        // Runs whether or not the engine runs.
        if (Gamesetting.isCham5m)
        {
            Gamesetting.setTextThongBao("Bài thi tiếp theo: Dừng xe nhường đường cho người đi bộ", 2);
            Gamesetting.isBai1 = false;
        }
    }
}
