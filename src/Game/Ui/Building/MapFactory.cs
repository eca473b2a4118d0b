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

    /// <param name="courseCentre">The point of the course under the middle of the map.</param>
    /// <param name="height">Height of the map camera above it, enough to take in the whole course.</param>
    /// <summary>The overlay button that closes the map, to be bound to the map's toggle.</summary>
    public static Button CloseButton(SceneObject map) =>
        map.Transform.Find("MapFrame/Overlay")!.Owner.GetComponent<Button>()!;

    public static SceneObject Build(Transform allCanvas, Vector3 courseCentre, float height = 150f)
    {
        var map = new SceneObject("Map2DView", allCanvas);
        var cameraObject = new SceneObject("MapCamera", map.Transform);
        cameraObject.Transform.Position = courseCentre + new Vector3(0f, height, 0f);
        // Looking straight down with north at the top of the window.
        cameraObject.Transform.Rotation = Rotations.AxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(Picture, 760, 560);
        camera.FieldOfView = 60f;
        camera.FarClip = height + 100f;
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = new Color(0.25f, 0.38f, 0.22f);

        var canvas = UiKit.Canvas("MapFrame", map.Transform, SortOrder);
        var root = canvas.Transform;
        // A tap anywhere closes the map: the overlay is a button, bound with the map's toggle.
        UiKit.Cover("Overlay", root, UiTheme.Overlay).Owner.AddComponent<Button>();
        var frame = UiKit.Panel("Frame", root, UiKit.Center, new Vector2(0f, -20f), WindowSize + new Vector2(16f, 16f),
            UiTheme.Header);
        frame.RaycastTarget = false;
        var image = UiKit.Panel("Map", frame.Transform, UiKit.Center, Vector2.Zero, WindowSize, Color.White, rounded: false);
        image.Picture = Picture;
        image.RaycastTarget = false;
        var title = UiKit.Panel("Title", frame.Transform, UiKit.TopCenter, new Vector2(0f, 0f),
            new Vector2(WindowSize.X + 16f, 46f), UiTheme.Header, pivot: new Vector2(0.5f, 0f));
        title.RaycastTarget = false;
        UiKit.Caption(title.Transform, "SƠ ĐỒ SÂN SÁT HẠCH  (chạm để đóng)", UiTheme.BodySize);
        return map;
    }
}
