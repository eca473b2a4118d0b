using System.Numerics;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// The physics-side record of one box collider: its world box, whether it is a trigger,
/// and, when it rides on a body, its pose in that body's frame.
/// </summary>
public sealed class ShapeProxy
{
    internal int Id;
    internal int Stamp;
    internal readonly List<ShapeProxy> Touching = [];
    internal readonly List<ShapeProxy> Scratch = [];

    public ShapeProxy(object? owner, bool isTrigger)
    {
        Owner = owner;
        IsTrigger = isTrigger;
    }

    /// <summary>The collider component this proxy stands for (reported back in events and hits).</summary>
    public object? Owner { get; }

    public bool IsTrigger { get; set; }

    public OrientedBox Box { get; internal set; }

    /// <summary>Box at the start of the current step, used to sweep fast triggers.</summary>
    internal OrientedBox PreviousBox;

    /// <summary>Set when the box jumped (teleport); the next step does not sweep it.</summary>
    internal bool Jumped = true;

    /// <summary>Pose relative to the carrying body's frame; unused for static shapes.</summary>
    public Vector3 LocalCenter { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 HalfExtents { get; set; }

    public BodySim? Body { get; internal set; }

    public void SetStaticBox(in OrientedBox box) => Box = box;

    internal void UpdateFromBody(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        Box = new OrientedBox(
            bodyPosition + Vector3.Transform(LocalCenter, bodyRotation),
            Quaternion.Normalize(bodyRotation * LocalRotation),
            HalfExtents);
    }
}
