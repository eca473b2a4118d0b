namespace DrivingExam.Engine;

/// <summary>
/// Base of every physics shape. Trigger hooks receive the other side's collider;
/// its game object's name and tag identify it.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
