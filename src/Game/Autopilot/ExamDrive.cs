using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Autopilot;

/// <summary>
/// The autopilot's plan of the exam: what to do where, exercise by exercise, written as routines
/// that advance one physics step per item. The primitives here (drive to, stop at, turn, press)
/// are shared by the exercises in the other parts of this class.
/// </summary>
public sealed partial class ExamDrive
{
    /// <summary>Speeds in km/h.</summary>
    private const float Cruise = 12f, Slow = 7f, Creep = 3.5f;

    private readonly ExamScene _scene;
    private readonly CourseLayout _layout;
    private readonly Mistake _mistake;
    private readonly int _first;
    private readonly bool _whole;
    private bool _emergencyHandled;

    public ExamDrive(ExamScene scene, Driver driver, Mistake mistake, int first, bool whole)
    {
        _scene = scene;
        _layout = scene.Layout;
        Driver = driver;
        _mistake = mistake;
        _first = first;
        _whole = whole;
    }

    public Driver Driver { get; }
    public int Exercise { get; private set; }

    private Driver D => Driver;
    private Cockpit Cockpit => D.Cockpit;

    public IEnumerable<object?> Run()
    {
        var last = _whole ? 11 : _first;
        foreach (var step in Prepare())
        {
            yield return step;
        }

        for (var n = _first; n <= last; n++)
        {
            Exercise = n;
            foreach (var step in WithEmergency(ExerciseSteps(n)))
            {
                yield return step;
            }
        }
        D.HeldSteering = 0f;
        foreach (var step in StopHere())
        {
            yield return step;
        }

        D.ReleaseAll();
        D.TargetSpeed = 0f;
    }

    private IEnumerable<object?> ExerciseSteps(int n) => n switch
    {
        1 => Exercise1(),
        2 => Exercise2(),
        3 => Exercise3(),
        4 => Exercise4(),
        5 => Exercise5(),
        6 => Exercise6(),
        7 => Exercise7(),
        8 => Exercise8(),
        9 => Exercise9(),
        10 => Exercise10(),
        11 => Exercise11(),
        _ => RoadVariant(),
    };

    /// <summary>Belt, engine and first gear before the start signal; the accelerator answers only after it.</summary>
    private IEnumerable<object?> Prepare()
    {
        yield return null;
        if (!ExamState.Current.Cockpit.SeatBelt && _mistake != Mistake.NoSeatBelt)
        {
            Cockpit.SeatBelt.Press();
        }

        yield return null;
        if (!ExamState.Current.Cockpit.EngineOn)
        {
            Cockpit.IgnitionKey.Press();
        }

        D.Gear(1);
        D.TargetSpeed = 0f;
        while (!ExamState.Current.PedalsLive)
        {
            yield return null;
        }
    }

    /// <summary>The emergency alarm interrupts whatever is being driven: stop, hazard lights on,
    /// and off again after the end signal.</summary>
    private IEnumerable<object?> WithEmergency(IEnumerable<object?> steps)
    {
        foreach (var step in steps)
        {
            if (ExamState.Current.EmergencyInProgress && !_emergencyHandled)
            {
                _emergencyHandled = true;
                if (_mistake != Mistake.IgnoreEmergency)
                {
                    foreach (var e in Emergency())
                    {
                        yield return e;
                    }
                }
            }
            yield return step;
        }
    }

    private IEnumerable<object?> Emergency()
    {
        var speed = D.TargetSpeed;
        var held = D.HeldSteering;
        D.TargetSpeed = 0f;
        var t = 0f;
        var dt = World.Current.Time.PhysicsDeltaTime;
        var on = false;
        var until = _mistake == Mistake.HazardLightsLeftOn ? 12.5f : 8.5f;
        while (t < until)
        {
            if (!on && t > 0.5f && ExamState.Current.Cockpit.EngineOn && _mistake != Mistake.NoHazardLights)
            {
                Cockpit.Hazard.Press();
                on = true;
            }
            if (on && t >= 6f && _mistake == Mistake.HazardLightsOffEarly && ExamState.Current.Cockpit.HazardLights)
            {
                Cockpit.Hazard.Press();
            }
            t += dt;
            yield return null;
        }
        if (ExamState.Current.Cockpit.HazardLights && _mistake != Mistake.HazardLightsLeftOn)
        {
            Cockpit.Hazard.Press();
        }

        yield return null;
        D.HeldSteering = held;
        D.TargetSpeed = speed;
    }

    // ---- primitives -------------------------------------------------------------------------

    private IEnumerable<object?> Wait(float seconds)
    {
        var dt = World.Current.Time.PhysicsDeltaTime;
        for (float t = 0; t < seconds; t += dt)
        {
            yield return null;
        }
    }

