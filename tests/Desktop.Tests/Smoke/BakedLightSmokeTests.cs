using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>Meshes that stand still are drawn from copies with the sun's light in their vertices: the
/// course from the driver's seat must look the same as with every mesh lit as it is drawn, with and
/// without the shadow map (where the copies look up the map from points baked into them), and with
/// the four-lookup map of the highest level.</summary>
[Collection(DisplayCollection.Name)]
public sealed class BakedLightSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    private Picture Screenshot(string quality, bool baked)
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        var path = Path.Combine(Tools.ArtifactFolder("screenshots"), $"baked-{quality}-{(baked ? "on" : "off")}.png");
        File.Delete(path);
        using var config = new TemporaryFolder();
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        File.WriteAllText(Path.Combine(config.Path, "settings.toml"), $"[window]\nquality = \"{quality}\"\n");
        // Past the frames a still mesh waits before its copy is made.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
        if (!baked)
        {
            environment["DRIVINGEXAM_BAKED_LIGHT"] = "off";
        }
        var result = Tools.RunGame(
            ["--windowed", "--size", "1280x720", "--mute", "--scene", "2", "--camera", "CamDriver", "--screenshot", path, "--frames", "60"],
            config.Path, environment);
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Output}");
        return Picture.Load(path);
    }

    [SkippableTheory]
    [InlineData("low")]
    [InlineData("medium")]
    [InlineData("high")]
    public void The_course_looks_the_same_with_baked_light(string quality)
    {
        var baked = Screenshot(quality, baked: true);
        var lit = Screenshot(quality, baked: false);
        long differing = 0;
        var worst = 0;
        for (var y = 0; y < lit.Height; y++)
        {
            for (var x = 0; x < lit.Width; x++)
            {
                var (a, b) = (baked[x, y], lit[x, y]);
                var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d > 0)
                {
                    differing++;
                    worst = Math.Max(worst, d);
                }
            }
        }
        output.WriteLine($"{differing} pixels differ, by {worst} at most");
        // Rounding may move a channel by one step; nothing more.
        Assert.True(worst <= 1 && differing < lit.Width * lit.Height / 100, $"{differing} pixels differ, by up to {worst}");
    }
}
