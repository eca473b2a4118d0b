using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// Builds a level crossing from its plan: on the road the rails lie flush in dark crossing
/// panels (painted over the surface, like the road's markings); beside it they run on sleepers
/// in a ballast bed. On each approach's right stands a signal: a post with the cross-buck on top
/// and two red lamps that blink in turn. A <see cref="RailwayCrossing"/> on the crossing blinks
/// the lamps and rings the bell while the car comes near. Nothing here has a volume, so the exam
/// never sees it.
/// </summary>
public static class RailwayCrossingBuilder
{
    public const string BellClipName = "railwayBell";
    public const float BellClipSeconds = 1.2f;

    private static readonly Color Steel = new(0.58f, 0.58f, 0.6f);
    private static readonly Color RailSide = new(0.36f, 0.3f, 0.26f);
    private static readonly Color Panel = new(0.2f, 0.2f, 0.21f);
    private static readonly Color Sleeper = new(0.62f, 0.6f, 0.56f);
    private static readonly Color Ballast = new(0.46f, 0.43f, 0.4f);
    private static readonly Color Post = new(0.55f, 0.56f, 0.58f);
    private static readonly Color Black = new(0.05f, 0.05f, 0.05f);
    private static readonly Color White = new(0.96f, 0.96f, 0.96f);
    private static readonly Color Red = new(0.8f, 0.08f, 0.08f);
    private static readonly Color Back = new(0.5f, 0.5f, 0.52f);

    private const float RailWidth = 0.07f, RailHeight = 0.13f, SleeperSpacing = 0.65f;
    private const float SignalSetback = 0.9f, SignalBefore = 1.6f, LampHeight = 2.2f, LampSpacing = 0.56f;

    /// <summary>The crossing's rails and signals, as discs that trees and lamp posts must keep clear of.</summary>
    public static IEnumerable<(Vector2 At, float Radius)> Footprint(RailwayPlan plan)
    {
        var across = Axes(plan).Across;
        var centre = new Vector2(plan.X, plan.Z);
        for (var d = -plan.Reach; d <= plan.Reach; d += 2f)
        {
            yield return (centre + across * d, 2.2f);
        }
        foreach (var (foot, _) in Signals(plan))
        {
            yield return (new Vector2(foot.X, foot.Z), 1.2f);
        }
    }

    public static RailwayCrossing Build(RailwayPlan plan, Transform parent)
    {
        // The meshes are laid out in world space, so the root stays at the origin.
        var root = new SceneObject(plan.Name, parent);

        var memo = MeshMemo.Of(plan);
        var onRoad = new MeshBatch(memo);
        var track = new MeshBatch(memo);
        Track(plan, onRoad, track);
        onRoad.Attach(plan.Name + "_MatDuong", root.Transform, new Material(Color.White) { IsDecal = true });

        var lampsA = new MeshBuilder();
        var lampsB = new MeshBuilder();
        foreach (var (foot, heading) in Signals(plan))
        {
            Signal(track, foot, heading, lampsA, lampsB);
        }
        track.Attach(plan.Name + "_Ray", root.Transform);
        memo.MarkComplete();

        var crossing = root.AddComponent<RailwayCrossing>();
        crossing.lampA = Lamps(root, plan.Name + "_DenA", lampsA);
        crossing.lampB = Lamps(root, plan.Name + "_DenB", lampsB);
        var along = Axes(plan).Along;
        crossing.centre = Point(plan, 0f, 0f, 0f);
        crossing.roadDirection = new Vector3(along.X, 0f, along.Y);
        var bell = new SceneObject(plan.Name + "_Chuong", root.Transform).AddComponent<SoundPlayer>();
        bell.Clip = new SoundClip(BellClipName, BellClipSeconds);
        bell.Loop = true;
        crossing.bell = bell;
        return crossing;
    }

    // The road's direction and the track's (to the road's right), in the ground plane.
    private static (Vector2 Along, Vector2 Across) Axes(RailwayPlan plan)
    {
        var along = PathPoint.Direction(plan.RoadHeading);
        return (along, new Vector2(along.Y, -along.X));
    }

    private static Vector3 Point(RailwayPlan plan, float alongRoad, float acrossRoad, float height)
    {
        var (along, across) = Axes(plan);
        var p = new Vector2(plan.X, plan.Z) + along * alongRoad + across * acrossRoad;
        return new Vector3(p.X, plan.Level + height, p.Y);
    }

