/*
 * Builds a small drivable world in code and registers it under two scene numbers, the second
 * adding a component that holds the brake. Build lays out static scenery through the Slab,
 * Marking, Sign and Part helpers, then creates the car, whose transform and cockpit the camera
 * rig, the mirror and the notice line need. The road runs along +z with east at +x, and the car
 * starts at z = 0 in the eastern lane. The smoke tests look for the sky, the sign, the dashboard
 * and the title in screenshots of this scene, so moving or recolouring those can fail them.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Game.Course.Scenes;
using EngineColor = DrivingExam.Engine.Color;
using Image = DrivingExam.Engine.Ui.Image;

namespace DrivingExam.DevelopmentGame;

/// <summary>
/// A small scene for development and the smoke tests: a road slab with painted lines and a stop
/// line, a traffic light, a sign, houses, and the game's car with its cockpit, camera rig and
/// sound bank (as on the course), plus a rear-view mirror drawn through a target texture. It
/// checks the window, renderer, interface, input and audio without the course.
/// </summary>
public static class DevelopmentScene
{
    /// <summary>
    /// Scene numbers must stay distinct: 91 is the braking variant below and 92 belongs to
    /// HistoryScene. The window smoke tests pass this one to the game as its --scene argument.
    /// </summary>
    public const int Index = 90;
    public const string Name = "DevelopmentScene";
    public const string Title = "Bài thi: Dừng xe và khởi hành ngang dốc";

    /// <summary>The same scene with the brake pedal held down from the start.</summary>
    public const int BrakingIndex = 91;

    public static void Register(World world)
    {
        world.Scenes.Register(Index, Name, Build);
        world.Scenes.Register(BrakingIndex, Name + "Braking", w =>
        {
            Build(w);
            // Build has to run first, since the car is looked up by name and must already exist to
            // receive the component.
            SceneObject.Find(CarFactory.MainCarName)!.AddComponent<HoldBrake>();
        });
    }

    /// <summary>Holds the brake pedal down, as a foot on it would.</summary>
    private sealed class HoldBrake : Component
    {
        /// <summary>
        /// Written again on each frame step, so the pedal stays down for as long as the component
        /// runs; -1 is the brake end of the axis.
        /// </summary>
        protected override void FrameStep() => World.Input.Virtual.SetAxis(CarController.PedalAxis, -1f);
    }

    public static void Build(World world)
    {
        // No exam starts here: the pedals reach the car at once.
        GameSession.Of(world).Exam.PedalsLive = true;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Rad(35f), Rad(50f), 0f);
        var light = sun.AddComponent<Light>();
        light.FogStart = 90f;
        light.FogEnd = 420f;
        light.FogColor = new EngineColor(0.78f, 0.86f, 0.95f);

        // Heights are layered to keep surfaces apart: the grass top lies at -0.05 + 0.05 = 0, the
        // road top at 0.02 and the paint at 0.021. Of the slabs, only the grass gets a BoxVolume,
        // and its size is given again because Slab sets up nothing but the mesh.
        Slab("Grass", new Vector3(0f, -0.05f, 100f), new Vector3(400f, 0.1f, 400f), EngineColor.FromHex("#5f8f3e"), "Grass")
            .AddComponent<BoxVolume>().Size = new Vector3(400f, 0.1f, 400f);
        Slab("Road", new Vector3(0f, 0.0f, 100f), new Vector3(8f, 0.04f, 300f), EngineColor.FromHex("#4a4d52"), "Asphalt");
        Slab("KerbWest", new Vector3(-4.15f, 0.07f, 100f), new Vector3(0.3f, 0.15f, 300f), EngineColor.FromHex("#c8c8c0"), "Concrete");
        Slab("KerbEast", new Vector3(4.15f, 0.07f, 100f), new Vector3(0.3f, 0.15f, 300f), EngineColor.FromHex("#c8c8c0"), "Concrete");

        var white = EngineColor.FromHex("#f2f2ee");
        var markings = new SceneObject("Markings");
        // A dash covers z to z + 3 and the step is 6, so dashes and gaps are equally long: the
        // first runs from -40 to -37, the next from -34 to -31.
        for (var z = -40f; z < 250f; z += 6f)
        {
            Marking(markings, $"Dash{z}", new Vector3(0f, 0.021f, z + 1.5f), new Vector2(0.15f, 3f), white);
        }
        Marking(markings, "EdgeWest", new Vector3(-3.7f, 0.021f, 100f), new Vector2(0.15f, 300f), white);
        Marking(markings, "EdgeEast", new Vector3(3.7f, 0.021f, 100f), new Vector2(0.15f, 300f), white);
        // Centred on the car's own x of 1.9 and 3.6 wide, the line spans 0.1 to 3.7, from the
        // centre dashes to the east edge line. The yellow line below does the same at z = 8, which
        // the car reaches first.
        Marking(markings, "VachDung", new Vector3(1.9f, 0.021f, 30f), new Vector2(3.6f, 0.4f), white);
        Marking(markings, "VachXP", new Vector3(1.9f, 0.021f, 8f), new Vector2(3.6f, 0.3f), EngineColor.FromHex("#f0c419"));

        // Beside the stop line, facing the car that comes up the road (along +z).
        TrafficLightFactory.Build("Den1", null, new Vector3(5.2f, 0f, 34f), 180f, LightPhase.Red,
            PropBuilder.Green, PropBuilder.Yellow, PropBuilder.Red);
        Sign(new Vector3(-5.5f, 0f, 20f), "BÀI 3");
        for (var i = 0; i < 6; i++)
        {
            // Even houses stand west and odd ones east, 28 apart along the road. The height cycles
            // through 5, 6 and 7 while the centre stays at 2.5, so a house of 7 spans -1 to 6 and
            // shows only 6 above the grass.
            Slab($"House{i}", new Vector3(i % 2 == 0 ? -16f : 17f, 2.5f, 40f + i * 28f), new Vector3(8f, 5f + i % 3, 10f),
                EngineColor.FromHex(i % 2 == 0 ? "#d9c6a5" : "#b7c4cf"), null);
        }

        SoundBankFactory.Build();
        var car = CarFactory.Build(new Vector3(1.9f, 0f, 0f), Quaternion.Identity);
        CameraRigFactory.Build(car.Root.Transform);
        RearMirror(car);
        car.Cockpit.Notice.Value = Title;
        car.Cockpit.Notice.Owner.SetEnabled(true);
    }

    /// <summary>A rear-view mirror on the right of the cockpit, below the message lines: a camera drawing into a texture, mirrored.</summary>
    private static void RearMirror(Car car)
    {
        // Parented to the car so that the view travels with it; the half turn in yaw below points
        // the camera back along the road.
        var mirror = new SceneObject("CameraRearMirror", car.Root.Transform);
        mirror.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.2f);
        mirror.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Rad(180f), Rad(3f), 0f);
        var camera = mirror.AddComponent<Camera>();
        camera.TargetTexture = new RenderTarget("RearMirror", 384, 112);
        camera.FieldOfView = 28f;
        camera.NearClip = 0.3f;
        mirror.AddComponent<MirrorView>().cam = camera;

        // The frame hangs under the cockpit's interface, not under the camera object. The picture
        // inside it is 304 by 86 in a frame of 316 by 96, leaving a dark border of 6 at the sides
        // and 5 above and below.
        var frameObject = new SceneObject("RearMirrorFrame", car.Cockpit.Root.Transform);
        frameObject.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-16f, -184f), new Vector2(316f, 96f));
        var frame = frameObject.AddComponent<Image>();
        frame.Shape = ImageShape.RoundedRectangle;
        frame.CornerRadius = 16f;
        frame.Color = EngineColor.FromHex("#111111");
        frame.CatchesPointer = false;
        var pictureObject = new SceneObject("RearMirror", frameObject.Transform);
        pictureObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(304f, 86f));
        var picture = pictureObject.AddComponent<Image>();
        // This name is the only link to the camera's RenderTarget, so the two strings must be
        // changed together.
        picture.Picture = "RearMirror";
        picture.CatchesPointer = false;
    }

    /// <summary>
    /// The foot is the point on the ground, and the parts are placed relative to it. The post
    /// reaches 2.2 and the board starts at 2.0, so they overlap without a gap.
    /// </summary>
    private static void Sign(Vector3 foot, string caption)
    {
        var sign = new SceneObject("Sign");
        sign.Transform.LocalPosition = foot;
        Part(sign, "Post", new Vector3(0f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.1f), EngineColor.FromHex("#8a8d91"));
        Part(sign, "Board", new Vector3(0f, 2.4f, 0f), new Vector3(1.6f, 0.8f, 0.06f), EngineColor.FromHex("#1f5fbf"));
        var label = new SceneObject("Caption", sign.Transform);
        // The board's face towards the oncoming car is at z = -0.03; the caption sits 0.01 in
        // front of it, or the board would hide it.
        label.Transform.LocalPosition = new Vector3(0f, 2.4f, -0.04f);
        var text = label.AddComponent<WorldText>();
        text.Text = caption;
        text.CharacterSize = 0.42f;
        text.Color = EngineColor.White;
    }

    /// <summary>
    /// The position is the box's centre, so the top is at center.Y + size.Y / 2. A null texture
    /// leaves the plain colour, and the object is returned so that the caller can add components,
    /// as the grass does.
    /// </summary>
    private static SceneObject Slab(string name, Vector3 center, Vector3 size, EngineColor color, string? texture)
    {
        var slab = new SceneObject(name);
        slab.Transform.LocalPosition = center;
        var renderer = slab.AddComponent<MeshView>();
        renderer.Mesh = MeshBuilder.CreateBox(size);
        renderer.Material = new Material(color) { Texture = texture };
        return slab;
    }

    /// <summary>
    /// A flat plane, with size.X across the road and size.Y along it. The centre is relative to the
    /// parent, which stays at the origin here, so callers can pass world coordinates.
    /// </summary>
    private static void Marking(SceneObject parent, string name, Vector3 center, Vector2 size, EngineColor color)
    {
        var line = new SceneObject(name, parent.Transform);
        line.Transform.LocalPosition = center;
        var renderer = line.AddComponent<MeshView>();
        renderer.Mesh = MeshBuilder.CreatePlane(size.X, size.Y);
        renderer.Material = new Material(color) { IsDecal = true };
    }

    /// <summary>
    /// Like Slab, but placed relative to its parent, so a whole sign moves with its foot.
    /// </summary>
    private static void Part(SceneObject parent, string name, Vector3 center, Vector3 size, EngineColor color)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = center;
        var renderer = part.AddComponent<MeshView>();
        renderer.Mesh = MeshBuilder.CreateBox(size);
        renderer.Material = new Material(color);
    }

    /// <summary>
    /// The quaternion factory takes radians, while the angles in this scene are written in degrees:
    /// 180 becomes pi.
    /// </summary>
    private static float Rad(float degrees) => degrees * MathF.PI / 180f;
}
