using static DrivingExam.Game.Course.Layout.PathSegment;

namespace DrivingExam.Game.Course.Layout;

/// <summary>
/// The closed test ground of scene 2, about 135 m by 120 m. The route runs: west along the top
/// road (exercises 1 to 3), south over the hill, east through the wheel track and the narrow
/// right-angle road (4), south into the crossroads from the north (5), round the west loop into
/// the winding road (6), to the bay (7), back west through the crossroads from the east, south
/// over the railway (8), east along the gear-change straight (9), north and west to the parallel
/// parking box (10), round the small loop and north over the finish line (11) to the start.
/// Every distance below is metres along the named carriageway from its start.
/// </summary>
public static class TestGroundLayout
{
    /// <summary>Road surface height on the upper (northern) part of the ground.</summary>
    public const float Upper = 0.19f;

    /// <summary>Road surface height on the lower part.</summary>
    public const float Lower = -0.1f;

    public const float LaneWidth = 4f;
    public const float ArmWidth = 3.5f;
    /// <summary>Room between a boundary line's outer edge and the kerb or the end of the surface
    /// beyond it: a wheel a little over the line touches only the line.</summary>
    public const float LineRoom = 0.35f;

    // The narrow and winding roads are half a metre wider than the 3.5 m between their lines.
    public const float NarrowWidth = 4.5f;
    public const float WindingWidth = 4.5f;
    public const float BayRoadWidth = 7f;

    /// <summary>Rise of the hill of exercise 3 over its 7.5 m ramps (10 %).</summary>
    public const float HillRise = 0.75f;

    // Crossroads: centre and the four lanes' centres (right-hand traffic).
    public const float CrossX = 7f, CrossZ = -17f;

    public static CourseLayout Build()
    {
        var c = new CourseLayout("Course")
        {
            IsTestGround = true,
            Bounds = (-72f, -64f, 70f, 64f),
            Spawn = new ExerciseStart(1, 31f, 0.193677f, 58.32999f, -90f),
        };
        AddStarts(c);
        AddRoads(c);
        AddPads(c);
        AddTerrain(c);
        Exercise1To3(c);
        Exercise4(c);
        Exercise5(c);
        Exercise6(c);
        Exercise7(c);
        Exercise8And9(c);
        Exercise10And11(c);
        Emergency(c);
        AddRoute(c);
        c.Scenery = TestGroundScenery.Build(c);
        return c;
    }

    private static void AddStarts(CourseLayout c)
    {
        c.Starts.AddRange(
        [
            new ExerciseStart(1, 31f, 0.193677f, 58.32999f, -90f),
            new ExerciseStart(2, 22f, 0.194107f, 58.04f, -90f),
            new ExerciseStart(3, 0.5f, 0.194107f, 58.04f, -90f),
            new ExerciseStart(4, -61.89f, 0.1940976f, 29.08f, 90f),
            new ExerciseStart(5, 5.14f, -0.1f, 4.38f, 180f),
            new ExerciseStart(6, 18f, -0.1f, -23.5f, 180f),
            new ExerciseStart(7, 50.72993f, -0.1f, -51.73f, 0f),
            new ExerciseStart(8, -62.96f, -0.1f, -23.81f, 180f),
            new ExerciseStart(9, -52f, -0.1f, -58.44f, 90f),
            new ExerciseStart(10, 54f, -0.1f, -10.44f, -90f),
            new ExerciseStart(11, 61.55f, -0.1f, 18.77f, 0f),
        ]);
    }

