using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Replay;

/// <summary>Where the model car was at one moment: its body, its four wheels (under the body), and how far it had come.</summary>
public readonly record struct GhostPose(double Time, Vector3 Position, Quaternion Rotation, double Distance, WheelPoses Wheels);

/// <summary>The four wheels' places under the body (rear left, rear right, front left, front right).</summary>
[System.Runtime.CompilerServices.InlineArray(4)]
public struct WheelPoses
{
    private (Vector3 Position, Quaternion Rotation) _wheel;
}

/// <summary>
/// The autopilot's clean drive of an exercise, driven once in a headless world of its own and kept
/// pose by pose: the model a replay is compared with. Times count from the load of the drive's
/// exam scene, as the replay's do, so the two cars start their countdown together. Distances are
/// the path the model drove, along the ground.
/// </summary>
public sealed class GhostDrive
{
    private readonly GhostPose[] _poses;

    private GhostDrive(GhostPose[] poses, RunReport report)
    {
        _poses = poses;
        Report = report;
    }

    public IReadOnlyList<GhostPose> Poses => _poses;

    /// <summary>The model drive's own report (its score is the autopilot's, 100 when it drives clean).</summary>
    public RunReport Report { get; }

    public double Duration => _poses.Length == 0 ? 0 : _poses[^1].Time;

    /// <summary>
    /// Drives the exercise of <paramref name="recording"/> with the autopilot, started as the
    /// recorded drive was and with its emergency choice and seed, in a world of its own (the
    /// replay's own world and exam are left as they stand).
    /// </summary>
    public static GhostDrive For(InputRecording recording)
    {
        var recorded = DriveRecordings.OptionsFor(recording);
        var options = new HeadlessRunOptions
        {
            Exercise = recorded.Exercise,
            Start = recorded.Start,
            Emergency = recorded.Emergency,
            Seed = recorded.Seed,
        };
        return Drive(options);
    }

    /// <summary>A model drive made of given poses (a drawn path, or one kept from before).</summary>
    public static GhostDrive FromPoses(IEnumerable<GhostPose> poses, RunReport? report = null) =>
        new([.. poses], report ?? new RunReport());

    public static GhostDrive Drive(HeadlessRunOptions options)
    {
        var run = new HeadlessRun(options with { Inputs = null, Replay = null, RecordPath = null, ReportPath = null });
        var poses = new List<GhostPose>(1 << 14);
        double? start = null;
        run.World.Scenes.Loaded += index =>
        {
            if (index is SceneIndex.Course or SceneIndex.Road12 or SceneIndex.Road13)
            {
                start = run.Clock;
                poses.Clear();
            }
        };
        run.Observe = r =>
        {
            if (start is not { } from || GameSession.Current.Scene?.Car is not { } car || !EngineObject.IsAlive(car.Root))
            {
                return;
            }
            var body = car.Root.Transform;
            var distance = 0.0;
            if (poses.Count > 0)
            {
                var last = poses[^1];
                distance = last.Distance + Vector2.Distance(new Vector2(last.Position.X, last.Position.Z), new Vector2(body.Position.X, body.Position.Z));
            }
            var wheels = new WheelPoses();
            var meshes = car.Rig.WheelMeshes;
            for (var i = 0; i < 4 && i < meshes.Length; i++)
            {
                wheels[i] = Relative(body, meshes[i].Transform);
            }
            poses.Add(new GhostPose(r.Clock - from, body.Position, body.Rotation, distance, wheels));
        };
        var report = run.Run();
        return new GhostDrive([.. poses], report);
    }

    /// <summary>A part's place in the body's frame.</summary>
    internal static (Vector3 Position, Quaternion Rotation) Relative(Transform body, Transform part)
    {
        var inverse = Quaternion.Inverse(body.Rotation);
        return (ScalarMath.Transform(part.Position - body.Position, inverse), Quaternion.Normalize(ScalarMath.Multiply(inverse, part.Rotation)));
    }

    /// <summary>The pose at <paramref name="time"/>: the last one at or before it (the first before the drive, the last after it).</summary>
    public int IndexAt(double time)
    {
        if (_poses.Length == 0)
        {
            return -1;
        }
        int lo = 0, hi = _poses.Length - 1;
        if (time <= _poses[0].Time)
        {
            return 0;
        }
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_poses[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }
}
