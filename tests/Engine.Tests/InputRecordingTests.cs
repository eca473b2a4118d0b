/*
 * Checks recorded input through its stored form. One test saves four frames, loads them and feeds
 * them to a second host; the other writes an old-format stream by hand and loads it.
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
            recorder.SetMouse(new Vector2(10, 20), false);
            recorder.SetSecondaryButton(down);
            recorder.EndFrame(1f / 60f);
        }
        var stream = new MemoryStream();
        recorder.Recording.Save(stream);
        // Load reads from the current position, which Save left at the end.
        stream.Position = 0;

        var replay = new HeadlessHost();
        var playback = new InputPlayback(InputRecording.Load(stream));
        var held = new List<bool>();
        while (!playback.Finished)
        {
            // Feed puts the next frame's changes into the input and returns the step length, so it
            // must run before the step and before the button is read. The loop must yield four
            // values, one per recorded frame.
            replay.Step(1, playback.Feed(replay.Input));
            held.Add(replay.World.Input.GetMouseButton(1));
        }
        Assert.Equal([false, true, true, false], held);
    }

    [Fact]
    public void A_recording_of_the_first_format_is_still_read()
    {
        var stream = new MemoryStream();
        // Disposing the writer and the zip stream flushes the last compressed bytes; leaveOpen
        // keeps the memory stream usable for the load.
        using (var zip = new GZipStream(stream, CompressionMode.Compress, leaveOpen: true))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
        {
            // The order and the width of these writes are the format itself, as the stream carries
            // no field names. Keep them fixed even when the current format changes.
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
}
