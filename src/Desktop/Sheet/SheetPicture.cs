using DrivingExam.Practice;

namespace DrivingExam.Desktop.Sheet;

/// <summary>
/// A sheet's pages drawn into one grey picture, page under page, by our own rasteriser: white
/// paper, black letters blended by their coverage, grey fills and straight rules. No window needed.
/// </summary>
public sealed class SheetPicture
{
    /// <summary>Pixels per point: 2 gives 144 dots per inch, 1190 × 1684 pixels a page.</summary>
    public const float DefaultScale = 2f;

    private const int PageGap = 24;

    private SheetPicture(int width, int height, byte[] pixels, float scale)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Scale = scale;
    }

    public int Width { get; }
    public int Height { get; }
    public float Scale { get; }

    /// <summary>Grey levels row by row, 0 black to 255 white.</summary>
    public byte[] Pixels { get; }

    public static int PageHeightPixels(float scale) => (int)MathF.Ceiling(SheetLayout.PageHeight * scale);

    /// <summary>Where page <paramref name="page"/> begins in the picture, in pixels from the top.</summary>
    public static int PageTop(int page, float scale) => page * (PageHeightPixels(scale) + PageGap);

    public static SheetPicture Draw(IReadOnlyList<SheetPage> pages, SheetFont font, float scale = DefaultScale)
    {
        var width = (int)MathF.Ceiling(SheetLayout.PageWidth * scale);
        var pageHeight = PageHeightPixels(scale);
        var height = pages.Count * pageHeight + (pages.Count - 1) * PageGap;
        var pixels = new byte[width * height];
        // The gap between pages is a darker grey, as paper on a desk.
        Array.Fill(pixels, (byte)150);
        var picture = new SheetPicture(width, height, pixels, scale);
        for (var p = 0; p < pages.Count; p++)
        {
            var top = PageTop(p, scale);
            pixels.AsSpan(top * width, pageHeight * width).Fill(255);
            foreach (var item in pages[p].Items)
            {
                switch (item)
                {
                    case SheetFill f:
                        picture.Fill(f.X * scale, top + f.Y * scale, f.Width * scale, f.Height * scale, (byte)(f.Shade * 255f));
                        break;
                    case SheetRule r:
                        var w = MathF.Max(1f, r.Width * scale);
                        picture.Fill(MathF.Min(r.X1, r.X2) * scale - w / 2f, top + MathF.Min(r.Y1, r.Y2) * scale - w / 2f,
                            MathF.Abs(r.X2 - r.X1) * scale + w, MathF.Abs(r.Y2 - r.Y1) * scale + w, 0);
                        break;
                    case SheetText t:
                        picture.Text(t, top, font);
                        break;
                }
            }
        }
        return picture;
    }

    private void Fill(float x, float y, float w, float h, byte shade)
    {
        int x0 = Math.Max(0, (int)MathF.Round(x)), y0 = Math.Max(0, (int)MathF.Round(y));
        int x1 = Math.Min(Width, (int)MathF.Round(x + w)), y1 = Math.Min(Height, (int)MathF.Round(y + h));
        for (var row = y0; row < y1; row++)
        {
            var line = Pixels.AsSpan(row * Width);
            for (var col = x0; col < x1; col++)
            {
                line[col] = Math.Min(line[col], shade);
            }
        }
    }

    private void Text(SheetText t, int pageTop, SheetFont font)
    {
        var pixels = font.PixelHeight(t.Size, t.Bold, Scale);
        var glyphs = font.Glyphs(t.Bold, pixels, t.Text);
        var width = font.Width(t.Text, t.Size, t.Bold) * Scale;
        var pen = t.X * Scale - t.Align switch { SheetAlign.Center => width / 2f, SheetAlign.Right => width, _ => 0f };
        var top = pageTop + (int)MathF.Round(t.Top * Scale);
        // The pen moves by the measured advances, so the picture's letters sit where the layout measured them.
        var advanceScale = width / MathF.Max(1e-3f, t.Text.EnumerateRunes().Sum(r => glyphs.TryGetValue(r.Value, out var g) ? g.Advance : 0f));
        foreach (var rune in t.Text.EnumerateRunes())
        {
            if (!glyphs.TryGetValue(rune.Value, out var g))
            {
                continue;
            }
            Blend(g, (int)MathF.Round(pen) + g.OffsetX, top + g.OffsetY);
            pen += g.Advance * advanceScale;
        }
    }

    private void Blend(GlyphBitmap g, int left, int top)
    {
        for (var y = 0; y < g.Height; y++)
        {
            var row = top + y;
            if (row < 0 || row >= Height)
            {
                continue;
            }
            for (var x = 0; x < g.Width; x++)
            {
                var col = left + x;
                var a = g.Coverage[y * g.Width + x];
                if (a == 0 || col < 0 || col >= Width)
                {
                    continue;
                }
                var i = row * Width + col;
                Pixels[i] = (byte)(Pixels[i] * (255 - a) / 255);
            }
        }
    }

    public void SavePng(string path) => File.WriteAllBytes(path, DrivingExam.Game.Course.Plan.PngWriter.EncodeGray(Width, Height, Pixels));
}
