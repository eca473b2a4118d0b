using DrivingExam.Engine;

namespace DrivingExam.Game.Course.Layout;

/// <summary>
/// A course marker: a trigger volume placed by distance along a road, or at a world position
/// where it belongs to a pad (the bay, the parking box). Body markers stand tall so that the car
/// body's volume crosses them; wheel markers are flat on the road, below the body, so that only
/// the wheels touch them.
/// </summary>
[KeptByCopies]
public sealed record MarkerPlan(string Name, string Tag, string Road, float S, MarkerKind Kind)
{
    /// <summary>Sideways offset of the volume's centre from the road's centre line; positive is right.</summary>
    public float Lateral { get; init; }

    /// <summary>Depth along the road (or along the heading for a world marker).</summary>
    public float Along { get; init; } = 0.3f;

    /// <summary>Width across the road; 0 means the road's width.</summary>
    public float Across { get; init; }

    /// <summary>Painted on the road (stop lines, boundary lines).</summary>
    public bool Painted { get; init; }

    /// <summary>The exercise the marker belongs to, for the plan's colours; 0 for none.</summary>
    public int Exercise { get; init; }

    /// <summary>World placement, used when <see cref="Road"/> is empty.</summary>
    public float X { get; init; }
    public float Z { get; init; }
    public float Heading { get; init; }
    public float Level { get; init; }

    public bool IsWorld => Road.Length == 0;

    public static MarkerPlan World(string name, string tag, MarkerKind kind, float x, float z, float heading, float level,
        float along, float across) =>
        new(name, tag, "", 0f, kind) { X = x, Z = z, Heading = heading, Level = level, Along = along, Across = across };
}

public enum MarkerKind
{
    /// <summary>From the road surface to 2.2 m above it.</summary>
    Body,
    /// <summary>A flat strip from 6 cm below to 6 cm above the surface.</summary>
    Wheel,
    /// <summary>A low edge 0.5 m high beside the road: touched by a wheel and by the body alike.</summary>
    Edge,
}

/// <summary>
/// A boundary line that follows one edge of a carriageway from <paramref name="From"/> to
/// <paramref name="To"/>, corners included: a flat wheel marker, painted. Side −1 is the left edge.
/// </summary>
public sealed record EdgeLinePlan(string Name, string Tag, string Road, float From, float To, int Side, int Exercise)
{
    /// <summary>From the carriageway's edge to the line's outer edge: with the kerb 2 cm beyond the
    /// edge this leaves <see cref="TestGroundLayout.LineRoom"/> between line and kerb.</summary>
    public float Inset { get; init; } = TestGroundLayout.LineRoom - 0.02f;
    public float Width { get; init; } = 0.15f;
}
