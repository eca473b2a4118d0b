using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// What one frame draws, found in a single walk over the world's components: the running cameras,
/// meshes, 3D texts, wheels and the first running light. Each mesh's world matrix is worked out
/// once here and shared by the shadow map and every camera: the world is drawn as it stands after
/// the step. On a software renderer the main thread is the one that shades vertices, so the time
/// the game spends searching and multiplying matrices there is taken from the frame.
/// </summary>
public sealed class FrameContents
{
    private Matrix4x4[] _worlds = new Matrix4x4[256];

    public List<Camera> Cameras { get; } = new();

    /// <summary>Running meshes in the world's component order; <see cref="WorldOf"/> by the same index.</summary>
    public List<MeshView> Meshes { get; } = new();

    public List<WorldText> Texts { get; } = new();

    public List<Wheel> Wheels { get; } = new();

    public Light? Light { get; private set; }

    public Matrix4x4 WorldOf(int index) => _worlds[index];

    public void Collect(World world)
    {
        Cameras.Clear();
        Meshes.Clear();
        Texts.Clear();
        Wheels.Clear();
        Light = null;
        var components = world.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Sealed types: each test is one comparison, where the generic search casts through the runtime.
            switch (components[i])
            {
                case MeshView { IsRunning: true, Mesh: not null } mesh:
                    if (Meshes.Count == _worlds.Length)
                    {
                        Array.Resize(ref _worlds, _worlds.Length * 2);
                    }
                    _worlds[Meshes.Count] = mesh.Transform.LocalToWorldMatrix;
                    Meshes.Add(mesh);
                    break;
                case Camera { IsRunning: true } camera:
                    Cameras.Add(camera);
                    break;
                case WorldText { IsRunning: true } text:
                    Texts.Add(text);
                    break;
                case Wheel { IsRunning: true } wheel:
                    Wheels.Add(wheel);
                    break;
                case Light { IsRunning: true } light when Light is null:
                    Light = light;
                    break;
            }
        }
    }

    /// <summary>Whether a running camera clears the whole screen (no target texture, full viewport, colour cleared).</summary>
    public static bool AnyCameraClearsTheScreen(World world)
    {
        var components = world.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera { IsRunning: true, TargetTexture: null } camera && camera.Clear != CameraClear.DepthOnly
                && camera.Viewport == new Vector4(0f, 0f, 1f, 1f))
            {
                return true;
            }
        }
        return false;
    }
}
