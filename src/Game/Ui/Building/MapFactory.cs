using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The 2D map: a camera straight above the course drawing into a framed window in the middle of
/// the screen, with a title bar. The map object holds both, so showing it shows both.
/// </summary>
public static class MapFactory
{
    public const int SortOrder = 8;
    public static readonly Vector4 Viewport = new(0.2f, 0.08f, 0.6f, 0.78f);

    /// <param name="courseCentre">The point of the course under the middle of the map.</param>
    /// <param name="height">Height of the map camera above it, enough to take in the whole course.</param>
    public static GameObject Build(Transform allCanvas, Vector3 courseCentre, float height = 175f)
    {
        var map = new GameObject("Map2DView", allCanvas);
        var cameraObject = new GameObject("MapCamera", map.Transform);
        cameraObject.Transform.Position = courseCentre + new Vector3(0f, height, 0f);
        // Looking straight down with north at the top of the window.
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Viewport = Viewport;
        camera.Depth = 5f;
        camera.FieldOfView = 60f;
        camera.FarClip = height + 100f;
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = new Color(0.25f, 0.38f, 0.22f);

        var canvas = UiKit.Canvas("MapFrame", map.Transform, SortOrder);
        var root = canvas.Transform;
        float x0 = Viewport.X * 1280f, y0 = Viewport.Y * 720f, w = Viewport.Z * 1280f, h = Viewport.W * 720f;
        const float edge = 6f;
        Frame(root, "Left", new Vector2(x0 - edge, y0 - edge), new Vector2(edge, h + 2 * edge));
        Frame(root, "Right", new Vector2(x0 + w, y0 - edge), new Vector2(edge, h + 2 * edge));
        Frame(root, "Bottom", new Vector2(x0, y0 - edge), new Vector2(w, edge));
        var title = UiKit.Panel("Title", root, UiKit.BottomLeft, new Vector2(x0 - edge, y0 + h), new Vector2(w + 2 * edge, 46f),
            UiTheme.Header, rounded: false, pivot: UiKit.BottomLeft);
        UiKit.Caption(title.Transform, "SƠ ĐỒ SÂN SÁT HẠCH  (bấm Bản đồ để đóng)", UiTheme.BodySize);
        return map;
    }

    private static void Frame(Transform root, string name, Vector2 position, Vector2 size) =>
        UiKit.Panel("Frame" + name, root, UiKit.BottomLeft, position, size, UiTheme.Header, rounded: false,
            pivot: UiKit.BottomLeft);
}
