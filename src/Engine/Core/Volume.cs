namespace DrivingExam.Engine;

/// <summary>
/// Base of every physics shape. Trigger hooks receive the other side's volume;
/// its scene object's name and tag identify it.
/// </summary>
public abstract class Volume : Component
{
    public bool IsTrigger { get; set; }
}
