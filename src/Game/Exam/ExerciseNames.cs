namespace DrivingExam.Game;

/// <summary>Names of the eleven course exercises: short as the menu lists them, and as the titles the notice line shows.</summary>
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

    private const string TitlePrefix = "Bài thi: ";

    /// <summary>The title shown for a course exercise ("Bài thi: " and its name), or null for another number.</summary>
    public static string? TitleOf(int exercise) =>
        exercise >= 1 && exercise <= Short.Length ? TitlePrefix + Short[exercise - 1] : null;
}
