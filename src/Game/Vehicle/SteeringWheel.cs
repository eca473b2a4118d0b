using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The on-screen steering wheel of the cockpit: turned by a finger about its centre, limited to
/// ±<see cref="maximumSteeringAngle"/> and springing back to straight ahead when let go.
/// Positive angles are clockwise (steering right).
/// </summary>
public class SteeringWheel : Component
{
    /// <summary>Within this distance of the centre a finger does not turn the wheel, so crossing the
    /// middle does not make it jump.</summary>
    public const float DeadZone = 20f;

    public Graphic? UI_Element;
    private UiRect? _rect;
    private Vector2 _centerPoint;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;
    private float _wheelAngle;
    private float _wheelPrevAngle;
    private bool _wheelBeingHeld;

    // Held by the desktop's steering keys rather than a finger.
    private bool _heldByKeys;

    public float GetAngle() => _wheelAngle;

    public float GetClampedValue() => _wheelAngle / maximumSteeringAngle;

    /// <summary>Whether a finger or the steering keys hold the wheel.</summary>
    public bool IsHeld => _wheelBeingHeld || _heldByKeys;

    /// <summary>The wheel's centre in screen pixels, as taken at start.</summary>
    public Vector2 CenterPoint => _centerPoint;

    protected override void FirstFrame()
    {
        _rect = UI_Element?.Rect;
        InitEventsSystem();
        UpdateRect();
    }

    public void InitEventsSystem()
    {
        if (UI_Element is null)
        {
            return;
        }
        var trigger = UI_Element.GetComponent<PointerRelay>() ?? UI_Element.Owner.AddComponent<PointerRelay>();
        trigger.triggers ??= new List<PointerTriggerEntry>();
        trigger.triggers.Add(new PointerTriggerEntry(PointerEventKind.PointerDown, PressEvent));
        trigger.triggers.Add(new PointerTriggerEntry(PointerEventKind.Drag, DragEvent));
        trigger.triggers.Add(new PointerTriggerEntry(PointerEventKind.PointerUp, ReleaseEvent));
    }

    /// <summary>Takes the middle of the wheel image on screen; the cockpit is a screen overlay, so no
    /// camera is involved. Computed once: a later layout change does not move it.</summary>
    public void UpdateRect()
    {
        if (_rect is null)
        {
            return;
        }
        var corners = _rect.GetScreenCorners();
        var c0 = corners[0];
        var c2 = corners[2];
        var x = c0.X;
        var y = c2.Y;
        var width = c2.X - c0.X;
        var height = c2.Y - c0.Y;
        _centerPoint = new Vector2(x + width / 2f, y - height / 2f);
    }

    public void PressEvent(PointerEvent eventData)
    {
        _wheelBeingHeld = true;
        _wheelPrevAngle = PointerAngle.FromUp(_centerPoint, eventData.Position);
    }

    public void DragEvent(PointerEvent eventData)
    {
        var p = eventData.Position;
        var wheelNewAngle = PointerAngle.FromUp(_centerPoint, p);
        if (Vector2.Distance(p, _centerPoint) > DeadZone)
        {
            // The direction angle only says how far from 12 o'clock; the side decides the sign,
            // so clockwise motion adds on both halves of the wheel.
            if (p.X > _centerPoint.X)
            {
                _wheelAngle += wheelNewAngle - _wheelPrevAngle;
            }
            else
            {
                _wheelAngle -= wheelNewAngle - _wheelPrevAngle;
            }
        }
        _wheelAngle = Math.Clamp(_wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        _wheelPrevAngle = wheelNewAngle;
    }

    public void ReleaseEvent(PointerEvent eventData)
    {
        DragEvent(eventData);
        _wheelBeingHeld = false;
    }

    /// <summary>Turns the wheel by a signed angle as a hand on it would and keeps it held until
    /// <see cref="ReleaseKeys"/>; the desktop's steering keys use it.</summary>
    public void TurnByKeys(float degrees)
    {
        _heldByKeys = true;
        _wheelAngle = Math.Clamp(_wheelAngle + degrees, -maximumSteeringAngle, maximumSteeringAngle);
    }

    public void ReleaseKeys() => _heldByKeys = false;

    /// <summary>Holds the wheel at an angle, as a wheel or stick of a device sets it; released by
    /// <see cref="ReleaseKeys"/>.</summary>
    public void HoldAt(float degrees)
    {
        _heldByKeys = true;
        _wheelAngle = Math.Clamp(degrees, -maximumSteeringAngle, maximumSteeringAngle);
    }

    protected override void FrameStep()
    {
        if (!_wheelBeingHeld && !_heldByKeys && MathF.Abs(_wheelAngle) > float.Epsilon)
        {
            var deltaAngle = wheelReleasedSpeed * World.Time.DeltaTime;
            if (MathF.Abs(deltaAngle) > MathF.Abs(_wheelAngle))
            {
                _wheelAngle = 0f;
            }
            else
            {
                _wheelAngle -= MathF.Sign(_wheelAngle) * deltaAngle;
            }
        }
        if (_rect is not null)
        {
            _rect.Transform.LocalRotation = MathUtil.AxisAngle(Vector3.UnitZ, -_wheelAngle);
        }
    }
}
