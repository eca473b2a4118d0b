using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// A self-contained touch wheel in the bottom-right corner of the screen: it reads raw touches and
/// needs no event registration. Turning clockwise makes its angle negative.
/// </summary>
public class CornerTouchWheel : Component
{
    // Inset of the wheel's square from the right and bottom edges of the screen, pixels.
    private const float CornerInset = 75f;

    public float maximumAngle = 500f;
    public float wheelSize = 256f;
    public Vector2 deltaPivot = Vector2.Zero;
    public float wheelFreeSpeed = 200f;
    /// <summary>Picture of the wheel; this component does not draw it.</summary>
    public string? wheelTexture;
    private float _wheelAngle;
    private bool _wheelBeingHeld;
    /// <summary>x, y, width, height with the origin at the top left of the screen.</summary>
    private Vector4 _wheelPosition;
    private Vector2 _wheelCenter;
    private float _wheelTempAngle;
    private int _touchId = -1;

    public float GetAngle() => _wheelAngle;

    /// <summary>The wheel's square: x, y, width, height, origin at the top left.</summary>
    public Vector4 WheelPosition => _wheelPosition;

    /// <summary>The wheel's centre in touch coordinates (origin bottom left).</summary>
    public Vector2 WheelCenter => _wheelCenter;

    protected override void FirstFrame()
    {
        _wheelBeingHeld = false;
        float screenWidth = World.Input.ScreenWidth;
        float screenHeight = World.Input.ScreenHeight;
        _wheelPosition = new Vector4(screenWidth - wheelSize - CornerInset, screenHeight - wheelSize - CornerInset,
            wheelSize, wheelSize);
        _wheelCenter = new Vector2(_wheelPosition.X + _wheelPosition.Z / 2f,
            screenHeight - _wheelPosition.Y - _wheelPosition.W / 2f);
        _wheelAngle = 0f;
    }

    protected override void FrameStep()
    {
        var input = World.Input;
        if (_wheelBeingHeld)
        {
            var p = Vector2.Zero;
            foreach (var touch in input.Touches)
            {
                if (touch.FingerId == _touchId)
                {
                    p = touch.Position;
                    if (touch.Phase is FingerPhase.Ended or FingerPhase.Canceled)
                    {
                        _wheelBeingHeld = false;
                    }
                }
            }
            var a = PointerAngle.FromUp(_wheelCenter, p);
            if (Vector2.Distance(p, _wheelCenter) > SteeringWheel.DeadZone)
            {
                if (p.X > _wheelCenter.X)
                {
                    _wheelAngle += -(a - _wheelTempAngle);
                }
                else
                {
                    _wheelAngle += a - _wheelTempAngle;
                }
            }
            if (_wheelAngle > maximumAngle)
            {
                _wheelAngle = maximumAngle;
            }
            else if (_wheelAngle < -maximumAngle)
            {
                _wheelAngle = -maximumAngle;
            }
            _wheelTempAngle = a;
            return;
        }

        float screenHeight = input.ScreenHeight;
        foreach (var touch in input.Touches)
        {
            if (touch.Phase != FingerPhase.Began)
            {
                continue;
            }
            var x = touch.Position.X;
            var yFromTop = screenHeight - touch.Position.Y;
            if (x >= _wheelPosition.X && x <= _wheelPosition.X + _wheelPosition.Z
                && yFromTop >= _wheelPosition.Y && yFromTop <= _wheelPosition.Y + _wheelPosition.W)
            {
                _wheelBeingHeld = true;
                _wheelTempAngle = PointerAngle.FromUp(_wheelCenter, touch.Position);
                _touchId = touch.FingerId;
            }
        }

        if (MathF.Abs(_wheelAngle) > float.Epsilon)
        {
            var deltaAngle = wheelFreeSpeed * World.Time.DeltaTime;
            if (MathF.Abs(deltaAngle) > MathF.Abs(_wheelAngle))
            {
                _wheelAngle = 0f;
            }
            else
            {
                _wheelAngle -= MathF.Sign(_wheelAngle) * deltaAngle;
            }
        }
    }
}
