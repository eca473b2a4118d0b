/*
 * Lays flat dots on the ground for a learner's car, once per frame, when the session shows this
 * aid and the gauges have a rig and a boundary. Build makes both sets of dots up front, and
 * FrameStep only moves and switches them. Past dots come from wheel positions sampled into a ring
 * buffer; Predict works out the ones ahead afresh from the present pose, steering and gear. Both
 * sets are indexed by step times four plus wheel.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game.Learning;

/// <summary>
/// The four wheels' paths drawn on the ground in the boundary exercises: where each wheel ran in
/// the last seconds (white dots) and where it will run in the next metres if the steering stays
/// as it is (blue dots), forward or, in reverse gear, backward.
/// </summary>
public sealed class WheelPathView : Component
{
    /// <summary>
    /// At 0.1 s apart, 30 samples reach back about 3 s.
    /// </summary>
    public const int PastDots = 30;
    public const float PastEvery = 0.1f;
    /// <summary>
    /// 32 steps of 0.25 m reach 8 m, measured along the path of the rear axle's middle.
    /// </summary>
    public const int AheadDots = 32;
    public const float AheadStep = 0.25f;

    public AidGauges? Gauges;
    private SceneObject[] _past = [];
    private SceneObject[] _ahead = [];
    private readonly Vector3[] _trail = new Vector3[4 * PastDots];
    /// <summary>
    /// The head is the slot written next; once the ring is full, that is the oldest sample.
    /// </summary>
    private int _trailCount, _trailHead;
    /// <summary>
    /// So far back that the first shown frame takes a sample at once.
    /// </summary>
    private double _lastSample = double.MinValue;
    /// <summary>
    /// Starts true to match newly made dots, so that Build's Show(false) is not skipped as no
    /// change.
    /// </summary>
    private bool _shown = true;

    public static WheelPathView Build(AidGauges gauges, Transform parent)
    {
        var view = new SceneObject("WheelPaths", parent).AddComponent<WheelPathView>();
        view.Gauges = gauges;
        // A mesh per colour: the drawing may share one material among the views of a mesh.
        var past = MeshBuilder.CreatePlane(0.14f, 0.14f, new Color(1f, 1f, 1f));
        var ahead = MeshBuilder.CreatePlane(0.14f, 0.14f, new Color(0.3f, 0.75f, 1f));
        view._past = Dots(view.Owner.Transform, "Past", 4 * PastDots, past, new Material(new Color(1f, 1f, 1f)) { Emission = 1f });
        view._ahead = Dots(view.Owner.Transform, "Ahead", 4 * AheadDots, ahead, new Material(new Color(0.3f, 0.75f, 1f)) { Emission = 1f });
        // Must follow the filling of both arrays, or the dots would stay on while counted as
        // hidden.
        view.Show(false);
        return view;
    }

    private static SceneObject[] Dots(Transform parent, string name, int count, Mesh mesh, Material material)
    {
        var dots = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var dot = new SceneObject(name, parent);
            var view = dot.AddComponent<MeshView>();
            view.Mesh = mesh;
            view.Material = material;
            dots[i] = dot;
        }
        return dots;
    }

    /// <summary>The dots drawn now (tests and screenshots).</summary>
    public bool Shown => _shown;

    protected override void FrameStep()
    {
        var rig = Gauges?.Rig;
        var show = rig is not null && LearningSession.Of(World).Shows(Aids.WheelPaths) && Gauges!.Boundary is not null;
        Show(show);
        if (!show)
        {
            _trailCount = 0;
            return;
        }
        var wheels = rig!.WheelMeshes;
        var now = World.Time.Elapsed;
        // Samples fall on frames, so the spacing is at least PastEvery and a long frame leaves a
        // wider gap.
        if (now - _lastSample >= PastEvery)
        {
            _lastSample = now;
            for (var w = 0; w < 4; w++)
            {
                _trail[_trailHead * 4 + w] = Ground(wheels[w].Transform.Position);
            }
            _trailHead = (_trailHead + 1) % PastDots;
            _trailCount = Math.Min(_trailCount + 1, PastDots);
        }
        for (var i = 0; i < PastDots; i++)
        {
            for (var w = 0; w < 4; w++)
            {
                var dot = _past[i * 4 + w];
                // Show(true) switches on the whole set, so dots beyond the sample count are put
                // out again here.
                dot.SetEnabled(i < _trailCount);
                if (i < _trailCount)
                {
                    dot.Transform.Position = _trail[i * 4 + w];
                }
            }
        }
        Predict(rig);
    }

    /// <summary>
    /// Steps a single-track car model along the ground, with both front wheels merged into one at
    /// their mean angle.
    /// </summary>
    private void Predict(CarRig rig)
    {
        var car = rig.Root.Transform;
        var forward = Vector3.Transform(Vector3.UnitZ, car.Rotation);
        // Zero along +Z and growing towards +X, hence sine for X and cosine for Z below.
        var heading = DeterministicMath.Atan2(forward.X, forward.Z);
        var steer = (rig.Wheels[2].SteerAngle + rig.Wheels[3].SteerAngle) / 2f * MathUtil.Deg2Rad;
        var reverse = Gauges?.Car is { _gear: -1 };
        var direction = reverse ? -1f : 1f;
        var wheelbase = 2f * CarRig.HalfWheelbase;
        // The rear axle's middle is the point stepped, because without side slip it moves straight
        // along the heading.
        var rear = car.Position + Vector3.Transform(new Vector3(0f, 0f, -CarRig.HalfWheelbase), car.Rotation);
        var axle = new Vector2(rear.X, rear.Z);
        var height = rig.WheelMeshes[0].Transform.Position.Y - CarRig.WheelRadius + 0.03f;
        for (var k = 0; k < AheadDots; k++)
        {
            // With a 2.5 m wheelbase and a steering tangent of 0.5, each step turns 0.25 * 0.5 /
            // 2.5 = 0.05 rad. Reverse flips both this turn and the travel.
            heading += direction * AheadStep * DeterministicMath.Tan(steer) / wheelbase;
            axle += direction * AheadStep * new Vector2(DeterministicMath.Sin(heading), DeterministicMath.Cos(heading));
            var f = new Vector2(DeterministicMath.Sin(heading), DeterministicMath.Cos(heading));
            var r = new Vector2(f.Y, -f.X);
            for (var w = 0; w < 4; w++)
            {
                var mount = CarRig.MountPosition(w);
                // Mounts are measured from the car's centre; adding half the wheelbase measures
                // them from the rear axle.
                var p = axle + r * mount.X + f * (mount.Z + CarRig.HalfWheelbase);
                _ahead[k * 4 + w].Transform.Position = new Vector3(p.X, height, p.Y);
            }
        }
    }

    private static Vector3 Ground(Vector3 wheel) => new(wheel.X, wheel.Y - CarRig.WheelRadius + 0.03f, wheel.Z);

    private void Show(bool show)
    {
        if (show == _shown)
        {
            return;
        }
        _shown = show;
        foreach (var dot in _past)
        {
            dot.SetEnabled(show);
        }
        foreach (var dot in _ahead)
        {
            dot.SetEnabled(show);
        }
    }
}
