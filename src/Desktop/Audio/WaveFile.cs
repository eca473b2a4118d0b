/*
 * Builds a 44-byte RIFF/WAVE header field by field, then appends the samples as 16-bit integers.
 */
namespace DrivingExam.Desktop.Audio;

/// <summary>Writes samples as a 16-bit PCM WAV file in memory, the form the audio device loads from memory.</summary>
public static class WaveFile
{
    public static byte[] Encode(float[] samples, int sampleRate, int channels = 1)
    {
        const int bytesPerSample = 2;
        var dataSize = samples.Length * bytesPerSample;
        using var stream = new MemoryStream(44 + dataSize);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        w.Write(36 + dataSize);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bytesPerSample);
        w.Write((short)(channels * bytesPerSample));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataSize);
        foreach (var s in samples)
        {
            // Clamping first keeps the cast in range: 1.5 becomes 32767, and -1 becomes -32767.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
        w.Flush();
        return stream.ToArray();
    }
}
