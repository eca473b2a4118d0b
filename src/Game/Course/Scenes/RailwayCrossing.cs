using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// A level crossing's lamps and bell. The two red lamps of each signal blink in turn for as long as
/// the scene runs. The bell rings, looped, from the moment the car comes within
/// <see cref="RingDistance"/> of the track until it is <see cref="PassedDistance"/> beyond it (or
/// leaves the ring again the way it came). The car is found by its name and only its position is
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
    // Which side of the track the car came from (+1 along the road's direction, −1 against it),
    // while it is inside the ring; 0 outside it.
    private float _approachSide;
    private bool _passed;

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
        var ring = _car is not null && ShouldRing(_car.Position);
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

    private bool ShouldRing(Vector3 car)
    {
        var offset = Flat(car) - Flat(centre);
        if (offset.Length() > RingDistance)
        {
            _approachSide = 0f;
            _passed = false;
            return false;
        }
        // Signed distance along the road: negative before the track for a car driving along it.
        var along = Vector3.Dot(offset, roadDirection);
        if (_approachSide == 0f)
        {
            _approachSide = along <= 0f ? 1f : -1f;
        }
        if (along * _approachSide > PassedDistance)
        {
            _passed = true;
        }
        return !_passed;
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
