using Raylib_cs;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>A screenshot's pixels, for checking what the player would see.</summary>
public sealed class Picture
{
    private readonly Color[] _pixels;

    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var copy = new Color[image.Width * image.Height];
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = colors[i];
            }
            Raylib.UnloadImageColors(colors);
            return new Picture(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>Distinct colours after rounding each channel to 16 levels: a blank or flat screen has a handful.</summary>
    public int ColourCount()
    {
        var seen = new HashSet<int>();
        foreach (var c in _pixels)
        {
            seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
        }
        return seen.Count;
    }

    /// <summary>Standard deviation of the brightness, 0 to 255.</summary>
    public double BrightnessSpread()
    {
        double sum = 0, squares = 0;
        foreach (var c in _pixels)
        {
            var y = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            sum += y;
            squares += y * y;
        }
        var mean = sum / _pixels.Length;
        return Math.Sqrt(Math.Max(0, squares / _pixels.Length - mean * mean));
    }

    /// <summary>Share of the pixels of a region (fractions of the picture, top-left origin) that match.</summary>
    public double Share(double left, double top, double right, double bottom, Func<Color, bool> match)
    {
        int x0 = (int)(left * Width), x1 = (int)(right * Width), y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        long hits = 0, all = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                all++;
                if (match(this[x, y]))
                {
                    hits++;
                }
            }
        }
        return all == 0 ? 0 : hits / (double)all;
    }

    /// <summary>Mean x (fraction of the width) of the pixels of a band of rows that match, or NaN when none does.</summary>
    public double MeanX(double top, double bottom, Func<Color, bool> match)
    {
        double sum = 0;
        long count = 0;
        for (var y = (int)(top * Height); y < (int)(bottom * Height); y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (match(this[x, y]))
                {
                    sum += x;
                    count++;
                }
            }
        }
        return count == 0 ? double.NaN : sum / count / Width;
    }
}
