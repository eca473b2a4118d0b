/*
 * Judges a pass over the crossroads frame by frame. Mission5 finds the approach from the isHuong
 * flags, picks that approach's texts, wrong exits, light, stop zone, line and end line, and then
 * runs one common set of checks on those values. Latches and the green clock live between frames;
 * reaching the end line closes the exercise and resets the clock and most latches, so that a
 * second pass is judged afresh. CrossroadsPenalty applies the faults that cost points.
 */
namespace DrivingExam.Game;

// Exercise 5: the signalled crossroads, judged by the rule of the approach the car came from.
public partial class ManageMission
{
    /// <summary>
    /// Serves as both the upper bound for standing and the lower bound for moving, so a speed of
    /// exactly 0.05 is neither.
    /// </summary>
    private const float StopSpeedBai5 = 0.05f;
    /// <summary>
    /// Both limits count from the first green frame, not from the arrival at the crossroads.
    /// </summary>
    private const float GreenLimit20 = 20.0f;
    private const float GreenLimit30 = 30.0f;

    /// <summary>The texts of one approach's penalties. <c>Line</c> entries are shown on the
    /// error line; null means no line.</summary>
    private sealed record CrossroadsTexts(
        string WrongWay, string? WrongWayStop,
        string RedLight, string? RedLightLine,
        string PastLine, string? PastLineLine,
        string ShortOfZone, string? ShortOfZoneLine,
        string Over30, string? Over30Stop,
        string Over20, string? Over20Line);

    /// <summary>
    /// Every optional text is null: faults reach the error list but not the error line, and StopCar
    /// gets the list entry itself.
    /// </summary>
    private static readonly CrossroadsTexts Approach12Texts = new(
        "Bài 5: Lỗi đi sai đường. Bạn bị truất quyền điều khiển.", null,
        "Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", null,
        "Bài 5: Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm.", null,
        "Bài 5: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm.", null,
        "Bài 5: Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển.", null,
        "Bài 5: Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm.", null);

    /// <summary>
    /// The one approach that fills the optional texts, so its point faults also show on the error
    /// line and StopCar gets wording of its own.
    /// </summary>
    private static readonly CrossroadsTexts Approach3Texts = new(
        "Bài 5: Lỗi đi sai đường. Bạn bị truất quyền điều khiển.",
        "Lỗi: Đi sai đường. Bạn bị truất quyền điều khiển.",
        "Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.",
        "Lỗi: Vượt đèn đỏ, trừ 10 điểm",
        "Bài 5: Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm.",
        "Lỗi: Dừng xe quá vạch dừng quy định, trừ 5 điểm",
        "Bài 5: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm.",
        "Lỗi: Dừng xe chưa đến vạch dừng quy định, trừ 5 điểm",
        "Bài 5: Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển.",
        "Lỗi: Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển.",
        "Bài 5: Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm.",
        "Lỗi: Quá 20s từ khi đèn xanh sáng không lái xe qua vạch kết thúc, trừ 5 điểm");

    /// <summary>
    /// These entries carry no exercise prefix, and nothing in this class adds one.
    /// </summary>
    private static readonly CrossroadsTexts Approach4Texts = new(
        "Lỗi đi sai đường. Bạn bị truất quyền điều khiển.", null,
        "Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", null,
        "Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm.", null,
        "Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm.", null,
        "Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển.", null,
        "Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm.", null);

