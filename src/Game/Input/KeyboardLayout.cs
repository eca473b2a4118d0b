using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>One key of the desktop game and what it does: keys and action in English, then in Vietnamese.</summary>
public sealed record KeyAssignment(string Keys, string Action, string Phim, string HanhDong);

/// <summary>
/// The desktop keys for driving and the cockpit. They press the same on-screen controls a finger
/// would. The exam's own shortcuts (digits, F1 to F4, P) are listed too, for the help texts.
/// </summary>
public static class KeyboardLayout
{
    public const Key Accelerator = Key.Up;
    public const Key Brake = Key.Down;
    public const Key SteerLeft = Key.Left;
    public const Key SteerRight = Key.Right;
    public const Key GearUp = Key.A;
    public const Key GearDown = Key.Z;
    public const Key LeftSignal = Key.Comma;
    public const Key RightSignal = Key.Period;
    public const Key Hazard = Key.H;
    public const Key SeatBelt = Key.S;
    public const Key Ignition = Key.K;
    public const Key Horn = Key.Space;
    /// <summary>Held: the throttle stays where the accelerator left it.</summary>
    public const Key HoldThrottle = Key.LeftShift;
    public const Key HoldThrottleToo = Key.RightShift;
    public const Key LookLeft = Key.X;
    public const Key LookBack = Key.C;
    public const Key LookRight = Key.V;

    /// <summary>Turning rate of the steering wheel while a steering key is held, degrees per second:
    /// full lock (200°) in about 0.8 s.</summary>
    public const float SteeringRate = 250f;

    public static readonly IReadOnlyList<KeyAssignment> All =
    [
        new("Up arrow", "accelerator, while held", "Mũi tên lên", "Chân ga (giữ phím)"),
        new("Shift", "hold the throttle where it is, while held", "Shift",
            "Giữ nguyên ga (giữ phím): tăng tốc bằng mũi tên lên rồi giữ Shift để đi đều"),
        new("Down arrow", "brake, while held", "Mũi tên xuống", "Chân phanh (giữ phím)"),
        new("Left / Right arrow", "turn the steering wheel; it springs back on release", "Mũi tên trái / phải",
            "Xoay vô lăng trái / phải; thả phím vô lăng tự trả về"),
        new("A / Z", "gear lever up / down (R, 1 to 5)", "A / Z", "Cần số lên / xuống (R, 1 đến 5)"),
        new(", / .", "left / right turn signal", ", / .", "Xi nhan trái / phải"),
        new("H", "hazard lights", "H", "Đèn khẩn cấp"),
        new("S", "seat belt", "S", "Dây an toàn"),
        new("K", "ignition key (engine on / off)", "K", "Khóa điện (nổ máy / tắt máy)"),
        new("Space", "horn, while held", "Phím cách", "Còi (giữ phím)"),
        new("X / C / V", "look left / back over the shoulder / right, while held", "X / C / V",
            "Nhìn sang trái / ngoái ra sau / sang phải (giữ phím)"),
        new("0 to 9, F1, F2", "start at exercise 0 (whole test) to 11", "0 đến 9, F1, F2",
            "Bắt đầu từ bài 0 (cả bài thi) đến bài 11"),
        new("F3, F4", "road variants 12 and 13", "F3, F4", "Bài 12 và bài 13 trên đường"),
        new("P", "restart the exam", "P", "Thi lại từ đầu"),
    ];

    /// <summary>The same keys in Vietnamese, for the tutorial's key table.</summary>
    public static IReadOnlyList<KeyHelp> Help => All.Select(k => new KeyHelp(k.Phim, k.HanhDong)).ToArray();
}
