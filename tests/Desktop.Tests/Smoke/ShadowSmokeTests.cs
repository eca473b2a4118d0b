using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>The sun's shadows in the real game: the same frame from above the car with the shadow
/// map (medium) and without it (low, only the soft patch under the car); the map's edges are soft.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ShadowSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    private Picture Screenshot(string quality)
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        var path = Path.Combine(Tools.ArtifactFolder("screenshots"), "shadow-" + quality + ".png");
        File.Delete(path);
        using var config = new TemporaryFolder();
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        File.WriteAllText(Path.Combine(config.Path, "settings.toml"), $"[window]\nquality = \"{quality}\"\n");
        var result = Tools.RunGame(
            ["--windowed", "--size", "1280x720", "--mute", "--exercise", "4", "--camera", "CamAbove", "--screenshot", path, "--frames", "60"],
            config.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Output}");
        return Picture.Load(path);
    }

    private static double Luma(Raylib_cs.Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    [SkippableFact]
    public void The_car_casts_a_shadow_darker_than_the_lit_ground_beside_it()
    {
        var lit = Screenshot("low");
        var shaded = Screenshot("medium");
        // Round the car (in the lower middle from above), leaving out the car itself.
        int x0 = (int)(0.36 * lit.Width), x1 = (int)(0.64 * lit.Width), y0 = (int)(0.42 * lit.Height), y1 = (int)(0.8 * lit.Height);
        int cx0 = (int)(0.465 * lit.Width), cx1 = (int)(0.535 * lit.Width), cy0 = (int)(0.48 * lit.Height), cy1 = (int)(0.72 * lit.Height);
        long darker = 0, all = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (x >= cx0 && x < cx1 && y >= cy0 && y < cy1)
                {
                    continue;
                }
                all++;
                if (Luma(shaded[x, y]) < 0.75 * Luma(lit[x, y]))
                {
                    darker++;
                }
            }
        }
        var share = darker / (double)all;
        output.WriteLine($"{share:0.000} of the ground round the car is in shadow");
        Assert.True(share > 0.02, $"no shadow beside the car ({share:0.000} of the ground round it darker)");
        Assert.True(share < 0.6, $"the ground round the car is dark all over ({share:0.000}): the shadow map shades what it should not");

        // The trees' and boards' shadows over the field: a hard edge (one plain lookup) leaves about
        // one pixel in ten of the shadow's area half-shaded, the filtered edge half as many again.
        long full = 0, partial = 0;
        for (var y = (int)(0.1 * lit.Height); y < (int)(0.8 * lit.Height); y++)
        {
            for (var x = (int)(0.05 * lit.Width); x < (int)(0.85 * lit.Width); x++)
            {
                var before = Luma(lit[x, y]);
                if (before < 20)
                {
                    continue;
                }
                var ratio = Luma(shaded[x, y]) / before;
                if (ratio < 0.7)
                {
                    full++;
                }
                else if (ratio < 0.92)
                {
                    partial++;
                }
            }
        }
        var soft = partial / (double)Math.Max(1, full);
        output.WriteLine($"{partial} half-shaded pixels for {full} in full shadow ({soft:0.000})");
        Assert.True(soft > 0.14, $"the shadows' edges are hard: {partial} half-shaded pixels for {full} in full shadow ({soft:0.000})");
    }
}
