using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>Colours the cockpit's switches are painted with.</summary>
public static class CockpitColors
{
    public static readonly Color Off = Color.Red;
    public static readonly Color On = Color.Green;
    public static readonly Color Released = Color.White;
    /// <summary>Tint of a control while a finger holds it.</summary>
    public static readonly Color Pressed = new(0.6f, 0.6f, 0.6f, 1f);
}
