using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>Where the rig's cameras sit on the car, in the car's own space (metres, +z forward).</summary>
public sealed record CameraPlacement
{
    public Vector3 DriverEye { get; init; } = new(-0.36f, 1.2f, -0.05f);
    public Vector3 LeftMirror { get; init; } = new(-1.0f, 1.05f, 0.55f);
    public Vector3 Chase { get; init; } = new(0f, 2.7f, -6.8f);
    public Vector3 Above { get; init; } = new(0f, 13f, -5f);
}

/// <summary>What <see cref="CameraRigFactory"/> built.</summary>
public sealed record CameraRig(ControlCamera Switch, SceneObject Driver, SceneObject Chase, SceneObject Above, InvertCamera Mirror);

/// <summary>
/// The car's cameras: the driver's view with the left side mirror, a chase view and a view from
/// above, cycled by the camera button in that order. The mirror camera draws into a picture that
/// an image of the driver's view shows in the top left corner, under the score.
/// </summary>
public static class CameraRigFactory
{
    public const string MirrorPicture = "GuongTrai";
    public const int MirrorSortOrder = 1;
    private static readonly Vector2 MirrorSize = new(300f, 130f);

    public static CameraRig Build(Transform car, CameraPlacement? placement = null)
    {
        var p = placement ?? new CameraPlacement();
        var rig = new SceneObject("CameraRig", car);
        var driver = CameraObject("CamDriver", rig.Transform, p.DriverEye, pitch: 6f, yaw: 0f, fov: 68f);

        // A child of the driver's view: it draws, and its picture shows, only with that view.
        var mirrorObject = CameraObject("CamMirror", driver.Transform, p.LeftMirror - p.DriverEye, pitch: 4f,
            yaw: 180f + 20f, fov: 40f);
        var mirrorCamera = mirrorObject.GetComponent<Camera>()!;
        mirrorCamera.TargetTexture = new RenderTexture(MirrorPicture, 480, 208);
        mirrorCamera.NearClip = 0.3f;
        var mirror = mirrorObject.AddComponent<InvertCamera>();
        mirror.cam = mirrorCamera;
        MirrorImage(driver.Transform);
        driver.AddComponent<DriverGlance>();

        var chase = CameraObject("CamChase", rig.Transform, p.Chase, pitch: 12f, yaw: 0f, fov: 60f);
        var above = CameraObject("CamAbove", rig.Transform, p.Above, pitch: 62f, yaw: 0f, fov: 60f);
        chase.SetActive(false);
        above.SetActive(false);

        var control = rig.AddComponent<ControlCamera>();
        control.objects = [driver, chase, above];
        return new CameraRig(control, driver, chase, above, mirror);
    }

    private static void MirrorImage(Transform driver)
    {
        var canvas = UiKit.Canvas("MirrorCanvas", driver, MirrorSortOrder);
        var frame = UiKit.Panel("MirrorFrame", canvas.Transform, UiKit.TopLeft, new Vector2(14f, -180f),
            MirrorSize + new Vector2(12f, 12f), new Color(0.06f, 0.06f, 0.07f, 1f), pivot: UiKit.TopLeft);
        frame.CornerRadius = 20f;
        frame.RaycastTarget = false;
        var image = UiKit.Panel("Mirror", frame.Transform, UiKit.Center, Vector2.Zero, MirrorSize, Color.White);
        image.Picture = MirrorPicture;
        image.CornerRadius = 16f;
        image.RaycastTarget = false;
    }

    private static SceneObject CameraObject(string name, Transform parent, Vector3 position, float pitch, float yaw, float fov)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        go.AddComponent<Camera>().FieldOfView = fov;
        return go;
    }
}
