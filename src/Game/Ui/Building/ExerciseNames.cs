namespace DrivingExam.Game;

/// <summary>Short names of the eleven course exercises, as the menu lists them.</summary>
public static class ExerciseNames
{
    public static readonly string[] Short =
    [
        "Xuất phát",
        "Dừng xe nhường đường cho người đi bộ",
        "Dừng xe và khởi hành ngang dốc",
        "Qua vệt bánh xe và đường hẹp vuông góc",
        "Qua ngã tư có tín hiệu điều khiển giao thông",
        "Qua đường vòng quanh co",
        "Ghép xe dọc vào nơi đỗ",
        "Dừng xe nơi giao nhau với đường sắt",
        "Thay đổi số trên đường thẳng",
        "Ghép xe ngang vào nơi đỗ",
        "Kết thúc",
    ];
}
