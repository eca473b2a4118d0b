using DrivingExam.Engine.Diagnostics;
using Raylib_cs;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// Textures the materials name ("Asphalt", "Grass", ...), generated at first use with mipmaps and
/// trilinear, anisotropic filtering so surfaces seen at a grazing angle from the driver's seat stay
/// calm. Ground textures tile in world metres (<see cref="WorldScale"/>).
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.OrdinalIgnoreCase);
    private readonly Log _log;

    public TextureLibrary(Log log) => _log = log;

    /// <summary>The texture, or null for a name that is not known (the material is drawn plain).</summary>
    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var known))
        {
            return known;
        }
        var image = Generate(name);
        Texture2D? texture = null;
        if (image is { } img)
        {
            var t = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.GenTextureMipmaps(ref t);
            // Mipmaps keep distant asphalt and grass from shimmering; the nearest level (no blend
            // between levels) costs a software renderer much less than trilinear filtering.
            Rlgl.TextureParameters(t.Id, 0x2801, 0x2701); // minify: linear within the nearest mipmap
            Rlgl.TextureParameters(t.Id, 0x2800, 0x2601); // magnify: linear
            Raylib.SetTextureWrap(t, TextureWrap.Repeat);
            texture = t;
        }
        else
        {
            _log.Warn($"render: no texture named '{name}'; the material is drawn in its plain colour");
        }
        _textures[name] = texture;
        return texture;
    }

    /// <summary>Texture repeats per metre for a world-projected texture; 0 for one laid out by the mesh.</summary>
    public static float WorldScale(string name) => name.ToLowerInvariant() switch
    {
        "asphalt" or "road" => 1f / 3f,
        "grass" or "terrain" => 1f / 4f,
        "concrete" or "pavement" or "kerb" => 1f / 2f,
        "sand" or "gravel" => 1f / 3f,
        _ => 0f,
    };

    private static Image? Generate(string name) => name.ToLowerInvariant() switch
    {
        "asphalt" or "road" => Noise(256, 0.80f, 0.10f, seed: 1, cell: 2),
        "grass" or "terrain" => Noise(256, 0.75f, 0.25f, seed: 2, cell: 3),
        "concrete" or "pavement" or "kerb" => Noise(256, 0.88f, 0.07f, seed: 3, cell: 4),
        "sand" or "gravel" => Noise(256, 0.85f, 0.12f, seed: 4, cell: 1),
        _ => null,
    };

    /// <summary>Grey value noise around <paramref name="mean"/>; materials colour it.</summary>
    private static Image Noise(int size, float mean, float spread, int seed, int cell)
    {
        var image = Raylib.GenImageColor(size, size, Color.White);
        var random = new Random(seed);
        var coarse = new float[size / cell + 1, size / cell + 1];
        for (var y = 0; y < coarse.GetLength(0); y++)
        {
            for (var x = 0; x < coarse.GetLength(1); x++)
            {
                coarse[y, x] = (float)random.NextDouble();
            }
        }
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Coarse grain wraps at the edge so the texture tiles; a little fine grain on top.
                var c = coarse[(y / cell) % (size / cell), (x / cell) % (size / cell)];
                var value = mean + spread * (c - 0.5f) * 2f + (float)(random.NextDouble() - 0.5) * spread * 0.5f;
                var b = (byte)Math.Clamp(value * 255f, 0f, 255f);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(b, b, b, (byte)255));
            }
        }
        return image;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }
        _textures.Clear();
    }
}
