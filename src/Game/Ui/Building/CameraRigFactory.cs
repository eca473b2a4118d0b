using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>How many pixels the mirrors' pictures have, against their size on a 1280 × 720 screen.</summary>
public enum MirrorQuality
{
    Low,
    Medium,
    High,
}

/// <summary>Where the rig's cameras sit on the car, in the car's own space (metres, +z forward).</summary>
public sealed record CameraPlacement
{
    public Vector3 DriverEye { get; init; } = new(-0.36f, 1.2f, -0.05f);
    public Vector3 LeftMirror { get; init; } = new(-1.0f, 1.05f, 0.55f);
    public Vector3 RightMirror { get; init; } = new(1.0f, 1.05f, 0.55f);
    public Vector3 RearMirror { get; init; } = new(0f, 1.25f, -1.3f);
    public Vector3 Chase { get; init; } = new(0f, 2.7f, -6.8f);
    public Vector3 Above { get; init; } = new(0f, 13f, -5f);
}

/// <summary>What <see cref="CameraRigFactory"/> built. <see cref="Mirror"/> is the left side mirror.</summary>
public sealed record CameraRig(CameraButton Switch, SceneObject Driver, SceneObject Chase, SceneObject Above, MirrorView Mirror,
    MirrorView RightMirror, MirrorView RearMirror);

/// <summary>
/// The car's cameras: the driver's view with its three mirrors, a chase view and a view from
/// above, cycled by the camera button in that order. Each mirror camera draws into a picture
/// that an image of the driver's view shows: the left side mirror at the top left, the
/// rear-view mirror at the top centre, the right side mirror at the top right. The chase and
/// above views follow the car smoothly.
/// </summary>
public static class CameraRigFactory
{
    public const string MirrorPicture = "GuongTrai";
    public const string RightMirrorPicture = "GuongPhai";
    public const string RearMirrorPicture = "GuongChieuHau";
    public const int MirrorSortOrder = 1;
    private static readonly Vector2 SideMirrorSize = new(260f, 112f);
    private static readonly Vector2 RearMirrorSize = new(340f, 92f);

    /// <summary>Below the rear-view mirror's image, where the desktop layout puts the message lines.</summary>
    public const float RearMirrorBottom = 112f;

    /// <summary>Set by the desktop host before the course loads.</summary>
    public static MirrorQuality Quality
    {
        get => GameSession.Current.Mirrors;
        set => GameSession.Current.Mirrors = value;
    }

    /// <summary>Picture pixels per canvas unit of the mirror's image.</summary>
    public static float PixelsPerUnit(MirrorQuality quality) => quality switch
    {
        MirrorQuality.Low => 0.6f,
        MirrorQuality.High => 1.6f,
        _ => 1f,
    };

    /// <summary>The size on screen (canvas units) of the mirror image showing that picture.</summary>
    public static Vector2 ImageSizeOf(string picture) => picture == RearMirrorPicture ? RearMirrorSize : SideMirrorSize;

    public static CameraRig Build(Transform car, CameraPlacement? placement = null)
    {
        var p = placement ?? new CameraPlacement();
        var rig = new SceneObject("CameraRig", car);
        var driver = CameraObject("CamDriver", rig.Transform, p.DriverEye, pitch: 6f, yaw: 0f, fov: 68f);

        // Children of the driver's view: they draw, and their pictures show, only with that view.
        // A side mirror looks back and a little outwards; the rear-view mirror straight back.
        var canvas = UiKit.Canvas("MirrorCanvas", driver.Transform, MirrorSortOrder);
        var left = Mirror("CamMirror", driver.Transform, p.LeftMirror - p.DriverEye, 180f + 20f, 40f, MirrorPicture, SideMirrorSize);
        var right = Mirror("CamMirrorRight", driver.Transform, p.RightMirror - p.DriverEye, 180f - 20f, 40f, RightMirrorPicture,
            SideMirrorSize);
        var rear = Mirror("CamMirrorRear", driver.Transform, p.RearMirror - p.DriverEye, 180f, 28f, RearMirrorPicture, RearMirrorSize,
            pitch: 8f);
        MirrorImage(canvas.Transform, "MirrorFrame", "Mirror", MirrorPicture, UiKit.TopLeft, new Vector2(14f, -230f), SideMirrorSize);
        MirrorImage(canvas.Transform, "MirrorFrameRight", "MirrorRight", RightMirrorPicture, UiKit.TopRight, new Vector2(-140f, -230f),
            SideMirrorSize);
        MirrorImage(canvas.Transform, "MirrorFrameRear", "MirrorRear", RearMirrorPicture, new Vector2(0.5f, 1f), new Vector2(0f, -8f),
            RearMirrorSize);
        driver.AddComponent<DriverGlance>();

        var chase = CameraObject("CamChase", rig.Transform, p.Chase, pitch: 12f, yaw: 0f, fov: 60f);
        var above = CameraObject("CamAbove", rig.Transform, p.Above, pitch: 62f, yaw: 0f, fov: 60f);
        chase.AddComponent<SmoothFollow>();
        above.AddComponent<SmoothFollow>();
        chase.SetEnabled(false);
        above.SetEnabled(false);

        var control = rig.AddComponent<CameraButton>();
        control.objects = [driver, chase, above];
        return new CameraRig(control, driver, chase, above, left, right, rear);
    }

    private static MirrorView Mirror(string name, Transform driver, Vector3 position, float yaw, float fov, string picture, Vector2 size,
        float pitch = 4f)
    {
        var go = CameraObject(name, driver, position, pitch, yaw, fov);
        var camera = go.GetComponent<Camera>()!;
        var scale = PixelsPerUnit(Quality);
        camera.TargetTexture = new RenderTarget(picture, (int)MathF.Round(size.X * scale), (int)MathF.Round(size.Y * scale));
        camera.NearClip = 0.3f;
        // What lies behind beyond this is lost in the fog anyway.
        camera.FarClip = 250f;
        var mirror = go.AddComponent<MirrorView>();
        mirror.cam = camera;
        return mirror;
    }

    private static void MirrorImage(Transform canvas, string frameName, string imageName, string picture, Vector2 anchor, Vector2 position,
        Vector2 size)
    {
        var frame = UiKit.Panel(frameName, canvas, anchor, position, size + new Vector2(12f, 12f), new Color(0.06f, 0.06f, 0.07f, 1f),
            pivot: anchor);
        frame.CornerRadius = 20f;
        frame.CatchesPointer = false;
        var image = UiKit.Panel(imageName, frame.Transform, UiKit.Center, Vector2.Zero, size, Color.White);
        image.Picture = picture;
        image.CornerRadius = 16f;
        image.CatchesPointer = false;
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
