namespace DrivingExam.Tools.TextureGen;

/// <summary>
/// The ground's textures. Each is nearly white: the meshes' colours tint it, so one asphalt serves
/// the road whatever shade the course gives it. Each tiles, and each picture repeats over the
/// metres the renderer lays it on (asphalt 3 m, grass 4 m, concrete, kerb and paint 2 m).
/// </summary>
public static class SurfaceTextures
{
    public static readonly SurfaceTexture[] All =
    [
        new("asphalt", 256, Asphalt),
        new("paint", 128, Paint),
        new("kerb", 128, Kerb),
        new("grass", 256, Grass),
        new("concrete", 256, Concrete),
        new("clouds", 256, Clouds),
        new("blob", 64, Blob),
    ];

    /// <summary>Fine grain, light and dark stones of the aggregate, and broad worn patches.</summary>
    public static byte[] Asphalt(int size) => Pixels(size, seed: 11, (n, x, y, u, v) =>
    {
        var wear = (n.Fractal(u, v, 3, 3) - 0.5f) * 0.16f;
        var grain = (n.Hash(x, y) - 0.5f) * 0.16f;
        var stone = n.Hash(x + 7919, y + 104729);
        var aggregate = stone > 0.965f ? 0.16f : stone < 0.03f ? -0.18f : 0f;
        var g = 0.9f + wear + grain + aggregate;
        return (g, g, g * 1.01f, 1f);
    });

    /// <summary>Road paint: white with small worn spots where the grey shows through.</summary>
    public static byte[] Paint(int size) => Pixels(size, seed: 12, (n, x, y, u, v) =>
    {
        var worn = Math.Clamp((n.Fractal(u, v, 6, 3) - 0.62f) * 3f, 0f, 1f) * 0.3f;
        var g = 0.98f - worn - n.Hash(x, y) * 0.04f;
        return (g, g, g, 1f);
    });

    /// <summary>The kerb's painted concrete: its red and white blocks come from the mesh's colours.</summary>
    public static byte[] Kerb(int size) => Pixels(size, seed: 13, (n, x, y, u, v) =>
    {
        var g = 0.92f + (n.Fractal(u, v, 4, 3) - 0.5f) * 0.1f + (n.Hash(x, y) - 0.5f) * 0.08f;
        return (g, g, g, 1f);
    });

    /// <summary>Short upright blades, drier and lusher patches.</summary>
    public static byte[] Grass(int size) => Pixels(size, seed: 14, (n, x, y, u, v) =>
    {
        var patch = n.Fractal(u, v, 4, 3) - 0.5f;
        var blade = (n.Hash(x, y / 3) - 0.5f) * 0.22f;
        var g = 0.86f + blade + patch * 0.12f;
        // Dry patches lean yellow, lush ones deeper green.
        return (g + patch * 0.18f, g, g - patch * 0.1f, 1f);
    });

    /// <summary>Cast concrete in 2 m slabs: cloudy, grained, with a dark joint along two edges.</summary>
    public static byte[] Concrete(int size) => Pixels(size, seed: 15, (n, x, y, u, v) =>
    {
        var g = 0.93f + (n.Fractal(u, v, 6, 4) - 0.5f) * 0.12f + (n.Hash(x, y) - 0.5f) * 0.07f;
        if (x < 2 || y < 2)
        {
            g *= 0.62f;
        }
        return (g, g, g * 0.98f, 1f);
    });

    /// <summary>Fair-weather cloud: white with grey undersides, clear sky between.</summary>
    public static byte[] Clouds(int size) => Pixels(size, seed: 16, (n, x, y, u, v) =>
    {
        var c = n.Fractal(u, v, 4, 5);
        var alpha = Math.Clamp((c - 0.52f) / 0.2f, 0f, 1f);
        var g = 1f - Math.Clamp((c - 0.62f) * 1.2f, 0f, 0.18f);
        return (g, g, g * 1.02f, alpha * 0.9f);
    });

    /// <summary>The soft shadow under a car: black, densest in the middle of a rounded rectangle, fading out at its edge.</summary>
    public static byte[] Blob(int size) => Pixels(size, seed: 17, (n, x, y, u, v) =>
    {
        // Distance outside a rounded rectangle filling three quarters of the square, in shares of the half side.
        var dx = MathF.Max(MathF.Abs(u * 2f - 1f) - 0.72f, 0f);
        var dy = MathF.Max(MathF.Abs(v * 2f - 1f) - 0.78f, 0f);
        var d = MathF.Sqrt(dx * dx + dy * dy);
        var a = 1f - Math.Clamp(d / 0.24f, 0f, 1f);
        return (0f, 0f, 0f, a * a * (3f - 2f * a));
    });

    private delegate (float R, float G, float B, float A) Shader(TileNoise noise, int x, int y, float u, float v);

    private static byte[] Pixels(int size, int seed, Shader shade)
    {
        var noise = new TileNoise(seed);
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (r, g, b, a) = shade(noise, x, y, x / (float)size, y / (float)size);
                var i = (y * size + x) * 4;
                rgba[i] = ToByte(r);
                rgba[i + 1] = ToByte(g);
                rgba[i + 2] = ToByte(b);
                rgba[i + 3] = ToByte(a);
            }
        }
        return rgba;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
