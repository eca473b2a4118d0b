using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game.Autopilot;

/// <summary>
/// Presses and releases a cockpit or menu control by name the way a finger does: the pointer goes
/// down at the middle of the control in the next frame and comes up when released, so the control
/// gets the same down, up and click, in the same frames, as a click in the window.
/// </summary>
public static class Controls
{
    /// <summary>Puts the finger down (or lifts it); false when nothing on the object or above it
    /// answers a pointer.</summary>
    public static bool Act(SceneObject target, bool press)
    {
        if (!Pressable(target))
        {
            return false;
        }
        if (press)
        {
            target.World.Ui.PressOn(target);
        }
        else
        {
            target.World.Ui.ReleaseOn(target);
        }
        return true;
    }

    /// <summary>A tap: down in the next frame, up and click in the one after.</summary>
    public static bool Tap(SceneObject target)
    {
        if (!Pressable(target))
        {
            return false;
        }
        target.World.Ui.PressOn(target);
        target.World.Ui.ReleaseOn(target);
        return true;
    }

    private static bool Pressable(SceneObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
            {
                if (c is IPointerDown or IPointerUp or IPointerClick)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
