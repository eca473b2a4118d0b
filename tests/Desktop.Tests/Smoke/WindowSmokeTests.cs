using DrivingExam.DevelopmentGame;
using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>
/// The real game in a real window under a virtual display: it starts, renders the course and the
/// development scene from the driver's seat and from behind the car, and saves screenshots
/// that must show more than a blank screen. The screenshots are kept in ci-artifacts/screenshots.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    private static readonly string Development = DevelopmentScene.Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private const string Course = "2";

    private Picture Screenshot(string name, string scene, string program, params string[] extra)
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        var path = Path.Combine(Tools.ArtifactFolder("screenshots"), name + ".png");
        File.Delete(path);
        using var config = new TemporaryFolder();
        // The first-run tutorial has been seen: the view is not covered by its slides.
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        var result = Tools.RunGame(
            ["--windowed", "--size", "1280x720", "--mute", "--scene", scene, "--screenshot", path, "--frames", "40", .. extra],
            config.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, program: program);
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Output}");
        Assert.True(File.Exists(path), "no screenshot was written");
        var picture = Picture.Load(path);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>What every view of a drive shows: more than a flat screen, the sky, the dashboard along the bottom and the notice line.</summary>
    private static void AssertDriveView(Picture p, bool fromTheSeat)
    {
        Assert.True(p.ColourCount() > 150, $"only {p.ColourCount()} colours: the screen is nearly flat");
        Assert.True(p.BrightnessSpread() > 25, $"brightness spread {p.BrightnessSpread():0.0}: the screen is nearly flat");
        Assert.True(p.Share(0.3, 0.2, 0.8, 0.3, c => c.B > 180 && c.B > c.R + 20) > 0.3, "no sky in the upper part of the view");
        Assert.True(p.Share(0.1, 0.9, 0.9, 1.0, c => c.R < 70 && c.G < 70 && c.B < 80) > (fromTheSeat ? 0.5 : 0.4),
            "no dashboard along the bottom");
        Assert.True(p.Share(0.15, 0.16, 0.85, 0.24, c => c.R > 200 && c.G > 200 && c.B < 190) > 0.002, "no title on the notice line");
    }

    [SkippableFact]
    public void Course_from_the_drivers_seat()
    {
        var p = Screenshot("course-driver-seat", Course, Tools.Game, "--camera", "CamDriver");
        AssertDriveView(p, fromTheSeat: true);
    }

    [SkippableFact]
    public void Course_from_behind_the_car()
    {
        var p = Screenshot("course-behind-the-car", Course, Tools.Game, "--camera", "CamChase");
        AssertDriveView(p, fromTheSeat: false);
    }

    [SkippableFact]
    public void Drivers_seat_shows_the_road_the_sky_and_the_cockpit()
    {
        var p = Screenshot("development-scene-driver-seat", Development, Tools.DevelopmentGame, "--camera", "CamDriver");
        AssertDriveView(p, fromTheSeat: true);
        // Driving north, the blue sign stands west of the road: on the left, unless the world is mirrored.
        // (The rows searched are clear of the blue button of the cockpit.)
        var sign = p.MeanX(0.25, 0.6, c => c.B > 150 && c.R < 60 && c.G > 70 && c.G < 120);
        Assert.True(sign < 0.5, $"the sign west of the road is drawn at x = {sign:0.00}: the world is mirrored");
    }

    [SkippableFact]
    public void Chase_camera_shows_the_car_from_behind()
    {
        var p = Screenshot("development-scene-behind-the-car", Development, Tools.DevelopmentGame, "--camera", "CamChase");
        AssertDriveView(p, fromTheSeat: false);
        // The white car body, ahead of the camera between the gear lever and the dials.
        Assert.True(p.Share(0.43, 0.58, 0.57, 0.72, c => c.R > 200 && c.G > 200 && c.B > 200) > 0.3, "no car ahead of the chase camera");
        var sign = p.MeanX(0.25, 0.6, c => c.B > 150 && c.R < 60 && c.G > 70 && c.G < 120);
        Assert.True(sign < 0.5, $"the sign west of the road is drawn at x = {sign:0.00}: the world is mirrored");
    }
}
