using DrivingExam.Game;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Desktop.Audio;

/// <summary>
/// The car's and the exam's non-voice sounds, synthesized at start-up so they need no files.
/// The loops (engine, idle, tick, horn) hold a whole number of periods of every partial, so they
/// loop without a click; the game bends the engine loop's pitch from 1 to 4 with the throttle.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public const string EngineRunningName = "engineRunning";
    public const string EngineIdleName = "engineIdle";
    public const string StartEngineName = "startEngine";
    public const string ChimeBeginName = "chimeBegin";
    public const string ChimeEndName = "chimeEnd";
    public const string EmergencyAlarmName = "emergencyAlarm";
    public const string TurnSignalName = SoundBankFactory.TurnSignalClipName;
    public const string HornName = "horn";
    public const string RailwayBellName = RailwayCrossingBuilder.BellClipName;

    public static IReadOnlyList<SynthesizedSound> All() =>
        [EngineRunning(), EngineIdle(), StartEngine(), ChimeBegin(), ChimeEnd(), EmergencyAlarm(), TurnSignalTick(), Horn(), RailwayBell()];

    /// <summary>Four-cylinder idle: firing at 27 Hz with its harmonics and a little combustion roughness.</summary>
    public static SynthesizedSound EngineIdle() => new(EngineIdleName, SampleRate, Engine(1.0f, 27, roughness: 0.35f, seed: 6));

    /// <summary>The running engine, a little higher and smoother than idle.</summary>
    public static SynthesizedSound EngineRunning() => new(EngineRunningName, SampleRate, Engine(1.0f, 36, roughness: 0.2f, seed: 7));

    /// <summary>The starter motor cranks, the engine catches, revs once and settles to idle.</summary>
    public static SynthesizedSound StartEngine()
    {
        const float seconds = 1.6f;
        var samples = new float[(int)(seconds * SampleRate)];
        var noise = new Noise(11);
        double phase = 0, crankPhase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            double value;
            if (t < 0.85)
            {
                // Starter: a buzzing whine pulsed by the compression strokes.
                crankPhase += 2 * Math.PI * 9 / SampleRate;
                var pulse = 0.55 + 0.45 * Math.Sin(crankPhase);
                phase += 2 * Math.PI * 180 / SampleRate;
                value = pulse * (0.35 * Math.Sin(phase) + 0.15 * Math.Sin(2 * phase) + 0.08 * noise.Next()) * Ramp(t, 0, 0.05);
            }
            else
            {
                // Catch: firing frequency flares to 60 Hz and falls back to the idle's 27 Hz.
                var u = t - 0.85;
                var frequency = 27 + 33 * Math.Exp(-u * 4) * Ramp(u, 0, 0.08);
                phase += 2 * Math.PI * frequency / SampleRate;
                value = EngineWave(phase) * 0.8 + 0.1 * noise.Next() * Math.Exp(-u * 6);
            }
            samples[i] = (float)(value * Ramp(seconds - t, 0, 0.05));
        }
        return new SynthesizedSound(StartEngineName, SampleRate, Normalize(samples, 0.85f));
    }

    /// <summary>An exercise begins: two rising bell tones.</summary>
    public static SynthesizedSound ChimeBegin() =>
        new(ChimeBeginName, SampleRate, Bells(0.9f, [(0.0f, 659.25f), (0.22f, 880.0f)]));

    /// <summary>An exercise is completed: three falling bell tones.</summary>
    public static SynthesizedSound ChimeEnd() =>
        new(ChimeEndName, SampleRate, Bells(1.1f, [(0.0f, 1046.5f), (0.2f, 783.99f), (0.4f, 659.25f)]));

    /// <summary>Emergency: a two-tone siren, four high-low cycles.</summary>
    public static SynthesizedSound EmergencyAlarm()
    {
        const float seconds = 2.4f;
        var samples = new float[(int)(seconds * SampleRate)];
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            var high = (int)(t / 0.3) % 2 == 0;
            phase += 2 * Math.PI * (high ? 960 : 770) / SampleRate;
            // A soft square: the fundamental with odd harmonics.
            var value = Math.Sin(phase) + Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 5;
            samples[i] = (float)(value * Ramp(t, 0, 0.02) * Ramp(seconds - t, 0, 0.05));
        }
        return new SynthesizedSound(EmergencyAlarmName, SampleRate, Normalize(samples, 0.7f));
    }

    /// <summary>The turn-signal relay: a click and a softer clack, 0.8 s per cycle, looped by the player.</summary>
    public static SynthesizedSound TurnSignalTick()
    {
        const float seconds = 0.8f;
        var samples = new float[(int)(seconds * SampleRate)];
        // Clicks start just after the loop point, so the loop joins in silence.
        AddClick(samples, 0.01, 2200, 1.0);
        AddClick(samples, 0.41, 1500, 0.6);
        return new SynthesizedSound(TurnSignalName, SampleRate, Normalize(samples, 0.8f));
    }

    /// <summary>
    /// The level crossing's bell: a bright struck bell (inharmonic partials over 1.2 kHz, each
    /// dying away at its own rate) four times a second, 1.2 s that loop. Each strike's tail is
    /// wrapped round to the loop's start, so the loop joins where it began.
    /// </summary>
    public static SynthesizedSound RailwayBell()
    {
        const double seconds = RailwayCrossingBuilder.BellClipSeconds, strikes = 4, fundamental = 1180;
        (double Ratio, double Gain, double Decay)[] partials = [(1.0, 1.0, 4.5), (2.32, 0.55, 7), (3.9, 0.3, 11), (5.4, 0.18, 16), (0.5, 0.25, 3)];
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            double value = 0;
            for (var k = 0; k < strikes; k++)
            {
                // Time since strike k, taken round the loop, plus the ring left from the loop before.
                var since = (t - k * seconds / strikes + seconds) % seconds;
                foreach (var age in new[] { since, since + seconds })
                {
                    foreach (var (ratio, gain, decay) in partials)
                    {
                        value += gain * Math.Exp(-age * decay) * Math.Sin(2 * Math.PI * fundamental * ratio * age) * Ramp(age, 0, 0.002);
                    }
                }
            }
            samples[i] = (float)value;
        }
        return new SynthesizedSound(RailwayBellName, SampleRate, Normalize(samples, 0.75f));
    }

    /// <summary>A two-tone car horn (420 and 500 Hz), 0.5 s that loops while the horn is held.</summary>
    public static SynthesizedSound Horn()
    {
        const float seconds = 0.5f;
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            double value = 0;
            foreach (var f in new[] { 420.0, 500.0 })
            {
                for (var h = 1; h <= 5; h++)
                {
                    value += Math.Sin(2 * Math.PI * f * h * t) / (h * h);
                }
            }
            samples[i] = (float)Math.Tanh(value * 1.5);
        }
        return new SynthesizedSound(HornName, SampleRate, Normalize(samples, 0.7f));
    }

    private static float[] Engine(float seconds, int firingHz, float roughness, int seed)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new float[count];
        var noise = new Noise(seed);
        // Roughness: cycle-to-cycle loudness changes, drawn once per firing and repeated every loop.
        var cycles = (int)(firingHz * seconds);
        var cycleGain = new double[cycles];
        for (var c = 0; c < cycles; c++)
        {
            cycleGain[c] = 1 - roughness * 0.5 * (1 + noise.Next());
        }
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var phase = 2 * Math.PI * firingHz * t;
            var cycle = Math.Min(cycles - 1, (int)(t * firingHz));
            samples[i] = (float)(EngineWave(phase) * cycleGain[cycle]);
        }
        Smooth(samples, 3);
        return Normalize(samples, 0.8f);
    }

    /// <summary>One firing: a thump (fundamental) with the rumble of its low harmonics.</summary>
    private static double EngineWave(double phase) =>
        0.6 * Math.Sin(phase) + 0.35 * Math.Sin(2 * phase + 0.5) + 0.25 * Math.Sin(3 * phase + 1.1)
        + 0.15 * Math.Sin(4 * phase + 0.3) + 0.1 * Math.Sin(6 * phase + 2.0) + 0.05 * Math.Sin(8 * phase);

    private static float[] Bells(float seconds, (float At, float Frequency)[] notes)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        foreach (var (start, frequency) in notes)
        {
            var from = (int)(start * SampleRate);
            for (var i = from; i < samples.Length; i++)
            {
                var t = (i - from) / (double)SampleRate;
                var envelope = Math.Exp(-t * 5) * Ramp(t, 0, 0.004);
                // Bell partials: fundamental, a bright octave and an inharmonic shimmer.
                var value = Math.Sin(2 * Math.PI * frequency * t) + 0.4 * Math.Sin(2 * Math.PI * frequency * 2 * t) * Math.Exp(-t * 8)
                    + 0.2 * Math.Sin(2 * Math.PI * frequency * 2.76 * t) * Math.Exp(-t * 12);
                samples[i] += (float)(value * envelope);
            }
        }
        var last = samples.Length - 1;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= (float)Ramp((last - i) / (double)SampleRate, 0, 0.05);
        }
        return Normalize(samples, 0.8f);
    }

    private static void AddClick(float[] samples, double at, double frequency, double gain)
    {
        var from = (int)(at * SampleRate);
        var noise = new Noise((int)frequency);
        for (var i = from; i < samples.Length && i < from + SampleRate / 20; i++)
        {
            var t = (i - from) / (double)SampleRate;
            samples[i] += (float)(gain * Math.Exp(-t * 180) * (Math.Sin(2 * Math.PI * frequency * t) + 0.5 * noise.Next()));
        }
    }

    /// <summary>0 at <paramref name="from"/>, rising linearly to 1 over <paramref name="length"/> seconds.</summary>
    private static double Ramp(double t, double from, double length) => Math.Clamp((t - from) / length, 0, 1);

    /// <summary>A circular moving average: softens the edges without breaking the loop.</summary>
    private static void Smooth(float[] samples, int radius)
    {
        var copy = (float[])samples.Clone();
        for (var i = 0; i < samples.Length; i++)
        {
            double sum = 0;
            for (var k = -radius; k <= radius; k++)
            {
                sum += copy[(i + k + samples.Length) % samples.Length];
            }
            samples[i] = (float)(sum / (2 * radius + 1));
        }
    }

    private static float[] Normalize(float[] samples, float peak)
    {
        var max = samples.Max(Math.Abs);
        if (max > 0)
        {
            var scale = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
        return samples;
    }

    /// <summary>Deterministic white noise in [-1, 1] (xorshift), so every start sounds the same.</summary>
    private sealed class Noise(int seed)
    {
        private uint _state = (uint)seed * 2654435761u | 1u;

        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
