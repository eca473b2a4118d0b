namespace DrivingExam.Game.Course.Layout;

/// <summary>
/// A whole scene's ground plan: carriageways, flat pads, course markers, paint, props, terrain
/// and the exercise start poses, plus the route a candidate drives through it.
/// </summary>
public sealed class CourseLayout
{
    private readonly Dictionary<string, RoadSpec> _roads = new(StringComparer.Ordinal);

    public CourseLayout(string name) => Name = name;

    public string Name { get; }
    public IEnumerable<RoadSpec> Roads => _roads.Values;
    public List<PadSpec> Pads { get; } = [];
    public List<MarkerSpec> Markers { get; } = [];
    public List<EdgeLineSpec> EdgeLines { get; } = [];
    public List<PaintSpec> Paint { get; } = [];
    public List<PropSpec> Props { get; } = [];
    public List<TerrainSpec> Terrain { get; } = [];
    public List<ExerciseStart> Starts { get; } = [];

    /// <summary>Visual-only surroundings, or null for none.</summary>
    public SceneryLayout? Scenery { get; set; }

    /// <summary>The route in driving order: stretches of carriageways.</summary>
    public List<RouteLeg> Route { get; } = [];

    /// <summary>Where the car stands when the scene is built (before any start pose is applied).</summary>
    public ExerciseStart Spawn { get; set; }

    /// <summary>Extent of the ground plan: west, south, east, north.</summary>
    public (float MinX, float MinZ, float MaxX, float MaxZ) Bounds { get; set; }

    public RoadSpec Road(string name) => _roads[name];

    public bool HasRoad(string name) => _roads.ContainsKey(name);

    public RoadSpec Add(RoadSpec road)
    {
        _roads.Add(road.Name, road);
        return road;
    }

    public MarkerSpec Add(MarkerSpec marker)
    {
        Markers.Add(marker);
        return marker;
    }

    public ExerciseStart Start(int exercise) => Starts.First(p => p.Exercise == exercise);
}

/// <summary>A rectangle of terrain ("Diahinh") whose top lies at <paramref name="Top"/>.</summary>
public sealed record TerrainSpec(float MinX, float MinZ, float MaxX, float MaxZ, float Top);

/// <summary>A stretch of one carriageway on the route, from <paramref name="From"/> to <paramref name="To"/> metres along it.</summary>
public sealed record RouteLeg(string Road, float From, float To);
