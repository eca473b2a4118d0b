/*
 * Turns built course geometry into a north-up picture, either as a Raster or as PNG bytes. Render
 * picks the area, paints the ground boxes role by role, then lays the route, fence, props and
 * start poses over them. There is no depth test, so the order of the draw calls alone decides what
 * stays visible. The helpers share no state beyond the Raster passed to them, and RenderPng only
 * hands the finished pixels to PngWriter.
 */
using System.Numerics;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Plan;

/// <summary>
/// Draws a top-down plan of built geometry: terrain, roads, paint, kerbs, markers coloured by
/// exercise, the route, the start poses with their exercise numbers and the traffic lights.
/// </summary>
public static class PlanRenderer
{
    /// <summary>
    /// Indexed by exercise number, with entry 0 as the grey for boxes that carry exercise 0. The
    /// colours are 0xRRGGBB.
    /// </summary>
    private static readonly uint[] ExerciseColours =
    [
        0xB0B0B0, 0xFF4040, 0xFF9A1F, 0xFFE030, 0x9BE020, 0x20D080, 0x20D0D0, 0x3090FF, 0x8060FF, 0xD050FF, 0xFF50B0, 0xFFFFFF,
        0xFF8080, 0x80FF80,
    ];

    /// <summary>
    /// Clamping keeps an unexpected number from throwing: -1 takes entry 0, and 20 takes the last
    /// entry, 13.
    /// </summary>
    public static uint ColourOf(int exercise) => ExerciseColours[Math.Clamp(exercise, 0, ExerciseColours.Length - 1)];

    /// <summary>
    /// Without a window the whole layout.Bounds is drawn. A smaller window crops the picture,
    /// because Raster clips shapes that reach past its edges.
    /// </summary>
    public static Raster Render(CourseGeometry geometry, float pixelsPerMetre = 8f,
        (float MinX, float MinZ, float MaxX, float MaxZ)? window = null)
    {
        var layout = geometry.Layout;
        var (minX, minZ, maxX, maxZ) = window ?? layout.Bounds;
        var r = new Raster(minX, minZ, maxX, maxZ, pixelsPerMetre);
        r.Clear(0x2E5A2A);
        // Terrain has to come first and surfaces second, since each opaque fill replaces what lies
        // under it; paint drawn before the road would vanish.
        Draw(r, geometry, BoxRole.Terrain, b => b.Center.Y > 0 ? 0x3C7034u : 0x305E2Cu);
        Draw(r, geometry, BoxRole.Surface, b => b.Center.Y > 0.3f ? 0x8C8478u : 0x5A5A5Eu);
        Draw(r, geometry, BoxRole.Paint, b => b.Paint switch
        {
            PaintColor.Yellow => 0xF0D020u,
            PaintColor.Rail => 0x6A4A30u,
            _ => 0xF4F4F4u,
        });
        Draw(r, geometry, BoxRole.Line, _ => 0xE8E8E8u);
        Draw(r, geometry, BoxRole.Kerb, _ => 0xC03030u);
        Draw(r, geometry, BoxRole.BridgeEdge, _ => 0xFF9000u);
        foreach (var b in geometry.Boxes)
        {
            if (b.Role == BoxRole.WheelMarker)
            {
                // Unpainted wheel markers are blended at 200/255, about 78 %, so they look duller
                // than painted ones.
                r.FillPolygon(b.Footprint(), ColourOf(b.Exercise), b.Painted ? (byte)255 : (byte)200);
            }
        }
        foreach (var b in geometry.Boxes)
        {
            if (b.Role == BoxRole.BodyMarker)
            {
                // A body marker longer than 1 m in Z counts as an area and is drawn at 90/255,
                // about 35 %, to keep the road and paint below readable. Shorter ones are nearly
                // opaque.
                var zone = b.Size.Z > 1f;
                r.FillPolygon(b.Footprint(), ColourOf(b.Exercise), zone ? (byte)90 : (byte)235);
            }
        }
        DrawRoute(r, layout);
        // The fence that closes the ground.
        if (layout.Scenery is { FenceInset: >= 0f } scenery)
        {
            // The ring is measured from the layout's bounds even when a window is given, so the
            // fence keeps its true place in a cropped plan. A negative inset or missing scenery
            // skips it.
            var (x0, z0, x1, z1) = layout.Bounds;
            var i = scenery.FenceInset;
            Vector2[] ring = [new(x0 + i, z0 + i), new(x0 + i, z1 - i), new(x1 - i, z1 - i), new(x1 - i, z0 + i)];
            // The modulo joins the last corner back to the first and closes the ring.
            for (var k = 0; k < 4; k++)
            {
                r.Line(ring[k], ring[(k + 1) % 4], 0.35f, 0x0E2A18);
            }
        }
        foreach (var prop in layout.Props)
        {
            var at = new Vector2(prop.X, prop.Z);
            switch (prop.Kind)
            {
                case PropKind.TrafficLight:
                    r.Dot(at, 0.7f, 0x101010);
                    // The lamp colour is chosen by prop name, not by any signal state, so renaming
                    // a light changes how it is drawn.
                    r.Dot(at, 0.45f, prop.Name is "Den2" or "Den3" ? 0x20FF40u : 0xFF2020u);
                    break;
                case PropKind.Board:
                    r.Dot(at, 0.6f, 0xFFFFFF);
                    break;
            }
        }
        foreach (var pose in layout.Starts)
        {
            DrawPose(r, pose);
        }

        return r;
    }

