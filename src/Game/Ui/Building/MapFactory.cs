using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The 2D map: a camera straight above the course draws into a picture that a framed window in the
/// middle of the screen shows, over a dimmed screen. The map object holds both, so showing it
/// shows both.
/// </summary>
public static class MapFactory
{
    public const string Picture = "SoDoSanThi";
    public const int SortOrder = 8;
    private static readonly Vector2 WindowSize = new(760f, 560f);

    /// <summary>The map camera's height over the course's middle: the test ground's fence just fits.</summary>
    public const float DefaultHeight = 118f;
    public const float FieldOfView = 60f;

    /// <summary>The height from which a plan of <paramref name="width"/> by <paramref name="depth"/> metres fills the map, with a small margin.</summary>
    public static float HeightFor(float width, float depth)
    {
        var tan = DeterministicMath.Tan(FieldOfView * MathF.PI / 360f);
        return 1.06f * MathF.Max(depth / 2f / tan, width / 2f / (tan * WindowSize.X / WindowSize.Y));
    }

    /// <param name="courseCentre">The point of the course under the middle of the map.</param>
    /// <param name="height">Height of the map camera above it, enough to take in the whole course.</param>
    /// <summary>The overlay button that closes the map, to be bound to the map's toggle.</summary>
    public static Button CloseButton(SceneObject map) =>
        map.Transform.Find("MapFrame/Overlay")!.Owner.GetComponent<Button>()!;

    /// <param name="exercises">Where each exercise begins, for its number on the map.</param>
    public static SceneObject Build(Transform allCanvas, Vector3 courseCentre,
        IEnumerable<ExerciseSpot>? exercises = null, CourseProgress? progress = null,
        float height = DefaultHeight)
    {
        var spots = (exercises ?? []).ToList();
        var map = new SceneObject("Map2DView", allCanvas);
        var cameraObject = new SceneObject("MapCamera", map.Transform);
        cameraObject.Transform.Position = courseCentre + new Vector3(0f, height, 0f);
        // Looking straight down with north at the top of the window.
        cameraObject.Transform.Rotation = Rotations.AxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = new RenderTarget(Picture, 760, 560);
        camera.FieldOfView = FieldOfView;
        camera.FarClip = height + 100f;
        camera.FullDetail = true;
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = new Color(0.25f, 0.38f, 0.22f);

        var canvas = UiKit.Canvas("MapFrame", map.Transform, SortOrder);
        var root = canvas.Transform;
        // A tap anywhere closes the map: the overlay is a button, bound with the map's toggle.
        UiKit.Cover("Overlay", root, UiTheme.Overlay).Owner.AddComponent<Button>();
        var frame = UiKit.Panel("Frame", root, UiKit.Center, new Vector2(0f, -20f), WindowSize + new Vector2(16f, 16f),
            UiTheme.Header);
        frame.CatchesPointer = false;
        var image = UiKit.Panel("Map", frame.Transform, UiKit.Center, Vector2.Zero, WindowSize, Color.White, rounded: false);
        image.Picture = Picture;
        image.CatchesPointer = false;
        MapLabels.Build(image, new MapProjection(courseCentre, height, FieldOfView, WindowSize), spots, progress);
        var title = UiKit.Panel("Title", frame.Transform, UiKit.TopCenter, new Vector2(0f, 0f),
            new Vector2(WindowSize.X + 16f, 46f), UiTheme.Header, pivot: new Vector2(0.5f, 0f));
        title.CatchesPointer = false;
        UiKit.Caption(title.Transform, spots.Count > 0 ? "SƠ ĐỒ SÂN SÁT HẠCH" : "SƠ ĐỒ ĐƯỜNG THI", UiTheme.BodySize);
        var legend = UiKit.Panel("Legend", frame.Transform, UiKit.BottomCenter, Vector2.Zero,
            new Vector2(WindowSize.X + 16f, 34f), UiTheme.Header, pivot: new Vector2(0.5f, 1f));
        legend.CatchesPointer = false;
        UiKit.Caption(legend.Transform, spots.Count > 0
                ? "Số màu vàng: bài thi đang làm · mũi tên vàng: xe của bạn · F6 hoặc bấm để đóng"
                : "Mũi tên vàng: xe của bạn · F6 hoặc bấm để đóng",
            UiTheme.SmallSize, bold: false);
        return map;
    }
}
