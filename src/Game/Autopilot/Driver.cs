using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Physics;

namespace DrivingExam.Game.Autopilot;

/// <summary>
/// The autopilot's hands and feet: it works the cockpit exactly as a player does, through the
/// pedal buttons (the pedals are on or off, so speed is held by how long they are pressed), the
/// steering-wheel widget, the gear lever and the switch buttons. Each physics step it steers
/// towards a point ahead on its path (pure pursuit from the rear axle) and works the pedals
/// towards a target speed.
/// </summary>
public sealed class Driver
{
    public const float Wheelbase = 2f * CarRig.HalfWheelbase;
    /// <summary>How fast a hand turns the wheel, degrees of the widget per second.</summary>
    private const float TurnRate = 800f;

    private readonly Car _car;
    private readonly Cockpit _cockpit;
    private DrivePath? _path;
    private int _hint;
    private float _progress;

    public Driver(Car car)
    {
        _car = car;
        _cockpit = car.Cockpit;
    }

    public Cockpit Cockpit => _cockpit;
    public CarController CarController => _car.CarController;

    /// <summary>Speed in km/h, negative while rolling backwards.</summary>
    public float SignedSpeed
    {
        get
        {
            var v = _car.Rig.Body.Velocity;
            var along = Vector3.Dot(v, _car.Root.Transform.Forward);
            return along < 0f ? -CarController.currentSpeed : CarController.currentSpeed;
        }
    }

    public float Speed => CarController.currentSpeed;

    public Vector2 Position
    {
        get
        {
            var p = _car.Root.Transform.Position;
            return new Vector2(p.X, p.Z);
        }
    }

    public float Heading
    {
        get
        {
            // Asked several times a step; worked out again only once the car's pose has changed.
            var transform = _car.Root.Transform;
            if (_headingVersion != transform.Version || !ReferenceEquals(_headingOf, transform))
            {
                var f = transform.Forward;
                _heading = DeterministicMath.Atan2(f.X, f.Z) * 180f / MathF.PI;
                _headingVersion = transform.Version;
                _headingOf = transform;
            }
            return _heading;
        }
    }

    private float _heading;
    private int _headingVersion;
    private Transform? _headingOf;

    public Vector2 Forward => Course.Layout.PathPoint.Direction(Heading);

    public Vector2 RearAxle => Position - Forward * CarRig.HalfWheelbase;

    /// <summary>Target speed in km/h; 0 brakes to a stop and holds.</summary>
    public float TargetSpeed { get; set; }

    /// <summary>Driving backwards along the path.</summary>
    public bool Reversing { get; private set; }

    /// <summary>Look-ahead distance of the steering, metres.</summary>
    public float Lookahead { get; set; } = 2.5f;

    /// <summary>A fixed widget angle instead of following the path (open-loop turns).</summary>
    public float? HeldSteering { get; set; }

    /// <summary>While a turn signal is on, corrections the other way are kept under the angle that
    /// would cancel it: −1 limits left turns, +1 right turns, 0 none.</summary>
    public int SignalGuard { get; set; }

    /// <summary>Progress of the car's origin along the path, metres.</summary>
    public float Progress => _progress;

    public DrivePath? Path => _path;

    public void Follow(DrivePath path, bool reverse = false)
    {
        _path = path;
        _hint = 0;
        Reversing = reverse;
        HeldSteering = null;
        _progress = path.Project(Position, ref _hint, path.Length + 1f);
    }

    /// <summary>Runs once per physics step.</summary>
    public void Apply()
    {
        if (_path is not null)
        {
            _progress = _path.Project(Position, ref _hint);
        }
        Steer();
        Pedals();
    }

    private void Steer()
    {
        var target = HeldSteering ?? PursuitAngle();
        if (SignalGuard < 0)
        {
            target = MathF.Max(target, -4f);
        }

        if (SignalGuard > 0)
        {
            target = MathF.Min(target, 4f);
        }

        var wheel = _cockpit.SteeringWheel;
        var now = wheel.GetAngle();
        var step = TurnRate * World.Current.Time.PhysicsDeltaTime;
        var delta = Math.Clamp(target - now, -step, step);
        wheel.TurnByKeys(delta);
    }

