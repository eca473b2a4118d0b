using System.Numerics;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// A box in its object's frame. Static when no rigid body sits on the object or above it
/// (ground, kerbs, ramps, course markers); otherwise it rides with that body.
/// </summary>
public sealed class BoxVolume : Volume, ICloneAware
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private ShapeProxy _proxy;

    public BoxVolume() => _proxy = new ShapeProxy(this, false);

    /// <summary>
    /// A static solid box that stops the solid boxes of bodies (a wall, a post, a tree trunk):
    /// a body that moves into it is pushed back out and loses its speed towards it. Wheels do not
    /// stand on it. Set before the volume is first stepped.
    /// </summary>
    public bool IsObstacle { get; set; }

    /// <summary>
    /// A trigger riding on a body that reports only the triggers it touches, never the solid
    /// boxes (a wheel's box on the road's slabs: nothing listens for those). Its physics step then
    /// tests it against the triggers alone.
    /// </summary>
    public bool SensesTriggersOnly { get; set; }

    internal ShapeProxy Proxy => _proxy;
    internal bool IsStaticRegistered;
    internal int CachedVersion = int.MinValue;
    internal bool MovePending;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    private void ShapeChanged()
    {
        CachedVersion = int.MinValue;
        if (IsStaticRegistered)
        {
            PhysicsWorld.Of(World)?.QueueStaticMove(this);
        }
    }

    /// <summary>The body this volume rides on, if any.</summary>
    public RigidBody? AttachedBody => _proxy.Body?.Owner as RigidBody;

    /// <summary>The box in world space as of now.</summary>
    public OrientedBox WorldBox => OrientedBox.FromMatrix(Transform.LocalToWorldMatrix, _center, _size);

    void ICloneAware.OnCloned(Component source)
    {
        _proxy = new ShapeProxy(this, IsTrigger);
        IsStaticRegistered = false;
        MovePending = false;
        CachedVersion = int.MinValue;
    }
}
