using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>The desktop layout of the cockpit in the real game: the dashboard leaves the car in
/// sight from behind and above, and the touch controls show by the setting.</summary>
[Collection(DisplayCollection.Name)]
public sealed class CockpitLayoutSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    private Picture Screenshot(string name, string camera, string touchControls)
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        var path = Path.Combine(Tools.ArtifactFolder("screenshots"), name + ".png");
        File.Delete(path);
        using var config = new TemporaryFolder();
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        File.WriteAllText(Path.Combine(config.Path, "settings.toml"), $"[cockpit]\ntouch_controls = \"{touchControls}\"\n");
        var result = Tools.RunGame(
            ["--windowed", "--size", "1280x720", "--mute", "--exercise", "4", "--camera", camera, "--screenshot", path, "--frames", "60"],
            config.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Output}");
        return Picture.Load(path);
    }

    private static double White(Picture p, double left, double top, double right, double bottom) =>
        p.Share(left, top, right, bottom, c => c.R > 170 && c.G > 170 && c.B > 170);

    private static double Dark(Picture p, double left, double top, double right, double bottom) =>
        p.Share(left, top, right, bottom, c => c.R < 70 && c.G < 70 && c.B < 80);

    [SkippableTheory]
    [InlineData("CamChase", 0.43, 0.6, 0.57, 0.72)]
    [InlineData("CamAbove", 0.47, 0.5, 0.53, 0.7)]
    public void The_car_is_in_sight_in_the_lower_middle_above_the_dashboard(string camera, double left, double top, double right, double bottom)
    {
        var p = Screenshot("cockpit-" + camera, camera, "auto");
        Assert.True(White(p, left, top, right, bottom) > 0.4, $"no car body in the lower middle ({White(p, left, top, right, bottom):0.00} white)");
        Assert.True(Dark(p, 0.1, 0.9, 0.9, 1.0) > 0.4, "no dashboard along the bottom");
        // The touch controls are not drawn: no pedals at the lower right, no wheel at the lower left.
        Assert.True(White(p, 0.78, 0.68, 0.97, 0.85) < 0.3, "the pedals are drawn");
        Assert.True(Dark(p, 0.03, 0.55, 0.26, 0.85) < 0.1, "the steering wheel is drawn");
    }

    [SkippableTheory]
    // the mirror's image on a 1280 x 720 screen: left, top, right, bottom (shares of the picture)
    [InlineData("left", 0.02, 0.33, 0.21, 0.47)]
    [InlineData("rear", 0.37, 0.02, 0.63, 0.14)]
    [InlineData("right", 0.69, 0.33, 0.88, 0.47)]
    public void Each_mirror_shows_the_world_behind_in_the_drivers_view(string mirror, double left, double top, double right, double bottom)
    {
        var p = Screenshot("mirror-" + mirror, "CamDriver", "auto");
        // Sky above and trees or ground below: a picture of the world, not an empty frame.
        var sky = p.Share(left, top, right, top + (bottom - top) * 0.4, c => c.B > 170 && c.B > c.R + 20);
        var green = p.Share(left, top, right, bottom, c => c.G > c.R + 20 && c.G > c.B);
        Assert.True(sky > 0.15, $"no sky in the {mirror} mirror ({sky:0.00})");
        Assert.True(green > 0.1, $"no trees or grass in the {mirror} mirror ({green:0.00})");
    }

    [SkippableFact]
    public void Always_draws_the_touch_controls_over_the_view()
    {
        var p = Screenshot("cockpit-touch-controls", "CamDriver", "always");
        Assert.True(White(p, 0.8, 0.72, 0.96, 0.85) > 0.6, "no pedals at the lower right");
    }
}
