namespace DrivingExam.Game.Course.Layout;

/// <summary>
/// The test ground's surroundings: a board before each exercise, the traffic signs a real course
/// has, the examiners' building south of the start area, the fence, trees and lamp posts. Signs
/// are placed from the course markers they announce, so they follow the markers when these move.
/// </summary>
public static class TestGroundScenery
{
    public static SceneryLayout Build(CourseLayout c)
    {
        var s = new SceneryLayout();
        Boards(c, s);

        // Exercise 2: the crossing sign stands at the zebra, past the stop line.
        s.Signs.Add(Before(c, SignKind.PedestrianCrossing, "VachB2", -0.2f));
        // Exercise 3: the climb is announced before the top road's last bend.
        s.Signs.Add(Before(c, SignKind.Slope, "Bai3", -4.5f));
        // Exercise 8: warned on the west arm, before the bend down to the rails; the crossing
        // itself lies over the painted rails a few metres past the stop line.
        s.Signs.Add(new SignPlan(SignKind.RailwayCrossing, "WestOut", 52f));
        var rails = c.Paint.Where(p => p.Color == PaintColor.Rail).ToList();
        var road = c.Road("Perimeter");
        s.Railways.Add(new RailwayPlan("DuongSat", rails.Average(p => p.X), rails.Average(p => p.Z), 180f, road.Width, road.Level));
        // Exercise 9: at least 24 km/h from the acceleration line, at most 20 from the braking line.
        s.Signs.Add(Before(c, SignKind.MinimumSpeed, "Tangtoc", 2.5f) with { Text = "24" });
        s.Signs.Add(Before(c, SignKind.MaximumSpeed, "Giamtoc", 2.5f) with { Text = "20" });
        // Exercises 7 and 10: beside the bay, seen from the road north, and before the box.
        s.Signs.Add(SignPlan.World(SignKind.Parking, 57.2f, -43.1f, 0f));
        s.Signs.Add(SignPlan.World(SignKind.Parking, 47.2f, -6.9f, -90f));

        s.Buildings.Add(new BuildingPlan("NhaDieuHanh", 20f, 44f, 0f, 14f, 8f) { Title = "TRUNG TÂM SÁT HẠCH LÁI XE" });
        return s;
    }

    private static void Boards(CourseLayout c, SceneryLayout s)
    {
        // Exercise 1's board stands past the 5-metre line, ahead of the driver at the start pose.
        s.Signs.Add(Board(c, 1, "Bai1", -7f));
        foreach (var (exercise, marker) in new[]
        {
            (2, "Vachtbbai2"), (3, "Vachtbbai3"), (4, "Vachtbbai4"), (5, "Vachtbbai53"), (5, "Vachtbbai52"),
            (6, "Vachtbbai6"), (7, "Vachtbbai7"), (8, "Vachtbbai8"), (9, "Vachtbbai9"), (10, "Vachtbbai10"),
            (11, "Vachtbbai11"),
        })
        {
            s.Signs.Add(Board(c, exercise, marker, 1f));
        }
    }

    private static SignPlan Board(CourseLayout c, int exercise, string marker, float before) =>
        Before(c, SignKind.ExerciseBoard, marker, before) with
        {
            Text = "BÀI " + exercise,
            Caption = ExerciseNames.Short[exercise - 1],
        };

    /// <summary>A sign on the marker's carriageway, <paramref name="before"/> metres before it.</summary>
    private static SignPlan Before(CourseLayout c, SignKind kind, string marker, float before)
    {
        var m = c.Markers.First(x => x.Name == marker && !x.IsWorld);
        return new SignPlan(kind, m.Road, m.S - before);
    }
}
