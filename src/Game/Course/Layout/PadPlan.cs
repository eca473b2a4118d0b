namespace DrivingExam.Game.Course.Layout;

/// <summary>A flat rectangle of road surface: the crossroads box, a bay, the parking box.</summary>
public sealed record PadPlan(string Name, float X, float Z, float Heading, float Length, float Width, float Level);

/// <summary>A painted marking with no rule behind it: zebra stripes, rails, text on the road.</summary>
public sealed record PaintPlan(string Name, float X, float Z, float Heading, float Length, float Width, float Level, PaintColor Color);

public enum PaintColor
{
    White,
    Yellow,
    Rail,
}

/// <summary>Props that carry behaviour or guide the driver: lights and exercise boards.</summary>
public sealed record PropPlan(string Name, PropKind Kind, float X, float Z, float Heading, float Level)
{
    public string Text { get; init; } = "";
}

public enum PropKind
{
    TrafficLight,
    Board,
    Building,
}

/// <summary>An exercise's start pose, as the exercise shortcuts and the start points place the car.</summary>
public readonly record struct ExerciseStart(int Exercise, float X, float Y, float Z, float Heading);
