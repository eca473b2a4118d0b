namespace DrivingExam.Engine;

/// <summary>
/// Base of every physics shape. Trigger hooks receive the other side's volume;
/// its scene object's name and tag identify it.
/// </summary>
public abstract class Volume : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>
    /// Volumes of one group act as one shape towards every other volume (a curved line laid as
    /// straight pieces): coming onto the next piece while still on one is staying on it, so the
    /// other side hears one enter when it comes onto the group and one exit when it leaves its last piece.
    /// </summary>
    public VolumeGroup? Group { get; set; }
}

/// <summary>The identity shared by the volumes that act as one (see <see cref="Volume.Group"/>).</summary>
public sealed class VolumeGroup(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
