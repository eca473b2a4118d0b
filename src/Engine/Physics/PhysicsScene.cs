using System.Numerics;
using System.Runtime.CompilerServices;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// The engine-independent physics of one world: static shapes in a grid, bodies with their
/// wheels and shapes, and the trigger pairs between the bodies' shapes and the static shapes.
/// </summary>
public sealed class PhysicsScene
{
    /// <summary>Most samples taken along one shape's path in one step when sweeping triggers.</summary>
    private const int MaxSweepSamples = 32;

    private readonly List<BodySim> _bodies = [];
    private readonly List<ContactEvent> _pending = [];
    private readonly List<int> _candidates = [];
    private readonly List<int> _bodyCandidates = [];

    public ShapeGrid Statics { get; } = new();

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public IReadOnlyList<BodySim> Bodies => _bodies;

    public void AddStatic(ShapeProxy shape, in OrientedBox box)
    {
        shape.Body = null;
        shape.SetStaticBox(box);
        Statics.Add(shape);
    }

    /// <summary>Moves a static shape (rebuilds the grid at the next query).</summary>
    public void MoveStatic(ShapeProxy shape, in OrientedBox box)
    {
        shape.SetStaticBox(box);
        Statics.MarkDirty();
    }

    public void RemoveStatic(ShapeProxy shape)
    {
        if (!Statics.Remove(shape))
        {
            return;
        }

        foreach (var body in _bodies)
        {
            foreach (var moving in body.Shapes)
            {
                if (moving.Touching.Remove(shape))
                {
                    _pending.Add(new ContactEvent(moving, shape, false));
                }
            }
        }
    }

    public void AddBody(BodySim body)
    {
        if (_bodies.Contains(body))
        {
            return;
        }

        _bodies.Add(body);
        foreach (var s in body.Shapes)
        {
            s.Body = body;
            s.UpdateFromBody(body.Position, body.Rotation);
            s.Jumped = true;
        }
    }

    public void RemoveBody(BodySim body)
    {
        if (!_bodies.Remove(body))
        {
            return;
        }

        foreach (var s in body.Shapes)
        {
            LeaveAll(s);
        }
    }

    /// <summary>Attaches a shape to a body; its first overlaps are reported at the next step.</summary>
    public void AttachShape(BodySim body, ShapeProxy shape)
    {
        if (body.Shapes.Contains(shape))
        {
            return;
        }

        body.Shapes.Add(shape);
        shape.Body = body;
        shape.UpdateFromBody(body.Position, body.Rotation);
        shape.Jumped = true;
    }

    public void DetachShape(ShapeProxy shape)
    {
        var body = shape.Body;
        if (body is null || !body.Shapes.Remove(shape))
        {
            return;
        }

        shape.Body = null;
        LeaveAll(shape);
    }

    private void LeaveAll(ShapeProxy moving)
    {
        foreach (var other in moving.Touching)
        {
            _pending.Add(new ContactEvent(moving, other, false));
        }

        moving.Touching.Clear();
    }

    // The step's hot loops are compiled optimised at their first call, so that a replay or a jump
    // early in a process does not run them at the unoptimised first tier's speed.
    /// <summary>One physics step. Trigger changes of the step (and leaves caused by removals since the last step) are appended to <paramref name="events"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt, List<ContactEvent> events)
    {
        events.AddRange(_pending);
        _pending.Clear();
        foreach (var body in _bodies)
        {
            foreach (var s in body.Shapes)
            {
                s.PreviousBox = s.Box;
            }

            BodyStepper.Step(body, Statics, Gravity, dt);
            Block(body);
            foreach (var s in body.Shapes)
            {
                s.UpdateFromBody(body.Position, body.Rotation);
            }
        }
        foreach (var body in _bodies)
        {
            if (body.Shapes.Count == 0)
            {
                continue;
            }
            // One broad-phase query for all of a body's shapes, then a bounds filter per shape.
            var all = SweptBounds(body.Shapes[0]);
            for (var i = 1; i < body.Shapes.Count; i++)
            {
                all = Aabb.Union(all, SweptBounds(body.Shapes[i]));
            }

            _bodyCandidates.Clear();
            Statics.Query(all, _bodyCandidates);
            foreach (var s in body.Shapes)
            {
                UpdateTouching(s, events);
            }
        }
    }

