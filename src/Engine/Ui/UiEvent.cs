namespace DrivingExam.Engine.Ui;

/// <summary>
/// A list of listeners, invoked in the order they were added. Scenes bind buttons to public
/// operations of components this way; a copied object's listeners are rebound to the copy.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Raise()
    {
        foreach (var l in _listeners.ToArray())
        {
            l();
        }
    }

    internal UiEvent CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new UiEvent();
        foreach (var l in _listeners)
        {
            copy._listeners.Add(Rebind(l, remap));
        }

        return copy;
    }

    internal static T Rebind<T>(T listener, Func<object?, object?> remap) where T : Delegate
    {
        if (listener.Target is EngineObject target && remap(target) is { } mapped && !ReferenceEquals(mapped, target))
        {
            return (T)Delegate.CreateDelegate(typeof(T), mapped, listener.Method);
        }
        return listener;
    }
}

/// <summary>A list of listeners that take a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Raise(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            l(value);
        }
    }

    internal UiEvent<T> CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new UiEvent<T>();
        foreach (var l in _listeners)
        {
            copy._listeners.Add(UiEvent.Rebind(l, remap));
        }

        return copy;
    }
}
