using System.Globalization;

namespace DrivingExam.Practice;

/// <summary>How often one exercise was driven and how often it went without a fault of its own.</summary>
public sealed record ExercisePassRate(int Exercise, int Tries, int Passes)
{
    public double Rate => Tries == 0 ? 0 : Passes / (double)Tries;

    /// <summary>"Nên luyện: Bài 7 — 3 lần đạt trong 10 lần".</summary>
    public string Suggestion => string.Create(CultureInfo.InvariantCulture, $"Nên luyện: Bài {Exercise} — {Passes} lần đạt trong {Tries} lần");
}

/// <summary>
/// Each course exercise's pass rate over the history: a drive of that exercise counts once, and
/// so does a whole test driven to its end (it drove every exercise); a try is passed when the exam
/// gave no fault to that exercise and did not end the drive in it. Unfinished drives count in none.
/// </summary>
public static class ExercisePassRates
{
    public static IReadOnlyList<ExercisePassRate> Of(IEnumerable<Attempt> attempts)
    {
        var tries = new int[12];
        var passes = new int[12];
        foreach (var a in attempts)
        {
            if (a.IsAbandoned)
            {
                continue;
            }
            var driven = a.Exercise is >= 1 and <= 11 ? [a.Exercise] : a.Exercise == 0 && a.Ending == AttemptEnding.Finished
                ? Enumerable.Range(1, 11)
                : [];
            foreach (var n in driven)
            {
                tries[n]++;
                if (!a.Errors.Any(e => e.Exercise == n) && !(a.Disqualified && a.Exercise == n))
                {
                    passes[n]++;
                }
            }
        }
        return [.. Enumerable.Range(1, 11).Where(n => tries[n] > 0).Select(n => new ExercisePassRate(n, tries[n], passes[n]))];
    }

    /// <summary>The exercise to practise: the lowest pass rate, then the most tries, then the first on the course; null when none failed.</summary>
    public static ExercisePassRate? Weakest(IEnumerable<Attempt> attempts) =>
        Of(attempts).Where(r => r.Passes < r.Tries).OrderBy(r => r.Rate).ThenByDescending(r => r.Tries).ThenBy(r => r.Exercise).FirstOrDefault();
}
