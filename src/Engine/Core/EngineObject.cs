using System.Diagnostics.CodeAnalysis;

namespace DrivingExam.Engine;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed
/// object stays a valid reference; <see cref="IsAlive"/> tells whether it is still there.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
