using System.Numerics;

namespace DrivingExam.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the
/// ordered list of its children. Every scene object owns exactly one.
/// </summary>
public sealed class Transform
{
    // Made with the first child: most objects of a course (its volumes and markers) have none, and
    // every copy of a world would otherwise carry an empty list for each.
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // The world pose as last worked out, with the very same arithmetic; a change here or above clears it.
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private bool _hasWorldPosition;
    private bool _hasWorldRotation;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public string Name => Owner.Name;
    public Transform? Parent { get; private set; }
    public int ChildCount => _children?.Count ?? 0;
    public IReadOnlyList<Transform> Children => _children ?? (IReadOnlyList<Transform>)[];

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches notice moves.</summary>
    public int Version { get; private set; }

    public Transform Root => Parent is null ? this : Parent.Root;

    public Transform GetChild(int index) => _children is { } children ? children[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public int GetSiblingIndex() => Parent?._children is { } siblings ? siblings.IndexOf(this) : 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent?._children is not { } siblings)
        {
            return;
        }

        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = (Transform?)this;
        var rest = path.AsSpan();
        while (current is not null)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            if (current._children is { } children)
            {
                foreach (var child in children)
                {
                    if (!child.Owner.IsDestroyed && part.SequenceEqual(child.Owner.Name)) { next = child; break; }
                }
            }
            current = next;
            if (slash < 0)
            {
                break;
            }

            rest = rest[(slash + 1)..];
        }
        return current;
    }

    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var wasActive = Owner.EnabledInTree;
        Parent?._children?.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            (parent._children ??= []).Add(this);
        }
        Owner.World.TreeChanged();
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        Touch();
        Owner.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Kept at unit length so that rounding does not build up over many small rotations.
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (!_hasWorldPosition)
            {
                // The local position is already a point in the parent's space, so this transform's
                // own rotation and scale play no part.
                _worldPosition = Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
                _hasWorldPosition = true;
            }
            return _worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (!_hasWorldRotation)
            {
                _worldRotation = Parent is null ? _localRotation : Quaternion.Normalize(ScalarMath.Multiply(Parent.Rotation, _localRotation));
                _hasWorldRotation = true;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : ScalarMath.Multiply(Quaternion.Inverse(Parent.Rotation), value);
    }

    /// <summary>Scale of the whole chain, ignoring shear.</summary>
    public Vector3 WorldScale => Parent is null ? _localScale : Parent.WorldScale * _localScale;

    public Vector3 Forward => ScalarMath.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => ScalarMath.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => ScalarMath.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = ScalarMath.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = ScalarMath.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => ScalarMath.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => ScalarMath.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// The subtraction cancels the translation, leaving the rotation and scale of the whole chain.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => TransformPoint(local) - TransformPoint(Vector3.Zero);

    /// <summary>Row-vector matrix (System.Numerics convention): world = ScalarMath.Transform(local, LocalToWorldMatrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var m = ScalarMath.Multiply(
                ScalarMath.Multiply(Matrix4x4.CreateScale(_localScale), Matrix4x4.CreateFromQuaternion(_localRotation)),
                Matrix4x4.CreateTranslation(_localPosition));
            return Parent is null ? m : ScalarMath.Multiply(m, Parent.LocalToWorldMatrix);
        }
    }

    public Matrix4x4 WorldToLocalMatrix => ScalarMath.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Rotates by Euler angles in degrees, in local space (the default) or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (worldSpace)
        {
            Rotation = ScalarMath.Multiply(q, Rotation);
        }
        else
        {
            LocalRotation = ScalarMath.Multiply(_localRotation, q);
        }
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = MathUtil.AxisAngle(axis, degrees);
        if (worldSpace)
        {
            Rotation = ScalarMath.Multiply(q, Rotation);
        }
        else
        {
            LocalRotation = ScalarMath.Multiply(_localRotation, q);
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathUtil.AxisAngle(axis, degrees);
        Position = point + ScalarMath.Transform(Position - point, q);
        Rotation = ScalarMath.Multiply(q, Rotation);
    }

    /// <summary>Both at once: the children hear of one move instead of two (the car does this every step).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        _localRotation = Quaternion.Normalize(Parent is null ? rotation : ScalarMath.Multiply(Quaternion.Inverse(Parent.Rotation), rotation));
        Touch();
    }

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        dir = Vector3.Normalize(dir);
        var yaw = DeterministicMath.Atan2(dir.X, dir.Z);
        var pitch = -DeterministicMath.Asin(Math.Clamp(dir.Y, -1f, 1f));
        Rotation = Rotations.YawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void RemoveChildForDestroy(Transform child) => _children?.Remove(child);

    internal void DetachForDestroy()
    {
        Parent = null;
        Owner.World.TreeChanged();
        _hasWorldPosition = _hasWorldRotation = false;
    }

    /// <summary>Called after this transform or an ancestor changed; the physics layer watches static volumes with it.</summary>
    internal Action<Transform>? Moved;

    private void Touch()
    {
        Version++;
        _hasWorldPosition = _hasWorldRotation = false;
        Moved?.Invoke(this);
        if (_children is null)
        {
            return;
        }
        foreach (var c in _children)
        {
            c.Touch();
        }
    }

    /// <summary>
    /// An axis scaled to zero has lost its coordinate; 0 stands in for infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public override string ToString() => $"Transform({Owner.Name})";
}
