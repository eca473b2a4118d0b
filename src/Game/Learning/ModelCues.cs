using System.Collections.Concurrent;
using System.Numerics;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Game.Learning;

public enum CueKind
{
    FullLockRight,
    FullLockLeft,
    Straighten,
    Stop,
    SignalLeft,
    SignalRight,
}

/// <summary>Where the model car did something the learner should do at the same place.</summary>
public sealed record Cue(int Exercise, CueKind Kind, Vector2 Position, double Time)
{
    /// <summary>What the message line says as the learner's car reaches the cue.</summary>
    public string Text => Kind switch
    {
        CueKind.FullLockRight => "Đánh hết lái sang phải",
        CueKind.FullLockLeft => "Đánh hết lái sang trái",
        CueKind.Straighten => "Trả lái",
        CueKind.Stop => "Dừng xe",
        CueKind.SignalLeft => "Bật xi nhan trái",
        _ => "Bật xi nhan phải",
    };
}

/// <summary>
/// The reference cues of an exercise, taken from the autopilot's clean drive of it: where the
/// model car began each full-lock turn, began to straighten, stopped, and turned a signal on. The
/// drive is the same for every learner, so each exercise's is driven once per process and kept.
/// </summary>
public static class ModelCues
{
    /// <summary>The steering counts as full lock from this share of its travel.</summary>
    public const float FullLock = 0.95f;
    private const float StopSpeed = 0.05f, MovingSpeed = 1f;

    private static readonly ConcurrentDictionary<int, Lazy<IReadOnlyList<Cue>>> Drives = new();

    /// <summary>The cues of exercise <paramref name="exercise"/> (1 to 11), driving its model once if needed.</summary>
    public static IReadOnlyList<Cue> Of(int exercise) =>
        Drives.GetOrAdd(exercise, n => new Lazy<IReadOnlyList<Cue>>(() => Drive(n))).Value;

    /// <summary>Drives the model of <paramref name="exercise"/> in a world of its own and reads its cues.</summary>
    public static IReadOnlyList<Cue> Drive(int exercise)
    {
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = exercise, Emergency = EmergencyChoice.Off });
        var reader = new CueReader();
        run.Observe = r =>
        {
            var session = GameSession.Of(r.World);
            if (session.Scene?.Car is { } car && Engine.EngineObject.IsAlive(car.Root) && session.Exam.Running)
            {
                var p = car.Root.Transform.Position;
                reader.Sample(ActiveExercise(session.Exam), new Vector2(p.X, p.Z), car.CarController.Steer,
                    car.CarController.currentSpeed, session.Exam.Cockpit.LeftSignal, session.Exam.Cockpit.RightSignal, r.Clock);
            }
        };
        run.Run();
        return reader.Cues;
    }

    public static int ActiveExercise(ExamState exam)
    {
        for (var n = 1; n <= 13; n++)
        {
            if (exam.IsActive(n))
            {
                return n;
            }
        }
        return 0;
    }

    /// <summary>Turns a drive's samples into cues; the tests feed it samples of their own.</summary>
    public sealed class CueReader
    {
        private readonly List<Cue> _cues = [];
        private float _steer;
        private bool _moving, _left, _right, _first = true;

        public IReadOnlyList<Cue> Cues => _cues;

        public void Sample(int exercise, Vector2 position, float steer, float speed, bool left, bool right, double time)
        {
            if (_first)
            {
                _first = false;
                _steer = steer;
                _left = left;
                _right = right;
            }
            if (exercise != 0)
            {
                if (MathF.Abs(steer) >= FullLock && (MathF.Abs(_steer) < FullLock || MathF.Sign(steer) != MathF.Sign(_steer)))
                {
                    _cues.Add(new Cue(exercise, steer > 0 ? CueKind.FullLockRight : CueKind.FullLockLeft, position, time));
                }
                else if (MathF.Abs(_steer) >= FullLock && MathF.Abs(steer) < FullLock)
                {
                    _cues.Add(new Cue(exercise, CueKind.Straighten, position, time));
                }
                if (speed > MovingSpeed)
                {
                    _moving = true;
                }
                else if (speed < StopSpeed && _moving)
                {
                    _moving = false;
                    _cues.Add(new Cue(exercise, CueKind.Stop, position, time));
                }
                if (left && !_left)
                {
                    _cues.Add(new Cue(exercise, CueKind.SignalLeft, position, time));
                }
                if (right && !_right)
                {
                    _cues.Add(new Cue(exercise, CueKind.SignalRight, position, time));
                }
            }
            _steer = steer;
            _left = left;
            _right = right;
        }
    }
}
