using System.Globalization;

namespace DrivingExam.Game.Learning;

/// <summary>The "Vì sao?" card of one fault: the entry, what the rule asks and what the car did.</summary>
public sealed record FaultCard(string Title, string Rule, string Car);

/// <summary>
/// Says in plain words why a fault was given, from the fault's exercise and kind as the exam
/// recorded them and the readings of its moment: the rule's limit, zone or time, then the car's
/// distance, wheel, speed and time.
/// </summary>
public static class FaultExplanation
{
    private static readonly CultureInfo Vi = CultureInfo.InvariantCulture;

    /// <param name="driveStart">Game time at which the drive began, for the fault's time into it.</param>
    public static FaultCard For(FaultMoment m, double driveStart)
    {
        var f = m.Fault;
        var car = new List<string>();
        switch (f.Kind)
        {
            case FaultKind.StopPosition or FaultKind.NoStop when m.StopCm is { } cm:
                car.Add(cm > 0 ? $"Đầu xe dừng cách vạch dừng {cm} cm" : $"Đầu xe đã qua vạch dừng {-cm} cm");
                if (m.ZoneCm is { } zone && cm >= zone)
                {
                    car.Add($"chưa vào vùng dừng (còn thiếu {Math.Max(1, cm - zone)} cm)");
                }
                break;
            case FaultKind.BoundaryLine or FaultKind.WheelTrack or FaultKind.Kerb or FaultKind.BridgeEdge when m.Wheel is { } wheel:
                car.Add(m.LineCm is 0 or null
                    ? $"{AidOverlay.WheelName(wheel)} chạm vạch"
                    : $"Bánh gần vạch nhất: {AidOverlay.WheelName(wheel).ToLowerInvariant()}, cách {m.LineCm} cm");
                break;
        }
        car.Add(string.Create(Vi, $"tốc độ {m.SpeedKmh:0.#} km/h"));
        car.Add("lúc " + Clock(f.Time - driveStart) + " của lần lái");
        var said = string.Join(", ", car);
        return new FaultCard(f.Entry.Replace("\n", " ", StringComparison.Ordinal), Rule(f, m), char.ToUpper(said[0], Vi) + said[1..] + ".");
    }

    /// <summary>What the rule asks, with its limit, zone or time.</summary>
    public static string Rule(Fault f, FaultMoment? m = null) => f.Kind switch
    {
        FaultKind.StopPosition or FaultKind.NoStop => m?.ZoneCm is { } zone
            ? string.Create(Vi, $"Dừng xe một lần, đầu xe ở trong vùng dừng sâu {zone / 100.0:0.0#} m ngay trước vạch dừng, không chạm vạch.")
            : "Dừng xe một lần, đầu xe ở trong vùng dừng ngay trước vạch dừng, không chạm vạch.",
        FaultKind.BoundaryLine => $"Bài {f.Exercise}: không để bánh xe nào chạm hoặc đè lên vạch giới hạn.",
        FaultKind.WheelTrack => "Bài 4: bánh xe bên trái đi trọn trên vệt bánh xe, không rơi khỏi vệt.",
        FaultKind.Kerb => "Không để bánh xe chạm vỉa hè hay lề đường.",
        FaultKind.BridgeEdge => "Không để bánh xe chạm mép cầu dốc.",
        FaultKind.RoadMarking => "Không đè lên vạch liền giữa đường.",
        FaultKind.WrongWay => "Đi đúng chiều, đúng làn đường quy định.",
        FaultKind.RedLight => "Dừng trước vạch dừng khi đèn đỏ; chỉ đi khi đèn xanh.",
        FaultKind.CrossroadsTime => "Qua ngã tư trong 20 giây kể từ khi đèn xanh (quá 30 giây bị truất quyền).",
        FaultKind.StartLineTime => "Qua vạch xuất phát trong 20 giây sau lệnh xuất phát (quá 30 giây bị truất quyền).",
        FaultKind.TimeLimit or FaultKind.OverTime => "Làm xong bài trong thời gian quy định (120 giây cho mỗi bài); quá giờ, cứ 3 giây bị trừ 1 điểm.",
        FaultKind.Speed => "Trên sân sát hạch không chạy quá 24 km/h.",
        FaultKind.Gear => "Bài 9: tăng số và tốc độ trên 24 km/h ở đoạn đầu, rồi giảm số và tốc độ xuống dưới 20 km/h trước khi hết đoạn.",
        FaultKind.RolledBack => "Bài 3: sau khi dừng, khởi hành không để xe trôi lùi, trong 30 giây.",
        FaultKind.SeatBelt => "Thắt dây an toàn trước khi cho xe chạy.",
        FaultKind.TurnSignal => "Bật xi nhan đúng hướng trước khi xuất phát, rẽ, ghép xe hay kết thúc, rồi tắt khi xong.",
        FaultKind.HandBrake => "Nhả phanh tay trước khi cho xe chạy.",
        FaultKind.ExerciseNotDone => "Làm đủ từng bài theo thứ tự.",
        FaultKind.Accident => "Không để xe va chạm.",
        FaultKind.Emergency => "Khi có tình huống khẩn cấp: dừng xe và bật đèn khẩn cấp, tắt đèn rồi mới đi tiếp.",
        FaultKind.ScoreBelowPassMark => "Giữ từ 80 điểm trở lên đến hết bài thi.",
        _ => f.Entry,
    };

    private static string Clock(double seconds)
    {
        var s = Math.Max(0, (int)Math.Round(seconds));
        return string.Create(Vi, $"{s / 60}:{s % 60:00}");
    }
}
