/*
 * Carries one run's figures from a benchmark child process to its parent as a single text line,
 * which ToLine writes and Parse reads back, and lets Median choose which round stands for several.
 */
using System.Globalization;

namespace DrivingExam.Bench.Render;

/// <summary>One run's figures, per frame in milliseconds; the split is from the run with GPU waits after each part.</summary>
public sealed record Measurement(double FrameMs, double CpuMs, double StepMs, double SceneMs, double InterfaceMs, double PresentMs, int Draws, int Triangles,
    double MainMs, string Level = "-")
{
    public double Fps => 1000.0 / FrameMs;

    /// <summary>
    /// Parse reads these fields by position, so a new figure must be added to both; the invariant
    /// culture keeps a decimal comma out.
    /// </summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"RESULT {FrameMs:0.000} {CpuMs:0.000} {StepMs:0.000} {SceneMs:0.000} {InterfaceMs:0.000} {PresentMs:0.000} {Draws} {Triangles} {MainMs:0.000} {Level}");

    public static Measurement Parse(string line)
    {
        // Index 0 is the word RESULT, so the figures start at 1.
        var f = line.Trim().Split(' ');
        double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        return new Measurement(D(1), D(2), D(3), D(4), D(5), D(6), int.Parse(f[7], CultureInfo.InvariantCulture), int.Parse(f[8], CultureInfo.InvariantCulture),
            D(9), f.Length > 10 ? f[10] : "-");
    }

    /// <summary>The round with the median frame time.</summary>
    public static Measurement Median(IEnumerable<Measurement> all)
    {
        // An even count gives the upper middle: four rounds take index 2, the third fastest. An
        // empty sequence throws.
        var sorted = all.OrderBy(m => m.FrameMs).ToList();
        return sorted[sorted.Count / 2];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Fps:0.0} fps, {FrameMs:0.00} ms, cpu {CpuMs:0.00} ms, main thread {MainMs:0.00} ms");
}
