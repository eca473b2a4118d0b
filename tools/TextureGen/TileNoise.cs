namespace DrivingExam.Tools.TextureGen;

/// <summary>
/// Value noise on a lattice that wraps at the picture's edge, so every texture made of it tiles
/// without a seam. Its random numbers come from a hash of the lattice point and the seed alone.
/// </summary>
public sealed class TileNoise(int seed)
{
    /// <summary>Noise in 0..1 at (u, v) in 0..1, with <paramref name="cells"/> lattice cells across.</summary>
    public float At(float u, float v, int cells)
    {
        var x = u * cells;
        var y = v * cells;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, cells);
        var b = Lattice(x0 + 1, y0, cells);
        var c = Lattice(x0, y0 + 1, cells);
        var d = Lattice(x0 + 1, y0 + 1, cells);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Octaves of <see cref="At"/>, each twice as fine and half as strong; 0..1.</summary>
    public float Fractal(float u, float v, int cells, int octaves)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += At(u, v, cells << o) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>A random number in 0..1 for one pixel or lattice point.</summary>
    public float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private float Lattice(int x, int y, int cells) => Hash(Wrap(x, cells), Wrap(y, cells));

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
