using System.Globalization;
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The desktop dashboard's two dials, large enough to read: km/h from 0 to 60 with the course's
/// 20 km/h limit marked in red, and the engine's revolutions in thousands a minute. Each needle
/// sweeps 240° clockwise from 8 o'clock; the speed reads in figures at the foot of its dial too.
/// </summary>
public class DashboardDials : Component
{
    public const string SpeedDialName = "SpeedDial";
    public const string RevDialName = "RevDial";
    public const string SpeedPicture = "SpeedDial";
    public const string RevPicture = "RevDial";
    public const float Diameter = 132f;
    public const float TopSpeed = 60f;
    public const float SpeedLimit = 20f;
    public const float TopRevs = 8000f;

    /// <summary>Degrees of the sweep, and where it starts (counter-clockwise from 3 o'clock).</summary>
    public const float Sweep = 240f;
    public const float Start = 210f;

    // The car's own rev needle turns 0.0207° clockwise per revolution a minute above 700, and
    // rests at −19° with the engine off: its reading is what these figures show.
    private const float RevDegreesPerUnit = -0.0207f;
    private const float RevBase = 700f;
    private const float RevNeedleOff = -19f;

    private Transform? _speedNeedle;
    private Transform? _revNeedle;
    private CarController? _car;

    /// <summary>The angle of a value on a dial, counter-clockwise from 3 o'clock.</summary>
    public static float AngleOf(float value, float top) => Start - Sweep * Math.Clamp(value / top, 0f, 1f);

    /// <summary>Builds both dials on the dashboard at <paramref name="speedAt"/> and <paramref name="revsAt"/> (their bottom centres).</summary>
    public static DashboardDials Build(Transform dashboard, CarController? car, Vector2 speedAt, Vector2 revsAt)
    {
        var dials = dashboard.Owner.AddComponent<DashboardDials>();
        dials._car = car;
        dials._speedNeedle = Dial(dashboard, SpeedDialName, SpeedPicture, speedAt, TopSpeed, 10f, "km/h", v => v.ToString(CultureInfo.InvariantCulture));
        dials._revNeedle = Dial(dashboard, RevDialName, RevPicture, revsAt, TopRevs, 1000f, "×1000 v/ph",
            v => (v / 1000f).ToString(CultureInfo.InvariantCulture));
        return dials;
    }

    /// <summary>The speed's figures, inside the speed dial ("txtTocDo").</summary>
    public static Transform SpeedDial(Transform dashboard) => dashboard.Find(SpeedDialName)!;

    protected override void FrameStep()
    {
        if (_car is null)
        {
            return;
        }
        Point(_speedNeedle, AngleOf(_car.currentSpeed, TopSpeed));
        Point(_revNeedle, AngleOf(Revolutions(_car), TopRevs));
    }

    /// <summary>What the car's rev needle reads, in revolutions a minute (0 with the engine off).</summary>
    public static float Revolutions(CarController car)
    {
        if (car.Kimvongtua is not { } needle)
        {
            return 0f;
        }
        var angle = needle.Transform.LocalEulerAngles.Z;
        angle = angle > 180f ? angle - 360f : angle;
        return angle > RevNeedleOff - 0.5f ? 0f : RevBase + angle / RevDegreesPerUnit;
    }

    private static void Point(Transform? needle, float angle)
    {
        if (needle is not null)
        {
            // The needle's picture points straight up (90°) when not turned.
            needle.LocalRotation = MathUtil.AxisAngle(Vector3.UnitZ, angle - 90f);
        }
    }

    private static Transform Dial(Transform parent, string name, string picture, Vector2 at, float top, float step, string unit,
        Func<float, string> figure)
    {
        var bottom = new Vector2(0.5f, 0f);
        var dial = new SceneObject(name, parent);
        dial.AddComponent<UiRect>().Place(bottom, at, new Vector2(Diameter, Diameter), bottom);
        var face = dial.AddComponent<Image>();
        face.Picture = picture;
        face.CatchesPointer = false;
        var radius = Diameter / 2f;
        for (var v = 0f; v <= top + 0.5f; v += step)
        {
            var a = AngleOf(v, top) * MathF.PI / 180f;
            var place = new Vector2(DeterministicMath.Cos(a), DeterministicMath.Sin(a)) * radius * 0.62f;
            var number = UiKit.Label("N" + figure(v), dial.Transform, figure(v), 15, UiKit.Center, place, new Vector2(30f, 18f),
                bold: true, color: name == SpeedDialName && v == SpeedLimit ? new Color(1f, 0.35f, 0.3f, 1f) : Color.White);
            number.WordWrap = false;
        }
        var caption = UiKit.Label("Unit", dial.Transform, unit, 11, UiKit.Center, new Vector2(0f, -radius * 0.2f), new Vector2(90f, 14f),
            color: new Color(0.75f, 0.78f, 0.85f, 1f));
        caption.WordWrap = false;

        var pivot = new SceneObject("NeedlePivot", dial.Transform);
        pivot.AddComponent<UiRect>().Place(UiKit.Center, Vector2.Zero, new Vector2(1f, 1f), UiKit.Center);
        var needle = new SceneObject("Needle", pivot.Transform);
        needle.AddComponent<UiRect>().Place(UiKit.Center, Vector2.Zero, new Vector2(5f, radius * 0.8f), bottom);
        var image = needle.AddComponent<Image>();
        image.Picture = "Needle";
        image.Color = new Color(1f, 0.3f, 0.2f, 1f);
        image.CatchesPointer = false;
        var hub = UiKit.Panel("Hub", dial.Transform, UiKit.Center, Vector2.Zero, new Vector2(12f, 12f), new Color(0.85f, 0.85f, 0.88f, 1f));
        hub.Shape = ImageShape.Circle;
        hub.CatchesPointer = false;
        return pivot.Transform;
    }
}
