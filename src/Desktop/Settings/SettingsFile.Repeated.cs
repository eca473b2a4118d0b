namespace DrivingExam.Desktop.Settings;

public static partial class SettingsFile
{
    // The TOML reader takes the last of a key given twice, and merges a section given twice,
    // without a word: a hand-edited file that says one thing twice gets a line about it.
    private static IEnumerable<string> Repeated(string text, string sourceName)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var sections = new HashSet<string>(StringComparer.Ordinal);
        var section = "";
        var inLongString = false;
        var reported = 0;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            // Lines inside a multi-line string are its text, not keys.
            if (CountOf(line, "\"\"\"") % 2 == 1 || CountOf(line, "'''") % 2 == 1)
            {
                var wasInside = inLongString;
                inLongString = !inLongString;
                if (wasInside)
                {
                    continue;
                }
            }
            else if (inLongString)
            {
                continue;
            }
            if (line.Length == 0 || line[0] == '#' || line.StartsWith("[[", StringComparison.Ordinal))
            {
                continue;
            }
            string? repeated = null;
            if (line[0] == '[' && line.IndexOf(']') is > 1 and var close)
            {
                section = line[1..close].Trim();
                repeated = sections.Add(section) ? null : $"section [{Shown(section, 60)}]";
            }
            else if (line.IndexOf('=') is > 0 and var equals)
            {
                var key = (section.Length > 0 ? section + "." : "") + line[..equals].Trim();
                repeated = seen.Add(key) ? null : Shown(key, 60);
            }
            if (repeated is not null && reported++ < 5)
            {
                yield return $"settings: {sourceName}: {repeated} is given more than once; the last one is used";
            }
        }
    }

    private static int CountOf(string line, string what)
    {
        var n = 0;
        for (var i = line.IndexOf(what, StringComparison.Ordinal); i >= 0; i = line.IndexOf(what, i + what.Length, StringComparison.Ordinal))
        {
            n++;
        }
        return n;
    }
}
