using System.Numerics;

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
    private readonly List<ShapeProxy> _candidates = [];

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
        if (!Statics.Remove(shape)) return;
        foreach (var body in _bodies)
        {
            foreach (var moving in body.Shapes)
            {
                if (moving.Touching.Remove(shape)) _pending.Add(new ContactEvent(moving, shape, false));
            }
        }
    }

    public void AddBody(BodySim body)
    {
        if (_bodies.Contains(body)) return;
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
        if (!_bodies.Remove(body)) return;
        foreach (var s in body.Shapes) LeaveAll(s);
    }

    /// <summary>Attaches a shape to a body; its first overlaps are reported at the next step.</summary>
    public void AttachShape(BodySim body, ShapeProxy shape)
    {
        if (body.Shapes.Contains(shape)) return;
        body.Shapes.Add(shape);
        shape.Body = body;
        shape.UpdateFromBody(body.Position, body.Rotation);
        shape.Jumped = true;
    }

    public void DetachShape(ShapeProxy shape)
    {
        var body = shape.Body;
        if (body is null || !body.Shapes.Remove(shape)) return;
        shape.Body = null;
        LeaveAll(shape);
    }

    private void LeaveAll(ShapeProxy moving)
    {
        foreach (var other in moving.Touching) _pending.Add(new ContactEvent(moving, other, false));
        moving.Touching.Clear();
    }

    /// <summary>One fixed step. Trigger changes of the step (and leaves caused by removals since the last step) are appended to <paramref name="events"/>.</summary>
    public void Step(float dt, List<ContactEvent> events)
    {
        events.AddRange(_pending);
        _pending.Clear();
        foreach (var body in _bodies)
        {
            foreach (var s in body.Shapes) s.PreviousBox = s.Box;
            BodyStepper.Step(body, Statics, Gravity, dt);
            foreach (var s in body.Shapes) s.UpdateFromBody(body.Position, body.Rotation);
        }
        foreach (var body in _bodies)
        {
            foreach (var s in body.Shapes) UpdateTouching(s, events);
        }
    }

    private void UpdateTouching(ShapeProxy moving, List<ContactEvent> events)
    {
        var now = moving.Box;
        var before = moving.Jumped ? now : moving.PreviousBox;
        moving.Jumped = false;
        _candidates.Clear();
        Statics.Query(Aabb.Union(before.Bounds, now.Bounds), _candidates);

        var next = moving.Scratch;
        next.Clear();
        var old = moving.Touching;
        // Candidates come cell by cell; events must come in a fixed order, so sort by id.
        _candidates.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        int oi = 0;
        foreach (var other in _candidates)
        {
            if (!moving.IsTrigger && !other.IsTrigger) continue;
            while (oi < old.Count && old[oi].Id < other.Id)
            {
                events.Add(new ContactEvent(moving, old[oi], false));
                oi++;
            }
            bool wasTouching = oi < old.Count && old[oi] == other;
            if (wasTouching) oi++;
            if (now.Overlaps(other.Box))
            {
                next.Add(other);
                if (!wasTouching) events.Add(new ContactEvent(moving, other, true));
            }
            else if (wasTouching)
            {
                events.Add(new ContactEvent(moving, other, false));
            }
            else if (SweptThrough(before, now, other.Box))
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
        moving.Touching.Clear();
        moving.Touching.AddRange(next);
    }

    private static bool SweptThrough(in OrientedBox before, in OrientedBox now, in OrientedBox other)
    {
        float travel = Vector3.Distance(before.Center, now.Center);
        float thin = MathF.Min(before.HalfExtents.X, MathF.Min(before.HalfExtents.Y, before.HalfExtents.Z))
                   + MathF.Min(other.HalfExtents.X, MathF.Min(other.HalfExtents.Y, other.HalfExtents.Z));
        if (travel <= thin) return before.Overlaps(other);
        int samples = Math.Min(MaxSweepSamples, (int)MathF.Ceiling(travel / MathF.Max(thin, 1e-3f)));
        for (int i = 0; i < samples; i++)
        {
            float t = (float)i / samples;
            var box = new OrientedBox(
                Vector3.Lerp(before.Center, now.Center, t),
                Quaternion.Slerp(before.Rotation, now.Rotation, t),
                now.HalfExtents);
            if (box.Overlaps(other)) return true;
        }
        return false;
    }
}
