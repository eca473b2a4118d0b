/*
 * Builds a small drivable world entirely in code, with no scene data to load. Build lays the
 * ground, road, markings and roadside objects, then the car with its cameras, and last the cockpit
 * canvas; small helpers turn a position, size and colour into a GameObject with a mesh. The road
 * runs along +Z with +X to the driver's right, and child positions are relative to their parent.
 * Car and canvas meet in the "RearMirror" texture, which the mirror camera renders and a canvas
 * image shows by name. The world argument is needed only by the volume slider.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;
using EngineColor = DrivingExam.Engine.Color;
using Image = DrivingExam.Engine.Ui.Image;
using Text = DrivingExam.Engine.Ui.Text;

namespace DrivingExam.Desktop.TestScene;

/// <summary>
/// The desktop's own small scene: a road slab with painted lines and a stop line, a traffic
/// light with its countdown, a sign, a box car with a driver's camera, a chase camera and a rear
/// mirror, and a cockpit canvas. It checks the window, renderer, interface, input and audio
/// without the course.
/// </summary>
public static class TestGroundScene
{
    public const int Index = 90;
    public const string Name = "DesktopTestGround";
    public const string Title = "Bài thi: Dừng xe và khởi hành ngang dốc";

    public static void Build(World world)
    {
        var sun = new GameObject("Sun");
        // Positive pitch tips the +Z axis downwards, here by 50 degrees, and yaw then turns it 35
        // degrees away from the road's direction. The cameras below use the same signs.
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Rad(35f), Rad(50f), 0f);
        var light = sun.AddComponent<Light>();
        light.FogStart = 90f;
        light.FogEnd = 420f;
        light.FogColor = new EngineColor(0.78f, 0.86f, 0.95f);

        // Heights are stacked so that no two surfaces coincide: the grass top is at -0.05 + 0.05 =
        // 0, the road top at 0.02 and the markings at 0.021. A thicker road needs its markings
        // raised too.
        Slab("Diahinh", new Vector3(0f, -0.05f, 100f), new Vector3(400f, 0.1f, 400f), EngineColor.FromHex("#5f8f3e"), "Grass");
        Slab("Road", new Vector3(0f, 0.0f, 100f), new Vector3(8f, 0.04f, 300f), EngineColor.FromHex("#4a4d52"), "Asphalt");
        // The inner face is at 4.15 - 0.15 = 4, exactly the edge of the road, which is 8 wide.
        Slab("KerbWest", new Vector3(-4.15f, 0.07f, 100f), new Vector3(0.3f, 0.15f, 300f), EngineColor.FromHex("#c8c8c0"), "Concrete");
        Slab("KerbEast", new Vector3(4.15f, 0.07f, 100f), new Vector3(0.3f, 0.15f, 300f), EngineColor.FromHex("#c8c8c0"), "Concrete");

        var white = EngineColor.FromHex("#f2f2ee");
        var markings = new GameObject("Markings");
        // A dash covers z to z + 3 and the step is 6, leaving gaps of 3: the first runs from -40
        // to -37, the next starts at -34.
        for (var z = -40f; z < 250f; z += 6f)
        {
            Marking(markings, $"Dash{z}", new Vector3(0f, 0.021f, z + 1.5f), new Vector2(0.15f, 3f), white);
        }
        Marking(markings, "EdgeWest", new Vector3(-3.7f, 0.021f, 100f), new Vector2(0.15f, 300f), white);
        Marking(markings, "EdgeEast", new Vector3(3.7f, 0.021f, 100f), new Vector2(0.15f, 300f), white);
        // This line and the next span x 0.1 to 3.7, the lane between the centre dashes and the
        // east edge line. The car starts in the middle of that lane, at x 1.9.
        Marking(markings, "VachDung", new Vector3(1.9f, 0.021f, 30f), new Vector2(3.6f, 0.4f), white);
        Marking(markings, "VachXP", new Vector3(1.9f, 0.021f, 8f), new Vector2(3.6f, 0.3f), EngineColor.FromHex("#f0c419"));

        TrafficLight(new Vector3(5.2f, 0f, 34f));
        Sign(new Vector3(-5.5f, 0f, 20f), "BÀI 3");
        for (var i = 0; i < 6; i++)
        {
            // Even houses stand on the left and odd ones on the right, 28 apart along the road.
            // Heights cycle through 5, 6 and 7 around a fixed centre of 2.5, so the base lies at
            // 0, -0.5 or -1: taller houses sink into the ground and none floats.
            Slab($"House{i}", new Vector3(i % 2 == 0 ? -16f : 17f, 2.5f, 40f + i * 28f), new Vector3(8f, 5f + i % 3, 10f),
                EngineColor.FromHex(i % 2 == 0 ? "#d9c6a5" : "#b7c4cf"), null);
        }

        var car = Car(new Vector3(1.9f, 0f, 0f));
        CockpitCanvas(world, car);
    }

    /// <summary>
    /// The car's origin is at ground height, midway between the axles; parts, cameras and horn are
    /// children, so they move with it.
    /// </summary>
    private static GameObject Car(Vector3 position)
    {
        var car = new GameObject("MainCar") { Tag = "Player" };
        car.Transform.LocalPosition = position;
        var red = EngineColor.FromHex("#b3262c");
        Part(car, "Body", new Vector3(0f, 0.65f, 0f), new Vector3(1.8f, 0.7f, 4.3f), red);
        Part(car, "Cabin", new Vector3(0f, 1.25f, -0.3f), new Vector3(1.7f, 0.55f, 2.2f), EngineColor.FromHex("#2a3440"));
        // Dashboard and bonnet, seen from the driver's seat.
        Part(car, "Dashboard", new Vector3(0f, 0.98f, 0.75f), new Vector3(1.7f, 0.18f, 0.5f), EngineColor.FromHex("#1d1f22"));
        Part(car, "Bonnet", new Vector3(0f, 0.9f, 1.55f), new Vector3(1.78f, 0.1f, 1.2f), red);
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
        {
            // Names come from the signs of the position: (-0.85, 1.35) gives "WheelFL".
            var wheel = new GameObject($"Wheel{(z > 0 ? "F" : "R")}{(x < 0 ? "L" : "R")}", car.Transform);
            // The centre height equals the radius, 0.34, so the wheel's lowest point is at the
            // car's own zero height.
            wheel.Transform.LocalPosition = new Vector3(x, 0.34f, z);
            // Turns the cylinder's Y axis onto X, the direction of the axle.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(90f));
            wheel.AddComponent<MeshRenderer>().Mesh = MeshBuilder.CreateCylinder(0.34f, 0.24f, 20, EngineColor.FromHex("#151515"));
        }
        car.AddComponent<TestCarDriver>();

        var driver = new GameObject("CameraDriver", car.Transform);
        driver.Transform.LocalPosition = new Vector3(-0.38f, 1.32f, 0.1f);
        driver.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, Rad(4f), 0f);
        var driverCamera = driver.AddComponent<Camera>();
        driverCamera.FieldOfView = 62f;
        // The dashboard's near face is only 0.4 ahead of this camera (z 0.5 against 0.1), so the
        // near plane must stay closer than that or the dashboard is cut away.
        driverCamera.NearClip = 0.05f;
        driverCamera.FarClip = 600f;

        var chase = new GameObject("CameraChase", car.Transform);
        chase.Transform.LocalPosition = new Vector3(0f, 3.2f, -7.5f);
        chase.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, Rad(14f), 0f);
        chase.AddComponent<Camera>().FarClip = 600f;
        // Switched off at the start, which leaves the main view to the driver's camera.
        chase.SetActive(false);

        var mirror = new GameObject("CameraMirror", car.Transform);
        mirror.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.2f);
        // Half a turn makes the camera look back; the pitch is applied before the yaw, so it still
        // tilts the view downwards.
        mirror.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Rad(180f), Rad(3f), 0f);
        var mirrorCamera = mirror.AddComponent<Camera>();
        // The name and the size are repeated by the "RearMirror" image in CockpitCanvas. Renaming
        // one side alone would break the link, and another aspect ratio would stretch the picture.
        mirrorCamera.TargetTexture = new RenderTexture("RearMirror", 384, 112);
        mirrorCamera.FieldOfView = 28f;
        mirrorCamera.NearClip = 0.3f;
        mirror.AddComponent<TestMirrorView>().cam = mirrorCamera;

        var horn = new GameObject("Horn", car.Transform).AddComponent<AudioSource>();
        // Once started, the horn sounds until it is stopped.
        horn.Loop = true;
        return car;
    }

    /// <summary>
    /// Elements are anchored by fractions of their parent with y upwards: (0.5, 1) is the top
    /// centre and (1, 0) the bottom right. Offsets from an edge therefore point inwards, such as
    /// -12 from the top.
    /// </summary>
    private static void CockpitCanvas(World world, GameObject car)
    {
        var canvasObject = new GameObject("CanvasCockpit");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();

        var panel = Element(canvasObject, "TitlePanel", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(760f, 56f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Shape = ImageShape.RoundedRectangle;
        panelImage.CornerRadius = 14f;
        panelImage.Color = new EngineColor(0.05f, 0.07f, 0.1f, 0.72f);
        var title = Element(panel, "txtThongBao", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740f, 50f)).AddComponent<Text>();
        title.Value = Title;
        title.FontSize = 28;
        title.Color = EngineColor.FromHex("#ffe066");

        // The frame is 12 larger than the mirror image each way, which leaves a border of 6 on
        // each side.
        var mirrorFrame = Element(canvasObject, "MirrorFrame", new Vector2(0.5f, 1f), new Vector2(0f, -82f), new Vector2(396f, 124f));
        var frame = mirrorFrame.AddComponent<Image>();
        frame.Shape = ImageShape.RoundedRectangle;
        frame.CornerRadius = 18f;
        frame.Color = EngineColor.FromHex("#111111");
        var mirrorImage = Element(mirrorFrame, "RearMirror", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(384f, 112f)).AddComponent<Image>();
        mirrorImage.Picture = "RearMirror";
        mirrorImage.RaycastTarget = false;

        var score = Element(canvasObject, "PanelDiem", new Vector2(0f, 1f), new Vector2(16f, -14f), new Vector2(220f, 44f));
        var scoreText = score.AddComponent<Text>();
        // Fixed text that nothing in this class updates; the leading spaces act as a left margin.
        scoreText.Value = "  Điểm: 100/100";
        scoreText.FontSize = 26;
        scoreText.Alignment = TextAnchor.MiddleLeft;
        scoreText.Shadow = new EngineColor(0f, 0f, 0f, 0.8f);

        var wheel = Element(canvasObject, "objControlSteeringWheel", new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(250f, 250f));
        var wheelImage = wheel.AddComponent<Image>();
        wheelImage.Picture = "SteeringWheel";
        wheel.AddComponent<TestWheelSpin>();

        var button = Element(canvasObject, "BtnCoi", new Vector2(1f, 0f), new Vector2(-40f, 120f), new Vector2(170f, 64f));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Shape = ImageShape.RoundedRectangle;
        buttonImage.CornerRadius = 16f;
        buttonImage.Color = EngineColor.FromHex("#2f6fb5");
        buttonImage.Outline = EngineColor.White;
        buttonImage.OutlineWidth = 2f;
        var label = Element(button, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 56f)).AddComponent<Text>();
        label.Value = "Còi";
        label.FontSize = 28;
        label.Bold = true;
        var presses = 0;
        // The counter lives on in the closure and is raised before it is shown, so the first press
        // reads "Còi (1)".
        button.AddComponent<Button>().OnClick.AddListener(() => label.Value = $"Còi ({++presses})");

        var slider = Element(canvasObject, "SliderVolume", new Vector2(1f, 0f), new Vector2(-40f, 50f), new Vector2(260f, 28f));
        var track = slider.AddComponent<Image>();
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = 14f;
        track.Color = EngineColor.FromHex("#3a3d44");
        var volume = slider.AddComponent<Slider>();
        // Set before the listener is added, so this first value does not reach the master volume;
        // later changes are written straight to it.
        volume.Value = 1f;
        volume.OnValueChanged.AddListener(v => world.Audio.MasterVolume = v);
    }

    private static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = new GameObject(name, parent.Transform);
        element.AddComponent<RectTransform>().Place(anchor, position, size);
        return element;
    }

    /// <summary>
    /// The foot is the point on the ground: the pole is 3.6 high and centred at 1.8, so it stands
    /// exactly on it. The light faces -Z, towards the approaching car.
    /// </summary>
    private static void TrafficLight(Vector3 foot)
    {
        var pole = new GameObject("Den1");
        pole.Transform.LocalPosition = foot;
        Part(pole, "Pole", new Vector3(0f, 1.8f, 0f), new Vector3(0.16f, 3.6f, 0.16f), EngineColor.FromHex("#5a5e63"));
        Part(pole, "Head", new Vector3(0f, 3.9f, 0f), new Vector3(0.5f, 1.3f, 0.35f), EngineColor.FromHex("#202226"));
        // Height is the lamp's centre and the last number its brightness, used both to mix the
        // colour from black and as emission. Red is fully lit and the others glow at 0.15; nothing
        // here changes them later.
        var lamps = new[] { ("Red", "#ff2a1f", 4.3f, 1f), ("Yellow", "#ffc21a", 3.9f, 0.15f), ("Green", "#27e05a", 3.5f, 0.15f) };
        foreach (var (name, hex, height, lit) in lamps)
        {
            var lamp = new GameObject(name, pole.Transform);
            // The head's front face is at z -0.175 and the lamp spans -0.21 to -0.17, so it stands
            // out from the face with its back edge sunk in.
            lamp.Transform.LocalPosition = new Vector3(0f, height, -0.19f);
            lamp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(90f));
            var renderer = lamp.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshBuilder.CreateCylinder(0.15f, 0.04f, 18);
            var color = EngineColor.FromHex(hex);
            renderer.Material = new Material(EngineColor.Lerp(EngineColor.Black, color, lit)) { Emission = lit };
        }
        var countdown = new GameObject("Countdown", pole.Transform);
        countdown.Transform.LocalPosition = new Vector3(0f, 3.0f, -0.2f);
        var text = countdown.AddComponent<TextMesh>();
        // Matches the first value TestCountdown shows, 15.99 cut to 15, so the digits do not jump
        // on the first frame.
        text.Text = "15";
        text.CharacterSize = 0.32f;
        text.Color = EngineColor.FromHex("#ff3b30");
        countdown.AddComponent<TestCountdown>().text = text;
    }

    private static void Sign(Vector3 foot, string caption)
    {
        var sign = new GameObject("Sign");
        sign.Transform.LocalPosition = foot;
        Part(sign, "Post", new Vector3(0f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.1f), EngineColor.FromHex("#8a8d91"));
        Part(sign, "Board", new Vector3(0f, 2.4f, 0f), new Vector3(1.6f, 0.8f, 0.06f), EngineColor.FromHex("#1f5fbf"));
        var label = new GameObject("Caption", sign.Transform);
        // The board's front face is at z -0.03, so the caption floats 0.01 before it instead of
        // lying in the same plane.
        label.Transform.LocalPosition = new Vector3(0f, 2.4f, -0.04f);
        var text = label.AddComponent<TextMesh>();
        text.Text = caption;
        text.CharacterSize = 0.42f;
        text.Color = EngineColor.White;
    }

    /// <summary>
    /// The slab has no parent, so its centre is a world position; a null texture leaves the plain
    /// colour.
    /// </summary>
    private static void Slab(string name, Vector3 center, Vector3 size, EngineColor color, string? texture)
    {
        var slab = new GameObject(name);
        slab.Transform.LocalPosition = center;
        var renderer = slab.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.CreateBox(size);
        renderer.Material = new Material(color) { Texture = texture };
    }

    /// <summary>
    /// A flat plane, with size.X across the road and size.Y along it. The markings parent stays at
    /// the origin, so the centre is in effect a world position.
    /// </summary>
    private static void Marking(GameObject parent, string name, Vector3 center, Vector2 size, EngineColor color)
    {
        var line = new GameObject(name, parent.Transform);
        line.Transform.LocalPosition = center;
        var renderer = line.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.CreatePlane(size.X, size.Y);
        renderer.Material = new Material(color) { IsDecal = true };
    }

    /// <summary>
    /// The centre is relative to the parent, unlike Slab's, so a part follows whatever moves its
    /// parent.
    /// </summary>
    private static void Part(GameObject parent, string name, Vector3 center, Vector3 size, EngineColor color)
    {
        var part = new GameObject(name, parent.Transform);
        part.Transform.LocalPosition = center;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.CreateBox(size);
        renderer.Material = new Material(color);
    }

    /// <summary>
    /// The quaternion factories take radians, so 90 becomes about 1.571; the cameras' FieldOfView
    /// is given in degrees and does not pass through here.
    /// </summary>
    private static float Rad(float degrees) => degrees * MathF.PI / 180f;
}
