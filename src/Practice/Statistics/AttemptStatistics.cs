namespace DrivingExam.Practice;

/// <summary>A fault and how many times it was recorded.</summary>
public sealed record FaultCount(string Text, int Count);

/// <summary>The figures of a set of attempts: how many, how often passed, average and best score, the most frequent faults.</summary>
public sealed record ExerciseStatistics(int Attempts, double PassRate, double AverageScore, int BestScore, IReadOnlyList<FaultCount> TopFaults);

/// <summary>
/// The history's figures, computed from the attempts alone: per exercise, the scores in the order
/// they were driven, and the faults counted by the exercise they belong to.
/// </summary>
public static class AttemptStatistics
{
    public const int TopFaultCount = 5;

    /// <summary>
    /// The figures of these attempts; the faults are counted by their entry's text. Drives left
    /// unfinished have no result: they count in none of the figures.
    /// </summary>
    public static ExerciseStatistics Of(IReadOnlyCollection<Attempt> attempts)
    {
        attempts = [.. attempts.Where(a => !a.IsAbandoned)];
        if (attempts.Count == 0)
        {
            return new ExerciseStatistics(0, 0, 0, 0, []);
        }
        var faults = attempts
            .SelectMany(a => a.Errors)
            .GroupBy(e => FaultText.OneLine(e.Entry), StringComparer.Ordinal)
            .Select(g => new FaultCount(g.Key, g.Count()))
            // Most frequent first; a tie goes to the text, so the list does not depend on the store's order.
            .OrderByDescending(f => f.Count)
            .ThenBy(f => f.Text, StringComparer.Ordinal)
            .Take(TopFaultCount)
            .ToList();
        return new ExerciseStatistics(
            attempts.Count,
            attempts.Count(a => a.Passed) / (double)attempts.Count,
            attempts.Average(a => a.Score),
            attempts.Max(a => a.Score),
            faults);
    }

    /// <summary>The figures of each exercise that has attempts (0 the whole test, 1 to 13), by exercise.</summary>
    public static IReadOnlyList<(int Exercise, ExerciseStatistics Statistics)> ByExercise(IEnumerable<Attempt> attempts) =>
        [.. attempts.GroupBy(a => a.Exercise).OrderBy(g => g.Key).Select(g => (g.Key, Of(g.ToList())))];

    /// <summary>The attempts oldest first, as the score chart runs left to right.</summary>
    public static IReadOnlyList<Attempt> InDrivenOrder(IEnumerable<Attempt> attempts) =>
        [.. attempts.OrderBy(a => a.When).ThenBy(a => a.Id)];

    /// <summary>
    /// The faults of these attempts counted by the exercise the exam gave them to (1 to 13); a
    /// fault of no exercise (the emergency) counts under 0.
    /// </summary>
    public static IReadOnlyList<(int Exercise, int Faults)> FaultsByExercise(IEnumerable<Attempt> attempts)
    {
        var counts = new SortedDictionary<int, int>();
        foreach (var a in attempts)
        {
            foreach (var e in a.Errors)
            {
                var exercise = e.Exercise;
                counts[exercise] = counts.GetValueOrDefault(exercise) + 1;
            }
        }
        return [.. counts.Select(kv => (kv.Key, kv.Value))];
    }
}
