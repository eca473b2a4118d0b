using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Physics;

namespace DrivingExam.Game;

// The drivetrain: pedals, drive torque, steering, speed, engine speed and the wheel meshes.
public partial class CarController
{
    /// <summary>The named virtual axis the pedal buttons drive: exactly 1, 0 or −1.</summary>
    public const string PedalAxis = "Vertical";
    public const string SteeringWheelPath = "objControlSteeringWheel";

    /// <summary>The held throttle: a pedal value that is neither 1, 0 nor −1, so the three pedal
    /// branches stay idle; its own branch keeps the speed the car had when the hold began.</summary>
    public const float PedalHold = 0.5f;
    // Below this (km/h) a hold keeps the car as it is: a standing car stays standing.
    private const float HoldMinimumSpeed = 0.5f;
    // How far ahead (s) the hold looks at the speed's trend, so the throttle does not overshoot.
    private const float HoldLookAhead = 1.5f;

    private const float ThrottleRise = 0.0005f;
    private const float ThrottleFallCoasting = 0.0085f;
    private const float ThrottleFallBraking = 0.01f;
    private const float DragAccelerating = 0.2f;
    private const float DragCoasting = 0.3f;
    private const float BrakeCoasting = 100000f;
    private const float BrakeBraking = 3000000f;
    // Creep of the driven wheels while the accelerator is held, with or without the engine.
    private const float AcceleratorCreep = 0.1f;
    private const float OuterWheelShare = 0.9f;
    // Degrees of mesh spin per rpm per second.
    private const float MeshSpin = 36f;

    // The held throttle's state: whether the last step held, the speed it keeps, the last speed.
    private bool _holding;
    private float _heldSpeed;
    private float _previousSpeed;

    /// <summary>The throttle level (read by the gauges and the tests).</summary>
    public float Motor => _motor;

    /// <summary>The steering input of the last physics step, −1 … 1.</summary>
    public float Steer => _steer;

    /// <summary>The last pedal axis value read.</summary>
    public float PedalValue => _pedal;

    /// <summary>A car without a rigid body or wheels is a stand-in (exam fixtures): none of its steps run.</summary>
    private bool IsDriveable => rgb is not null && WheelCol.Length >= 4;

    protected override void OnEnable()
    {
        rgb = GetComponent<RigidBody>();
        _sound = GetComponent<SoundPlayer>();
        if (rgb is not null && _centerOfMass is not null)
        {
            rgb.CenterOfMass = _centerOfMass.Transform.LocalPosition;
        }
    }

    protected override void PhysicsStep()
    {
        if (!IsDriveable)
        {
            return;
        }
        var body = rgb!;
        // Until the start countdown has shown "BẮT ĐẦU" no pedal reaches the car, whichever
        // device presses it.
        _pedal = GameSession.Of(World).Exam.PedalsLive ? World.Input.Virtual.GetAxis(PedalAxis) : 0f;
        if (_pedal == 1f)
        {
            _motor += ThrottleRise;
            body.Drag = DragAccelerating;
            body.IsKinematic = false;
            SetBrakeTorque(0f);
            WheelCol[0].MotorTorque = AcceleratorCreep;
            WheelCol[1].MotorTorque = AcceleratorCreep;
        }
        else if (_pedal == 0f)
        {
            if (_motor > 0f)
            {
                _motor = MoveTowards(_motor, 0f, ThrottleFallCoasting);
            }
            body.Drag = DragCoasting;
            SetBrakeTorque(BrakeCoasting);
        }
        else if (_pedal == -1f)
        {
            SetBrakeTorque(BrakeBraking);
            if (_motor > 0f)
            {
                _motor = MoveTowards(_motor, 0f, ThrottleFallBraking);
            }
        }
        else if (_pedal == PedalHold)
        {
            HoldSpeed(body);
        }
        _holding = _pedal == PedalHold;

        _steer = SteeringWidget()?.GetClampedValue() ?? 0f;

        if (ExamState.Current.Cockpit.EngineOn)
        {
            if (_gear > 0)
            {
                SetDriveTorque(_motoTorque / GearRatio[_gear] * _motor * _heSoThayDoiTocDoVoiTungBai);
            }
            else if (_gear < 0)
            {
                SetDriveTorque(-_motoTorque / GearRatio[1] * _motor * _heSoThayDoiTocDoVoiTungBai);
            }
        }

        // The inner wheel of a turn gets the full angle, the outer one 0.9 of it.
        if (_steer > 0f)
        {
            WheelCol[2].SteerAngle = _maxStreer * _steer * OuterWheelShare;
            WheelCol[3].SteerAngle = _maxStreer * _steer;
        }
        else if (_steer < 0f)
        {
            WheelCol[2].SteerAngle = _maxStreer * _steer;
            WheelCol[3].SteerAngle = _maxStreer * _steer * OuterWheelShare;
        }
        else
        {
            WheelCol[2].SteerAngle = 0f;
            WheelCol[3].SteerAngle = 0f;
        }

        var velocity = body.Velocity;
        currentSpeed = new Vector2(velocity.X, velocity.Z).Length() * _heSoTocDoThucTe;
        _wheelRpm = currentSpeed * 3f;

        CheckSpeedToo();
        WheelRotateAndSteerAngle();
        ShowScore();
        ControlCarSound();
    }

