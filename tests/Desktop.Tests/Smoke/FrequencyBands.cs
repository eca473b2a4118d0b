namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>Reads a recording of the sink and tells how much of its energy lies above a frequency.</summary>
public static class FrequencyBands
{
    /// <summary>Mono 32-bit float samples of a WAV file as parec writes it (the data chunk may say it is empty).</summary>
    public static float[] ReadFloatWave(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "data")
            {
                var start = at + 8;
                var length = size <= 0 || start + size > bytes.Length ? bytes.Length - start : size;
                var samples = new float[length / 4];
                Buffer.BlockCopy(bytes, start, samples, 0, samples.Length * 4);
                return samples;
            }
            at += 8 + size;
        }
        return [];
    }

    /// <summary>
    /// Decibels by which the energy above <paramref name="hertz"/> lies below the whole energy, over
    /// <paramref name="length"/> samples (a power of two) from <paramref name="from"/>; Hann-windowed,
    /// so the window's own edges add nothing high.
    /// </summary>
    public static double DecibelsBelow(float[] samples, int from, int length, int sampleRate, double hertz)
    {
        var re = new double[length];
        var im = new double[length];
        for (var i = 0; i < length; i++)
        {
            re[i] = samples[from + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (length - 1)));
        }
        Fft(re, im);
        double all = 0, high = 0;
        for (var k = 1; k <= length / 2; k++)
        {
            var power = re[k] * re[k] + im[k] * im[k];
            all += power;
            if (k * (double)sampleRate / length >= hertz)
            {
                high += power;
            }
        }
        return 10 * Math.Log10(all / Math.Max(high, 1e-30));
    }

    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var size = 2; size <= n; size <<= 1)
        {
            var angle = -2 * Math.PI / size;
            for (var start = 0; start < n; start += size)
            {
                for (var k = 0; k < size / 2; k++)
                {
                    var (c, s) = (Math.Cos(angle * k), Math.Sin(angle * k));
                    var (a, b) = (start + k, start + k + size / 2);
                    var tr = re[b] * c - im[b] * s;
                    var ti = re[b] * s + im[b] * c;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