    private static void AddRoads(CourseLayout c)
    {
        c.Add(new RoadPlan("Top", new RoadPath(new PathPoint(55.55f, 58.2f, -90f),
            Straight(115.55f), Arc(6f, -90f)), LaneWidth, Upper));

        var hill = c.Add(new RoadPlan("Hill", new RoadPath(new PathPoint(-66f, 52.2f, 180f),
            Straight(19.12f), Arc(4f, -90f)), LaneWidth, Upper));
        hill.Profile.AddRange([(0f, Upper), (1f, Upper), (8.5f, Upper + HillRise), (11f, Upper + HillRise), (18.5f, Upper), (30f, Upper)]);
        hill.BridgeEdges.Add((0.6f, 18.9f));

        c.Add(new RoadPlan("Ex4Track", new RoadPath(new PathPoint(-62f, 29.08f, 90f), Straight(22f)), LaneWidth, Upper));
        c.Add(new RoadPlan("Ex4Narrow", new RoadPath(new PathPoint(-40f, 29.08f, 90f),
            Straight(3f), Corner(90f), Straight(7f), Corner(-90f), Straight(7f)), NarrowWidth, Upper));

        // From the narrow road east, then south into the crossroads, down to the lower level.
        var north = c.Add(new RoadPlan("NorthIn", new RoadPath(new PathPoint(-30f, 22.08f, 90f),
            Straight(31.25f), Arc(4f, 90f), Straight(31.58f)), ArmWidth, Upper));
        north.Profile.AddRange([(38.6f, Upper), (44.6f, Lower)]);

        c.Add(new RoadPlan("NorthOut", new RoadPath(new PathPoint(8.75f, -13.5f, 0f), Straight(10.5f)), ArmWidth, Lower));
        c.Add(new RoadPlan("EastIn", new RoadPath(new PathPoint(50.73f, -19.75f, 0f),
            Arc(4.5f, -90f), Straight(35.73f)), ArmWidth, Lower));
        // West exit, a turnaround bulb north of the west arm, and back east into the crossroads.
        c.Add(new RoadPlan("WestOut", new RoadPath(new PathPoint(3.5f, -15.25f, -90f),
            Straight(43.5f), Arc(4.5f, 90f), Arc(4.5f, -180f)), ArmWidth, Lower));
        c.Add(new RoadPlan("WestIn", new RoadPath(new PathPoint(-53.5f, -10.75f, 180f),
            Arc(8f, -90f), Straight(49f)), ArmWidth, Lower));
        c.Add(new RoadPlan("SouthIn", new RoadPath(new PathPoint(8.75f, -29f, 0f), Straight(8.5f)), ArmWidth, Lower));
        // South exit, west to the west road, joining it above the railway.
        c.Add(new RoadPlan("SouthOut", new RoadPath(new PathPoint(5.25f, -20.5f, 180f),
            Straight(3f), Arc(5f, 90f), Straight(58.71f), Arc(4.5f, -90f)), ArmWidth, Lower));

        // East exit into the winding road and on down to the southern straight, east of exercise 9.
        c.Add(new RoadPlan("Ex6", new RoadPath(new PathPoint(10.5f, -18.75f, 90f),
            Straight(3.5f), Arc(4f, 90f), Straight(9.69f),
            Arc(5f, -90f), Straight(3f), Arc(5f, 90f), Straight(2f), Arc(5f, -90f),
            Arc(4.5f, 90f), Arc(4.5f, -90f)), WindingWidth, Lower));

        c.Add(new RoadPlan("Ex7", new RoadPath(new PathPoint(46.23f, -58.44f, 90f),
            Arc(4.5f, -90f), Straight(34.19f)), BayRoadWidth, Lower));

        // West road south, the southern straight, the east road, the parking road, the small loop
        // and the finish road up to the top road.
        var perimeter = c.Add(new RoadPlan("Perimeter", new RoadPath(new PathPoint(-62.96f, -19.75f, 180f),
            Straight(34.19f), Arc(4.5f, -90f), Straight(116.46f), Arc(4.5f, -90f), Straight(39f), Arc(4.5f, -90f),
            Straight(24f), Arc(4.5f, 90f), Straight(5.94f), Arc(4.5f, 90f), Straight(23.05f), Arc(4.5f, -90f),
            Straight(43.2f), Arc(6f, -90f)), LaneWidth, Lower));
        perimeter.Profile.AddRange([(316f, Lower), (322f, Upper), (400f, Upper)]);
    }

    private static void AddPads(CourseLayout c)
    {
        c.Pads.Add(new PadPlan("NgaTu", CrossX, CrossZ, 0f, 7f, 7f, Lower));
        // The north-west corner is rounded off for the tight right turn from the north arm.
        c.Pads.Add(new PadPlan("NgaTuGoc", CrossX - 3.5f, CrossZ + 3.5f, 45f, 3f, 3f, Lower));
        // The bay and the box reach LineRoom beyond the outer edges of their boundary lines.
        c.Pads.Add(new PadPlan("ChuongBai7", 56.98f, -40f, 90f, 5.5f, 3.35f + 2f * LineRoom, Lower));
        // The box's south side is the parking road's edge (z −8.44), its north line's outer edge z −5.835.
        const float boxNorth = -5.835f + LineRoom;
        c.Pads.Add(new PadPlan("ChuongBai10", 41.75f, (-8.44f + boxNorth) / 2f, 90f, 7.51f + 2f * LineRoom, boxNorth + 8.44f, Lower));
    }

