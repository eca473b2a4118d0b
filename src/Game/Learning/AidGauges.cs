using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Learning;

/// <summary>
/// Measures what the aids show, every frame, on the car: the body's distance to the stop line it is
/// coming to, and the nearest wheel's distance to the boundary lines of exercises 4, 6, 7 and 10.
/// Each stop near a line and each exercise's closest approach go into the session's measurements.
/// It only reads the car and the exam; whether anything is drawn is the overlay's business.
/// </summary>
public sealed class AidGauges : Component
{
    /// <summary>Below this the car stands, as the stop rules count it (km/h).</summary>
    public const float StopSpeed = 0.05f;
    private const float MovingSpeed = 1f;

    public CarRig? Rig;
    public CarController? Car;
    public StopLineGauge? StopLines;
    public BoundaryGauge? Boundaries;

    /// <summary>The stop line in reach now (3 m while moving, 12 m standing) and the body's distance to it
    /// (metres, positive before it).</summary>
    public (StopLine Line, float Distance)? Stop { get; private set; }

    /// <summary>The boundary exercise active now, its nearest wheel and the tyre's distance (metres).</summary>
    public (int Exercise, int Wheel, string Line, float Distance)? Boundary { get; private set; }

    /// <summary>The car's speed, km/h, as the rules read it.</summary>
    public float Speed => Car?.currentSpeed ?? 0f;

    private bool _moving;
    // The line whose stop was taken; only the first stop of a passage is measured, as the rules judge only it.
    private StopLine? _measuredLine;
    private int _bestCm = int.MaxValue;
    private int _bestExercise;

    public static AidGauges Add(ExamScene scene, CourseGeometry geometry)
    {
        var gauges = scene.Car.Root.AddComponent<AidGauges>();
        gauges.Rig = scene.Car.Rig;
        gauges.Car = scene.Car.CarController;
        gauges.StopLines = StopLineGauge.For(geometry);
        gauges.Boundaries = BoundaryGauge.For(geometry);
        return gauges;
    }

    /// <summary>The eight corners of the body's box, in the world.</summary>
    public static void BodyCorners(Transform car, Span<Vector3> corners)
    {
        var half = CarRig.HullSize / 2f;
        var i = 0;
        for (var x = -1; x <= 1; x += 2)
        {
            for (var y = -1; y <= 1; y += 2)
            {
                for (var z = -1; z <= 1; z += 2)
                {
                    var local = CarRig.HullCenter + new Vector3(x * half.X, y * half.Y, z * half.Z);
                    corners[i++] = car.Position + Vector3.Transform(local, car.Rotation);
                }
            }
        }
    }

    protected override void FrameStep() => Measure();

    private GameSession? _session;

    protected override void OnEnable()
    {
        _session = GameSession.Of(World);
        _session.FaultRecorded += TakeMoment;
    }

    protected override void OnDisable()
    {
        if (_session is not null)
        {
            _session.FaultRecorded -= TakeMoment;
        }
    }

    // What the car was doing as the fault was given: the readings of this moment, taken afresh.
    private void TakeMoment(Fault fault)
    {
        Measure();
        var stop = Stop;
        var near = Boundary;
        LearningSession.Of(World).Moments.Add(new FaultMoment(fault, Speed,
            stop?.Line.Name, stop is { } s ? Centimetres(s.Distance) : null, stop is { } z ? Centimetres(z.Line.ZoneLength) : null,
            near is { } b ? CarRig.WheelSuffixes[b.Wheel] : null, near?.Line, near is { } c ? Centimetres(c.Distance) : null));
    }

    /// <summary>Takes this moment's readings (also called by tests after placing the car).</summary>
    public void Measure()
    {
        if (Rig is null || StopLines is null || Boundaries is null)
        {
            return;
        }
        var session = GameSession.Of(World);
        var learning = LearningSession.Of(World);
        var exam = session.Exam;
        learning.Follow(exam, World.Time.Elapsed);

        var car = Rig.Root.Transform;
        Span<Vector3> corners = stackalloc Vector3[8];
        BodyCorners(car, corners);
        var forward = Vector3.Transform(Vector3.UnitZ, car.Rotation);
        var reach = Speed < StopSpeed ? StopLineGauge.StandingFrom : StopLineGauge.ShowFrom;
        Stop = StopLines.Nearest(corners, car.Position, forward, CarRig.HullSize.Z, reach);
        if (Stop is null)
        {
            _measuredLine = null;
        }

        Span<Vector2> wheels = stackalloc Vector2[4];
        for (var i = 0; i < 4 && i < Rig.WheelMeshes.Length; i++)
        {
            var p = Rig.WheelBoxes[i].Owner.Transform.Position;
            wheels[i] = new Vector2(p.X, p.Z);
        }
        Boundary = null;
        foreach (var n in BoundaryGauge.Exercises)
        {
            if (exam.IsActive(n) && Boundaries.Nearest(n, wheels, Vector2.Normalize(new Vector2(forward.X, forward.Z))) is { } near)
            {
                Boundary = (n, near.Wheel, near.Line, near.Distance);
                break;
            }
        }

        if (!exam.Running)
        {
            return;
        }
        var time = World.Time.Elapsed;
        if (Boundary is { } b)
        {
            var cm = Centimetres(b.Distance);
            if (b.Exercise != _bestExercise)
            {
                _bestExercise = b.Exercise;
                _bestCm = int.MaxValue;
            }
            if (cm < _bestCm)
            {
                _bestCm = cm;
                learning.Measurements.Approach(new LineApproach(b.Exercise, b.Line, CarRig.WheelSuffixes[b.Wheel], cm, time));
            }
        }

        var speed = Speed;
        if (speed > MovingSpeed)
        {
            _moving = true;
        }
        else if (speed < StopSpeed && _moving)
        {
            _moving = false;
            if (Stop is { } s && !ReferenceEquals(s.Line, _measuredLine))
            {
                _measuredLine = s.Line;
                learning.Measurements.AddStop(new StopMeasurement(s.Line.Exercise, s.Line.Name, Centimetres(s.Distance),
                    StopLineGauge.InZone(s.Line, s.Distance), time));
            }
        }
    }

    public static int Centimetres(float metres) => (int)MathF.Round(metres * 100f);
}
