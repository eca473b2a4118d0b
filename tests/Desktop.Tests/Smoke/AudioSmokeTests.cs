using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using DrivingExam.DevelopmentGame;
using Xunit.Abstractions;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>
/// Sound on a real audio device: a PulseAudio server with a null sink (started by .ci/setup). The
/// sink's monitor is recorded while the game plays a penalty voice and the engine loop; sox
/// measures the recording. Without the tools or the server the tests report themselves skipped (under CI they fail).
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class AudioSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    /// <summary>Where .ci/setup starts the server (its own runtime folder, as root).</summary>
    private const string CiServerSocket = "/tmp/drivingexam-pulse/pulse/native";

    private static readonly string Scene = DevelopmentScene.Index.ToString(CultureInfo.InvariantCulture);

    private string? Server()
    {
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 } server)
        {
            return server;
        }
        if (File.Exists(CiServerSocket))
        {
            return "unix:" + CiServerSocket;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime is not null && File.Exists(Path.Combine(runtime, "pulse", "native")) ? "unix:" + Path.Combine(runtime, "pulse", "native") : null;
    }

    /// <summary>The sound server to record from; skips (or fails under CI) when something is missing.</summary>
    private string RequireServer()
    {
        var server = Server() ?? "";
        var missing = new[] { "parec", "pactl", "sox" }.Where(t => Tools.Find(t) is null).ToList();
        var why = display.Name is null ? "no X display" : missing.Count > 0 ? "missing " + string.Join(", ", missing)
            : server.Length == 0 ? "no PulseAudio server" : null;
        if (why is null && Tools.Run("pactl", ["info"], new Dictionary<string, string?> { ["PULSE_SERVER"] = server }).ExitCode != 0)
        {
            why = $"the PulseAudio server at {server} does not answer";
        }
        Prerequisite.Require(why);
        return server;
    }

    /// <summary>
    /// Records the game's sound, and returns sox's RMS and peak of the recording. The game plays
    /// into a null sink of its own, so other programs on the same server are not heard.
    /// </summary>
    private (double Rms, double Peak) RecordGame(string server, string name, params string[] gameArguments) =>
        Measure(RecordGameAt(22050, server, name, gameArguments));

    private (double Rms, double Peak) Measure(string wav, params string[] effects)
    {
        var stat = Tools.Run("sox", [wav, "-n", .. effects, "stat"]);
        output.WriteLine(string.Join(' ', effects) + ": " + stat.Output);
        return (Number(RmsLine().Match(stat.Output)), Number(PeakLine().Match(stat.Output)));
    }

    /// <summary>Records the game's sound at <paramref name="rate"/> Hz (32-bit float) and returns the recording's path.</summary>
    private string RecordGameAt(int rate, string server, string name, string[] gameArguments)
    {
        var wav = Path.Combine(Tools.ArtifactFolder("audio"), name + ".wav");
        File.Delete(wav);
        var pulse = new Dictionary<string, string?> { ["PULSE_SERVER"] = server };
        var sink = $"drivingexam_test_{Environment.ProcessId}_{name.Replace('-', '_')}";
        var load = Tools.Run("pactl", ["load-module", "module-null-sink", $"sink_name={sink}", $"rate={rate}"], pulse);
        Assert.True(load.ExitCode == 0, "cannot make a null sink: " + load.Output);
        var module = load.Output.Trim();
        var env = new Dictionary<string, string?> { ["PULSE_SERVER"] = server, ["PULSE_SINK"] = sink, ["DISPLAY"] = display.Name };
        var start = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-d", sink + ".monitor", "--file-format=wav", "--format=float32le", $"--rate={rate}", "--channels=1", wav })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["PULSE_SERVER"] = server;
        using var recorder = Process.Start(start)!;
        try
        {
            Thread.Sleep(300);
            using var config = new TemporaryFolder();
            var result = Tools.RunGame(["--windowed", "--size", "640x360", "--scene", Scene, .. gameArguments], config.Path, env,
                program: Tools.DevelopmentGame);
            output.WriteLine(result.Output);
            Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Output}");
            Thread.Sleep(200);
        }
        finally
        {
            // A polite stop lets parec finish the WAV header.
            Tools.Run("kill", ["-TERM", recorder.Id.ToString(CultureInfo.InvariantCulture)]);
            if (!recorder.WaitForExit(5000))
            {
                recorder.Kill();
            }
            Tools.Run("pactl", ["unload-module", module], pulse);
        }
        return wav;
    }

    private static double Number(Match m) =>
        m.Success && double.TryParse(m.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN;

    [GeneratedRegex(@"RMS\s+amplitude:\s+(-?[0-9.]+(?:[eE][+-]?[0-9]+)?)")]
    private static partial Regex RmsLine();

    [GeneratedRegex(@"Maximum amplitude:\s+(-?[0-9.]+(?:[eE][+-]?[0-9]+)?)")]
    private static partial Regex PeakLine();

    [SkippableFact]
    public void Penalty_voice_and_engine_sound_reach_the_device()
    {
        var server = RequireServer();
        var (rms, peak) = RecordGame(server, "penalty-and-engine", "--play", "13,6", "--until", "2.5");
        Assert.True(rms > 0.02 && peak > 0.2, $"the device heard almost nothing (rms {rms}, peak {peak})");
    }

    /// <summary>
    /// Clips on a 44.1 kHz sink: nothing of them may be mirrored into the top octave. The siren
    /// (synthesized, partials under 5 kHz) and a spoken fault (a 16 kHz file, nothing above 8 kHz)
    /// have nothing of their own above 15 kHz: what the sink hears there was made by a rate
    /// conversion on the way, which without a filter mirrors every partial up there.
    /// </summary>
    [SkippableTheory]
    [InlineData("39", "siren")]
    [InlineData("13", "voice")]
    public void A_clip_reaches_a_44_kHz_sink_without_mirror_images(string clip, string name)
    {
        var server = RequireServer();
        var wav = RecordGameAt(44100, server, name + "-44k", ["--play", clip, "--until", "4"]);
        var samples = FrequencyBands.ReadFloatWave(wav);
        var onset = Array.FindIndex(samples, s => Math.Abs(s) > 0.01f);
        const int window = 32768;
        Assert.True(onset >= 0 && onset + 4410 + window <= samples.Length, $"the device heard too little of the clip ({samples.Length} samples, onset {onset})");
        // From a tenth of a second in: the clip's own start and its stop stay outside the window.
        var below = FrequencyBands.DecibelsBelow(samples, onset + 4410, window, 44100, 15000);
        output.WriteLine($"{name}: energy above 15 kHz {below:0.0} dB below the clip's");
        Assert.True(below >= 60, $"{name}: the sound above 15 kHz is only {below:0.0} dB below the clip's");
    }

    [SkippableFact]
    public void Muted_game_is_silent()
    {
        var server = RequireServer();
        var (rms, peak) = RecordGame(server, "muted", "--play", "13,6", "--until", "2", "--mute");
        Assert.False(double.IsNaN(peak), "the recording could not be measured");
        Assert.True(peak < 0.001, $"sound reached the device while muted (rms {rms}, peak {peak})");
    }

    [SkippableFact]
    public void Without_an_audio_server_the_game_still_runs()
    {
        Prerequisite.Require(display.Name is null ? "there is no X display and no Xvfb" : null);
        using var config = new TemporaryFolder();
        var result = Tools.RunGame(["--windowed", "--size", "640x360", "--scene", Scene, "--play", "13", "--until", "1"], config.Path,
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Name,
                ["PULSE_SERVER"] = "unix:/nonexistent/pulse/native",
                // No ALSA device either, so nothing can play.
                ["ALSA_CONFIG_PATH"] = "/nonexistent/alsa.conf",
            }, program: Tools.DevelopmentGame);
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Output}");
    }

    [SkippableFact]
    public void A_sound_server_lost_mid_game_leaves_the_game_running_to_a_clean_quit()
    {
        var missing = display.Name is null ? "there is no X display and no Xvfb" : Tools.Find("pulseaudio") is null ? "pulseaudio is missing" : null;
        Prerequisite.Require(missing);
        // A server of this test's own, so that stopping it leaves the other tests' server alone.
        using var runtime = new TemporaryFolder();
        var socket = Path.Combine(runtime.Path, "pulse", "native");
        var start = new ProcessStartInfo("pulseaudio")
        {
            ArgumentList = { "--daemonize=no", "--exit-idle-time=-1", "-n", "--load=module-native-protocol-unix auth-anonymous=1", "--load=module-null-sink sink_name=lost" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["XDG_RUNTIME_DIR"] = runtime.Path;
        using var server = Process.Start(start)!;
        try
        {
            for (var i = 0; i < 50 && !File.Exists(socket); i++)
            {
                Thread.Sleep(100);
            }
            Prerequisite.Require(File.Exists(socket) ? null : "the test's own PulseAudio server did not start");
            using var config = new TemporaryFolder();
            var game = Task.Run(() => Tools.RunGame(["--windowed", "--size", "640x360", "--scene", Scene, "--play", "6", "--until", "8"], config.Path,
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:" + socket }, TimeSpan.FromSeconds(60),
                Tools.DevelopmentGame));
            Thread.Sleep(4000);
            server.Kill();
            var result = game.Result;
            output.WriteLine(result.Output);
            Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode} after its sound server went away:\n{result.Output}");
            Assert.Contains("the audio device stopped taking sound", result.Output);
        }
        finally
        {
            if (!server.HasExited)
            {
                server.Kill();
            }
        }
    }
}
