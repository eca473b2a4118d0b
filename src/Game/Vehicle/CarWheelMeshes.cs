using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>
/// The visible wheel: a tyre with its sidewalls and a five-spoke rim, one mesh in the frame of the
/// wheel mesh object that the drivetrain spins about its x axis and steers about its y axis. The
/// spokes make the spin visible.
/// </summary>
public static class CarWheelMeshes
{
    public const string Name = "Tyre";
    public const float Width = 0.2f;
    /// <summary>The tyre sits this far outward of the wheel's mount, so it fills the wheel arch.</summary>
    public const float Outset = 0.04f;
    public const int Spokes = 5;

    private const float RimRadius = 0.2f;
    private static readonly Color Rubber = new(0.07f, 0.07f, 0.075f, 1f);
    private static readonly Color Sidewall = new(0.12f, 0.12f, 0.13f, 1f);
    private static readonly Color Rim = new(0.74f, 0.75f, 0.78f, 1f);
    private static readonly Color Hollow = new(0.16f, 0.16f, 0.18f, 1f);

    /// <summary>Builds the tyre under the wheel mesh object; <paramref name="left"/> wheels face −x.</summary>
    public static MeshView Build(SceneObject wheelMesh, bool left)
    {
        var go = new SceneObject(Name, wheelMesh.Transform);
        var view = go.AddComponent<MeshView>();
        view.Mesh = Mesh(left);
        view.Material = new Material(Color.White);
        return view;
    }

    public static Mesh Mesh(bool left)
    {
        var side = left ? -1f : 1f;
        var outward = new Vector3(side, 0f, 0f);
        var outer = side * (Outset + Width / 2f);
        var inner = side * (Outset - Width / 2f);
        var r = CarRig.WheelRadius;
        var b = new MeshBuilder();
        CarShapes.Tube(b, new Vector3(inner, 0f, 0f), new Vector3(outer, 0f, 0f), r, 20, Rubber);
        CarShapes.Ring(b, new Vector3(outer, 0f, 0f), outward, RimRadius, r, 20, Sidewall);
        CarShapes.Ring(b, new Vector3(inner, 0f, 0f), -outward, 0f, r, 20, Sidewall);
        // The rim's face sits a little inside the sidewall; the spokes are what is left between
        // five dark openings.
        var face = new Vector3(outer - side * 0.02f, 0f, 0f);
        CarShapes.Tube(b, face, new Vector3(outer, 0f, 0f), RimRadius, 20, Rim);
        CarShapes.Disc(b, face, outward, RimRadius, 20, Rim);
        for (var i = 0; i < Spokes; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / Spokes;
            Opening(b, face + outward * 0.002f, outward, a, Hollow);
        }
        CarShapes.Disc(b, face + outward * 0.004f, outward, 0.045f, 10, Hollow);
        return b.Build(Name);
    }

    // A window between two spokes: a wedge from the hub out to the rim's lip.
    private static void Opening(MeshBuilder b, Vector3 centre, Vector3 outward, float angle, Color color)
    {
        const float half = 0.42f;
        Vector3 At(float a, float radius) => centre + new Vector3(0f, DeterministicMath.Sin(a), DeterministicMath.Cos(a)) * radius;
        CarShapes.Fan(b,
        [
            At(angle - half * 0.55f, 0.07f), At(angle + half * 0.55f, 0.07f),
            At(angle + half, 0.17f), At(angle, 0.18f), At(angle - half, 0.17f),
        ], outward, color);
    }
}
