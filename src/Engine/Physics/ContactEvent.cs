namespace DrivingExam.Engine.Physics;

/// <summary>A trigger pair began or stopped overlapping. <see cref="Moving"/> rides on a body.</summary>
public readonly record struct ContactEvent(ShapeProxy Moving, ShapeProxy Other, bool Enter);
