using DrivingExam.Engine;

namespace DrivingExam.Game.Course.Layout;

/// <summary>
/// A whole scene's ground plan: carriageways, flat pads, course markers, paint, props, terrain
/// and the exercise start poses, plus the route a candidate drives through it.
/// </summary>
[KeptByCopies]
public sealed class CourseLayout
{
    private readonly Dictionary<string, RoadPlan> _roads = new(StringComparer.Ordinal);

    public CourseLayout(string name) => Name = name;

    public string Name { get; }

    /// <summary>True for the test ground of exercises 1 to 11; false for a road variant's scene.</summary>
    public bool IsTestGround { get; init; }
    public IEnumerable<RoadPlan> Roads => _roads.Values;
    public List<PadPlan> Pads { get; } = [];
    public List<MarkerPlan> Markers { get; } = [];
    public List<EdgeLinePlan> EdgeLines { get; } = [];
    public List<PaintPlan> Paint { get; } = [];
    public List<PropPlan> Props { get; } = [];
    public List<TerrainPlan> Terrain { get; } = [];
    public List<ExerciseStart> Starts { get; } = [];

    /// <summary>Visual-only surroundings, or null for none.</summary>
    public SceneryLayout? Scenery { get; set; }

    /// <summary>The route in driving order: stretches of carriageways.</summary>
    public List<RouteLeg> Route { get; } = [];

    /// <summary>Where the car stands when the scene is built (before any start pose is applied).</summary>
    public ExerciseStart Spawn { get; set; }

    /// <summary>Extent of the ground plan: west, south, east, north.</summary>
    public (float MinX, float MinZ, float MaxX, float MaxZ) Bounds { get; set; }

    public RoadPlan Road(string name) => _roads[name];

    public bool HasRoad(string name) => _roads.ContainsKey(name);

    public RoadPlan Add(RoadPlan road)
    {
        _roads.Add(road.Name, road);
        return road;
    }

    public MarkerPlan Add(MarkerPlan marker)
    {
        Markers.Add(marker);
        return marker;
    }

    public ExerciseStart StartOf(int exercise) => Starts.First(p => p.Exercise == exercise);
}

/// <summary>A rectangle of terrain ("Diahinh") whose top lies at <paramref name="Top"/>.</summary>
public sealed record TerrainPlan(float MinX, float MinZ, float MaxX, float MaxZ, float Top);

/// <summary>A stretch of one carriageway on the route, from <paramref name="From"/> to <paramref name="To"/> metres along it.</summary>
public sealed record RouteLeg(string Road, float From, float To);
