using System.Globalization;
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>When the on-screen touch controls (wheel, horn, pedals, gear lever) are drawn in the
/// desktop layout.</summary>
public enum TouchControlsMode
{
    /// <summary>From the first touch of the screen on (a mouse click is no touch).</summary>
    Auto,
    Always,
    Never,
}

/// <summary>
/// The cockpit's desktop layout: a compact dashboard along the bottom edge (score, seat belt, key,
/// the two gauges, the gear, the signals and hazard lights) that leaves the road and the car in
/// sight, and the touch controls drawn only as <see cref="Mode"/> says. Every object keeps its name
/// and place in the hierarchy and works as before; only sizes, places and drawing change. Without
/// <see cref="Desktop"/> the touch layout stays as built.
/// </summary>
public class CockpitLayout : Component
{
    public const string StripName = "DashboardStrip";
    public const string GearReadoutName = "txtSo";
    public const string SpeedReadoutName = "txtTocDo";

    /// <summary>Set by the desktop host before the course loads.</summary>
    public static bool Desktop
    {
        get => GameSession.Current.DesktopLayout;
        set => GameSession.Current.DesktopLayout = value;
    }

    public static TouchControlsMode Mode
    {
        get => GameSession.Current.TouchControls;
        set => GameSession.Current.TouchControls = value;
    }

    public Cockpit? cockpit;

    private readonly List<UiGroup> _touchControls = new();
    private Text? _gear;
    private Text? _speed;
    private CarController? _car;
    private bool _touched;

    public bool TouchControlsShown => _touchControls.Count > 0 && _touchControls[0].Visible;

    protected override void FirstFrame()
    {
        if (Desktop && cockpit is not null)
        {
            _car = World.FindComponents<CarController>().FirstOrDefault(c => c._carControlGUI == cockpit.Root.Transform);
            Apply(cockpit);
        }
    }

    protected override void FrameStep()
    {
        if (_gear is null || cockpit is null)
        {
            return;
        }
        // A click on a menu button is no reason to cover the speed and the car with pedals; a
        // finger on the screen is.
        _touched |= World.Input.TouchCount > 0;
        var show = Mode switch
        {
            TouchControlsMode.Always => true,
            TouchControlsMode.Never => false,
            _ => _touched,
        };
        foreach (var group in _touchControls)
        {
            group.Visible = show;
        }
        var lever = (int)cockpit.GearLever.Value;
        _gear.Value = "Số " + (lever == 0 ? "R" : lever.ToString(CultureInfo.InvariantCulture));
        if (_speed is not null && _car is not null)
        {
            _speed.Value = MathF.Round(_car.currentSpeed).ToString(CultureInfo.InvariantCulture) + " km/h";
        }
    }

    private void Apply(Cockpit c)
    {
        var root = c.Root.Transform;
        foreach (var name in new[] { CarController.SteeringWheelPath, "Coi", "Car_Control_Button", "CanSo" })
        {
            if (root.Find(name) is { } control)
            {
                _touchControls.Add(control.Owner.GetComponent<UiGroup>() ?? control.Owner.AddComponent<UiGroup>());
            }
        }

        var bottom = new Vector2(0.5f, 0f);
        var strip = new SceneObject(StripName, root);
        strip.AddComponent<UiRect>().Place(bottom, Vector2.Zero, new Vector2(1100f, 84f), bottom);
        var back = strip.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.Color = new Color(0.08f, 0.08f, 0.1f, 0.8f);
        back.CatchesPointer = false;
        // Behind everything else of the cockpit.
        strip.Transform.SetSiblingIndex(0);

        Move(root, "PanelDiem", new Vector2(-440f, 22f), 0.8f);
        Move(root, "Antoan", new Vector2(-285f, 18f), 0.85f);
        Move(root, "KhoaXe", new Vector2(-190f, 18f), 0.85f);
        // The cockpit's own small dials give way to the dashboard's larger ones with figures; they
        // stay in the scene, turned by the car as before, undrawn.
        foreach (var gauge in new[] { "DongHoTocDo", "DongHoVongTua" })
        {
            if (root.Find(gauge) is { } g)
            {
                (g.Owner.GetComponent<UiGroup>() ?? g.Owner.AddComponent<UiGroup>()).Visible = false;
            }
        }
        DashboardDials.Build(strip.Transform, _car, new Vector2(-72f, 2f), new Vector2(68f, 2f));
        Move(root, SignalButton.LeftName, new Vector2(290f, 18f), 0.85f);
        Move(root, SignalButton.HazardName, new Vector2(380f, 18f), 0.85f);
        Move(root, SignalButton.RightName, new Vector2(470f, 18f), 0.85f);
        // The message lines go under the rear-view mirror's image at the top centre.
        MoveDown(root, "txtThongBao", CameraRigFactory.RearMirrorBottom + 6f);
        MoveDown(root, "Error_Panel", CameraRigFactory.RearMirrorBottom + 56f);
        _gear = Readout(root, GearReadoutName, new Vector2(190f, 20f));
        _speed = Readout(DashboardDials.SpeedDial(strip.Transform), SpeedReadoutName, new Vector2(0f, 4f));
        _speed.FontSize = 17;
    }

    private static Text Readout(Transform root, string name, Vector2 position)
    {
        var go = new SceneObject(name, root);
        var bottom = new Vector2(0.5f, 0f);
        go.AddComponent<UiRect>().Place(bottom, position, new Vector2(110f, 44f), bottom);
        var text = go.AddComponent<Text>();
        text.FontSize = 26;
        text.Bold = true;
        text.Color = Color.White;
        return text;
    }

    private static void MoveDown(Transform root, string name, float top)
    {
        if (root.Find(name)?.Owner.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -top);
        }
    }

    /// <summary>Puts an element on the strip at a scale, its bottom centre at the position.</summary>
    private static void Move(Transform root, string name, Vector2 position, float scale)
    {
        if (root.Find(name)?.Owner.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        var size = rect.SizeDelta;
        var bottom = new Vector2(0.5f, 0f);
        rect.AnchorMin = rect.AnchorMax = bottom;
        rect.Pivot = bottom;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
