using System.Numerics;
using Raylib_cs;

namespace DrivingExam.Desktop.Ui;

/// <summary>
/// Filled shapes in an element's local space (canvas units, y up, pivot at the origin), mapped to
/// the window through the element's local-to-screen transform, so they stay sharp vector shapes at
/// any window size and turn with the element.
/// </summary>
public sealed class ShapePainter
{
    private Matrix3x2 _toScreen;
    private float _screenHeight;
    private Color _color;

    /// <summary>Pixels per canvas unit of the current element.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    public void Begin(Matrix3x2 localToScreen, int windowHeight)
    {
        _toScreen = localToScreen;
        _screenHeight = windowHeight;
        PixelsPerUnit = new Vector2(localToScreen.M11, localToScreen.M12).Length();
    }

    /// <summary>A local point in window pixels (top-left origin).</summary>
    public Vector2 ToWindow(Vector2 local)
    {
        var p = Vector2.Transform(local, _toScreen);
        return new Vector2(p.X, _screenHeight - p.Y);
    }

    public ShapePainter Color(Color c)
    {
        _color = c;
        return this;
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(_color.R, _color.G, _color.B, _color.A);
        Vertex(a); Vertex(b); Vertex(c);
        Vertex(a); Vertex(c); Vertex(d);
        Rlgl.End();
    }

    public void Rect(Vector2 min, Vector2 max) =>
        Quad(min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y));

    /// <summary>A rectangle of the given width from <paramref name="from"/> to <paramref name="to"/> (a spoke, a needle).</summary>
    public void Bar(Vector2 from, Vector2 to, float width)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-8f)
        {
            return;
        }
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width * 0.5f);
        Quad(from - side, from + side, to + side, to - side);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(_color.R, _color.G, _color.B, _color.A);
        Vertex(a); Vertex(b); Vertex(c);
        Rlgl.End();
    }

    /// <summary>A convex outline, filled as a fan.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
        {
            return;
        }
        Rlgl.CheckRenderBatchLimit(points.Length * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(_color.R, _color.G, _color.B, _color.A);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points[0]); Vertex(points[i]); Vertex(points[i + 1]);
        }
        Rlgl.End();
    }

    /// <summary>The band between two closed outlines with the same number of points (a ring, an outline).</summary>
    public void Band(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner)
    {
        var n = Math.Min(outer.Length, inner.Length);
        Rlgl.CheckRenderBatchLimit(n * 6);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(_color.R, _color.G, _color.B, _color.A);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Vertex(outer[i]); Vertex(outer[j]); Vertex(inner[j]);
            Vertex(outer[i]); Vertex(inner[j]); Vertex(inner[i]);
        }
        Rlgl.End();
    }

    public void Ellipse(Vector2 center, Vector2 radii) => Polygon(EllipsePoints(center, radii));

    public void Ring(Vector2 center, Vector2 outerRadii, Vector2 innerRadii) =>
        Band(EllipsePoints(center, outerRadii), EllipsePoints(center, innerRadii));

    /// <summary>Enough segments that a circle's edge looks round at its size on screen.</summary>
    public Vector2[] EllipsePoints(Vector2 center, Vector2 radii, float startDegrees = 0f, float sweepDegrees = 360f, int? segments = null)
    {
        var count = segments ?? SegmentsFor(MathF.Max(radii.X, radii.Y), sweepDegrees);
        var closed = sweepDegrees >= 360f;
        var points = new Vector2[closed ? count : count + 1];
        for (var i = 0; i < points.Length; i++)
        {
            var a = (startDegrees + sweepDegrees * i / count) * MathF.PI / 180f;
            points[i] = center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return points;
    }

    public int SegmentsFor(float radius, float sweepDegrees = 360f)
    {
        var full = Math.Clamp((int)(radius * PixelsPerUnit * 0.35f), 12, 96);
        return Math.Max(2, (int)MathF.Ceiling(full * sweepDegrees / 360f));
    }

    /// <summary>A rounded rectangle's outline; the same <paramref name="perCorner"/> gives outlines that band together.</summary>
    public Vector2[] RoundedRectPoints(Vector2 min, Vector2 max, float radius, int perCorner)
    {
        radius = Math.Clamp(radius, 0.001f, MathF.Max(0.001f, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f));
        var corners = new (Vector2 Center, float From)[]
        {
            (new Vector2(max.X - radius, max.Y - radius), 0f),
            (new Vector2(min.X + radius, max.Y - radius), 90f),
            (new Vector2(min.X + radius, min.Y + radius), 180f),
            (new Vector2(max.X - radius, min.Y + radius), 270f),
        };
        var points = new List<Vector2>();
        foreach (var (center, start) in corners)
        {
            points.AddRange(EllipsePoints(center, new Vector2(radius), start, 90f, perCorner));
        }
        return points.ToArray();
    }

    private void Vertex(Vector2 local)
    {
        var p = ToWindow(local);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
