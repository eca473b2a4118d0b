/*
 * Starts the game as a separate process with command lines that must fail, and checks the exit
 * code and the printed text. The nested fixture first writes damaged recordings and a plain file
 * into a temporary folder, which the tests of the class share and which is deleted after them. The
 * table names that folder by a placeholder, filled in just before each launch. A last test covers
 * a drive that succeeds while its report does not, and looks into the attempt store to see that
 * the drive was kept.
 */
using DrivingExam.Engine;
using DrivingExam.Game.Autopilot;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.Tests;

/// <summary>
/// The real game's command lines that cannot do what they ask: each ends with one sentence and
/// exit 2 (the input was bad) or 1 (the system refused), never a stack trace, a crash or a window.
/// </summary>
public sealed class CommandFailureTests : IClassFixture<CommandFailureTests.Files>
{
    private readonly Files _files;

    public CommandFailureTests(Files files) => _files = files;

    /// <summary>Bad recordings and folders the command lines below name.</summary>
    public sealed class Files : IDisposable
    {
        /// <summary>
        /// Initialised before the constructor body runs, so Write can already use it there.
        /// </summary>
        public string Folder { get; } = Directory.CreateTempSubdirectory("drivingexam-cli-").FullName;

        public Files()
        {
            // A recording without a frame; the others get theirs from Playable, so that they fail
            // for their own fault and not for being empty.
            Write("empty.rec", new InputRecording());
            Write("badkey.rec", Playable(new InputChange(InputChangeKind.KeyDown, 99999, 0, 0)));
            Write("touches.rec", Playable(new InputChange(InputChangeKind.Touches, 0, 0, 0, "abc")));
            var far = Playable();
            // The scene number is the only thing wrong here: the frames hold no changes.
            DriveRecordings.Describe(far, new HeadlessRunOptions { Exercise = 1 }, firstScene: 999);
            Write("scene999.rec", far);
            var unknown = Playable(new InputChange(InputChangeKind.Control, 1, 0, 0, "NoSuchControl"));
            // Scene 2 is given so that the unknown control name, not the starting scene, is what
            // gets refused.
            DriveRecordings.Describe(unknown, new HeadlessRunOptions { Exercise = 1 }, firstScene: 2);
            Write("control.rec", unknown);
            File.WriteAllText(Path.Combine(Folder, "a-file"), "not a folder");
        }

        /// <summary>
        /// Two frames of 0.02 s each, with all the changes in the first.
        /// </summary>
        private static InputRecording Playable(params InputChange[] changes)
        {
            var recording = new InputRecording();
            recording.Frames.Add(new RecordedFrame(0.02f, changes));
            recording.Frames.Add(new RecordedFrame(0.02f, []));
            return recording;
        }

        /// <summary>
        /// The stream is closed when the method returns, so the file is complete before a game
        /// process opens it.
        /// </summary>
        private void Write(string name, InputRecording recording)
        {
            using var file = File.Create(Path.Combine(Folder, name));
            recording.Save(file);
        }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    // {F} is the fixture's folder.
    public static TheoryData<string[], int, string> BadCommandLines => new()
    {
        { ["--export-sheet", "5", "a.png", "--export-sheet", "6", "b.png"], 2, "only once" },
        { ["--headless", "--autopilot", "--report", ""], 2, "--report needs a path" },
        { ["--headless", "--autopilot", "--record", ""], 2, "--record needs a path" },
        { ["--history", "--data", ""], 2, "--data needs a folder" },
        { ["--headless", "--replay", ""], 2, "--replay needs a path" },
        { ["--headless", "--autopilot", "--report", "{F}"], 2, "is a folder; give a file" },
        { ["--headless", "--inputs", "{F}"], 2, "is a folder; give a file" },
        { ["--headless", "--replay", "{F}"], 2, "is a folder; give a file" },
        { ["--history", "--data", "{F}/a-file"], 2, "is a file; give a folder" },
        { ["--headless", "--inputs", "/dev/zero"], 2, "longer than a script of inputs can be" },
        { ["--headless", "--replay", "{F}/empty.rec"], 2, "empty.rec: the recording has no frames" },
        { ["--headless", "--replay", "{F}/badkey.rec"], 2, "unknown key code 99999" },
        { ["--headless", "--replay", "{F}/touches.rec"], 2, "touches that cannot be read" },
        { ["--headless", "--replay", "{F}/scene999.rec"], 2, "starts in scene 999" },
        { ["--headless", "--replay", "{F}/control.rec"], 2, "control.rec: the recording acts on a control" },
        { ["--history", "--data", "/proc/self"], 1, "history.db cannot be opened" },
        { ["--export-sheet", "1", "{F}/s.png", "--data", "/proc/self"], 1, "history.db cannot be opened" },
        { ["--windowed", "--mute"], 1, "needs a display" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_command_that_cannot_do_what_it_asks_says_why_in_a_sentence(string[] args, int exit, string message)
    {
        // The table is static and cannot know the fixture's folder, so "{F}/empty.rec" becomes a
        // real path only here. Arguments without the placeholder pass unchanged.
        var arguments = args.Select(a => a.Replace("{F}", _files.Folder, StringComparison.Ordinal)).ToArray();
        // No display for any of them: a line that opened the window would fail differently.
        var result = Smoke.Tools.RunGame(arguments, Path.Combine(_files.Folder, "config"),
            new Dictionary<string, string?> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" }, TimeSpan.FromSeconds(60));
        // Assert.True with a message, rather than Assert.Equal, puts the game's own output into
        // the failure text.
        Assert.True(result.ExitCode == exit, $"exit {result.ExitCode}, not {exit}: {result.Output}");
        Assert.Contains(message, result.Output);
        // Lines of a .NET stack trace begin with this indented "at".
        Assert.DoesNotContain("   at ", result.Output);
        Assert.DoesNotContain("Exception", result.Output);
    }

    [Fact]
    public void A_report_that_cannot_be_written_fails_the_command_but_the_drive_is_kept_and_no_temporary_file_is_left()
    {
        // The report path goes through a-file, which is a plain file, so no r.json can be created
        // beneath it. The data folder is separate and usable, so the attempt can still be stored.
        var data = Path.Combine(_files.Folder, "kept");
        // An empty folder of its own serves as TMPDIR, so anything found there at the end was left
        // by this run.
        var temp = Directory.CreateDirectory(Path.Combine(_files.Folder, "tmp")).FullName;
        var result = Smoke.Tools.RunGame(["--headless", "--autopilot", "--exercise", "2", "--report", Path.Combine(_files.Folder, "a-file", "r.json"), "--data", data],
            Path.Combine(_files.Folder, "config"), new Dictionary<string, string?> { ["TMPDIR"] = temp }, TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 1, result.Output);
        Assert.Contains("the report could not be written", result.Output);
        using var store = AttemptStore.Open(data);
        // Exactly one attempt must be stored, and it must be marked finished in spite of exit code
        // 1.
        Assert.Equal(AttemptEnding.Finished, Assert.Single(store.List()).Ending);
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }
}
