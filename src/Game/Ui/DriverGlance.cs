using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The driver's head on the driver's camera: while a glance key is held it turns left, right or
/// over the shoulder back, and turns smoothly back ahead on release. With the secondary mouse
/// button held the mouse turns the head (and tilts it up or down) directly; on release it turns
/// back ahead as after a glance. The mirror cameras under it keep looking where the mirrors are,
/// whatever the head does.
/// </summary>
public class DriverGlance : Component
{
    public const float SideYaw = 75f;
    public const float BackYaw = 155f;
    // Share of the remaining turn made per second; about a quarter of a second to most of the way.
    private const float TurnRate = 9f;

    private Vector3 _ahead;
    private Quaternion _aheadRotation;
    /// <summary>Degrees of turn per screen pixel of mouse movement.</summary>
    public const float LookPerPixel = 0.25f;
    public const float MaxLookYaw = 160f;
    public const float MaxLookPitch = 35f;

    /// <summary>Turned further than this from ahead (over the shoulder), the mirrors' pictures are hidden.</summary>
    public const float MirrorsHiddenYaw = 100f;

    private float _yaw;
    private float _pitch;
    private Canvas? _mirrors;
    private readonly List<(Transform Child, Vector3 Position, Quaternion Rotation)> _children = new();

    /// <summary>The head's turn from straight ahead, degrees (positive right).</summary>
    public float Yaw => _yaw;

    /// <summary>The head's tilt from its rest, degrees (positive down).</summary>
    public float Pitch => _pitch;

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
            _mirrors ??= child.Owner.GetComponent<Canvas>();
        }
    }

    protected override void FrameStep()
    {
        var input = World.Input;
        // Real time, so a glance works while the game is frozen too.
        var dt = World.Time.UnscaledDeltaTime;
        var glance = input.GetKey(KeyboardLayout.LookBack) ? BackYaw
            : input.GetKey(KeyboardLayout.LookLeft) ? -SideYaw
            : input.GetKey(KeyboardLayout.LookRight) ? SideYaw
            : (float?)null;
        if (glance is null && input.GetMouseButton(1))
        {
            // Screen y grows upwards: moving the mouse up looks up.
            var delta = input.MouseDelta;
            _yaw = Math.Clamp(_yaw + delta.X * LookPerPixel, -MaxLookYaw, MaxLookYaw);
            _pitch = Math.Clamp(_pitch - delta.Y * LookPerPixel, -MaxLookPitch, MaxLookPitch);
        }
        else
        {
            _yaw = Approach(_yaw, glance ?? 0f, dt);
            _pitch = Approach(_pitch, 0f, dt);
        }
        // The head and the mirror cameras only turn what is drawn.
        if (!World.Unwatched)
        {
            Transform.LocalEulerAngles = new Vector3(_ahead.X + _pitch, _ahead.Y + _yaw, _ahead.Z);
            // Undo the head's turn for the mirror cameras: same place and aim in the car as before.
            var undo = ScalarMath.Multiply(Quaternion.Inverse(Transform.LocalRotation), _aheadRotation);
            foreach (var (child, position, rotation) in _children)
            {
                child.LocalPosition = ScalarMath.Transform(position, undo);
                child.LocalRotation = ScalarMath.Multiply(undo, rotation);
            }
        }
        // Looking back over the shoulder the mirrors are out of sight, and their pictures would cover the
        // rear window; nor do they belong over another camera's view (the replay's free camera).
        if (_mirrors is not null)
        {
            var shown = MathF.Abs(_yaw) < MirrorsHiddenYaw && GetComponent<Camera>() is not { Enabled: false };
            if (_mirrors.Enabled != shown)
            {
                _mirrors.Enabled = shown;
            }
        }
    }

    private static float Approach(float value, float target, float dt)
    {
        value += (target - value) * (1f - DeterministicMath.Exp(-TurnRate * dt));
        return MathF.Abs(target - value) < 0.01f ? target : value;
    }
}