    private static void AddTerrain(CourseLayout c)
    {
        const float low = Lower - 0.02f, high = Upper - 0.02f;
        var (minX, minZ, maxX, maxZ) = c.Bounds;
        c.Terrain.Add(new TerrainPlan(minX, minZ, maxX, 11f, low));
        // The descent into the crossroads and the finish road stay on the lower level.
        c.Terrain.Add(new TerrainPlan(1f, 11f, 11f, 18.5f, low));
        c.Terrain.Add(new TerrainPlan(58.5f, 11f, maxX, 46.5f, low));
        c.Terrain.Add(new TerrainPlan(minX, 11f, 1f, maxZ, high));
        c.Terrain.Add(new TerrainPlan(1f, 18.5f, 11f, maxZ, high));
        c.Terrain.Add(new TerrainPlan(11f, 11f, 58.5f, maxZ, high));
        c.Terrain.Add(new TerrainPlan(58.5f, 46.5f, maxX, maxZ, high));
    }

    private static MarkerPlan Body(CourseLayout c, string name, string road, float s, int exercise, string? tag = null,
        float along = 0.3f, bool painted = false, float across = 0f) =>
        c.Add(new MarkerPlan(name, tag ?? Engine.SceneObject.NoTag, road, s, MarkerKind.Body)
        {
            Along = along,
            Across = across,
            Painted = painted,
            Exercise = exercise,
        });

    private static MarkerPlan Wheel(CourseLayout c, string name, string road, float s, int exercise, string? tag = null,
        float along = 0.15f, float across = 0f, float lateral = 0f, bool painted = true) =>
        c.Add(new MarkerPlan(name, tag ?? Engine.SceneObject.NoTag, road, s, MarkerKind.Wheel)
        {
            Along = along,
            Across = across,
            Lateral = lateral,
            Painted = painted,
            Exercise = exercise,
        });

    /// <summary>Markers matched by name and by tag carry the text as both.</summary>
    private static MarkerPlan Both(CourseLayout c, string text, string road, float s, int exercise, float along = 0.3f,
        bool painted = false) =>
        Body(c, text, road, s, exercise, text, along, painted);

    private static void Flat(CourseLayout c, string name, string tag, float x, float z, float heading, float along, float across, int exercise) =>
        c.Add(MarkerPlan.World(name, tag, MarkerKind.Wheel, x, z, heading, Lower, along, across) with { Painted = true, Exercise = exercise });

    /// <summary>A plain exercise board on the right of the road, where the exercise marker stands.</summary>
    private static void Board(CourseLayout c, string name, string road, float s, string text)
    {
        var p = c.Road(road).Path.At(s);
        var at = p.Offset(c.Road(road).HalfWidth + 1.6f);
        c.Props.Add(new PropPlan(name, PropKind.Board, at.X, at.Y, p.Heading, c.Road(road).HeightAt(s)) { Text = text });
    }

    private static void Exercise1To3(CourseLayout c)
    {
        // Top road: x = 55.55 − s.
        Body(c, "Trig_StartNew", "Top", 10.55f, 0);
        Both(c, "Bai1", "Top", 27.15f, 1);
        Both(c, "VachXP", "Top", 28.05f, 1, painted: true);
        Both(c, "Vach5M", "Top", 33.05f, 1, painted: true);
        // The exercise markers stand at their boards, several metres before the stop zones, so
        // that any stop after the board is judged.
        Both(c, "Vachtbbai2", "Top", 36.2f, 2);
        Both(c, "Bai2", "Top", 37.2f, 2);
        Board(c, "Bang2", "Top", 37.2f, "Bài 2");
        Body(c, "Dung2", "Top", 46.05f, 2, along: 5f);
        Body(c, "VachB2", "Top", 48.7f, 2, painted: true);
        for (var i = 0; i < 4; i++)
        {
            c.Paint.Add(new PaintPlan("VachDiBo", 4.75f, 58.2f - 1.5f + i, 90f, 3f, 0.5f, Upper, PaintColor.White));
        }
        Body(c, "Vachtbbai3", "Top", 103.55f, 3);
        Both(c, "Bai3", "Top", 105.55f, 3);
        Board(c, "Bang3", "Top", 105.55f, "Bài 3");

        // Hill: z = 52.2 − s; the stop zone lies on the up ramp, the stop line near its top.
        Body(c, "Dung3", "Hill", 4.5f, 3, along: 4f);
        Body(c, "VachB3", "Hill", 6.65f, 3, painted: true);
        c.Props.Add(new PropPlan("bai4", PropKind.Board, -69f, 40f, 0f, Upper) { Text = "Bài 4" });
    }

