using DrivingExam.Practice;
using Raylib_cs;

namespace DrivingExam.Desktop.Sheet;

/// <summary>
/// The sheet's font (a regular and, when found, a bold TrueType file): widths for the layout and
/// letters rasterised in memory for the picture. It needs no window: the glyphs come from the
/// font rasteriser alone, never from the graphics device.
/// </summary>
public sealed class SheetFont : ISheetFont
{
    // Advances are measured once at this pixel height and scaled: fine enough that a line of a
    // hundred letters is off by well under a pixel.
    private const int MeasureHeight = 256;

    private readonly Dictionary<(bool Bold, int Pixels), Dictionary<int, GlyphBitmap>> _rasters = new();

    private SheetFont(string regularPath, byte[] regular, TrueTypeMetrics regularMetrics, string? boldPath, byte[]? bold,
        TrueTypeMetrics? boldMetrics)
    {
        RegularPath = regularPath;
        Regular = regular;
        RegularMetrics = regularMetrics;
        BoldPath = boldPath;
        Bold = bold;
        BoldMetrics = boldMetrics;
    }

    public string RegularPath { get; }
    public string? BoldPath { get; }
    public byte[] Regular { get; }
    public byte[]? Bold { get; }
    private TrueTypeMetrics RegularMetrics { get; }
    private TrueTypeMetrics? BoldMetrics { get; }

    /// <summary>The font at <paramref name="path"/>, with its bold face beside it when there is one; null if the file is no font.</summary>
    public static SheetFont? Open(string path)
    {
        var regular = File.ReadAllBytes(path);
        if (TrueTypeMetrics.Read(regular) is not { } metrics)
        {
            return null;
        }
        var boldPath = BoldBeside(path);
        var bold = boldPath is null ? null : File.ReadAllBytes(boldPath);
        var boldMetrics = bold is null ? null : TrueTypeMetrics.Read(bold);
        return boldMetrics is null
            ? new SheetFont(path, regular, metrics, null, null, null)
            : new SheetFont(path, regular, metrics, boldPath, bold, boldMetrics);
    }

    /// <summary>The bold face's file beside a regular one: DejaVuSans.ttf → DejaVuSans-Bold.ttf, NotoSans-Regular.ttf → NotoSans-Bold.ttf.</summary>
    public static string? BoldBeside(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        var name = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        var stem = name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? name[..^"-Regular".Length] : name;
        foreach (var candidate in new[] { stem + "-Bold", stem + "Bold", stem + "bd", stem + "b" })
        {
            var file = Path.Combine(folder, candidate + ext);
            if (File.Exists(file) && !string.Equals(file, path, StringComparison.Ordinal))
            {
                return file;
            }
        }
        return null;
    }

    private (byte[] Data, TrueTypeMetrics Metrics) Face(bool bold) =>
        bold && Bold is not null && BoldMetrics is { } m ? (Bold, m) : (Regular, RegularMetrics);

    /// <summary>The rasteriser's pixel height for a line of <paramref name="size"/> points drawn at <paramref name="pixelsPerPoint"/>.</summary>
    public int PixelHeight(float size, bool bold, float pixelsPerPoint) =>
        Math.Max(1, (int)MathF.Round(size * Face(bold).Metrics.LineHeightPerEm * pixelsPerPoint));

    public float LineHeight(float size) => size * RegularMetrics.LineHeightPerEm;

    public float Width(string text, float size, bool bold)
    {
        var glyphs = Glyphs(bold, MeasureHeight, text);
        var pixels = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            pixels += glyphs.TryGetValue(rune.Value, out var g) ? g.Advance : 0f;
        }
        return pixels / MeasureHeight * size * Face(bold).Metrics.LineHeightPerEm;
    }

    /// <summary>The letters of <paramref name="text"/> rasterised at <paramref name="pixels"/> high (with any asked for before).</summary>
    public IReadOnlyDictionary<int, GlyphBitmap> Glyphs(bool bold, int pixels, string text)
    {
        var key = (bold && Bold is not null, pixels);
        if (!_rasters.TryGetValue(key, out var glyphs))
        {
            glyphs = new Dictionary<int, GlyphBitmap>();
            _rasters[key] = glyphs;
        }
        var missing = text.EnumerateRunes().Select(r => r.Value).Where(c => !glyphs.ContainsKey(c)).Distinct().ToArray();
        if (missing.Length > 0)
        {
            foreach (var g in Rasterise(Face(key.Item1).Data, pixels, missing))
            {
                glyphs[g.Codepoint] = g.Bitmap;
            }
        }
        return glyphs;
    }

    private static unsafe List<(int Codepoint, GlyphBitmap Bitmap)> Rasterise(byte[] font, int pixels, int[] codepoints)
    {
        var result = new List<(int, GlyphBitmap)>(codepoints.Length);
        fixed (byte* data = font)
        fixed (int* points = codepoints)
        {
            // The rasteriser reports letters taller than the line (Vietnamese capitals with two
            // marks) as warnings; they are drawn whole all the same.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var glyphs = Raylib.LoadFontData(data, font.Length, pixels, points, codepoints.Length, FontType.Default);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (glyphs is null)
            {
                return result;
            }
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var w = g.Image.Width;
                var h = g.Image.Height;
                var coverage = new byte[Math.Max(0, w * h)];
                if (g.Image.Data is not null && coverage.Length > 0)
                {
                    new ReadOnlySpan<byte>(g.Image.Data, coverage.Length).CopyTo(coverage);
                }
                result.Add((codepoints[i], new GlyphBitmap(w, h, g.OffsetX, g.OffsetY, g.AdvanceX, coverage)));
            }
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return result;
    }
}