    private void Mission5()
    {
        // The lowest approach wins if several flags are set. With none set, the method returns
        // before the clock or any latch changes.
        var approach = Gamesetting.isHuong51 ? 1
            : Gamesetting.isHuong52 ? 2
            : Gamesetting.isHuong53 ? 3
            : Gamesetting.isHuong54 ? 4
            : 0;
        if (approach == 0)
        {
            return;
        }

        // Approach 0 has returned above, so the default arm here means 1 or 2, and in the switches
        // below it means 4.
        var texts = approach switch
        {
            3 => Approach3Texts,
            4 => Approach4Texts,
            _ => Approach12Texts,
        };
        // From approach 3, isLoiH3 or isLoiH4 disqualifies and isLoiH1 does not. The flags outlast
        // the frame; CompleteBai7 clears those two before the route comes back here.
        var wrongExit = approach switch
        {
            1 => Gamesetting.isLoiH1 || Gamesetting.isLoiH4,
            2 => Gamesetting.isLoiH1 || Gamesetting.isLoiH2,
            3 => Gamesetting.isLoiH3 || Gamesetting.isLoiH4,
            _ => Gamesetting.isLoiH2 || Gamesetting.isLoiH3,
        };
        var green = approach switch
        {
            1 => Gamesetting.state_den51,
            2 => Gamesetting.state_den52,
            3 => Gamesetting.state_den53,
            _ => Gamesetting.state_den54,
        };
        var zone = approach switch
        {
            1 => Gamesetting.isVachdung51,
            2 => Gamesetting.isVachdung52,
            3 => Gamesetting.isVachdung53,
            _ => Gamesetting.isVachdung54,
        };
        var line = approach switch
        {
            1 => Gamesetting.isVach51,
            2 => Gamesetting.isVach52,
            3 => Gamesetting.isVach53,
            _ => Gamesetting.isVach54,
        };
        var endLine = approach switch
        {
            1 => Gamesetting.isKT51,
            2 => Gamesetting.isKT52,
            3 => Gamesetting.isKT53,
            _ => Gamesetting.isKT54,
        };

        // No latch: a wrong exit disqualifies in every call that sees it.
        if (wrongExit)
        {
            // There is no return after this, so the remaining checks still run in the same call.
            Gamesetting.LstError.Add(texts.WrongWay);
            _controlCar?.StopCar(texts.WrongWayStop ?? texts.WrongWay);
            PlayClip(32);
            Gamesetting.isBai5 = false;
        }

        // The clock starts in the first green frame of the pass and then runs whatever the light shows.
        if (_timeDoneMission5 != 0f || green)
        {
            // Zero means not started, which is why the end line sets the clock back to exactly 0.
            _timeDoneMission5 += World.Time.DeltaTime;
        }

        var speed = Speed;
        var stopped = speed < StopSpeedBai5;
        var moving = speed > StopSpeedBai5;
        if (!green)
        {
            // The two faults have separate latches: a car that stands on the line at red loses 5
            // points, and if it then moves on while the light is still red, 10 more.
            if (line)
            {
                if (moving && !isLoiVuotden)
                {
                    CrossroadsPenalty(texts.RedLight, texts.RedLightLine, 10, 33);
                    isLoiVuotden = true;
                }
                else if (stopped && !isLoidungquavach)
                {
                    CrossroadsPenalty(texts.PastLine, texts.PastLineLine, 5, 34);
                    isLoidungquavach = true;
                }
            }
            else if (stopped && !zone && !isLoidungxavach)
            {
                // Applies at red alone and before the line is touched; standing inside the zone is
                // the correct wait.
                CrossroadsPenalty(texts.ShortOfZone, texts.ShortOfZoneLine, 5, 35);
                isLoidungxavach = true;
            }
        }
        else if (line)
        {
            // The left signal is judged once, in the first green frame on the line. The right
            // signal of approach 4 is watched until it fails, because its latch rises just on the
            // fault, so switching it off while still on the line also costs points.
            if (approach == 1 && !isLoixinhantrai)
            {
                if (!Gamesetting.isXinhanTrai)
                {
                    CrossroadsPenalty("Bài 5: Lỗi không bật xinhan trái. Bạn bị trừ 5 điểm.", null, 5, 36);
                }
                isLoixinhantrai = true;
            }
            else if (approach == 4 && !ixLoixinhanphai && !Gamesetting.isXinhanPhai)
            {
                CrossroadsPenalty("Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm.", null, 5, -1);
                ixLoixinhanphai = true;
            }

            // A car that reached the line on green is not judged by a later red phase.
            isLoiVuotden = true;
            isLoidungquavach = true;
        }

        if (!endLine)
        {
            // If the light first turns green at second 8 of the approach, the 5 points go at about
            // second 28 and the disqualification follows at about 38. Neither clears isBai5.
            if (_timeDoneMission5 >= GreenLimit30 && !isLoiqua30)
            {
                Gamesetting.LstError.Add(texts.Over30);
                isLoiqua30 = true;
                _controlCar?.StopCar(texts.Over30Stop ?? texts.Over30);
                PlayClip(37);
            }
            else if (_timeDoneMission5 >= GreenLimit20 && !isLoiqua20)
            {
                CrossroadsPenalty(texts.Over20, texts.Over20Line, 5, 38);
                isLoiqua20 = true;
            }
        }

        if (endLine)
        {
            // Resetting comes after the checks, so a fault in the final frame still counts.
            // Without it, the latches would mute the faults of the next pass and the clock would
            // start with old time.
            Gamesetting.isBai5 = false;
            isLoiVuotden = false;
            isLoidungquavach = false;
            isLoidungxavach = false;
            isLoiqua20 = false;
            isLoiqua30 = false;
            _timeDoneMission5 = 0f;
            // Approach 3 leads on to exercise 6 and swaps the exercise objects; approach 1 just
            // announces the railway. Approaches 2 and 4 end without an announcement.
            if (approach == 3)
            {
                Gamesetting.setTextThongBao("Bài thi tiếp theo: Qua đường vòng quanh co.", 2);
                // PleaseSound is started just in the whole test, where IDMission is 0.
                if (Gamesetting.IDMission == 0)
                {
                    StartRoutine(PleaseSound(5f, 1));
                }
                bai5?.SetActive(false);
                bai6?.SetActive(true);
            }
            else if (approach == 1)
            {
                // The left turn from the east leads on to the railway.
                Gamesetting.setTextThongBao("Bài thi tiếp theo: Dừng xe nơi giao nhau với đường sắt.", 2);
            }
        }
    }

    /// <summary>Entry, points, the line when the approach shows one, then the clip (none for −1).</summary>
    private void CrossroadsPenalty(string entry, string? line, int points, int clip)
    {
        Penalize(entry, points);
        if (line is not null)
        {
            Gamesetting.setTextThongBao(line, 1);
        }
        // Clip 0 would be played; just a negative index means silence, as for the missing right
        // signal.
        if (clip >= 0)
        {
            PlayClip(clip);
        }
    }
}
