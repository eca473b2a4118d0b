/*
 * Checks the figures drawn from stored attempts against a small fixture whose results can be
 * counted by hand. The helper A builds attempts from old-style penalty sentences, which
 * OldPenaltySentence turns into errors with an exercise, points and a disqualification flag.
 * AttemptStatistics and ExercisePassRates then summarise the same fixture in several ways, so
 * changing one of its rows shifts the expected numbers in more than one test. Exercise 0 stands
 * for a whole test. The last test examines the sentence reader alone.
 */
namespace DrivingExam.Practice.Tests;

public sealed class AttemptStatisticsTests
{
    private const string Belt = "Bài 1: Lỗi không thắt dây an toàn. Bạn bị trừ 5 điểm.";
    private const string Signal = "Bài 1: Lỗi không bật xi nhan trái khi xuất phát. Bạn bị trừ 5 điểm.";
    private const string Slope = "Bài 3: Lỗi trượt dốc. Bạn bị truất quyền điều khiển.";
    private const string Emergency = "Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm.";
    private const string Speed = "Lỗi chạy quá tốc độ quy định. Bạn bị trừ 1 điểm.";

    /// <summary>
    /// An attempt passes with 80 points or more and no disqualifying sentence, so a score of 95
    /// with a rollback still fails. The exercise driven is handed to the reader for sentences that
    /// name none.
    /// </summary>
    private static Attempt A(long id, int minute, int exercise, int score, params string[] errors) => new()
    {
        Id = id,
        When = new DateTimeOffset(2026, 12, 20, 8, 0, 0, TimeSpan.Zero).AddMinutes(minute),
        Exercise = exercise,
        Score = score,
        Passed = score >= 80 && !errors.Any(e => e.Contains("truất quyền", StringComparison.Ordinal)),
        Disqualified = errors.Any(e => e.Contains("truất quyền", StringComparison.Ordinal)),
        Errors = [.. errors.Select((e, i) => OldPenaltySentence.Error(i, e, exercise))],
    };

    // Three whole tests, two of exercise 3 and a road variant, stored newest first as the store lists them.
    private static readonly Attempt[] Fixture =
    [
        A(6, 50, 12, 99, Speed),
        A(5, 40, 0, 100),
        A(4, 30, 3, 100),
        A(3, 20, 3, 95, Slope),
        A(2, 10, 0, 80, Belt, Signal, Emergency),
        A(1, 0, 0, 70, Belt, Signal, "Bài 1: Lỗi không thắt dây an toàn.\n Bạn bị trừ 5 điểm.", Emergency, Speed),
    ];

    [Fact]
    public void The_figures_of_one_exercise_count_pass_rate_average_best_and_its_faults_by_text()
    {
        // The scores are 100, 80 and 70, which makes an average of 250 / 3. Two of the three reach
        // 80, which makes the pass rate.
        var whole = AttemptStatistics.Of([.. Fixture.Where(a => a.Exercise == 0)]);
        Assert.Equal(3, whole.Attempts);
        Assert.Equal(2.0 / 3.0, whole.PassRate, 9);
        Assert.Equal(250.0 / 3.0, whole.AverageScore, 9);
        Assert.Equal(100, whole.BestScore);
        // A line break inside an entry does not make it another fault; ties are ordered by their text.
        Assert.Equal(
            [new FaultCount(FaultText.OneLine(Belt), 3), new FaultCount(Signal, 2), new FaultCount(Emergency, 2), new FaultCount(Speed, 1)],
            whole.TopFaults);

        // One clean drive with 100 and one disqualified with 95 give half passed and an average of
        // 97.5.
        var slope = AttemptStatistics.Of([.. Fixture.Where(a => a.Exercise == 3)]);
        Assert.Equal((2, 0.5, 97.5, 100), (slope.Attempts, slope.PassRate, slope.AverageScore, slope.BestScore));
        // No attempts must give zeros, not a division by zero.
        Assert.Equal(new ExerciseStatistics(0, 0, 0, 0, []), AttemptStatistics.Of([]));
    }

