using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>The interface font is read whole at start: the file going away while the game runs changes nothing on screen.</summary>
[Collection(DisplayCollection.Name)]
public sealed class FontSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    private const string Font = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [SkippableFact]
    public void A_font_file_removed_after_the_start_leaves_the_texts_drawn()
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : File.Exists(Font) ? null : Font + " is missing");
        using var config = new TemporaryFolder();
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        var font = Path.Combine(config.Path, "font.ttf");
        File.Copy(Font, font);
        File.WriteAllText(Path.Combine(config.Path, "settings.toml"), $"[font]\npath = \"{font}\"\n");
        var shot = Path.Combine(Tools.ArtifactFolder("screenshots"), "font-removed-after-start.png");
        File.Delete(shot);
        var game = Task.Run(() => Tools.RunGame(
            ["--windowed", "--size", "1280x720", "--mute", "--scene", "1", "--settings", Path.Combine(config.Path, "settings.toml"),
             "--screenshot", shot, "--frames", "400"],
            config.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name }));
        // Once the window is up (its log names the font), the file goes away.
        for (var i = 0; i < 200 && File.Exists(font); i++)
        {
            Thread.Sleep(50);
            if (i > 40)
            {
                File.Delete(font);
            }
        }
        var result = game.Result;
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Output}");
        Assert.Contains(font, result.Output);
        var p = Picture.Load(shot);
        // The menu's title and tiles: white text on the dark background.
        Assert.True(p.Share(0.3, 0.05, 0.7, 0.16, c => c.R > 200 && c.G > 200 && c.B > 200) > 0.01, "no title drawn after the font file went away");
    }
}
