using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>One key of the desktop game and what it does, in English and in Vietnamese.</summary>
public sealed record KeyAssignment(string Keys, string Action, string HanhDong);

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

    /// <summary>Turning rate of the steering wheel while a steering key is held, degrees per second:
    /// full lock (200°) in about 0.8 s.</summary>
    public const float SteeringRate = 250f;

    public static readonly IReadOnlyList<KeyAssignment> All =
    [
        new("Up arrow", "accelerator, while held", "Chân ga (giữ phím)"),
        new("Down arrow", "brake, while held", "Chân phanh (giữ phím)"),
        new("Left / Right arrow", "turn the steering wheel; it springs back on release", "Xoay vô lăng trái / phải; thả phím vô lăng tự trả về"),
        new("A / Z", "gear lever up / down (R, 1 to 5)", "Cần số lên / xuống (R, 1 đến 5)"),
        new(", / .", "left / right turn signal", "Xi nhan trái / phải"),
        new("H", "hazard lights", "Đèn khẩn cấp"),
        new("S", "seat belt", "Dây an toàn"),
        new("K", "ignition key (engine on / off)", "Khóa điện (nổ máy / tắt máy)"),
        new("Space", "horn, while held", "Còi (giữ phím)"),
        new("0 to 9, F1, F2", "start at exercise 0 (whole test) to 11", "Bắt đầu từ bài 0 (cả bài thi) đến bài 11"),
        new("F3, F4", "road variants 12 and 13", "Bài 12 và bài 13 trên đường"),
        new("P", "restart the exam", "Thi lại từ đầu"),
    ];
}
