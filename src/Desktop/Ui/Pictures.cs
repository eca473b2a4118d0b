using System.Numerics;
using Raylib_cs;

namespace DrivingExam.Desktop.Ui;

/// <summary>
/// The named pictures of the interface, drawn as vector shapes in the image's rectangle so they
/// are sharp at any size and turn with the image (the steering wheel turns clockwise on screen as
/// its angle grows, like the real one).
/// </summary>
public static class Pictures
{
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        "SteeringWheel", "ArrowLeft", "ArrowRight", "ArrowUp", "ArrowDown", "Needle", "Dial",
    };

    /// <summary>Draws the picture; false when the name is not one of ours.</summary>
    public static bool Draw(string name, ShapePainter p, Vector2 min, Vector2 max, Color tint)
    {
        switch (name)
        {
            case "SteeringWheel":
                SteeringWheel(p, min, max, tint);
                return true;
            case "ArrowLeft":
                Arrow(p, min, max, tint, new Vector2(-1, 0));
                return true;
            case "ArrowRight":
                Arrow(p, min, max, tint, new Vector2(1, 0));
                return true;
            case "ArrowUp":
                Arrow(p, min, max, tint, new Vector2(0, 1));
                return true;
            case "ArrowDown":
                Arrow(p, min, max, tint, new Vector2(0, -1));
                return true;
            case "Needle":
                Needle(p, min, max, tint);
                return true;
            case "Dial":
                Dial(p, min, max, tint);
                return true;
            default:
                return false;
        }
    }

    private static void SteeringWheel(ShapePainter p, Vector2 min, Vector2 max, Color tint)
    {
        var c = (min + max) * 0.5f;
        var r = MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f;
        var rim = Multiply(new Color(46, 46, 50, 255), tint);
        var grip = Multiply(new Color(30, 30, 33, 255), tint);
        var metal = Multiply(new Color(150, 152, 158, 255), tint);
        // Spokes to the left, right and bottom, as on a car's wheel.
        p.Color(rim);
        p.Bar(c, c + new Vector2(-r * 0.86f, -r * 0.08f), r * 0.2f);
        p.Bar(c, c + new Vector2(r * 0.86f, -r * 0.08f), r * 0.2f);
        p.Bar(c, c + new Vector2(0f, -r * 0.86f), r * 0.24f);
        p.Color(grip).Ring(c, new Vector2(r), new Vector2(r * 0.8f));
        p.Color(rim).Ring(c, new Vector2(r * 0.97f), new Vector2(r * 0.83f));
        // The 12 o'clock mark shows how far the wheel is turned.
        p.Color(Multiply(new Color(230, 180, 40, 255), tint));
        var mark = p.EllipsePoints(c, new Vector2(r * 0.99f), 84f, 12f);
        var inner = p.EllipsePoints(c, new Vector2(r * 0.81f), 84f, 12f, mark.Length - 1);
        for (var i = 0; i + 1 < mark.Length; i++)
        {
            p.Quad(mark[i], mark[i + 1], inner[i + 1], inner[i]);
        }
        p.Color(rim).Ellipse(c, new Vector2(r * 0.3f));
        p.Color(metal).Ellipse(c, new Vector2(r * 0.14f));
    }

    private static void Arrow(ShapePainter p, Vector2 min, Vector2 max, Color tint, Vector2 direction)
    {
        var c = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var along = direction * new Vector2(half.X, half.Y);
        var side = new Vector2(-direction.Y, direction.X) * new Vector2(half.X, half.Y);
        p.Color(tint);
        p.Triangle(c + along, c + side * 0.9f, c - side * 0.9f);
        p.Bar(c - along * 0.9f, c, (side * 0.8f).Length());
    }

    /// <summary>A gauge needle pointing up from the image's pivot.</summary>
    private static void Needle(ShapePainter p, Vector2 min, Vector2 max, Color tint)
    {
        var width = max.X - min.X;
        p.Color(tint);
        p.Triangle(new Vector2(0f, max.Y), new Vector2(-width * 0.5f, 0f), new Vector2(width * 0.5f, 0f));
        p.Triangle(new Vector2(-width * 0.5f, 0f), new Vector2(0f, MathF.Min(min.Y, -width)), new Vector2(width * 0.5f, 0f));
    }

    private static void Dial(ShapePainter p, Vector2 min, Vector2 max, Color tint)
    {
        var c = (min + max) * 0.5f;
        var r = MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f;
        p.Color(Multiply(new Color(20, 22, 26, 235), tint)).Ellipse(c, new Vector2(r));
        p.Color(Multiply(new Color(200, 200, 205, 255), tint)).Ring(c, new Vector2(r), new Vector2(r * 0.94f));
        for (var i = 0; i <= 10; i++)
        {
            var a = (225f - i * 27f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Bar(c + d * r * 0.78f, c + d * r * 0.9f, r * (i % 5 == 0 ? 0.05f : 0.025f));
        }
    }

    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
