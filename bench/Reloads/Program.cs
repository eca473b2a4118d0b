using System.Diagnostics;
using System.Globalization;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

// The exam restarted again and again in one process through the game's own restart, the P key,
// with the autopilot driving one exercise each time. Prints the time per restart, what the world
// holds after the warm-up and at the end, and the managed memory; fails (exit code 1) when a
// drive ends differently from the first or the world holds more at the end than after the warm-up.
// Usage: [restarts, default 500] [exercise, default 1].
var restarts = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 500;
var exercise = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
const int WarmUp = 20;
// The runtime's own tables (its cast cache, for one) grow a little as the process runs.
const long MemoryTolerance = 64 * 1024;

var run = new HeadlessRun(new HeadlessRunOptions { Exercise = exercise });
var first = HeadlessRun.ToJson(run.Run());
var complaints = 0;
run.World.Log.Written += (level, message) =>
{
    if (level != LogLevel.Info)
    {
        complaints++;
        Console.Error.WriteLine(message);
    }
};
// The log's tail and the record of sounds started fill up to their caps by design: the tail is
// kept empty and the record emptied after each drive, so that their filling is not read as growth.
run.World.Log.TailCapacity = 0;

var different = 0;
var wall = Stopwatch.StartNew();
(WorldCensus Census, int Bank, long Bytes) warm = default;
var warmTime = TimeSpan.Zero;
for (var i = 1; i <= restarts; i++)
{
    if (HeadlessRun.ToJson(run.RunAgain()) != first)
    {
        different++;
    }
    run.World.Audio.ClearRecord();
    if (i == Math.Min(WarmUp, restarts))
    {
        warm = Measure();
        warmTime = wall.Elapsed;
    }
}
var total = wall.Elapsed;
var end = Measure();

var measured = Math.Max(1, restarts - WarmUp);
Console.WriteLine($"{restarts} restarts of exercise {exercise} with P: {total.TotalSeconds:0.0} s, "
    + $"{(total - warmTime).TotalMilliseconds / measured:0.0} ms per restart after the warm-up");
Console.WriteLine(first);
Console.WriteLine($"drives that ended differently from the first: {different}");
Console.WriteLine($"after {WarmUp} restarts: {warm.Census}, {warm.Bank} clips in the sound bank, {warm.Bytes} bytes");
Console.WriteLine($"after {restarts} restarts: {end.Census}, {end.Bank} clips in the sound bank, {end.Bytes} bytes");
Console.WriteLine($"managed memory: {end.Bytes - warm.Bytes:+#;-#;0} bytes over {measured} restarts, "
    + $"{(double)(end.Bytes - warm.Bytes) / measured:0.0} bytes per restart; warnings and errors logged: {complaints}");
var ok = different == 0 && complaints == 0 && warm.Census == end.Census && warm.Bank == end.Bank
    && end.Bytes - warm.Bytes <= MemoryTolerance;
Console.WriteLine(ok ? "reloads: nothing left behind" : "reloads: FAILED");
return ok ? 0 : 1;

(WorldCensus Census, int Bank, long Bytes) Measure()
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    var bank = GameSession.Current.SoundBank?.LstSound.Where(c => c is not null).Distinct().Count() ?? 0;
    return (WorldCensus.Of(run.World), bank, GC.GetTotalMemory(forceFullCollection: true));
}
