/*
 * Checks a Camera on a headless host, with no window: which components its drawing hooks reach,
 * and how it maps world points to the screen. The hook test fires the three notifications by hand
 * and reads what HookLog noted.
 */
using System.Numerics;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Engine.Tests;

public class CameraTests
{
    private sealed class HookLog : Component
    {
        public readonly List<string> Calls = new();
        protected override void BeforeCulling() => Calls.Add("cull");
        protected override void BeforeDrawing() => Calls.Add("pre");
        protected override void AfterDrawing() => Calls.Add("post");
    }

    [Fact]
    public void Camera_hooks_reach_enabled_components_on_the_cameras_object_only()
    {
        var host = new HeadlessHost();
        var go = new SceneObject("Cam");
        var camera = go.AddComponent<Camera>();
        var on = go.AddComponent<HookLog>();
        var off = go.AddComponent<HookLog>();
        // Disabled before the first notification, so its list must stay empty while its twin on
        // the same object logs all three.
        off.Enabled = false;
        camera.NotifyBeforeCulling();
        camera.NotifyBeforeDrawing();
        camera.NotifyAfterDrawing();
        Assert.Equal(new[] { "cull", "pre", "post" }, on.Calls);
        Assert.Empty(off.Calls);
    }

    [Fact]
    public void The_view_is_right_handed_so_east_stays_on_the_right_of_a_camera_facing_north()
    {
        var host = new HeadlessHost();
        var camera = new SceneObject("Cam").AddComponent<Camera>();
        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var east = camera.WorldToScreenPoint(new Vector3(3, 0, 10));
        // A point straight ahead lands in the middle of a 1280 pixel wide screen, and its Z is the
        // distance from the camera, here 10.
        Assert.Equal(640f, ahead.X, 2);
        Assert.True(east.X > ahead.X, "a point east of the view's centre must show on the right");
        Assert.Equal(10f, ahead.Z, 3);
        // With System.Numerics row vectors the left factor applies first, so x is negated before
        // projection and the east point moves left of 640.
        camera.ProjectionMatrix = Matrix4x4.CreateScale(-1, 1, 1) * camera.DerivedProjection();
        Assert.True(camera.WorldToScreenPoint(new Vector3(3, 0, 10)).X < 640f, "the mirror flips left and right");
        camera.ResetProjectionMatrix();
        Assert.True(camera.WorldToScreenPoint(new Vector3(3, 0, 10)).X > 640f);
    }
}
