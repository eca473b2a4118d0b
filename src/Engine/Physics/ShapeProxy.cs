using System.Numerics;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// The physics-side record of one box volume: its world box, whether it is a trigger,
/// and, when it rides on a body, its pose in that body's frame.
/// </summary>
public sealed class ShapeProxy
{
    internal int Id;
    // Only a shape that rides on a body touches anything: a static one (most of a course) never
    // makes these lists.
    private List<ShapeProxy>? _touching;
    private List<ShapeProxy>? _scratch;

    internal List<ShapeProxy> Touching
    {
        get => _touching ??= [];
        set => _touching = value;
    }

    // Built during a step and then swapped with Touching, so the step copies nothing.
    internal List<ShapeProxy> Scratch
    {
        get => _scratch ??= [];
        set => _scratch = value;
    }

    private readonly Volume? _volume;
    private bool _isTrigger;

    public ShapeProxy(object? owner, bool isTrigger)
    {
        Owner = owner;
        _volume = owner as Volume;
        _isTrigger = isTrigger;
    }

    /// <summary>The volume component this proxy stands for (reported back in events and hits).</summary>
    public object? Owner { get; }

    /// <summary>Read through from the volume when there is one, so a change there counts at once.</summary>
    public bool IsTrigger
    {
        get => _volume?.IsTrigger ?? _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>A moving trigger that is told of the triggers it touches and of no solid box.</summary>
    public bool SensesTriggersOnly => (_volume as BoxVolume)?.SensesTriggersOnly ?? false;

    /// <summary>A static solid that stops bodies' solid boxes and that wheels do not stand on.</summary>
    public bool IsObstacle => (_volume as BoxVolume)?.IsObstacle ?? false;

    public OrientedBox Box { get; private set; }

    /// <summary>World bounds of <see cref="Box"/>, kept with it.</summary>
    public Aabb Bounds { get; private set; }

    /// <summary>Box at the start of the current step, used to sweep fast triggers.</summary>
    internal OrientedBox PreviousBox;

    /// <summary>Set when the box jumped (teleport); the next step does not sweep it.</summary>
    internal bool Jumped = true;

    /// <summary>Pose relative to the carrying body's frame; unused for static shapes.</summary>
    public Vector3 LocalCenter { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 HalfExtents { get; set; }

    public BodySim? Body { get; internal set; }

    public void SetStaticBox(in OrientedBox box)
    {
        Box = box;
        Bounds = box.Bounds;
    }

    internal void UpdateFromBody(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        SetStaticBox(new OrientedBox(
            bodyPosition + ScalarMath.Transform(LocalCenter, bodyRotation),
            Quaternion.Normalize(ScalarMath.Multiply(bodyRotation, LocalRotation)),
            HalfExtents));
    }
}