    [Fact]
    public void Only_the_five_most_frequent_faults_are_kept()
    {
        // Fault n is repeated n times, so the counts run from 1 to 7 and the two rarest must drop
        // out.
        var errors = Enumerable.Range(1, 7).SelectMany(n => Enumerable.Repeat($"Bài {n}: lỗi {n}. Bạn bị trừ 5 điểm.", n)).ToArray();
        var top = AttemptStatistics.Of([A(1, 0, 0, 0, errors)]).TopFaults;
        Assert.Equal([7, 6, 5, 4, 3], top.Select(f => f.Count));
    }

    [Fact]
    public void Exercises_are_listed_in_order_with_their_own_figures_and_scores_run_oldest_first()
    {
        Assert.Equal([0, 3, 12], AttemptStatistics.ByExercise(Fixture).Select(x => x.Exercise));
        // The fixture is stored newest first, so driven order is its reverse; a score chart would
        // otherwise run backwards.
        Assert.Equal([70, 80, 95, 100, 100, 99], AttemptStatistics.InDrivenOrder(Fixture).Select(a => a.Score));
    }

    /// <summary>
    /// Exercise 1 gets three faults from the first whole test, where the belt counts twice, and two
    /// from the second. Zero gets two emergencies and one speeding.
    /// </summary>
    [Fact]
    public void Faults_count_under_the_exercise_they_name_or_the_one_driven_and_the_rest_under_zero()
    {
        // The whole tests' belt and signal faults are exercise 1's, the emergency and the unnamed
        // speeding of a whole test count under 0, the road variant's speeding under 12.
        Assert.Equal([(0, 3), (1, 5), (3, 1), (12, 1)], AttemptStatistics.FaultsByExercise(Fixture));
    }

    [Fact]
    public void An_exercise_passes_a_try_without_a_fault_of_its_own_and_a_finished_whole_test_tries_every_exercise()
    {
        var attempts = Fixture.Append(A(7, 60, 3, 100) with { Ending = AttemptEnding.StoppedByUntil }).ToList();
        var rates = ExercisePassRates.Of(attempts).ToDictionary(r => r.Exercise);
        // The whole tests try exercises 1 to 11; the drive of variant 12 adds no entry of its own.
        Assert.Equal(11, rates.Count);
        // Exercise 1: three whole tests, two of them without the belt. Exercise 3: its own two drives
        // (one rolled back) and the three whole tests; the unfinished one counts in neither.
        Assert.Equal((3, 1), (rates[1].Tries, rates[1].Passes));
        Assert.Equal((5, 4), (rates[3].Tries, rates[3].Passes));
        Assert.Equal((3, 3), (rates[2].Tries, rates[2].Passes));
        // Exercise 1 passes one try in three, the lowest share: exercise 3 has four in five and
        // exercise 2 has three in three.
        Assert.Equal("Nên luyện: Bài 1 — 1 lần đạt trong 3 lần", ExercisePassRates.Weakest(attempts)!.Suggestion);
    }

    /// <summary>
    /// A null exercise means that the sentence names none that exists, as with 14, and null points
    /// mean a disqualification. The wording varies on purpose: the deduction may start a sentence,
    /// follow a comma or lack a space before it, and "75/100 điểm" must not be read as points
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(Belt, 1, 5)]
    [InlineData("Lỗi bài 3: Lỗi lái xe chạm thành cầu. Bạn bị truất quyền điều khiển.", 3, null)]
    [InlineData("Bài 10: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.", 10, 5)]
    [InlineData("Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", 5, 10)]
    [InlineData("Bài 2: Dừng xe quá vị trí quy định, trừ 5 điểm.", 2, 5)]
    [InlineData("Bài 1: Lỗi chưa nhả hết phanh tay.Trừ 5 điểm.", 1, 5)]
    [InlineData(Emergency, null, 10)]
    [InlineData("Bạn còn 75/100 điểm. Bạn đã bị truất quyền sát hạch.", null, null)]
    [InlineData("Bài 14: không có bài này. Bạn bị trừ 1 điểm.", null, 1)]
    public void A_sentence_kept_before_kinds_names_its_exercise_and_the_points_it_takes(string entry, int? exercise, int? points)
    {
        // With 0 as the exercise driven, a sentence that names no exercise falls back to 0.
        var reading = OldPenaltySentence.Read(entry, driven: 0);
        Assert.Equal(exercise ?? 0, reading.Exercise);
        Assert.Equal(points ?? 0, reading.Points);
        Assert.Equal(points is null, reading.Disqualifies);
    }
}
