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
    private const float CarWidth = 2.1f, CarLength = 4.8f;

    private readonly List<Matrix4x4> _shadows = new();

    /// <summary>A 1 x 1 square in the x-z plane facing up, UVs 0 to 1.</summary>
    public Raylib_cs.Mesh Quad { get; } = Raylib.GenMeshPlane(1f, 1f, 1, 1);

    public IReadOnlyList<Matrix4x4> Shadows => _shadows;

    public int Count => _shadows.Count;

    /// <summary>Finds where this frame's car shadows go (none unless <paramref name="blobs"/>).</summary>
    public void Collect(World world, bool blobs)
    {
        _shadows.Clear();
        if (!blobs)
        {
            return;
        }
        foreach (var body in world.FindComponents<RigidBody>())
        {
            if (!body.IsActiveAndEnabled || body.IsKinematic)
            {
                continue;
            }
            var ground = float.NaN;
            var contacts = 0;
            foreach (var wheel in body.Owner.GetComponentsInChildren<Wheel>())
            {
                if (wheel.GetGroundHit(out var hit))
                {
                    ground = contacts == 0 ? hit.Point.Y : ground + hit.Point.Y;
                    contacts++;
                }
            }
            if (contacts == 0)
            {
                continue;
            }
            var t = body.Transform;
            var forward = t.Forward;
            var heading = MathF.Atan2(forward.X, forward.Z);
            var at = new Vector3(t.Position.X, ground / contacts + 0.02f, t.Position.Z);
            _shadows.Add(Matrix4x4.CreateScale(CarWidth, 1f, CarLength) * Matrix4x4.CreateRotationY(heading) * Matrix4x4.CreateTranslation(at));
        }
    }

    public void Dispose() => Raylib.UnloadMesh(Quad);
}
