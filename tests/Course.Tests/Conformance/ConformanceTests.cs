using System.Text.RegularExpressions;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Course.Tests.Conformance;

/// <summary>Drives every row of <see cref="ConformanceTable"/> on the real course, headless, and
/// checks the report against it; a row the course cannot produce is reported skipped.</summary>
public class ConformanceTests
{
    public static TheoryData<string> Rules => new(ConformanceTable.Rows.Select(r => r.Rule));

    [SkippableTheory]
    [MemberData(nameof(Rules))]
    public void Each_penalty_row_shows_on_the_real_course_with_its_exact_entries_score_notice_lines_and_voices(string rule)
    {
        var row = ConformanceTable.Rows.Single(r => r.Rule == rule);
        Skip.If(row.Drive is null, "the course cannot produce it: " + row.CannotProduce);

        var report = HeadlessRun.Execute(row.Drive!.Options);

        var described = Describe(report);
        Assert.True(row.Entries.SequenceEqual(report.Errors), described);
        Assert.True(row.Score == report.Score, described);
        Assert.True(row.Notice == report.Notice, described);
        Assert.True(row.Lines.SequenceEqual(Texts(report, "error line")), described);
        Assert.True(row.Voices.SequenceEqual(SpokenFaults(report)), described);
        // The events list every penalty as it was given.
        Assert.Equal(report.Errors, Texts(report, "penalty"));
        // A crossroads row is judged on the passes of the approaches it names: the last approach
        // marker the car body entered before each penalty is one of theirs, and each is used.
        if (rule.StartsWith("5-", StringComparison.Ordinal))
        {
            var named = Regex.Matches(rule, @"approach (\d)").Select(m => "Huong5" + m.Groups[1].Value).ToHashSet();
            var judged = new HashSet<string>();
            RunEvent? lastApproach = null;
            foreach (var e in report.Events)
            {
                if (e.Kind == "entered" && e.By == "CarBody" && e.Text.StartsWith("Huong5", StringComparison.Ordinal))
                {
                    lastApproach = e;
                }
                if (e.Kind == "penalty")
                {
                    judged.Add(lastApproach?.Text ?? "no approach");
                }
            }
            Assert.Equal(named.Order(), judged.Order());
        }
    }

    private static string[] Texts(RunReport report, string kind) =>
        report.Events.Where(e => e.Kind == kind).Select(e => e.Text).ToArray();

    // What the voice says about the drive: chimes, announcements and the engine's start left out.
    private static string[] SpokenFaults(RunReport report) => Texts(report, "voice")
        .Where(c => !c.StartsWith("chime", StringComparison.Ordinal) && !c.StartsWith("announce", StringComparison.Ordinal) && c != "startEngine")
        .ToArray();

    private static string Describe(RunReport report)
    {
        static string Q(IEnumerable<string> items) => "[" + string.Join(", ", items.Select(i => "\"" + i.Replace("\n", "\\n") + "\"")) + "]";
        return $"got entries {Q(report.Errors)}, score {report.Score}, notice \"{report.Notice}\", lines {Q(Texts(report, "error line"))}, " +
            $"voices {Q(SpokenFaults(report))}, ended {report.Ended}";
    }
}
