using System.Numerics;

namespace DrivingExam.Game.Course.Geometry;

/// <summary>One box of the built ground: its place, what it is for, and the name and tag its object carries.</summary>
public readonly record struct GroundBox(string Name, string Tag, BoxRole Role, Vector3 Center, Vector3 Size, Quaternion Rotation, float Heading)
{
    /// <summary>The exercise a marker belongs to (plan colours), 0 otherwise.</summary>
    public int Exercise { get; init; }

    /// <summary>Also drawn on the road as paint.</summary>
    public bool Painted { get; init; }

    public Layout.PaintColor Paint { get; init; }

    /// <summary>The line this box is a piece of, for pieces that act as one volume (a curved line); null otherwise.</summary>
    public string? Group { get; init; }

    public bool IsTrigger => Role is BoxRole.Kerb or BoxRole.BridgeEdge or BoxRole.BodyMarker or BoxRole.WheelMarker;

    public bool IsSolid => Role is BoxRole.Surface or BoxRole.Terrain;

    /// <summary>The four corners of the box's footprint on the ground plan (x, z).</summary>
    public Vector2[] Footprint()
    {
        var f = Layout.PathPoint.Direction(Heading);
        var r = Layout.PathPoint.Direction(Heading + 90f);
        var c = new Vector2(Center.X, Center.Z);
        float hl = Size.Z / 2f, hw = Size.X / 2f;
        return [c - f * hl - r * hw, c - f * hl + r * hw, c + f * hl + r * hw, c + f * hl - r * hw];
    }

    /// <summary>Whether a ground-plan point lies inside the footprint, shrunk by <paramref name="margin"/>.</summary>
    public bool Covers(Vector2 point, float margin = 0f)
    {
        var d = point - new Vector2(Center.X, Center.Z);
        var f = Layout.PathPoint.Direction(Heading);
        var r = Layout.PathPoint.Direction(Heading + 90f);
        return MathF.Abs(Vector2.Dot(d, f)) <= Size.Z / 2f - margin && MathF.Abs(Vector2.Dot(d, r)) <= Size.X / 2f - margin;
    }
}

public enum BoxRole
{
    Surface,
    Terrain,
    Kerb,
    BridgeEdge,
    Line,
    Paint,
    TrackStrip,
    BodyMarker,
    WheelMarker,
}
