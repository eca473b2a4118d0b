/*
 * Works out the position, size and tilt of each box that makes up a course's ground and appends
 * them to one list in fixed stages. For keeps one result per layout and calls Build, which lays
 * road and pad slabs first and copies them to an array, so that the later kerb and line stages can
 * test whether they would lie on another surface. Offset supplies the polylines that Sides and
 * EdgeLine turn into boxes through Strip, while Slab and Marker place single boxes. The tilt of a
 * box comes from Orientation, and the cache is the only state kept between calls.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Geometry;

/// <summary>
/// Turns a layout into boxes: road slabs that follow the height profiles, terrain, kerbs and bridge
/// edges along every carriageway side that is not shared with another surface, painted edge lines,
/// boundary lines, pads, paint and the course markers.
/// </summary>
public static class CourseGeometryBuilder
{
    public const float SlabThickness = 0.3f;
    public const float KerbWidth = 0.25f;
    public const float KerbHeight = 0.12f;
    public const float LineWidth = 0.12f;
    /// <summary>
    /// Measured from the road's edge to the middle of the line: with a half width of 3 m the line's
    /// centre runs at 2.8 m.
    /// </summary>
    public const float LineInset = 0.2f;
    public const float BodyMarkerHeight = 2.2f;
    /// <summary>
    /// Wheel markers reach this far above and below the road's surface; kerbs and bridge edges are
    /// sunk by the same amount.
    /// </summary>
    public const float WheelMarkerHalfHeight = 0.06f;
    public const float EdgeHeight = 0.5f;

    /// <summary>Pieces a kerb piece is cut into where it runs onto another surface.</summary>
    private const int KerbCuts = 8;

    /// <summary>
    /// Layouts are compared by reference, so two with equal content get separate entries. A layout
    /// altered after its first lookup still returns the geometry built then.
    /// </summary>
    private static readonly Dictionary<CourseLayout, CourseGeometry> Cache = new(ReferenceEqualityComparer.Instance);

    /// <summary>The geometry of a layout, built once per layout instance.</summary>
    public static CourseGeometry For(CourseLayout layout)
    {
        // The lock is held during the build as well, so callers asking for the same layout at once
        // all receive one instance.
        lock (Cache)
        {
            if (!Cache.TryGetValue(layout, out var geometry))
            {
                geometry = Build(layout);
                Cache[layout] = geometry;
            }
            return geometry;
        }
    }

    /// <summary>
    /// Builds afresh on each call, without the cache. The order of the stages sets the order of the
    /// boxes.
    /// </summary>
    public static CourseGeometry Build(CourseLayout layout)
    {
        var boxes = new List<GroundBox>();
        foreach (var road in layout.Roads)
        {
            Surfaces(road, boxes);
        }

        foreach (var pad in layout.Pads)
        {
            boxes.Add(Slab(pad.Name, BoxRole.Surface, new Vector2(pad.X, pad.Z), pad.Heading, 0f, pad.Level, pad.Width, pad.Length));
        }
        // Taken before anything else is added: only road slabs and pads count as surfaces that
        // cover a kerb or line, not terrain or paint.
        var surfaces = boxes.ToArray();
        foreach (var t in layout.Terrain)
        {
            // The box is 1 m thick, so its centre lies half a metre below the wanted top: a top of
            // 0 fills -1 to 0.
            var center = new Vector3((t.MinX + t.MaxX) / 2f, t.Top - 0.5f, (t.MinZ + t.MaxZ) / 2f);
            boxes.Add(new GroundBox("Diahinh", Engine.SceneObject.NoTag, BoxRole.Terrain, center,
                new Vector3(t.MaxX - t.MinX, 1f, t.MaxZ - t.MinZ), Quaternion.Identity, 0f));
        }
        foreach (var road in layout.Roads)
        {
            Sides(layout, road, surfaces, boxes);
        }
        foreach (var edge in layout.EdgeLines)
        {
            EdgeLine(layout.Road(edge.Road), edge, boxes);
        }

        foreach (var paint in layout.Paint)
        {
            // The slab is 1 cm thick and its top is 1.2 cm up, which leaves its underside 2 mm
            // above the level, the same heights as the painted road lines.
            boxes.Add(Slab(paint.Name, BoxRole.Paint, new Vector2(paint.X, paint.Z), paint.Heading, 0f, paint.Level + 0.012f,
                paint.Width, paint.Length, 0.01f) with
            { Paint = paint.Color });
        }
        foreach (var marker in layout.Markers)
        {
            boxes.Add(Marker(layout, marker));
        }

        return new CourseGeometry(layout, boxes);
    }

    /// <summary>
    /// The given point and height are the centre of the top face. The box centre is found by going
    /// half the thickness down the box's own up axis, so the top stays on the point when the slab
    /// is tilted.
    /// </summary>
    private static GroundBox Slab(string name, BoxRole role, Vector2 at, float heading, float grade, float top,
        float width, float length, float thickness = SlabThickness)
    {
        var rotation = Orientation(heading, grade);
        var up = ScalarMath.Transform(Vector3.UnitY, rotation);
        var center = new Vector3(at.X, top, at.Y) - up * (thickness / 2f);
        // The length comes in as ground-plan distance and is stretched to the slope: 4 m at a
        // grade of 0.75 becomes 4 × 1.25 = 5 m.
        var slopeLength = length * MathF.Sqrt(1f + grade * grade);
        return new GroundBox(name, Engine.SceneObject.NoTag, role, center, new Vector3(width, thickness, slopeLength), rotation, heading);
    }

    /// <summary>Yaw by the heading, pitched so that the local +z rises by <paramref name="grade"/> per metre.</summary>
    public static Quaternion Orientation(float heading, float grade)
    {
        // A positive turn about x would dip the +z end, hence the minus sign for a rising grade.
        var pitch = Rotations.AxisAngle(Vector3.UnitX, -DeterministicMath.Atan(grade));
        var yaw = Rotations.AxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        // Pitch has to act before yaw: a box already turned by 90 degrees and then pitched about
        // the world's x axis would roll sideways instead of climbing.
        return ScalarMath.Concatenate(pitch, yaw);
    }

    private static void Surfaces(RoadPlan road, List<GroundBox> boxes)
    {
        var path = road.Path;
        for (var i = 0; i < path.Segments.Count; i++)
        {
            var seg = path.Segments[i];
            var s0 = path.SegmentOffset(i);
            if (seg.Kind == SegmentKind.Corner)
            {
                // A corner gets no slab of its own; the segments on either side are lengthened to
                // fill it.
                continue;
            }

            var cornerBefore = i > 0 && path.Segments[i - 1].Kind == SegmentKind.Corner;
            var cornerAfter = i + 1 < path.Segments.Count && path.Segments[i + 1].Kind == SegmentKind.Corner;
            foreach (var (a, b) in Pieces(road, i))
            {
                // Next to a corner the slab runs on by half the road's width, so that the two
                // roadways overlap across the turn. Elsewhere 2 cm of overlap closes the seam
                // between pieces.
                var extendStart = cornerBefore && a == 0f ? road.HalfWidth : 0.02f;
                var extendEnd = cornerAfter && b >= seg.Length - 1e-4f ? road.HalfWidth : 0.02f;
                var mid = path.AtSegment(i, (a + b) / 2f);
                // Heights are looked up by distance along the whole road, so the segment's start
                // is added to the piece's own distances.
                var grade = (road.HeightAt(s0 + b) - road.HeightAt(s0 + a)) / MathF.Max(b - a, 1e-4f);
                var length = b - a;
                if (seg.Kind == SegmentKind.Arc)
                {
                    // The piece is measured on the centre line, but the outer edge of the bend is
                    // longer: at radius 10 and half width 3, a 1 m piece needs 1.3 m.
                    length *= (seg.Radius + road.HalfWidth) / seg.Radius;
                }

                // Unequal extensions move the middle: 0.02 m at the start and 3 m at the end shift
                // the centre 1.49 m forward.
                var center = mid.Position + mid.Forward * ((extendEnd - extendStart) / 2f);
                var top = road.HeightAt(s0 + (a + b) / 2f);
                boxes.Add(Slab(road.Name, BoxRole.Surface, center, mid.Heading, grade, top, road.Width,
                    length + extendStart + extendEnd));
            }
        }
    }

    /// <summary>Pieces of a segment: straights split where the height profile bends, arcs every 6 degrees.</summary>
    private static IEnumerable<(float A, float B)> Pieces(RoadPlan road, int index)
    {
        var seg = road.Path.Segments[index];
        var s0 = road.Path.SegmentOffset(index);
        var cuts = new List<float> { 0f, seg.Length };
        if (seg.Kind == SegmentKind.Arc)
        {
            // Rounded up so that no piece turns more than 6 degrees: 90 degrees gives 15 pieces,
            // 20 degrees gives 4 of 5 degrees.
            var n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(seg.TurnDegrees) / 6f));
            for (var k = 1; k < n; k++)
            {
                cuts.Add(seg.Length * k / n);
            }
        }
        foreach (var (s, _) in road.Profile)
        {
            // Strictly inside only, as both ends of the segment are in the list already.
            if (s > s0 && s < s0 + seg.Length)
            {
                cuts.Add(s - s0);
            }
        }
        // Profile cuts were appended after the arc cuts, and pairing neighbours below needs them
        // in order.
        cuts.Sort();
        for (var k = 0; k + 1 < cuts.Count; k++)
        {
            // Cuts that coincide or lie within 1 mm would give a sliver; the slabs' 2 cm overlap
            // covers what is left out.
            if (cuts[k + 1] - cuts[k] > 1e-3f)
            {
                yield return (cuts[k], cuts[k + 1]);
            }
        }
    }

    /// <summary>Points of a line parallel to the centre line at a sideways offset, with the distance along the
    /// road of each; corners are mitred so that the outer side runs round them and the inner side stops short.</summary>
    public static List<(Vector2 Point, float S)> Offset(RoadPlan road, float lateral, float from, float to, float step = 1f)
    {
        // The range is in distance along the road. Points are collected segment by segment in
        // driving order, and a corner rewrites the end of what has been collected so far.
        var path = road.Path;
        var points = new List<(Vector2, float)>();
        Vector2? cornerMitre = null;
        var cornerForward = Vector2.Zero;
        for (var i = 0; i < path.Segments.Count; i++)
        {
            var seg = path.Segments[i];
            float s0 = path.SegmentOffset(i), s1 = s0 + seg.Length;
            if (seg.Kind == SegmentKind.Corner)
            {
                // A corner outside the range, or with no point before it, has no line to bend.
                // This also guards the access to the last point below.
                if (s0 < from || s0 > to || points.Count == 0)
                {
                    continue;
                }

                // A corner in range needs a segment on each side to give its two directions.
                var before = path.AtSegment(i - 1, path.Segments[i - 1].Length);
                var after = path.AtSegment(i + 1, 0f);
                var ra = before.Right;
                var rb = after.Right;
                // The mitre is where the two offset lines meet. At a right angle the dot product
                // is 0, so an offset of 2 m goes 2 m along each right-hand vector; a turn of 180
                // degrees would make the divisor 0.
                var mitre = before.Position + lateral * (ra + rb) / (1f + Vector2.Dot(ra, rb));
                // On the inner side the line stops at the mitre: drop what runs past it.
                while (points.Count > 1 && Vector2.Dot(points[^1].Item1 - mitre, before.Forward) > 1e-3f)
                {
                    points.RemoveAt(points.Count - 1);
                }

                // The last point is replaced, not followed, so the line runs straight to the mitre
                // on the outer side too.
                points[^1] = (mitre, s0);
                cornerMitre = mitre;
                cornerForward = after.Forward;
                continue;
            }
            float a = MathF.Max(from, s0), b = MathF.Min(to, s1);
            if (b - a < 1e-4f)
            {
                continue;
            }

            // On arcs the step is capped at 6 degrees of turn, as for the slabs: at radius 5 that
            // is about 0.52 m.
            var segStep = seg.Kind == SegmentKind.Arc ? MathF.Min(step, seg.Radius * 6f * MathF.PI / 180f) : step;
            var n = Math.Max(1, (int)MathF.Ceiling((b - a) / segStep));
            // The mitre already stands for this segment's first point, so sampling starts at the
            // second.
            var joinsCorner = i > 0 && path.Segments[i - 1].Kind == SegmentKind.Corner && a == s0 && points.Count > 0;
            for (var k = joinsCorner ? 1 : 0; k <= n; k++)
            {
                var s = a + (b - a) * k / n;
                // Where segments meet without a corner, the first sample would repeat the last
                // point of the segment before.
                if (k == 0 && points.Count > 0 && MathF.Abs(points[^1].Item2 - s) < 1e-4f)
                {
                    continue;
                }

                var q = path.AtSegment(i, s - s0).Offset(lateral);
                // ... and starts again only past it.
                if (joinsCorner && cornerMitre is { } m && Vector2.Dot(q - m, cornerForward) < 1e-3f)
                {
                    continue;
                }

                points.Add((q, s));
            }
            cornerMitre = null;
        }
        return points;
    }

    /// <summary>
    /// Each side is walked twice: once just outside the slab for kerbs and bridge edges, once just
    /// inside it for the painted line. Surfaces is only read; results go to boxes.
    /// </summary>
    private static void Sides(CourseLayout layout, RoadPlan road, GroundBox[] surfaces, List<GroundBox> boxes)
    {
        foreach (var side in new[] { -1, 1 })
        {
            var kerb = side < 0 ? road.LeftKerb : road.RightKerb;
            var line = side < 0 ? road.LeftLine : road.RightLine;
            // Puts the kerb's inner face 2 cm clear of the slab: at half width 3 its centre is at
            // 3.145 m.
            var edge = road.HalfWidth + KerbWidth / 2f + 0.02f;
            var pts = Offset(road, side * edge, 0f, road.Path.Length);
            for (var k = 0; k + 1 < pts.Count; k++)
            {
                var (p, sp) = pts[k];
                var (q, sq) = pts[k + 1];
                // A piece that runs onto another surface is cut into short pieces, so that the kerb
                // stops within a few centimetres of that surface instead of reaching over it.
                var pieces = Covered(surfaces, p, 0.01f, null) != Covered(surfaces, q, 0.01f, null) ? KerbCuts : 1;
                // Each piece is judged by its midpoint. A 1 m piece with only one end covered is
                // tested in steps of 12.5 cm.
                for (var j = 0; j < pieces; j++)
                {
                    var a = p + (q - p) * (j / (float)pieces);
                    var b = p + (q - p) * ((j + 1) / (float)pieces);
                    var s = sp + (sq - sp) * ((j + 0.5f) / pieces);
                    // No road is excepted, so a kerb is also dropped where it would lie on another
                    // stretch of its own road.
                    if (Covered(surfaces, (a + b) / 2f, 0.01f, null))
                    {
                        continue;
                    }

                    // A bridge edge takes the place of the kerb, and is built even on a side that
                    // has no kerb.
                    var bridge = road.IsBridgeEdge(s);
                    if (!kerb && !bridge)
                    {
                        continue;
                    }

                    boxes.Add(Strip(bridge ? "Thanhcau" : "ViaHe", bridge ? "ThanhCau" : "ViaHe",
                        bridge ? BoxRole.BridgeEdge : BoxRole.Kerb, road, a, b, s, KerbWidth,
                        -WheelMarkerHalfHeight, bridge ? EdgeHeight : KerbHeight));
                }
            }
            if (line == LineStyle.None)
            {
                continue;
            }

            var inset = road.HalfWidth - LineInset;
            var linePts = Offset(road, side * inset, 0f, road.Path.Length, 0.75f);
            for (var k = 0; k + 1 < linePts.Count; k++)
            {
                var (p, sp) = linePts[k];
                var (q, sq) = linePts[k + 1];
                var s = (sp + sq) / 2f;
                // Dashes and gaps are 1.5 m each, counted from the road's start: pieces centred at
                // 0.375 and 1.125 are painted, those at 1.875 and 2.625 are left out.
                if (line == LineStyle.Dashed && ((int)(s / 1.5f)) % 2 == 1)
                {
                    continue;
                }

                if (CoveredByEdgeLine(layout, road, side, s))
                {
                    continue;
                }

                // The line lies on its own road's slabs, so these must be excepted or it would be
                // dropped everywhere.
                if (Covered(surfaces, (p + q) / 2f, 0.05f, road.Name))
                {
                    continue;
                }

                boxes.Add(Strip("VachSon", Engine.SceneObject.NoTag, BoxRole.Line, road, p, q, s, LineWidth, 0.002f, 0.012f));
            }
        }
    }

    private static bool CoveredByEdgeLine(CourseLayout layout, RoadPlan road, int side, float s)
    {
        foreach (var e in layout.EdgeLines)
        {
            // Half a metre is added at both ends: an edge line from 10 to 20 m suppresses the
            // ordinary line from 9.5 to 20.5 m.
            if (e.Road == road.Name && e.Side == side && s >= e.From - 0.5f && s <= e.To + 0.5f)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Covered(GroundBox[] surfaces, Vector2 point, float margin, string? exceptRoad)
    {
        // By reference: a box is a large value, and this runs for every point along every road side.
        for (var i = 0; i < surfaces.Length; i++)
        {
            ref readonly var b = ref surfaces[i];
            if (exceptRoad is not null && b.Name == exceptRoad)
            {
                continue;
            }

            // A point farther from the centre than the half diagonal (with room for rounding) is off
            // the footprint: most surfaces are passed over without the turn of their heading.
            var reach = (b.Size.X * b.Size.X + b.Size.Z * b.Size.Z) * 0.2501f + 1e-3f;
            // Both sides are squared, which saves a root: a 6 by 8 m box has a half diagonal of 5
            // m and a limit of 25.011.
            if (Vector2.DistanceSquared(point, new Vector2(b.Center.X, b.Center.Z)) > reach)
            {
                continue;
            }

            if (b.Covers(point, margin))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A box between two ground-plan points beside a road, from <paramref name="bottom"/> to
    /// <paramref name="top"/> relative to the road's surface there.</summary>
    private static GroundBox Strip(string name, string tag, BoxRole role, RoadPlan road, Vector2 p, Vector2 q, float s,
        float width, float bottom, float top)
    {
        var d = q - p;
        var length = d.Length();
        // Heading 0 points along +z, which the plan vector holds in Y, so X comes first: a step of
        // (1, 0) gives 90 degrees. The points must come in driving order, because the grade used
        // next is the road's in that direction.
        var heading = DeterministicMath.Atan2(d.X, d.Y) * 180f / MathF.PI;
        var grade = road.GradeAt(s);
        var rotation = Orientation(heading, grade);
        var up = ScalarMath.Transform(Vector3.UnitY, rotation);
        var mid = (p + q) / 2f;
        var center = new Vector3(mid.X, road.HeightAt(s), mid.Y) + up * ((bottom + top) / 2f);
        // The extra centimetre makes neighbouring strips overlap slightly.
        return new GroundBox(name, tag, role, center, new Vector3(width, top - bottom, length * MathF.Sqrt(1 + grade * grade) + 0.01f),
            rotation, heading);
    }

    private static void EdgeLine(RoadPlan road, EdgeLinePlan edge, List<GroundBox> boxes)
    {
        // The inset is measured to the line's outer edge, unlike LineInset: half width 3, inset
        // 0.2 and width 0.1 put the centre at 2.75 m.
        var lateral = edge.Side * (road.HalfWidth - edge.Inset - edge.Width / 2f);
        var pts = Offset(road, lateral, edge.From, edge.To, 1f);
        for (var k = 0; k + 1 < pts.Count; k++)
        {
            var (p, sp) = pts[k];
            var (q, sq) = pts[k + 1];
            var box = Strip(edge.Name, edge.Tag, BoxRole.WheelMarker, road, p, q, (sp + sq) / 2f, edge.Width,
                -WheelMarkerHalfHeight, WheelMarkerHalfHeight);
            // One line on the ground: a wheel running along it is on it once, whichever piece it is over.
            boxes.Add(box with { Painted = true, Exercise = edge.Exercise, Group = $"{edge.Name} {edge.Road} {edge.Side}" });
        }
    }

    /// <summary>
    /// A world marker carries its own position, heading and level and lies flat; a road marker
    /// takes them from the road at its distance and follows the grade.
    /// </summary>
    private static GroundBox Marker(CourseLayout layout, MarkerPlan m)
    {
        Vector2 at;
        float heading, grade, level, across;
        if (m.IsWorld)
        {
            at = new Vector2(m.X, m.Z);
            heading = m.Heading;
            grade = 0f;
            level = m.Level;
            across = m.Across;
        }
        else
        {
            var road = layout.Road(m.Road);
            var p = road.Path.At(m.S);
            at = p.Offset(m.Lateral);
            heading = p.Heading;
            grade = road.GradeAt(m.S);
            level = road.HeightAt(m.S);
            // On a road, a width of zero or less means the full width of the road.
            across = m.Across > 0 ? m.Across : road.Width;
        }
        // Heights are relative to the ground at the marker. Kinds other than Body and Edge get the
        // flat band of 6 cm either way.
        var (bottom, top) = m.Kind switch
        {
            MarkerKind.Body => (0f, BodyMarkerHeight),
            MarkerKind.Edge => (-WheelMarkerHalfHeight, EdgeHeight),
            _ => (-WheelMarkerHalfHeight, WheelMarkerHalfHeight),
        };
        var rotation = Orientation(heading, grade);
        var up = ScalarMath.Transform(Vector3.UnitY, rotation);
        var center = new Vector3(at.X, level, at.Y) + up * ((bottom + top) / 2f);
        // Edge markers are tall but still count as wheel markers.
        var role = m.Kind == MarkerKind.Body ? BoxRole.BodyMarker : BoxRole.WheelMarker;
        return new GroundBox(m.Name, m.Tag, role, center, new Vector3(across, top - bottom, m.Along), rotation, heading)
        {
            Exercise = m.Exercise,
            Painted = m.Painted,
        };
    }
}
