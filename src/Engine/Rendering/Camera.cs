using System.Numerics;

namespace DrivingExam.Engine.Rendering;

public enum CameraClear { Sky, SolidColor, DepthOnly }

/// <summary>
/// A camera at its object's transform, looking along its forward axis. Matrices follow the
/// System.Numerics row-vector convention (clip = worldPoint * WorldToCameraMatrix * ProjectionMatrix).
/// View space is right-handed as the GPU expects: x right, y up, looking down -z; the world's
/// left-handed z is flipped there, so the picture is not mirrored.
/// </summary>
public sealed class Camera : Component
{
    private Matrix4x4? _customView;
    private Matrix4x4? _customProjection;

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Normalised viewport: x, y (bottom left), width, height, each 0..1.</summary>
    public Vector4 Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    public RenderTarget? TargetTexture { get; set; }

    /// <summary>
    /// Draws everything in its view, however far (a map). Otherwise a camera with a target texture
    /// may leave out what lies far from it, as the drawing quality allows.
    /// </summary>
    public bool FullDetail { get; set; }

    /// <summary>Cameras draw in increasing depth order; later ones overlay earlier ones.</summary>
    public float Depth { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color ClearColor { get; set; } = new(0.55f, 0.72f, 0.92f);

    /// <summary>Bit mask of renderer layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Width over height of what this camera draws into.</summary>
    public float Aspect
    {
        get
        {
            if (TargetTexture is not null)
            {
                return TargetTexture.Width / (float)Math.Max(1, TargetTexture.Height);
            }

            var input = World.Input;
            float w = input.ScreenWidth * Viewport.Z, h = input.ScreenHeight * Viewport.W;
            return h <= 0 ? 1f : w / h;
        }
    }

    public Matrix4x4 WorldToCameraMatrix
    {
        get => _customView ?? DerivedView();
        set => _customView = value;
    }

    public Matrix4x4 ProjectionMatrix
    {
        get => _customProjection ?? DerivedProjection();
        set => _customProjection = value;
    }

    public bool HasCustomProjection => _customProjection.HasValue;

    public void ResetWorldToCameraMatrix() => _customView = null;

    public void ResetProjectionMatrix() => _customProjection = null;

    public Matrix4x4 DerivedView()
    {
        var worldToLocal = ScalarMath.Multiply(Matrix4x4.CreateTranslation(-Transform.Position),
            Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation)));
        return ScalarMath.Multiply(worldToLocal, Matrix4x4.CreateScale(1f, 1f, -1f));
    }

    /// <summary>OpenGL-style perspective: depth -1 at the near plane, +1 at the far plane.</summary>
    public Matrix4x4 DerivedProjection()
    {
        var f = 1f / DeterministicMath.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float n = NearClip, fa = FarClip;
        return new Matrix4x4(
            f / Aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (n - fa), -1,
            0, 0, 2 * fa * n / (n - fa), 0);
    }

    /// <summary>Screen pixels (origin bottom left) of a world point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = ScalarMath.Transform(new Vector4(world, 1f), ScalarMath.Multiply(WorldToCameraMatrix, ProjectionMatrix));
        if (clip.W == 0)
        {
            return new Vector3(float.NaN);
        }

        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var input = World.Input;
        float vw = input.ScreenWidth * Viewport.Z, vh = input.ScreenHeight * Viewport.W;
        float vx = input.ScreenWidth * Viewport.X, vy = input.ScreenHeight * Viewport.Y;
        return new Vector3(vx + (ndc.X + 1f) * 0.5f * vw, vy + (ndc.Y + 1f) * 0.5f * vh, clip.W);
    }

    /// <summary>The renderer calls these three around each drawing of this camera: they run the camera
    /// hooks of every enabled component on the camera's object, in component order.</summary>
    public void NotifyBeforeCulling() => Notify(static c => c.BeforeCulling());

    public void NotifyBeforeDrawing() => Notify(static c => c.BeforeDrawing());

    public void NotifyAfterDrawing() => Notify(static c => c.AfterDrawing());

    private void Notify(Action<Component> hook)
    {
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsRunning)
            {
                continue;
            }

            try
            {
                hook(c);
            }
            catch (Exception e)
            {
                World.Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' failed in a camera hook: {e}");
            }
        }
    }
}
