using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>The real game from the driver's seat on the way into the crossroads: the light of the
/// approach stands ahead, and its lit lamp shows its colour.</summary>
[Collection(DisplayCollection.Name)]
public sealed class TrafficLightSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    [SkippableFact]
    public void The_lit_green_lamp_of_the_approach_is_seen_from_the_driver_seat()
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        var path = Path.Combine(Tools.ArtifactFolder("screenshots"), "crossroads-driver.png");
        File.Delete(path);
        using var config = new TemporaryFolder();
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        // Exercise 5 starts on the north arm; its light (Den4) starts green and stands ahead,
        // a little right of straight ahead, on the far corner of the crossroads.
        var result = Tools.RunGame(
            ["--windowed", "--size", "1280x720", "--mute", "--exercise", "5", "--camera", "CamDriver", "--screenshot", path, "--frames", "60"],
            config.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Output}");
        var p = Picture.Load(path);
        var green = p.Share(0.5, 0.3, 0.62, 0.45, c => c.G > 180 && c.R < 120 && c.B < 120);
        Assert.True(green > 0, "no lit green lamp ahead of the driver");
    }
}
