using System.Globalization;
using System.Text;

namespace DrivingExam.Practice;

/// <summary>The attempts as a plain-text table, newest first, for the command line.</summary>
public static class HistoryTable
{
    public static string Format(IReadOnlyList<Attempt> attempts)
    {
        var b = new StringBuilder();
        b.AppendLine("  id | ngày giờ          | bài | điểm | kết quả                    | lỗi | giây | loại");
        foreach (var a in attempts)
        {
            var what = a.Exercise == 0 ? "cả" : a.Exercise.ToString(CultureInfo.InvariantCulture);
            var result = a.Disqualified ? "truất quyền" : a.IsAbandoned ? "bỏ dở (" + a.Ending.Reason() + ")" : a.Passed ? "đạt" : "không đạt";
            b.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{a.Id,4} | {a.When.ToLocalTime():yyyy-MM-dd HH:mm} | {what,3} | {a.Score,4} | {result,-26} | {a.Errors.Count,3} | {a.GameSeconds,4:0} | {Kind(a)}"));
        }
        if (attempts.Count == 0)
        {
            b.AppendLine("(chưa có lần thi nào)");
        }
        return b.ToString();
    }

    // A practice drive taken over in a replay names the attempt it was taken from.
    private static string Kind(Attempt a) =>
        !a.IsPractice && a.TakenOverFrom is null ? "thi"
        : a.TakenOverFrom is { } from ? "luyện tập từ #" + from.ToString(CultureInfo.InvariantCulture)
        : "luyện tập";
}