    private static void Exercise4(CourseLayout c)
    {
        // x = −62 + s; the left wheels run on the raised track.
        Body(c, "Vachtbbai4", "Ex4Track", 3.5f, 4);
        Both(c, "Bai4", "Ex4Track", 4.5f, 4);
        Wheel(c, "VetBanhXe", "Ex4Track", 13f, 4, tag: "Center", along: 12f, across: 0.4f, lateral: -0.75f);
        Wheel(c, "CheckB4", "Ex4Track", 19.5f, 4, along: 0.3f, painted: false);
        var narrow = c.Road("Ex4Narrow").Path.Length;
        c.EdgeLines.Add(new EdgeLinePlan("Left", Engine.SceneObject.NoTag, "Ex4Narrow", 0f, narrow, -1, 4));
        c.EdgeLines.Add(new EdgeLinePlan("Right", Engine.SceneObject.NoTag, "Ex4Narrow", 0f, narrow, 1, 4));
        Both(c, "KTBai4", "Ex4Narrow", 16.3f, 4);
        c.Props.Add(new PropPlan("bai5", PropKind.Board, 1.8f, -0.9f, 180f, Lower) { Text = "Bài 5" });
    }

    private static void Exercise5(CourseLayout c)
    {
        // The whole test passes the crossroads three times, in the order 4, 3, 1: approach flags
        // stay set and the first set one in the order 1 to 4 picks the rule, so each pass is judged
        // by its own approach only in that order. On every approach the approach marker comes
        // before the exercise marker, which stands at the board, several metres before the zone.
        // First pass, approach 4, from the north, turning right to the west exit (NorthIn:
        // z = 18.08 − (s − 37.53) after the bend).
        Approach(c, "NorthIn", "4", "Vachtbbai53", 54.1f);
        // Second pass, approach 3, from the west after the turnaround, straight on to the east exit
        // and exercise 6 (WestIn: x = −45.5 + (s − 12.57)).
        Approach(c, "WestIn", "3", "Vachtbbai52", 40f, lineGap: 6f);
        // Third pass, approach 1, from the east after exercise 7, turning left to the south exit
        // (EastIn: x = 46.23 − (s − 7.07)).
        Approach(c, "EastIn", "1", "Vachtbbai51", 17f);
        // Approach 2, from the south: a stub the route does not use.
        Body(c, "Vachtbbai54", "SouthIn", 0.5f, 5);
        Body(c, "Huong52", "SouthIn", 1.5f, 5);
        Body(c, "Vachdung52", "SouthIn", 5.85f, 5, along: 4.7f);
        Body(c, "Vach52", "SouthIn", 8.35f, 5, painted: true);
        Wheel(c, "Vachkeduong", "SouthIn", 7.25f, 5, along: 2.5f, across: 0.15f, lateral: -1.75f, painted: false);
        // Exits: west "LoiH1", east "LoiH2", south "LoiH3", north "LoiH4", each with the end line of
        // the approach that leaves there.
        Body(c, "LoiH1", "WestOut", 1.5f, 5);
        Body(c, "KT54", "WestOut", 3f, 5);
        // The east exit's road is wider than its lane: its marks stop at the centre line, out of
        // approach 1's lane beside it.
        Body(c, "LoiH2", "Ex6", 0.5f, 5, across: ArmWidth);
        Body(c, "KT53", "Ex6", 1.5f, 5, across: ArmWidth);
        Body(c, "LoiH3", "SouthOut", 0.5f, 5);
        Body(c, "KT51", "SouthOut", 1.5f, 5);
        Body(c, "LoiH4", "NorthOut", 1.5f, 5);
        Body(c, "KT52", "NorthOut", 3f, 5);
        // The north stub leads nowhere.
        Both(c, "SaiHang", "NorthOut", 7f, 0, along: 1f);

        // Lights on the far right corner of each approach, facing it, so that a driver at the stop
        // line sees the lamps ahead across the box. Den3 serves approach 1, Den2 approach 2, Den1
        // approach 3, Den4 approach 4. Approach 1's light stands clear of the rounded corner.
        c.Props.Add(new PropPlan("Den4", PropKind.TrafficLight, CrossX - 4.5f, CrossZ - 4.5f, 0f, Lower));
        c.Props.Add(new PropPlan("Den1", PropKind.TrafficLight, CrossX + 4.5f, CrossZ - 5f, -90f, Lower));
        c.Props.Add(new PropPlan("Den3", PropKind.TrafficLight, CrossX - 5.8f, CrossZ + 5.8f, 90f, Lower));
        c.Props.Add(new PropPlan("Den2", PropKind.TrafficLight, CrossX + 4.5f, CrossZ + 4.5f, 180f, Lower));
        c.Props.Add(new PropPlan("bai6", PropKind.Board, 20.6f, -25.5f, 180f, Lower) { Text = "Bài 6" });
    }

