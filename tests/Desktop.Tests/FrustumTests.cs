using System.Numerics;
using DrivingExam.Desktop.Rendering;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Desktop.Tests;

public class FrustumTests
{
    /// <summary>A camera at the origin looking north (+z), 60 degrees wide, 0.1 to 100 m.</summary>
    private static Frustum NorthLooking()
    {
        var world = new World();
        var camera = new SceneObject(world, "Cam").AddComponent<Camera>();
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        return new Frustum(camera.WorldToCameraMatrix * camera.ProjectionMatrix);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]    // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]  // behind
    [InlineData(0f, 0f, -10f, 11f, true)]    // behind, but big enough to reach into view
    [InlineData(40f, 0f, 10f, 1f, false)]    // far off to the east
    [InlineData(0f, 0f, 150f, 10f, false)]   // past the far plane
    [InlineData(0f, 0f, 0.05f, 0.01f, false)] // nearer than the near plane
    public void Objects_outside_the_view_are_skipped(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, NorthLooking().Intersects(new Vector3(x, y, z), radius));
}