    /// <summary>A path from the car along <paramref name="road"/> that eases out to a sideways offset
    /// (positive to the right) over its first metres and back over its last.</summary>
    private DrivePath Drift(string road, float from, float to, float lateral, float ease = 6f)
    {
        var plan = Road(road).Path;
        var path = new DrivePath(D.Position, D.Heading);
        for (var s = from; s <= to; s += 0.5f)
        {
            path.LineTo(plan.At(s).Offset(lateral * MathF.Min(1f, MathF.Min(s - from, to - s) / ease)));
        }
        return path;
    }

    /// <summary>Stands still until the error list has grown by <paramref name="entries"/>.</summary>
    private IEnumerable<object?> StandUntilPenalised(int entries = 1)
    {
        var before = ExamState.Current.Errors.Count;
        foreach (var s in StopHere())
        {
            yield return s;
        }
        while (ExamState.Current.Errors.Count < before + entries)
        {
            yield return null;
        }
    }

    private IEnumerable<object?> Until(Func<bool> condition)
    {
        while (!condition())
        {
            yield return null;
        }
    }

    private void Use(DrivePath path, bool reverse = false)
    {
        if (D.Path != path || D.Reversing != reverse || D.HeldSteering is not null)
        {
            D.Follow(path, reverse);
        }
    }

    /// <summary>Follows the path until the car's origin is <paramref name="toS"/> along it.</summary>
    private IEnumerable<object?> Drive(DrivePath path, float toS, float kmh, bool reverse = false)
    {
        Use(path, reverse);
        D.TargetSpeed = kmh;
        while (D.Progress < toS)
        {
            yield return null;
        }
    }

    /// <summary>Follows the path and stops with the car's origin at <paramref name="atS"/>.</summary>
    private IEnumerable<object?> StopAt(DrivePath path, float atS, float kmh, bool reverse = false)
    {
        Use(path, reverse);
        while (true)
        {
            var d = atS - D.Progress;
            var v = D.Speed / 3.6f;
            if (d <= v * v / 16f + 0.03f)
            {
                break;
            }

            D.TargetSpeed = MathF.Min(kmh, 2.5f + 6f * MathF.Sqrt(MathF.Max(d, 0f)));
            yield return null;
        }
        foreach (var step in StopHere())
        {
            yield return step;
        }
    }

    private IEnumerable<object?> StopHere()
    {
        D.TargetSpeed = 0f;
        var n = 0;
        while (D.Speed >= 0.005f || n < 10)
        {
            n++;
            yield return null;
        }
    }

    /// <summary>Holds the wheel at a widget angle (set while standing when the car is stopped).</summary>
    private IEnumerable<object?> SetWheel(float widget)
    {
        D.HeldSteering = widget;
        while (MathF.Abs(Cockpit.SteeringWheel.GetAngle() - widget) > 0.5f)
        {
            yield return null;
        }
    }

    /// <summary>Drives with the wheel held until the heading reaches <paramref name="heading"/>.</summary>
    private IEnumerable<object?> TurnTo(float widget, float heading, float kmh)
    {
        foreach (var step in SetWheel(widget))
        {
            yield return step;
        }

        D.TargetSpeed = kmh;
        var start = AngleDiff(heading, D.Heading);
        while (MathF.Sign(AngleDiff(heading, D.Heading)) == MathF.Sign(start) && MathF.Abs(AngleDiff(heading, D.Heading)) > 0.5f)
        {
            yield return null;
        }
    }

    private IEnumerable<object?> ShiftTo(int gear)
    {
        D.Gear(gear);
        while (D.CurrentGear != gear)
        {
            yield return null;
        }
    }

    private float FullLock => Cockpit.SteeringWheel.maximumSteeringAngle;

    private static float AngleDiff(float a, float b)
    {
        var d = (a - b) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }

        if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }

    // ---- course places ----------------------------------------------------------------------

    private RoadPlan Road(string name) => _layout.Road(name);

    private Vector2 MarkerPoint(string name, string road)
    {
        var m = _layout.Markers.First(x => x.Name == name && x.Road == road);
        return _layout.Road(road).Path.At(m.S).Position;
    }

    /// <summary>Where on <paramref name="path"/> the near edge of a marker lies.</summary>
    private float MarkerS(DrivePath path, string name, string road) => path.Locate(MarkerPoint(name, road));

    private static Vector2 V(float x, float z) => new(x, z);

    /// <summary>Half the body's length: the origin is this far behind the body's front.</summary>
    private const float HalfBody = 2.15f;
}
