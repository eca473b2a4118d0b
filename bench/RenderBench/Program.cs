using System.Diagnostics;
using System.Globalization;
using DrivingExam.Bench.Render;

// Frames per second and CPU time per frame of the desktop game rendering a scene at 1280 x 720,
// split into engine step, scene drawing and interface drawing, beside a bare Raylib-cs program
// drawing the same meshes through the same camera passes. Each side runs in its own process, in
// alternating rounds. Needs a display (run.sh starts Xvfb with Mesa's software renderer).
var options = BenchOptions.Parse(args);
if (options.Mode is { } mode)
{
    return mode == "bare" ? BareProgram.Run(options) : GameSide.Run(options);
}

var loadBefore = Uptime();
var rows = new List<(string Setting, Measurement Game, Measurement Bare, IReadOnlyList<double> Ratios)>();
foreach (var level in options.Levels)
{
    var levelOptions = options with { Quality = level };
    var rounds = new List<(Measurement Game, Measurement Bare)>();
    for (var round = 0; round < options.Rounds; round++)
    {
        var game = Child("game", levelOptions);
        var bare = Child("bare", levelOptions);
        Console.Error.WriteLine($"{level} round {round + 1}: game {game} ({game.Level}), bare {bare}, ratio {game.FrameMs / bare.FrameMs:0.00}, load {Uptime()}");
        rounds.Add((game, bare));
    }
    // The load of a shared machine moves both sides of a round alike more than it moves rounds
    // apart, so the ratio is taken in each round and its median reported.
    var ratios = rounds.Select(r => r.Game.FrameMs / r.Bare.FrameMs).ToList();
    rows.Add((level, Measurement.Median(rounds.Select(r => r.Game)), Measurement.Median(rounds.Select(r => r.Bare)), ratios));
}
var report = Report.Markdown(options, rows, loadBefore, Uptime());
Console.WriteLine(report);
if (options.Out is { } path)
{
    File.WriteAllText(path, report);
}
return 0;

static string Uptime()
{
    try
    {
        return File.ReadAllText("/proc/loadavg").Split(' ')[0];
    }
    catch (IOException)
    {
        return "?";
    }
}

static Measurement Child(string mode, BenchOptions options)
{
    var self = Environment.ProcessPath!;
    var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(self) == "dotnet")
    {
        start.ArgumentList.Add(typeof(BenchOptions).Assembly.Location);
    }
    foreach (var a in options.ChildArguments(mode))
    {
        start.ArgumentList.Add(a);
    }
    using var process = Process.Start(start)!;
    var output = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    var line = output.Split('\n').LastOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal))
        ?? throw new InvalidOperationException($"{mode} run printed no result:\n{output}");
    return Measurement.Parse(line);
}
