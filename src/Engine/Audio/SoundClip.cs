namespace DrivingExam.Engine.Audio;

/// <summary>
/// A sound: a name, a length in seconds and, when it is known in memory, its samples
/// (mono or interleaved, -1..1). Backends may instead load it from <see cref="FilePath"/>.
/// </summary>
[KeptByCopies]
public sealed class SoundClip
{
    public SoundClip(string name, float length, float[]? samples = null, int sampleRate = 22050, int channels = 1, string? filePath = null)
    {
        Name = name;
        Length = length;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FilePath = filePath;
    }

    public static SoundClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1) =>
        new(name, samples.Length / (float)(sampleRate * channels), samples, sampleRate, channels);

    public string Name { get; }
    public float Length { get; }
    public float[]? Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public string? FilePath { get; }

    /// <summary>Free slot for a backend's loaded sound.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"SoundClip({Name}, {Length:0.00}s)";
}
