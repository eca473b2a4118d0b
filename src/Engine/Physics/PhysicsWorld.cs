/*
 * Mirrors a world's rigid bodies, box volumes and wheels into a PhysicsScene and carries the
 * results back to their components. Component activation and deactivation update ordered lists and
 * set a dirty flag; the next Step or Raycast then runs Resolve, which attaches each volume to its
 * nearest ancestor body or registers it as static. Step pulls outside transform changes into the
 * scene, advances it, writes body poses back to the transforms and last delivers the contact
 * events. Version numbers on the transforms tell the physics' own writes from changes made
 * elsewhere. Volumes that share a group are counted together, so moving between pieces of one
 * group is not reported as leaving and entering.
 */
using System.Numerics;

namespace DrivingExam.Engine.Physics;

/// <summary>
/// The physics of one <see cref="World"/>: keeps the scene's bodies, volumes and wheels in step
/// with their components, runs the physics step and delivers trigger enter and exit to both
/// sides' components.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStep
{
    /// <summary>
    /// Insert keeps this list and the volume and wheel lists sorted by component Order, which fixes
    /// the order in which bodies are stepped and wheels are attached.
    /// </summary>
    private readonly List<RigidBody> _bodies = [];
    private readonly List<BoxVolume> _volumes = [];
    private readonly List<Wheel> _wheels = [];
    // What the three lists above hold, so that a scene of thousands of volumes registers in linear time.
    private readonly HashSet<Component> _listed = [];
    /// <summary>
    /// FindBody looks bodies up here while it climbs the parents. It holds one body per object, and
    /// a later activation on the same object replaces the entry.
    /// </summary>
    private readonly Dictionary<SceneObject, RigidBody> _bodyByObject = [];
    private readonly List<ContactEvent> _events = [];
    /// <summary>
    /// Static volumes waiting for SyncFromComponents to move them. A box is listed here exactly
    /// while its MovePending flag is set, so change the two together.
    /// </summary>
    private readonly List<BoxVolume> _movedStatics = [];
    private readonly Action<Transform> _onStaticMoved;
    /// <summary>
    /// Set when a component comes or goes or a volume or wheel changes parent; Resolve clears it.
    /// Until then the scene may still have the old attachments.
    /// </summary>
    private bool _topologyDirty;

    public PhysicsWorld(World world)
    {
        World = world;
        _onStaticMoved = OnStaticMoved;
    }

    public World World { get; }

    /// <summary>The engine-free simulation underneath (for benchmarks and diagnostics).</summary>
    public PhysicsScene Scene { get; } = new();

    public Vector3 Gravity
    {
        get => Scene.Gravity;
        set => Scene.Gravity = value;
    }

    /// <summary>
    /// Gives null when the world has no physics or uses another implementation of it.
    /// </summary>
    public static PhysicsWorld? Of(World world) => world.Physics as PhysicsWorld;

    public void OnComponentActivated(Component component)
    {
        switch (component)
        {
            case RigidBody rb:
                Insert(_bodies, rb);
                _bodyByObject[rb.Owner] = rb;
                break;
            case BoxVolume box:
                Insert(_volumes, box);
                break;
            case Wheel wheel:
                Insert(_wheels, wheel);
                break;
            default:
                return;
        }
        // Nothing enters the scene here. Attachment waits for Resolve, so a body and its volumes
        // may be activated in any order.
        _topologyDirty = true;
    }

    public void OnComponentDeactivated(Component component)
    {
        switch (component)
        {
            case RigidBody rb:
                if (!_bodies.Remove(rb))
                {
                    return;
                }

                _listed.Remove(rb);

                // Another body on the same object may have taken over the entry; removing it
                // blindly would hide that body from FindBody.
                if (_bodyByObject.TryGetValue(rb.Owner, out var same) && same == rb)
                {
                    _bodyByObject.Remove(rb.Owner);
                }

                // DetachShape removes from Sim.Shapes, so the loop runs over a copy. Each detach
                // also queues leave events for whatever the shape was touching, and these come out
                // at the next step.
                foreach (var shape in rb.Sim.Shapes.ToArray())
                {
                    Scene.DetachShape(shape);
                }

                foreach (var w in rb.Sim.Wheels)
                {
                    if (w.Owner is Wheel wc)
                    {
                        wc.Body = null;
                    }
                }

                rb.Sim.Wheels.Clear();
                Scene.RemoveBody(rb.Sim);
                rb.InScene = false;
                break;
            case BoxVolume box:
                if (!_volumes.Remove(box))
                {
                    return;
                }

                _listed.Remove(box);

                Unregister(box);
                ForgetGroupOverlaps(box);
                break;
            case Wheel wheel:
                if (!_wheels.Remove(wheel))
                {
                    return;
                }

                _listed.Remove(wheel);

                wheel.Body?.Sim.Wheels.Remove(wheel.Sim);
                wheel.Body = null;
                wheel.Sim.ResetState();
                break;
            default:
                return;
        }
        // Volumes and wheels that rode on a removed body are still listed, so the next Resolve
        // gives them to a body further up or, failing that, makes the volumes static.
        _topologyDirty = true;
    }

    private void Insert<T>(List<T> list, T item) where T : Component
    {
        if (!_listed.Add(item))
        {
            return;
        }
        // Keep creation order so that every run visits things in the same order.
        var i = list.Count;
        // Searching from the end makes the usual append cheap. With orders 1, 4, 7 and a new item
        // of order 5, i goes from 3 to 2 and the item lands between 4 and 7; equal orders keep
        // their arrival order.
        while (i > 0 && list[i - 1].Order > item.Order)
        {
            i--;
        }

        list.Insert(i, item);
    }

    /// <summary>
    /// Takes a volume out of the scene in whichever role it has, static or attached to a body, and
    /// does nothing if it has neither. Resolve relies on this to switch a volume from one role to
    /// the other.
    /// </summary>
    private void Unregister(BoxVolume box)
    {
        if (box.IsStaticRegistered)
        {
            Scene.RemoveStatic(box.Proxy);
            box.IsStaticRegistered = false;
            if (box.MovePending)
            {
                box.MovePending = false;
                _movedStatics.Remove(box);
            }
            // The Moved callback is shared by the static volumes of one object, so it goes only
            // with the last of them. The flag was cleared above, so this box no longer counts
            // itself.
            if (!HasStaticVolume(box.Owner))
            {
                box.Transform.Moved = null;
            }
        }
        else if (box.Proxy.Body is not null)
        {
            Scene.DetachShape(box.Proxy);
        }
    }

    private static bool HasStaticVolume(SceneObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is BoxVolume { IsStaticRegistered: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A watched transform changed: its static volumes are moved at the next step.</summary>
    private void OnStaticMoved(Transform t)
    {
        foreach (var c in t.Owner.Components)
        {
            if (c is BoxVolume box)
            {
                QueueStaticMove(box);
            }
        }
        // Re-parented under a body: it rides with it from the next step.
        if (FindBody(t.Owner) is not null)
        {
            _topologyDirty = true;
        }
    }

    internal void QueueStaticMove(BoxVolume box)
    {
        // Several moves between two steps collapse into one, because the world box is read only
        // when the queue is emptied. Volumes on a body are turned away here; their pose is
        // followed through CachedVersion.
        if (!box.IsStaticRegistered || box.MovePending)
        {
            return;
        }

        box.MovePending = true;
        _movedStatics.Add(box);
    }

    /// <summary>
    /// The climb starts at the object itself, so the nearest body wins when bodies are nested. Null
    /// means the object is not under any listed body.
    /// </summary>
    private RigidBody? FindBody(SceneObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (_bodyByObject.TryGetValue(t.Owner, out var rb))
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>Matches the simulation to the components after some came or went.</summary>
    private void Resolve()
    {
        _topologyDirty = false;
        // Bodies go first: attaching a shape places it from the body's simulated position and
        // rotation, which must already be those of the transform.
        foreach (var rb in _bodies)
        {
            if (rb.InScene)
            {
                continue;
            }

            rb.Sim.Position = rb.Transform.Position;
            rb.Sim.Rotation = rb.Transform.Rotation;
            Scene.AddBody(rb.Sim);
            rb.InScene = true;
            rb.WrittenVersion = rb.Transform.Version;
        }
        foreach (var box in _volumes)
        {
            var rb = FindBody(box.Owner);
            if (rb is not null)
            {
                if (box.Proxy.Body == rb.Sim)
                {
                    continue;
                }

                // Drops the static registration or the previous body first, so the shape is never
                // in two places. Leave events for its old contacts are queued by the scene.
                Unregister(box);
                SetLocalPose(box, rb);
                Scene.AttachShape(rb.Sim, box.Proxy);
            }
            else
            {
                if (box.IsStaticRegistered)
                {
                    continue;
                }

                Unregister(box);
                Scene.AddStatic(box.Proxy, box.WorldBox);
                box.IsStaticRegistered = true;
                box.Transform.Moved = _onStaticMoved;
            }
        }
        // Runs after the volumes are attached, because the default inertia is measured from the
        // shapes now on the body. An InertiaBox of zero asks for that default. Wheel lists are
        // emptied here and refilled below in component order.
        foreach (var rb in _bodies)
        {
            rb.Sim.Wheels.Clear();
            if (rb.InertiaBox == Vector3.Zero)
            {
                rb.Sim.SetBoxInertia(SolidBoxSize(rb));
            }
        }
        foreach (var wheel in _wheels)
        {
            var rb = FindBody(wheel.Owner);
            wheel.Body = rb;
            if (rb is null)
            {
                continue;
            }

            rb.Sim.Wheels.Add(wheel.Sim);
            wheel.Sim.MountLocal = RelativeMatrix(wheel.Transform, rb.Transform).Translation;
        }
    }

    /// <summary>Size of the box around a body's solid volumes (in its frame), or a unit box when it has none.</summary>
    private static Vector3 SolidBoxSize(RigidBody rb)
    {
        var any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var shape in rb.Sim.Shapes)
        {
            if (shape.IsTrigger)
            {
                continue;
            }

            // Bounds of the shape in the body's frame, so a rotated shape counts with its full
            // extent. Shapes reaching from -1 to 1 and from 0 to 3 along X give a size of 4 there;
            // the box's centre is not kept.
            var local = new OrientedBox(shape.LocalCenter, shape.LocalRotation, shape.HalfExtents).Bounds;
            min = Vector3.Min(min, local.Min);
            max = Vector3.Max(max, local.Max);
            any = true;
        }
        return any ? max - min : Vector3.One;
    }

    /// <summary>The transform of <paramref name="t"/> in the frame of its ancestor <paramref name="ancestor"/>.</summary>
    private static Matrix4x4 RelativeMatrix(Transform t, Transform ancestor)
    {
        var m = Matrix4x4.Identity;
        // Goes from the child upwards, appending each parent's scale, rotation and translation on
        // the right, as row vectors need. The ancestor's own transform is left out. With no
        // rotation or scaling, a wheel at (0, 1, 0) under a mount at (2, 0, 0) comes out at (2, 1,
        // 0). If the ancestor is not among the parents, the loop runs to the root.
        for (var x = t; x is not null && x != ancestor; x = x.Parent)
        {
            var local = ScalarMath.Multiply(
                ScalarMath.Multiply(Matrix4x4.CreateScale(x.LocalScale), Matrix4x4.CreateFromQuaternion(x.LocalRotation)),
                Matrix4x4.CreateTranslation(x.LocalPosition));
            m = ScalarMath.Multiply(m, local);
        }
        return m;
    }

    /// <summary>
    /// Stores the volume's pose in the body's frame, including scales between the two. The scene
    /// combines it with the body's pose, so it stays valid while the body moves.
    /// </summary>
    private static void SetLocalPose(BoxVolume box, RigidBody rb)
    {
        var local = OrientedBox.FromMatrix(RelativeMatrix(box.Transform, rb.Transform), box.Center, box.Size);
        box.Proxy.LocalCenter = local.Center;
        box.Proxy.LocalRotation = local.Rotation;
        box.Proxy.HalfExtents = local.HalfExtents;
    }

    public void Step(float dt)
    {
        if (_topologyDirty)
        {
            Resolve();
        }

        SyncFromComponents();
        // The sync may find a volume or wheel that has left its body. It is then reattached, and a
        // second sync fills in the poses under the new arrangement before the scene steps.
        if (_topologyDirty)
        {
            Resolve();
            SyncFromComponents();
        }
        // The scene appends to this list, so events left from the last step would otherwise be
        // delivered again.
        _events.Clear();
        Scene.Step(dt, _events);
        foreach (var rb in _bodies)
        {
            // A kinematic body is led by its transform, so with an unchanged version there is
            // nothing to write back.
            if (rb.Sim.IsKinematic && rb.WrittenVersion == rb.Transform.Version)
            {
                continue;
            }

            rb.Transform.SetPositionAndRotation(rb.Sim.Position, rb.Sim.Rotation);
            rb.WrittenVersion = rb.Transform.Version;
            // Our own write touches every child; only later changes mean a volume moved on the body.
            foreach (var s in rb.Sim.Shapes)
            {
                var box = (BoxVolume)s.Owner!;
                // int.MinValue marks a pose that must be recomputed. Overwriting it would make the
                // next sync take the old local pose as current.
                if (box.CachedVersion != int.MinValue)
                {
                    box.CachedVersion = box.Transform.Version;
                }
            }
            foreach (var w in rb.Sim.Wheels)
            {
                var wheel = (Wheel)w.Owner!;
                if (wheel.CachedVersion != int.MinValue)
                {
                    wheel.CachedVersion = wheel.Transform.Version;
                }
            }
        }
        Dispatch();
    }

    private void SyncFromComponents()
    {
        foreach (var rb in _bodies)
        {
            var tr = rb.Transform;
            // A version other than the one last recorded means something besides this class's own
            // write changed the transform.
            if (tr.Version != rb.WrittenVersion)
            {
                // Moved from outside (a transform write): take the new pose, keep the velocity, do not sweep.
                rb.Sim.Position = tr.Position;
                rb.Sim.Rotation = tr.Rotation;
                foreach (var s in rb.Sim.Shapes)
                {
                    s.Jumped = true;
                }

                rb.WrittenVersion = tr.Version;
            }
            foreach (var s in rb.Sim.Shapes)
            {
                var box = (BoxVolume)s.Owner!;
                var version = box.Transform.Version;
                if (version == box.CachedVersion)
                {
                    continue;
                }

                if (!box.Transform.IsChildOf(tr))
                {
                    // Taken off the body: sorted out by the resolve after this pass.
                    _topologyDirty = true;
                    continue;
                }
                SetLocalPose(box, rb);
                // Refreshes the box before the scene copies it as the step's starting box, so a
                // volume shifted on its body is not swept from its old place.
                s.UpdateFromBody(rb.Sim.Position, rb.Sim.Rotation);
                box.CachedVersion = version;
            }
            foreach (var w in rb.Sim.Wheels)
            {
                var wheel = (Wheel)w.Owner!;
                var version = wheel.Transform.Version;
                if (version == wheel.CachedVersion)
                {
                    continue;
                }

                if (!wheel.Transform.IsChildOf(tr))
                {
                    _topologyDirty = true;
                    continue;
                }
                w.MountLocal = RelativeMatrix(wheel.Transform, tr).Translation;
                wheel.CachedVersion = version;
            }
        }
        foreach (var box in _movedStatics)
        {
            box.MovePending = false;
            if (box.IsStaticRegistered)
            {
                Scene.MoveStatic(box.Proxy, box.WorldBox);
            }
        }
        _movedStatics.Clear();
    }

    private void Dispatch()
    {
        // Counting covers all events before any delivery, since GroupChanges compares the count
        // before the step with the count after it.
        CountGroupOverlaps();
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Moving.Owner is not Volume a || e.Other.Owner is not Volume b)
            {
                continue;
            }

            var enter = e.Enter;
            // Without a group the event passes as it is. With one, GroupChanges decides whether
            // this event speaks for the whole group and replaces enter with the net result.
            if (b.Group is null || GroupChanges(a, b.Group, i, out enter))
            {
                Deliver(a, b, enter);
            }
            // GroupChanges may have overwritten enter for the other side, so it starts again from
            // the event.
            enter = e.Enter;
            if (a.Group is null || GroupChanges(b, a.Group, i, out enter))
            {
                Deliver(b, a, enter);
            }
        }
        _stepGroupChanges.Clear();
    }

    // How many pieces of each group a volume overlaps, and, for this step, the first event of each
    // pair and whether the step as a whole took the count from zero or back to zero.
    private readonly Dictionary<(Volume, VolumeGroup), int> _groupOverlaps = [];
    private readonly Dictionary<(Volume, VolumeGroup), (int FirstEvent, int Before)> _stepGroupChanges = [];

    private void CountGroupOverlaps()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Moving.Owner is not Volume a || e.Other.Owner is not Volume b)
            {
                continue;
            }
            if (b.Group is { } gb)
            {
                Count((a, gb), e.Enter, i);
            }
            if (a.Group is { } ga)
            {
                Count((b, ga), e.Enter, i);
            }
        }
    }

    // A volume taken out of the scene stops counting; a group whose pieces all go goes with them.
    private void ForgetGroupOverlaps(BoxVolume box)
    {
        if (_groupOverlaps.Count == 0)
        {
            return;
        }
        foreach (var key in _groupOverlaps.Keys.ToArray())
        {
            if (key.Item1 == box)
            {
                _groupOverlaps.Remove(key);
            }
        }
    }

    private void Count((Volume, VolumeGroup) key, bool enter, int index)
    {
        _groupOverlaps.TryGetValue(key, out var count);
        // TryAdd keeps only the pair's first event of the step and the count before it; later
        // events change the running count alone.
        _stepGroupChanges.TryAdd(key, (index, count));
        // Held at zero because a leave can arrive after ForgetGroupOverlaps has dropped the count.
        // Zero counts are removed below, so a missing key means no overlap.
        count = Math.Max(0, count + (enter ? 1 : -1));
        if (count == 0)
        {
            _groupOverlaps.Remove(key);
        }
        else
        {
            _groupOverlaps[key] = count;
        }
    }

    /// <summary>Whether event <paramref name="index"/> is the one that tells <paramref name="self"/>
    /// it came onto the group (<paramref name="enter"/>), or left it, in this step.</summary>
    private bool GroupChanges(Volume self, VolumeGroup group, int index, out bool enter)
    {
        var key = (self, group);
        var (first, before) = _stepGroupChanges[key];
        _groupOverlaps.TryGetValue(key, out var after);
        enter = after > 0;
        // Only the pair's first event may report, and only if the count went between zero and
        // non-zero. Leaving one piece while entering the next gives 1 before and 1 after, so
        // nothing is sent; entering two pieces at once gives 0 and 2, so one enter is sent.
        return first == index && (before == 0) != (after == 0);
    }

    private void Deliver(Volume self, Volume other, bool enter)
    {
        // An earlier handler in the same dispatch may have destroyed this volume.
        if (self.IsDestroyed)
        {
            return;
        }

        var components = self.Owner.Components;
        // Handlers may change the component list, so Count is read again on each pass.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsRunning)
            {
                continue;
            }

            // Caught per component, so one failing handler stops neither the other components nor
            // the remaining events, and Dispatch still reaches the clearing of its group changes.
            try
            {
                if (enter)
                {
                    c.VolumeEntered(other);
                }
                else
                {
                    c.VolumeLeft(other);
                }
            }
            catch (Exception ex)
            {
                World.Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' failed in a trigger event: {ex}");
            }
        }
    }

    /// <summary>Nearest solid static volume along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        // Brings in components activated since the last step, so a ray can hit a new volume before
        // any step has run.
        if (_topologyDirty)
        {
            Resolve();
        }

        hit = default;
        var len = direction.Length();
        // A direction this short cannot be normalised reliably; the answer is no hit, with hit
        // left at its default.
        if (len < 1e-9f)
        {
            return false;
        }

        // Dividing by the length makes maxDistance and the reported distance independent of the
        // direction's length: (0, 0, 10) with a maximum of 5 searches 5 units, not 50.
        if (!Scene.Statics.Raycast(origin, direction / len, maxDistance, out var h) || h.Shape.Owner is not Volume c)
        {
            return false;
        }

        hit = new RaycastHit(c, h.Point, h.Normal, h.Distance);
        return true;
    }
}

public readonly record struct RaycastHit(Volume Volume, Vector3 Point, Vector3 Normal, float Distance);
