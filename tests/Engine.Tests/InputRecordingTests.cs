/*
 * Tests that recorded input survives saving and loading, and that bad recordings are refused on
 * loading. InputRecorder collects changes frame by frame, InputRecording writes and reads them,
 * and InputPlayback feeds them to a second host. Other tests write the compressed bytes by hand,
 * to fix the layout independently of Save. Each in-memory stream has to be rewound before Load,
 * which reads from the current position.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using DrivingExam.Engine.Hosting;

namespace DrivingExam.Engine.Tests;

public class InputRecordingTests
{
    [Fact]
    public void The_secondary_button_is_recorded_and_played_back_in_its_frames()
    {
        var host = new HeadlessHost();
        var recorder = new InputRecorder(host.Input);
        foreach (var down in new[] { false, true, true, false })
        {
            // The setters add to the current frame and EndFrame closes it with its duration, so
            // each round of the loop makes one recorded frame.
            recorder.SetMouse(new Vector2(10, 20), false);
            recorder.SetSecondaryButton(down);
            recorder.EndFrame(1f / 60f);
        }
        var stream = new MemoryStream();
        recorder.Recording.Save(stream);
        stream.Position = 0;

        var replay = new HeadlessHost();
        var playback = new InputPlayback(InputRecording.Load(stream));
        var held = new List<bool>();
        while (!playback.Finished)
        {
            // Feed is an argument, so it runs before Step does: the frame's input is already in
            // place on the replay host when that frame runs.
            replay.Step(1, playback.Feed(replay.Input));
            held.Add(replay.World.Input.GetMouseButton(1));
        }
        Assert.Equal([false, true, true, false], held);
    }

    [Fact]
    public void A_recording_of_the_first_format_is_still_read()
    {
        var stream = new MemoryStream();
        // The writer and then the compressor are disposed at the end of the block, which writes
        // out the last compressed bytes; leaveOpen keeps the memory stream usable after that.
        // Rewinding must wait until both are closed.
        using (var zip = new GZipStream(stream, CompressionMode.Compress, leaveOpen: true))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
        {
            // The fields carry no names, so their order is the format: mark, format number, header
            // count and pairs, frame count, then for each frame its duration, change count and
            // changes. A change is a kind byte, a code, two floats and a text.
            w.Write("DEXLOG");
            w.Write(1);
            w.Write(1);
            w.Write("version");
            w.Write("1.0");
            w.Write(1);
            w.Write(0.02f);
            w.Write7BitEncodedInt(1);
            w.Write((byte)InputChangeKind.Mouse);
            w.Write7BitEncodedInt(1);
            w.Write(5f);
            w.Write(6f);
            w.Write("");
        }
        stream.Position = 0;

        var recording = InputRecording.Load(stream);

        Assert.Equal("1.0", recording.Header["version"]);
        Assert.Equal(new InputChange(InputChangeKind.Mouse, 1, 5f, 6f), Assert.Single(Assert.Single(recording.Frames).Changes));
    }

    // Recordings the playback could not feed are refused as they are read, naming what is wrong.
    public static TheoryData<InputChange[][], string> Unplayable => new()
    {
        { [], "no frames" },
        { [[new InputChange(InputChangeKind.KeyDown, 99999, 0, 0)]], "unknown key code 99999" },
        { [[], [new InputChange(InputChangeKind.KeyUp, -5, 0, 0)]], "frame 1 has an unknown key code -5" },
        { [[new InputChange(InputChangeKind.Touches, 0, 0, 0, "abc")]], "touches that cannot be read ('abc')" },
        { [[new InputChange(InputChangeKind.Touches, 0, 0, 0, "1 9 2 3")]], "touches that cannot be read" },
        { [[new InputChange(InputChangeKind.Mouse, 7, 1, 2)]], "a button state 7" },
    };

    /// <summary>
    /// Save accepts these frames as they are, and it is Load that throws. Frames are numbered from
    /// zero in the message: the second bad key sits behind one empty frame and is reported as
    /// "frame 1".
    /// </summary>
    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_recording_the_playback_could_not_feed_is_refused_when_read(InputChange[][] frames, string problem)
    {
        var recording = new InputRecording();
        foreach (var changes in frames)
        {
            recording.Frames.Add(new RecordedFrame(0.02f, changes));
        }
        var bytes = new MemoryStream();
        recording.Save(bytes);
        bytes.Position = 0;
        // Assert.Throws wants exactly this exception type, so a failure of another kind while
        // reading does not pass.
        var refused = Assert.Throws<InvalidDataException>(() => InputRecording.Load(bytes));
        Assert.Contains(problem, refused.Message);
    }

    [Fact]
    public void A_frame_count_beyond_any_drive_is_refused_before_a_frame_is_read()
    {
        var stream = new MemoryStream();
        using (var zip = new GZipStream(stream, CompressionMode.Compress, leaveOpen: true))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
        {
            w.Write("DEXLOG");
            w.Write(2);
            w.Write(0);
            // Nothing follows the count. A reader that started on the frames would run out of data
            // and report that instead, so the message checked below shows that the count itself
            // was refused.
            w.Write(20_000_000);
        }
        stream.Position = 0;
        var refused = Assert.Throws<InvalidDataException>(() => InputRecording.Load(stream));
        Assert.Contains("20000000 frames is not a count", refused.Message);
    }

    [Fact]
    public void Saving_writes_beside_the_file_keeps_others_temporary_files_and_clears_a_dead_processes()
    {
        var folder = Directory.CreateTempSubdirectory("drivingexam-save-").FullName;
        try
        {
            var path = Path.Combine(folder, "drive.rec");
            // Someone's own file of that name, and a temporary file left by a process killed mid-save.
            File.WriteAllText(path + ".tmp", "mine");
            var stale = Path.Combine(folder, ".drive.rec.999999999.0badc0de.tmp");
            File.WriteAllText(stale, "half a save");
            var recording = new InputRecording();
            // One frame is needed even though it is empty, since Load refuses a recording with no
            // frames.
            recording.Frames.Add(new RecordedFrame(0.02f, []));

            recording.Save(path);

            Assert.Single(InputRecording.Load(path).Frames);
            Assert.Equal("mine", File.ReadAllText(path + ".tmp"));
            Assert.False(File.Exists(stale));
            // Exactly two names may remain, so Save's own temporary file must be gone as well as
            // the stale one. The names are sorted because the directory listing has no promised
            // order.
            Assert.Equal(["drive.rec", "drive.rec.tmp"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
