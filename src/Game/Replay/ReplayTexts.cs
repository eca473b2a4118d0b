using System.Globalization;

namespace DrivingExam.Game.Replay;

/// <summary>What the replay viewer writes on screen, in Vietnamese, with decimal commas.</summary>
public static class ReplayTexts
{
    public const string Title = "Xem lại";
    public const string Pause = "Tạm dừng";
    public const string Resume = "Tiếp tục";
    public const string Speed = "Tốc độ";
    public const string TakeOver = "Lái tiếp từ đây";
    public const string FiveSecondsBefore = "Xem lại 5 giây trước, có xe mẫu";
    public const string CloseCard = "Đóng";
    public const string Exit = "Thoát";
    public const string Ghost = "Xe mẫu";
    public const string Orbit = "Camera tự do";
    public const string Camera = "Góc nhìn";
    public const string Driving = "Đang lái tiếp từ bản xem lại (lần luyện tập)";
    public const string Loading = "Đang dựng lại lần thi…";
    public const string GhostLater = "Xe mẫu chỉ bật được trước khi lái tiếp";
    public const string Keys = "Phím: cách = dừng/tiếp · [ ] tốc độ · ← → lùi/tới 5 giây · PgUp PgDn mốc trước/sau · F5 góc nhìn · O camera tự do · G xe mẫu · T lái tiếp · Esc thoát";

    // The game runs with the invariant culture; Vietnamese writes a decimal comma.
    private static readonly NumberFormatInfo Vietnamese = new() { NumberDecimalSeparator = ",", NumberGroupSeparator = "." };

    /// <summary>"×0,25", "×1", "×8".</summary>
    public static string SpeedLabel(float speed) => "×" + speed.ToString("0.##", Vietnamese);

    /// <summary>"m:ss" of a time in seconds (negative shows as 0:00).</summary>
    public static string Clock(double seconds)
    {
        var s = (int)Math.Floor(Math.Max(0, seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>"Cách xe mẫu: 12,3 m · chậm hơn 2,1 s", or "nhanh hơn" when the replayed car is ahead.</summary>
    public static string Gap(GapReading gap)
    {
        var metres = Math.Abs(gap.Metres).ToString("0.0", Vietnamese);
        var seconds = Math.Abs(gap.Seconds).ToString("0.0", Vietnamese);
        if (seconds == Math.Abs(0.0).ToString("0.0", Vietnamese))
        {
            return $"Cách xe mẫu: {metres} m · cùng lúc với xe mẫu";
        }
        var which = gap.Seconds > 0 ? "chậm hơn" : "nhanh hơn";
        return $"Cách xe mẫu: {metres} m · {which} {seconds} s";
    }

    /// <summary>The line a mark shows when the pointer is over it: its time into the drive and its text.</summary>
    public static string Mark(TimelineMark mark, double driveStart) =>
        Clock(mark.Time - driveStart) + "  " + mark.Text.Replace("\n", " ", StringComparison.Ordinal);
}
