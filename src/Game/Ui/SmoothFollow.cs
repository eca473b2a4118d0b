using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// A camera that follows its parent (the car) smoothly: each frame it moves part of the way
/// from where it is to the place and aim it was built at under the parent, so a turn swings the
/// view round instead of jerking it. It starts exactly in place whenever it is shown again.
/// </summary>
public class SmoothFollow : Component
{
    /// <summary>Share of the remaining distance made per second (position, aim).</summary>
    public float PositionRate = 7f;
    public float RotationRate = 4f;

    private const float SnapDistance = 15f;

    private Vector3 _localPosition;
    private Quaternion _localRotation;
    private Vector3 _position;
    private Quaternion _rotation;
    private bool _placed;

    protected override void OnLoad()
    {
        _localPosition = Transform.LocalPosition;
        _localRotation = Transform.LocalRotation;
    }

    protected override void OnEnable() => _placed = false;

    protected override void FrameStep()
    {
        // Where it would be if fixed to the parent.
        Transform.LocalPosition = _localPosition;
        Transform.LocalRotation = _localRotation;
        var target = Transform.Position;
        var aim = Transform.Rotation;
        // Real time: a frozen game's camera settles too.
        var dt = World.Time.UnscaledDeltaTime;
        // Shown again, or the car was put somewhere else: no swoop across the course.
        if (!_placed || Vector3.DistanceSquared(_position, target) > SnapDistance * SnapDistance)
        {
            (_position, _rotation, _placed) = (target, aim, true);
        }
        else
        {
            _position = ScalarMath.Lerp(_position, target, 1f - DeterministicMath.Exp(-PositionRate * dt));
            _rotation = Rotations.Slerp(_rotation, aim, 1f - DeterministicMath.Exp(-RotationRate * dt));
        }
        Transform.SetPositionAndRotation(_position, _rotation);
    }
}