    private static void Track(RailwayPlan plan, MeshBatch onRoad, MeshBatch track)
    {
        var rotation = Rotations.AxisAngle(Vector3.UnitY, (plan.RoadHeading + 90f) * MathUtil.Deg2Rad);
        var roadEdge = plan.RoadWidth / 2f + CourseGeometryBuilder.KerbWidth + 0.05f;
        var half = RailwayPlan.Gauge / 2f;

        // Across the road: a dark panel with the rail heads flush in it, drawn over the surface.
        // Boxes are sized (along the road, up, along the track).
        onRoad.Box(Point(plan, 0f, 0f, 0.006f), rotation, new Vector3(RailwayPlan.Gauge + 1.1f, 0.01f, plan.RoadWidth + 0.1f), Panel,
            topOnly: true);
        foreach (var s in new[] { -half, half })
        {
            onRoad.Box(Point(plan, s, 0f, 0.016f), rotation, new Vector3(RailWidth, 0.01f, plan.RoadWidth + 0.1f), Steel, topOnly: true);
        }

        // Beside the road, both ways: ballast, sleepers and rails standing on them.
        foreach (var side in new[] { -1f, 1f })
        {
            var from = roadEdge;
            var length = plan.Reach - from;
            var middle = side * (from + length / 2f);
            track.Box(Point(plan, 0f, middle, -0.08f), rotation, new Vector3(RailwayPlan.Gauge + 1.3f, 0.12f, length), Ballast);
            for (var d = from + SleeperSpacing / 2f; d < plan.Reach; d += SleeperSpacing)
            {
                track.Box(Point(plan, 0f, side * d, -0.03f), rotation, new Vector3(RailwayPlan.Gauge + 0.9f, 0.1f, 0.22f), Sleeper);
            }
            foreach (var s in new[] { -half, half })
            {
                track.Box(Point(plan, s, middle, 0.02f + RailHeight / 2f - 0.05f), rotation, new Vector3(RailWidth, RailHeight - 0.04f, length),
                    RailSide);
                track.Box(Point(plan, s, middle, 0.02f + RailHeight - 0.05f), rotation, new Vector3(RailWidth + 0.01f, 0.012f, length), Steel,
                    topOnly: true);
            }
        }
    }

    /// <summary>Where each approach's signal stands and which way its drivers drive: on their
    /// right, just before the first rail.</summary>
    private static IEnumerable<(Vector3 Foot, float Heading)> Signals(RailwayPlan plan)
    {
        var offset = plan.RoadWidth / 2f + CourseGeometryBuilder.KerbWidth + SignalSetback;
        var before = RailwayPlan.Gauge / 2f + SignalBefore;
        yield return (Point(plan, -before, offset, 0f), plan.RoadHeading);
        yield return (Point(plan, before, -offset, 0f), plan.RoadHeading + 180f);
    }

    // A signal facing the drivers who drive along heading: its front lies on the frame's −z side.
    private static void Signal(MeshBatch batch, Vector3 foot, float heading, MeshBuilder lampsA, MeshBuilder lampsB)
    {
        var frame = Rotations.AxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        Vector3 At(float x, float y, float z) => foot + ScalarMath.Transform(new Vector3(x, y, z), frame);
        batch.Prism(foot, 0.06f, 3.35f, 8, Post);

        // The lamps' black backboard, with a visor over each lamp.
        var board = At(0f, LampHeight, -0.08f);
        batch.Box(board, frame, new Vector3(LampSpacing + 0.5f, 0.34f, 0.04f), Black);
        batch.Box(At(0f, LampHeight, -0.02f), frame, new Vector3(0.2f, 0.06f, 0.08f), Post);
        foreach (var x in new[] { -LampSpacing / 2f, LampSpacing / 2f })
        {
            batch.Box(At(x, LampHeight + 0.15f, -0.17f), frame, new Vector3(0.26f, 0.02f, 0.14f), Black);
            var lamp = x < 0f ? lampsA : lampsB;
            var outline = SignBuilder.Circle(0.1f, 16, x, 0f);
            var front = ScalarMath.Transform(-Vector3.UnitZ, frame);
            CarShapes.Fan(lamp, outline.Select(p => At(p.X, LampHeight + p.Y, -0.105f)).ToArray(), front, Color.White);
        }

        // The cross-buck: two white boards with a red border, crossed at 90°, over the lamps.
        var centre = At(0f, 3.0f, -0.09f);
        foreach (var angle in new[] { 45f, -45f })
        {
            var tilt = ScalarMath.Multiply(frame, Rotations.AxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad));
            var depth = angle > 0f ? 0f : -0.012f;
            batch.Face(centre, tilt, SignBuilder.Rect(1.2f, 0.2f, 0f, 0f), -0.01f + depth, Red);
            batch.Face(centre, tilt, SignBuilder.Rect(1.12f, 0.13f, 0f, 0f), -0.015f + depth, White);
            batch.Face(centre, tilt, SignBuilder.Rect(1.2f, 0.2f, 0f, 0f), 0.01f, Back, back: true);
        }
    }

    private static MeshView Lamps(SceneObject root, string name, MeshBuilder mesh)
    {
        var go = new SceneObject(name, root.Transform);
        var view = go.AddComponent<MeshView>();
        view.Mesh = mesh.Build(name);
        view.Material = new Material(RailwayCrossing.LampOff);
        return view;
    }
}
