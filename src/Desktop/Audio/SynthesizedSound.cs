namespace DrivingExam.Desktop.Audio;

/// <summary>A sound made in code: mono samples in [-1, 1] at <see cref="SampleRate"/>.</summary>
public sealed record SynthesizedSound(string Name, int SampleRate, float[] Samples)
{
    public float Seconds => Samples.Length / (float)SampleRate;
}
