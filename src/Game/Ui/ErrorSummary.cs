using System.Globalization;

namespace DrivingExam.Game;

/// <summary>One line of the result panel's error list: an entry and how often it was recorded.</summary>
public readonly record struct ErrorLine(string Text, int Count)
{
    /// <summary>The entry, with " × N" when it was recorded more than once.</summary>
    public override string ToString() =>
        Count > 1 ? Text + " × " + Count.ToString(CultureInfo.InvariantCulture) : Text;
}

/// <summary>The error list as the result panel shows it: identical entries (line breaks aside)
/// once, where they first appeared, with their count.</summary>
public static class ErrorSummary
{
    public static IReadOnlyList<ErrorLine> Group(IEnumerable<string> errors)
    {
        var lines = new List<ErrorLine>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var error in errors)
        {
            var text = error.Replace("\n", "", StringComparison.Ordinal);
            if (index.TryGetValue(text, out var at))
            {
                lines[at] = lines[at] with { Count = lines[at].Count + 1 };
            }
            else
            {
                index[text] = lines.Count;
                lines.Add(new ErrorLine(text, 1));
            }
        }
        return lines;
    }
}
