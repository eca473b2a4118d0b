using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;

// Start times of a published game (run.sh publishes it as tools/release does) beside a bare
// Raylib-cs program, published the same way, that opens the same window, draws two frames and
// closes: the title screen, the course's first frame and the bare window, each timed from launch
// to exit (the game's two frames and its shut-down included, as the bare program's), in
// interleaved rounds; then the headless whole test as the first drive of a fresh process.
if (args is ["--bare"])
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
    Raylib.InitWindow(1280, 720, "DrivingExam — Sát hạch lái xe");
    for (var i = 0; i < 2; i++)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
    }
    Raylib.CloseWindow();
    return 0;
}
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: StartBench GAME_EXE BARE_EXE [--rounds N]");
    return 2;
}
var (game, bare) = (args[0], args[1]);
var rounds = args.Length >= 4 && args[2] == "--rounds" ? int.Parse(args[3], CultureInfo.InvariantCulture) : 7;
var config = Directory.CreateTempSubdirectory("drivingexam-start-").FullName;
// The first-run tutorial is taken as seen, so the course opens as it does for a returning player.
File.WriteAllText(Path.Combine(config, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
var window = new[] { "--mute", "--windowed", "--size", "1280x720", "--frames", "1" };
var runs = new (string Name, string Exe, string[] Args)[]
{
    ("bare Raylib-cs window", bare, ["--bare"]),
    ("title screen", game, [.. window, "--scene", "0"]),
    ("course, first frame", game, [.. window, "--exercise", "3", "--start", "key"]),
};
var times = runs.ToDictionary(r => r.Name, _ => new List<double>());
var loadBefore = Load();
// One start of each first, untimed: the file cache holds every build's files in the timed rounds.
foreach (var run in runs)
{
    Clock(run.Exe, run.Args);
}
for (var round = 0; round < rounds; round++)
{
    foreach (var run in runs)
    {
        times[run.Name].Add(Clock(run.Exe, run.Args));
    }
}
var drives = new List<(double Wall, double Game)>();
var report = Path.Combine(config, "report.json");
for (var round = 0; round < Math.Max(3, rounds / 2); round++)
{
    var wall = Clock(game, ["--headless", "--autopilot", "--exercise", "0", "--report", report]);
    using var json = JsonDocument.Parse(File.ReadAllText(report));
    drives.Add((wall, json.RootElement.GetProperty("gameSeconds").GetDouble()));
}
var loadAfter = Load();
Directory.Delete(config, recursive: true);

var bareMedian = Median(times[runs[0].Name]);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Start times: {rounds} interleaved rounds after one untimed start each, {Environment.ProcessorCount} cores, load average {loadBefore} before and {loadAfter} after.\n"));
Console.WriteLine("| start | median s | best s | median / bare |");
Console.WriteLine("|---|---|---|---|");
foreach (var run in runs)
{
    var t = times[run.Name];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {run.Name} | {Median(t):0.000} | {t.Min():0.000} | {Median(t) / bareMedian:0.00} |"));
}
Console.WriteLine();
Console.WriteLine("| headless whole test, first drive of a fresh process | wall s | game s | game s per wall s |");
Console.WriteLine("|---|---|---|---|");
foreach (var (wall, gameSeconds) in drives)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| | {wall:0.00} | {gameSeconds:0.0} | {gameSeconds / wall:0} |"));
}
return 0;

double Clock(string exe, string[] arguments)
{
    var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in arguments)
    {
        start.ArgumentList.Add(a);
    }
    start.Environment["DRIVINGEXAM_CONFIG_DIR"] = config;
    var watch = Stopwatch.StartNew();
    using var process = Process.Start(start)!;
    process.StandardOutput.ReadToEndAsync();
    process.StandardError.ReadToEndAsync();
    process.WaitForExit();
    var seconds = watch.Elapsed.TotalSeconds;
    if (process.ExitCode != 0)
    {
        throw new InvalidOperationException($"{exe} {string.Join(' ', arguments)} exited with {process.ExitCode}");
    }
    return seconds;
}

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    return sorted[sorted.Count / 2];
}

static string Load()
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
