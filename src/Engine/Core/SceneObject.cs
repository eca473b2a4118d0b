/*
 * Builds one node of the scene tree, whose effective state is derived from its ancestors: an
 * object counts as enabled only if its own flag and that of each object above it are set.
 * SetEnabled changes the flag, tells the world that the tree changed, and has activation
 * propagated only when the effective state flips. Components enter through Attach, which binds,
 * lists and registers them, and the lookups skip those already destroyed. Registration,
 * destruction and cloning are handed to the World that owns the object.
 */
namespace DrivingExam.Engine;

/// <summary>
/// A named object of the scene graph: a tag, an active flag, one transform and
/// an ordered list of components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name, Transform? parent = null) : this(World.Current, name, parent) { }

    /// <summary>
    /// The transform exists before Register receives the object, and the parent is set last, so the
    /// object is still a root while it is being registered.
    /// </summary>
    public SceneObject(World world, string name, Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.Register(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, keepWorldPose: false);
        }
    }

    public string Name { get; set; }
    /// <summary>The tag of an object that has none.</summary>
    public const string NoTag = "";

    public string Tag { get; set; } = NoTag;
    public World World { get; }
    public Transform Transform { get; }
    public long Id { get; }
    /// <summary>
    /// A view of the live list, not a copy: adding or removing a component during enumeration makes
    /// the enumerator throw. Destroyed components stay visible here until RemoveComponent runs.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True for objects kept across scene loads.</summary>
    public bool IsKeptAcrossLoads { get; internal set; }

    /// <summary>
    /// Set on the marked object alone; descendants find it by walking up. LiveAndEnabledInTree
    /// caches what it finds, so a change here shows there only once World.TreeVersion has moved.
    /// </summary>
    internal bool PendingDestroy { get; set; }

    public bool EnabledSelf => _activeSelf;

    /// <summary>True once this object or an ancestor is marked for destruction at the end of the frame.</summary>
    public bool IsDying
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.Owner.PendingDestroy)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary><see cref="EnabledInTree"/> and not <see cref="IsDying"/>, in one walk up the tree (the frame
    /// loop asks it of every component it calls).</summary>
    internal bool LiveAndEnabledInTree
    {
        get
        {
            // Kept until the world's tree changes: most frames nothing is enabled, moved or destroyed.
            var version = World.TreeVersion;
            if (_liveVersion == version)
            {
                return _live;
            }
            var live = true;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var o = t.Owner;
                if (!o._activeSelf || o.PendingDestroy)
                {
                    live = false;
                    break;
                }
            }
            _live = live;
            _liveVersion = version;
            return live;
        }
    }

    /// <summary>
    /// The tree version for which _live was computed; -1 stands for not computed yet, which relies
    /// on TreeVersion never being -1.
    /// </summary>
    private long _liveVersion = -1;
    private bool _live;

    /// <summary>
    /// Walks to the root on each call and ignores PendingDestroy. Being uncached, it is right even
    /// between a flag change and the world's version change.
    /// </summary>
    public bool EnabledInTree
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.Owner._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public void SetEnabled(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        // Must be read before the flag changes, as it is compared with the state afterwards.
        // Enabling a child under a disabled parent gives false before and false after, so nothing
        // is propagated.
        var was = EnabledInTree;
        _activeSelf = value;
        // Comes before propagation, so code run by it cannot get a stale cached answer from
        // LiveAndEnabledInTree.
        World.TreeChanged();
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = EnabledInTree;
        if (now == wasActive)
        {
            return;
        }

        World.PropagateActivation(this, now);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Activator itself throws for an abstract type or one without a public parameterless
        // constructor, and the cast throws for a type that is not a Component.
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException("Cannot create " + type));
        Attach(c);
        return c;
    }

    internal void Attach(Component c, bool runLifecycle = true)
    {
        // Binding and listing come before registration, so the component already has its owner and
        // can be found by GetComponent when the world handles it.
        c.Bind(this);
        _components.Add(c);
        World.RegisterComponent(c, runLifecycle);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // T is any reference type, so an interface works too; the first match in list order
            // wins.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type.
        component = c!;
        return c is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    public T? FindComponentInTree<T>(bool includeInactive = false) where T : class
    {
        // The test includes ancestors, so a search started below a disabled object finds nothing.
        // Otherwise the search is depth first: own components, then each child's whole subtree in
        // order.
        if (!includeInactive && !EnabledInTree)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.Owner.FindComponentInTree<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> FindComponentsInTree<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject go, List<T> into, bool inactive)
        {
            // A disabled object cuts off its whole subtree, since nothing below it can be enabled
            // in the tree.
            if (!inactive && !go.EnabledInTree)
            {
                return;
            }

            foreach (var c in go._components)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    into.Add(t);
                }
            }
            foreach (var child in go.Transform.Children)
            {
                Collect(child.Owner, into, inactive);
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, not its parent, and takes no account of enabled flags.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public bool HasTag(string tag) => Tag == tag;

    /// <summary>An active object of the current world with this exact name.</summary>
    public static SceneObject? Find(string name) => World.Current.FindObject(name);

    public static SceneObject? FindWithTag(string tag) => World.Current.FindObjectWithTag(tag);

    /// <summary>
    /// Goes to the world that owns the object, which need not be World.Current; null is ignored.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is SceneObject go)
        {
            go.World.Destroy(go);
        }
        else if (obj is Component c)
        {
            c.Owner.World.Destroy(c);
        }
    }

    public static void KeepAcrossLoads(SceneObject obj) => obj.World.KeepAcrossLoads(obj);

    /// <summary>A deep copy of the template under a parent; references inside the copy point into the copy.</summary>
    public static SceneObject Clone(SceneObject template, Transform? parent = null) =>
        template.World.Clone(template, parent);

    public override string ToString() => $"SceneObject({Name})";
}
