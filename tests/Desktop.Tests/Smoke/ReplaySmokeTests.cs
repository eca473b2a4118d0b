/*
 * Runs the game once to record a drive and again to replay it in a window, in two ways. One test
 * records a scripted mistake headless to a file, replays it with and without the model car, and
 * compares the two pictures. The other drives in the window, takes the attempt's number and path
 * fingerprint from the log, and expects the replay of that attempt to log the same fingerprint.
 */
using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>
/// A recorded drive replayed in the real window: the bar with its timeline and the penalty marks
/// along the bottom, and the model car drawn see-through ahead of a car that rolled back on the hill.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ReplaySmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    [SkippableFact]
    public void A_replay_shows_its_timeline_with_the_penalties_and_the_model_car_ahead()
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        using var config = new TemporaryFolder();
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        var drive = Path.Combine(config.Path, "hill.drive");
        // The autopilot makes the mistake on purpose, so the recording has a penalty to mark on
        // the timeline and a car that falls behind the model.
        var recorded = Tools.RunGame(["--headless", "--autopilot", "--exercise", "3", "--mistake", "RollBackOnHill", "--record", drive, "--report", Path.Combine(config.Path, "report.json")],
            config.Path, new Dictionary<string, string?>(), TimeSpan.FromSeconds(120));
        Assert.True(recorded.ExitCode == 0, recorded.Output);

        // Both pictures come from the same recording, moment, camera and frame count, so what
        // differs between them is down to the extra arguments.
        Picture Shot(string name, params string[] more)
        {
            var path = Path.Combine(Tools.ArtifactFolder("screenshots"), name + ".png");
            File.Delete(path);
            var run = Tools.RunGame(
                ["--windowed", "--size", "1280x720", "--mute", "--replay", drive, "--replay-at", "49", "--camera", "CamAbove", "--screenshot", path, "--frames", "12", .. more],
                config.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, TimeSpan.FromSeconds(120));
            output.WriteLine(run.Output);
            Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
            // Shows that the game took up this recording, not merely that it ran and exited
            // cleanly.
            Assert.Contains("replay: hill.drive", run.Output);
            return Picture.Load(path);
        }

        var plain = Shot("replay-timeline");
        // The bar along the bottom: dark, with the red marks of the penalties over the timeline.
        Assert.True(plain.Share(0, 0.88, 1, 1, c => c.R < 80 && c.G < 90 && c.B < 110) > 0.4, "no dark bar along the bottom");
        // The strip holds about 65,000 pixels at 1280 x 720, so some 33 red ones are enough: the
        // marks are thin.
        Assert.True(plain.Share(0, 0.88, 1, 0.95, c => c.R > 200 && c.G < 100 && c.B < 90) > 0.0005, "no penalty mark on the timeline");

        // The model car, pale blue and see-through, stands on the hill ahead of the car that rolled back.
        var ghost = Shot("replay-ghost", "--ghost");
        // Blue must lead red by more than 20 but green by less than 60, which takes in a pale blue
        // tint and leaves out a strong blue.
        static bool Pale(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 20 && c.G > 130 && c.B - c.G < 60;
        var withGhost = ghost.Share(0.4, 0.28, 0.6, 0.5, Pale);
        var without = plain.Share(0.4, 0.28, 0.6, 0.5, Pale);
        // Scenery can be pale blue too, so the picture without the model car is the baseline. The
        // region is 256 by 159 pixels, and the margin of 0.01 asks for about 400 more matching
        // pixels.
        Assert.True(withGhost > without + 0.01, $"no model car in sight ({withGhost:0.000} pale blue with it, {without:0.000} without)");
    }

    [SkippableFact]
    public void A_window_drive_replays_in_the_window_to_the_path_it_was_saved_with()
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        using var config = new TemporaryFolder();
        File.WriteAllText(Path.Combine(config.Path, "store.json"), "{\"Ints\":{\"Tutorial\":1}}");
        var data = Path.Combine(config.Path, "history");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
        var drive = Tools.RunGame(["--windowed", "--size", "960x540", "--mute", "--exercise", "2", "--start", "key", "--until", "20", "--data", data],
            config.Path, environment, TimeSpan.FromSeconds(120));
        Assert.True(drive.ExitCode == 0, drive.Output);
        // The dot does not match a line break, so the attempt's number (group 1) and the
        // fingerprint (group 2) come from the same line of the log.
        var saved = System.Text.RegularExpressions.Regex.Match(drive.Output, "saved as attempt (\\d+) .*path fingerprint ([0-9a-f]{16})");
        Assert.True(saved.Success, "the window did not save the drive:\n" + drive.Output);

        var shot = Path.Combine(config.Path, "replay.png");
        // The number means something only in the store that saved the drive, so the data folder
        // has to be the same one.
        var replay = Tools.RunGame(["--windowed", "--size", "960x540", "--mute", "--replay", saved.Groups[1].Value, "--data", data, "--screenshot", shot, "--frames", "6"],
            config.Path, environment, TimeSpan.FromSeconds(120));
        output.WriteLine(replay.Output);
        Assert.True(replay.ExitCode == 0, replay.Output);
        // Equal fingerprints stand for an equal path of the car, which a look at the picture could
        // not tell.
        Assert.Contains("path fingerprint " + saved.Groups[2].Value, replay.Output);
        // Lies in the new temporary folder, so there is no older picture to delete first; only its
        // existence is checked, not what it shows.
        Assert.True(File.Exists(shot));
    }
}
