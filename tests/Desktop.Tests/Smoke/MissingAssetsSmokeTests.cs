/*
 * Builds a runnable copy of the game from the test's own output folder, leaving Assets out, and
 * starts it twice through the dotnet host. The first start has no display and must explain itself
 * on the output; the second has one and must draw the message in a window. Both must end with exit
 * code 3.
 */
using DrivingExam.Desktop.Host;
using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>A copy of the game without its Assets folder says so and exits, with and without a display.</summary>
[Collection(DisplayCollection.Name)]
public sealed class MissingAssetsSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    [SkippableFact]
    public void A_game_without_its_assets_names_the_missing_folder_and_fails()
    {
        using var copy = new TemporaryFolder();
        // Only the top level is listed, so no subfolder, Assets included, comes along; the one
        // that is needed is copied separately below.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
        {
            if (Path.GetExtension(file) is ".dll" or ".json" or ".so")
            {
                File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
            }
        }
        CopyTree(Path.Combine(AppContext.BaseDirectory, "runtimes"), Path.Combine(copy.Path, "runtimes")); // raylib's native library
        using var config = new TemporaryFolder();
        // The dotnet command line sets this variable to its own executable, so the copy runs on
        // the same host as the tests; unset or empty, dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var game = Path.Combine(copy.Path, Tools.Game);
        // The separator at the end gives the folder the form of AppContext.BaseDirectory, and the
        // result must match the path in the game's message to the letter.
        var probe = MissingAssets.ProbeFile(copy.Path + Path.DirectorySeparatorChar);

        var noDisplay = Tools.Run(dotnet, [game, "--mute"], new Dictionary<string, string?>
        {
            ["DISPLAY"] = "",
            ["WAYLAND_DISPLAY"] = "",
            ["DRIVINGEXAM_CONFIG_DIR"] = config.Path,
        });
        output.WriteLine(noDisplay.Output);
        Assert.Equal(3, noDisplay.ExitCode);
        Assert.Contains($"DrivingExam cannot start: its Assets folder is missing (looked for {probe})", noDisplay.Output);
        Assert.DoesNotContain("Unhandled exception", noDisplay.Output);

        // Asked for only here, so that the start without a display is checked on machines that
        // have none.
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        var shot = Path.Combine(Tools.ArtifactFolder("screenshots"), "missing-assets.png");
        File.Delete(shot);
        var windowed = Tools.Run(dotnet, [game, "--mute", "--screenshot", shot], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Name,
            ["DRIVINGEXAM_CONFIG_DIR"] = config.Path,
        });
        output.WriteLine(windowed.Output);
        Assert.Equal(3, windowed.ExitCode);
        var p = Picture.Load(shot);
        // Dark text on the light message window.
        Assert.True(p.Share(0.02, 0.1, 0.98, 0.5, c => c.R < 80 && c.G < 80 && c.B < 80) > 0.01, "no message drawn in the window");
    }

    /// <summary>
    /// Keeps the layout below the source folder: from/a/b.so becomes to/a/b.so. File.Copy without
    /// overwrite throws on an existing target, so the destination has to be fresh.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
