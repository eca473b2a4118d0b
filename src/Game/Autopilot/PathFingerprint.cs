using System.Globalization;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Autopilot;

/// <summary>
/// The fingerprint of the car's path that a run reports: FNV-1a over the bits of the exam car's
/// position after every frame. Two runs with the same fingerprint drove the same path to the last
/// bit; the headless run, the replay and the window's history all keep it the same way.
/// </summary>
public sealed class PathFingerprint
{
    private const ulong Seed = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = Seed;

    /// <summary>Adds the exam car's position as it stands after the frame (nothing without a car).</summary>
    public void AddCar()
    {
        if (GameSession.Current.Scene?.Car is { } car)
        {
            var p = car.Root.Transform.Position;
            Value = (Value ^ BitConverter.SingleToUInt32Bits(p.X)) * Prime;
            Value = (Value ^ BitConverter.SingleToUInt32Bits(p.Y)) * Prime;
            Value = (Value ^ BitConverter.SingleToUInt32Bits(p.Z)) * Prime;
        }
    }

    public void Reset() => Value = Seed;

    public override string ToString() => Value.ToString("x16", CultureInfo.InvariantCulture);
}
