using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// A level crossing's lamps and bell. The two red lamps of each signal blink in turn for as long as
/// the scene runs. The bell rings, looped, while the car is within <see cref="RingDistance"/> of
/// the crossing and heading for it, and goes on until the car is <see cref="PassedDistance"/>
/// beyond the track. The car is found by its name and only its position is
/// read: no volume takes part, so the exam's events are those of a crossing without a bell.
/// </summary>
public sealed class RailwayCrossing : Component
{
    public const float BlinkPeriod = 1.2f;
    public const float RingDistance = 30f;
    public const float PassedDistance = 6f;

    public static readonly Color LampOff = new(0.3f, 0.05f, 0.05f, 1f);
    public static readonly Color LampOn = new(1f, 0.12f, 0.08f, 1f);

    public MeshView? lampA;
    public MeshView? lampB;
    public SoundPlayer? bell;
    /// <summary>Where the track crosses the road's centre line, and the road's direction there.</summary>
    public Vector3 centre;
    public Vector3 roadDirection = Vector3.UnitZ;

    private float _time;
    private Transform? _car;

    /// <summary>Whether the first lamp of each signal is lit now (the second is lit otherwise).</summary>
    public bool FirstLampLit => _time % BlinkPeriod < BlinkPeriod / 2f;

    public bool Ringing => bell is not null && bell.IsPlaying;

    protected override void FrameStep()
    {
        _time += World.Time.DeltaTime;
        Paint(lampA, FirstLampLit);
        Paint(lampB, !FirstLampLit);
        Bell();
    }

    private void Bell()
    {
        if (bell is null)
        {
            return;
        }
        if (_car is null || !EngineObject.IsAlive(_car.Owner))
        {
            _car = SceneObject.Find(CarFactory.MainCarName)?.Transform;
        }
        var ring = _car is not null && ShouldRing(_car);
        if (ring && !bell.IsPlaying)
        {
            bell.Play();
        }
        else if (!ring && bell.IsPlaying)
        {
            bell.Stop();
        }
        if (ring && _car is not null)
        {
            // Louder as the car comes closer.
            var distance = Vector3.Distance(Flat(_car.Position), Flat(centre));
            bell.Volume = 1f - 0.6f * Math.Clamp(distance / RingDistance, 0f, 1f);
        }
    }

    /// <summary>Near, and the track ahead of the car or under it: a car that has crossed, or
    /// one put down beyond the track facing away from it, hears nothing.</summary>
    private bool ShouldRing(Transform car)
    {
        var offset = Flat(car.Position) - Flat(centre);
        if (offset.Length() > RingDistance)
        {
            return false;
        }
        var ahead = Vector3.Dot(Flat(car.Forward), -offset) > 0f;
        var onTrack = MathF.Abs(Vector3.Dot(offset, roadDirection)) <= PassedDistance;
        return ahead || onTrack;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static void Paint(MeshView? lamp, bool lit)
    {
        if (lamp is null)
        {
            return;
        }
        lamp.Material.Color = lit ? LampOn : LampOff;
        lamp.Material.Emission = lit ? 1f : 0f;
    }
}
