using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>
/// The driver's head on the driver's camera: while a glance key is held it turns left, right or
/// over the shoulder back, and turns smoothly back ahead on release. The mirror cameras under it
/// keep looking where the mirrors are, whatever the head does.
/// </summary>
public class DriverGlance : Component
{
    public const float SideYaw = 75f;
    public const float BackYaw = 155f;
    // Share of the remaining turn made per second; about a quarter of a second to most of the way.
    private const float TurnRate = 9f;

    private Vector3 _ahead;
    private Quaternion _aheadRotation;
    private float _yaw;
    private readonly List<(Transform Child, Vector3 Position, Quaternion Rotation)> _children = new();

    /// <summary>The head's turn from straight ahead, degrees (positive right).</summary>
    public float Yaw => _yaw;

    protected override void OnLoad()
    {
        _ahead = Transform.LocalEulerAngles;
        _aheadRotation = Transform.LocalRotation;
        foreach (var child in Transform.Children)
        {
            if (child.Owner.GetComponent<Camera>() is not null)
            {
                _children.Add((child, child.LocalPosition, child.LocalRotation));
            }
        }
    }

    protected override void FrameStep()
    {
        var input = World.Input;
        var target = input.GetKey(KeyboardLayout.LookBack) ? BackYaw
            : input.GetKey(KeyboardLayout.LookLeft) ? -SideYaw
            : input.GetKey(KeyboardLayout.LookRight) ? SideYaw
            : 0f;
        // Real time, so a glance works while the game is frozen too.
        var dt = World.Time.UnscaledDeltaTime;
        _yaw += (target - _yaw) * (1f - MathF.Exp(-TurnRate * dt));
        if (MathF.Abs(target - _yaw) < 0.01f)
        {
            _yaw = target;
        }
        Transform.LocalEulerAngles = new Vector3(_ahead.X, _ahead.Y + _yaw, _ahead.Z);
        // Undo the head's turn for the mirror cameras: same place and aim in the car as before.
        var undo = Quaternion.Inverse(Transform.LocalRotation) * _aheadRotation;
        foreach (var (child, position, rotation) in _children)
        {
            child.LocalPosition = Vector3.Transform(position, undo);
            child.LocalRotation = undo * rotation;
        }
    }
}
