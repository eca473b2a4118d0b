/*
 * Turns the measured rows into one Markdown text: a paragraph on the conditions, a table with a
 * line for each quality setting, and closing notes on how to read it. Each row brings a game and a
 * bare measurement already chosen by median frame time, plus the ratios of all its rounds. Numbers
 * are formatted with the invariant culture, so the text does not change with the machine's locale.
 */
using System.Globalization;
using System.Text;

namespace DrivingExam.Bench.Render;

public static class Report
{
    public static string Markdown(BenchOptions o, IReadOnlyList<(string Setting, Measurement Game, Measurement Bare, IReadOnlyList<double> Ratios)> rows, string loadBefore,
        string loadAfter)
    {
        var b = new StringBuilder();
        // The launching environment can name the renderer through this variable; when it is unset,
        // the text falls back to a general phrase.
        var renderer = Environment.GetEnvironmentVariable("DRIVINGEXAM_BENCH_RENDERER") ?? "the current display";
        b.Append(CultureInfo.InvariantCulture, $"Render benchmark: scene {o.Scene}, camera {o.Camera}, 1280 x 720, {renderer}; ");
        b.Append(CultureInfo.InvariantCulture, $"{o.Frames} frames after {o.Warmup} of warm-up, median of {o.Rounds} rounds, {Environment.ProcessorCount} cores, ");
        b.Append(CultureInfo.InvariantCulture, $"load average {loadBefore} at the start and {loadAfter} at the end.\n\n");
        // Header, separator and row below each have 17 cells in the same order, so a new column
        // must be added to all three.
        b.Append("| quality | level drawn | DrivingExam fps | bare fps | our frame / bare: median (each round) | frame ms | bare ms | main thread ms | bare main thread ms | CPU ms | bare CPU ms | step ms | scene ms | interface ms | present ms | draws | triangles |\n");
        b.Append("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var (setting, g, bare, ratios) in rows)
        {
            // The upper middle of the sorted ratios: 1.10, 1.30 and 1.20 give 1.20. It can differ
            // from frame ms divided by bare ms in the same row, because those two medians may come
            // from different rounds.
            var ratio = ratios.Order().ElementAt(ratios.Count / 2);
            // Listed in the order the rounds ran, not sorted.
            var each = string.Join(", ", ratios.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)));
            b.Append(CultureInfo.InvariantCulture,
                $"| {setting} | {g.Level} | {g.Fps:0.0} | {bare.Fps:0.0} | {ratio:0.00} ({each}) | {g.FrameMs:0.00} | {bare.FrameMs:0.00} | {g.MainMs:0.00} | {bare.MainMs:0.00} | {g.CpuMs:0.0} | {bare.CpuMs:0.0} | {g.StepMs:0.00} | {g.SceneMs:0.00} | {g.InterfaceMs:0.00} | {g.PresentMs:0.00} | {g.Draws} | {g.Triangles} |\n");
        }
        // The leading newline ends the table. The aims are fixed text; no row is compared with
        // them here.
        b.Append("\nAims for the automatic level: 60 frames per second or more, our frame 1.2 times the bare program's or less.\n");
        b.Append("The bare program replays the same frame's passes (the shadow map's included) with raylib's default material and the\n");
        b.Append("same multisampling, paints the same sky gradient, and draws the game's interface as one screen-sized picture with the\n");
        b.Append("mirrors' pictures over it; it has no engine step, clouds, lighting or shadow lookups, textures or fog. The split (scene,\n");
        b.Append("interface, present) is measured in a second pass that waits for the GPU after each part. CPU ms is the whole process's\n");
        b.Append("processor time per frame, the software renderer's threads included; main thread ms is the processor time of the thread\n");
        b.Append("that draws (where the software renderer shades vertices and sets up triangles). The ratio is each round's, its median first.\n");
        return b.ToString();
    }
}
