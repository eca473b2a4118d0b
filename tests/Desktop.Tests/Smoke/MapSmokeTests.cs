using Raylib_cs;
using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>The map ("Bản đồ") in the real game: the course's roads, the car's arrow where the car is, and
/// the exercise it is at picked out.</summary>
[Collection(DisplayCollection.Name)]
public sealed class MapSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    // The map's window on a 1280 x 720 screen (shares of the picture).
    private const double Left = 0.21, Top = 0.14, Right = 0.79, Bottom = 0.91;

    private static bool Road(Color c) => c.R is > 55 and < 140 && Math.Abs(c.R - c.G) < 12 && Math.Abs(c.G - c.B) < 16;

    private static bool Arrow(Color c) => c.R > 215 && c.G > 190 && c.B < 110;

    private static bool Amber(Color c) => c.R > 215 && c.G is > 140 and < 188 && c.B < 70;

    [SkippableTheory]
    // the exercise, and the columns (shares of the width) where the car stands at its beginning
    [InlineData(5, 0.47, 0.57)]
    [InlineData(10, 0.63, 0.72)]
    public void The_map_shows_the_roads_and_the_car_at_its_exercise(int exercise, double carLeft, double carRight)
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        var path = Path.Combine(Tools.ArtifactFolder("screenshots"), $"map-{exercise}.png");
        File.Delete(path);
        using var config = new TemporaryFolder();
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        var result = Tools.RunGame(
            ["--windowed", "--size", "1280x720", "--mute", "--exercise", exercise.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--start", "key", "--press", "BtnMap", "--screenshot", path, "--frames", "30"],
            config.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Output}");
        var p = Picture.Load(path);

        var road = p.Share(Left, Top, Right, Bottom, Road);
        var arrow = p.Share(carLeft, Top, carRight, Bottom, Arrow);
        var amber = p.Share(carLeft, Top, carRight, Bottom, Amber);
        var arrowElsewhere = p.Share(Left, Top, carLeft - 0.02, Bottom, Arrow) + p.Share(carRight + 0.02, Top, Right, Bottom, Arrow);
        output.WriteLine($"road {road:0.000}, arrow {arrow:0.0000} (elsewhere {arrowElsewhere:0.0000}), amber {amber:0.0000}");
        Assert.True(road > 0.08, $"few road pixels on the map ({road:0.000})");
        Assert.True(arrow > 0.001, $"no car arrow where the car stands ({arrow:0.0000})");
        Assert.True(arrowElsewhere < 0.0015, $"the car arrow is elsewhere ({arrowElsewhere:0.0000})");
        Assert.True(amber > 0.001, $"the exercise the car is at is not picked out ({amber:0.0000})");
    }
}
