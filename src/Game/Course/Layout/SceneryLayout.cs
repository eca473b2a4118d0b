namespace DrivingExam.Game.Course.Layout;

/// <summary>
/// What a learner sees around the roads and nothing the exam touches: signs, buildings, the
/// fence, trees and lamp posts. Built as meshes only, with no volume.
/// </summary>
public sealed class SceneryLayout
{
    public List<SignPlan> Signs { get; } = [];
    public List<BuildingPlan> Buildings { get; } = [];
    public List<RailwayPlan> Railways { get; } = [];

    /// <summary>Distance of the perimeter fence inside the ground's bounds; negative for no fence.</summary>
    public float FenceInset { get; init; } = 1.5f;

    /// <summary>Metres between trees along a road, and their distance from the carriageway's edge.</summary>
    public float TreeSpacing { get; init; } = 18f;
    public float TreeSetback { get; init; } = 4f;

    /// <summary>Metres between lamp posts along a road (on its right), and their distance from the edge.</summary>
    public float LampSpacing { get; init; } = 30f;
    public float LampSetback { get; init; } = 0.9f;

    /// <summary>Metres between trees along the inside of the fence.</summary>
    public float FenceTreeSpacing { get; init; } = 9f;
}

/// <summary>
/// A sign on a post beside a carriageway, <see cref="S"/> metres along it, facing the drivers who
/// come along it; or at a world position (<see cref="Road"/> empty) facing <see cref="Heading"/>'s
/// oncoming drivers.
/// </summary>
public sealed record SignPlan(SignKind Kind, string Road, float S)
{
    /// <summary>Side of the road: 1 the driver's right, −1 the left.</summary>
    public int Side { get; init; } = 1;

    /// <summary>Distance of the post from the carriageway's edge.</summary>
    public float Setback { get; init; } = 0.5f;

    /// <summary>The exercise number of a board, the figure of a speed sign.</summary>
    public string Text { get; init; } = "";

    /// <summary>A second, smaller line (the exercise's name on a board).</summary>
    public string Caption { get; init; } = "";

    public float X { get; init; }
    public float Z { get; init; }

    /// <summary>Driving direction of the drivers the sign faces (world signs).</summary>
    public float Heading { get; init; }

    public bool IsWorld => Road.Length == 0;

    public static SignPlan World(SignKind kind, float x, float z, float heading) =>
        new(kind, "", 0f) { X = x, Z = z, Heading = heading };
}

public enum SignKind
{
    /// <summary>Blue board with the exercise's number and name.</summary>
    ExerciseBoard,
    /// <summary>Blue square, white triangle and walker: a pedestrian crossing.</summary>
    PedestrianCrossing,
    /// <summary>Warning triangle: steep climb.</summary>
    Slope,
    /// <summary>Warning triangle with a locomotive: railway crossing without barriers.</summary>
    RailwayCrossing,
    /// <summary>Blue disc with a white figure: minimum speed.</summary>
    MinimumSpeed,
    /// <summary>White disc in a red ring with a black figure: maximum speed.</summary>
    MaximumSpeed,
    /// <summary>Blue square with a white P.</summary>
    Parking,
}

/// <summary>The examiners' building with its control tower; its front faces <paramref name="Facing"/>.</summary>
public sealed record BuildingPlan(string Name, float X, float Z, float Facing, float Width, float Depth)
{
    public string Title { get; init; } = "";
}

/// <summary>
/// A level crossing: a short stretch of railway across a carriageway at (<see cref="X"/>,
/// <see cref="Z"/>), the road there running along <see cref="RoadHeading"/>; rails and sleepers
/// out to <see cref="Reach"/> metres each side of the road's centre, a signal with cross-bucks and
/// two red lamps on each approach's right, and a bell. Drawn and heard only: no volume.
/// </summary>
public sealed record RailwayPlan(string Name, float X, float Z, float RoadHeading, float RoadWidth, float Level)
{
    public const float Gauge = 1.435f;

    public float Reach { get; init; } = 13f;
}