    private float PursuitAngle()
    {
        if (_path is null)
        {
            return 0f;
        }

        var rear = RearAxle;
        // The look-ahead point is measured from the rear axle's place on the path.
        var hint = _hint;
        var sRear = _path.Project(rear, ref hint);
        // A path driven backwards is drawn the way the rear travels.
        var goal = _path.At(sRear + Lookahead);
        var d = goal - rear;
        var travelHeading = Reversing ? Heading + 180f : Heading;
        var alpha = (DeterministicMath.Atan2(d.X, d.Y) * 180f / MathF.PI - travelHeading) * MathF.PI / 180f;
        alpha = DeterministicMath.Atan2(DeterministicMath.Sin(alpha), DeterministicMath.Cos(alpha));
        var ld = MathF.Max(d.Length(), 0.5f);
        var curvature = 2f * DeterministicMath.Sin(alpha) / ld;
        var delta = DeterministicMath.Atan(curvature * Wheelbase) * 180f / MathF.PI;
        if (Reversing)
        {
            delta = -delta;
        }

        var widget = delta / CarController._maxStreer * _cockpit.SteeringWheel.maximumSteeringAngle;
        return Math.Clamp(widget, -_cockpit.SteeringWheel.maximumSteeringAngle, _cockpit.SteeringWheel.maximumSteeringAngle);
    }

    /// <summary>Slower where the path bends: the heading change over the next few metres.</summary>
    private float CornerLimit()
    {
        if (_path is null || HeldSteering is not null)
        {
            return float.MaxValue;
        }

        var s = _progress;
        var a = _path.At(s);
        var b = _path.At(s + 3f);
        var c = _path.At(s + 6f);
        var h1 = DeterministicMath.Atan2(b.X - a.X, b.Y - a.Y);
        var h2 = DeterministicMath.Atan2(c.X - b.X, c.Y - b.Y);
        var turn = MathF.Abs(DeterministicMath.Atan2(DeterministicMath.Sin(h2 - h1), DeterministicMath.Cos(h2 - h1))) * 180f / MathF.PI;
        return turn > 25f ? 6f : turn > 10f ? 9f : float.MaxValue;
    }

    private void Pedals()
    {
        var v = MathF.Abs(SignedSpeed);
        var targetSpeed = MathF.Min(TargetSpeed, CornerLimit());
        var wrongWay = Reversing ? SignedSpeed > 0.3f : SignedSpeed < -0.3f;
        if (TargetSpeed <= 0f)
        {
            Press(brake: true);
        }
        else if (wrongWay)
        {
            // Rolling the wrong way (the hill): the accelerator is what climbs back.
            Press(accelerator: true);
        }
        else if (v < targetSpeed)
        {
            Press(accelerator: true);
        }
        else if (v > targetSpeed + 4f)
        {
            Press(brake: true);
        }
        else
        {
            Press();
        }
    }

    private void Press(bool accelerator = false, bool brake = false)
    {
        var gas = _cockpit.Accelerator;
        var stop = _cockpit.Brake;
        if (accelerator && !gas.IsHeld)
        {
            if (stop.IsHeld)
            {
                stop.Release();
            }

            gas.Press();
        }
        else if (brake && !stop.IsHeld)
        {
            if (gas.IsHeld)
            {
                gas.Release();
            }

            stop.Press();
        }
        else if (!accelerator && !brake)
        {
            if (gas.IsHeld)
            {
                gas.Release();
            }

            if (stop.IsHeld)
            {
                stop.Release();
            }
        }
        else if (accelerator && stop.IsHeld)
        {
            stop.Release();
        }
        else if (brake && gas.IsHeld)
        {
            gas.Release();
        }
    }

    /// <summary>Moves the gear lever: −1 reverse (the lever's bottom), 1 to 5 forward.</summary>
    public void Gear(int gear) => _cockpit.GearLever.Value = gear < 0 ? 0f : gear;

    public int CurrentGear => CarController._gear;

    public void ReleaseAll()
    {
        Press();
        _cockpit.SteeringWheel.ReleaseKeys();
    }
}
