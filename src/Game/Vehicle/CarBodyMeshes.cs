using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>The lamps of the built body, each its own mesh and material so it can be lit alone.</summary>
public sealed record CarLampViews(MeshView Brake, MeshView LeftIndicators, MeshView RightIndicators, MeshView Reverse);

/// <summary>
/// The visible car, a small white saloon: the lower body with bonnet, boot and bumpers, wheel
/// arches, a glazed cabin with its pillars and roof, door mirrors, lamps, and inside the
/// dashboard and door panels the driver looks over. Every painted, glazed and trim part is one
/// mesh coloured per vertex; the lamps that switch are meshes of their own. Drawn only: nothing
/// here has a volume. Seen from the driver's seat the cabin's own faces point away and are culled,
/// so the windows read as glass while the bonnet, the pillars and the dashboard stay in view.
/// </summary>
public static class CarBodyMeshes
{
    public const string BodyName = "BodyMesh";
    public const string BrakeLampsName = "BrakeLamps";
    public const string LeftIndicatorsName = "IndicatorsLeft";
    public const string RightIndicatorsName = "IndicatorsRight";
    public const string ReverseLampsName = "ReverseLamps";

    public static readonly Color Paint = new(0.93f, 0.93f, 0.96f, 1f);
    private static readonly Color Glass = new(0.14f, 0.19f, 0.24f, 1f);
    private static readonly Color Trim = new(0.1f, 0.1f, 0.11f, 1f);
    private static readonly Color Seam = new(0.55f, 0.56f, 0.6f, 1f);
    private static readonly Color Arch = new(0.05f, 0.05f, 0.055f, 1f);
    private static readonly Color Dash = new(0.13f, 0.13f, 0.14f, 1f);
    private static readonly Color DashTop = new(0.17f, 0.17f, 0.18f, 1f);
    private static readonly Color DoorPanel = new(0.3f, 0.3f, 0.32f, 1f);
    private static readonly Color HeadLamp = new(1f, 0.97f, 0.85f, 1f);
    private static readonly Color Plate = new(0.95f, 0.95f, 0.9f, 1f);

    /// <summary>Half the body's width at the wheels; the arches sit just outside it.</summary>
    public const float HalfWidth = 0.86f;
    public const float FrontZ = 2.18f;
    public const float RearZ = -2.17f;
    // Where the glasshouse meets the lower body: the rear window's and the windscreen's base.
    private const float CabinRear = -1.45f, CabinFront = 0.95f;
    private const float MirrorZ = 0.82f;

    /// <summary>Builds the meshes under <paramref name="parent"/>, in the car's own space (+z forward).</summary>
    public static CarLampViews Build(Transform parent)
    {
        var body = new SceneObject(BodyName, parent);
        var b = new MeshBuilder();
        LowerBody(b);
        Cabin(b);
        Mirrors(b);
        Details(b);
        Interior(b);
        Part(body, "Shell", b);

        var head = new MeshBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            CarShapes.Quad(head, new(s * 0.42f, 0.5f, FrontZ + 0.006f), new(s * 0.66f, 0.5f, FrontZ + 0.006f),
                new(s * 0.66f, 0.6f, FrontZ + 0.006f), new(s * 0.42f, 0.6f, FrontZ + 0.006f), Vector3.UnitZ, HeadLamp);
        }
        Part(body, "HeadLamps", head).Material.Emission = 0.6f;

