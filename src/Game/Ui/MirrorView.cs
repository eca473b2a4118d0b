using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>
/// A mirror view: the camera's picture is flipped left to right, and face culling is inverted
/// while it draws because the flip reverses every triangle's winding.
/// </summary>
public class MirrorView : Component
{
    private static readonly Matrix4x4 FlipX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public Camera? cam;

    protected override void BeforeCulling()
    {
        if (cam is null)
        {
            return;
        }
        // Reset first, so the flip is applied once per rendering and never accumulates.
        cam.ResetWorldToCameraMatrix();
        cam.ResetProjectionMatrix();
        var own = GetComponent<Camera>() ?? cam;
        // View-space x is negated before the projection.
        cam.ProjectionMatrix = ScalarMath.Multiply(FlipX, own.ProjectionMatrix);
    }

    protected override void BeforeDrawing() => World.Render.InvertCulling = true;

    protected override void AfterDrawing() => World.Render.InvertCulling = false;
}
