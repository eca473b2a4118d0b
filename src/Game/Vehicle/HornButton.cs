/*
 * Pointer events or direct Press and Release calls switch the shared cockpit horn flag and the
 * button's tint together, while _held records that this button is pressed.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>The cockpit's horn: the exam's horn request (<c>isCoi</c>) is set while it is held.</summary>
public class HornButton : Component, IPointerDown, IPointerUp
{
    private bool _held;

    public bool IsHeld => _held;

    public void OnPointerDown(PointerEvent e) => Press();

    public void OnPointerUp(PointerEvent e) => Release();

    public void Press()
    {
        _held = true;
        ExamState.Current.Cockpit.Horn = true;
        Paint(CockpitColors.Pressed);
    }

    public void Release()
    {
        // OnDisable also comes through here; a button that is not held must leave the shared horn
        // flag alone.
        if (!_held)
        {
            return;
        }
        _held = false;
        ExamState.Current.Cockpit.Horn = false;
        Paint(CockpitColors.Released);
    }

    /// <summary>
    /// Without this, a button disabled while held could leave the horn flag set.
    /// </summary>
    protected override void OnDisable() => Release();

    private void Paint(Color color)
    {
        var image = GetComponent<Image>();
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
