using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>
/// The visible car: a lower body with bumpers and lamps, a glazed cabin with a roof, and the
/// dashboard the driver looks over. Seen from the driver's seat the cabin's own faces point away
/// and are culled, so the windows read as glass while the hood and dashboard stay in view.
/// </summary>
public static class CarBodyMeshes
{
    public static readonly Color Paint = new(0.93f, 0.93f, 0.96f, 1f);
    private static readonly Color Glass = new(0.16f, 0.22f, 0.28f, 1f);
    private static readonly Color Trim = new(0.1f, 0.1f, 0.11f, 1f);
    private static readonly Color Dash = new(0.13f, 0.13f, 0.14f, 1f);
    private static readonly Color HeadLamp = new(1f, 0.97f, 0.85f, 1f);
    private static readonly Color TailLamp = new(0.85f, 0.08f, 0.06f, 1f);
    private static readonly Color Plate = new(0.95f, 0.95f, 0.9f, 1f);

    /// <summary>Builds the meshes under <paramref name="parent"/>, in the car's own space (+z forward).</summary>
    public static SceneObject Build(Transform parent)
    {
        var body = new SceneObject("BodyMesh", parent);
        Part(body, "Lower", new MeshBuilder().Box(new Vector3(0f, 0.62f, 0f), new Vector3(1.7f, 0.64f, 4.3f), Paint));
        Part(body, "Cabin", new MeshBuilder().Box(new Vector3(0f, 1.19f, -0.42f), new Vector3(1.56f, 0.5f, 1.9f), Glass));
        Part(body, "Roof", new MeshBuilder().Box(new Vector3(0f, 1.455f, -0.46f), new Vector3(1.5f, 0.04f, 1.7f), Paint));
        Part(body, "Dashboard", new MeshBuilder().Box(new Vector3(0f, 1.0f, 0.4f), new Vector3(1.5f, 0.1f, 0.3f), Dash));
        Part(body, "Bumpers", new MeshBuilder()
            .Box(new Vector3(0f, 0.38f, 2.17f), new Vector3(1.72f, 0.18f, 0.1f), Trim)
            .Box(new Vector3(0f, 0.38f, -2.17f), new Vector3(1.72f, 0.18f, 0.1f), Trim));
        var lamps = Part(body, "HeadLamps", new MeshBuilder()
            .Box(new Vector3(-0.62f, 0.78f, 2.16f), new Vector3(0.32f, 0.12f, 0.04f), HeadLamp)
            .Box(new Vector3(0.62f, 0.78f, 2.16f), new Vector3(0.32f, 0.12f, 0.04f), HeadLamp));
        lamps.Material.Emission = 0.6f;
        var tail = Part(body, "TailLamps", new MeshBuilder()
            .Box(new Vector3(-0.64f, 0.8f, -2.16f), new Vector3(0.28f, 0.12f, 0.04f), TailLamp)
            .Box(new Vector3(0.64f, 0.8f, -2.16f), new Vector3(0.28f, 0.12f, 0.04f), TailLamp));
        tail.Material.Emission = 0.4f;
        Part(body, "Plates", new MeshBuilder()
            .Box(new Vector3(0f, 0.58f, 2.155f), new Vector3(0.52f, 0.12f, 0.02f), Plate)
            .Box(new Vector3(0f, 0.6f, -2.155f), new Vector3(0.52f, 0.12f, 0.02f), Plate));
        return body;
    }

    /// <summary>The steering wheel's rim, spokes and hub, in the wheel's own plane (x-y, facing -z).</summary>
    public static void SteeringWheel(SceneObject wheel)
    {
        Part(wheel, "Rim", new MeshBuilder().Torus(Vector3.Zero, 0.18f, 0.022f, 28, 8, Trim));
        Part(wheel, "Spokes", new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(0.34f, 0.035f, 0.02f), Trim)
            .Box(new Vector3(0f, -0.09f, 0f), new Vector3(0.035f, 0.18f, 0.02f), Trim)
            .Cylinder(Vector3.Zero, 0.05f, 0.04f, 16, Dash));
    }

    private static MeshView Part(SceneObject parent, string name, MeshBuilder mesh)
    {
        var go = new SceneObject(name, parent.Transform);
        var renderer = go.AddComponent<MeshView>();
        renderer.Mesh = mesh.Build(name);
        renderer.Material = new Material(Color.White);
        return renderer;
    }
}
