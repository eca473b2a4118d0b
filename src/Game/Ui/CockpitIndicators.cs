using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>The seat-belt and ignition-key buttons of the cockpit, painted when an exam restarts.</summary>
public static class CockpitIndicators
{
    /// <summary>Paints the belt (child 0 of "Antoan") and the key ("Key" under "KhoaXe").</summary>
    public static void Paint(Transform? carControl, Color color)
    {
        var belt = carControl?.Find("Antoan");
        if (belt is { ChildCount: > 0 })
        {
            SetColor(belt.GetChild(0), color);
        }
        SetColor(carControl?.Find("KhoaXe/Key"), color);
    }

    private static void SetColor(Transform? target, Color color)
    {
        var image = target?.Owner.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
