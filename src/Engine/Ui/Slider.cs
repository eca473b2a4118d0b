/*
 * Turns a pointer position into a number between two limits and tells listeners when it changes.
 * Presses and drags both go through SetFromPointer, which assigns Value, so they get the same
 * clamping, rounding and notification as a change made in code.
 */
using System.Numerics;

namespace DrivingExam.Engine.Ui;

/// <summary>A horizontal slider: pressing or dragging along its rectangle sets the value.</summary>
public sealed class Slider : Component, IPointerDown, IDrag
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => _value;
        set
        {
            // Math.Clamp throws when its lower limit exceeds the upper, so the limits are sorted
            // first; MinValue may be the larger.
            var v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
            if (WholeNumbers)
            {
                v = MathF.Round(v);
            }

            if (v == _value)
            {
                return;
            }

            // Stored before raising, so listeners that read Value see the new number.
            _value = v;
            OnValueChanged.Raise(v);
        }
    }

    /// <summary>Sets the value without notifying listeners.</summary>
    public void SetValueWithoutNotify(float value)
    {
        var v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        _value = WholeNumbers ? MathF.Round(v) : v;
    }

    public float NormalizedValue => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e.Position);

    public void OnDrag(PointerEvent e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 screen)
    {
        if (!Interactable)
        {
            return;
        }

        var rect = GetComponent<UiRect>();
        if (rect is null)
        {
            return;
        }

        var local = rect.ScreenToLocal(screen);
        var (min, max) = rect.LocalRect;
        // A rectangle without width gives 0 instead of dividing by zero. With x from -100 to 100
        // and limits 0 to 10, a press at 50 gives 0.75 and so 7.5, or 8 with WholeNumbers.
        var t = max.X == min.X ? 0f : Math.Clamp((local.X - min.X) / (max.X - min.X), 0f, 1f);
        Value = MinValue + (MaxValue - MinValue) * t;
    }
}