    public static byte[] RenderPng(CourseGeometry geometry, float pixelsPerMetre = 8f)
    {
        var r = Render(geometry, pixelsPerMetre);
        return PngWriter.Encode(r.Width, r.Height, r.Pixels);
    }

    private static void Draw(Raster r, CourseGeometry geometry, BoxRole role, Func<GroundBox, uint> colour)
    {
        foreach (var b in geometry.Boxes)
        {
            if (b.Role == role)
            {
                r.FillPolygon(b.Footprint(), colour(b));
            }
        }
    }

    private static void DrawRoute(Raster r, CourseLayout layout)
    {
        // Runs on across legs, so the dash pattern does not restart at each road change.
        float travelled = 0;
        foreach (var leg in layout.Route)
        {
            var path = layout.Road(leg.Road).Path;
            Vector2? last = null;
            // The 0.01 slack lets the last sample survive rounding in the repeated 0.5 steps, and
            // the Min below keeps that sample from passing leg.To.
            for (var s = leg.From; s <= leg.To + 0.01f; s += 0.5f)
            {
                var p = path.At(MathF.Min(s, leg.To)).Position;
                // Dashes are 2 m on and 2 m off: travelled 0 to 2 gives 0 and draws, 2 to 4 gives
                // 1 and skips. The first sample of a leg has no predecessor, so legs are not
                // joined by a line.
                if (last is { } q && ((int)(travelled / 2f)) % 2 == 0)
                {
                    r.Line(q, p, 0.25f, 0x40C8FF, 200);
                }

                last = p;
                travelled += 0.5f;
            }
            // An arrow head every leg, half way along it.
            var mid = path.At((leg.From + leg.To) / 2f);
            // The head points along the path's forward direction, with its tip 1.4 m ahead of the
            // midpoint and a base 1.8 m wide 0.6 m behind it.
            var f = mid.Forward;
            var n = mid.Right;
            r.FillPolygon([mid.Position + f * 1.4f, mid.Position - f * 0.6f + n * 0.9f, mid.Position - f * 0.6f - n * 0.9f], 0x40C8FF);
        }
    }

    private static void DrawPose(Raster r, ExerciseStart pose)
    {
        // Both axes come from the heading, so the 4.3 m by 1.7 m body and the coloured nose
        // triangle turn together.
        var f = PathPoint.Direction(pose.Heading);
        var n = PathPoint.Direction(pose.Heading + 90f);
        var c = new Vector2(pose.X, pose.Z);
        r.FillPolygon([c - f * 2.15f - n * 0.85f, c - f * 2.15f + n * 0.85f, c + f * 2.15f + n * 0.85f, c + f * 2.15f - n * 0.85f], 0x101010);
        r.FillPolygon([c + f * 2.15f, c + f * 0.6f + n * 0.7f, c + f * 0.6f - n * 0.7f], ColourOf(pose.Exercise));
        // The number sits beside the car, away from the road's centre.
        var label = c - n * 4.2f;
        // The dark disc goes down before the digits, which would otherwise be covered by it.
        r.Dot(label, 2.3f, 0x101010);
        r.Number(pose.Exercise, label, 0.55f, ColourOf(pose.Exercise));
    }
}
