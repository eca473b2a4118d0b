using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>Where the rig's cameras sit on the car, in the car's own space (metres, +z forward).</summary>
public sealed record CameraPlacement
{
    public Vector3 DriverEye { get; init; } = new(-0.36f, 1.2f, -0.05f);
    public Vector3 LeftMirror { get; init; } = new(-0.98f, 1.05f, 0.55f);
    public Vector3 Chase { get; init; } = new(0f, 2.7f, -6.8f);
    public Vector3 Above { get; init; } = new(0f, 13f, -5f);
}

/// <summary>What <see cref="CameraRigFactory"/> built.</summary>
public sealed record CameraRig(ControlCamera Switch, GameObject Driver, GameObject Chase, GameObject Above, InvertCamera Mirror);

/// <summary>
/// The car's cameras: the driver's view with the left side mirror (a mirrored picture in the top
/// left corner), a chase view and a view from above, cycled by the camera button in that order.
/// </summary>
public static class CameraRigFactory
{
    /// <summary>The side mirror's place on screen: below the score panel, top left.</summary>
    public static readonly Vector4 MirrorViewport = new(16f / 1280f, 0.69f, 300f / 1280f, 0.2f);

    public static CameraRig Build(Transform car, CameraPlacement? placement = null)
    {
        var p = placement ?? new CameraPlacement();
        var rig = new GameObject("CameraRig", car);
        var driver = CameraObject("CamDriver", rig.Transform, p.DriverEye, pitch: 6f, yaw: 0f, fov: 68f);
        var mirrorObject = CameraObject("CamMirror", driver.Transform, Vector3.Zero, pitch: 4f, yaw: 180f - 12f, fov: 40f);
        mirrorObject.Transform.Position = car.TransformPoint(p.LeftMirror);
        var mirrorCamera = mirrorObject.GetComponent<Camera>()!;
        mirrorCamera.Viewport = MirrorViewport;
        mirrorCamera.Depth = 1f;
        var mirror = mirrorObject.AddComponent<InvertCamera>();
        mirror.cam = mirrorCamera;

        var chase = CameraObject("CamChase", rig.Transform, p.Chase, pitch: 12f, yaw: 0f, fov: 60f);
        var above = CameraObject("CamAbove", rig.Transform, p.Above, pitch: 62f, yaw: 0f, fov: 60f);
        chase.SetActive(false);
        above.SetActive(false);

        var control = rig.AddComponent<ControlCamera>();
        control.objects = [driver, chase, above];
        return new CameraRig(control, driver, chase, above, mirror);
    }

    private static GameObject CameraObject(string name, Transform parent, Vector3 position, float pitch, float yaw, float fov)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        go.AddComponent<Camera>().FieldOfView = fov;
        return go;
    }
}
