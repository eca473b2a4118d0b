namespace DrivingExam.Tools.IconGen;

/// <summary>
/// The game's icon: a white steering wheel on a blue rounded square, over a strip of road with its
/// dashed middle line. Drawn from plain shapes with 8 x 8 samples a pixel, in integers and
/// doubles without trigonometry, so every size comes out the same on every run.
/// </summary>
public static class AppIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int Samples = 8;

    private static readonly byte[] Sky = [0x1F, 0x5F, 0xA8];
    private static readonly byte[] Road = [0x3A, 0x3F, 0x47];
    private static readonly byte[] White = [0xFF, 0xFF, 0xFF];
    private static readonly byte[] Shade = [0x12, 0x3A, 0x6A];

    /// <summary>The icon at <paramref name="size"/> x <paramref name="size"/> pixels, RGBA, straight alpha.</summary>
    public static byte[] Draw(int size)
    {
        var rgba = new byte[size * size * 4];
        var colour = new double[3];
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                double covered = 0;
                Array.Clear(colour);
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // The sample's place in a unit square, y down.
                        var x = (px + (sx + 0.5) / Samples) / size;
                        var y = (py + (sy + 0.5) / Samples) / size;
                        if (ColourAt(x, y) is not { } c)
                        {
                            continue;
                        }
                        covered++;
                        for (var k = 0; k < 3; k++)
                        {
                            colour[k] += c[k];
                        }
                    }
                }
                var at = (py * size + px) * 4;
                if (covered > 0)
                {
                    for (var k = 0; k < 3; k++)
                    {
                        rgba[at + k] = (byte)Math.Round(colour[k] / covered);
                    }
                }
                rgba[at + 3] = (byte)Math.Round(255 * covered / (Samples * Samples));
            }
        }
        return rgba;
    }

    // Null outside the rounded square.
    private static byte[]? ColourAt(double x, double y)
    {
        if (!InRoundedSquare(x, y, margin: 0.03, radius: 0.2))
        {
            return null;
        }
        var wheel = Wheel(x, y);
        if (wheel)
        {
            return White;
        }
        if (Wheel(x - 0.015, y - 0.02))
        {
            return Shade; // the wheel's shadow, down and to the right
        }
        if (y > 0.72)
        {
            // The road, narrowing towards the horizon line, with its dashed middle.
            var half = 0.12 + (y - 0.72) * 1.1;
            if (Math.Abs(x - 0.5) < half)
            {
                var dash = (int)Math.Floor((y - 0.72) / 0.06) % 2 == 0;
                return dash && Math.Abs(x - 0.5) < 0.012 + (y - 0.72) * 0.05 ? White : Road;
            }
        }
        return Sky;
    }

    private static bool Wheel(double x, double y)
    {
        const double cx = 0.5, cy = 0.46, outer = 0.32, inner = 0.245, hub = 0.075, spoke = 0.045;
        var dx = x - cx;
        var dy = y - cy;
        var r2 = dx * dx + dy * dy;
        if (r2 > outer * outer)
        {
            return false;
        }
        if (r2 >= inner * inner || r2 <= hub * hub)
        {
            return true;
        }
        // Three spokes: left, right and down.
        return (Math.Abs(dy) < spoke && Math.Abs(dx) > 0) || (dy > 0 && Math.Abs(dx) < spoke);
    }

    private static bool InRoundedSquare(double x, double y, double margin, double radius)
    {
        var lo = margin + radius;
        var hi = 1 - margin - radius;
        var nx = Math.Clamp(x, lo, hi);
        var ny = Math.Clamp(y, lo, hi);
        var dx = x - nx;
        var dy = y - ny;
        return x >= margin && x <= 1 - margin && y >= margin && y <= 1 - margin && dx * dx + dy * dy <= radius * radius;
    }
}