    protected override void FrameStep()
    {
        if (!IsDriveable)
        {
            return;
        }
        Horn();
        CheckTerrain();
        ThietLapGiaTriDieuKhienTuPhanCung();
        SpeedNeedle();
        RevNeedle();

        var widget = SteeringWidget();
        if (widget is not null)
        {
            gocquayvl = widget.GetAngle();
        }
        if (steeringWheel is not null && !World.Unwatched)
        {
            var e = steeringWheel.Transform.LocalEulerAngles;
            steeringWheel.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, gocquayvl);
        }
        ChangeGear();
    }

    /// <summary>The speed a held throttle keeps (km/h), taken when the hold began.</summary>
    public float HeldSpeed => _heldSpeed;

    /// <summary>The held throttle: the drive torque alone would carry the car on to the speed where
    /// drag balances it, so the throttle moves towards what keeps the speed of the moment the hold
    /// began, judged on where the speed is heading. Drag and brakes are the accelerator's.</summary>
    private void HoldSpeed(RigidBody body)
    {
        if (!_holding)
        {
            _heldSpeed = currentSpeed;
            _previousSpeed = currentSpeed;
        }
        var trend = (currentSpeed - _previousSpeed) / TimeState.PhysicsStepLength;
        _previousSpeed = currentSpeed;
        if (_heldSpeed < HoldMinimumSpeed)
        {
            return;
        }
        body.Drag = DragAccelerating;
        SetBrakeTorque(0f);
        var error = _heldSpeed - (currentSpeed + trend * HoldLookAhead);
        // Up at the accelerator's rate, down at the released pedal's, so the hold does not overshoot.
        var step = error > 0f ? ThrottleRise : ThrottleFallCoasting;
        _motor = Math.Max(0f, _motor + step * Math.Clamp(error, -1f, 1f));
    }

    /// <summary>The lever's value is the gear; its bottom position (0) is reverse, so neutral is
    /// never chosen from the lever.</summary>
    public void ChangeGear()
    {
        if (m_slider_Canso is null)
        {
            return;
        }
        _gear = (int)m_slider_Canso.Value;
        if (_gear == 0)
        {
            _gear = -1;
        }
    }

    /// <summary>Fixed values of a hardware control set: the hand brake always reads released and the
    /// door always reads closed.</summary>
    public void ThietLapGiaTriDieuKhienTuPhanCung()
    {
        _chanGa = 1f;
        _voLang = 0f;
        ExamState.Current.Cockpit.HandBrake = false;
        ExamState.Current.Cockpit.DoorClosed = true;
    }

    /// <summary>Updates <see cref="EngineRPM"/> and returns the engine reading for the rev counter:
    /// a torque-shaped value that peaks at half the maximum engine speed and grows with the throttle.</summary>
    public float CalcEngine()
    {
        if (!ExamState.Current.Cockpit.EngineOn)
        {
            EngineRPM += World.Time.DeltaTime * (_motor - 0.3f) * 25000f;
            EngineRPM = Math.Clamp(EngineRPM, MinEngineRPM, MaxEngineRPM);
            return 0f;
        }
        var ratio = _gear < 0 ? GearRatio[1] : GearRatio[_gear];
        EngineRPM = ratio * _wheelRpm * _finalDriveRatio;
        if (EngineRPM < MinEngineRPM)
        {
            EngineRPM = MinEngineRPM;
        }
        if (EngineRPM < MaxEngineRPM)
        {
            var t = 2f * EngineRPM / MaxEngineRPM - 1f;
            var reading = ratio * _finalDriveRatio / WheelCol[0].Radius * (2f - t * t) * 0.3f * _motor * _motoTorque;
            return Math.Clamp(reading, MinEngineRPM, MaxEngineRPM);
        }
        return EngineRPM > MaxEngineRPM ? MaxEngineRPM : 0f;
    }

    public void WheelRotateAndSteerAngle()
    {
        if (World.Unwatched)
        {
            return;
        }
        var dt = World.Time.DeltaTime;
        var left = WheelCol[2].Rpm * MeshSpin * dt;
        var right = WheelCol[3].Rpm * MeshSpin * dt;
        // Each side's turn made once for its two wheels (what Rotate would make for each).
        var leftTurn = MathUtil.FromEuler(new Vector3(left, 0f, 0f));
        var rightTurn = MathUtil.FromEuler(new Vector3(right, 0f, 0f));
        Spin(WheelTransform[0].Transform, leftTurn);
        Spin(WheelTransform[2].Transform, leftTurn);
        Spin(WheelTransform[1].Transform, rightTurn);
        Spin(WheelTransform[3].Transform, rightTurn);
        SteerMesh(WheelTransform[2].Transform, WheelCol[2].SteerAngle);
        SteerMesh(WheelTransform[3].Transform, WheelCol[3].SteerAngle);
    }

    private static void Spin(Transform mesh, Quaternion turn) => mesh.LocalRotation = ScalarMath.Multiply(mesh.LocalRotation, turn);

    // Subtracting z keeps the heading right when a spin past 90° turns the decomposition over
    // (x' = 180 − x, y' = y + 180, z' = 180).
    private static void SteerMesh(Transform mesh, float steerAngle)
    {
        var e = mesh.LocalEulerAngles;
        mesh.LocalEulerAngles = new Vector3(e.X, steerAngle - e.Z, e.Z);
    }

    // Found once and kept while it lives under the cockpit: the path is read twice a frame.
    private SteeringWheel? _steeringWidget;

    private SteeringWheel? SteeringWidget()
    {
        if (_carControlGUI is null)
        {
            return null;
        }
        if (_steeringWidget is { IsDestroyed: false } kept && kept.Owner.Transform.IsChildOf(_carControlGUI))
        {
            return kept;
        }
        _steeringWidget = _carControlGUI.Find(SteeringWheelPath)?.Owner.GetComponent<SteeringWheel>();
        return _steeringWidget;
    }

    private void SetBrakeTorque(float torque)
    {
        for (var i = 0; i < 4; i++)
        {
            WheelCol[i].BrakeTorque = torque;
        }
    }

    private void SetDriveTorque(float torque)
    {
        WheelCol[0].MotorTorque = torque;
        WheelCol[1].MotorTorque = torque;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
