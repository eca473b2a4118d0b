/*
 * Draws flat-coloured plan shapes into a byte buffer held in memory. The constructor fixes the
 * scale and the top-left corner, and ToPixel uses both to turn world metres into pixels. Line, Dot
 * and Number only build convex polygons in metres; FillPolygon converts them, clips them to the
 * canvas and tests pixel centres with Inside, and Set writes each pixel. Later shapes cover or
 * blend over earlier ones, so call order is the stacking order and Clear belongs first.
 */
using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game.Course.Plan;

/// <summary>A small RGBA canvas in ground-plan metres: polygons, thick lines, dots and block digits.</summary>
public sealed class Raster
{
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A, row by row from the top.
    /// </summary>
    private readonly byte[] _pixels;
    private readonly float _scale;
    private readonly float _minX, _maxZ;

    public Raster(float minX, float minZ, float maxX, float maxZ, float pixelsPerMetre)
    {
        _scale = pixelsPerMetre;
        _minX = minX;
        _maxZ = maxZ;
        // Rounding up keeps a partial last pixel: 10.1 m at 4 pixels per metre gives 41 columns,
        // not 40.
        Width = (int)MathF.Ceiling((maxX - minX) * pixelsPerMetre);
        Height = (int)MathF.Ceiling((maxZ - minZ) * pixelsPerMetre);
        _pixels = new byte[Width * Height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Hands out the live buffer, not a copy, so later drawing shows through it.
    /// </summary>
    public byte[] Pixels => _pixels;

    /// <summary>
    /// World Y carries Z. It is flipped, so the largest Z lands on row 0 and +Z points up the
    /// image.
    /// </summary>
    public Vector2 ToPixel(Vector2 world) => new((world.X - _minX) * _scale, (_maxZ - world.Y) * _scale);

    public void Clear(uint rgb)
    {
        for (var i = 0; i < Width * Height; i++)
        {
            Set(i, rgb, 255);
        }
    }

    /// <summary>
    /// Does no canvas check of its own; callers must pass an index from 0 to Width * Height - 1.
    /// </summary>
    private void Set(int index, uint rgb, byte alpha)
    {
        var o = index * 4;
        if (alpha == 255)
        {
            _pixels[o] = (byte)(rgb >> 16);
            _pixels[o + 1] = (byte)(rgb >> 8);
            _pixels[o + 2] = (byte)rgb;
            _pixels[o + 3] = 255;
            return;
        }
        // Mixes the colour over what is already there; the pixel ends opaque whatever the alpha.
        var a = alpha / 255f;
        _pixels[o] = (byte)(_pixels[o] * (1 - a) + (byte)(rgb >> 16) * a);
        _pixels[o + 1] = (byte)(_pixels[o + 1] * (1 - a) + (byte)(rgb >> 8) * a);
        _pixels[o + 2] = (byte)(_pixels[o + 2] * (1 - a) + (byte)rgb * a);
        _pixels[o + 3] = 255;
    }

    /// <summary>Fills a convex polygon given in world metres.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> world, uint rgb, byte alpha = 255)
    {
        Span<Vector2> p = stackalloc Vector2[world.Length];
        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        for (var i = 0; i < world.Length; i++)
        {
            p[i] = ToPixel(world[i]);
            minY = MathF.Min(minY, p[i].Y); maxY = MathF.Max(maxY, p[i].Y);
            minX = MathF.Min(minX, p[i].X); maxX = MathF.Max(maxX, p[i].X);
        }
        // Clamping clips the shape to the canvas. A shape wholly outside leaves the first index
        // above the last, so the loops draw nothing.
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        // Thin shapes still cover at least the pixel under their centre.
        var tiny = maxX - minX < 1f || maxY - minY < 1f;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // A tiny shape skips the centre test and fills its whole clamped box: X from 10.2
                // to 10.8 paints columns 10 and 11.
                if (tiny || Inside(p, new Vector2(x + 0.5f, y + 0.5f)))
                {
                    Set(y * Width + x, rgb, alpha);
                }
            }
        }
    }

    /// <summary>
    /// A point is inside when it lies on the same side of every edge, which holds only for convex
    /// shapes. Either winding works, and a zero cross product is skipped, so points on an edge
    /// count as inside.
    /// </summary>
    private static bool Inside(ReadOnlySpan<Vector2> poly, Vector2 q)
    {
        var sign = 0;
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var cross = (b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X);
            var s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
            if (s == 0)
            {
                continue;
            }

            if (sign == 0)
            {
                sign = s;
            }
            else if (s != sign)
            {
                return false;
            }
        }
        return true;
    }

    public void Line(Vector2 a, Vector2 b, float widthMetres, uint rgb, byte alpha = 255)
    {
        var d = b - a;
        // Normalizing a zero vector would give NaN corners, so segments under about 0.1 mm are
        // dropped.
        if (d.LengthSquared() < 1e-8f)
        {
            return;
        }

        // Half the width to each side; the ends are cut square at a and b.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (widthMetres / 2f);
        FillPolygon([a - n, a + n, b + n, b - n], rgb, alpha);
    }

    /// <summary>
    /// Approximates the circle by a 16-sided polygon whose corners lie on the radius.
    /// </summary>
    public void Dot(Vector2 c, float radiusMetres, uint rgb)
    {
        Span<Vector2> poly = stackalloc Vector2[16];
        for (var i = 0; i < 16; i++)
        {
            var t = i * MathF.Tau / 16;
            poly[i] = c + new Vector2(DeterministicMath.Cos(t), DeterministicMath.Sin(t)) * radiusMetres;
        }
        FillPolygon(poly, rgb);
    }

    /// <summary>
    /// Indexed by digit; each string holds five rows of three cells, top row first, with '1' for a
    /// filled cell.
    /// </summary>
    private static readonly string[] Glyphs =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    ];

    /// <summary>Block digits, <paramref name="cellMetres"/> per glyph cell, centred on a world point.</summary>
    public void Number(int value, Vector2 center, float cellMetres, uint rgb)
    {
        // The value must not be negative, since a minus sign has no glyph.
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var glyphWidth = 4 * cellMetres;
        // Each digit takes three cells plus a one-cell gap, and the last gap is left out of the
        // centring: two digits of 0.5 m cells span 3.5 m, so they start 1.75 m left of centre.
        var origin = center + new Vector2(-(text.Length * glyphWidth - cellMetres) / 2f, 2.5f * cellMetres);
        for (var g = 0; g < text.Length; g++)
        {
            var bits = Glyphs[text[g] - '0'];
            for (var r = 0; r < 5; r++)
            {
                for (var col = 0; col < 3; col++)
                {
                    if (bits[r * 3 + col] != '1')
                    {
                        continue;
                    }

                    // Top-left corner of the cell; rows step towards smaller Z, which is down the
                    // image.
                    var tl = origin + new Vector2(g * glyphWidth + col * cellMetres, -r * cellMetres);
                    FillPolygon([tl, tl + new Vector2(cellMetres, 0), tl + new Vector2(cellMetres, -cellMetres), tl + new Vector2(0, -cellMetres)], rgb);
                }
            }
        }
    }
}
