namespace DrivingExam.Engine;

/// <summary>
/// Marks a class whose instances never change once built (mesh data, sound samples, recorded
/// frames): a copy of a world refers to the same instances instead of copying them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class KeptByCopiesAttribute : Attribute
{
}
