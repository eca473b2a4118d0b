using System.Globalization;
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// A drag-follow rotator: the widget turns to point along the first finger's drag and shows the
/// angle on a label.
/// </summary>
public class DragRotator : Component
{
    public const string HorizontalAxisName = "Horizontal";

    public Vector3 firstPoint;
    public Vector3 secondPoint;
    private VirtualAxis? _horizontalVirtualAxis;
    public bool isMouseOver;
    public SceneObject? _textShow;

    /// <summary>The axis this widget registers while enabled. It follows the input settings: the
    /// widget never writes a value into it.</summary>
    public VirtualAxis? HorizontalAxis => _horizontalVirtualAxis;

    protected override void OnEnable() => _horizontalVirtualAxis = new VirtualAxis(HorizontalAxisName, MatchWithInputManager: true);

    protected override void OnDisable() => _horizontalVirtualAxis = null;

    protected override void FrameStep()
    {
        var touches = World.Input.Touches;
        if (touches.Count == 0)
        {
            return;
        }
        var touch = touches[0];
        if (touch.Phase == FingerPhase.Began)
        {
            firstPoint = new Vector3(touch.Position, 0f);
        }
        if (touch.Phase == FingerPhase.Moved)
        {
            secondPoint = new Vector3(touch.Position, 0f);
            var angle = DeterministicMath.Atan2(secondPoint.Y - firstPoint.Y, secondPoint.X - firstPoint.X);
            var degrees = angle * MathUtil.Rad2Deg;
            Transform.LocalRotation = MathUtil.AxisAngle(Vector3.UnitZ, degrees);
            var label = _textShow?.GetComponent<Text>();
            if (label is not null)
            {
                label.Value = "goc = " + angle.ToString(CultureInfo.InvariantCulture) + "; "
                    + degrees.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}

/// <summary>A named input axis registered by an on-screen control.</summary>
public sealed record VirtualAxis(string Name, bool MatchWithInputManager);
