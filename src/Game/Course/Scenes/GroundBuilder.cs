/*
 * Turns the boxes of a course's geometry into the ground that the car meets and the player sees.
 * Build walks the boxes once and picks by role whether a box gets a volume, a drawn shape or both.
 * AddVolume makes the collision objects straight away, while drawn shapes only collect in batches
 * and grids sorted by material. Those become scene objects when they are attached after the loop,
 * all under the returned root. PaintMarker and TrackStrip add visible shapes for markers and
 * create no volumes.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// Makes scene objects of built geometry: a static volume per road slab, terrain piece, kerb,
/// bridge edge and course marker (named and tagged as the exam matches them), and merged meshes
/// for what is seen.
/// </summary>
public static class GroundBuilder
{
    private static readonly Color Asphalt = new(0.33f, 0.33f, 0.35f, 1f);
    private static readonly Color Concrete = new(0.62f, 0.6f, 0.56f, 1f);
    private static readonly Color Grass = new(0.3f, 0.5f, 0.25f, 1f);
    private static readonly Color GrassHigh = new(0.34f, 0.55f, 0.28f, 1f);
    private static readonly Color Paint = new(0.95f, 0.95f, 0.95f, 1f);
    private static readonly Color Yellow = new(0.95f, 0.8f, 0.1f, 1f);
    private static readonly Color Rail = new(0.45f, 0.42f, 0.4f, 1f);
    private static readonly Color KerbRed = new(0.8f, 0.15f, 0.15f, 1f);
    private static readonly Color KerbWhite = new(0.92f, 0.92f, 0.92f, 1f);

    /// <summary>Side of the ground-plan cells the surfaces are split into, metres.</summary>
    private const float CellSize = 36f;

    public static SceneObject Build(CourseGeometry geometry, string rootName = "SanSatHach")
    {
        var root = new SceneObject(rootName);
        var volumes = new SceneObject("Volumes", root.Transform).Transform;
        var markers = new SceneObject("CourseMarkers", root.Transform).Transform;
        // The pieces of each curved boundary line share one group: the wheels meet one line.
        var lineGroups = new Dictionary<string, VolumeGroup>(StringComparer.Ordinal);
        // The memo belongs to this geometry and is shared by the terrain batch and the grids, so
        // it may be marked complete only after the last of them is attached.
        var memo = MeshMemo.Of(geometry);
        var asphalt = new MeshGrid(CellSize, memo);
        var concrete = new MeshGrid(CellSize, memo);
        var terrain = new MeshBatch(memo);
        var paint = new MeshGrid(CellSize, memo);
        var kerbs = new MeshGrid(CellSize, memo);
        var edges = new MeshGrid(CellSize, memo);
        // Counts kerbs only, so other roles lying between two kerbs do not disturb the colour
        // pattern.
        var kerbIndex = 0;
        foreach (var b in geometry.Boxes)
        {
            switch (b.Role)
            {
                case BoxRole.Surface:
                    AddVolume(b, volumes, trigger: false);
                    // The ramp's deck and the bays of exercises 7 and 10 are cast concrete.
                    if (b.Center.Y > 0.4f || b.Name.StartsWith("ChuongBai", StringComparison.Ordinal))
                    {
                        // The cell is chosen by the slab's centre, so a long slab goes whole into
                        // one cell even where it reaches into the next.
                        concrete.At(b.Center).Box(b.Center, b.Rotation, b.Size, Concrete);
                    }
                    else
                    {
                        asphalt.At(b.Center).Box(b.Center, b.Rotation, b.Size, Asphalt);
                    }
                    break;
                case BoxRole.Terrain:
                    AddVolume(b, volumes, trigger: false);
                    // Terrain centred above -0.5 m gets the lighter grass: -0.2 is light, while
                    // -0.5 itself is dark.
                    terrain.Box(b.Center, b.Rotation, b.Size, b.Center.Y > -0.5f ? GrassHigh : Grass, topOnly: false);
                    break;
                case BoxRole.Kerb:
                    AddVolume(b, volumes, trigger: true);
                    // Even counts are red and odd ones white, so the stripes alternate along a
                    // kerb only while its pieces follow one another in geometry.Boxes.
                    kerbs.At(b.Center).Box(b.Center, b.Rotation, b.Size, (kerbIndex++ & 1) == 0 ? KerbRed : KerbWhite, ends: false);
                    break;
                case BoxRole.BridgeEdge:
                    AddVolume(b, volumes, trigger: true);
                    edges.At(b.Center).Box(b.Center, b.Rotation, b.Size, Concrete);
                    break;
                case BoxRole.Line:
                    // Lines and paint get no volume: they are drawn but cannot be touched.
                    paint.At(b.Center).Box(b.Center, b.Rotation, b.Size, Paint, topOnly: true);
                    break;
                case BoxRole.Paint:
                    // Colours other than yellow and rail fall back to white, and only rails are
                    // drawn with more than their top.
                    paint.At(b.Center).Box(b.Center, b.Rotation, b.Size, b.Paint switch
                    {
                        PaintColor.Yellow => Yellow,
                        PaintColor.Rail => Rail,
                        _ => Paint,
                    }, topOnly: b.Paint != PaintColor.Rail);
                    break;
                case BoxRole.BodyMarker:
                case BoxRole.WheelMarker:
                    // Only markers pass the groups on; a group name on a box of another role has
                    // no effect.
                    AddVolume(b, markers, trigger: true, lineGroups);
                    if (b.Painted)
                    {
                        PaintMarker(b, paint);
                    }

                    // This test does not depend on Painted, so one marker can get both a painted
                    // line and a strip.
                    if (b.Tag == "Center")
                    {
                        TrackStrip(b, edges);
                    }

                    break;
            }
        }
        var visuals = new SceneObject("Meshes", root.Transform).Transform;
        // Surfaces carry textures laid in world metres; the vertex colours tint them.
        terrain.Attach("Diahinh_Mesh", visuals, new Material(Color.White) { Texture = "Grass" });
        asphalt.Attach("MatDuong", visuals, new Material(Color.White) { Texture = "Asphalt" });
        concrete.Attach("MatBeTong", visuals, new Material(Color.White) { Texture = "Concrete" });
        paint.Attach("VachSon", visuals, new Material(Color.White) { Texture = "Paint" });
        kerbs.Attach("ViaHe_Mesh", visuals, new Material(Color.White) { Texture = "Kerb" });
        edges.Attach("ThanhCau_Mesh", visuals, new Material(Color.White) { Texture = "Concrete" });
        memo.MarkComplete();
        return root;
    }

    private static void AddVolume(GroundBox b, Transform parent, bool trigger, Dictionary<string, VolumeGroup>? groups = null)
    {
        // Name and tag are copied unchanged because the exam recognises what was touched by them.
        var go = new SceneObject(b.Name, parent) { Tag = b.Tag };
        go.Transform.SetPositionAndRotation(b.Center, b.Rotation);
        var box = go.AddComponent<BoxVolume>();
        box.Size = b.Size;
        box.IsTrigger = trigger;
        // The first piece with a given group name creates the group and later ones reuse it; a box
        // without a name stays ungrouped.
        if (b.Group is { } name && groups is not null)
        {
            if (!groups.TryGetValue(name, out var group))
            {
                group = new VolumeGroup(name);
                groups[name] = group;
            }
            box.Group = group;
        }
    }

    // A painted marker shows as a line on the road where its volume meets the surface.
    private static void PaintMarker(GroundBox b, MeshGrid paint)
    {
        // The box's own up direction keeps the paint parallel to the surface on a sloping ramp,
        // where world up would shift it sideways.
        var up = ScalarMath.Transform(Vector3.UnitY, b.Rotation);
        // A body marker is lowered by half its height to reach the road: 2 m tall and centred at 1
        // m, it gives 0. A wheel marker's centre is used as it is.
        var bottom = b.Role == BoxRole.BodyMarker ? b.Center - up * (b.Size.Y / 2f) : b.Center;
        var size = new Vector3(b.Size.X, 0.01f, MathF.Min(b.Size.Z, 0.3f));
        var stopLine = b.Name.StartsWith("Vachdung", StringComparison.Ordinal) || b.Name is "VachB2" or "VachB3" or "VachB8";
        // The sheet is 0.01 m thick and centred 0.012 m up, so its top lies 0.017 m above the base
        // point, clear of the road.
        paint.At(b.Center).Box(bottom + up * 0.012f, b.Rotation, size, stopLine ? Yellow : Paint, topOnly: true);
    }

    // The wheel track of exercise 4 is a raised concrete strip a little wider than its marker.
    private static void TrackStrip(GroundBox b, MeshGrid edges)
    {
        var up = ScalarMath.Transform(Vector3.UnitY, b.Rotation);
        // Centred 0.02 m up and 0.05 m thick, the strip reaches from 0.005 m below the marker's
        // centre to 0.045 m above it, and 0.05 m past it on either side.
        edges.At(b.Center).Box(b.Center + up * 0.02f, b.Rotation, new Vector3(b.Size.X + 0.1f, 0.05f, b.Size.Z), Concrete);
    }
}
