namespace DrivingExam.Engine;

/// <summary>
/// What a game keeps for one world beside its objects: one instance per type, made on first
/// use and dropped with the world. Two worlds in one process each have their own, so state kept
/// here never leaks from one running game into another.
/// </summary>
public sealed class WorldServices
{
    private object?[] _slots = new object?[8];

    /// <summary>The world's instance of <typeparamref name="T"/>, made with its parameterless
    /// constructor the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        var id = SlotOf<T>.Id;
        // A slot only ever holds its own type's instance (Set is typed): no cast check is needed.
        if (id < _slots.Length && _slots[id] is { } found)
        {
            return System.Runtime.CompilerServices.Unsafe.As<T>(found);
        }
        var made = new T();
        Set(made);
        return made;
    }

    /// <summary>The world's instance of <typeparamref name="T"/>, or null when none was made.</summary>
    public T? Find<T>() where T : class
    {
        var id = SlotOf<T>.Id;
        return id < _slots.Length ? _slots[id] as T : null;
    }

    /// <summary>Puts <paramref name="value"/> in place of the world's instance of <typeparamref name="T"/>.</summary>
    public void Set<T>(T? value) where T : class
    {
        var id = SlotOf<T>.Id;
        if (id >= _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(id + 1, _slots.Length * 2));
        }
        _slots[id] = value;
    }

    private static int _nextId = -1;

    // A slot number per type, the same in every world: a lookup is an array read.
    private static class SlotOf<T>
    {
        public static readonly int Id = Interlocked.Increment(ref _nextId);
    }
}