    /// <summary>
    /// One approach of the crossroads on <paramref name="road"/>, which ends at the box: its
    /// announcement line at <paramref name="from"/>, then the approach marker, the exercise marker
    /// and its board, the stop zone and the stop line at the box, and the solid centre line.
    /// </summary>
    private static void Approach(CourseLayout c, string road, string n, string announcement, float from, float lineGap = 0f)
    {
        var end = c.Road(road).Path.Length;
        Body(c, announcement, road, from, 5);
        Body(c, "Huong5" + n, road, from + 1.2f, 5);
        Body(c, "Bai5", road, from + 2.4f, 5, tag: "Bai5");
        if (n != "4")
        {
            Board(c, "Bang5" + n, road, from + 2.4f, "Bài 5");
        }
        Body(c, "Vachdung5" + n, road, end - 2.65f, 5, along: 4.7f);
        Body(c, "Vach5" + n, road, end - 0.15f, 5, painted: true);
        // The solid centre line stops short of the box by <paramref name="lineGap"/>, where a car
        // turning right out of the crossroads swings over it.
        Wheel(c, "Vachkeduong", road, end - 5f - lineGap / 2f, 5, along: 10f - lineGap, across: 0.15f, lateral: -1.75f, painted: false);
    }

    private static void Exercise6(CourseLayout c)
    {
        // The winding part runs from s 19.47 (the first bend) to s 48.03 (end of the third).
        Body(c, "Vachtbbai6", "Ex6", 13.5f, 6);
        Both(c, "Bai6", "Ex6", 15f, 6);
        c.EdgeLines.Add(new EdgeLinePlan("LeftB6", Engine.SceneObject.NoTag, "Ex6", 19f, 48.5f, -1, 6));
        c.EdgeLines.Add(new EdgeLinePlan("RightB6", Engine.SceneObject.NoTag, "Ex6", 19f, 48.5f, 1, 6));
        Body(c, "KTBai6", "Ex6", 50f, 6);
        c.Props.Add(new PropPlan("bai7", PropKind.Board, 45.5f, -50f, 0f, Lower) { Text = "Bài 7" });
    }

    private static void Exercise7(CourseLayout c)
    {
        // Ex7: z = −53.94 + (s − 7.07); the bay opens east at z −40.
        Body(c, "Vachtbbai7", "Ex7", 11.84f, 7);
        c.Add(new MarkerPlan("Bai7", "Bai7", "Ex7", 7.07f + 14.94f, MarkerKind.Body) { Along = 18f, Exercise = 7 });
        c.Add(new MarkerPlan("VachGH7", "VachGH7", "Ex7", 7.07f + 14.94f, MarkerKind.Wheel)
        {
            Along = 18f,
            Across = 0.15f,
            Lateral = -(BayRoadWidth / 2f - (LineRoom - 0.02f) - 0.075f),
            Painted = true,
            Exercise = 7,
        });
        // Bay side lines and, across the bay, the line both rear wheels must reach.
        Flat(c, "VachGH7", "VachGH7", 56.98f, -41.6f, 90f, 5.5f, 0.15f, 7);
        Flat(c, "VachGH7", "VachGH7", 56.98f, -38.4f, 90f, 5.5f, 0.15f, 7);
        Flat(c, "Vachdung7", Engine.SceneObject.NoTag, 58.2f, -40f, 90f, 0.3f, 3.05f, 7);
    }

