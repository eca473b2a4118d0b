using System.Collections;

namespace DrivingExam.Engine;

/// <summary>
/// A behaviour attached to a game object. The world calls the virtual hooks in
/// creation order within each phase of a frame.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal long Order { get; set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool PendingDestroy { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not null) World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object: what the frame loop calls.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is not null && _gameObject.ActiveInHierarchy;

    internal void Bind(GameObject go) => _gameObject = go;

    internal void EnabledSilently(bool value) => _enabled = value;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    // Lifecycle hooks.
    /// <summary>Called once when the scene is loaded (or when added at run time), before any Start.</summary>
    protected internal virtual void OnLoad() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Called once, before the first Update of this component.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // Camera hooks, called by the renderer for components on a camera's object.
    protected internal virtual void OnPreCull() { }
    protected internal virtual void OnPreRender() { }
    protected internal virtual void OnPostRender() { }

    internal bool HasUpdate, HasFixedUpdate, HasLateUpdate;

    // Scheduling on the game clock.
    public void Invoke(Action method, float delay) => World.Scheduler.Schedule(this, method, delay, -1f);

    public void InvokeRepeating(Action method, float firstDelay, float period) =>
        World.Scheduler.Schedule(this, method, firstDelay, period);

    public void CancelInvoke(Action method)
    {
        if (World.Scheduler.HasTimers) World.Scheduler.Cancel(this, method.Method.Name);
    }

    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    public bool IsInvoking(Action method) => World.Scheduler.IsScheduled(this, method.Method.Name);

    public bool IsInvoking() => World.Scheduler.IsScheduled(this, null);

    public Routine StartRoutine(IEnumerator routine) => World.Scheduler.StartRoutine(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
        else routine?.Stop();
    }

    public void StopAllRoutines() => World.Scheduler.StopAllRoutines(this);

    public override string ToString() => $"{GetType().Name}({_gameObject?.Name})";
}
