using System.Diagnostics;
using System.Globalization;
using DrivingExam.Desktop.Cli;
using DrivingExam.Desktop.Host;
using DrivingExam.Desktop.Settings;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Storage;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

// An hour's play in one process: the autopilot drives the whole test over and over in the menu's
// watch mode, each new exam through the result panel's "Thi lại từ đầu". Reports the runs and
// their scores, every error the engine logged, the managed heap and working set each minute, the
// frame time percentiles and each run's path fingerprint. Usage: [--minutes N] [--window].
// With --window the game runs in its real window (under Xvfb here) and draws every frame.
var minutes = 60.0;
var mi = Array.IndexOf(args, "--minutes");
if (mi >= 0 && mi + 1 < args.Length)
{
    minutes = double.Parse(args[mi + 1], CultureInfo.InvariantCulture);
}
var inv = CultureInfo.InvariantCulture;

var window = args.Contains("--window");
World world;
Action<float> step;
DesktopGame? game = null;
string? config = null;
if (window)
{
    config = Directory.CreateTempSubdirectory("drivingexam-soak-").FullName;
    Environment.SetEnvironmentVariable(AppPaths.OverrideVariable, config);
    // The first-run tutorial is taken as seen, as in the headless mode.
    File.WriteAllText(Path.Combine(config, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
    var launch = new LaunchOptions { Fullscreen = false, Width = 1280, Height = 720, Scene = SceneIndex.MainMenu, Mute = true, Seed = EmergencySetting.DefaultSeed };
    game = new DesktopGame(DesktopSettings.Default with { VSync = false }, Path.Combine(config, "settings.toml"), launch, []);
    GameSession.Of(game.World).WatchModel = true;
    if (!game.LoadStartScene())
    {
        return 2;
    }
    world = game.World;
    step = game.Frame;
}
else
{
    var store = PersistentStore.InMemory();
    store.SetInt(TutorialScript.SettingKey, 1);
    var host = new HeadlessHost(store);
    GameSession.Of(host.World).WatchModel = true;
    GameScenes.RegisterAll(host.World);
    host.LoadScene(SceneIndex.MainMenu);
    world = host.World;
    step = world.Step;
}
var logged = new List<string>();
world.Log.Written += (level, line) =>
{
    if (level >= LogLevel.Error)
    {
        logged.Add(line);
    }
};

var Frame = window ? 1f / 60f : 0.02f;
step(Frame);
world.FindObject("BtnThiCaBai")!.GetComponent<Button>()!.Press();

var wall = Stopwatch.StartNew();
// Frame times in a histogram of whole microseconds (up to 0.2 s), allocated once so the heap stays the game's.
var histogram = new long[200_001];
long frames = 0;
var samples = new List<(double Minute, long Heap, long WorkingSet)>();
// Runs are tallied, not listed: a list of twelve thousand runs would itself grow the heap being watched.
var runCount = 0;
var scores = new Dictionary<int, int>();
var fingerprints = new Dictionary<ulong, int>();
var nextSample = 0.0;
var hash = 14695981039346656037UL;
var runStart = world.Time.Elapsed;
var frozenSince = -1.0;
while (wall.Elapsed.TotalMinutes < minutes)
{
    var t0 = Stopwatch.GetTimestamp();
    step(Frame);
    var micros = (Stopwatch.GetTimestamp() - t0) * 1_000_000 / Stopwatch.Frequency;
    histogram[Math.Min(micros, histogram.Length - 1)]++;
    frames++;
    if (GameSession.Current.Scene?.Car is { } car && EngineObject.IsAlive(car.Root))
    {
        var p = car.Root.Transform.Position;
        hash = (hash ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL;
        hash = (hash ^ BitConverter.SingleToUInt32Bits(p.Z)) * 1099511628211UL;
    }
    if (wall.Elapsed.TotalMinutes >= nextSample)
    {
        samples.Add((wall.Elapsed.TotalMinutes, GC.GetTotalMemory(forceFullCollection: true), Process.GetCurrentProcess().WorkingSet64));
        nextSample += 1.0;
    }

    var pilot = GameSession.Current.Scene?.Car.Root.GetComponent<ExamPilot>();
    var frozen = world.Time.TimeScale == 0f;
    frozenSince = frozen ? (frozenSince < 0 ? world.Time.UnscaledElapsed : frozenSince) : -1;
    var finished = pilot is { Done: true } && ExamState.Current.Finish.FinishLinePassed;
    var stuck = frozenSince >= 0 && world.Time.UnscaledElapsed - frozenSince > 2.0;
    var tooLong = world.Time.Elapsed - runStart > 1200;
    if (finished || stuck || tooLong)
    {
        runCount++;
        scores[ExamState.Current.Score] = scores.GetValueOrDefault(ExamState.Current.Score) + 1;
        fingerprints[hash] = fingerprints.GetValueOrDefault(hash) + 1;
        hash = 14695981039346656037UL;
        // A new exam the way a player asks for one: the result panel's button, else the restart key.
        if (world.FindComponent<ExamResultPanel>() is { } panel)
        {
            panel.RestartWholeTest();
        }
        else
        {
            world.Input.SetKey(Key.P, true);
            step(Frame);
            world.Input.SetKey(Key.P, false);
        }
        world.Time.TimeScale = 1f;
        step(Frame);
        runStart = world.Time.Elapsed;
        frozenSince = -1;
    }
}

double Ms(double q)
{
    var rank = (long)Math.Min(frames - 1, q * frames);
    long seen = 0;
    for (var i = 0; i < histogram.Length; i++)
    {
        seen += histogram[i];
        if (seen > rank)
        {
            return i / 1000.0;
        }
    }
    return histogram.Length / 1000.0;
}
Console.WriteLine($"soak ({(window ? "window" : "headless")}): {wall.Elapsed.TotalMinutes:0.0} min, {runCount} runs, {frames} frames");
Console.WriteLine($"scores: {string.Join(", ", scores.OrderByDescending(g => g.Key).Select(g => $"{g.Key} x{g.Value}"))}");
Console.WriteLine($"fingerprints: {string.Join(", ", fingerprints.Select(g => $"{g.Key:x16} x{g.Value}"))}");
Console.WriteLine($"errors logged: {logged.Count}{(logged.Count > 0 ? " (first: " + logged[0] + ")" : "")}");
Console.WriteLine($"frame ms: p50 {Ms(0.5):0.000}, p95 {Ms(0.95):0.000}, p99 {Ms(0.99):0.000}, max {Ms(1.0):0.000}");
Console.WriteLine("minute | managed heap MB | working set MB");
foreach (var (minute, heap, ws) in samples)
{
    Console.WriteLine($"{minute,6:0.0} | {heap / 1048576.0,15:0.00} | {ws / 1048576.0,14:0.0}");
}
if (samples.Count >= 22)
{
    // Flat: after warm-up, the last ten minutes within 5 % of the first ten.
    var first = samples.Skip(1).Take(10).Average(s => (double)s.Heap);
    var last = samples.TakeLast(10).Average(s => (double)s.Heap);
    Console.WriteLine($"heap drift: {(last - first) / first * 100:0.0} % (first ten minutes after warm-up vs the last ten)");
}
game?.Dispose();
if (config is not null)
{
    Directory.Delete(config, recursive: true);
}
return scores.Keys.All(score => score == 100) && logged.Count == 0 ? 0 : 1;
