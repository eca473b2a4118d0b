using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game.Autopilot;

/// <summary>Presses and releases a cockpit or menu control the way a finger does.</summary>
public static class Controls
{
    /// <summary>Returns false when the object carries nothing that can be pressed.</summary>
    public static bool Act(SceneObject target, bool press)
    {
        if (target.GetComponent<PedalButton>() is { } pedal)
        {
            if (press)
            {
                pedal.Press();
            }
            else
            {
                pedal.Release();
            }

            return true;
        }
        if (target.GetComponent<HornButton>() is { } horn)
        {
            if (press)
            {
                horn.Press();
            }
            else
            {
                horn.Release();
            }

            return true;
        }
        if (!press)
        {
            return target.GetComponent<Button>() is not null || target.GetComponent<SignalButton>() is not null
            || target.GetComponent<CockpitToggle>() is not null || PointerUp(target);
        }

        if (target.GetComponent<SignalButton>() is { } signal)
        {
            signal.Press();
            return true;
        }
        if (target.GetComponent<CockpitToggle>() is { } toggle)
        {
            toggle.Press();
            return true;
        }
        if (target.GetComponent<Button>() is { } button)
        {
            button.Press();
            return true;
        }
        return PointerPress(target);
    }

    // Any other on-screen control (menu images, the pause button) answers the pointer as a finger's tap.
    private static bool PointerPress(SceneObject target)
    {
        var acted = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is IPointerDown down && c.IsActiveAndEnabled)
            {
                down.OnPointerDown(new PointerEvent());
                acted = true;
            }
            if (c is IPointerClick click && c.IsActiveAndEnabled)
            {
                click.OnPointerClick(new PointerEvent());
                acted = true;
            }
        }
        return acted;
    }

    private static bool PointerUp(SceneObject target)
    {
        var acted = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is IPointerUp up && c.IsActiveAndEnabled)
            {
                up.OnPointerUp(new PointerEvent());
                acted = true;
            }
            acted |= c is IPointerClick or IPointerDown;
        }
        return acted;
    }
}
