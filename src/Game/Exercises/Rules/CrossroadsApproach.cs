/*
 * Holds the fixed data that tells the four approaches of exercise 5 apart, so that code judging
 * the crossroads can be written once and handed the approach it needs. Of looks an approach up in
 * a table built once, when the type is initialised. The entries are shared by all callers and,
 * having init-only properties, keep no exam state. Approaches 1 and 2 come from Numbered, while 3
 * and 4 spell out their own texts.
 */
namespace DrivingExam.Game;

/// <summary>
/// One approach to the signalled crossroads: its number, which wrong-exit markers disqualify
/// from it, and the texts of its penalties. <c>…Line</c> texts are shown on the error line;
/// null means the approach shows none.
/// </summary>
public sealed record CrossroadsApproach(
    int Number,
    int WrongExitA, int WrongExitB,
    string WrongWay, string? WrongWayStop,
    string RedLight, string? RedLightLine,
    string PastLine, string? PastLineLine,
    string ShortOfZone, string? ShortOfZoneLine,
    string Over30, string? Over30Stop,
    string Over20, string? Over20Line)
{
    /// <summary>
    /// The null at index 0 lets the approach number serve as the index: Of(3) gives the entry
    /// numbered 3, with wrong exits 3 and 4. Of(0) would return that null, and Of(5) throws
    /// IndexOutOfRangeException. The order must therefore match the Number values. The exit pairs
    /// follow no formula (2 has 1 and 2, 4 has 2 and 3), so each is written by hand. Only approach
    /// 3 fills the second text of each pair, and approach 4 leaves out the "Bài 5: " prefix.
    /// </summary>
    private static readonly CrossroadsApproach[] ByNumber =
    [
        null!,
        Numbered(1, 1, 4),
        Numbered(2, 1, 2),
        new(3, 3, 4,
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
            "Lỗi: Quá 20s từ khi đèn xanh sáng không lái xe qua vạch kết thúc, trừ 5 điểm"),
        new(4, 2, 3,
            "Lỗi đi sai đường. Bạn bị truất quyền điều khiển.", null,
            "Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", null,
            "Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm.", null,
            "Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm.", null,
            "Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển.", null,
            "Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm.", null),
    ];

    /// <summary>Approach 1 to 4.</summary>
    public static CrossroadsApproach Of(int number) => ByNumber[number];

    // Approaches 1 and 2 share their texts, each with "Bài 5: " and no line of its own.
    private static CrossroadsApproach Numbered(int number, int wrongA, int wrongB) => new(number, wrongA, wrongB,
        "Bài 5: Lỗi đi sai đường. Bạn bị truất quyền điều khiển.", null,
        "Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", null,
        "Bài 5: Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm.", null,
        "Bài 5: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm.", null,
        "Bài 5: Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển.", null,
        "Bài 5: Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm.", null);
}
