/*
 * Holds the settings of a benchmark run and carries them across a process boundary as command-line
 * text. Parse turns name and value pairs into a record, and ChildArguments writes most of the
 * settings back in the form Parse reads. Numbers use the invariant culture in both directions, so
 * a value such as 2.5 survives whatever the machine's locale.
 */
using System.Globalization;

namespace DrivingExam.Bench.Render;

public sealed record BenchOptions
{
    public string? Mode { get; init; }
    public int Scene { get; init; } = 2;
    public string Camera { get; init; } = "CamDriver";
    public int Frames { get; init; } = 600;
    public int Warmup { get; init; } = 300;

    /// <summary>The warm-up lasts at least this long: the automatic level must settle within 10 s.</summary>
    public double WarmupSeconds { get; init; } = 10;
    public int Rounds { get; init; } = 3;
    /// <summary>
    /// The default is a fixed name in the temporary folder, so processes started without --passes
    /// share one file.
    /// </summary>
    public string PassesFile { get; init; } = Path.Combine(Path.GetTempPath(), "drivingexam-bench-passes.txt");
    public string? Out { get; init; }

    /// <summary>"on" (the game's default) or "off": whether the interface is drawn from its cached pictures.</summary>
    public string InterfaceCache { get; init; } = "on";

    /// <summary>The quality setting of one game run ("auto", "low", "medium", "high").</summary>
    public string Quality { get; init; } = "auto";

    /// <summary>The quality settings the benchmark measures, one row each.</summary>
    public IReadOnlyList<string> Levels { get; init; } = ["auto", "low", "medium", "high"];

    /// <summary>
    /// Starts from the defaults and replaces one property per pair, so a repeated option keeps its
    /// last value. An unknown name or a malformed number throws. For example, --frames 120 --levels
    /// "low, high" gives Frames 120 and Levels low and high, with the other settings at their
    /// defaults.
    /// </summary>
    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var v = args[i + 1];
            o = args[i] switch
            {
                "--mode" => o with { Mode = v },
                "--scene" => o with { Scene = int.Parse(v, CultureInfo.InvariantCulture) },
                "--camera" => o with { Camera = v },
                "--frames" => o with { Frames = int.Parse(v, CultureInfo.InvariantCulture) },
                "--warmup" => o with { Warmup = int.Parse(v, CultureInfo.InvariantCulture) },
                "--warmup-seconds" => o with { WarmupSeconds = double.Parse(v, CultureInfo.InvariantCulture) },
                "--rounds" => o with { Rounds = int.Parse(v, CultureInfo.InvariantCulture) },
                "--passes" => o with { PassesFile = v },
                "--out" => o with { Out = v },
                "--ui-cache" => o with { InterfaceCache = v },
                "--quality" => o with { Quality = v },
                "--levels" => o with { Levels = v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) },
                _ => throw new ArgumentException("unknown option " + args[i]),
            };
        }
        return o;
    }

    /// <summary>
    /// The given mode replaces this record's own Mode. Rounds, Out and Levels are not passed on, so
    /// a process parsing this list has their defaults. A setting added here needs the same name in
    /// Parse, which throws on names it does not know.
    /// </summary>
    public IEnumerable<string> ChildArguments(string mode) =>
    [
        "--mode", mode, "--scene", Scene.ToString(CultureInfo.InvariantCulture), "--camera", Camera,
        "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--warmup", Warmup.ToString(CultureInfo.InvariantCulture),
        "--warmup-seconds", WarmupSeconds.ToString(CultureInfo.InvariantCulture),
        "--passes", PassesFile, "--ui-cache", InterfaceCache, "--quality", Quality,
    ];
}
