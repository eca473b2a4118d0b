namespace DrivingExam.Game.Course.Layout;

/// <summary>One piece of a road's centre line: a straight, an arc, or a sharp corner.</summary>
public readonly record struct PathSegment(SegmentKind Kind, float Length, float Radius, float TurnDegrees)
{
    public static PathSegment Straight(float length) => new(SegmentKind.Straight, length, 0, 0);

    /// <summary>An arc; a positive turn bends right (clockwise seen from above).</summary>
    public static PathSegment Arc(float radius, float turnDegrees) =>
        new(SegmentKind.Arc, radius * MathF.Abs(turnDegrees) * MathF.PI / 180f, radius, turnDegrees);

    /// <summary>A right-angle style corner of no length, as on the narrow road of exercise 4.</summary>
    public static PathSegment Corner(float turnDegrees) => new(SegmentKind.Corner, 0, 0, turnDegrees);
}

public enum SegmentKind
{
    Straight,
    Arc,
    Corner,
}
