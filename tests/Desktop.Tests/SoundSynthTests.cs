/*
 * Checks the sample data that SoundSynth produces, without playing it: range and loudness over
 * every sound, loop joins for five named ones, and repeatability for the engine start.
 */
using DrivingExam.Desktop.Audio;

namespace DrivingExam.Desktop.Tests;

public class SoundSynthTests
{
    [Fact]
    public void Every_sound_is_audible_and_within_range()
    {
        foreach (var sound in SoundSynth.All())
        {
            Assert.All(sound.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(sound.Samples.Max(Math.Abs) > 0.5f, $"{sound.Name} is almost silent");
        }
    }

    [Theory]
    [InlineData(SoundSynth.EngineIdleName)]
    [InlineData(SoundSynth.EngineRunningName)]
    [InlineData(SoundSynth.TurnSignalName)]
    [InlineData(SoundSynth.HornName)]
    [InlineData(SoundSynth.RailwayBellName)]
    public void Loops_join_without_a_click(string name)
    {
        var samples = SoundSynth.All().Single(s => s.Name == name).Samples;
        // The jump from the last sample back to the first is no bigger than the steepest step inside the loop.
        var steepest = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).Max();
        // With a steepest inner step of 0.08, an end-to-start jump of 0.081 still passes; the
        // 0.001 allows for rounding.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= steepest + 1e-3, $"{name} clicks at its loop point");
    }

    /// <summary>
    /// Two separate calls must yield equal samples, so a randomly seeded noise source in
    /// StartEngine would fail here.
    /// </summary>
    [Fact]
    public void Same_sounds_every_start() =>
        Assert.Equal(SoundSynth.StartEngine().Samples, SoundSynth.StartEngine().Samples);
}
