using System.Numerics;
using System.Text;
using DrivingExam.Engine.Diagnostics;
using Raylib_cs;

namespace DrivingExam.Desktop.Fonts;

/// <summary>
/// The interface font rasterised at exactly the pixel sizes in use, each holding only the glyphs
/// that texts have asked for so far. A text with a new letter rebuilds the atlas of its size once.
/// Without a font file the built-in font is used (no Vietnamese letters) and <see cref="Missing"/> is set.
/// </summary>
public sealed class GlyphFonts : IDisposable
{
    private const int MaxSizes = 24;
    private const int MinPixels = 6;
    private const int MaxPixels = 256;

    private readonly byte[]? _fontData;
    private readonly string _fileType;
    private readonly HashSet<int> _codepoints = new();
    private readonly Dictionary<int, SizedFont> _sizes = new();
    private long _useClock;

    public GlyphFonts(FontChoice? choice, Log log)
    {
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }
        if (choice is not null)
        {
            try
            {
                var data = File.ReadAllBytes(choice.Path);
                var type = Path.GetExtension(choice.Path).ToLowerInvariant();
                if (FontLocator.IsFontFile(choice.Path) && CanRasterise(data, type))
                {
                    _fontData = data;
                    _fileType = type;
                    Choice = choice;
                    log.Info($"font: {choice.Path} ({choice.Source})");
                }
                else
                {
                    log.Error($"font: {choice.Path} could not be read as a font");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"font: cannot read {choice.Path}: {e.Message}");
            }
        }
        _fileType ??= ".ttf";
        if (_fontData is null)
        {
            log.Error("font: no font with Vietnamese letters was found; set [font] path in the settings "
                + "(for example /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf) or install fonts-dejavu-core");
        }
    }

    public FontChoice? Choice { get; }

    /// <summary>A trial load of the digits: a damaged file gives no glyph texture.</summary>
    private static bool CanRasterise(byte[] data, string type)
    {
        int[] digits = [48, 49, 50];
        var font = Raylib.LoadFontFromMemory(type, data, 16, digits, digits.Length);
        var ok = font.Texture.Id != 0 && font.GlyphCount == digits.Length && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(font);
        }
        return ok;
    }

    /// <summary>True when no font file could be loaded: texts lose their diacritics.</summary>
    public bool Missing => _fontData is null;

    public int LoadedSizes => _sizes.Count;

    /// <summary>The font to draw <paramref name="text"/> at <paramref name="pixels"/> pixels high.</summary>
    public Font Get(float pixels, string text)
    {
        var size = Math.Clamp((int)MathF.Round(pixels), MinPixels, MaxPixels);
        if (_fontData is null)
        {
            return Raylib.GetFontDefault();
        }
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && _codepoints.Add(rune.Value))
            {
                grew = true;
            }
        }
        if (!_sizes.TryGetValue(size, out var sized))
        {
            EvictIfFull();
            sized = new SizedFont();
            _sizes[size] = sized;
        }
        if (grew || sized.CodepointCount != _codepoints.Count)
        {
            sized.Rebuild(_fontData, _fileType, size, _codepoints);
        }
        sized.LastUsed = ++_useClock;
        return sized.Font;
    }

    public Vector2 Measure(Font font, string text, float pixels) => Raylib.MeasureTextEx(font, text, pixels, 0f);

    private void EvictIfFull()
    {
        if (_sizes.Count < MaxSizes)
        {
            return;
        }
        var oldest = _sizes.MinBy(kv => kv.Value.LastUsed);
        oldest.Value.Dispose();
        _sizes.Remove(oldest.Key);
    }

    public void Dispose()
    {
        foreach (var sized in _sizes.Values)
        {
            sized.Dispose();
        }
        _sizes.Clear();
    }

    private sealed class SizedFont : IDisposable
    {
        public Font Font;
        public int CodepointCount = -1;
        public long LastUsed;
        private bool _loaded;

        public void Rebuild(byte[] data, string type, int size, HashSet<int> codepoints)
        {
            // Quads queued with the old atlas must reach the GPU before it goes.
            Rlgl.DrawRenderBatchActive();
            Dispose();
            var list = codepoints.ToArray();
            Array.Sort(list);
            // The rasteriser warns of every letter taller than the line (Vietnamese capitals with two
            // marks), hundreds a session; they are drawn whole all the same.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Font = Raylib.LoadFontFromMemory(type, data, size, list, list.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Exact-size glyphs: bilinear only softens rotated text (the wheel's labels, 3D digits).
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
            CodepointCount = codepoints.Count;
            _loaded = true;
        }

        public void Dispose()
        {
            if (_loaded)
            {
                Raylib.UnloadFont(Font);
                _loaded = false;
            }
        }
    }
}
