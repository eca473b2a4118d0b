#pragma warning disable IDE1006 // Names fixed by the exam's scene contract.
using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// A self-contained touch wheel in the bottom-right corner of the screen: it reads raw touches and
/// needs no event registration. Turning clockwise makes its angle negative.
/// </summary>
public class ControlSteeringWheel : Component
{
    // Inset of the wheel's square from the right and bottom edges of the screen, pixels.
    private const float CornerInset = 75f;

    public float maximumAngle = 500f;
    public float wheelSize = 256f;
    public Vector2 deltaPivot = Vector2.Zero;
    public float wheelFreeSpeed = 200f;
    /// <summary>Picture of the wheel; this component does not draw it.</summary>
    public string? wheelTexture;
    private float wheelAngle;
    private bool wheelBeingHeld;
    /// <summary>x, y, width, height with the origin at the top left of the screen.</summary>
    private Vector4 wheelPosition;
    private Vector2 wheelCenter;
    private float wheelTempAngle;
    private int touchId = -1;

    public float GetAngle() => wheelAngle;

    /// <summary>The wheel's square: x, y, width, height, origin at the top left.</summary>
    public Vector4 WheelPosition => wheelPosition;

    /// <summary>The wheel's centre in touch coordinates (origin bottom left).</summary>
    public Vector2 WheelCenter => wheelCenter;

    protected override void FirstFrame()
    {
        wheelBeingHeld = false;
        float screenWidth = World.Input.ScreenWidth;
        float screenHeight = World.Input.ScreenHeight;
        wheelPosition = new Vector4(screenWidth - wheelSize - CornerInset, screenHeight - wheelSize - CornerInset,
            wheelSize, wheelSize);
        wheelCenter = new Vector2(wheelPosition.X + wheelPosition.Z / 2f,
            screenHeight - wheelPosition.Y - wheelPosition.W / 2f);
        wheelAngle = 0f;
    }

    protected override void FrameStep()
    {
        var input = World.Input;
        if (wheelBeingHeld)
        {
            var p = Vector2.Zero;
            foreach (var touch in input.Touches)
            {
                if (touch.FingerId == touchId)
                {
                    p = touch.Position;
                    if (touch.Phase is FingerPhase.Ended or FingerPhase.Canceled)
                    {
                        wheelBeingHeld = false;
                    }
                }
            }
            var a = PointerAngle.FromUp(wheelCenter, p);
            if (Vector2.Distance(p, wheelCenter) > SteeringWheel.DeadZone)
            {
                if (p.X > wheelCenter.X)
                {
                    wheelAngle += -(a - wheelTempAngle);
                }
                else
                {
                    wheelAngle += a - wheelTempAngle;
                }
            }
            if (wheelAngle > maximumAngle)
            {
                wheelAngle = maximumAngle;
            }
            else if (wheelAngle < -maximumAngle)
            {
                wheelAngle = -maximumAngle;
            }
            wheelTempAngle = a;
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
            if (x >= wheelPosition.X && x <= wheelPosition.X + wheelPosition.Z
                && yFromTop >= wheelPosition.Y && yFromTop <= wheelPosition.Y + wheelPosition.W)
            {
                wheelBeingHeld = true;
                wheelTempAngle = PointerAngle.FromUp(wheelCenter, touch.Position);
                touchId = touch.FingerId;
            }
        }

        if (MathF.Abs(wheelAngle) > float.Epsilon)
        {
            var deltaAngle = wheelFreeSpeed * World.Time.DeltaTime;
            if (MathF.Abs(deltaAngle) > MathF.Abs(wheelAngle))
            {
                wheelAngle = 0f;
            }
            else
            {
                wheelAngle -= MathF.Sign(wheelAngle) * deltaAngle;
            }
        }
    }
}
