/*
 * Records headless drives to files and checks that a replay built from the file gives the same
 * report and the same car path. Both tests go through the private Run, which hooks a per-frame
 * observer onto a HeadlessRun and returns its report with a hash of the path. The theory compares
 * a recorded drive with its replay; the other test hands the loader altered, cut and foreign data
 * and expects InvalidDataException. xUnit makes a new instance for each case, so each has its own
 * temporary folder, deleted by Dispose.
 */
using System.IO.Compression;
using DrivingExam.Engine;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Autopilot.Tests;

/// <summary>A drive recorded headless replays to the same result, frame for frame.</summary>
public sealed class DriveRecordingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drivingexam-recordings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The first item doubles as the recording's file name, so it must hold only characters a file
    /// name allows.
    /// </summary>
    public static TheoryData<string, HeadlessRunOptions> Drives => new()
    {
        { "clean exercise", new HeadlessRunOptions { Exercise = 2 } },
        { "faults", new HeadlessRunOptions { Exercise = 1, Mistake = Mistake.NoLeftSignal } },
        { "disqualified", new HeadlessRunOptions { Exercise = 3, Mistake = Mistake.RollBackOnHill } },
        { "from the menu, with the emergency", new HeadlessRunOptions { Exercise = 5, Start = StartMode.Menu, Emergency = EmergencyChoice.Marker2 } },
        {
            "a script that pauses with the menu",
            new HeadlessRunOptions
            {
                Exercise = 1,
                Inputs = InputScript.Parse("1 press DayAT\n2 press Menu\n4 press Menu\n5 key Up down\n9 key Up up\n"),
                UntilSeconds = 20,
            }
        },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void A_recorded_drive_replays_to_the_same_score_entries_events_and_path(string name, HeadlessRunOptions options)
    {
        var path = Path.Combine(_folder, name + ".drive");
        var (original, originalPath) = Run(options with { RecordPath = path });
        // The replay's options come from the file alone, not from the options above, so whatever
        // shapes the drive has to be in the recording.
        var (replay, replayPath) = Run(DriveRecordings.OptionsFor(InputRecording.Load(path)));
        Assert.Equal(HeadlessRun.ToJson(original), HeadlessRun.ToJson(replay));
        Assert.Equal(originalPath, replayPath);
        Assert.True(new FileInfo(path).Length < 300_000, $"{new FileInfo(path).Length} bytes");
    }

    [Fact]
    public void A_recording_of_another_version_or_a_damaged_file_is_refused()
    {
        var path = Path.Combine(_folder, "old.drive");
        Run(new HeadlessRunOptions { Exercise = 2, UntilSeconds = 5, RecordPath = path });
        var recording = InputRecording.Load(path);
        // Changes only the loaded copy; the file on disk stays whole for the checks below.
        recording.Header["version"] = "0.0.1";
        var e = Assert.Throws<InvalidDataException>(() => DriveRecordings.OptionsFor(recording));
        Assert.Contains("version 0.0.1", e.Message);

        var bytes = File.ReadAllBytes(path);
        // Half of a good file begins correctly and then breaks off; the next line has the wrong
        // content from its first byte.
        Assert.Throws<InvalidDataException>(() => InputRecording.Load(new MemoryStream(bytes[..(bytes.Length / 2)])));
        Assert.Throws<InvalidDataException>(() => InputRecording.Load(new MemoryStream("not a drive"u8.ToArray())));
        // Well-formed gzip around something that is no recording: unpacking succeeds, so the
        // refusal has to come from a check of the content.
        var foreign = new MemoryStream();
        // Disposing the zip writes the end of the compressed data, and leaveOpen keeps the memory
        // stream usable after that.
        using (var zip = new GZipStream(foreign, CompressionMode.Compress, leaveOpen: true))
        {
            zip.Write("hello"u8);
        }
        foreign.Position = 0;
        Assert.Throws<InvalidDataException>(() => InputRecording.Load(foreign));
    }

    // The run's report and a fingerprint of the car's path, frame by frame.
    private static (RunReport Report, ulong Path) Run(HeadlessRunOptions options)
    {
        var run = new HeadlessRun(options);
        // The FNV 64-bit start value and, below, its prime; the hash depends on the order of the
        // positions as well as on their values.
        var hash = 14695981039346656037UL;
        run.Observe = r =>
        {
            // Frames without a scene or with a destroyed car add nothing to the hash.
            if (DrivingExam.Game.GameSession.Current.Scene?.Car is { } car && EngineObject.IsAlive(car.Root))
            {
                var p = car.Root.Transform.Position;
                // Hashes the float's raw bits, so a difference in the last bit shows; X and Z go
                // in, the height does not.
                hash = (hash ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL;
                hash = (hash ^ BitConverter.SingleToUInt32Bits(p.Z)) * 1099511628211UL;
            }
        };
        var report = run.Run();
        return (report, hash);
    }
}
