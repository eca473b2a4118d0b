using System.Collections;

namespace DrivingExam.Engine;

/// <summary>
/// A behaviour attached to a scene object. The world calls the virtual hooks in
/// creation order within each phase of a frame.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;
    private bool _enabled = true;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => Owner.Transform;
    public World World => Owner.World;
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    internal long Order { get; set; }
    internal bool Loaded { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool PendingDestroy { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_owner is not null)
            {
                World.OnComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an active object: what the frame loop calls. A component marked for
    /// destruction, or on an object that is, gets no further calls in the frame that marked it.</summary>
    public bool IsRunning => _enabled && !IsDestroyed && !PendingDestroy && _owner is not null && _owner.LiveAndEnabledInTree;

    /// <summary>True once this component or its object is marked for destruction at the end of the frame.</summary>
    public bool IsDying => PendingDestroy || (_owner is not null && _owner.IsDying);

    internal void Bind(SceneObject go) => _owner = go;

    internal void EnabledSilently(bool value) => _enabled = value;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? FindComponentInTree<T>(bool includeInactive = false) where T : class => Owner.FindComponentInTree<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();
    public bool HasTag(string tag) => Owner.Tag == tag;

    // Lifecycle hooks.
    /// <summary>Called once when the scene is loaded (or when added at run time), before any FirstFrame.</summary>
    protected internal virtual void OnLoad() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Called once, before the first FrameStep of this component.</summary>
    protected internal virtual void FirstFrame() { }
    protected internal virtual void FrameStep() { }
    protected internal virtual void PhysicsStep() { }
    protected internal virtual void AfterFrame() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void VolumeEntered(Volume other) { }
    protected internal virtual void VolumeLeft(Volume other) { }

    // Camera hooks, called by the renderer for components on a camera's object.
    protected internal virtual void BeforeCulling() { }
    protected internal virtual void BeforeDrawing() { }
    protected internal virtual void AfterDrawing() { }

    internal bool HasFrameStep, HasPhysicsStep, HasAfterFrame;

    // Scheduling on the game clock.
    public void After(Action method, float delay) => World.Scheduler.Schedule(this, method, delay, -1f);

    public void Every(Action method, float firstDelay, float period) =>
        World.Scheduler.Schedule(this, method, firstDelay, period);

    public void CancelTimers(Action method)
    {
        if (World.Scheduler.HasTimers)
        {
            World.Scheduler.Cancel(this, method.Method);
        }
    }

    public void CancelTimers() => World.Scheduler.CancelAll(this);

    public bool HasTimer(Action method) => World.Scheduler.IsScheduled(this, method.Method);

    public bool HasTimer() => World.Scheduler.IsScheduled(this, null);

    public Routine StartRoutine(IEnumerator routine) => World.Scheduler.StartRoutine(this, routine);

    public void StopRoutine(Routine? routine)
    {
        routine?.Stop();
    }

    public void StopAllRoutines() => World.Scheduler.StopAllRoutines(this);

    public override string ToString() => $"{GetType().Name}({_owner?.Name})";
}
