using DrivingExam.Engine.Diagnostics;
using Raylib_cs;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// Textures the materials name ("Asphalt", "Grass", ...), read at first use from the PNG files that
/// tools/TextureGen writes (assets/textures, copied beside the executable), with mipmaps so surfaces
/// seen at a grazing angle from the driver's seat stay calm. Ground textures tile in world metres
/// (<see cref="WorldScale"/>). A name without a file is drawn in its material's plain colour.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    private const int GlMinFilter = 0x2801, GlMagFilter = 0x2800, GlLinear = 0x2601;
    private const int GlLinearMipmapNearest = 0x2701, GlLinearMipmapLinear = 0x2703;

    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.OrdinalIgnoreCase);
    private readonly Log _log;
    private readonly string _folder;
    private bool _trilinear;

    public TextureLibrary(Log log, string? folder = null)
    {
        _log = log;
        _folder = folder ?? DefaultFolder;
    }

    /// <summary>The textures folder next to the executable (where the build copies assets/textures).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "textures");

    /// <summary>Blend between mipmap levels (smoother far off, dearer on a software renderer) or take the nearest level.</summary>
    public bool Trilinear
    {
        get => _trilinear;
        set
        {
            if (value == _trilinear)
            {
                return;
            }
            _trilinear = value;
            foreach (var texture in _textures.Values)
            {
                if (texture is { } t)
                {
                    ApplyFilter(t);
                }
            }
        }
    }

    /// <summary>The texture, or null for a name without a readable file (the material is drawn plain).</summary>
    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var known))
        {
            return known;
        }
        Texture2D? texture = null;
        var path = Path.Combine(_folder, FileName(name) + ".png");
        if (File.Exists(path))
        {
            var image = Raylib.LoadImage(path);
            if (image.Width > 0)
            {
                var t = Raylib.LoadTextureFromImage(image);
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureWrap(t, TextureWrap.Repeat);
                ApplyFilter(t);
                texture = t;
            }
            Raylib.UnloadImage(image);
        }
        if (texture is null)
        {
            _log.Warn($"render: no texture '{name}' at {path}; the material is drawn in its plain colour");
        }
        _textures[name] = texture;
        return texture;
    }

    /// <summary>Texture repeats per metre for a world-projected texture; 0 for one laid out by the mesh.</summary>
    public static float WorldScale(string name) => FileName(name) switch
    {
        "asphalt" => 1f / 3f,
        "grass" => 1f / 4f,
        "concrete" or "kerb" or "paint" => 1f / 2f,
        "clouds" => 1f / 800f,
        _ => 0f,
    };

    /// <summary>The file a texture name reads; older names of the same surfaces are kept.</summary>
    public static string FileName(string name) => name.ToLowerInvariant() switch
    {
        "road" or "sand" or "gravel" => "asphalt",
        "terrain" => "grass",
        "pavement" => "concrete",
        var other => other,
    };

    private void ApplyFilter(Texture2D t)
    {
        Rlgl.TextureParameters(t.Id, GlMinFilter, _trilinear ? GlLinearMipmapLinear : GlLinearMipmapNearest);
        Rlgl.TextureParameters(t.Id, GlMagFilter, GlLinear);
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
