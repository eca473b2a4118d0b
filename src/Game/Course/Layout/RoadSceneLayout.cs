using static DrivingExam.Game.Course.Layout.PathSegment;

namespace DrivingExam.Game.Course.Layout;

/// <summary>
/// The two public-road drives (scenes 3 and 4). The car starts in the right lane of a two-lane
/// road, south of the course's coordinates so that the start-pose holder, which keeps the
/// course's place, never touches it. From the start marker on it signals left, and from the
/// 15-metre marker on it must be in third gear. Road 12 is a straight run that ends at "MOC2";
/// road 13 bends to the left (a right-hand wheel would cancel the left signal).
/// </summary>
public static class RoadSceneLayout
{
    public const float Level = 0f;
    public const float Lane = 3.5f;

    /// <summary>Name of the marker at the far end of the drive (no rule; the end of a headless run).</summary>
    public const string EndMarker = "DiemKetThuc";

    public static CourseLayout Build(int exercise)
    {
        var straight = exercise == 12;
        var c = new CourseLayout(straight ? "Road12" : "Road13")
        {
            Bounds = straight ? (-30f, -140f, 30f, 40f) : (-70f, -140f, 20f, 20f),
            Spawn = new ExerciseStart(exercise, 1.75f, Level, -120f, 0f),
        };
        var north = straight
            ? new RoadPath(new PathPoint(1.75f, -135f, 0f), Straight(165f))
            : new RoadPath(new PathPoint(1.75f, -135f, 0f), Straight(70f), Arc(40f, -60f), Straight(40f));
        c.Add(new RoadPlan("LanePhai", north, Lane, Level) { LeftLine = LineStyle.Dashed });
        // The oncoming lane is the same line run backwards, one lane to the left.
        c.Add(new RoadPlan("LaneTrai", Reverse(north, -Lane), Lane, Level) { LeftLine = LineStyle.Dashed });
        c.Terrain.Add(new TerrainPlan(c.Bounds.MinX, c.Bounds.MinZ, c.Bounds.MaxX, c.Bounds.MaxZ, Level - 0.02f));

        var n = exercise.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The car stands inside the exercise marker at load, which hands the exam over to it.
        c.Add(MarkerPlan.World("Bai" + n, "Bai" + n, MarkerKind.Body, 1.75f, -120f, 0f, Level, 7f, 3.5f) with { Exercise = exercise });
        c.Add(MarkerPlan.World("XuatPhat" + n, Engine.SceneObject.NoTag, MarkerKind.Body, 1.75f, -115.5f, 0f, Level, 0.3f, 3.5f)
            with
        { Exercise = exercise, Painted = true });
        c.Add(MarkerPlan.World("15m" + n, Engine.SceneObject.NoTag, MarkerKind.Body, 1.75f, -100.5f, 0f, Level, 0.3f, 3.5f) with { Exercise = exercise });
        var end = north.Length;
        if (straight)
        {
            c.Add(new MarkerPlan("MOC2", Engine.SceneObject.NoTag, "LanePhai", end - 25f, MarkerKind.Body) { Exercise = exercise, Painted = true });
        }

        c.Add(new MarkerPlan(EndMarker, Engine.SceneObject.NoTag, "LanePhai", end - 12f, MarkerKind.Body) { Exercise = exercise });
        c.Route.Add(new RouteLeg("LanePhai", 15f, end - 5f));
        // A public road: trees and street lamps, no fence.
        c.Scenery = new SceneryLayout { FenceInset = -1f };
        return c;
    }

    /// <summary>The same centre line walked the other way, moved sideways by <paramref name="lateral"/>.</summary>
    private static RoadPath Reverse(RoadPath path, float lateral)
    {
        var end = path.End;
        var start = end.Offset(lateral);
        var segments = path.Segments.Reverse().Select(s => s.Kind == SegmentKind.Arc
            ? Arc(s.TurnDegrees > 0 ? s.Radius - lateral : s.Radius + lateral, -s.TurnDegrees)
            : s).ToArray();
        return new RoadPath(new PathPoint(start.X, start.Y, end.Heading + 180f), segments);
    }
}
