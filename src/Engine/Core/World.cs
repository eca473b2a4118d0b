using System.Reflection;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Storage;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Engine;

/// <summary>
/// One running game: its objects and components, clocks, scheduler, input, scenes,
/// audio, user interface, persistent store and log. <see cref="Step"/> runs one frame.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    // Subsets of _components in the same order, so that each phase of a frame visits only
    // the components it may call; kept in step by RegisterComponent and Compact.
    private readonly List<Component> _physicsSteppers = new();
    private readonly List<Component> _frameSteppers = new();
    private readonly List<Component> _afterFrameSteppers = new();
    // Loaded but not yet started, by creation order: only these can start.
    private readonly List<Component> _unstarted = new();
    // Set whenever one of them may have become startable (awoken, enabled, its object switched on,
    // a scene built): a frame in which none can start does not walk them all.
    private bool _startsPending;
    private readonly List<Component> _pendingAwake = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private long _nextObjectId;
    private long _nextComponentOrder;
    private bool _building;
    private bool _componentsDirty;

    public World(PersistentStore? store = null, Log? log = null)
    {
        Log = log ?? new Log();
        Time = new TimeState();
        Scheduler = new Scheduler(this);
        Input = new InputState();
        Scenes = new SceneRegistry(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        Physics = new Physics.PhysicsWorld(this);
        Store = store ?? PersistentStore.InMemory();
        MakeCurrent();
    }

    /// <summary>The world of this thread; components and static helpers use it.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is current on this thread.");

    public void MakeCurrent() => _current = this;

    public TimeState Time { get; }
    public Scheduler Scheduler { get; }
    public InputState Input { get; }
    public SceneRegistry Scenes { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public PersistentStore Store { get; }
    public Log Log { get; }
    public Rendering.RenderSettings Render { get; } = new();

    /// <summary>The game's own per-world state: one instance of each type, made on first use.</summary>
    public WorldServices Services { get; } = new();

    /// <summary>The physics layer, plugged in by whoever builds the world.</summary>
    public IPhysicsStep? Physics { get; set; }

    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>True while a frame is being stepped; scene loads requested now wait for its end.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Counts the changes to which objects are enabled, alive and where they hang in the tree,
    /// so that an object can keep its answer to "enabled in the tree and alive" between them.</summary>
    internal long TreeVersion { get; private set; }

    internal void TreeChanged() => TreeVersion++;

    /// <summary>Nobody looks at this world (a headless run's report is all that comes of it): components
    /// may leave out what only changes what would be drawn, never what the simulation reads.</summary>
    public bool Unwatched { get; set; }

    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<Component> Components => _components;

    internal long Register(SceneObject go)
    {
        _objects.Add(go);
        return _nextObjectId++;
    }

    internal void RegisterComponent(Component c, bool runLifecycle)
    {
        c.Order = _nextComponentOrder++;
        var flags = HookFlags(c.GetType());
        c.HasFrameStep = flags.frameStep;
        c.HasPhysicsStep = flags.physicsStep;
        c.HasAfterFrame = flags.afterFrame;
        _components.Add(c);
        if (c.HasPhysicsStep)
        {
            _physicsSteppers.Add(c);
        }

        if (c.HasFrameStep)
        {
            _frameSteppers.Add(c);
        }

        if (c.HasAfterFrame)
        {
            _afterFrameSteppers.Add(c);
        }

        if (!runLifecycle)
        {
            return;
        }

        if (_building)
        {
            _pendingAwake.Add(c);
        }
        else if (c.Owner.EnabledInTree)
        {
            LoadAndEnable(c);
        }
    }

    // Read without a lock: every component of every scene asks, and worlds may run on several threads.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool frameStep, bool physicsStep, bool afterFrame)> HookCache = new();

    private static (bool frameStep, bool physicsStep, bool afterFrame) HookFlags(Type t) => HookCache.GetOrAdd(t, static t =>
    {
        const BindingFlags bf = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool Overrides(string name) => t.GetMethod(name, bf, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (Overrides(nameof(Component.FrameStep)), Overrides(nameof(Component.PhysicsStep)), Overrides(nameof(Component.AfterFrame)));
    });

    private void LoadAndEnable(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Loaded)
        {
            c.Loaded = true;
            AddUnstarted(c);
            Safe(c, static x => x.OnLoad());
        }
        if (c.Enabled && c.Owner.EnabledInTree && !c.EnabledCalled && !c.IsDestroyed)
        {
            c.EnabledCalled = true;
            Physics?.OnComponentActivated(c);
            Safe(c, static x => x.OnEnable());
        }
    }

    private void DisableCalls(Component c)
    {
        if (!c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = false;
        Physics?.OnComponentDeactivated(c);
        Safe(c, static x => x.OnDisable());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        _startsPending = true;
        if (_building && !c.Loaded)
        {
            return;
        }

        if (c.Enabled)
        {
            LoadAndEnable(c);
        }
        else
        {
            DisableCalls(c);
        }
    }

    internal void PropagateActivation(SceneObject root, bool active)
    {
        _startsPending |= active;
        if (_building)
        {
            return;
        }

        // A hook below may switch other objects on or off: each depth of that has a list of its own.
        if (_activationDepth == _activationLists.Count)
        {
            _activationLists.Add([]);
        }
        var list = _activationLists[_activationDepth++];
        list.Clear();
        try
        {
            Collect(root, list);
            list.Sort(ByOrder);
            PropagateTo(list, active);
        }
        finally
        {
            list.Clear();
            _activationDepth--;
        }

        static void Collect(SceneObject go, List<Component> into)
        {
            into.AddRange(go.Components);
            var t = go.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                Collect(t.GetChild(i).Owner, into);
            }
        }
    }

    private readonly List<List<Component>> _activationLists = [];
    private int _activationDepth;
    private static readonly Comparison<Component> ByOrder = (a, b) => a.Order.CompareTo(b.Order);

    private void PropagateTo(List<Component> list, bool active)
    {
        foreach (var c in list)
        {
            if (active)
            {
                LoadAndEnable(c);
            }
            else
            {
                DisableCalls(c);
                // Deactivating an object ends the routines running on it.
                Scheduler.StopAllRoutines(c);
            }
        }
    }

    /// <summary>Runs a scene builder: objects are created first, then every OnLoad, then every OnEnable.</summary>
    internal void Build(Action<World> builder)
    {
        _building = true;
        try
        {
            builder(this);
        }
        finally
        {
            _building = false;
        }
        FlushPendingAwake();
        _startsPending = true;
    }

    private void FlushPendingAwake()
    {
        var pending = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var c in pending)
        {
            if (c.IsDestroyed || c.Loaded || !c.Owner.EnabledInTree)
            {
                continue;
            }

            c.Loaded = true;
            AddUnstarted(c);
            Safe(c, static x => x.OnLoad());
        }
        foreach (var c in pending)
        {
            if (c.IsDestroyed || !c.Loaded)
            {
                continue;
            }

            if (c.Enabled && c.Owner.EnabledInTree && !c.EnabledCalled)
            {
                c.EnabledCalled = true;
                Physics?.OnComponentActivated(c);
                Safe(c, static x => x.OnEnable());
            }
        }
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.Name == name && go.EnabledInTree)
            {
                return go;
            }
        }
        return null;
    }

    public SceneObject? FindObjectWithTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.Tag == tag && go.EnabledInTree)
            {
                return go;
            }
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed && c.Owner.EnabledInTree)
            {
                return t;
            }
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Owner.EnabledInTree))
            {
                list.Add(t);
            }
        }
        return list;
    }

    public IEnumerable<SceneObject> RootObjects()
    {
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.Transform.Parent is null)
            {
                yield return go;
            }
        }
    }

    internal void KeepAcrossLoads(SceneObject go)
    {
        var root = go.Transform.Root.Owner;
        root.IsKeptAcrossLoads = true;
    }

    /// <summary>Marks an object (with its children) or a component for destruction at the end of the frame.</summary>
    public void Destroy(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj is SceneObject go)
        {
            if (go.PendingDestroy)
            {
                return;
            }

            go.PendingDestroy = true;
            TreeChanged();
        }
        else if (obj is Component c)
        {
            if (c.PendingDestroy)
            {
                return;
            }

            c.PendingDestroy = true;
        }
        _pendingDestroy.Add(obj);
        if (!InFrame)
        {
            FlushDestroy();
        }
    }

    /// <summary>Destroys at once; used by scene loads and by destruction outside a frame.</summary>
    private void DestroyNow(SceneObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        foreach (var child in go.Transform.Children.ToArray())
        {
            DestroyNow(child.Owner);
        }

        foreach (var c in go.Components.ToArray())
        {
            DestroyComponentNow(c);
        }

        go.IsDestroyed = true;
        go.Transform.Parent?.RemoveChildForDestroy(go.Transform);
        go.Transform.DetachForDestroy();
        _componentsDirty = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        DisableCalls(c);
        if (c.Loaded)
        {
            Safe(c, static x => x.OnDestroy());
        }

        Scheduler.ForgetOwner(c);
        c.IsDestroyed = true;
        c.Owner.RemoveComponent(c);
        _componentsDirty = true;
    }

    private void FlushDestroy()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in batch)
            {
                if (obj is SceneObject go)
                {
                    DestroyNow(go);
                }
                else if (obj is Component c)
                {
                    DestroyComponentNow(c);
                }
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (!_componentsDirty)
        {
            return;
        }

        _componentsDirty = false;
        _components.RemoveAll(c => c.IsDestroyed);
        _physicsSteppers.RemoveAll(c => c.IsDestroyed);
        _frameSteppers.RemoveAll(c => c.IsDestroyed);
        _afterFrameSteppers.RemoveAll(c => c.IsDestroyed);
        _unstarted.RemoveAll(c => c.IsDestroyed);
        _objects.RemoveAll(o => o.IsDestroyed);
    }

    /// <summary>Destroys every object that is not kept across loads (at once), then builds the scene.</summary>
    internal void ReplaceScene(Action<World> builder)
    {
        foreach (var go in _objects.ToArray())
        {
            if (go.IsDestroyed || go.Transform.Parent is not null)
            {
                continue;
            }

            if (go.IsKeptAcrossLoads)
            {
                continue;
            }

            DestroyNow(go);
        }
        _pendingDestroy.Clear();
        Compact();
        Ui.ResetPointers();
        Build(builder);
    }

    private void Safe(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' failed: {ex}");
        }
    }

    /// <summary>
    /// One frame: input edges, pending FirstFrame calls, pointer events, physics steps from the accumulator
    /// (PhysicsStep of each component, then the physics step), FrameStep, timers and routines,
    /// AfterFrame, then deferred destruction and a pending scene load.
    /// </summary>
    public void Step(float frameSeconds)
    {
        MakeCurrent();
        InFrame = true;
        try
        {
            var t = Time;
            var unscaled = Math.Max(0f, frameSeconds);
            t.UnscaledDeltaTime = unscaled;
            t.UnscaledElapsed += unscaled;
            var dt = Math.Min(unscaled, t.MaximumDeltaTime) * t.TimeScale;
            t.FrameDeltaTime = dt;
            t.Elapsed += dt;
            t.FrameCount++;

            Input.BeginFrame();
            RunStarts();
            Ui.ProcessPointers();

            t.Accumulator += dt;
            const double eps = 1e-7;
            while (t.Accumulator + eps >= TimeState.PhysicsStepLength)
            {
                t.Accumulator -= TimeState.PhysicsStepLength;
                if (t.Accumulator < 0)
                {
                    t.Accumulator = 0;
                }

                t.InPhysicsStep = true;
                try
                {
                    var physicsSteppers = _physicsSteppers;
                    var n = physicsSteppers.Count;
                    for (var i = 0; i < n; i++)
                    {
                        var c = physicsSteppers[i];
                        if (c.Started && c.IsRunning)
                        {
                            Safe(c, static x => x.PhysicsStep());
                        }
                    }
                    Physics?.Step(TimeState.PhysicsStepLength);
                    t.PhysicsStepCount++;
                }
                finally
                {
                    t.InPhysicsStep = false;
                }
            }

            var updaters = _frameSteppers;
            var count = updaters.Count;
            for (var i = 0; i < count; i++)
            {
                var c = updaters[i];
                if (c.Started && c.IsRunning)
                {
                    Safe(c, static x => x.FrameStep());
                }
            }

            Scheduler.RunTimers();
            Scheduler.RunRoutines();

            var afterFrameSteppers = _afterFrameSteppers;
            count = afterFrameSteppers.Count;
            for (var i = 0; i < count; i++)
            {
                var c = afterFrameSteppers[i];
                if (c.Started && c.IsRunning)
                {
                    Safe(c, static x => x.AfterFrame());
                }
            }

            Audio.Advance(unscaled);
        }
        finally
        {
            InFrame = false;
        }
        FlushDestroy();
        Scenes.RunPendingLoad();
    }

    private void AddUnstarted(Component c)
    {
        var list = _unstarted;
        var i = list.Count;
        while (i > 0 && list[i - 1].Order > c.Order)
        {
            i--;
        }

        list.Insert(i, c);
        _startsPending = true;
    }

    /// <summary>
    /// Starts, in creation order, every awoken component that is enabled on an active object.
    /// Visits them as a walk over all components would: one awoken by a FirstFrame call is started in
    /// this frame when it comes later in creation order, and one created during these calls waits
    /// for the next frame.
    /// </summary>
    private void RunStarts()
    {
        if (!_startsPending)
        {
            return;
        }

        _startsPending = false;
        var unstarted = _unstarted;
        var limit = _nextComponentOrder;
        var last = long.MinValue;
        var anyStarted = false;
        for (var i = 0; i < unstarted.Count; i++)
        {
            var c = unstarted[i];
            // Shifted here by an insertion before the cursor: already passed.
            if (c.Order <= last)
            {
                continue;
            }

            if (c.Order >= limit)
            {
                break;
            }

            last = c.Order;
            if (!c.Started && c.IsRunning)
            {
                c.Started = true;
                anyStarted = true;
                Safe(c, static x => x.FirstFrame());
            }
        }
        if (anyStarted)
        {
            unstarted.RemoveAll(static c => c.Started);
        }
    }
}