    private readonly List<int> _obstacles = [];

    /// <summary>
    /// Pushes the body's solid boxes back out of the obstacles they have entered and takes away
    /// its speed towards them, so that it stops against them. Obstacles stand upright: the push is
    /// across the ground plane, and the body's turning about the vertical stops while it presses.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Block(BodySim body)
    {
        if (body.IsKinematic)
        {
            return;
        }
        for (var pass = 0; pass < 3; pass++)
        {
            var pushed = false;
            foreach (var s in body.Shapes)
            {
                if (s.IsTrigger)
                {
                    continue;
                }
                s.UpdateFromBody(body.Position, body.Rotation);
                _obstacles.Clear();
                Statics.QueryObstacles(s.Bounds, _obstacles);
                foreach (var id in _obstacles)
                {
                    if (!Separation(s.Box, Statics.BoxOf(id), out var normal, out var depth))
                    {
                        continue;
                    }
                    body.Position += normal * depth;
                    s.UpdateFromBody(body.Position, body.Rotation);
                    var into = Vector3.Dot(body.Velocity, normal);
                    if (into < 0f)
                    {
                        body.Velocity -= normal * into;
                    }
                    body.AngularVelocity = body.AngularVelocity with { Y = 0f };
                    pushed = true;
                }
            }
            if (!pushed)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Whether box <paramref name="a"/> overlaps the upright box <paramref name="b"/>; if so, the
    /// shortest horizontal push that separates a from b and its length.
    /// </summary>
    internal static bool Separation(in OrientedBox a, in OrientedBox b, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0f;
        if (MathF.Abs(a.Center.Y - b.Center.Y) >= Reach(a, Vector3.UnitY) + Reach(b, Vector3.UnitY))
        {
            return false;
        }
        var d = new Vector3(a.Center.X - b.Center.X, 0f, a.Center.Z - b.Center.Z);
        var best = float.PositiveInfinity;
        Span<Vector3> axes = [a.AxisX, a.AxisZ, b.AxisX, b.AxisZ];
        foreach (var raw in axes)
        {
            var flat = raw with { Y = 0f };
            if (flat.LengthSquared() < 1e-6f)
            {
                continue;
            }
            var axis = Vector3.Normalize(flat);
            var along = Vector3.Dot(d, axis);
            var overlap = Reach(a, axis) + Reach(b, axis) - MathF.Abs(along);
            if (overlap <= 0f)
            {
                return false;
            }
            if (overlap < best)
            {
                best = overlap;
                normal = along >= 0f ? axis : -axis;
            }
        }
        depth = best;
        return best < float.PositiveInfinity;
    }

    // Half the length of a box's shadow on a line.
    private static float Reach(in OrientedBox box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.HalfExtents.X
        + MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.HalfExtents.Y
        + MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.HalfExtents.Z;

    private static Aabb SweptBounds(ShapeProxy shape) =>
        shape.Jumped ? shape.Bounds : Aabb.Union(shape.PreviousBox.Bounds, shape.Bounds);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateTouching(ShapeProxy moving, List<ContactEvent> events)
    {
        var now = moving.Box;
        var nowBounds = moving.Bounds;
        var jumped = moving.Jumped;
        var before = jumped ? now : moving.PreviousBox;
        var sweptBounds = SweptBounds(moving);
        moving.Jumped = false;
        _candidates.Clear();
        // A trigger that senses only triggers passes over the solid boxes before any test.
        var triggersOnly = moving.IsTrigger && moving.SensesTriggersOnly;
        foreach (var id in _bodyCandidates)
        {
            if (Statics.BoundsOf(id).Overlaps(sweptBounds) && (!triggersOnly || Statics[id].IsTrigger))
            {
                _candidates.Add(id);
            }
        }

        var next = moving.Scratch;
        next.Clear();
        var old = moving.Touching;
        var statics = Statics;
        // Read once: nothing runs that could change it before the events are delivered.
        var movingIsTrigger = moving.IsTrigger;
        var oi = 0;
        foreach (var id in _candidates)
        {
            var other = statics[id];
            if (!movingIsTrigger && !other.IsTrigger)
            {
                continue;
            }

            while (oi < old.Count && old[oi].Id < id)
            {
                events.Add(new ContactEvent(moving, old[oi], false));
                oi++;
            }
            var wasTouching = oi < old.Count && old[oi] == other;
            if (wasTouching)
            {
                oi++;
            }

            ref readonly var otherBox = ref statics.BoxOf(id);
            if (nowBounds.Overlaps(statics.BoundsOf(id)) && now.Overlaps(otherBox))
            {
                next.Add(other);
                if (!wasTouching)
                {
                    events.Add(new ContactEvent(moving, other, true));
                }
            }
            else if (wasTouching)
            {
                events.Add(new ContactEvent(moving, other, false));
            }
            else if (!jumped && SweptThrough(before, now, otherBox))
            {
                // Crossed within the step: it came and went.
                events.Add(new ContactEvent(moving, other, true));
                events.Add(new ContactEvent(moving, other, false));
            }
        }
        while (oi < old.Count)
        {
            events.Add(new ContactEvent(moving, old[oi], false));
            oi++;
        }
        moving.Scratch = old;
        moving.Touching = next;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SweptThrough(in OrientedBox before, in OrientedBox now, in OrientedBox other)
    {
        // Separated along one of the other box's axes over the whole move: no contact on the way.
        if (SeparatedAlong(other.AxisX, other.HalfExtents.X, before, now, other.Center)
            || SeparatedAlong(other.AxisY, other.HalfExtents.Y, before, now, other.Center)
            || SeparatedAlong(other.AxisZ, other.HalfExtents.Z, before, now, other.Center))
        {
            return false;
        }
        var travel = Vector3.Distance(before.Center, now.Center);
        var thin = MathF.Min(before.HalfExtents.X, MathF.Min(before.HalfExtents.Y, before.HalfExtents.Z))
                   + MathF.Min(other.HalfExtents.X, MathF.Min(other.HalfExtents.Y, other.HalfExtents.Z));
        if (travel <= thin)
        {
            return before.Overlaps(other);
        }

        var samples = Math.Min(MaxSweepSamples, (int)MathF.Ceiling(travel / MathF.Max(thin, 1e-3f)));
        for (var i = 0; i < samples; i++)
        {
            var t = (float)i / samples;
            var box = new OrientedBox(
                ScalarMath.Lerp(before.Center, now.Center, t),
                Rotations.Slerp(before.Rotation, now.Rotation, t),
                now.HalfExtents);
            if (box.Overlaps(other))
            {
                return true;
            }
        }
        return false;
    }

    private static bool SeparatedAlong(Vector3 axis, float otherHalf, in OrientedBox before, in OrientedBox now, Vector3 otherCenter)
    {
        var c = Vector3.Dot(otherCenter, axis);
        float r0 = Radius(before, axis), r1 = Radius(now, axis);
        float p0 = Vector3.Dot(before.Center, axis), p1 = Vector3.Dot(now.Center, axis);
        float lo = MathF.Min(p0 - r0, p1 - r1), hi = MathF.Max(p0 + r0, p1 + r1);
        return lo > c + otherHalf || hi < c - otherHalf;
    }

    private static float Radius(in OrientedBox box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));
}
