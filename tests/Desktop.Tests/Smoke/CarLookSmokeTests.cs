using DrivingExam.DevelopmentGame;
using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>The real game's pictures of the car's lamps and of the level crossing's signals.</summary>
[Collection(DisplayCollection.Name)]
public sealed class CarLookSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    private Picture Screenshot(string name, string program, params string[] arguments)
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        var path = Path.Combine(Tools.ArtifactFolder("screenshots"), name + ".png");
        File.Delete(path);
        using var config = new TemporaryFolder();
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        var result = Tools.RunGame(["--windowed", "--size", "1280x720", "--mute", "--screenshot", path, .. arguments], config.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, program: program);
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Output}");
        return Picture.Load(path);
    }

    // A lit lamp glows: bright red, whatever the sun does to the painted parts around it.
    private static bool LitRed(Raylib_cs.Color c) => c.R > 200 && c.G < 90 && c.B < 90;

    [SkippableFact]
    public void The_stop_lamps_glow_red_in_the_chase_view_while_braking_and_not_otherwise()
    {
        var idle = Screenshot("car-chase-idle", Tools.DevelopmentGame, "--scene", DevelopmentScene.Index.ToString(), "--camera", "CamChase");
        var braking = Screenshot("car-chase-braking", Tools.DevelopmentGame, "--scene", DevelopmentScene.BrakingIndex.ToString(),
            "--camera", "CamChase");
        // The car's tail, in the lower middle of the chase view, above the dashboard's dials (the
        // speed dial's red limit band is no lamp).
        var before = idle.Share(0.35, 0.55, 0.65, 0.8, LitRed);
        var after = braking.Share(0.35, 0.55, 0.65, 0.8, LitRed);
        output.WriteLine($"lit red share: {before:F5} idle, {after:F5} braking");
        Assert.True(after > 0.002, $"no lit stop lamp while braking ({after:F5})");
        Assert.True(after > 5 * before + 0.001, $"the stop lamps look the same idle ({before:F5}) and braking ({after:F5})");
    }

    [SkippableFact]
    public void The_crossing_lamps_take_turns_across_two_frames()
    {
        // Exercise 8 starts some 20 m before the crossing, its signal ahead on the right; 36
        // frames later (0.6 s, half a blink) the other lamp is lit.
        string[] view = ["--exercise", "8", "--camera", "CamDriver", "--frames"];
        var first = Screenshot("crossing-lamps-1", Tools.Game, [.. view, "60"]);
        var second = Screenshot("crossing-lamps-2", Tools.Game, [.. view, "96"]);
        var (onlyFirst, onlySecond) = (new List<int>(), new List<int>());
        for (var y = (int)(first.Height * 0.3); y < first.Height * 0.45; y++)
        {
            for (var x = (int)(first.Width * 0.45); x < first.Width * 0.65; x++)
            {
                var (a, b) = (LitRed(first[x, y]), LitRed(second[x, y]));
                if (a && !b)
                {
                    onlyFirst.Add(x);
                }
                else if (b && !a)
                {
                    onlySecond.Add(x);
                }
            }
        }
        output.WriteLine($"{onlyFirst.Count} pixels lit only in the first frame, {onlySecond.Count} only in the second");
        Assert.NotEmpty(onlyFirst);
        Assert.NotEmpty(onlySecond);
        // Side by side: the lamp lit first is not the one lit second. Medians, so that a stray red
        // pixel elsewhere (a far kerb's edge) does not pull the two together.
        Assert.True(Math.Abs(Median(onlyFirst) - Median(onlySecond)) >= 3, "the same lamp blinks in both frames");
    }

    private static int Median(List<int> xs)
    {
        xs.Sort();
        return xs[xs.Count / 2];
    }
}
