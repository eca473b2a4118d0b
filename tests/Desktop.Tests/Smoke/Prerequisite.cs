namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>
/// What a smoke test needs from the machine (a display, a sound server, a tool). Missing, the test
/// reports itself skipped with the reason; under CI (CI=true) it fails instead, so a CI run can
/// never pass without its window and audio tests.
/// </summary>
public static class Prerequisite
{
    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Skips (or, under CI, fails) the test when <paramref name="missing"/> names something absent.</summary>
    public static void Require(string? missing)
    {
        if (missing is null)
        {
            return;
        }
        if (UnderCi)
        {
            Assert.Fail($"CI must run this test, but {missing}.");
        }
        Skip.If(true, $"Not run here: {missing}.");
    }
}