        return new CarLampViews(
            Lamp(body, BrakeLampsName, BrakeLamps, CarLamps.BrakeOff),
            Lamp(body, LeftIndicatorsName, m => Indicators(m, -1f), CarLamps.IndicatorOff),
            Lamp(body, RightIndicatorsName, m => Indicators(m, 1f), CarLamps.IndicatorOff),
            Lamp(body, ReverseLampsName, ReverseLamps, CarLamps.ReverseOff));
    }

    // Cross-sections from the tail to the nose: the boot deck, the cabin's base, the bonnet
    // sloping down to the nose.
    private static void LowerBody(MeshBuilder b)
    {
        (float Z, float HalfWidth, float Bottom, float Top)[] stations =
        [
            (RearZ, 0.76f, 0.34f, 0.8f), (-2.08f, 0.82f, 0.26f, 0.93f), (-1.6f, 0.85f, 0.22f, 0.98f),
            (CabinRear, HalfWidth, 0.22f, 0.975f), (CabinFront, HalfWidth, 0.22f, 0.95f), (1.55f, 0.85f, 0.22f, 0.88f),
            (1.95f, 0.83f, 0.25f, 0.8f), (2.12f, 0.78f, 0.3f, 0.7f), (FrontZ, 0.7f, 0.36f, 0.62f),
        ];
        // Open on top under the cabin, so the driver looks down at the dashboard and the door
        // panels rather than at the body's own lid.
        var cabinBand = Array.FindIndex(stations, s => s.Z == CabinRear);
        CarShapes.Loft(b, stations.Select(s => (s.Z, CarShapes.Section(s.HalfWidth, s.Bottom, s.Top, 0.08f, 0.04f))).ToList(), Paint,
            (band, edge) => band == cabinBand && CarShapes.IsTopEdge(edge));

        // Black arch liners round each wheel, just outside the body's side.
        foreach (var z in new[] { -CarRig.HalfWheelbase, CarRig.HalfWheelbase })
        {
            foreach (var s in new[] { -1f, 1f })
            {
                var outline = new List<Vector3>();
                const float radius = 0.38f, bottom = 0.22f, centreY = 0.3f;
                var start = DeterministicMath.Asin((bottom - centreY) / radius);
                for (var i = 0; i <= 12; i++)
                {
                    var a = start + (MathF.PI - 2f * start) * i / 12f;
                    outline.Add(new Vector3(s * (HalfWidth + 0.004f), centreY + radius * DeterministicMath.Sin(a), z + radius * DeterministicMath.Cos(a)));
                }
                CarShapes.Fan(b, outline, new Vector3(s, 0f, 0f), Arch);
            }
        }

        // Bumpers: dark lower lips across both ends.
        b.Box(new Vector3(0f, 0.33f, 2.12f), new Vector3(1.62f, 0.16f, 0.17f), Trim);
        b.Box(new Vector3(0f, 0.33f, -2.11f), new Vector3(1.6f, 0.16f, 0.18f), Trim);
    }

    // The glasshouse: rear window, roof and windscreen as one loft of glass, with the roof panel
    // and the pillars laid over it in paint.
    private static void Cabin(MeshBuilder b)
    {
        (float Z, float Top, float Tumble)[] stations =
        [
            (CabinRear, 0.99f, 0.02f), (-0.75f, 1.42f, 0.2f), (0.15f, 1.44f, 0.2f), (CabinFront, 0.97f, 0.02f),
        ];
        CarShapes.Loft(b, stations.Select(s => (s.Z, CarShapes.Section(0.8f, 0.87f, s.Top, 0.05f, s.Tumble))).ToList(), Glass);
        CarShapes.Loft(b, [(-0.72f, CarShapes.Section(0.59f, 1.415f, 1.455f, 0.02f)), (0.12f, CarShapes.Section(0.59f, 1.43f, 1.465f, 0.02f))],
            Paint);
        foreach (var s in new[] { -1f, 1f })
        {
            // A-pillar from the windscreen's corner to the roof, the B-pillar dark between the doors,
            // the wide C-pillar down to the boot.
            CarShapes.Tube(b, new(s * 0.79f, 0.96f, 0.93f), new(s * 0.6f, 1.44f, 0.13f), 0.04f, 6, Trim);
            CarShapes.Tube(b, new(s * 0.8f, 0.96f, -0.22f), new(s * 0.61f, 1.44f, -0.25f), 0.04f, 6, Trim);
            CarShapes.Tube(b, new(s * 0.79f, 0.98f, -1.38f), new(s * 0.6f, 1.43f, -0.72f), 0.07f, 6, Paint);
            // The window frames' lower edge along the belt line.
            CarShapes.Tube(b, new(s * 0.81f, 0.965f, 0.9f), new(s * 0.81f, 0.975f, -1.38f), 0.02f, 4, Trim);
        }
    }

    // Door mirrors at the front corner of the doors, by the A-pillar's foot: ahead of the
    // side-mirror cameras, so they never stand in those cameras' view.
    private static void Mirrors(MeshBuilder b)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            b.Box(new Vector3(s * 0.87f, 0.97f, MirrorZ + 0.02f), new Vector3(0.06f, 0.05f, 0.08f), Trim);
            b.Box(new Vector3(s * 0.95f, 1.0f, MirrorZ), new Vector3(0.15f, 0.1f, 0.08f), Paint);
            CarShapes.Quad(b, new(s * 0.88f, 0.955f, MirrorZ - 0.041f), new(s * 1.02f, 0.955f, MirrorZ - 0.041f),
                new(s * 1.02f, 1.045f, MirrorZ - 0.041f), new(s * 0.88f, 1.045f, MirrorZ - 0.041f), -Vector3.UnitZ, Glass);
        }
    }

    // Door seams, handles, grille, plates and the dark tail-lamp housings.
    private static void Details(MeshBuilder b)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            var x = s * (HalfWidth + 0.003f);
            var outward = new Vector3(s, 0f, 0f);
            foreach (var z in new[] { 0.86f, -0.2f, -1.18f })
            {
                var bottom = z > 0.5f || z < -1f ? 0.68f : 0.3f;
                CarShapes.Quad(b, new(x, bottom, z - 0.006f), new(x, bottom, z + 0.006f), new(x, 0.94f, z + 0.006f),
                    new(x, 0.94f, z - 0.006f), outward, Seam);
            }
            // The sill line under the doors.
            CarShapes.Quad(b, new(x, 0.3f, 0.86f), new(x, 0.3f, -1.18f), new(x, 0.31f, -1.18f), new(x, 0.31f, 0.86f), outward, Seam);
            foreach (var z in new[] { 0.05f, -0.95f })
            {
                CarShapes.Quad(b, new(x, 0.8f, z), new(x, 0.8f, z - 0.16f), new(x, 0.835f, z - 0.16f), new(x, 0.835f, z), outward, Seam);
            }
            // Tail-lamp housing behind the three lamps of each side.
            CarShapes.Quad(b, new(s * 0.44f, 0.54f, RearZ - 0.003f), new(s * 0.755f, 0.54f, RearZ - 0.003f),
                new(s * 0.755f, 0.785f, RearZ - 0.003f), new(s * 0.44f, 0.785f, RearZ - 0.003f), -Vector3.UnitZ, Trim);
        }
        CarShapes.Quad(b, new(-0.36f, 0.43f, FrontZ + 0.004f), new(0.36f, 0.43f, FrontZ + 0.004f), new(0.36f, 0.58f, FrontZ + 0.004f),
            new(-0.36f, 0.58f, FrontZ + 0.004f), Vector3.UnitZ, Trim);
        CarShapes.Quad(b, new(-0.26f, 0.29f, 2.209f), new(0.26f, 0.29f, 2.209f), new(0.26f, 0.4f, 2.209f), new(-0.26f, 0.4f, 2.209f),
            Vector3.UnitZ, Plate);
        CarShapes.Quad(b, new(-0.26f, 0.43f, RearZ - 0.004f), new(0.26f, 0.43f, RearZ - 0.004f), new(0.26f, 0.55f, RearZ - 0.004f),
            new(-0.26f, 0.55f, RearZ - 0.004f), -Vector3.UnitZ, Plate);
    }

    // What the driver sees of the inside: the dashboard with the binnacle over the instruments,
    // and the door panels below the windows. Its near edge lies where the desktop's own dashboard
    // begins on screen, so the two read as one.
    private static void Interior(MeshBuilder b)
    {
        b.Box(new Vector3(0f, 0.9f, 0.64f), new Vector3(1.58f, 0.1f, 0.56f), DashTop);
        b.Box(new Vector3(0f, 0.77f, 0.42f), new Vector3(1.58f, 0.2f, 0.16f), Dash);
        b.Box(new Vector3(-0.36f, 0.965f, 0.5f), new Vector3(0.44f, 0.05f, 0.22f), Dash);
        foreach (var s in new[] { -1f, 1f })
        {
            var x = s * 0.83f;
            CarShapes.Quad(b, new(x, 0.3f, 0.9f), new(x, 0.3f, -1.3f), new(x, 0.95f, -1.3f), new(x, 0.95f, 0.9f),
                new Vector3(-s, 0f, 0f), DoorPanel);
        }
    }

    private static void BrakeLamps(MeshBuilder b)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            RearLamp(b, s, 0.46f, 0.74f, 0.65f, 0.77f);
        }
        // The third brake lamp along the boot lid's rear edge.
        CarShapes.Quad(b, new(-0.22f, 0.905f, -2.085f), new(0.22f, 0.905f, -2.085f), new(0.22f, 0.935f, -2.075f),
            new(-0.22f, 0.935f, -2.075f), -Vector3.UnitZ, Color.White);
    }

    private static void ReverseLamps(MeshBuilder b)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            RearLamp(b, s, 0.46f, 0.59f, 0.56f, 0.635f);
        }
    }

    // Rear, front and the repeater on the door mirror of one side.
    private static void Indicators(MeshBuilder b, float s)
    {
        RearLamp(b, s, 0.61f, 0.74f, 0.56f, 0.635f);
        CarShapes.Quad(b, new(s * 0.42f, 0.455f, FrontZ + 0.006f), new(s * 0.66f, 0.455f, FrontZ + 0.006f),
            new(s * 0.66f, 0.49f, FrontZ + 0.006f), new(s * 0.42f, 0.49f, FrontZ + 0.006f), Vector3.UnitZ, Color.White);
        CarShapes.Quad(b, new(s * 1.026f, 0.975f, MirrorZ - 0.035f), new(s * 1.026f, 0.975f, MirrorZ + 0.035f),
            new(s * 1.026f, 0.995f, MirrorZ + 0.035f), new(s * 1.026f, 0.995f, MirrorZ - 0.035f), new Vector3(s, 0f, 0f), Color.White);
    }

    private static void RearLamp(MeshBuilder b, float s, float inner, float outer, float bottom, float top)
    {
        var z = RearZ - 0.006f;
        CarShapes.Quad(b, new(s * inner, bottom, z), new(s * outer, bottom, z), new(s * outer, top, z), new(s * inner, top, z),
            -Vector3.UnitZ, Color.White);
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

    // A lamp is white in its mesh; its material's colour and glow say whether it is lit.
    private static MeshView Lamp(SceneObject body, string name, Action<MeshBuilder> shape, Color off)
    {
        var b = new MeshBuilder();
        shape(b);
        var view = Part(body, name, b);
        view.Material = new Material(off);
        return view;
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
