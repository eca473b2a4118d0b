using System.Diagnostics.CodeAnalysis;

namespace DrivingExam.Engine;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed
/// object stays a valid reference; <see cref="IsAlive"/> tells whether it is still there.
/// </summary>
public abstract class EngineObject
{
    // Drawn once: a copy of the world keeps it, so sets and dictionaries keyed by objects stay valid
    // in the copy. A counter, not the runtime's identity hash, whose first use on an object is slow.
    private static int _hashes;
    private readonly int _hash = Interlocked.Increment(ref _hashes);

    public override int GetHashCode() => _hash;

    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
