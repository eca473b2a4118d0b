using System.Globalization;
using System.Text;

namespace DrivingExam.Bench.Render;

public static class Report
{
    public static string Markdown(BenchOptions o, Measurement game, Measurement bare)
    {
        var b = new StringBuilder();
        var renderer = Environment.GetEnvironmentVariable("DRIVINGEXAM_BENCH_RENDERER") ?? "the current display";
        b.Append(CultureInfo.InvariantCulture, $"Render benchmark: scene {o.Scene}, camera {o.Camera}, 1280 x 720, 4x MSAA, {renderer}; ");
        b.Append(CultureInfo.InvariantCulture, $"{o.Frames} frames after {o.Warmup} of warm-up, median of {o.Rounds} rounds, {Environment.ProcessorCount} cores.\n\n");
        b.Append("| program | fps | frame ms | CPU ms / frame | engine step ms | scene ms | interface ms | present ms | draws | triangles |\n");
        b.Append("|---|---|---|---|---|---|---|---|---|---|\n");
        Row(b, "DrivingExam", game);
        Row(b, "bare Raylib-cs", bare);
        b.Append(CultureInfo.InvariantCulture, $"\nOur frame / bare frame: {game.FrameMs / bare.FrameMs:0.00} (aim: 1.25 or less); ");
        b.Append(CultureInfo.InvariantCulture, $"our frames per second: {game.Fps:0.0} (aim: 60 or more).\n");
        b.Append("The split (engine step, scene, interface, present) is measured in a second pass that waits for the GPU after each part;\n");
        b.Append("the bare program's whole frame is its scene. CPU time counts every thread of the process, the software renderer's included.\n");
        return b.ToString();
    }

    private static void Row(StringBuilder b, string name, Measurement m) =>
        b.Append(CultureInfo.InvariantCulture,
            $"| {name} | {m.Fps:0.0} | {m.FrameMs:0.00} | {m.CpuMs:0.00} | {m.StepMs:0.00} | {m.SceneMs:0.00} | {m.InterfaceMs:0.00} | {m.PresentMs:0.00} | {m.Draws} | {m.Triangles} |\n");
}
