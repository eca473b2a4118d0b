/*
 * Checks how command-line arguments become LaunchOptions, without starting the game. Run builds
 * the real root command with a handler that only captures the options, so a test sees the exit
 * code, the parsed options and the printed text. Null options mean that the handler was never
 * reached, which is how the tests tell a rejected line, or a request for help, from an accepted
 * one.
 */
using DrivingExam.Desktop.Cli;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Standard output and error are joined into one text, output first, so a caller cannot tell
    /// which stream a message came from.
    /// </summary>
    private static (int Exit, LaunchOptions? Options, string Output) Run(params string[] args)
    {
        LaunchOptions? seen = null;
        // The handler returns 0, so a nonzero exit comes from parsing or validation and not from
        // running anything.
        var root = CommandLine.Build(o => { seen = o; return 0; });
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = root.Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = error });
        return (exit, seen, output.ToString() + error.ToString());
    }

    [Fact]
    public void Screenshot_run_options_are_parsed()
    {
        var (exit, options, _) = Run("--windowed", "--scene", "2", "--exercise", "3", "--mute", "--screenshot", "/tmp/a.png",
            "--frames", "30", "--camera", "CameraChase", "--size", "800x600", "--play", "13, 6");
        Assert.Equal(0, exit);
        // PlayClips is taken from the parsed result itself, so this comparison covers the other
        // properties only; the clips are compared element by element afterwards. The space in "13,
        // 6" must not matter.
        Assert.Equal(new LaunchOptions
        {
            Fullscreen = false,
            Scene = 2,
            Exercise = 3,
            Mute = true,
            ScreenshotPath = "/tmp/a.png",
            Frames = 30,
            Camera = "CameraChase",
            Width = 800,
            Height = 600,
            PlayClips = options!.PlayClips,
        }, options);
        Assert.Equal([13, 6], options.PlayClips);
    }

    [Fact]
    public void No_options_leave_everything_to_the_settings()
    {
        var (exit, options, _) = Run();
        Assert.Equal(0, exit);
        // Null is distinct from false: --windowed gives false, as the screenshot test expects,
        // while null says that nothing was chosen.
        Assert.Null(options!.Fullscreen);
        Assert.Null(options.Scene);
        Assert.False(options.Headless);
    }

    [Fact]
    public void Headless_options_are_parsed()
    {
        var (_, options, _) = Run("--headless", "--autopilot", "--exercise", "5", "--report", "r.json", "--inputs", "i.txt", "--until", "90.5");
        Assert.True(options!.Headless);
        Assert.True(options.Autopilot);
        Assert.Equal(("r.json", "i.txt", 90.5f), (options.ReportPath, options.InputsPath, options.UntilSeconds));
    }

    [Fact]
    public void Start_emergency_seed_and_mistake_are_parsed()
    {
        // The mistake is written in lower case here, so names must match regardless of case; "2"
        // for the emergency must become Marker2.
        var (exit, options, _) = Run("--headless", "--autopilot", "--exercise", "5", "--start", "menu", "--emergency", "2", "--seed", "42",
            "--mistake", "runredlight");
        Assert.Equal(0, exit);
        Assert.Equal((StartMode.Menu, EmergencyChoice.Marker2, 42, Mistake.RunRedLight),
            (options!.Start, options.Emergency, options.Seed, options.Mistake));
        var (_, practice, _) = Run("--headless", "--autopilot", "--mode", "practice", "--aids", "stop,top");
        // Aids are combined as flags: "stop,top" becomes StopDistance | TopView. The cast to a
        // nullable type gives both tuples the same type.
        Assert.Equal((Game.Learning.PlayMode.Practice, (Game.Learning.Aids?)(Game.Learning.Aids.StopDistance | Game.Learning.Aids.TopView)),
            (practice!.Mode, practice.Aids));
        var (_, none, _) = Run("--exercise", "5");
        // Start, emergency and seed stay null when absent, whereas the mistake falls back to
        // Mistake.None.
        Assert.Equal(((StartMode?)null, (EmergencyChoice?)null, (int?)null, Mistake.None), (none!.Start, none.Emergency, none.Seed, none.Mistake));
    }

    [Fact]
    public void A_replay_opens_in_the_window_at_a_moment_with_the_model_car()
    {
        // ReplayPath keeps the argument as text, so "12" arrives as a string and not as a number.
        var (exit, options, _) = Run("--replay", "12", "--replay-at", "95.5", "--ghost");
        Assert.Equal(0, exit);
        Assert.Equal(("12", 95.5, true, false), (options!.ReplayPath, options.ReplayAt, options.Ghost, options.Headless));

        // Inputs are accepted beside a replay here because --take-over-at is given; the same pair
        // without it is among the rejected lines below.
        var (takeOverExit, takeOver, _) = Run("--headless", "--replay", "12", "--take-over-at", "10.5", "--inputs", "fix.txt", "--record", "fixed.drive");
        Assert.Equal(0, takeOverExit);
        Assert.Equal((10.5, "fix.txt", "fixed.drive"), (takeOver!.TakeOverAt, takeOver.InputsPath, takeOver.RecordPath));
    }

    /// <summary>
    /// Some lines hold a bad value, such as exercise 14 or zero frames; others hold good values
    /// that do not go together or lack a companion. For example, --take-over-at 10 is refused
    /// without --replay and also without --headless, though all three together are accepted above.
    /// "None" is refused as a typed mistake even though it is the default.
    /// </summary>
    [Theory]
    [InlineData("--start", "shortcut")]
    [InlineData("--mode", "lesson")]
    [InlineData("--aids", "stop,radar")]
    [InlineData("--emergency", "4")]
    [InlineData("--seed", "x")]
    [InlineData("--autopilot", "--mistake", "None")]
    [InlineData("--autopilot", "--mistake", "DriveBadly")]
    [InlineData("--mistake", "NoSeatBelt")]
    [InlineData("--record", "a.drive")]
    [InlineData("--headless", "--replay", "a.drive", "--autopilot")]
    [InlineData("--headless", "--replay", "a.drive", "--ghost")]
    [InlineData("--replay-at", "30")]
    [InlineData("--headless", "--take-over-at", "10")]
    [InlineData("--replay", "a.drive", "--take-over-at", "10")]
    [InlineData("--headless", "--replay", "a.drive", "--take-over-at", "-1")]
    [InlineData("--headless", "--replay", "a.drive", "--inputs", "x.txt")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--frames", "0")]
    [InlineData("--exercise", "14")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "big")]
    [InlineData("--play", "1,x")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--scene", "two")]
    [InlineData("--until", "0")]
    [InlineData("--no-such-option")]
    public void Invalid_command_lines_are_rejected_without_running(params string[] args)
    {
        var (exit, options, _) = Run(args);
        Assert.NotEqual(0, exit);
        // A nonzero exit alone would not show that the handler was skipped; the null options do.
        Assert.Null(options);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        // Help exits with 0 but must not launch, hence the null options.
        var (exit, options, output) = Run("--help");
        Assert.Equal(0, exit);
        Assert.Null(options);
        // RunRedLight is a value of --mistake rather than an option: the help must name the
        // mistakes too.
        foreach (var name in new[] { "--windowed", "--fullscreen", "--scene", "--exercise", "--mute", "--screenshot", "--frames",
                     "--headless", "--autopilot", "--report", "--inputs", "--until", "--start", "--emergency", "--seed", "--mistake", "RunRedLight", "--record", "--replay", "--replay-at", "--ghost", "--take-over-at" })
        {
            Assert.Contains(name, output);
        }
    }
}
