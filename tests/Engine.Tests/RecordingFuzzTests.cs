/*
 * Feeds the recording reader with good, damaged and random bytes. GoodFile records 200 frames
 * through an InputRecorder and saves them to memory, the generators spoil that file or make up
 * another, and Reads decides whether the outcome is acceptable. The last test builds its own
 * compressed file by hand to bound how much memory a false count can cost.
 */
using System.Numerics;
using CsCheck;
using DrivingExam.Testing;

namespace DrivingExam.Engine.Tests;

/// <summary>
/// The reader of drive recordings on damaged and random files: it gives back a recording or
/// throws its own error (InvalidDataException) with a message, never anything else; a good
/// recording reads back exactly as written.
/// </summary>
public class RecordingFuzzTests
{
    private static byte[] GoodFile()
    {
        var recorder = new InputRecorder(new InputState());
        recorder.Recording.Header["version"] = "0.2.0";
        recorder.Recording.Header["scene"] = "2";
        for (var frame = 0; frame < 200; frame++)
        {
            recorder.SetKey(Key.Up, frame % 50 < 25);
            recorder.SetMouse(new Vector2(frame, 720 - frame), frame % 7 == 0);
            recorder.SetAxis("Horizontal", MathF.Sin(frame * 0.1f));
            // A single control press, which the round trip test looks up again in frame 30.
            if (frame == 30)
            {
                recorder.Control("AllCanvas/MenuCanvas/Bai1", press: true);
            }
            recorder.EndFrame(frame % 3 == 0 ? 0.02f : 1f / 60f);
        }
        var bytes = new MemoryStream();
        recorder.Recording.Save(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// Passes on a successful load too; an exception of any other type escapes and fails the
    /// sample.
    /// </summary>
    private static void Reads(byte[] bytes)
    {
        try
        {
            InputRecording.Load(new MemoryStream(bytes));
        }
        catch (InvalidDataException e)
        {
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
        }
    }

    [Fact]
    public void A_good_recording_reads_back_frame_for_frame()
    {
        var good = GoodFile();
        var read = InputRecording.Load(new MemoryStream(good));
        var again = new MemoryStream();
        read.Save(again);
        // Comparing the saved bytes covers the header and every change without listing the fields.
        Assert.Equal(good, again.ToArray());
        Assert.Equal(200, read.Frames.Count);
        Assert.Equal("AllCanvas/MenuCanvas/Bai1", read.Frames[30].Changes.Single(c => c.Kind == InputChangeKind.Control).Text);
    }

    [Fact]
    public void Damaged_recordings_give_a_recording_or_the_readers_own_error()
    {
        Damage.Of(GoodFile()).Sample(Reads, iter: 1500, print: Damage.Show);
    }

    [Fact]
    public void Junk_gives_the_readers_own_error()
    {
        Damage.Junk.Sample(Reads, iter: 500, print: Damage.Show);
    }

    [Fact]
    public void Damage_inside_the_compressed_stream_gives_the_readers_own_error()
    {
        // Bytes flipped after the compression header reach the decompressor and the reader behind it.
        var good = GoodFile();
        // A plain gzip header takes 10 bytes, so starting at index 10 leaves it intact.
        Gen.Int[10, good.Length - 1].Array[1, 8].Sample(positions =>
        {
            // The samples share the good file, so each one damages a copy.
            var bytes = (byte[])good.Clone();
            foreach (var p in positions)
            {
                bytes[p] ^= 0x5A;
            }
            Reads(bytes);
        }, iter: 1500);
    }

    [Fact]
    public void A_damaged_count_does_not_ask_for_gigabytes_before_the_file_runs_out()
    {
        var bytes = new MemoryStream();
        // Both writers must be disposed before the bytes are used, or part of the compressed data
        // would be missing.
        using (var zip = new System.IO.Compression.GZipStream(bytes, System.IO.Compression.CompressionMode.Compress, leaveOpen: true))
        using (var w = new BinaryWriter(zip))
        {
            w.Write("DEXLOG");
            w.Write(1);
            w.Write(0);
            w.Write(1);
            w.Write(0.02f);
            // The file claims 900,000 entries and then ends. At 12 bytes each, reserving them up
            // front would already take 10.8 million bytes and break the limit below.
            w.Write7BitEncodedInt(900_000);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => InputRecording.Load(new MemoryStream(bytes.ToArray())));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 10_000_000, "the reader allocated for the count before reading");
    }
}
