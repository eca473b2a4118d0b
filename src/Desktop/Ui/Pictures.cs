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
        "SteeringWheel", "ArrowLeft", "ArrowRight", "ArrowUp", "ArrowDown", "Needle", "Dial", "SpeedDial", "RevDial",
        "Horn", "PedalBrake", "PedalAccelerator", "GearLever", "Hazard", "Key", "SeatBelt", "Pause", "SignalButton",
        "PointerDown",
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
            case "PointerDown":
                // A plain triangle with its point at the bottom edge (a timeline's penalty marks).
                p.Color(tint).Triangle(new Vector2((min.X + max.X) * 0.5f, min.Y), new Vector2(max.X, max.Y), new Vector2(min.X, max.Y));
                return true;
            case "Needle":
                Needle(p, min, max, tint);
                return true;
            case "Dial":
                Dial(p, min, max, tint);
                return true;
            case "SpeedDial":
                // km/h 0 to 60: a tick every 5, a long one every 10; red from the course's 20 on.
                Gauge(p, min, max, tint, ticks: 12, longEvery: 2, redFrom: 20f / 60f);
                return true;
            case "RevDial":
                // Revolutions 0 to 8000 a minute: a tick every 500, a long one every 1000.
                Gauge(p, min, max, tint, ticks: 16, longEvery: 2, redFrom: null);
                return true;
            case "Horn":
                Horn(p, min, max, tint);
                return true;
            case "PedalBrake":
            case "PedalAccelerator":
                Pedal(p, min, max, tint);
                return true;
            case "GearLever":
                GearTrack(p, min, max, tint);
                return true;
            case "Hazard":
                Plate(p, min, max, tint, Shade(tint, 0.55f));
                Hazard(p, min, max);
                return true;
            case "Key":
            case "SeatBelt":
            case "Pause":
            case "SignalButton":
                Plate(p, min, max, tint, Shade(tint, 0.55f));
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
        // The spokes end at 0.86 r, beneath the grip ring painted afterwards from 0.8 r to r,
        // which hides their square ends.
        p.Bar(c, c + new Vector2(-r * 0.86f, -r * 0.08f), r * 0.2f);
        p.Bar(c, c + new Vector2(r * 0.86f, -r * 0.08f), r * 0.2f);
        p.Bar(c, c + new Vector2(0f, -r * 0.86f), r * 0.24f);
        p.Color(grip).Ring(c, new Vector2(r), new Vector2(r * 0.8f));
        p.Color(rim).Ring(c, new Vector2(r * 0.97f), new Vector2(r * 0.83f));
        // The 12 o'clock mark shows how far the wheel is turned.
        p.Color(Multiply(new Color(230, 180, 40, 255), tint));
        // The arc runs from 84 to 96 degrees, centred on 90, which is straight up before the
        // element is turned.
        var mark = p.EllipsePoints(c, new Vector2(r * 0.99f), 84f, 12f);
        // An open arc has one point more than it has segments, so passing mark.Length - 1 gives
        // the inner arc as many points as the outer. Left to itself it could get fewer: with r at
        // 180 pixels the outer arc takes 3 segments and the inner would take 2, and the loop would
        // index past its end.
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
        // For ArrowRight in a 100 by 50 box, along is (50, 0) and side is (0, 25): the head is 45
        // high at the centre and the shaft 20 thick.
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
        // Both triangles share the base on y = 0 and are centred on x = 0, the pivot, so the
        // needle turns about its widest point. The tail reaches at least one width below it.
        p.Triangle(new Vector2(0f, max.Y), new Vector2(-width * 0.5f, 0f), new Vector2(width * 0.5f, 0f));
        p.Triangle(new Vector2(-width * 0.5f, 0f), new Vector2(0f, MathF.Min(min.Y, -width)), new Vector2(width * 0.5f, 0f));
    }

    private static void Dial(ShapePainter p, Vector2 min, Vector2 max, Color tint)
    {
        var c = (min + max) * 0.5f;
        var r = MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f;
        p.Color(Multiply(new Color(20, 22, 26, 235), tint)).Ellipse(c, new Vector2(r));
        p.Color(Multiply(new Color(200, 200, 205, 255), tint)).Ring(c, new Vector2(r), new Vector2(r * 0.94f));
        // A tick every 20 degrees from 8 o'clock round to 4 o'clock, as the needles sweep.
        for (var i = 0; i <= 12; i++)
        {
            // Angles grow anticlockwise, so subtracting moves clockwise: i = 0 is 210 degrees, i =
            // 6 is 90 (the top) and i = 12 is -30. Each third tick is twice as thick.
            var a = (210f - i * 20f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Bar(c + d * r * 0.78f, c + d * r * 0.9f, r * (i % 3 == 0 ? 0.05f : 0.025f));
        }
    }

    /// <summary>
    /// A dashboard dial: dark face, light rim and ticks over the needles' 240° sweep from 8 o'clock
    /// clockwise; with <paramref name="redFrom"/> (a share of the sweep) a red band along the rim
    /// from there on and a red tick where it starts.
    /// </summary>
    private static void Gauge(ShapePainter p, Vector2 min, Vector2 max, Color tint, int ticks, int longEvery, float? redFrom)
    {
        var c = (min + max) * 0.5f;
        var r = MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f;
        p.Color(Multiply(new Color(18, 20, 24, 240), tint)).Ellipse(c, new Vector2(r));
        p.Color(Multiply(new Color(200, 200, 205, 255), tint)).Ring(c, new Vector2(r), new Vector2(r * 0.95f));
        if (redFrom is { } from)
        {
            var start = -30f;
            var sweep = 240f * (1f - from);
            var segments = p.SegmentsFor(r, sweep);
            var outer = p.EllipsePoints(c, new Vector2(r * 0.93f), start, sweep, segments);
            var inner = p.EllipsePoints(c, new Vector2(r * 0.86f), start, sweep, segments);
            p.Color(Multiply(new Color(225, 60, 50, 255), tint));
            for (var i = 0; i + 1 < outer.Length; i++)
            {
                p.Quad(outer[i], outer[i + 1], inner[i + 1], inner[i]);
            }
        }
        for (var i = 0; i <= ticks; i++)
        {
            var share = i / (float)ticks;
            var a = (210f - 240f * share) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var isLong = i % longEvery == 0;
            var red = redFrom is { } f && MathF.Abs(share - f) < 1e-4f;
            p.Color(red ? Multiply(new Color(255, 80, 70, 255), tint) : Multiply(new Color(235, 235, 240, 255), tint));
            p.Bar(c + d * r * (isLong ? 0.74f : 0.8f), c + d * r * 0.92f, r * (isLong || red ? 0.045f : 0.022f));
        }
    }

    /// <summary>A rounded plate with a darker rim: the face of the cockpit's buttons.</summary>
    private static void Plate(ShapePainter p, Vector2 min, Vector2 max, Color face, Color rim)
    {
        var radius = MathF.Min(max.X - min.X, max.Y - min.Y) * 0.22f;
        // Dividing by PixelsPerUnit turns 1.5 pixels into local units, so the rim stays visible on
        // small plates: at 1 pixel per unit a 20 unit plate gets 1.5, not 1.
        var border = MathF.Max(1.5f / p.PixelsPerUnit, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.05f);
        // Band joins the two outlines point by point, so both must use the same count per corner.
        var perCorner = Math.Max(3, p.SegmentsFor(radius, 90f));
        p.Color(face).Polygon(p.RoundedRectPoints(min, max, radius, perCorner));
        p.Color(rim).Band(p.RoundedRectPoints(min, max, radius, perCorner),
            p.RoundedRectPoints(min + new Vector2(border), max - new Vector2(border), MathF.Max(0.001f, radius - border), perCorner));
    }

    private static void Horn(ShapePainter p, Vector2 min, Vector2 max, Color tint)
    {
        var c = (min + max) * 0.5f;
        var r = (max - min) * 0.5f;
        p.Color(Multiply(new Color(235, 235, 238, 255), tint)).Ellipse(c, r);
        p.Color(Multiply(new Color(70, 72, 78, 255), tint)).Ring(c, r, r * 0.88f);
    }

    /// <summary>A metal pedal with rubber ridges at its top and bottom (the middle carries its label).</summary>
    private static void Pedal(ShapePainter p, Vector2 min, Vector2 max, Color tint)
    {
        Plate(p, min, max, Multiply(new Color(214, 216, 220, 255), tint), Multiply(new Color(60, 62, 68, 255), tint));
        var h = max.Y - min.Y;
        var w = max.X - min.X;
        p.Color(Multiply(new Color(40, 40, 44, 200), tint));
        // The ridges are fractions of the height, leaving the band from about 0.28 to 0.72 free.
        foreach (var y in new[] { 0.1f, 0.18f, 0.26f, 0.74f, 0.82f, 0.9f })
        {
            var at = min.Y + h * y;
            p.Rect(new Vector2(min.X + w * 0.18f, at - h * 0.018f), new Vector2(max.X - w * 0.18f, at + h * 0.018f));
        }
    }

    /// <summary>The gear lever's gate: a dark slot with a notch for each gear (the slider draws the knob).</summary>
    private static void GearTrack(ShapePainter p, Vector2 min, Vector2 max, Color tint)
    {
        Plate(p, min, max, tint, Shade(tint, 0.6f));
        var y = (min.Y + max.Y) * 0.5f;
        var h = max.Y - min.Y;
        // The slot ends half a plate height from each side, close to where DrawSliderParts centres
        // the knob at its end values (0.45 of the height).
        p.Color(new Color(10, 10, 12, 230)).Rect(new Vector2(min.X + h * 0.5f, y - h * 0.08f), new Vector2(max.X - h * 0.5f, y + h * 0.08f));
    }

    private static void Hazard(ShapePainter p, Vector2 min, Vector2 max)
    {
        var c = (min + max) * 0.5f;
        // In a 100 by 100 box s is 42, so the corners lie 42 above, 33.6 below and 46.2 to either
        // side of the centre.
        var s = MathF.Min(max.X - min.X, max.Y - min.Y) * 0.42f;
        var top = c + new Vector2(0f, s);
        var left = c + new Vector2(-s * 1.1f, -s * 0.8f);
        var right = c + new Vector2(s * 1.1f, -s * 0.8f);
        p.Color(new Color(220, 40, 30, 150));
        var width = s * 0.16f;
        p.Bar(top, left, width);
        p.Bar(left, right, width);
        p.Bar(right, top, width);
    }

    /// <summary>
    /// The factor must stay within 0 to 1 for the results to fit a byte. Alpha is raised by 40, so
    /// a faded plate keeps a stronger rim.
    /// </summary>
    private static Color Shade(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), (byte)Math.Min(255, c.A + 40));

    /// <summary>
    /// The products are computed as int, so they cannot overflow before the division. White leaves
    /// a colour unchanged, while 46 times 128 gives 23; alpha is scaled too, so a faded tint fades
    /// the picture.
    /// </summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
