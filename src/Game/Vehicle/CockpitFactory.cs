/*
 * Assembles the whole cockpit panel in code as a tree of scene objects under one canvas and hands
 * back a Cockpit with references to its controls. Build does the layout from top to bottom. The
 * private helpers create placed objects, images, labels, gauges, signal buttons and message lines,
 * and Build links the parts that need each other. Creation order matters twice: later objects lie
 * above earlier ones, and a control must exist before another can refer to it. Object names matter
 * too, because components such as CockpitToggle choose their behaviour by name.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// Builds the car's cockpit panel: a screen canvas with the steering wheel, pedals, gear lever,
/// turn-signal and hazard buttons, ignition key, seat belt, horn, pause button, the two gauges,
/// the score label and the exam's message lines, under the names the car and the exam look up.
/// Layout in canvas units of the 1280 × 720 reference.
/// </summary>
public static class CockpitFactory
{
    public const string RootName = "CarControlGUI";

    // Where the needles' zero points, counter-clockwise from straight up: 0 km/h and the resting
    // rev needle (engine off, −19°) both sit on the dial's first mark, at 225° from 3 o'clock.
    public const float SpeedDialZero = 138f;
    /// <summary>
    /// The needle rests at −19°, so it shows at 154 − 19 = 135° counter-clockwise from straight up,
    /// which is 135 + 90 = 225° from 3 o'clock.
    /// </summary>
    public const float RevDialZero = 154f;

    private static readonly Color PanelColor = new(0.1f, 0.1f, 0.12f, 0.75f);
    private static readonly Color LabelColor = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Each call builds a new, separate panel; nothing is cached or looked up first. With no parent
    /// given, the root is created without one.
    /// </summary>
    public static Cockpit Build(Transform? parent = null, string name = RootName)
    {
        var root = new SceneObject(name, parent);
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<UiRect>().Stretch();
        // Anchors are fractions of the parent, with y growing upwards. The same vectors serve as
        // pivots, so where both are equal the position is an inset from that corner: the pause
        // button at topRight with (−16, −16) sits 16 units in from the top and right edges.
        var bottomLeft = new Vector2(0f, 0f);
        var bottomRight = new Vector2(1f, 0f);
        var bottomCentre = new Vector2(0.5f, 0f);
        var topLeft = new Vector2(0f, 1f);
        var topCentre = new Vector2(0.5f, 1f);
        var topRight = new Vector2(1f, 1f);
        var centre = new Vector2(0.5f, 0.5f);

        // Steering wheel: the widget's object holds the image that turns.
        var wheelObject = Element("objControlSteeringWheel", root, bottomLeft, new Vector2(190f, 190f), new Vector2(300f, 300f), centre);
        var wheelImage = Picture("SteeringWheel", wheelObject, "SteeringWheel", Color.White);
        wheelImage.Rect.Stretch();
        var steeringWheel = wheelObject.AddComponent<SteeringWheel>();
        // The widget is given the child image to turn, so its own object, which is also the one
        // placed on the canvas, need not rotate.
        steeringWheel.UI_Element = wheelImage;

        // Shares the wheel's centre at (190, 190) and is created after it, so the 70-unit horn
        // lies on top of the 300-unit wheel.
        var horn = Element("Coi", root, bottomLeft, new Vector2(190f, 190f), new Vector2(70f, 70f), centre);
        AddImage(horn, null, Color.White, ImageShape.Circle);
        Label(horn, "Còi", 18);
        var hornButton = horn.AddComponent<HornButton>();

        // Pedals.
        var buttons = Element("Car_Control_Button", root, bottomRight, Vector2.Zero, new Vector2(400f, 260f), bottomRight);
        var brake = Element("Brake", buttons, bottomRight, new Vector2(-170f, 40f), new Vector2(110f, 150f), bottomRight);
        AddImage(brake, null, Color.White, ImageShape.RoundedRectangle);
        Label(brake, "Phanh", 20);
        var brakePedal = brake.AddComponent<PedalButton>();
        // Both pedals use the same component; axisValue is what tells brake from accelerator.
        brakePedal.axisValue = PedalButton.Brake;
        var accelerator = Element("Accelerator", buttons, bottomRight, new Vector2(-40f, 40f), new Vector2(100f, 190f), bottomRight);
        AddImage(accelerator, null, Color.White, ImageShape.RoundedRectangle);
        Label(accelerator, "Ga", 20);
        var acceleratorPedal = accelerator.AddComponent<PedalButton>();
        acceleratorPedal.axisValue = PedalButton.Accelerator;

        // Gear lever, in the middle above the gauges and signals: whole values 0 (reverse) to 5.
        var lever = Element("CanSo", root, bottomCentre, new Vector2(0f, 262f), new Vector2(300f, 40f), bottomCentre);
        AddImage(lever, null, new Color(0.25f, 0.25f, 0.3f, 0.9f), ImageShape.RoundedRectangle);
        var slider = lever.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 5f;
        slider.WholeNumbers = true;
        // Starts in first gear, like ControlCar._gear. The two scales differ at the low end:
        // reverse is 0 on the lever but −1 in the car, and the lever has no neutral position.
        slider.Value = 1f;
        // One label above each position of the lever. The renderer keeps the knob half its width
        // (0.9 of the lever's height) inside either end, so the labels sit where the knob stops.
        string[] gears = ["R", "1", "2", "3", "4", "5"];
        // These repeat the 300 × 40 size given to the lever above and must change with it, or the
        // labels drift away from the knob's stops.
        const float LeverWidth = 300f, Knob = 0.9f * 40f;
        for (var i = 0; i < gears.Length; i++)
        {
            // The knob's centre travels 300 − 36 = 264 units, starting 18 in from the left. R
            // lands at 18 / 300 = 0.06, gear 1 at 70.8 / 300 = 0.236 and gear 5 at 282 / 300 =
            // 0.94 of the width. The index i equals the slider value, and the 5 is its MaxValue.
            var stop = (Knob * 0.5f + (LeverWidth - Knob) * i / 5f) / LeverWidth;
            var gearLabel = Element("So" + gears[i], lever, new Vector2(stop, 1f), new Vector2(0f, 2f), new Vector2(30f, 28f),
                new Vector2(0.5f, 0f)).AddComponent<Text>();
            gearLabel.Value = gears[i];
            gearLabel.FontSize = 20;
            gearLabel.Color = LabelColor;
            gearLabel.Shadow = Color.Black;
        }

        // Gauges.
        var speedNeedle = Gauge("DongHoTocDo", "KimTocdo", root, new Vector2(-95f, 16f), SpeedDialZero);
        var revNeedle = Gauge("DongHoVongTua", "Kimvongtua", root, new Vector2(95f, 16f), RevDialZero);

        // Signals and hazard lights.
        var left = NewSignalButton(SignalButton.LeftName, root, new Vector2(-100f, 196f), "ArrowLeft");
        var right = NewSignalButton(SignalButton.RightName, root, new Vector2(100f, 196f), "ArrowRight");
        var hazardObject = Element(SignalButton.HazardName, root, bottomCentre, new Vector2(0f, 196f), new Vector2(90f, 54f), bottomCentre);
        AddImage(hazardObject, null, Color.White, ImageShape.RoundedRectangle);
        Label(hazardObject, "Khẩn cấp", 16);
        var hazard = hazardObject.AddComponent<SignalButton>();
        // The hazard button refers to both signal buttons and each of them to the other, so this
        // linking has to wait until all three exist.
        hazard._XNTrai = left.Owner;
        hazard._XNPhai = right.Owner;
        left._XNKhac = right.Owner;
        right._XNKhac = left.Owner;

        // Ignition key and seat belt.
        var keyHolder = Element("KhoaXe", root, bottomLeft, new Vector2(350f, 30f), new Vector2(105f, 56f), bottomLeft);
        // CockpitToggle acts as the ignition key for any name that is neither the seat belt's nor
        // a pause name, so renaming this object can change what a press does.
        var key = Element("Key", keyHolder, centre, Vector2.Zero, new Vector2(105f, 56f), centre);
        // The image sits on the toggle's own object because CockpitToggle reads and paints its
        // state there. It compares with CockpitColors.Off exactly: starting from Off, the first
        // press turns it to On, while any other colour would turn to Off.
        AddImage(key, null, CockpitColors.Off, ImageShape.RoundedRectangle);
        Label(key, "Khóa điện", 16);
        var ignition = key.AddComponent<CockpitToggle>();
        var beltHolder = Element("Antoan", root, bottomLeft, new Vector2(350f, 96f), new Vector2(105f, 56f), bottomLeft);
        var belt = Element(CockpitToggle.SeatBeltName, beltHolder, centre, Vector2.Zero, new Vector2(105f, 56f), centre);
        AddImage(belt, null, CockpitColors.Off, ImageShape.RoundedRectangle);
        Label(belt, "Dây an toàn", 16);
        var seatBelt = belt.AddComponent<CockpitToggle>();

        // Score and the exam's message lines.
        var scorePanel = Element("PanelDiem", root, topLeft, new Vector2(16f, -16f), new Vector2(240f, 44f), topLeft);
        AddImage(scorePanel, null, PanelColor, ImageShape.RoundedRectangle).CatchesPointer = false;
        var score = Element("txtDiem", scorePanel, centre, Vector2.Zero, new Vector2(240f, 44f), centre).AddComponent<Text>();
        // The text box is as wide as its panel and left-aligned, so the two leading spaces keep
        // the text off the panel's edge.
        score.Value = "  Điểm: 100/100";
        score.FontSize = 24;
        score.Alignment = TextAlign.MiddleLeft;
        score.Color = LabelColor;

        var notice = MessageLine(Element("txtThongBao", root, topCentre, new Vector2(0f, -70f), new Vector2(900f, 48f), topCentre),
            new Color(1f, 1f, 0.6f, 1f));
        // The panel itself stays enabled; only the text line inside it is switched off, so showing
        // a message needs just that line enabled.
        var errorPanel = Element("Error_Panel", root, topCentre, new Vector2(0f, -124f), new Vector2(1000f, 48f), topCentre);
        var errorLine = MessageLine(Element("txtTTLoi", errorPanel, centre, Vector2.Zero, new Vector2(1000f, 48f), centre),
            new Color(1f, 0.35f, 0.3f, 1f));
        // Unlike the message lines, this label is left enabled, and no text is set on it here.
        var start = Element("txtStart", root, centre, new Vector2(0f, 80f), new Vector2(600f, 120f), centre).AddComponent<Text>();
        start.FontSize = 72;
        start.Bold = true;
        start.Color = LabelColor;
        start.Shadow = Color.Black;

        // Pause: the overlay above every control blocks them while paused; the button stays on top.
        var overlay = Element("StopOtherControls", root, centre, Vector2.Zero, Vector2.Zero, centre);
        // Replaces the zero size given just above, so the overlay covers the whole canvas.
        overlay.GetComponent<UiRect>()!.Stretch();
        AddImage(overlay, null, new Color(0f, 0f, 0f, 0.35f), ImageShape.Rectangle);
        // Starts off to match running time; OnClick_Button_Pause enables it when it stops the
        // clock and disables it when it starts the clock again.
        overlay.SetEnabled(false);
        // The name is one of CockpitToggle's pause names, which makes its pointer-down handler do
        // nothing. The pause toggle runs only through the Button's click below, so one tap does
        // not also switch the engine.
        var pauseObject = Element("Pause", root, topRight, new Vector2(-16f, -16f), new Vector2(64f, 64f), topRight);
        AddImage(pauseObject, null, Color.White, ImageShape.RoundedRectangle);
        Label(pauseObject, "II", 26);
        var pause = pauseObject.AddComponent<CockpitToggle>();
        pause._stopOtherControls = overlay;
        pauseObject.AddComponent<Button>().OnClick.AddListener(pause.OnClick_Button_Pause);

        var cockpit = new Cockpit
        {
            Root = root,
            Canvas = canvas,
            SteeringWheel = steeringWheel,
            Accelerator = acceleratorPedal,
            Brake = brakePedal,
            GearLever = slider,
            LeftSignal = left,
            RightSignal = right,
            Hazard = hazard,
            IgnitionKey = ignition,
            SeatBelt = seatBelt,
            Horn = hornButton,
            PauseButton = pause,
            StopOtherControls = overlay,
            SpeedNeedle = speedNeedle,
            RevNeedle = revNeedle,
            ScoreLabel = score,
            Notice = notice,
            ErrorLine = errorLine,
            StartText = start,
        };
        // Attached last, when the cockpit object it receives is completely filled in.
        root.AddComponent<CockpitLayout>().cockpit = cockpit;
        return cockpit;
    }

    /// <summary>A dial with its needle. The needle turns about the dial's centre; its parent sets
    /// where the needle's zero points.</summary>
    private static SceneObject Gauge(string dialName, string needleName, SceneObject root, Vector2 position, float zero)
    {
        var dial = Element(dialName, root, new Vector2(0.5f, 0f), position, new Vector2(170f, 170f), new Vector2(0.5f, 0f));
        var face = AddImage(dial, "Dial", Color.White, ImageShape.Circle);
        face.CatchesPointer = false;
        var pivot = Element(needleName + "Goc", dial, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f));
        // The zero offset is kept on this parent, so the needle's own rotation holds only the
        // reading: at local rotation 0 it points at the dial's zero mark.
        pivot.Transform.LocalRotation = MathUtil.AxisAngle(Vector3.UnitZ, zero);
        // The pivot is the middle of the needle's lower end, placed on the dial's centre, so the
        // needle swings like a clock hand.
        var needle = Element(needleName, pivot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6f, 70f), new Vector2(0.5f, 0f));
        AddImage(needle, "Needle", new Color(1f, 0.3f, 0.2f, 1f), ImageShape.Rectangle).CatchesPointer = false;
        return needle;
    }

    private static SignalButton NewSignalButton(string name, SceneObject root, Vector2 position, string arrowPicture)
    {
        var button = Element(name, root, new Vector2(0.5f, 0f), position, new Vector2(90f, 54f), new Vector2(0.5f, 0f));
        AddImage(button, null, PanelColor, ImageShape.RoundedRectangle);
        // The arrow is the first child; its animator plays the blink.
        var arrowObject = Element("Arrow", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 44f), new Vector2(0.5f, 0.5f));
        var arrow = AddImage(arrowObject, arrowPicture, CockpitColors.Released, ImageShape.RoundedRectangle);
        // The arrow covers most of the button, so it lets touches through to the button behind it.
        arrow.CatchesPointer = false;
        var animator = arrowObject.AddComponent<StateCycle>();
        // Keeps the arrow still until the animator is enabled.
        animator.Enabled = false;
        arrowObject.AddComponent<SignalBlink>();
        return button.AddComponent<SignalButton>();
    }

    private static Text MessageLine(SceneObject go, Color color)
    {
        var text = go.AddComponent<Text>();
        text.FontSize = 26;
        text.Color = color;
        text.Shadow = Color.Black;
        go.AddComponent<MessageLineHide>();
        // Hides the object holding the text, not just the text, so whoever shows a message must
        // enable this object as well as set its value.
        go.SetEnabled(false);
        return text;
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = new SceneObject(name, parent.Transform);
        go.AddComponent<UiRect>().Place(anchor, position, size, pivot);
        return go;
    }

    /// <summary>
    /// A null picture leaves just the shape and colour to define the look. The returned image lets
    /// callers turn off CatchesPointer for parts that are only decoration.
    /// </summary>
    private static Image AddImage(SceneObject go, string? picture, Color color, ImageShape shape)
    {
        var image = go.AddComponent<Image>();
        image.Picture = picture;
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>
    /// The rectangle is added without a position or size; the caller has to lay it out, as Build
    /// does by stretching the wheel image.
    /// </summary>
    private static Image Picture(string name, SceneObject parent, string picture, Color color)
    {
        var go = new SceneObject(name, parent.Transform);
        go.AddComponent<UiRect>();
        return AddImage(go, picture, color, ImageShape.Circle);
    }

    /// <summary>
    /// The label is a stretched child, so it follows the size of its control. Its black text relies
    /// on a light or bright background.
    /// </summary>
    private static void Label(SceneObject parent, string text, int size)
    {
        var go = new SceneObject("Label", parent.Transform);
        go.AddComponent<UiRect>().Stretch();
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = Color.Black;
    }
}
