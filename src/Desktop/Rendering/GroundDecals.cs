using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Physics;
using Raylib_cs;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// Flat pieces the renderer lays on the ground itself: a unit square (for the cloud layer too) and,
/// where there is no shadow map, the soft shadow under each car, placed from its wheels' contacts.
/// </summary>
public sealed class GroundDecals : IDisposable
{
    /// <summary>The patch reaches a little past a class-B car's body on every side.</summary>
    private const float CarWidth = 2.6f, CarLength = 5.6f;

    private readonly List<Matrix4x4> _shadows = new();
    private readonly Dictionary<RigidBody, (float Sum, int Count)> _ground = new(ReferenceEqualityComparer.Instance);

    /// <summary>A 1 x 1 square in the x-z plane facing up, UVs 0 to 1.</summary>
    public Raylib_cs.Mesh Quad { get; } = Raylib.GenMeshPlane(1f, 1f, 1, 1);

    public IReadOnlyList<Matrix4x4> Shadows => _shadows;

    public int Count => _shadows.Count;

    /// <summary>Finds where this frame's car shadows go (none unless <paramref name="blobs"/>).</summary>
    public void Collect(List<Wheel> wheels, bool blobs)
    {
        _shadows.Clear();
        if (!blobs)
        {
            return;
        }
        _ground.Clear();
        foreach (var wheel in wheels)
        {
            if (wheel.AttachedBody is { IsKinematic: false } body && wheel.GetGroundHit(out var hit))
            {
                var (sum, count) = _ground.TryGetValue(body, out var known) ? known : (0f, 0);
                _ground[body] = (sum + hit.Point.Y, count + 1);
            }
        }
        foreach (var (body, (sum, count)) in _ground)
        {
            var t = body.Transform;
            var forward = t.Forward;
            var heading = MathF.Atan2(forward.X, forward.Z);
            var at = new Vector3(t.Position.X, sum / count + 0.05f, t.Position.Z);
            _shadows.Add(Matrix4x4.CreateScale(CarWidth, 1f, CarLength) * Matrix4x4.CreateRotationY(heading) * Matrix4x4.CreateTranslation(at));
        }
    }

    public void Dispose() => Raylib.UnloadMesh(Quad);
}