    private static void Exercise8And9(CourseLayout c)
    {
        // Perimeter, west road: z = −19.75 − s; the road from the crossroads joins it at s 13.25.
        Body(c, "Vachtbbai8", "Perimeter", 15f, 8);
        Both(c, "Bai8", "Perimeter", 16.5f, 8);
        Board(c, "Bang8", "Perimeter", 16.5f, "Bài 8");
        Body(c, "Dung8", "Perimeter", 24f, 8, along: 5f);
        Body(c, "VachB8", "Perimeter", 26.65f, 8, painted: true);
        foreach (var z in new[] { -48.75f, -50.185f })
        {
            c.Paint.Add(new PaintPlan("Ray", -62.96f, z, 90f, 12f, 0.08f, Lower, PaintColor.Rail));
        }
        // Southern straight: x = −58.46 + (s − 41.26).
        Body(c, "Vachtbbai9", "Perimeter", 50.72f, 9);
        Both(c, "Bai9", "Perimeter", 51.72f, 9);
        Body(c, "Tangso", "Perimeter", 53.72f, 9, painted: true);
        Body(c, "Tangtoc", "Perimeter", 109.72f, 9, painted: true);
        Body(c, "Giamtoc", "Perimeter", 124.72f, 9, painted: true);
        c.Props.Add(new PropPlan("bai10", PropKind.Board, 62.5f, -8f, -90f, Lower) { Text = "Bài 10" });
    }

    private static void Exercise10And11(CourseLayout c)
    {
        // Parking road: x = 58 − (s − 210.86); the box lies on its right (north) side.
        Body(c, "Vachtbbai10", "Perimeter", 217.36f, 10);
        Both(c, "Bai10", "Perimeter", 218.86f, 10);
        // Box x 38 to 45.5, z −8.44 to −5.84, open to the lane on its south side; the car reverses
        // in and ends with its rear axle on the stop line.
        Flat(c, "VachGH10", "VachGH10", 41.75f, -5.91f, 90f, 7.5f, 0.15f, 10);
        Flat(c, "VachGH10", "VachGH10", 38.07f, -7.14f, 90f, 0.15f, 2.6f, 10);
        Flat(c, "VachGH10", "VachGH10", 45.43f, -7.14f, 90f, 0.15f, 2.6f, 10);
        Flat(c, "Vachdung10", Engine.SceneObject.NoTag, 43.03f, -7.14f, 90f, 0.3f, 2.35f, 10);
        Body(c, "VachB10", "Perimeter", 231.86f, 10);
        Body(c, "KTBobai10", "Perimeter", 233.36f, 10);
        // Finish road: z = 9 + (s − 285.06).
        Body(c, "Vachtbbai11", "Perimeter", 298.06f, 11);
        Both(c, "Bai11", "Perimeter", 299.56f, 11);
        Body(c, "VachB11", "Perimeter", 311.06f, 11, painted: true);
    }

    private static void Emergency(CourseLayout c)
    {
        // Straight stretches where no exercise is being judged.
        Body(c, "Khancap1", "Top", 80.55f, 0);
        Body(c, "Khancap2", "NorthIn", 15f, 0);
        Body(c, "Khancap3", "SouthOut", 33.5f, 0);
    }

    private static void AddRoute(CourseLayout c)
    {
        float Len(string road) => c.Road(road).Path.Length;
        // The turns inside the crossroads are drawn by the plan and the autopilot, not by a road.
        c.Route.AddRange(
        [
            new RouteLeg("Top", 0f, Len("Top")),
            new RouteLeg("Hill", 0f, Len("Hill")),
            new RouteLeg("Ex4Track", 0f, Len("Ex4Track")),
            new RouteLeg("Ex4Narrow", 0f, Len("Ex4Narrow")),
            new RouteLeg("NorthIn", 0f, Len("NorthIn")),
            new RouteLeg("WestOut", 0f, Len("WestOut")),
            new RouteLeg("WestIn", 0f, Len("WestIn")),
            new RouteLeg("Ex6", 0f, Len("Ex6")),
            new RouteLeg("Perimeter", 144.72f, 145.95f),
            new RouteLeg("Ex7", 0f, Len("Ex7")),
            new RouteLeg("EastIn", 0f, Len("EastIn")),
            new RouteLeg("SouthOut", 0f, Len("SouthOut")),
            new RouteLeg("Perimeter", 13.25f, Len("Perimeter")),
        ]);
    }

}
